using System.Runtime.InteropServices;
using HighwaySirens.Tests;

namespace HighwaySirens.Desktop.Tests;

/// <summary>The built program against hostile files in its data directory, run headless as a child process.</summary>
public sealed class DataDirectoryFilesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("highway-sirens-files-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private Child.Result RunGame() => Child.Run("--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", _dir.FullName);

    private static string[] Errors(Child.Result run) =>
        run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();

    /// <summary>A name holding a lone surrogate once aborted every start in the ads reader.</summary>
    [Theory]
    [InlineData("ads.json", """{"\udc00abcdefgh": 3}""", 1)]
    // The saved progress reports its salvage as its own tests pin down: each bad entry, and where the original went.
    [InlineData("prefs.json", """{"\udc00abcdefgh": 3}""", null)]
    // The section the key bindings are saved in, with a bad name and a binding that is not text.
    [InlineData("prefs.json", """{"version":1,"strings":{"\udc00abcdefgh":3,"opt_key_throttle":"\udc00abcdefgh"}}""", null)]
    public void A_name_that_is_not_text_starts_the_game_normally_with_the_file_named_in_the_log(string file, string json, int? errors)
    {
        File.WriteAllText(PathOf(file), json);

        var run = RunGame();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Matches(@"^scene=\S+ frames=30 ", run.Stdout);
        var lines = Errors(run);
        Assert.NotEmpty(lines);
        if (errors is { } count) Assert.Equal(count, lines.Length);
        Assert.All(lines, l => Assert.Contains(PathOf(file), l));
    }

    private const string Saved = "{\"version\":1,\"ints\":{\"money\":77}}";

    [Theory]
    [InlineData("directory")]
    [InlineData("link to another file")]
    [InlineData("fifo")]
    public void A_lock_file_that_cannot_be_taken_stops_the_start_with_exit_4_naming_it_and_touching_nothing(string kind)
    {
        File.WriteAllText(PathOf("prefs.json"), Saved);
        using var planted = PlantedFiles.Plant(kind, PathOf("highway-sirens.lock"));

        var run = RunGame();

        Assert.Equal(Program.DataDirectoryInUse, run.ExitCode);
        Assert.Equal("", run.Stdout);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"highway-sirens: the data directory {_dir.FullName} cannot be locked: {PathOf("highway-sirens.lock")} is ", line);
        Assert.Equal(Saved, File.ReadAllText(PathOf("prefs.json")));
        planted.AssertVictimUntouched();
        Assert.False(File.Exists(PathOf("highway-sirens.log")));
    }

    /// <summary>
    /// Another user's lock file, met by a game run as "nobody": in a directory that game can write, it must not
    /// start unlocked; in one it cannot write at all, it plays on as before and its last save fails with exit 3.
    /// </summary>
    [AsAnotherUserTheory]
    [InlineData(true, Program.DataDirectoryInUse)]
    [InlineData(false, Program.ProgressNotSaved)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Another_users_lock_file_stops_the_start_unless_nothing_can_be_written_there(bool directoryIsTheGames, int exitCode)
    {
        var dataDir = PathOf("data");
        Directory.CreateDirectory(dataDir);
        File.SetUnixFileMode(_dir.FullName, (UnixFileMode)0x1ED);   // 0755: the other user may reach the data directory
        File.WriteAllText(Path.Combine(dataDir, "highway-sirens.lock"), "");
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), Saved);
        if (directoryIsTheGames) AsAnotherUser.Own(dataDir);

        var run = Child.Start("setpriv", [.. AsAnotherUser.Setpriv, Child.DotnetHost, Child.GameDll, "--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dataDir],
            new Dictionary<string, string> { ["HOME"] = _dir.FullName }, TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        if (directoryIsTheGames)
            Assert.Equal($"highway-sirens: the data directory {dataDir} cannot be locked: {Path.Combine(dataDir, "highway-sirens.lock")} cannot be opened (Permission denied); " +
                         "remove it (the game makes a new one), or choose another directory with --data-dir", run.Stderr.TrimEnd());
        else
            Assert.Contains("could not be locked", run.Stderr);
    }
}

/// <summary>Runs only as root, which can hand files to another user and run the game as that user ("nobody").</summary>
public sealed class AsAnotherUserTheoryAttribute : TheoryAttribute
{
    public AsAnotherUserTheoryAttribute()
    {
        if (AsAnotherUser.CannotRun is { } why) Skip = why;
    }
}

internal static class AsAnotherUser
{
    public const int Nobody = 65534;

    public static string[] Setpriv => [$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"];

    /// <summary>Why the game cannot be run as another user here; null when it can.</summary>
    public static string? CannotRun
    {
        get
        {
            if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return "needs root, to run the game as another user";
            if (!File.Exists("/usr/bin/setpriv")) return "needs setpriv (util-linux), to run the game as another user";
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (!dir.UnixFileMode.HasFlag(UnixFileMode.OtherExecute)) return $"the other user cannot reach the built game under {dir.FullName}";
            return null;
        }
    }

    /// <summary>Hands <paramref name="path"/> to the other user.</summary>
    public static void Own(string path)
    {
        if (chown(path, Nobody, Nobody) != 0) throw new IOException($"chown {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
