using System.IO.Compression;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Replays;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayProblem
{
    None,
    /// <summary>There is no file, or it cannot be opened or read (its permissions, an I/O error, not a regular file).</summary>
    CannotOpen,
    /// <summary>The bytes are not a replay of this game at all.</summary>
    NotAReplay,
    /// <summary>A replay of a format version this game does not play.</summary>
    OtherVersion,
    /// <summary>A replay that ends before its own length says.</summary>
    CutShort,
    /// <summary>A replay whose bytes were changed after it was written.</summary>
    Damaged,
    /// <summary>A good replay recorded by another build of the game, which would not play it the same way.</summary>
    OtherBuild,
}

/// <summary>A replay read from bytes, or why it could not be: <see cref="Reason"/> reads on after "the file …".</summary>
public sealed record ReplayRead(Replay? Replay, ReplayProblem Problem, string Reason)
{
    public bool Ok => Replay is not null;
}

/// <summary>
/// Reads replay files. Nothing here throws on what the file holds: every length and count is checked against what
/// is left and against its limit, text must decode, the track is walked to its end once, and the hash over the file
/// must match, before a <see cref="Replay"/> is handed out.
/// </summary>
public static class ReplayReader
{
    /// <summary>The largest replay file read: over an hour of the busiest play.</summary>
    public const int MaxBytes = 16 << 20;

    private const int MaxText = 256, MaxKeys = 4096, MaxStreams = 1024, MaxChecks = 1 << 22, MaxTrack = 256 << 20;

    /// <summary>Reads the replay at <paramref name="path"/> (<see cref="DataFile.Read"/>: regular files only).</summary>
    public static ReplayRead ReadFile(string path, string build)
    {
        var read = DataFile.Read(path, MaxBytes);
        return read.Status switch
        {
            DataFileStatus.Read => Decode(read.Bytes, build),
            DataFileStatus.Missing => new(null, ReplayProblem.CannotOpen, "does not exist"),
            _ => new(null, ReplayProblem.CannotOpen, read.Reason),
        };
    }

    /// <summary>Reads a replay from <paramref name="bytes"/>; it plays only if it was recorded by <paramref name="build"/>.</summary>
    public static ReplayRead Decode(ReadOnlySpan<byte> bytes, string build)
    {
        var magic = Replay.Magic;
        if (bytes.Length > 0 && bytes.Length < magic.Length && magic.StartsWith(bytes)) return Fail(ReplayProblem.CutShort, "is cut short");
        if (bytes.Length < magic.Length || !bytes[..magic.Length].SequenceEqual(magic))
            return Fail(ReplayProblem.NotAReplay, "is not a replay of this game");
        var r = new ReplayBytesReader(bytes[magic.Length..]);
        ulong version = r.Varint();
        if (r.Failed) return Fail(ReplayProblem.CutShort, "is cut short");
        if (version != Replay.FormatVersion)
            return Fail(ReplayProblem.OtherVersion, $"is a replay of format version {version}; this game plays version {Replay.FormatVersion}");
        ulong length = r.Fixed64();
        if (r.Failed) return Fail(ReplayProblem.CutShort, "is cut short");
        if (length > (ulong)bytes.Length) return Fail(ReplayProblem.CutShort, $"is cut short ({bytes.Length} of {length} bytes)");
        if (length < (ulong)(magic.Length + 9 + 8) || length < (ulong)bytes.Length) return Fail(ReplayProblem.Damaged, "is damaged");
        int body = (int)length - 8;
        if (ReplayHash.Of(bytes[..body]) != new ReplayBytesReader(bytes[body..]).Fixed64()) return Fail(ReplayProblem.Damaged, "is damaged");

        var replay = ReadBody(new ReplayBytesReader(bytes[(magic.Length + r.Position)..body]));
        if (replay is null) return Fail(ReplayProblem.Damaged, "is damaged");
        if (replay.Build != build)
            return Fail(ReplayProblem.OtherBuild, $"was recorded by another build of the game ({replay.Build}; this one is {build})");
        return new(replay, ReplayProblem.None, "");
    }

    private static ReplayRead Fail(ReplayProblem problem, string reason) => new(null, problem, reason);

