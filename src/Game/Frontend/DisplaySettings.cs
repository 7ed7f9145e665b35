namespace HighwaySirens.Game;

/// <summary>
/// What the game asks of the window. The desktop host polls <see cref="Fullscreen"/> every frame and
/// follows it; the settings panel toggles it and saves it under <see cref="FullscreenKey"/>.
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "opt_fullscreen";

    /// <summary>The window should cover the whole screen.</summary>
    public static bool Fullscreen;

    internal static void ResetStatics() => Fullscreen = false;
}
