namespace HighwaySirens.Game.State;

/// <summary>The results panel's final score.</summary>
public sealed class ScoretableScoreState
{
    /// <summary>The run's final score; starts at 0.</summary>
    public float score;
    /// <summary>What the final score was taken from: the race's points, or the mission's seconds left; starts at 0.</summary>
    public float run_points;
    /// <summary>A results panel has taken the run's points, and the HUD holds its points at them; starts false.</summary>
    public bool taken;
}
