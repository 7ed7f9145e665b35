using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The race scene's set-up: clears the run flags and publishes the two-way and rain flags.</summary>
public sealed class GamePlay_Controller : Behaviour
{
    public static bool is_two_way_set;
    public static bool raining;

    internal static void ResetStatics()
    {
        is_two_way_set = false;
        raining = false;
    }
}
