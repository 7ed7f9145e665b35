using System.Diagnostics;
using System.Text;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Desktop.Tests;

/// <summary>The built program's exit codes and stream discipline, run headless as a child process.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "highway-sirens: unknown option '--bogus' (see --help)")]
    [InlineData(new[] { "--seconds", "-3" }, 2, "highway-sirens: --seconds must be a number of seconds from 0 to 86400, not '-3'")]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene" }, 2, "highway-sirens: no scene is named 'NoSuchScene'")]
    [InlineData(new[] { "--headless", "--scene", "Level_1\n\u001b[2J" }, 2, @"highway-sirens: no scene is named 'Level_1\n\x1b[2J'")]
    public void A_bad_command_line_prints_one_line_on_stderr_and_exits_2(string[] args, int code, string line)
    {
        var run = Child.Run(args);
        Assert.Equal(code, run.ExitCode);
        Assert.Equal(line, run.Stderr.TrimEnd());
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_goes_to_stdout_and_exits_0()
    {
        var run = Child.Run("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: highway-sirens", run.Stdout);
        Assert.Equal("", run.Stderr);
    }

    [Fact]
    public void A_headless_run_prints_exactly_one_summary_line_and_logs_into_the_data_directory()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-headless-");
        Child.Result run;
        try
        {
            // Half a second of game time at sixty frames a second is the frames=30 expected below.
            run = Child.Run("--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dir.FullName);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "highway-sirens.log")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        Assert.Equal(0, run.ExitCode);
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        // Wall time and object count vary, so just their form is checked. The pattern is anchored
        // at both ends, so an extra field in the default scene's summary would fail.
        Assert.Matches(@"^scene=\S+ frames=30 game_seconds=0\.50 wall_seconds=\d+\.\d\d objects=\d+$", line);
    }

    [Theory]
    [InlineData("Level_1", "run score position racers outcome speed")]
    [InlineData("Level_Police_02", "run score speed suspect time_left suspect_health checkpoints outcome")]
    public void A_run_summary_names_each_field_of_its_mode_once(string scene, string fields)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-summary-");
        Child.Result run;
        try
        {
            run = Child.Run("--headless", "--scene", scene, "--seconds", "1", "--seed", "3", "--data-dir", dir.FullName);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        Assert.Equal(0, run.ExitCode);
        // Each field is cut at its first '='. A value containing a space would split into a piece
        // without one, and the negative range end would then throw and fail the test.
        var names = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            .Split(' ').Select(f => f[..f.IndexOf('=')]).ToArray();
        // The order counts too: the five common fields come first, then those of the mode.
        Assert.Equal(["scene", "frames", "game_seconds", "wall_seconds", "objects", .. fields.Split(' ')], names);
    }
}

/// <summary>What the program does when its data directory cannot keep the progress, or is another game's.</summary>
public class DataDirectoryProgramTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // SIGTERM: the last save is still tried
    public void With_an_unwritable_data_directory_the_last_save_fails_loudly_and_the_exit_code_is_3(bool endedBySignal)
    {
        var root = Directory.CreateTempSubdirectory("highway-sirens-unwritable-");
        try
        {
            var dataDir = Child.UnwritableDataDir(root);

            Child.Result run;
            if (endedBySignal)
            {
                using var game = Child.SpawnGame(["--headless", "--seconds", "86400", "--seed", "3", "--data-dir", dataDir]);
                Assert.True(game.WaitForStderr(SignalTests.Booted, SignalTests.Generous), game.Stderr);
                game.Signal("TERM");
                run = game.Wait(SignalTests.Generous);
            }
            else run = Child.Run("--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dataDir);

            Assert.Equal(Program.ProgressNotSaved, run.ExitCode);
            Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));   // the summary still comes
            var errors = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith($"highway-sirens: progress could not be saved to {Path.Combine(dataDir, "prefs.json")}: ", errors[^1]);
            Assert.Contains(errors, l => l.Contains("The latest changes were not saved."));
            Assert.DoesNotContain("will try again", errors[^2]);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_says_which_and_exits_4_touching_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-locked-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), "{\"version\":1,\"ints\":{\"money\":77}}");
            var before = File.ReadAllBytes(Path.Combine(dir.FullName, "prefs.json"));
            Child.Result second;
            // This test process is the first game: it holds the lock as a running game would.
            Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir.FullName, out var held, out _));
            // The lock is held just while the second game runs; leaving the using block releases
            // it, which the third run relies on.
            using (held)
                second = Child.Run("--headless", "--seconds", "0.5", "--data-dir", dir.FullName);

            Assert.Equal(Program.DataDirectoryInUse, second.ExitCode);
            Assert.Equal($"highway-sirens: another game is running with the data directory {dir.FullName}; close it, or choose another with --data-dir",
                second.Stderr.TrimEnd());
            Assert.Equal("", second.Stdout);
            // Compared before the third run, which is allowed to write here. The missing log file
            // below shows that the lock is tested before logging starts.
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir.FullName, "prefs.json")));
            Assert.False(File.Exists(Path.Combine(dir.FullName, "highway-sirens.log")));

            // Once the first game has ended, the directory is free again.
            var third = Child.Run("--headless", "--seconds", "0.5", "--data-dir", dir.FullName);
            Assert.Equal(0, third.ExitCode);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Two_games_started_together_on_one_directory_never_both_run()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-pair-");
        try
        {
            for (int round = 0; round < 3; round++)
            {
                // Both children are launched from parallel workers, so which one gets the lock,
                // and whether they overlap, depends on timing; the rounds repeat the race.
                var runs = new[] { 0, 1 }.AsParallel().Select(_ => Child.Run("--headless", "--seconds", "3", "--data-dir", dir.FullName)).ToArray();
                var codes = runs.Select(r => r.ExitCode).Order().ToArray();
                // Codes are sorted, so it does not matter which game lost. Two zeros are accepted
                // because one game may have finished before the other tried the lock.
                Assert.True(codes is [0, Program.DataDirectoryInUse] or [0, 0], $"exit codes {string.Join(", ", codes)}\n{runs[0].Stderr}\n{runs[1].Stderr}");
                Assert.All(runs, r => Assert.DoesNotContain("Could not save", r.Stderr));
            }
            // A leftover .tmp file would mean that a save was begun and never completed.
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

internal static class Child
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// The dll is looked for beside the test assembly, so the build must place the game's output
    /// there.
    /// </summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "highway-sirens.dll");

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            // The dotnet command line sets this variable for processes it starts. Without it, the
            // current process is used if it is dotnet itself; a test runner with its own
            // executable falls through to the bare name, which is searched for on the PATH.
            var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>A data directory that can never be made: a regular file stands where its parent should be, so nothing
    /// can be created under it, not even as root.</summary>
    public static string UnwritableDataDir(DirectoryInfo root)
    {
        var blocker = Path.Combine(root.FullName, "blocker");
        File.WriteAllText(blocker, "not a directory");
        return Path.Combine(blocker, "data");
    }

    public static Result Run(params string[] args) => Start(DotnetHost, [GameDll, .. args], null, TimeSpan.FromSeconds(60));

    public static Result Start(string program, IEnumerable<string> args, IDictionary<string, string>? env, TimeSpan timeout)
    {
        using var child = Spawn(program, args, env);
        return child.Wait(timeout);
    }

    /// <summary>
    /// Starts the built game with these arguments and leaves it running. A quit signal this test process ignores
    /// (under nohup, or in the background of a shell without job control) would be ignored by the game as well,
    /// which rightly leaves such a signal alone; the game then gets it back at its default, so it can be tested.
    /// </summary>
    public static Running SpawnGame(IEnumerable<string> args, IDictionary<string, string>? env = null) =>
        IgnoresQuitSignals()
            ? Spawn("env", ["--default-signal=HUP,INT,TERM", DotnetHost, GameDll, .. args], env)
            : Spawn(DotnetHost, [GameDll, .. args], env);

    private static bool IgnoresQuitSignals()
    {
        const ulong Hup = 1 << 0, Int = 1 << 1, Term = 1 << 14;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (Hup | Int | Term)) != 0;
    }

    public static Running Spawn(string program, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) start.Environment[k] = v;
        return new Running(Process.Start(start)!, $"{program} {string.Join(' ', args)}");
    }

    /// <summary>A child still running: its output is collected as it comes; disposing it kills what is left of it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string _command;
        private readonly StringBuilder _stdout = new(), _stderr = new();

        public Running(Process process, string command)
        {
            _process = process;
            _command = command;
            process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
            process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Pid => _process.Id;

        public string Stderr
        {
            get { lock (_stderr) return _stderr.ToString(); }
        }

        /// <summary>Waits until stderr has a line containing <paramref name="text"/>; false if the child ended or the time ran out first.</summary>
        public bool WaitForStderr(string text, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (Stderr.Contains(text, StringComparison.Ordinal)) return true;
                if (_process.HasExited) return Stderr.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(20);
            }
            return false;
        }

        /// <summary>Sends a signal with kill(1), as a shell or a shutdown would.</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-s", name, Pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            Assert.True(kill.ExitCode == 0, $"kill -s {name} {Pid} failed");
        }

        /// <summary>Waits for the end; a child still running after <paramref name="timeout"/> is killed and fails the test.</summary>
        public Result Wait(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                Kill();
                throw new TimeoutException($"{_command} did not finish within {timeout.TotalSeconds:0} s\n{Stderr}");
            }
            _process.WaitForExit();   // the last of the output
            lock (_stdout) return new Result(_process.ExitCode, _stdout.ToString(), Stderr);
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }

        private void Kill()
        {
            try
            {
                if (!_process.HasExited) _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            catch (InvalidOperationException) { /* already gone */ }
        }

        private static void Append(StringBuilder to, string? line)
        {
            if (line is null) return;
            lock (to) to.Append(line).Append('\n');
        }
    }
}
