using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The police scene's set-up: clears the run flags and picks the mission's sub-mode.</summary>
public sealed class GamePlay_PoliceMode : Behaviour
{
    public static bool crashed;
    public static bool mode_pursuit;
    public static bool mode_circuit;
    public static bool mode_blitz;

    internal static void ResetStatics()
    {
        crashed = mode_pursuit = mode_circuit = mode_blitz = false;
    }
}
