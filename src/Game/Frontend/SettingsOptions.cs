/*
 * Button handlers and slider callbacks pass a changed setting to GameOptions and leave the
 * captions alone; OnFrame then reads the current state back and refreshes whatever differs. A
 * setting changed elsewhere therefore reaches the panel by the same path. OnCreate must run first,
 * because it loads the saved volumes into the sliders before OnFrame prints them. The _shown
 * fields remember what each caption last displayed, so unchanged text is not formatted again, and
 * widgets left null are skipped.
 */
using System.Collections.Immutable;
using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The desktop options of the settings panel: text language, fullscreen, the on-screen controls, the anti-aliasing, the effects, the speed lines and the three volumes, each saved
/// as soon as it changes; also the value read-outs beside the sliders and the on/off captions.
/// </summary>
public sealed class SettingsOptions : GameBehaviour
{
    public SceneObject? ticker_portuguese;
    public SceneObject? ticker_english;
    public SceneObject? ticker_fullscreen;
    public Text? music_caption;
    public Text? fullscreen_caption;
    /// <summary>The on-screen controls button's caption: Auto, Always or Never.</summary>
    public Text? onscreen_caption;
    /// <summary>The anti-aliasing button's caption: Auto (with what it measured), Off, 2× or 4×.</summary>
    public Text? antialias_caption;
    /// <summary>The effects button's caption ("More options"): Full or Reduced (Full until the window has measured).</summary>
    public Text? effects_caption;
    /// <summary>The speed lines button's caption ("More options"): On or Off.</summary>
    public Text? speed_lines_caption;
    /// <summary>
    /// Only read here, for its read-out; this class neither loads nor saves the slider's value.
    /// </summary>
    public Slider? sensibility_slider;
    public Text? sensibility_value;
    /// <summary>Master, music and effects volume sliders (0..1) and their read-outs.</summary>
    public Slider?[] volume_sliders = new Slider?[3];
    public Text?[] volume_values = new Text?[3];

    /// <summary>
    /// Index i ties together a key, its slider, its read-out, its _shownPercent entry and its
    /// _volumeWords entry, so the order must stay master, music, effects in all of them.
    /// </summary>
    public static readonly ImmutableArray<string> VolumeKeys = [GameOptions.MasterVolumeKey, GameOptions.MusicVolumeKey, GameOptions.EffectsVolumeKey];

    /// <summary>
    /// -1 means nothing shown yet: a slider in 0..1 gives 0 to 100, so the first frame always
    /// writes the read-out.
    /// </summary>
    private readonly int[] _shownPercent = [-1, -1, -1];
    private int _shownSensitivity = -1;
    private int _shownMusic = -2;
    private All_Texts? _musicWords, _fullscreenWords;
    private readonly All_Texts?[] _volumeWords = new All_Texts?[3];
    /// <summary>
    /// Starts as false, which is also a real setting, so OnFrame tests _fullscreenWords for null to
    /// force the first write. The on-screen, anti-aliasing and look values rely on the same null
    /// test.
    /// </summary>
    private bool _shownFullscreen;
    private All_Texts? _onScreenWords;
    private OnScreenControls _shownOnScreen;
    private All_Texts? _antiAliasWords;
    private (AntiAliasing Chosen, AntiAliasing Measured) _shownAntiAlias;
    private All_Texts? _effectsWords, _speedLinesWords;
    private (bool Reduced, bool Lines) _shownLook;

    protected override void OnCreate()
    {
        for (int i = 0; i < volume_sliders.Length; i++)
        {
            if (volume_sliders[i] is not { } slider) continue;
            // Declared inside the loop so that each handler below captures its own key; a variable
            // shared across the passes would make every slider save under the last one.
            var key = VolumeKeys[i];
            // Set before the handler is attached, so loading the saved volume cannot call
            // SetVolume and write it straight back.
            slider.Value = GameOptions.GetVolume(Runtime, key);
            slider.ValueChanged += v => GameOptions.SetVolume(Runtime, key, v);
        }
    }

