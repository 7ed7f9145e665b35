using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The desktop options kept beside the progress, each under its own key and written as soon as it changes:
/// fullscreen, the on-screen controls, the anti-aliasing, the ghost of the best run, the master, music and effects volumes (0..1, 1 when never set),
/// the chosen text language, the driving keys (<see cref="KeyBindings"/>), muting in the background and the attract mode.
/// </summary>
public static class GameOptions
{
    public const string MasterVolumeKey = "opt_volume_master";
    public const string MusicVolumeKey = "opt_volume_music";
    public const string EffectsVolumeKey = "opt_volume_effects";
    /// <summary>0 Portuguese, 1 English; absent while the player has not chosen, so the system language decides.</summary>
    public const string LanguageKey = "opt_language";

    /// <summary>Reads every option and applies it: volumes to the mixer, the language over the system's, the window, the keys.</summary>
    public static void Load(Runtime rt)
    {
        var state = GameState.Of(rt);
        var prefs = rt.Prefs;
        state.DisplaySettings.Fullscreen = prefs.GetInt(DisplaySettings.FullscreenKey) == 1;
        state.DisplaySettings.OnScreenControls = prefs.GetInt(DisplaySettings.OnScreenControlsKey) is var shown and >= 0 and <= 2
            ? (OnScreenControls)shown : OnScreenControls.Auto;
        state.DisplaySettings.AntiAliasing = AntiAliasingOf(prefs.GetInt(DisplaySettings.AntiAliasingKey));
        state.DisplaySettings.MeasuredAntiAliasing = AntiAliasingOf(prefs.GetInt(DisplaySettings.MeasuredAntiAliasingKey));
        state.DisplaySettings.Effects = prefs.GetInt(DisplaySettings.EffectsKey) is var effects and >= 0 and <= 2 ? (EffectsLevel)effects : EffectsLevel.NotChosen;
        state.DisplaySettings.SpeedLines = prefs.GetInt(DisplaySettings.SpeedLinesOffKey) != 1;
        state.DisplaySettings.Ghost = !prefs.HasKey(DisplaySettings.GhostKey) || prefs.GetInt(DisplaySettings.GhostKey) != 0;
        rt.Audio.MasterVolume = Volume(prefs, MasterVolumeKey);
        rt.Audio.MusicVolume = Volume(prefs, MusicVolumeKey);
        rt.Audio.EffectsVolume = Volume(prefs, EffectsVolumeKey);
        if (prefs.HasKey(LanguageKey) && prefs.GetInt(LanguageKey) is var language && language is 0 or 1) state.Controller.language = language;
        state.KeyBindings.Load(prefs);
        state.DisplaySettings.MuteWhenUnfocused = prefs.GetInt(DisplaySettings.MuteUnfocusedKey) == 1;
        state.Demo.Off = prefs.GetInt(DemoState.OffKey) == 1;
    }

    private static float Volume(Prefs prefs, string key) => prefs.HasKey(key) ? prefs.GetFloat(key) : 1f;

    public static void SetFullscreen(Runtime rt, bool on)
    {
        var state = GameState.Of(rt);
        state.DisplaySettings.Fullscreen = on;
        rt.Prefs.SetInt(DisplaySettings.FullscreenKey, on ? 1 : 0);
    }

    /// <summary>Sets when the driving HUD shows its on-screen controls and saves it; a value outside the three changes nothing.</summary>
    public static void SetOnScreenControls(Runtime rt, OnScreenControls shown)
    {
        if (shown is not (OnScreenControls.Auto or OnScreenControls.Always or OnScreenControls.Never)) return;
        GameState.Of(rt).DisplaySettings.OnScreenControls = shown;
        rt.Prefs.SetInt(DisplaySettings.OnScreenControlsKey, (int)shown);
    }

    /// <summary>Sets whether races and missions go silent while the window is in the background, and saves it.</summary>
    public static void SetMuteWhenUnfocused(Runtime rt, bool on)
    {
        GameState.Of(rt).DisplaySettings.MuteWhenUnfocused = on;
        rt.Prefs.SetInt(DisplaySettings.MuteUnfocusedKey, on ? 1 : 0);
    }

    /// <summary>Turns the main menu's attract mode on or off, and saves it.</summary>
    public static void SetDemo(Runtime rt, bool on)
    {
        GameState.Of(rt).Demo.Off = !on;
        rt.Prefs.SetInt(DemoState.OffKey, on ? 0 : 1);
    }

