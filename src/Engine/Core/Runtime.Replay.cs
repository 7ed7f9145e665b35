namespace HighwaySirens.Engine.Core;

/// <summary>
/// Where a runtime's clock stands: the frames and seconds stepped, the time scale, the part of a physics step the
/// frame clock has run ahead, and the next object's number. A run started again from a noted clock steps its
/// physics and its timed waits on the same frames as the run it was noted from.
/// </summary>
public readonly record struct RunClock(long FrameCount, double UnscaledSeconds, double ScaledSeconds, float TimeScale,
    double PhysicsAhead, long NextObjectId);

public sealed partial class Runtime
{
    /// <summary>
    /// Raised at the very start of every <see cref="Step"/>, before the frame's input is taken in: the input is as the
    /// host left it. A recorder notes it here, and a replay puts the recorded input in its place.
    /// </summary>
    public event Action<Runtime>? FrameStarting;

    /// <summary>Raised when a scene is about to be built, once the objects of the scene before it are gone.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Where the clock stands now.</summary>
    public RunClock Clock => new(Time.FrameCount, Time.UnscaledSeconds, Time.ScaledSeconds, Time.TimeScale, _physicsAccumulator, _nextId);

    /// <summary>
    /// Puts the clock where <paramref name="clock"/> says (a replay starting where its run started). Object numbers
    /// only move forward, so no number is given out twice.
    /// </summary>
    public void SetClock(RunClock clock)
    {
        Time.FrameCount = clock.FrameCount;
        Time.UnscaledSeconds = clock.UnscaledSeconds;
        Time.ScaledSeconds = clock.ScaledSeconds;
        Time.WaitOrigin = clock.ScaledSeconds;
        Time.UnscaledWaitOrigin = clock.UnscaledSeconds;
        Time.TimeScale = clock.TimeScale;
        _physicsAccumulator = clock.PhysicsAhead;
        _nextId = Math.Max(_nextId, clock.NextObjectId);
    }

    /// <summary>Every random stream taken so far and where it stands, in the ordinal order of their names.</summary>
    public void RandomStreams(List<KeyValuePair<string, RandomState>> into)
    {
        into.Clear();
        foreach (var (name, stream) in _streams) into.Add(new(name, stream.State));
        into.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }
}
