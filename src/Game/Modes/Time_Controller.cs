using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The mission timer: seconds left in a police mission.</summary>
public sealed class Time_Controller : GameBehaviour
{
}
