using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The window of a circuit gate (a checkpoint or the finish line): it opens when the gate shows and, its seconds
/// over, calls the gate's close. Made with the gate, so showing it mid-run allocates nothing.
/// </summary>
public sealed class GateWindow
{
    private readonly Delay _close;
    private float _openedAt;

    public GateWindow(Action close) => _close = new Delay(close);

    /// <summary>Opens the window at <paramref name="now"/>: the sequence to run, which closes it <paramref name="seconds"/> later.</summary>
    public Delay Open(float now, float seconds)
    {
        _openedAt = now;
        return _close.After(Wait.Seconds(seconds));
    }

    /// <summary>
    /// The share of a window of <paramref name="seconds"/> left at <paramref name="now"/>: 1 at the opening, 0 at the
    /// close and after; a window of no length is closed.
    /// </summary>
    public float LeftAt(float now, float seconds) => seconds > 0 ? Math.Clamp(1 - (now - _openedAt) / seconds, 0f, 1f) : 0f;
}
