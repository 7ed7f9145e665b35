namespace HighwaySirens.Game.State;

/// <summary>The results panel's payout.</summary>
public sealed class ScoretableMoneyState
{
    /// <summary>The run's payout in coins; starts at 0.</summary>
    public float money;
}
