using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The persistent interface-sound player. Other behaviours request a sound by writing its name into
/// <see cref="audio"/>; the player plays it on its next frame and sets the value back to "idle".
/// </summary>
public sealed class Sound_Player : Behaviour
{
    /// <summary>The requested sound's name; "idle" when nothing is requested.</summary>
    public static string audio = "idle";
    public static bool started;

    internal static void ResetStatics()
    {
        audio = "idle";
        started = false;
    }
}
