using System.Runtime.Versioning;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// A save the player cannot open (left by a run as another user) is not damage: it stays, and nothing overwrites it.
/// Root opens every file whatever its mode, so the game runs as another user here.
/// </summary>
[SupportedOSPlatform("linux")]
public class AnotherUserTests
{
    [AsAnotherUserTheory]
    [InlineData(true)]    // the player's own data directory, holding a file another user left
    [InlineData(false)]   // a directory anyone may write in
    public void A_save_the_player_cannot_open_is_left_as_it_is_named_with_the_fix_and_the_exit_code_is_3(bool directoryIsThePlayers)
    {
        var root = Directory.CreateTempSubdirectory("highway-sirens-other-user-");
        try
        {
            var dataDir = Path.Combine(root.FullName, "data");
            Directory.CreateDirectory(dataDir);
            File.SetUnixFileMode(root.FullName, (UnixFileMode)0x1ED);   // 0755: the player may reach the data directory
            if (directoryIsThePlayers) AsAnotherUser.Own(dataDir);
            else File.SetUnixFileMode(dataDir, (UnixFileMode)0x1FF);   // 0777
            // Progress that belongs to root alone, readable by nobody else.
            var prefs = Path.Combine(dataDir, "prefs.json");
            File.WriteAllText(prefs, "{\"version\":1,\"ints\":{\"level\":5,\"money\":400000}}");
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var before = File.ReadAllBytes(prefs);

            var run = Child.Start("setpriv", [.. AsAnotherUser.Setpriv, Child.DotnetHost, Child.GameDll, "--headless", "--seconds", "1", "--seed", "3", "--data-dir", dataDir],
                new Dictionary<string, string> { ["HOME"] = root.FullName }, TimeSpan.FromSeconds(60));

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
