namespace HighwaySirens.Game.State;

/// <summary>The shop's shared values.</summary>
public sealed class ShopState
{
    /// <summary>
    /// The vehicle the shop's turntable shows, the card under the pointer or in focus;
    /// 0 (the start value) when none is, and the turntable shows the chosen vehicle.
    /// </summary>
    public int preview;

    /// <summary>
    /// The paint the turntable tries on <see cref="preview"/>, the colour number (1 to 10) of the swatch under the
    /// pointer or in focus; 0 when none is, and the car shows its saved colour.
    /// </summary>
    public int preview_paint;
}
