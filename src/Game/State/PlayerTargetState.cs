namespace HighwaySirens.Game.State;

/// <summary>The steering target's shared value.</summary>
public sealed class PlayerTargetState
{
    /// <summary>The target's sideways step of the current frame; starts at 0.</summary>
    public float turn_speed;
}
