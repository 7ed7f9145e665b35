using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Turns the player's controls (on-screen buttons, tilt, keyboard) into the shared input values.</summary>
public sealed class Buttons_Moto : Behaviour
{
    public static float accelerating;
    public static float steer;
    public static float brake;
    public static float hand_brake;
    public static float turbo;
    public static float horn;
    public static float siren;

    internal static void ResetStatics()
    {
        accelerating = steer = brake = hand_brake = turbo = horn = siren = 0;
    }
}
