namespace HighwaySirens.Game.State;

/// <summary>What the police car touched first in a circuit, for the restart panel to say; <see cref="Something"/> when it is none of the others.</summary>
public enum MissionTouch { Something, Suspect, ParkedCar, StreetLight, Barrier, Ramp, KerbOrWall }
