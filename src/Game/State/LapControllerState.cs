namespace HighwaySirens.Game.State;

/// <summary>The lap counter's shared values.</summary>
public sealed class LapControllerState
{
    /// <summary>The current lap; starts at 1.</summary>
    public int lap = 1;
    /// <summary>The number of laps; starts at 3.</summary>
    public int laps_number = 3;
}
