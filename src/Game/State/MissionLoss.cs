namespace HighwaySirens.Game.State;

/// <summary>
/// Why a police mission was lost, for the restart panel to say: the clock ran out, the police car touched something
/// in a circuit, a gate or the finish line closed before the car got there. <see cref="None"/> while the mission
/// runs or once it is won.
/// </summary>
public enum MissionLoss { None, TimeUp, CircuitTouch, GateMissed, FinishMissed }
