namespace HighwaySirens.Game.State;

/// <summary>The cross-promotion card's shared value.</summary>
public sealed class CrossPromotionState
{
    /// <summary>Creations of the card in this run; starts at 0.</summary>
    public int shown_times;
}
