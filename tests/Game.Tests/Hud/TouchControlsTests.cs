using System.Numerics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Hud;

public class TouchControlsTests
{
    private const float Inf = float.PositiveInfinity;

    public static TheoryData<OnScreenControls, bool, LastInput, float, float> FadeCases() => new()
    {
        // Auto, button steering: a run starts on the keys, long ago, so the controls are hidden.
        { OnScreenControls.Auto, false, LastInput.Keys, Inf, 0f },
        // The pointer takes over: in at once from a quarter, fully in after the fade-in, and they stay while it rests.
        { OnScreenControls.Auto, false, LastInput.Pointer, 0f, TouchControlsFade.FadeInFrom },
        { OnScreenControls.Auto, false, LastInput.Pointer, TouchControlsFade.FadeIn, 1f },
        { OnScreenControls.Auto, false, LastInput.Pointer, 600f, 1f },
        // The keys take over from the pointer: shown for a few seconds, then half way out, then gone.
        { OnScreenControls.Auto, false, LastInput.Keys, 0f, 1f },
        { OnScreenControls.Auto, false, LastInput.Keys, TouchControlsFade.ShowFor, 1f },
        { OnScreenControls.Auto, false, LastInput.Keys, TouchControlsFade.ShowFor + TouchControlsFade.FadeOut / 2, 0.5f },
        { OnScreenControls.Auto, false, LastInput.Keys, TouchControlsFade.ShowFor + TouchControlsFade.FadeOut, 0f },
        // A clock that went back or is not a number reads as the moment of the change.
        { OnScreenControls.Auto, false, LastInput.Keys, -5f, 1f },
        { OnScreenControls.Auto, false, LastInput.Pointer, float.NaN, TouchControlsFade.FadeInFrom },
        // Tilt: the mouse steers, so the controls stay whatever the keys do.
        { OnScreenControls.Auto, true, LastInput.Keys, Inf, 1f },
        // Always and Never override everything.
        { OnScreenControls.Always, false, LastInput.Keys, Inf, 1f },
        { OnScreenControls.Never, false, LastInput.Pointer, 600f, 0f },
        { OnScreenControls.Never, true, LastInput.Pointer, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(FadeCases))]
    public void The_controls_fade_by_the_setting_the_input_in_use_and_the_time_since_it_took_over(
        OnScreenControls setting, bool tilt, LastInput last, float seconds, float alpha)
    {
        float got = TouchControlsFade.Alpha(setting, tilt, last, seconds);
        Assert.Equal(alpha, got, 3);
        Assert.Equal(alpha > 0, TouchControlsFade.Shown(got));
    }

    /// <summary>Race 1 with the intro skipped and the countdown under way, on a save that holds <paramref name="setting"/> (none: a fresh save).</summary>
    private static HeadlessGame Race(OnScreenControls? setting, int width = 1280, int height = 720)
    {
        var saved = new PrefsData();
        if (setting is { } s) saved.Ints[DisplaySettings.OnScreenControlsKey] = (int)s;
        var game = HeadlessGame.Boot(saved, startScene: SceneNames.Race(1));
        game.Runtime.Ui.SetScreenSize(width, height);
        game.RunFrames(3);
        game.Runtime.Input.TapKey(Key.Space);   // skips the intro
        game.RunSeconds(1);
        return game;
    }

    private static TouchControls Controls(HeadlessGame game) => game.Runtime.FindFirst<TouchControls>()!;

    private static Button Throttle(HeadlessGame game) => game.Runtime.Find("Button_Throttle")!.GetComponent<Button>()!;

    /// <summary>Moves the pointer onto a widget's centre and presses or lets go there, for one frame.</summary>
    private static void PointerAt(HeadlessGame game, Widget widget, bool held)
    {
        var input = game.Runtime.Input;
        input.PointerPosition = game.Runtime.Ui.GetRect(widget).Center;
        input.SetPointerHeld(held);
        game.RunFrames(1);
    }

    [Theory]
    [InlineData(null, true)]                       // a fresh save plays as Auto
    [InlineData(OnScreenControls.Auto, true)]
    [InlineData(OnScreenControls.Always, false)]
    [InlineData(OnScreenControls.Never, true)]
    public void At_the_start_the_setting_decides_the_controls_the_dials_and_the_key_hints(OnScreenControls? setting, bool hidden)
    {
        var game = Race(setting);
        Assert.Equal(hidden, Controls(game).Hidden);
        Assert.Equal(!hidden, Throttle(game).RaycastTarget);
        Assert.Equal(hidden, game.Runtime.FindFirst<DashboardLayout>()!.Compact);
        Assert.Equal(hidden, game.Runtime.FindFirst<KeyHints>()!.Showing);
        game.RunSeconds(KeyHints.ShowSeconds);
        Assert.False(game.Runtime.FindFirst<KeyHints>()!.Showing);   // only for the start of the run
    }

    [Fact]
    public void The_key_hints_show_the_players_own_bindings()
    {
        var saved = new PrefsData();
        saved.Strings[KeyBindings.PrefsKey(KeyBindings.Throttle)] = "I";
        var game = HeadlessGame.Boot(saved, startScene: SceneNames.Race(1));
        game.RunFrames(3);
        game.Runtime.Input.TapKey(Key.Space);
        game.RunSeconds(1);
        var hints = game.Runtime.Find("Key_Hints")!;
        Assert.Equal("I", hints.FindChild("Key_" + KeyBindings.Throttle)!.FindChild("Key")!.GetComponent<Text>()!.Content);
        Assert.Equal("Throttle", hints.FindChild("Action_" + KeyBindings.Throttle)!.GetComponent<Text>()!.Content);
    }

