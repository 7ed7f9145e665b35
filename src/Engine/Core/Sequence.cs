namespace HighwaySirens.Engine.Core;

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

    /// <summary>
    /// Resume once this many seconds of scaled game time have passed (frozen by time scale 0). A negative or
    /// not-a-number length waits for the next frame.
    /// </summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, Length(seconds), null);

    /// <summary>Resume once this many unscaled seconds have passed (runs on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, Length(seconds), null);

    // NaN fails every comparison, so a NaN length would never resume.
    private static float Length(float seconds) => seconds > 0 ? seconds : 0;

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}

/// <summary>
/// A running timed sequence; it ends when its steps run out, when stopped, or with its object.
/// A timed wait is due at its start plus its length, and resumes on the first frame whose time reaches that.
/// A wait that follows a timed wait of the same clock starts at that wait's due time rather than at the frame
/// it resumed on (unless that lies before the frame), so a repeating wait keeps its rhythm at any frame rate:
/// every 2 s over 100 s is 51 runs counting the first. Any other wait starts at <see cref="GameTime.WaitOrigin"/>.
/// </summary>
public sealed class Sequence
{
    // Frame lengths arrive as floats (0.02f is a little under 0.02), so after a few minutes the summed clock can
    // sit a few microseconds short of a due time that it has reached on paper. A frame that close counts as
    // having reached it; the allowance grows with the time on the clock and never exceeds a quarter frame, so an
    // off-grid due time still waits for the frame after it.
    private const double RelativeSlack = 1e-6;
    private const double MinimumSlack = 1e-9;

    private IEnumerator<Wait> _steps;
    private Wait _current;
    private double _resumeAt;
    private long _yieldFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Behaviour Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Started by <see cref="Behaviour.RunSequence"/>: nobody holds it, so it is used again once it has ended.</summary>
    internal bool Unheld;

    /// <summary>An unheld sequence that has not begun, kept ready for <see cref="Behaviour.RunSequence"/>.</summary>
    internal static Sequence Ended() => new(null!, EmptySteps) { Unheld = true, IsRunning = false };

    private static readonly IEnumerator<Wait> EmptySteps = Enumerable.Empty<Wait>().GetEnumerator();

    /// <summary>An ended, unheld sequence begins anew, as a new one would.</summary>
    internal void Restart(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
        _current = default;
        _resumeAt = 0;
        _yieldFrame = 0;
        IsRunning = true;
    }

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
        var previous = _current.Type;   // before the first wait, the default: NextFrame
        _current = _steps.Current;
        _yieldFrame = time.FrameCount;
        _resumeAt = _current.Type switch
        {
            Wait.Kind.Seconds => Start(previous == Wait.Kind.Seconds, time.WaitOrigin) + _current.Duration,
            Wait.Kind.RealSeconds => Start(previous == Wait.Kind.RealSeconds, time.UnscaledWaitOrigin) + _current.Duration,
            _ => 0,
        };
    }

    // A wait shorter than a frame still takes a frame, so a chain of them falls behind its due times; starting from
    // the frame then keeps a later wait from being cut short by that backlog.
    private double Start(bool followsTimedWait, double frameOrigin) =>
        followsTimedWait ? Math.Max(_resumeAt, frameOrigin) : frameOrigin;

    internal bool Ready(GameTime time)
    {
        if (time.FrameCount <= _yieldFrame) return false;
        return _current.Type switch
        {
            Wait.Kind.NextFrame => true,
            Wait.Kind.Seconds => Reached(time.ScaledSeconds, time.FrameDeltaTime),
            Wait.Kind.RealSeconds => Reached(time.UnscaledSeconds, time.UnscaledDeltaTime),
            Wait.Kind.Until => _current.Condition!(),
            _ => true,
        };
    }

    private bool Reached(double now, float frameSeconds)
    {
        double slack = Math.Max(MinimumSlack, Math.Min(_resumeAt * RelativeSlack, 0.25 * frameSeconds));
        return now >= _resumeAt - slack;
    }
}

/// <summary>All running sequences, resumed once per frame after the per-frame hooks.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    // Ended sequences that nobody holds, to begin again (Behaviour.RunSequence).
    private readonly Stack<Sequence> _spare = new();

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerable<Wait> steps) => Begin(new Sequence(owner, steps.GetEnumerator()));

    /// <summary>
    /// Makes ended sequences ready until <paramref name="count"/> are, for <see cref="Behaviour.RunSequence"/>: a scene
    /// prepares as many as its busiest moments run at once, so those moments allocate none.
    /// </summary>
    public void Prepare(int count)
    {
        while (_spare.Count < count) _spare.Push(Sequence.Ended());
    }

    /// <summary>Starts a sequence nobody holds: an ended one is used again, so starting one often allocates nothing.</summary>
    internal void Run(Behaviour owner, IEnumerable<Wait> steps)
    {
        var enumerator = steps.GetEnumerator();
        if (_spare.TryPop(out var sequence)) sequence.Restart(owner, enumerator);
        else sequence = new Sequence(owner, enumerator) { Unheld = true };
        if (!Begin(sequence).IsRunning && !_running.Contains(sequence)) _spare.Push(sequence);
    }

    private Sequence Begin(Sequence sequence)
    {
        var owner = sequence.Owner;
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
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning)
            {
                _running[kept++] = s;
                continue;
            }
            s.Owner.Sequences.Remove(s);
            if (s.Unheld) _spare.Push(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}

/// <summary>
/// The steps "wait, then act" as an object that can be started again and again (<see cref="Behaviour.RunSequence"/>),
/// where an iterator method would make a new one at each start: an effect that removes itself, a honk after a delay.
/// Started while a run of it is still going, it hands out a copy of itself for the second run.
/// </summary>
public sealed class Delay : IEnumerable<Wait>, IEnumerator<Wait>
{
    private readonly Action _then;
    private Wait _wait;
    private int _step = -1;   // -1 idle; 0 before the wait; 1 waiting; 2 done

    public Delay(Action then) => _then = then;

    /// <summary>These steps with <paramref name="wait"/> as their wait.</summary>
    public Delay After(Wait wait)
    {
        if (_step >= 0) return new Delay(_then).After(wait);
        _wait = wait;
        return this;
    }

    public Wait Current => _wait;
    object System.Collections.IEnumerator.Current => _wait;

    public IEnumerator<Wait> GetEnumerator()
    {
        _step = 0;
        return this;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                _then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    /// <summary>The run is over (ended or stopped): the steps may be started again.</summary>
    public void Dispose() => _step = -1;
}
