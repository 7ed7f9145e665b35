using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The suspect's health bar.</summary>
public sealed class HealthBar_Enemies : GameBehaviour
{
}
