namespace HighwaySirens.Game.State;

/// <summary>The suspect's health bar's shared value.</summary>
public sealed class HealthBarEnemiesState
{
    /// <summary>The suspect's remaining health, 1.0 full (the start value).</summary>
    public float life = 1f;
}
