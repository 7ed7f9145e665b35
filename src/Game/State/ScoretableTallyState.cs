namespace HighwaySirens.Game.State;

/// <summary>The run's income tally.</summary>
public sealed class ScoretableTallyState
{
    /// <summary>The run's speed income so far; starts at 0.</summary>
    public float driving;
    /// <summary>A tally runs in this scene; without one the panel cannot tell close calls from driving. Starts false.</summary>
    public bool counting;
}
