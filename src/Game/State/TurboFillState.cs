namespace HighwaySirens.Game.State;

/// <summary>The turbo bar's shared value.</summary>
public sealed class TurboFillState
{
    /// <summary>Turbo left, 0 to 100 (starts at 100); nothing in the game uses it up, so the bar stays full.</summary>
    public float turbo_qty = 100f;
}
