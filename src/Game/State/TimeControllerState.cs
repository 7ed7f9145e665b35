namespace HighwaySirens.Game.State;

/// <summary>The mission timer's shared value.</summary>
public sealed class TimeControllerState
{
    /// <summary>Seconds left in the mission; starts at 0.</summary>
    public int time;
}
