using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The desktop options kept beside the progress, each under its own key and written as soon as it changes:
/// fullscreen, the on-screen controls, the ghost of the best run, the master, music and effects volumes (0..1, 1 when never set), the chosen text language
/// and the driving keys (<see cref="KeyBindings"/>).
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
        state.DisplaySettings.Ghost = !prefs.HasKey(DisplaySettings.GhostKey) || prefs.GetInt(DisplaySettings.GhostKey) != 0;
        rt.Audio.MasterVolume = Volume(prefs, MasterVolumeKey);
        rt.Audio.MusicVolume = Volume(prefs, MusicVolumeKey);
        rt.Audio.EffectsVolume = Volume(prefs, EffectsVolumeKey);
        if (prefs.HasKey(LanguageKey) && prefs.GetInt(LanguageKey) is var language && language is 0 or 1) state.Controller.language = language;
        state.KeyBindings.Load(prefs);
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
}