    /// <summary>The reset key is listed where it works: on a mission's streets, with the player's own binding; not in a race.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_hints_list_the_reset_key_in_missions_only(bool mission)
    {
        var saved = new PrefsData();
        saved.Strings[KeyBindings.PrefsKey(KeyBindings.Reset)] = "T";
        var game = HeadlessGame.Boot(saved, startScene: mission ? SceneNames.Mission(1) : SceneNames.Race(1));
        game.RunFrames(3);
        game.Runtime.Input.TapKey(Key.Space);
        for (int i = 0; i < 20 * 60 && !game.State.Controller.countdown_started; i++) game.RunFrames(1);
        game.RunSeconds(0.5f);
        var hints = game.Runtime.Find("Key_Hints")!;
        Assert.True(hints.ActiveInHierarchy);
        var reset = hints.FindChild("Key_" + KeyBindings.Reset);
        Assert.Equal(mission, reset is not null);
        if (mission) Assert.Equal("T", reset!.FindChild("Key")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void In_auto_a_hidden_pedal_takes_no_click_the_pointer_brings_the_controls_and_keys_put_them_away()
    {
        var game = Race(null);
        game.RunSeconds(3);   // the run has started: the pedal would drive
        var throttle = Throttle(game);

        // The first press lands on a hidden pedal: it brings the controls in and presses nothing.
        PointerAt(game, throttle, held: true);
        Assert.Equal(0f, game.State.Buttons_Moto.accelerating);
        PointerAt(game, throttle, held: false);
        game.RunSeconds(0.5f);
        Assert.False(Controls(game).Hidden);
        Assert.False(game.Runtime.FindFirst<DashboardLayout>()!.Compact);

        // Now shown, the pedal drives exactly as before.
        PointerAt(game, throttle, held: true);
        Assert.Equal(1f, game.State.Buttons_Moto.accelerating);
        PointerAt(game, throttle, held: false);
        Assert.Equal(0f, game.State.Buttons_Moto.accelerating);

        // Keys held: the controls stay a few seconds, then fade out and the dials take the corner again.
        game.Runtime.Input.SetKey(Key.W, true);
        game.RunSeconds(TouchControlsFade.ShowFor - 0.5f);
        Assert.Equal(1f, Controls(game).Alpha);
        game.RunSeconds(1f + TouchControlsFade.FadeOut);
        game.Runtime.Input.SetKey(Key.W, false);
        Assert.True(Controls(game).Hidden);
        Assert.False(throttle.RaycastTarget);
        Assert.Equal(0, throttle.NormalColor.A);
        Assert.True(game.Runtime.FindFirst<DashboardLayout>()!.Compact);
    }

    [Fact]
    public void Never_keeps_the_controls_away_from_the_pointer_and_the_keys_still_drive()
    {
        var game = Race(OnScreenControls.Never);
        game.RunSeconds(3);
        var throttle = Throttle(game);
        for (int i = 0; i < 3; i++)
        {
            PointerAt(game, throttle, held: true);
            PointerAt(game, throttle, held: false);
        }
        game.RunSeconds(1);
        Assert.True(Controls(game).Hidden);
        Assert.Equal(0f, game.State.Buttons_Moto.accelerating);
        game.Runtime.Input.SetKey(Key.W, true);
        game.RunFrames(2);
        Assert.Equal(1f, game.State.Buttons_Moto.accelerating);
    }

    [Fact]
    public void The_settings_button_cycles_auto_always_never_and_saves_each_choice()
    {
        var game = HeadlessGame.Boot();
        game.RunUntilScene(SceneNames.MainMenu);
        Panels.Open(game.Runtime, FrontendTemplates.SettingsPanel);
        game.RunFrames(2);
        var caption = game.Runtime.Find("Button_OnScreen")!.FindChild("Text")!.GetComponent<Text>()!;
        Assert.Equal("Auto", caption.Content);
        (OnScreenControls Value, string Caption)[] steps = [(OnScreenControls.Always, "Always"), (OnScreenControls.Never, "Never"), (OnScreenControls.Auto, "Auto")];
        foreach (var (value, words) in steps)
        {
            Assert.True(game.Runtime.Ui.Click("Button_OnScreen"));
            game.RunFrames(2);
            Assert.Equal(value, game.State.DisplaySettings.OnScreenControls);
            Assert.Equal((int)value, game.Runtime.Prefs.GetInt(DisplaySettings.OnScreenControlsKey));
            Assert.Equal(words, caption.Content);
        }
    }

    public static TheoryData<int, int> Sizes() => new() { { 640, 360 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3840, 2160 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_compact_dials_and_the_key_hints_keep_inside_the_window_and_clear_of_the_other_panels(int width, int height)
    {
        var game = Race(OnScreenControls.Never, width, height);
        var ui = game.Runtime.Ui;
        var canvas = ui.CanvasRect;
        Assert.True(game.Runtime.FindFirst<DashboardLayout>()!.Compact);
        string[] names = ["Speedometer", "Tachometer", "Turbo_Bar", "Key_Hints", "Score_Panel", "Lap_Panel", "Position_Panel", "Progress_Backing"];
        var placed = names.Select(n => (Name: n, Rect: ui.GetRect(game.Runtime.Find(n)!.GetComponent<Widget>()!))).ToList();
        DashboardLayoutTests.AssertInsideAndApart(canvas, placed, $"{width}x{height}: ");
    }
}
