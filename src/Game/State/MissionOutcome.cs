namespace HighwaySirens.Game.State;

/// <summary>How a police mission ended: not yet, won, or lost.</summary>
public enum MissionOutcome { None, Won, Lost }
