namespace HighwaySirens.Game.State;

/// <summary>The opposite-lane bonus's shared value.</summary>
public sealed class OpposingLaneControllerState
{
    /// <summary>Points earned on the oncoming half this run; starts at 0.</summary>
    public float opposingLane;
}
