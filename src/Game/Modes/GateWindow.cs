namespace HighwaySirens.Game.Modes;

/// <summary>How much of a circuit gate's window is left, as the gate count's bar shows it.</summary>
public static class GateWindow
{
    /// <summary>
    /// The share of a <paramref name="window"/> of seconds left after <paramref name="open"/> seconds: 1 at the
    /// opening, 0 at the close and after; a window of no length is closed.
    /// </summary>
    public static float Left(float window, float open) => window > 0 ? Math.Clamp(1 - open / window, 0f, 1f) : 0f;
}
