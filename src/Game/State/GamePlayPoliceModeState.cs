namespace HighwaySirens.Game.State;

/// <summary>The police set-up's shared values; all start false.</summary>
public sealed class GamePlayPoliceModeState
{
    /// <summary>The player hit something in a circuit mission; consumed once.</summary>
    public bool crashed;
    /// <summary>The mission's sub-mode: pursuit.</summary>
    public bool mode_pursuit;
    /// <summary>The mission's sub-mode: circuit.</summary>
    public bool mode_circuit;
    /// <summary>The mission's sub-mode: blitz.</summary>
    public bool mode_blitz;
    /// <summary>How the current mission ended; <see cref="MissionOutcome.None"/> (the start value) while it runs.</summary>
    public MissionOutcome outcome;
    /// <summary>Why the current mission was lost; <see cref="MissionLoss.None"/> while it runs and once it is won.</summary>
    public MissionLoss loss;
    /// <summary>What the police car touched first in a circuit, once <see cref="crashed"/> has been set.</summary>
    public MissionTouch Touched;
}
