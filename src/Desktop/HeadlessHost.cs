using System.Diagnostics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Launch;

namespace HighwaySirens.Desktop;

/// <summary>Runs the game with no window and no sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    /// <summary>The one frame length the game steps, headless or windowed, whatever the display's refresh rate.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames needed to cover <paramref name="seconds"/> of game time at 60 frames per second.</summary>
    public static long FramesFor(double seconds) => (long)Math.Ceiling(seconds * 60 - 1e-6);

    /// <summary>
    /// Steps until the game time is covered, a replay is over, or the game (or a signal, through <paramref name="platform"/>)
    /// asks to quit, then ends the run with <see cref="EndRun"/>. Progress that could not be saved gives
    /// <see cref="Program.ProgressNotSaved"/>.
    /// </summary>
    public static int Run(Runtime runtime, DesktopPlatform platform, double seconds, RunSummary summary, TextWriter stdout, TextWriter stderr,
        QuitSignals? signals = null)
    {
        var wall = Stopwatch.StartNew();
        long frames = FramesFor(seconds);
        var game = GameHost.View(runtime);
        bool replaying = game.Replaying;
        for (long i = 0; i < frames && !runtime.QuitRequested && !platform.QuitRequested && !(replaying && game.ReplayOver); i++)
            runtime.Step(FrameSeconds);
        var reason = signals?.Last is { } signal ? $"{signal} received" : null;
        return EndRun(runtime, summary, wall.Elapsed.TotalSeconds, stdout, stderr, reason) ? 0 : Program.ProgressNotSaved;
    }

    /// <summary>
    /// How every run ends, whatever ended it: the summary line on <paramref name="stdout"/>, then the last save
    /// (<see cref="LastSave"/>). A standard output that is gone (the terminal closed: a SIGHUP) is passed over, so it
    /// never costs the save. <paramref name="reason"/>, when given, is logged first. True when the progress is saved.
    /// </summary>
    public static bool EndRun(Runtime runtime, RunSummary summary, double wallSeconds, TextWriter stdout, TextWriter stderr, string? reason = null)
    {
        if (reason is not null) runtime.Log.Info($"The run ends: {reason}.");
        try
        {
            stdout.WriteLine(summary.Format(runtime, wallSeconds));
            stdout.Flush();
        }
        catch (IOException) { }
        return LastSave(runtime, stderr);
    }

    /// <summary>The save at exit, tried even while saving backs off; false, with a line on <paramref name="stderr"/>, when it fails.</summary>
    public static bool LastSave(Runtime runtime, TextWriter stderr)
    {
        var prefs = runtime.Prefs;
        if (prefs.Flush(runtime.Log)) return true;
        try
        {
            stderr.WriteLine($"{OptionsParser.ProgramName}: progress could not be saved to {prefs.Store.Describe()}: {prefs.LastSaveError}");
            stderr.Flush();
        }
        catch (IOException) { }
        return false;
    }
}