    private static AntiAliasing AntiAliasingOf(int saved) => saved is >= 0 and <= 3 ? (AntiAliasing)saved : AntiAliasing.Auto;

    /// <summary>
    /// Sets the anti-aliasing the player chose and saves it. Choosing Auto forgets what was measured, so the window
    /// measures again; a value outside the four changes nothing.
    /// </summary>
    public static void SetAntiAliasing(Runtime rt, AntiAliasing chosen)
    {
        if (chosen is not (AntiAliasing.Auto or AntiAliasing.Off or AntiAliasing.Two or AntiAliasing.Four)) return;
        var display = GameState.Of(rt).DisplaySettings;
        display.AntiAliasing = chosen;
        rt.Prefs.SetInt(DisplaySettings.AntiAliasingKey, (int)chosen);
        if (chosen != AntiAliasing.Auto) return;
        display.MeasuredAntiAliasing = AntiAliasing.Auto;
        rt.Prefs.SetInt(DisplaySettings.MeasuredAntiAliasingKey, 0);
    }

    /// <summary>Keeps what the window measured for Auto (1, 2 or 4 samples) for this and later starts; any other count changes nothing.</summary>
    public static void SetMeasuredAntiAliasing(Runtime rt, int samples)
    {
        var measured = samples switch { 1 => AntiAliasing.Off, 2 => AntiAliasing.Two, 4 => AntiAliasing.Four, _ => AntiAliasing.Auto };
        if (measured == AntiAliasing.Auto) return;
        GameState.Of(rt).DisplaySettings.MeasuredAntiAliasing = measured;
        rt.Prefs.SetInt(DisplaySettings.MeasuredAntiAliasingKey, (int)measured);
    }

    /// <summary>Shows or hides the ghost of the best run in the races from the next one on, and saves it.</summary>
    public static void SetGhost(Runtime rt, bool on)
    {
        GameState.Of(rt).DisplaySettings.Ghost = on;
        rt.Prefs.SetInt(DisplaySettings.GhostKey, on ? 1 : 0);
    }

    public static void SetLanguage(Runtime rt, int language)
    {
        var state = GameState.Of(rt);
        if (language is not (0 or 1)) return;
        state.Controller.language = language;
        rt.Prefs.SetInt(LanguageKey, language);
    }

    /// <summary>Sets a volume on the mixer and saves it (the mixer clamps it to 0..1).</summary>
    public static void SetVolume(Runtime rt, string key, float value)
    {
        var audio = rt.Audio;
        switch (key)
        {
            case MasterVolumeKey: audio.MasterVolume = value; value = audio.MasterVolume; break;
            case MusicVolumeKey: audio.MusicVolume = value; value = audio.MusicVolume; break;
            case EffectsVolumeKey: audio.EffectsVolume = value; value = audio.EffectsVolume; break;
            default: throw new ArgumentException($"\"{key}\" is not a volume", nameof(key));
        }
        rt.Prefs.SetFloat(key, value);
    }

    public static float GetVolume(Runtime rt, string key) => key switch
    {
        MasterVolumeKey => rt.Audio.MasterVolume,
        MusicVolumeKey => rt.Audio.MusicVolume,
        EffectsVolumeKey => rt.Audio.EffectsVolume,
        _ => throw new ArgumentException($"\"{key}\" is not a volume", nameof(key)),
    };

    /// <summary>
    /// Sets how much of the extra look the window draws, as the player chose it or as the window measured it on the
    /// first start, and saves it; NotChosen or a value outside the two changes nothing.
    /// </summary>
    public static void SetEffects(Runtime rt, EffectsLevel level)
    {
        if (level is not (EffectsLevel.Full or EffectsLevel.Reduced)) return;
        GameState.Of(rt).DisplaySettings.Effects = level;
        rt.Prefs.SetInt(DisplaySettings.EffectsKey, (int)level);
    }

    /// <summary>Shows or hides the speed lines and saves it.</summary>
    public static void SetSpeedLines(Runtime rt, bool on)
    {
        GameState.Of(rt).DisplaySettings.SpeedLines = on;
        rt.Prefs.SetInt(DisplaySettings.SpeedLinesOffKey, on ? 0 : 1);
    }
}