    private static Replay? ReadBody(ReplayBytesReader r)
    {
        var build = r.Text(MaxText);
        var start = r.Text(MaxText);
        var launchScene = r.Text(MaxText);
        ulong seed = r.Fixed64();
        byte flags = r.Byte();
        var language = r.Text(MaxText);
        int vehicle = r.Count(PlayerVehicleCatalog.SavedSlots);
        int colour = r.Count(1000);
        float score = r.Float();
        var progress = ReadProgress(ref r);
        var clock = new RunClock(r.Count(int.MaxValue), r.Double(), r.Double(), r.Float(), r.Double(), r.Count(int.MaxValue));
        int streamCount = r.Count(MaxStreams);
        var streams = new List<KeyValuePair<string, RandomState>>();
        for (int i = 0; i < streamCount && !r.Failed; i++)
        {
            var name = r.Text(MaxText);
            streams.Add(new(name, new RandomState(Word(ref r), Word(ref r), Word(ref r), Word(ref r))));
        }
        var input = new InputFrame();
        var screen = Vector2.Zero;
        if (!InputTrack.Read(ref r, out int startGap, input, ref screen) || startGap != 0) return null;
        input.LastPointer = new Vector2(r.FloatChange(0f), r.FloatChange(0f));
        int frames = r.Count(int.MaxValue);
        int trackLength = r.Count(MaxTrack);
        int packedLength = r.Count(r.Left);
        var packed = r.Bytes(packedLength);
        // Nothing packs a track a thousandfold: a larger claim is not believed, nor given the memory.
        if (r.Failed || trackLength > 1024L * packedLength + 64) return null;
        var track = new byte[trackLength];
        if (!BrotliDecoder.TryDecompress(packed, track, out int unpacked) || unpacked != trackLength) return null;
        int checkCount = r.Count(MaxChecks);
        var checks = new List<KeyValuePair<int, ulong>>();
        long frame = 0;
        for (int i = 0; i < checkCount && !r.Failed; i++)
        {
            frame += r.Count(int.MaxValue);
            if (frame > frames || (i > 0 && frame == checks[^1].Key)) return null;
            checks.Add(new((int)frame, r.Fixed64()));
        }
        if (r.Failed || r.Left != 0 || (flags & ~0x1F) != 0) return null;
        if (!GoodScene(start) || (launchScene.Length > 0 && !GoodScene(launchScene)) || !float.IsFinite(score)
            || !double.IsFinite(clock.UnscaledSeconds) || !double.IsFinite(clock.ScaledSeconds) || !float.IsFinite(clock.TimeScale)
            || !double.IsFinite(clock.PhysicsAhead) || !TrackFits(track, frames, input, screen)) return null;
        return new Replay
        {
            Build = build,
            StartScene = start,
            LaunchScene = launchScene,
            Seed = seed,
            Autopilot = (flags & 1) != 0,
            NoAds = (flags & 2) != 0,
            ResetProgress = (flags & 4) != 0,
            AddMoney = (flags & 8) != 0,
            HumanDriver = (flags & 16) != 0,
            Language = language,
            Vehicle = vehicle,
            Colour = colour,
            Score = score,
            Progress = progress,
            Clock = clock,
            Streams = streams,
            Screen = screen,
            StartInput = input,
            Frames = frames,
            Track = track,
            Checks = checks,
        };
    }

    private static uint Word(ref ReplayBytesReader r)
    {
        ulong v = r.Varint();
        return v > uint.MaxValue ? 0 : (uint)v;
    }

    /// <summary>A scene the game has: boot, a race or a mission (the menus are never a replay's start).</summary>
    private static bool GoodScene(string scene) =>
        scene == SceneNames.Boot || SceneNames.RaceNumber(scene) != 0 || SceneNames.MissionNumber(scene) != 0
        || scene == SceneNames.MainMenu || scene == SceneNames.Shop;

    private static PrefsData ReadProgress(ref ReplayBytesReader r)
    {
        var progress = new PrefsData();
        int ints = r.Count(MaxKeys);
        for (int i = 0; i < ints && !r.Failed; i++) progress.Ints[r.Text(MaxText)] = (int)Math.Clamp(r.Signed(), int.MinValue, int.MaxValue);
        int floats = r.Count(MaxKeys);
        for (int i = 0; i < floats && !r.Failed; i++) progress.Floats[r.Text(MaxText)] = r.Float();
        int strings = r.Count(MaxKeys);
        for (int i = 0; i < strings && !r.Failed; i++) progress.Strings[r.Text(MaxText)] = r.Text(DataFile.MaxBytes);
        return progress;
    }

    /// <summary>Walks the whole track once: every change must read, and fall within the recorded frames.</summary>
    private static bool TrackFits(byte[] track, int frames, InputFrame start, Vector2 screen)
    {
        var frame = new InputFrame();
        frame.Set(start);
        var r = new ReplayBytesReader(track);
        long next = 0;
        while (r.Left > 0)
        {
            if (!InputTrack.Read(ref r, out int gap, frame, ref screen)) return false;
            next += gap;
            if (next >= frames) return false;
            next++;
        }
        return true;
    }
}
