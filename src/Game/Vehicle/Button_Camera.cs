using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The camera button: loads the stored view number and toggles between view 1 and view 2.</summary>
public sealed class Button_Camera : Behaviour
{
    public static int camera_number;

    internal static void ResetStatics() => camera_number = 0;
}
