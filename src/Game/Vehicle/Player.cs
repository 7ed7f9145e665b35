using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The lane-bound player vehicle: speed table, throttle, brake, sideways shift, forward motion and the crash.</summary>
public sealed class Player : Behaviour
{
    public static float speed;
    public static float turn_speed;
    public static bool crashed;

    internal static void ResetStatics()
    {
        speed = 0;
        turn_speed = 0;
        crashed = false;
    }
}
