namespace HighwaySirens.Game.State;

/// <summary>The run score's shared value.</summary>
public sealed class ScoreControllerState
{
    /// <summary>The run's score; starts at 0.</summary>
    public float score;
}
