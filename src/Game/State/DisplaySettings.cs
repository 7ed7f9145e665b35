namespace HighwaySirens.Game.State;

/// <summary>When the driving HUD shows its on-screen controls (arrows, pedals, horn, camera and pause).</summary>
public enum OnScreenControls
{
    /// <summary>While the pointer is in use (or tilt steers); a few seconds of keys or pad put them away.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}

/// <summary>
/// What the game asks of the window. The desktop host polls <see cref="Fullscreen"/> every frame and
/// follows it; the settings panel toggles it and saves it under <see cref="FullscreenKey"/>.
/// </summary>
public sealed class DisplaySettings
{
    public const string FullscreenKey = "opt_fullscreen";
    /// <summary>The saved <see cref="OnScreenControls"/> as its number; absent reads as Auto.</summary>
    public const string OnScreenControlsKey = "opt_onscreen_controls";
    /// <summary>1 (or absent) shows the ghost of the best run in a race, 0 hides it.</summary>
    public const string GhostKey = "opt_ghost";

    /// <summary>The window should cover the whole screen; starts false.</summary>
    public bool Fullscreen;

    /// <summary>When the driving HUD shows its on-screen controls; starts Auto.</summary>
    public OnScreenControls OnScreenControls;

    /// <summary>A race shows the ghost of its kept best run (turned on, from the next race; off, at once); starts true.</summary>
    public bool Ghost = true;
}
