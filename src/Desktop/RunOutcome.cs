using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Launch;

namespace HighwaySirens.Desktop;

/// <summary>What a run leaves once its summary line is out and its progress saved: the replay it recorded, and the verdict of the replay it played.</summary>
public static class RunOutcome
{
    /// <summary>
    /// Writes the run's replay to <c>--record</c>'s file (atomically: a half-written replay is never left), and tells
    /// of a replay that went its own way, naming the frame. Gives the exit code: <paramref name="code"/>, or
    /// <see cref="Program.ReplayDiverged"/> for a replay gone its own way, or <see cref="Program.WindowError"/> when the
    /// replay could not be written.
    /// </summary>
    public static int Finish(Runtime runtime, Options options, int code, TextWriter stderr)
    {
        var game = GameHost.View(runtime);
        if (options.Record is { } path && game.Recording() is { } bytes)
        {
            try
            {
                AtomicFile.Write(Path.GetFullPath(path), bytes);
                runtime.Log.Info($"Replay of {bytes.Length} bytes written to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Say(stderr, $"{OptionsParser.ProgramName}: the replay could not be written to {OptionsParser.Printable(path)}: {OptionsParser.Printable(e.Message)}");
                if (code == 0) code = Program.WindowError;
            }
        }
        if (game.ReplayDivergedAt is { } frame)
        {
            Say(stderr, $"{OptionsParser.ProgramName}: the replay {OptionsParser.Printable(options.Replay ?? "")} diverged at frame {frame}: " +
                        "the run no longer stands where the recorded one stood");
            if (code == 0) code = Program.ReplayDiverged;
        }
        return code;
    }

    private static void Say(TextWriter stderr, string line)
    {
        try
        {
            stderr.WriteLine(line);
            stderr.Flush();
        }
        catch (IOException) { }
    }
}
