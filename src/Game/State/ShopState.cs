namespace HighwaySirens.Game.State;

/// <summary>The shop's shared value.</summary>
public sealed class ShopState
{
    /// <summary>
    /// The vehicle the shop's turntable shows, the card under the pointer or in focus;
    /// 0 (the start value) when none is, and the turntable shows the chosen vehicle.
    /// </summary>
    public int preview;
}
