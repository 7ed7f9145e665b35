using HighwaySirens.Game.Replays;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// A replay file as the host opens it for <c>--replay</c>: either playable, with what the host needs before the game
/// boots (the language and the screen size it was recorded with, its length), or not, with one reason that reads on
/// after the file's name ("is cut short", "was recorded by another build of the game …"). Hand a playable one to
/// <see cref="GameLaunch.Replay"/>.
/// </summary>
public sealed class ReplayFile
{
    private ReplayFile(ReplayRead read) => Read = read;

    internal ReplayRead Read { get; }

    /// <summary>Reads <paramref name="path"/>; never throws for what is, or is not, there.</summary>
    public static ReplayFile Open(string path) => new(ReplayReader.ReadFile(path, GameBuild.Id));

    /// <summary>A replay already read (a kept run from <see cref="BestRuns.Load"/>), to boot a game on.</summary>
    public static ReplayFile Of(ReplayRead read) => new(read);

    /// <summary>Reads a replay from its bytes.</summary>
    internal static ReplayFile FromBytes(ReadOnlySpan<byte> bytes) => new(ReplayReader.Decode(bytes, GameBuild.Id));

    public bool Ok => Read.Ok;

    /// <summary>The file could not be opened or read at all (as against read and found wrong).</summary>
    public bool CannotOpen => Read.Problem == ReplayProblem.CannotOpen;

    /// <summary>Why it cannot be played, reading on after the file's name; "" when it can.</summary>
    public string Problem => Read.Reason;

    /// <summary>The system language the run was recorded with.</summary>
    public string Language => Read.Replay?.Language ?? "en";

    /// <summary>The screen size, in pixels, the run started with.</summary>
    public int ScreenWidth => (int)(Read.Replay?.Screen.X ?? 0);
    public int ScreenHeight => (int)(Read.Replay?.Screen.Y ?? 0);

    /// <summary>The frames recorded.</summary>
    public int Frames => Read.Replay?.Frames ?? 0;
}
