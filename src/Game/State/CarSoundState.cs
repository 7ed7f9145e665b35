namespace HighwaySirens.Game.State;

/// <summary>The engine sound's shared values.</summary>
public sealed class CarSoundState
{
    /// <summary>Current gear, 1 to 5 while driving; 0 before the engine's first frame.</summary>
    public int gear;
    /// <summary>Current engine pitch: the revolutions value of the needle; starts at 0.</summary>
    public float rpm;
}
