namespace HighwaySirens.Game.Traffic;

/// <summary>A holder of the walls beside the road that stays level with the player (<see cref="LevelWithPlayer"/>).</summary>
public sealed class Endless_Walls : LevelWithPlayer;
