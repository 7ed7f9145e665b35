using System.Numerics;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// A thing the driver saw: which one, where, how it was seen to move (world units a second), how long it is along
/// its heading and which way that heading points.
/// </summary>
public readonly record struct Sighting(long Id, Vector3 Position, Vector3 Velocity, float Length, Vector3 Heading);

/// <summary>
/// What the driver has taken in, held back by its reaction time: each frame records what the screen showed (the
/// things seen, and a read-out of the driver's own car and the HUD); <see cref="Recall"/> gives back only what was
/// seen <see cref="PersonLimits.ReactionSeconds"/> or more ago, every thing carried on by the motion it was seen
/// with to the present, and a thing out of sight for longer than <see cref="PersonLimits.MemorySeconds"/> forgotten.
/// The motion of a thing is what its sightings over the last tenth of a second or so showed. Nothing is allocated after the first frames.
/// </summary>
public sealed class SightMemory<TReadout> where TReadout : struct
{
    /// <summary>Most things held from one frame; more than a screen ever shows of what a driver watches.</summary>
    public const int MostSeen = 48;
    private const int Frames = 128;
    /// <summary>Seconds over which a thing's motion is judged, and a gap in sight after which its motion is judged afresh.</summary>
    private const float MotionBaseline = 0.1f, MotionForgotten = 0.4f;

    private readonly float[] _times = new float[Frames];
    private readonly TReadout[] _readouts = new TReadout[Frames];
    private readonly int[] _counts = new int[Frames];
    private readonly Sighting[][] _seen = new Sighting[Frames][];
    private int _newest = -1, _stored;
    private float _recalledAt = float.NegativeInfinity;

    private readonly Dictionary<long, (Vector3 Position, float Time, Vector3 Velocity)> _motion = new();
    private readonly Dictionary<long, (Sighting Seen, float Time)> _known = new();
    private readonly List<long> _stale = new();

    public SightMemory()
    {
        for (int i = 0; i < Frames; i++) _seen[i] = new Sighting[MostSeen];
    }

    /// <summary>The read-out of the frame recalled last (the screen as it stood a reaction time ago).</summary>
    public TReadout Readout { get; private set; }
    /// <summary>When the recalled frame was seen; below 0 before any frame is old enough.</summary>
    public float ReadoutTime { get; private set; } = -1f;

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        _newest = -1;
        _stored = 0;
        _recalledAt = float.NegativeInfinity;
        _motion.Clear();
        _known.Clear();
        Readout = default;
        ReadoutTime = -1f;
    }

    /// <summary>
    /// Records one frame's screen at <paramref name="time"/>: the read-out and the things seen (their positions;
    /// their motion is worked out here from the last time each was seen, a fraction of a second before at most).
    /// </summary>
    public void Record(float time, in TReadout readout, ReadOnlySpan<Sighting> seen)
    {
        _newest = (_newest + 1) % Frames;
        _stored = Math.Min(_stored + 1, Frames);
        _times[_newest] = time;
        _readouts[_newest] = readout;
        int n = Math.Min(seen.Length, MostSeen);
        var into = _seen[_newest];
        for (int i = 0; i < n; i++)
        {
            var s = seen[i];
            // Motion is judged over a tenth of a second or more, as an eye does: frame to frame a thing can seem
            // to stand still (a frame without a physics step) and then jump.
            var velocity = Vector3.Zero;
            if (_motion.TryGetValue(s.Id, out var last) && time - last.Time < MotionForgotten)
            {
                float dt = time - last.Time;
                if (dt >= MotionBaseline) _motion[s.Id] = (s.Position, time, (s.Position - last.Position) / dt);
                velocity = _motion[s.Id].Velocity;
            }
            else _motion[s.Id] = (s.Position, time, Vector3.Zero);
            into[i] = s with { Velocity = velocity };
        }
        _counts[_newest] = n;
    }

    /// <summary>
    /// What the driver knows at <paramref name="now"/>: the things seen up to a reaction time ago, each carried on
    /// to <paramref name="now"/> by its seen motion; fills <paramref name="into"/> and says how many. The read-out
    /// of that frame is <see cref="Readout"/>. Before a frame is a reaction time old, nothing is known.
    /// </summary>
    public int Recall(float now, Span<Sighting> into)
    {
        int frame = Latest(now - PersonLimits.ReactionSeconds);
        if (frame >= 0 && _times[frame] > _recalledAt)
        {
            // Take in, oldest first, every frame that has come of age since the last recall.
            for (int back = _stored - 1; back >= 0; back--)
            {
                int i = (_newest - back + Frames) % Frames;
                if (_times[i] <= _recalledAt || _times[i] > _times[frame]) continue;
                var seen = _seen[i];
                for (int k = 0; k < _counts[i]; k++) _known[seen[k].Id] = (seen[k], _times[i]);
            }
            _recalledAt = _times[frame];
            Readout = _readouts[frame];
            ReadoutTime = _times[frame];
        }

        _stale.Clear();
        int count = 0;
        foreach (var (id, entry) in _known)
        {
            if (_recalledAt - entry.Time > PersonLimits.MemorySeconds)
            {
                _stale.Add(id);
                continue;
            }
            if (count >= into.Length) continue;
            var s = entry.Seen;
            into[count++] = s with { Position = s.Position + s.Velocity * (now - entry.Time) };
        }
        foreach (var id in _stale) _known.Remove(id);
        if (_motion.Count > 4 * MostSeen) TrimMotion(now);
        return count;
    }

    /// <summary>The newest recorded frame seen no later than <paramref name="time"/>, or -1.</summary>
    private int Latest(float time)
    {
        for (int back = 0; back < _stored; back++)
        {
            int i = (_newest - back + Frames) % Frames;
            if (_times[i] <= time) return i;
        }
        return -1;
    }

    private void TrimMotion(float now)
    {
        _stale.Clear();
        foreach (var (id, m) in _motion)
            if (now - m.Time > MotionForgotten) _stale.Add(id);
        foreach (var id in _stale) _motion.Remove(id);
    }
}
