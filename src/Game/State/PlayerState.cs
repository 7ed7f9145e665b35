namespace HighwaySirens.Game.State;

/// <summary>The player vehicle's shared values.</summary>
public sealed class PlayerState
{
    /// <summary>Current speed in speedometer units; the vehicle moves forward by speed × 0.4 world units per second. Starts at 0.</summary>
    public float speed;
    /// <summary>Current steering rate: the steering input × 0.05. Starts at 0.</summary>
    public float turn_speed;
    /// <summary>Set by the first crash of the run; while set the vehicle neither speeds up nor steers. Starts false.</summary>
    public bool crashed;
    /// <summary>
    /// Set with <see cref="crashed"/> when that first crash is what ended the run; a crash after the finish line (the car
    /// rolls on behind the results panel) leaves it clear, so the run still reads as finished.
    /// </summary>
    public bool CrashEndedRun;
}
