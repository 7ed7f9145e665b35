namespace HighwaySirens.Game.State;

/// <summary>The high-speed bonus's shared value.</summary>
public sealed class HighSpeedControllerState
{
    /// <summary>Points earned above the high-speed threshold this run; starts at 0.</summary>
    public float highspeed;
}
