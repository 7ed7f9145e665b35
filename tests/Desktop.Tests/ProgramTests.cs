using System.Diagnostics;
using HighwaySirens.Desktop;

namespace HighwaySirens.Desktop.Tests;

/// <summary>The built program's exit codes and stream discipline, run headless as a child process.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "highway-sirens: unknown option '--bogus' (see --help)")]
    [InlineData(new[] { "--seconds", "-3" }, 2, "highway-sirens: --seconds must be a number of seconds, 0 or more, not '-3'")]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene" }, 2, "highway-sirens: no scene is named 'NoSuchScene'")]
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
        Assert.Matches(@"^scene=\S+ frames=30 game_seconds=0\.50 wall_seconds=\d+\.\d\d objects=\d+$", line);
    }
}

internal static class Child
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "highway-sirens.dll");

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    public static Result Run(params string[] args) => Start(DotnetHost, [GameDll, .. args], null, TimeSpan.FromSeconds(60));

    public static Result Start(string program, IEnumerable<string> args, IDictionary<string, string>? env, TimeSpan timeout)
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
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalSeconds:0} s\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
