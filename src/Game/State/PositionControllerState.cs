namespace HighwaySirens.Game.State;

/// <summary>The race positions' shared values; all start at 0.</summary>
public sealed class PositionControllerState
{
    /// <summary>The player's race position, 1 first; 0 until computed, which counts as first.</summary>
    public int position;
    /// <summary>Rivals in the race: each adds 1 when it starts.</summary>
    public int number_of_challengers;
    /// <summary>Racers in the race, the player included.</summary>
    public int number_of_racers;
    /// <summary>
    /// The player's place when the race was decided: read by the finish message 2 s after the player's finish, or
    /// taken when a rival crossed first in a race the first across wins. 0 until then (and after a crash).
    /// </summary>
    public int finish_position;
}
