namespace HighwaySirens.Game.State;

/// <summary>The race set-up's shared values, set when the race scene is created.</summary>
public sealed class GamePlayControllerState
{
    /// <summary>The race road carries traffic in both directions; starts false.</summary>
    public bool is_two_way_set;
    /// <summary>Rain is on in this race; starts false.</summary>
    public bool raining;
}
