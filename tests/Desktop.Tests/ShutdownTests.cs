namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// The ways a player's desktop ends a running game from outside, each tried on the built game as a child process:
/// every one must end through the normal exit path (the summary line, the last save, the documented exit code)
/// rather than the process just dying with the latest progress unsaved. (A signal while saving fails: in
/// <see cref="DataDirectoryProgramTests"/>.)
/// </summary>
public class SignalTests
{
    /// <summary>A line the game logs while it boots, after the host listens for signals.</summary>
    internal const string Booted = "Data Loaded LOCAL";

    internal static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("QUIT")]   // Ctrl+\ in a terminal
    public void A_signal_to_a_headless_run_ends_it_with_the_summary_and_the_last_save(string signal)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-signal-");
        try
        {
            using var game = Child.SpawnGame(["--headless", "--seconds", "86400", "--seed", "2", "--data-dir", dir.FullName]);
            Assert.True(game.WaitForStderr(Booted, Generous), game.Stderr);
            game.Signal(signal);
            var run = game.Wait(Generous);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Matches(@"^scene=\S+ frames=\d+ game_seconds=\d+\.\d\d ", line);
            Assert.Contains($"The run ends: SIG{signal} received.", run.Stderr);
            Assert.Contains("\"version\"", File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

/// <summary>The window's close button and a signal, each on a real window.</summary>
public class WindowShutdownTests
{
    public enum Ending { CloseButton, Sigterm }

    [WindowTheory]
    [InlineData("MainMenu", Ending.CloseButton)]
    [InlineData("Level_1", Ending.CloseButton)]
    [InlineData("Level_Police_02", Ending.CloseButton)]
    [InlineData("Level_1", Ending.Sigterm)]
    public void One_request_to_end_a_windowed_game_ends_it_with_the_summary_and_exit_0(string scene, Ending ending)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-close-");
        try
        {
            using var display = TestDisplay.Open();
            // No --seconds: only the request can end this run.
            using var game = Child.SpawnGame(["--scene", scene, "--autopilot", "--seed", "1", "--data-dir", dir.FullName], display.Environment);
            ulong window = WindowControl.FindWindow(display.Name, game.Pid, SignalTests.Generous);
            Assert.True(window != 0, $"no window came up\n{game.Stderr}");
            // Long enough for the input to be polled many times between frames, where a single request used to be lost.
            Assert.True(game.WaitForStderr(SignalTests.Booted, SignalTests.Generous), game.Stderr);
            Thread.Sleep(TimeSpan.FromSeconds(3));

            if (ending == Ending.CloseButton) WindowControl.RequestClose(display.Name, window);
            else game.Signal("TERM");
            var run = game.Wait(TimeSpan.FromSeconds(30));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"scene={scene} frames=", line);
            Assert.Contains(ending == Ending.CloseButton ? "The run ends: the window was closed." : "The run ends: SIGTERM received.", run.Stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

/// <summary>A window lost from outside: its client killed, or the window itself destroyed.</summary>
public class WindowLossTests
{
    public enum Loss { ClientKilled, WindowDestroyed }

    [WindowTheory]
    [InlineData(Loss.ClientKilled, true, Program.WindowLost)]
    [InlineData(Loss.ClientKilled, false, Program.ProgressNotSaved)]
    [InlineData(Loss.WindowDestroyed, true, Program.WindowLost)]
    [InlineData(Loss.WindowDestroyed, false, Program.ProgressNotSaved)]
    public void A_window_lost_from_outside_ends_with_the_summary_and_the_last_save(Loss loss, bool writable, int exitCode)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-window-lost-");
        try
        {
            string dataDir = writable ? dir.FullName : Child.UnwritableDataDir(dir);
            using var display = TestDisplay.Open();
            using var game = Child.SpawnGame(["--scene", "Level_1", "--autopilot", "--seed", "1", "--data-dir", dataDir], display.Environment);
            ulong window = WindowControl.FindWindow(display.Name, game.Pid, SignalTests.Generous);
            Assert.True(window != 0, $"no window came up\n{game.Stderr}");
            Assert.True(game.WaitForStderr(SignalTests.Booted, SignalTests.Generous), game.Stderr);

            if (loss == Loss.ClientKilled) WindowControl.KillClient(display.Name, window);
            else WindowControl.DestroyWindow(display.Name, window);
            var run = game.Wait(TimeSpan.FromSeconds(30));

            Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Stderr}");
            var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("scene=Level_1 frames=", line);
            Assert.Contains("The run ends: the window was lost to the display server", run.Stderr);
            Assert.DoesNotContain("X connection", run.Stderr);
            Assert.DoesNotContain("X Error", run.Stderr);
            if (!writable) Assert.Contains("highway-sirens: progress could not be saved to ", run.Stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
