using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The suspect's health bar.</summary>
public sealed class HealthBar_Enemies : Behaviour
{
    public static float life = 1f;

    internal static void ResetStatics() => life = 1f;
}
