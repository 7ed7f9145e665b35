using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The player's place among the racers. Until rivals race, the place stays 0, which counts as first.</summary>
public sealed class Position_Controller : GameBehaviour
{
}
