/*
 * Checks the settings panel from three sides: the live state a control changes, the value that
 * reaches the store, and the caption or tick on show. Most tests open the panel through WithPanel,
 * click by object name and step a frame or two before looking, as the panel redraws while frames
 * run. To see what lasts, a test boots a second game from the first one's store or saved data.
 * GameHost.View gives the window's side, which reads the display choices and reports its
 * measurements back.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;
using static HighwaySirens.Game.Tests.Frontend.ShopFixture;

namespace HighwaySirens.Game.Tests.Frontend;

public class SettingsTests
{
    private static Settings SettingsOf(SceneObject panel) => panel.GetComponent<Settings>()!;

    /// <summary>
    /// Steering takes effect in the running game at once but is written only when the panel is
    /// left, so the test reads the store both before and after Close.
    /// </summary>
    [Fact]
    public void Steering_choice_reaches_the_store_only_when_the_panel_is_left()
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        var settings = SettingsOf(panel);
        game.Runtime.Ui.Click("Controls_Tilt");
        game.RunFrames(2);
        Assert.Equal(1, game.State.Controller.control);
        Assert.True(settings.ticker_tilt!.ActiveSelf);
        Assert.False(settings.ticker_button!.ActiveSelf);
        Assert.Equal(0, game.Saved("control"));              // switched, not yet stored

        game.Runtime.Ui.Click("Close");
        game.RunFrames(2);
        Assert.Equal(1, game.Saved("control"));
        Assert.True(panel.IsDestroyed);
    }

    [Theory]
    [InlineData(0.8f, 1.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.2f, 2f)]
    public void The_sensitivity_follows_the_slider_which_starts_at_the_stored_value(float stored, float moved)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(1);
        // Must be set before the panel is spawned, because the slider takes its starting value
        // then.
        game.State.Controller.sensibility = stored;
        var panel = game.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        var slider = SettingsOf(panel).sensibility_slider!.GetComponent<Slider>()!;
        Assert.Equal(stored, slider.Value, 4);

        slider.Value = moved;
        game.RunFrames(1);
        Assert.Equal(moved, game.State.Controller.sensibility, 4);
        // The label uses two decimals and a point whatever the culture of the machine, so 1.5
        // reads "1.50".
        Assert.Equal(moved.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), TextOf(game, "Sensitivity_Value"));
        game.Runtime.Ui.Click("Close");
        game.RunFrames(2);
        // The cast unboxes the saved value, so a missing entry or one that is not a float fails
        // the test here.
        Assert.Equal(moved, (float)game.Saved("sensibility")!, 4);
    }

    /// <summary>
    /// Follows the setting from Auto once round. The sample count tells the window what to do: 0
    /// asks it to measure, 1 means off, and 2 and 4 are drawn as they are.
    /// </summary>
    [Fact]
    public void The_anti_aliasing_button_cycles_off_two_four_and_back_to_auto_which_measures_anew()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        var host = GameHost.View(game.Runtime);
        Assert.Equal(0, host.AntiAliasingSamples);   // Auto with nothing measured: the window measures
        Assert.Equal("Auto", CaptionOf(game, "Button_AntiAliasing"));
        // Plays the window's part by reporting a result. Auto then draws with that count and names
        // it in the caption, but remains the chosen mode.
        host.SetMeasuredAntiAliasing(4);
        game.RunFrames(2);
        Assert.Equal(4, host.AntiAliasingSamples);
        Assert.Equal("Auto: 4×", CaptionOf(game, "Button_AntiAliasing"));

        (AntiAliasing Chosen, int Samples, string Caption)[] steps =
            [(AntiAliasing.Off, 1, "Off"), (AntiAliasing.Two, 2, "2×"), (AntiAliasing.Four, 4, "4×"), (AntiAliasing.Auto, 0, "Auto")];
        // The steps build on each other. The first press leaves Auto for Off and the fourth comes
        // back to Auto, so the rows cannot be reordered.
        foreach (var (chosen, samples, caption) in steps)
        {
            Assert.True(game.Runtime.Ui.Click("Button_AntiAliasing"));
            game.RunFrames(2);
            Assert.Equal(chosen, game.State.DisplaySettings.AntiAliasing);
            Assert.Equal(samples, host.AntiAliasingSamples);
            Assert.Equal((int)chosen, game.Saved(DisplaySettings.AntiAliasingKey));
            Assert.Equal(caption, CaptionOf(game, "Button_AntiAliasing"));
        }
        // Back on Auto the measure is forgotten, so the window takes a new one.
        Assert.Equal(0, game.Saved(DisplaySettings.MeasuredAntiAliasingKey));
    }

    /// <summary>
    /// A measurement made in Auto outlives the game. A count of 1 is a real result, shown as "Auto:
    /// off", and differs from 0, which means nothing was measured yet.
    /// </summary>
    [Theory]
    [InlineData(1, "Auto: off")]
    [InlineData(2, "Auto: 2×")]
    [InlineData(4, "Auto: 4×")]
    public void The_measured_anti_aliasing_is_kept_for_the_next_start(int samples, string caption)
    {
        var first = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        first.RunFrames(1);
        GameHost.View(first.Runtime).SetMeasuredAntiAliasing(samples);
        first.RunFrames(2);

        // Shares the first game's store, so the measured count is there before a window has
        // reported anything to this one.
        var again = HeadlessGame.Boot(startScene: SceneNames.MainMenu, store: first.Store);
        again.RunFrames(1);
        Assert.Equal(samples, GameHost.View(again.Runtime).AntiAliasingSamples);
        again.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        again.RunFrames(2);
        Assert.Equal(caption, CaptionOf(again, "Button_AntiAliasing"));
    }

    [Fact]
    public void The_effects_are_measured_on_the_first_start_only_and_the_players_choice_replaces_the_measure()
    {
        var first = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        first.RunFrames(1);
        var host = GameHost.View(first.Runtime);
        // ReducedEffects has three states: null while undecided, then true or false. Only null
        // lets a measurement through.
        Assert.Null(host.ReducedEffects);   // not chosen yet: the window measures
        host.SetMeasuredEffects(reduced: true);
        // The first report counts as the choice, so this second one must leave both the state and
        // the saved level at reduced.
        host.SetMeasuredEffects(reduced: false);   // a later measure never undoes a choice
        first.RunFrames(2);
        Assert.True(host.ReducedEffects);
        Assert.Equal((int)EffectsLevel.Reduced, first.Saved(DisplaySettings.EffectsKey));

        var again = HeadlessGame.Boot(startScene: SceneNames.MainMenu, store: first.Store);
        again.RunFrames(1);
        var hostAgain = GameHost.View(again.Runtime);
        Assert.True(hostAgain.ReducedEffects);
        again.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        again.RunFrames(2);
        Assert.True(again.Runtime.Ui.Click("Button_More"));   // the effects' row is on the "More options" page
        again.RunFrames(2);
        Assert.Equal("Reduced", CaptionOf(again, "Button_Effects"));
        // The game starts on Reduced, so the first press gives Full and the second returns to
        // Reduced. The order of the pairs follows from that.
        foreach (var (reduced, caption) in new[] { (false, "Full"), (true, "Reduced") })
        {
            Assert.True(again.Runtime.Ui.Click("Button_Effects"));
            again.RunFrames(2);
            Assert.Equal(reduced, hostAgain.ReducedEffects);
            Assert.Equal(caption, CaptionOf(again, "Button_Effects"));
            // Full is stored as 1 and Reduced as 2, so either choice can be told from an entry
            // that was never written.
            Assert.Equal(reduced ? 2 : 1, again.Saved(DisplaySettings.EffectsKey));
        }
        // Asks for the opposite of what the player picked last, so an overwritten choice would
        // show.
        hostAgain.SetMeasuredEffects(reduced: false);
        Assert.True(hostAgain.ReducedEffects);
    }

    /// <summary>
    /// The speed lines are on by default and the entry records that they are off. A store without
    /// it therefore shows them, and 1 hides them at the next start as well.
    /// </summary>
    [Fact]
    public void The_speed_lines_show_until_turned_off_and_the_choice_is_kept()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        var host = GameHost.View(game.Runtime);
        Assert.True(game.Runtime.Ui.Click("Button_More"));
        game.RunFrames(2);
        Assert.True(host.SpeedLines);
        Assert.Equal("On", CaptionOf(game, "Button_SpeedLines"));
        Assert.True(game.Runtime.Ui.Click("Button_SpeedLines"));
        game.RunFrames(2);
        Assert.False(host.SpeedLines);
        Assert.Equal("Off", CaptionOf(game, "Button_SpeedLines"));
        Assert.Equal(1, game.Saved(DisplaySettings.SpeedLinesOffKey));

        var again = HeadlessGame.Boot(startScene: SceneNames.MainMenu, store: game.Store);
        again.RunFrames(1);
        Assert.False(GameHost.View(again.Runtime).SpeedLines);
    }

    /// <summary>
    /// Only 1, 2 and 4 count as measurements. The rows try zero, a number between the valid ones,
    /// one above them and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_measure_of_no_sample_count_the_window_draws_changes_nothing(int samples)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(1);
        var host = GameHost.View(game.Runtime);
        host.SetMeasuredAntiAliasing(samples);
        game.RunFrames(2);
        Assert.Equal(0, host.AntiAliasingSamples);
        // Null, not 0: a rejected count must not write an entry at all.
        Assert.Null(game.Saved(DisplaySettings.MeasuredAntiAliasingKey));
    }

    /// <summary>
    /// The stored value runs against the tick: 0 means music on with the tick shown, 1 means music
    /// off with the tick hidden. A fresh game starts with it on.
    /// </summary>
    [Fact]
    public void The_music_button_toggles_and_writes_the_key_at_each_press()
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        var ticker = SettingsOf(panel).ticker_music!;
        Assert.True(ticker.ActiveSelf);

        game.Runtime.Ui.Click("Button_Music");
        game.RunFrames(1);
        Assert.Equal(1, game.State.UiSound.Music);
        Assert.Equal(1, game.Saved("music"));
        Assert.False(ticker.ActiveSelf);
        Assert.Equal("Off", CaptionOf(game, "Button_Music"));

        game.Runtime.Ui.Click("Button_Music");
        game.RunFrames(1);
        Assert.Equal(0, game.Saved("music"));
        Assert.True(ticker.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_music_value_leaves_the_tick_alone_and_the_next_press_turns_music_on(bool tickShown)
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        var ticker = SettingsOf(panel).ticker_music!;
        // Puts the tick in a known state, shown or hidden, so that the frames below can prove that
        // the panel does not touch it while the value is neither 0 nor 1.
        ticker.SetActive(tickShown);
        game.State.UiSound.Music = 7;
        game.RunFrames(3);
        Assert.Equal(tickShown, ticker.ActiveSelf);

        // The press turns 1 into 0 and 0 into 1, and here 7 into 0 too, so one press is enough to
        // get back to a valid value. It is read with no frame between, as the click acts at once.
        game.Runtime.Ui.Click("Button_Music");
        Assert.Equal(0, game.State.UiSound.Music);
    }

    [Fact]
    public void Every_operation_asks_for_a_click()
    {
        var (game, _) = WithPanel(FrontendTemplates.PausePanel);
        var sounds = new SoundRecorder(game);
        // The order matters: PrivacyPolicy opens the note that Privacy_OK belongs to, and Continue
        // comes last because it closes the panel the other buttons sit on.
        string[] buttons = ["Controls_Buttons", "Controls_Tilt", "Button_Music", "PrivacyPolicy", "Privacy_OK", "Continue"];
        foreach (var b in buttons)
        {
            // The name is passed as the message, so a failure tells which button could not be
            // clicked.
            Assert.True(game.Runtime.Ui.Click(b), b);
            game.RunFrames(1);
        }
        // An exact count: a button that asked for the sound twice would fail the test just as a
        // silent one would.
        Assert.Equal(buttons.Length, sounds.Requests.Count(r => r == "click"));
    }

    /// <summary>
    /// Unlike the steering choice, these options are in the store while the panel is still open, so
    /// the test never closes it.
    /// </summary>
    [Fact]
    public void The_desktop_options_are_saved_at_once_and_applied_at_the_next_boot()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        game.Runtime.Ui.Click("Button_Fullscreen");
        game.Runtime.Find("Volume_Master")!.GetComponent<Slider>()!.Value = 0.5f;
        game.Runtime.Find("Volume_Music")!.GetComponent<Slider>()!.Value = 0.25f;
        // Zero is chosen on purpose: the next boot has to take it as a saved silence and not as a
        // missing value, which would give full volume.
        game.Runtime.Find("Volume_Effects")!.GetComponent<Slider>()!.Value = 0f;
        game.Runtime.Ui.Click("Language_Portuguese");
        game.RunFrames(1);

        Assert.True(game.State.DisplaySettings.Fullscreen);
        // The music volume stays at its own 0.25 and is not multiplied by the master volume of
        // 0.5.
        Assert.Equal(0.25f, game.Runtime.Audio.MusicVolume);
        Assert.Equal(1, game.Saved(DisplaySettings.FullscreenKey));
        Assert.Equal(0.5f, game.Saved(GameOptions.MasterVolumeKey));
        Assert.Equal(0.25f, game.Saved(GameOptions.MusicVolumeKey));
        Assert.Equal(0f, game.Saved(GameOptions.EffectsVolumeKey));
        // Portuguese is language 0, so the saved 0 is a choice and must not be taken for an unset
        // entry.
        Assert.Equal(0, game.Saved(GameOptions.LanguageKey));

        // The system language is set to English here so that it disagrees with the saved one;
        // otherwise the last check could pass without the entry being read.
        var again = HeadlessGame.Boot(saved: game.Store.Saved, language: "en");
        again.RunFrames(1);
        Assert.True(again.State.DisplaySettings.Fullscreen);
        Assert.Equal(0.5f, again.Runtime.Audio.MasterVolume);
        Assert.Equal(0.25f, again.Runtime.Audio.MusicVolume);
        Assert.Equal(0f, again.Runtime.Audio.EffectsVolume);
        Assert.Equal(0, again.State.Controller.language);                // the player's choice over the system's English
    }

    /// <summary>
    /// Gives the starting values for a player with nothing saved. The system's "pt" becomes
    /// language 0, as no choice stands against it.
    /// </summary>
    [Fact]
    public void Without_saved_options_the_volumes_are_full_the_window_is_a_window_and_the_system_language_counts()
    {
        var game = HeadlessGame.Boot(language: "pt");
        game.RunFrames(1);
        Assert.False(game.State.DisplaySettings.Fullscreen);
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(1f, game.Runtime.Audio.MusicVolume);
        Assert.Equal(1f, game.Runtime.Audio.EffectsVolume);
        Assert.Equal(0, game.State.Controller.language);
        Assert.Equal(KeyBindings.Default(KeyBindings.Throttle), game.State.KeyBindings.Get(KeyBindings.Throttle));
    }

    [Fact]
    public void Switching_the_language_rerenders_every_text_at_once()
    {
        // The shop stays open under the settings panel, so one switch can be checked on texts of
        // both, plain titles as well as text built from numbers.
        var game = InShop();
        var panel = game.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        game.RunFrames(1);
        // The text components are fetched once and read again after each switch, so the existing
        // objects must change; a screen rebuilt with new ones would fail.
        var title = panel.FindChild("Window")!.FindChild("Title")!.GetComponent<Text>()!;
        var status = game.Runtime.Find("Card_3")!.FindChild("Status")!.GetComponent<Text>()!;
        Assert.Equal("Settings", title.Content);
        Assert.Equal("3,000 coins", status.Content);
        Assert.Equal("W", CaptionOf(game, "Key_throttle"));

        game.Runtime.Ui.Click("Language_Portuguese");
        game.RunFrames(1);
        Assert.Equal("Configurações", title.Content);
        // The number is formatted anew and not just its word replaced: 3,000 takes a point as its
        // separator in Portuguese.
        Assert.Equal("3.000 moedas", status.Content);
        Assert.Equal("Escolher e correr", CaptionOf(game, "3"));
        Assert.Equal("Ligado", CaptionOf(game, "Button_Music"));

        // Switching back must bring the English words again, which the Portuguese text has
        // replaced on screen by now.
        game.Runtime.Ui.Click("Language_English");
        game.RunFrames(1);
        Assert.Equal("Settings", title.Content);
        Assert.Equal("Choose and race", CaptionOf(game, "3"));
    }

    /// <summary>
    /// All_Texts carries only the Portuguese wording here; the English one is whatever the scene
    /// put in the Text. With language 1 that content has to come through a step unchanged.
    /// </summary>
    [Fact]
    public void With_english_a_text_keeps_its_scene_text()
    {
        var rt = new Runtime();
        GameState.Of(rt).Controller.language = 1;
        var obj = rt.CreateObject("Label");
        var text = obj.AddComponent(new Text { Content = "Scene text" });
        obj.AddComponent(new All_Texts { text_portuguese = "Texto" });
        rt.Step(1 / 60f);
        Assert.Equal("Scene text", text.Content);
        // Changed while the object is already running, so the component has to notice the new
        // language on a later step and not only when it starts.
        GameState.Of(rt).Controller.language = 0;
        rt.Step(1 / 60f);
        Assert.Equal("Texto", text.Content);
    }
}
