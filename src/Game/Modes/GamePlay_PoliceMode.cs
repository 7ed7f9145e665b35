using HighwaySirens.Engine;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The police scene's set-up: clears the run flags and picks the mission's sub-mode.</summary>
public sealed class GamePlay_PoliceMode : GameBehaviour
{
}
