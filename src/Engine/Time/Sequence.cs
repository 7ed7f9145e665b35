namespace HighwaySirens.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, Until }

    internal readonly Kind Type;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;

    private Wait(Kind type, float duration, Func<bool>? condition)
    {
        Type = type;
        Duration = duration;
        Condition = condition;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(Kind.NextFrame, 0, null);

    /// <summary>Resume once this many seconds of scaled game time have passed (frozen by time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    /// <summary>Resume once this many unscaled seconds have passed (runs on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}

/// <summary>A running timed sequence; it ends when its steps run out, when stopped, or with its object.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _steps;
    private Wait _current;
    private double _resumeAt;
    private long _yieldFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _steps.Dispose();
    }

    /// <summary>Runs steps up to the next wait.</summary>
    internal void Advance(GameTime time)
    {
        if (!IsRunning) return;
        if (!_steps.MoveNext())
        {
            Stop();
            return;
        }
        _current = _steps.Current;
        _yieldFrame = time.FrameCount;
        _resumeAt = _current.Type switch
        {
            Wait.Kind.Seconds => time.ScaledSeconds + _current.Duration,
            Wait.Kind.RealSeconds => time.UnscaledSeconds + _current.Duration,
            _ => 0,
        };
    }

    internal bool Ready(GameTime time)
    {
        if (time.FrameCount <= _yieldFrame) return false;
        return _current.Type switch
        {
            Wait.Kind.NextFrame => true,
            Wait.Kind.Seconds => time.ScaledSeconds >= _resumeAt - 1e-9,
            Wait.Kind.RealSeconds => time.UnscaledSeconds >= _resumeAt - 1e-9,
            Wait.Kind.Until => _current.Condition!(),
            _ => true,
        };
    }
}

/// <summary>All running sequences, resumed once per frame after the per-frame hooks.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerable<Wait> steps)
    {
        var sequence = new Sequence(owner, steps.GetEnumerator());
        if (!owner.IsAttached || owner.Object.IsDestroyed) { sequence.Stop(); return sequence; }
        owner.Sequences.Add(sequence);
        _running.Add(sequence);
        sequence.Advance(_runtime.Time);
        return sequence;
    }

    internal void ResumeReady()
    {
        var time = _runtime.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Owner.Object.IsDestroyed) { s.Stop(); continue; }
            if (s.Ready(time)) s.Advance(time);
        }
        // Finished sequences leave both lists here rather than on every Stop, so stopping never edits a list mid-loop.
        _running.RemoveAll(static s =>
        {
            if (s.IsRunning) return false;
            s.Owner.Sequences.Remove(s);
            return true;
        });
    }
}
