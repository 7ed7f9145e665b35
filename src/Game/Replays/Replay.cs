using System.IO.Compression;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// One recorded run: what it was played with (the header: the game's build, the scene it starts on, the seed, the
/// launch settings, the language, the saved progress and settings at its start, the vehicle and colour, and where the
/// clock and the random streams stood), the input of every frame as a run of changes, and the state checksums taken
/// every <see cref="CheckFrames"/> frames and at the end. <see cref="Encode"/> gives its bytes; <see cref="ReplayReader"/>
/// reads them back.
/// </summary>
public sealed class Replay
{
    /// <summary>The format this game writes and plays; a file of another is refused rather than misread.</summary>
    public const int FormatVersion = 1;

    /// <summary>Frames between two state checksums: two seconds of play.</summary>
    public const int CheckFrames = 120;

    internal static ReadOnlySpan<byte> Magic => "HSREPLAY"u8;

    /// <summary>How hard the track is packed (Brotli's quality and window): a minute of play in a few milliseconds.</summary>
    private const int TrackQuality = 9, TrackWindow = 22;

    /// <summary>The build that recorded it (<see cref="GameBuild.Id"/>): only the same build plays it the same way.</summary>
    public required string Build { get; init; }
    /// <summary>The scene it starts on: "Boot" for a run recorded from the start of the game, else a race or mission.</summary>
    public required string StartScene { get; init; }
    public required ulong Seed { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>The driver with a person's limits drove; like the autopilot, it drives again in the replay.</summary>
    public bool HumanDriver { get; init; }
    public bool NoAds { get; init; }
    public bool ResetProgress { get; init; }
    public bool AddMoney { get; init; }
    /// <summary>The scene the command line asked for straight after boot, or "" for the ordinary start.</summary>
    public string LaunchScene { get; init; } = "";
    /// <summary>The system language the run had ("pt", "en", …); the game's texts, and so its layout, follow it.</summary>
    public required string Language { get; init; }
    /// <summary>The player's vehicle number and its colour number at the start.</summary>
    public int Vehicle { get; init; }
    public int Colour { get; init; }
    /// <summary>The final score of a kept run; 0 for a run recorded from the command line.</summary>
    public float Score { get; init; }
    /// <summary>The saved progress and settings at the start: the replay plays on a copy of them and never saves.</summary>
    public required PrefsData Progress { get; init; }
    public required RunClock Clock { get; init; }
    /// <summary>Every random stream taken before the start and where it stood.</summary>
    public required IReadOnlyList<KeyValuePair<string, RandomState>> Streams { get; init; }
    /// <summary>The screen size and input at the start.</summary>
    public required Vector2 Screen { get; init; }
    public required InputFrame StartInput { get; init; }
    /// <summary>The frames recorded.</summary>
    public required int Frames { get; init; }
    /// <summary>The input changes after the start (<see cref="InputTrack"/>), unpacked.</summary>
    internal byte[] Track { get; init; } = [];
    /// <summary>The state checksums by frame (counted from the start); the last is at <see cref="Frames"/>.</summary>
    public required IReadOnlyList<KeyValuePair<int, ulong>> Checks { get; init; }

    /// <summary>A race's number, or 0.</summary>
    public int Race => Content.SceneNames.RaceNumber(StartScene);
    /// <summary>A mission's number, or 0.</summary>
    public int Mission => Content.SceneNames.MissionNumber(StartScene);

    /// <summary>
    /// The file's bytes: the magic, the format version, the whole length, the header, the track (packed with Brotli),
    /// the checks, and a hash of all that before it, so a file cut short or changed on the disk is told apart from a good one.
    /// </summary>
    public byte[] Encode()
    {
        var w = new ReplayBytesWriter();
        w.Bytes(Magic);
        w.Varint(FormatVersion);
        int lengthAt = w.Length;
        w.Fixed64(0);
        w.Text(Build);
        w.Text(StartScene);
        w.Text(LaunchScene);
        w.Fixed64(Seed);
        w.Byte((byte)((Autopilot ? 1 : 0) | (NoAds ? 2 : 0) | (ResetProgress ? 4 : 0) | (AddMoney ? 8 : 0) | (HumanDriver ? 16 : 0)));
        w.Text(Language);
        w.Varint((ulong)Vehicle);
        w.Varint((ulong)Colour);
        w.Float(Score);
        WriteProgress(w, Progress);
        w.Varint((ulong)Clock.FrameCount);
        w.Double(Clock.UnscaledSeconds);
        w.Double(Clock.ScaledSeconds);
        w.Float(Clock.TimeScale);
        w.Double(Clock.PhysicsAhead);
        w.Varint((ulong)Clock.NextObjectId);
        w.Varint((ulong)Streams.Count);
        foreach (var (name, s) in Streams)
        {
            w.Text(name);
            w.Varint(s.S0);
            w.Varint(s.S1);
            w.Varint(s.S2);
            w.Varint(s.S3);
        }
        InputTrack.Write(w, 0, new InputFrame(), Vector2.Zero, StartInput, Screen);
        w.FloatChange(0f, StartInput.LastPointer.X);
        w.FloatChange(0f, StartInput.LastPointer.Y);
        w.Varint((ulong)Frames);
        // The changes of a moving pointer or stick repeat themselves: packed, a minute of mouse play is a few kilobytes.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(Track.Length)];
        if (!BrotliEncoder.TryCompress(Track, packed, out int packedLength, TrackQuality, TrackWindow))
            throw new InvalidOperationException("the track could not be packed");
        w.Varint((ulong)Track.Length);
        w.Varint((ulong)packedLength);
        w.Bytes(packed.AsSpan(0, packedLength));
        w.Varint((ulong)Checks.Count);
        int last = 0;
        foreach (var (frame, sum) in Checks)
        {
            w.Varint((ulong)(frame - last));
            last = frame;
            w.Fixed64(sum);
        }
        w.Patch64(lengthAt, (ulong)(w.Length + 8));
        w.Fixed64(ReplayHash.Of(w.Written));
        return w.Written.ToArray();
    }

    private static void WriteProgress(ReplayBytesWriter w, PrefsData progress)
    {
        w.Varint((ulong)progress.Ints.Count);
        foreach (var (key, value) in progress.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Signed(value);
        }
        w.Varint((ulong)progress.Floats.Count);
        foreach (var (key, value) in progress.Floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Float(value);
        }
        w.Varint((ulong)progress.Strings.Count);
        foreach (var (key, value) in progress.Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Text(value);
        }
    }
}
