using System.Diagnostics;
using System.Runtime.Versioning;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// Runs only where the test can start the game as another user: as root, with setpriv, a user "nobody", and the
/// built game readable by that user. Root opens every file whatever its mode, so only a real other user shows
/// what a player meets after a run as someone else.
/// </summary>
public sealed class AnotherUserFactAttribute : FactAttribute
{
    public AnotherUserFactAttribute()
    {
        if (AnotherUser.Unavailable is { } why) Skip = why;
    }
}

internal static class AnotherUser
{
    public const string Name = "nobody";

    /// <summary>The user's primary group, so the child drops root's group too (set by the probe).</summary>
    private static string Group { get; set; } = "";

    public static string? Unavailable { get; } = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "setpriv is a Linux tool";
        if (!Environment.IsPrivilegedProcess) return "only root can start a process as another user";
        var gid = Output("id", "-g", Name);
        if (gid is null) return $"there is no user \"{Name}\"";
        Group = gid;
        if (Output("setpriv", [.. Switches, "test", "-r", Child.GameDll]) is null)
            return $"setpriv is missing, or \"{Name}\" cannot read {Child.GameDll}";
        return null;
    }

    private static string[] Switches => [$"--reuid={Name}", $"--regid={Group}", "--clear-groups", "--"];

    /// <summary>The game, run headless as the other user with <paramref name="args"/>.</summary>
    public static Child.Result RunGame(string home, params string[] args) =>
        Child.Start("setpriv", [.. Switches, Child.DotnetHost, Child.GameDll, .. args],
            new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home }, TimeSpan.FromSeconds(60));

    /// <summary>What a program printed, trimmed, or null when it could not run or failed.</summary>
    private static string? Output(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? stdout.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

/// <summary>A save the player cannot open (left by a run as another user) is not damage: it stays, and nothing overwrites it.</summary>
[SupportedOSPlatform("linux")]
public class AnotherUserTests
{
    [AnotherUserFact]
    public void A_save_the_player_cannot_open_is_left_as_it_is_named_with_the_fix_and_the_exit_code_is_3()
    {
        var root = Directory.CreateTempSubdirectory("highway-sirens-other-user-");
        try
        {
            // A directory the player may write in, holding progress that belongs to root alone.
            var dataDir = Path.Combine(root.FullName, "data");
            Directory.CreateDirectory(dataDir);
            File.SetUnixFileMode(root.FullName, (UnixFileMode)0b111_111_111);
            File.SetUnixFileMode(dataDir, (UnixFileMode)0b111_111_111);
            var prefs = Path.Combine(dataDir, "prefs.json");
            File.WriteAllText(prefs, "{\"version\":1,\"ints\":{\"level\":5,\"money\":400000}}");
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var before = File.ReadAllBytes(prefs);

            var run = AnotherUser.RunGame(root.FullName, "--headless", "--seconds", "1", "--seed", "3", "--data-dir", dataDir);

            Assert.True(run.ExitCode == Program.ProgressNotSaved, $"exit code {run.ExitCode}\n{run.Stderr}");
            Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));   // the summary still comes
            var errors = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(errors, l => l.StartsWith($"error: The saved progress in {prefs} cannot be opened (Permission denied): check its owner and permissions"));
            Assert.StartsWith($"highway-sirens: progress could not be saved to {prefs}: it cannot be opened (Permission denied), so it is left as it is", errors[^1]);
            Assert.Contains("check its owner and permissions", errors[^1]);
            Assert.Equal(before, File.ReadAllBytes(prefs));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs));
            Assert.DoesNotContain(Directory.GetFiles(dataDir, "prefs.*"), f => f != prefs);   // nothing set aside, no temp file left
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
