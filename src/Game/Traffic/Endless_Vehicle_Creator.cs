using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The traffic spawner that runs ahead of the player and drops traffic at a fixed rhythm.</summary>
public sealed class Endless_Vehicle_Creator : Behaviour
{
    public static bool two_way;

    internal static void ResetStatics() => two_way = false;
}
