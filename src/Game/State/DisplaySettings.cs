namespace HighwaySirens.Game.State;

/// <summary>
/// What the game asks of the window. The desktop host polls <see cref="Fullscreen"/> every frame and
/// follows it; the settings panel toggles it and saves it under <see cref="FullscreenKey"/>.
/// </summary>
public sealed class DisplaySettings
{
    public const string FullscreenKey = "opt_fullscreen";

    /// <summary>The window should cover the whole screen; starts false.</summary>
    public bool Fullscreen;
}
