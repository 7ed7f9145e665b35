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
/// How smooth the window draws the edges of the world: the samples a pixel, or Auto, where the window measures in
/// its first frames what the machine affords and the game keeps that for later starts. Saved as its number.
/// </summary>
public enum AntiAliasing
{
    Auto = 0,
    Off = 1,
    /// <summary>Two samples a pixel.</summary>
    Two = 2,
    /// <summary>Four samples a pixel.</summary>
    Four = 3,
}

/// <summary>
/// How much of the window's extra look it draws: everything, or the cheaper part for slow machines. Not chosen
/// (absent) until the window has measured the machine on the first start; saved as its number.
/// </summary>
public enum EffectsLevel
{
    NotChosen = 0,
    Full = 1,
    Reduced = 2,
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

    /// <summary>The saved <see cref="AntiAliasing"/> the player chose, as its number; absent reads as Auto.</summary>
    public const string AntiAliasingKey = "opt_antialias";
    /// <summary>What the window measured for Auto, as its number: Off, Two or Four; absent (0) while not measured.</summary>
    public const string MeasuredAntiAliasingKey = "opt_antialias_measured";

    /// <summary>The window should cover the whole screen; starts false.</summary>
    public bool Fullscreen;

    /// <summary>When the driving HUD shows its on-screen controls; starts Auto.</summary>
    public OnScreenControls OnScreenControls;

    /// <summary>The anti-aliasing the player chose; starts Auto.</summary>
    public AntiAliasing AntiAliasing;

    /// <summary>What the window measured for Auto (Off, Two or Four); Auto while it has not measured.</summary>
    public AntiAliasing MeasuredAntiAliasing;

    /// <summary>The samples a pixel the window should draw with: 1, 2 or 4, or 0 while Auto waits for a measure.</summary>
    public int AntiAliasingSamples => (AntiAliasing == AntiAliasing.Auto ? MeasuredAntiAliasing : AntiAliasing) switch
    {
        AntiAliasing.Off => 1,
        AntiAliasing.Two => 2,
        AntiAliasing.Four => 4,
        _ => 0,
    };

    /// <summary>The saved <see cref="EffectsLevel"/>: 0 while the window has not measured, 1 full, 2 reduced.</summary>
    public const string EffectsKey = "opt_effects";
    /// <summary>1 while the speed lines are off; absent (0) they show.</summary>
    public const string SpeedLinesOffKey = "opt_speed_lines_off";

    /// <summary>How much of the extra look the window draws; NotChosen until it has measured.</summary>
    public EffectsLevel Effects;

    /// <summary>Lines at the screen's edges at high speed; on unless the player turned them off.</summary>
    public bool SpeedLines = true;

    /// <summary>
    /// The input axis the host writes the window's focus to every frame, like a key: 1 while the window is in the
    /// background, 0 while it has the focus. A run that never writes it (headless, a test) is always in front, and a
    /// recorded run plays its focus back with the rest of its input.
    /// </summary>
    public const string UnfocusedAxis = "Window Unfocused";
    /// <summary>1: races and missions are silent while the window is in the background; absent or 0: they play on.</summary>
    public const string MuteUnfocusedKey = "opt_mute_unfocused";

    /// <summary>Races and missions are silent while the window is in the background; starts false.</summary>
    public bool MuteWhenUnfocused;

    /// <summary>A race shows the ghost of its kept best run (turned on, from the next race; off, at once); starts true.</summary>
    public bool Ghost = true;
}
