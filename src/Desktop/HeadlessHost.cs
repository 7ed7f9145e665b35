using System.Diagnostics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop;

/// <summary>Runs the game with no window and no sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames needed to cover <paramref name="seconds"/> of game time at 60 frames per second.</summary>
    public static long FramesFor(double seconds) => (long)Math.Ceiling(seconds * 60 - 1e-6);

    /// <summary>
    /// Steps until the game time is covered or the game asks to quit, then prints the summary and saves a last
    /// time, whatever the back-off of a failing store. Progress that could not be saved is told on
    /// <paramref name="stderr"/> and gives <see cref="Program.ProgressNotSaved"/>.
    /// </summary>
    public static int Run(Runtime runtime, DesktopPlatform platform, double seconds, RunSummary summary, TextWriter stdout, TextWriter stderr)
    {
        var wall = Stopwatch.StartNew();
        long frames = FramesFor(seconds);
        for (long i = 0; i < frames && !runtime.QuitRequested && !platform.QuitRequested; i++)
            runtime.Step(FrameSeconds);
        stdout.WriteLine(summary.Format(runtime, wall.Elapsed.TotalSeconds));
        stdout.Flush();
        return LastSave(runtime, stderr) ? 0 : Program.ProgressNotSaved;
    }

    /// <summary>The save at exit, tried even while saving backs off; false, with a line on <paramref name="stderr"/>, when it fails.</summary>
    public static bool LastSave(Runtime runtime, TextWriter stderr)
    {
        var prefs = runtime.Prefs;
        if (prefs.Flush(runtime.Log)) return true;
        stderr.WriteLine($"{OptionsParser.ProgramName}: progress could not be saved to {prefs.Store.Describe()}: {prefs.LastSaveError}");
        stderr.Flush();
        return false;
    }
}