    public void Language_Portuguese()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetLanguage(Runtime, 0);
    }

    public void Language_English()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetLanguage(Runtime, 1);
    }

    public void Button_Fullscreen()
    {
        State.UiSound.Request(UiSound.Click);
        // The new value is the opposite of the current state, not of the caption, which OnFrame
        // updates afterwards.
        GameOptions.SetFullscreen(Runtime, !State.DisplaySettings.Fullscreen);
    }

    /// <summary>The on-screen controls button: Auto, then Always, then Never, then Auto again.</summary>
    public void Button_OnScreen()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetOnScreenControls(Runtime, State.DisplaySettings.OnScreenControls switch
        {
            OnScreenControls.Auto => OnScreenControls.Always,
            OnScreenControls.Always => OnScreenControls.Never,
            _ => OnScreenControls.Auto,
        });
    }

    /// <summary>The anti-aliasing button: Auto, then Off, 2×, 4×, then Auto again (which measures anew).</summary>
    public void Button_AntiAliasing()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetAntiAliasing(Runtime, State.DisplaySettings.AntiAliasing switch
        {
            AntiAliasing.Auto => AntiAliasing.Off,
            AntiAliasing.Off => AntiAliasing.Two,
            AntiAliasing.Two => AntiAliasing.Four,
            _ => AntiAliasing.Auto,
        });
    }

    /// <summary>The effects button: Full and Reduced in turn; the player's choice replaces what the window measured.</summary>
    public void Button_Effects()
    {
        State.UiSound.Request(UiSound.Click);
        // Any level other than Reduced counts as Full here, so the press moves it to Reduced.
        GameOptions.SetEffects(Runtime, State.DisplaySettings.Effects == EffectsLevel.Reduced ? EffectsLevel.Full : EffectsLevel.Reduced);
    }

    public void Button_SpeedLines()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetSpeedLines(Runtime, !State.DisplaySettings.SpeedLines);
    }

    protected override void OnFrame()
    {
        // Language 0 lights the Portuguese tick and any other number the English one, so exactly
        // one of the two is on.
        ticker_portuguese?.SetActive(State.Controller.language == 0);
        ticker_english?.SetActive(State.Controller.language != 0);
        ticker_fullscreen?.SetActive(State.DisplaySettings.Fullscreen);

        // Texts are formatted only when what they show changes; their words follow the language by themselves.
        int music = State.UiSound.Music;
        if (music_caption is not null && music != _shownMusic)
        {
            _shownMusic = music;
            _musicWords ??= All_Texts.Attach(music_caption, GameText.On);
            // Only the value 1 reads as Off; any other value reads as On.
            _musicWords.Show(music == 1 ? GameText.Off : GameText.On);
        }
        if (fullscreen_caption is not null && (_fullscreenWords is null || State.DisplaySettings.Fullscreen != _shownFullscreen))
        {
            _shownFullscreen = State.DisplaySettings.Fullscreen;
            _fullscreenWords ??= All_Texts.Attach(fullscreen_caption, GameText.On);
            _fullscreenWords.Show(_shownFullscreen ? GameText.On : GameText.Off);
        }
        if (onscreen_caption is not null && (_onScreenWords is null || State.DisplaySettings.OnScreenControls != _shownOnScreen))
        {
            _shownOnScreen = State.DisplaySettings.OnScreenControls;
            _onScreenWords ??= All_Texts.Attach(onscreen_caption, GameText.OnScreenAuto);
            _onScreenWords.Show(_shownOnScreen switch
            {
                OnScreenControls.Always => GameText.OnScreenAlways,
                OnScreenControls.Never => GameText.OnScreenNever,
                _ => GameText.OnScreenAuto,
            });
        }
        var display = State.DisplaySettings;
        // Compares the choice together with the measurement, so a measurement that arrives while
        // the choice stays Auto still refreshes the caption. The sample count is read only inside
        // this block, so a change in it shows only when one of these two changes as well.
        if (antialias_caption is not null && (_antiAliasWords is null || (display.AntiAliasing, display.MeasuredAntiAliasing) != _shownAntiAlias))
        {
            _shownAntiAlias = (display.AntiAliasing, display.MeasuredAntiAliasing);
            _antiAliasWords ??= All_Texts.Attach(antialias_caption, GameText.AntiAliasingAuto);
            int samples = display.AntiAliasingSamples;
            // Under Auto, a count of 0 gives the plain Auto text, 1 gives Auto with off, and 4
            // gives Auto with the number 4. With a fixed choice, 1 reads Off and other counts show
            // their number.
            if (display.AntiAliasing == AntiAliasing.Auto)
            {
                if (samples == 0) _antiAliasWords.Show(GameText.AntiAliasingAuto);
                else if (samples == 1) _antiAliasWords.Show(GameText.AntiAliasingAutoOff);
                else _antiAliasWords.Show(GameText.AntiAliasingAutoSamples, samples);
            }
            else if (samples == 1) _antiAliasWords.Show(GameText.Off);
            else _antiAliasWords.Show(GameText.AntiAliasingSamples, samples);
        }
        // One pair covers both captions: a change to either the effects or the speed lines
        // rewrites both.
        var look = (display.Effects == EffectsLevel.Reduced, display.SpeedLines);
        if (_effectsWords is null || _speedLinesWords is null || look != _shownLook)
        {
            _shownLook = look;
            if (effects_caption is not null)
                (_effectsWords ??= All_Texts.Attach(effects_caption, GameText.EffectsFull)).Show(look.Item1 ? GameText.EffectsReduced : GameText.EffectsFull);
            if (speed_lines_caption is not null)
                (_speedLinesWords ??= All_Texts.Attach(speed_lines_caption, GameText.On)).Show(look.Item2 ? GameText.On : GameText.Off);
        }
        if (sensibility_slider is not null && sensibility_value is not null)
        {
            // Compares whole hundredths, so slider movement too small to alter the two decimals
            // costs no formatting. A value of 1.237 rounds to 124 and prints as "1.24", with a
            // point in every language because of the invariant culture.
            int hundredths = (int)MathF.Round(sensibility_slider.Value * 100);
            if (hundredths != _shownSensitivity)
            {
                _shownSensitivity = hundredths;
                sensibility_value.Content = (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture);
            }
        }
        for (int i = 0; i < volume_sliders.Length; i++)
        {
            // A row needs both its slider and its read-out; with either one missing it is passed
            // over and the others still update.
            if (volume_sliders[i] is not { } slider || volume_values[i] is not { } text) continue;
            // Rounds to a whole percent, so 0.726 shows as 73, while the slider's handler saves
            // the unrounded value.
            int percent = (int)MathF.Round(slider.Value * 100);
            if (percent == _shownPercent[i]) continue;
            _shownPercent[i] = percent;
            (_volumeWords[i] ??= All_Texts.Attach(text, GameText.Percent)).Show(GameText.Percent, percent);
        }
    }
}
