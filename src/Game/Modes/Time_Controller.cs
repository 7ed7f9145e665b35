using HighwaySirens.Engine;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The mission timer: seconds left in a police mission.</summary>
public sealed class Time_Controller : GameBehaviour
{
}
