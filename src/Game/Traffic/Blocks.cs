namespace HighwaySirens.Game.Traffic;

/// <summary>A holder of road blocks that stays level with the player (<see cref="LevelWithPlayer"/>).</summary>
public sealed class Blocks : LevelWithPlayer;
