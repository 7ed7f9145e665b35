using HighwaySirens.Engine;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The suspect's health bar.</summary>
public sealed class HealthBar_Enemies : GameBehaviour
{
}
