/*
 * Checks that a pause panel stops game time and that the ways out of it start time again. Running
 * boots a scene with two probes: Mover, which shows frame time and physics steps, and Ticker,
 * which shows timed sequences. Tests record their values, open or leave a panel, step the game and
 * compare. Others cover which panel a close key reaches, and how ControlUpdate picks between the
 * button and tilt controls.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using static HighwaySirens.Game.Tests.Frontend.ShopFixture;

namespace HighwaySirens.Game.Tests.Frontend;

public class SettingsPauseTests
{
    /// <summary>Moves along +z in scaled frame time and counts its physics steps.</summary>
    private sealed class Mover : Behaviour
    {
        public int PhysicsSteps;
        /// <summary>
        /// The move is multiplied by DeltaTime, so at a time scale of 0 it adds exactly zero and
        /// the position can be compared without a tolerance.
        /// </summary>
        protected override void OnFrame() => Transform.Translate(new System.Numerics.Vector3(0, 0, 10 * Time.DeltaTime));
        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    /// <summary>Counts the steps of a timed sequence that waits 0.1 s of game time between steps.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void OnStart() => StartSequence(Tick());
        private IEnumerable<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                // Counted after the wait, so a tick stands for a full 0.1 s of game time gone by
                // and not for a mere start of the sequence.
                Ticks++;
            }
        }
    }

    /// <summary>
    /// Returns a game whose probes are known to be moving. The checks before the return matter:
    /// without them a probe that never ran would pass for a frozen one.
    /// </summary>
    private static (HeadlessGame Game, Mover Mover, Ticker Ticker) Running(string scene = "Level_1")
    {
        var game = HeadlessGame.Boot(startScene: scene);
        game.RunFrames(1);
        Assert.Equal(scene, game.Scene);
        var obj = game.Runtime.CreateObject("Actor");
        var mover = obj.AddComponent<Mover>();
        var ticker = obj.AddComponent<Ticker>();
        game.RunSeconds(0.5f);
        Assert.True(mover.Transform.Position.Z > 0);
        Assert.True(ticker.Ticks > 0);
        return (game, mover, ticker);
    }

    /// <summary>
    /// The panel can be left by its Continue button or by a call to Close, and both have to undo
    /// the pause alike.
    /// </summary>
    [Theory]
    [InlineData("Continue")]
    [InlineData("Close")]
    public void A_pause_panel_freezes_motion_sequences_and_physics_until_it_is_left(string leave)
    {
        var (game, mover, ticker) = Running();
        var panel = game.Runtime.Spawn(FrontendTemplates.PausePanel);
        game.RunFrames(1);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        float z = mover.Transform.Position.Z;
        int ticks = ticker.Ticks, steps = mover.PhysicsSteps;
        game.RunSeconds(2);
        Assert.Equal(z, mover.Transform.Position.Z);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(steps, mover.PhysicsSteps);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        // Cleared by hand so that finding it true further down proves that leaving the panel set
        // it.
        game.State.Controller.save = false;
        if (leave == "Continue") Assert.True(game.Runtime.Ui.Click("Continue"));
        else SettingsOf(panel).Close();
        // Read before another frame is stepped: the scale has to be back when the click or Close
        // returns, not one frame later.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(game.State.Controller.save);
        game.RunSeconds(0.5f);
        // The panel is looked at only after frames have run, unlike the time scale.
        Assert.True(panel.IsDestroyed);
        Assert.True(mover.Transform.Position.Z > z);
        Assert.True(ticker.Ticks > ticks);
        Assert.True(mover.PhysicsSteps > steps);
    }

    /// <summary>
    /// Uses another template than the pause tests. The menu has to go on moving behind it, so the
    /// scale stays 1 and the mover gains ground.
    /// </summary>
    [Fact]
    public void The_settings_panel_of_the_menu_does_not_pause()
    {
        var (game, mover, _) = Running(SceneNames.MainMenu);
        game.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        float z = mover.Transform.Position.Z;
        game.RunFrames(10);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(mover.Transform.Position.Z > z);
    }

    [Fact]
    public void Leaving_a_paused_run_for_the_menu_restores_the_time_scale_before_the_loading_scene()
    {
        var (game, _, _) = Running();
        game.Runtime.Spawn(FrontendTemplates.PausePanel);
        game.RunFrames(2);
        Assert.True(game.Runtime.Ui.Click("MainMenu"));
        // Read straight after the click, while the race is still the current scene; the loading
        // scene comes up with the next frame and must start at normal speed.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        game.RunFrames(1);
        Assert.Equal(SceneNames.LoadingMainMenu, game.Scene);
        game.RunUntilScene(SceneNames.MainMenu, maxSeconds: 2);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    [InlineData(Key.PadStart)]
    public void A_close_key_closes_only_the_topmost_panel(Key key)
    {
        // Two things that a close key could close are open at once, the shop and the pause panel
        // on top of it. One tap must be used up by the upper one and not reach the shop in the
        // same frame.
        var game = InShop();
        var pause = game.Runtime.Spawn(FrontendTemplates.PausePanel);
        game.RunFrames(2);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        game.Runtime.Input.TapKey(key);
        game.RunFrames(1);
        Assert.True(pause.IsDestroyed);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.NotNull(game.Runtime.FindFirst<Shop>());      // the shop below stays open
        Assert.Equal(SceneNames.Shop, game.Scene);
    }

    /// <summary>
    /// The note lies inside the settings panel, so Escape works in two stages: the first tap hides
    /// the note and leaves the panel, the second closes the panel.
    /// </summary>
    [Fact]
    public void Escape_closes_the_privacy_note_before_the_panel()
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        game.Runtime.Ui.Click("PrivacyPolicy");
        game.RunFrames(1);
        Assert.True(SettingsOf(panel).privacy!.ActiveSelf);
        game.Runtime.Input.TapKey(Key.Escape);
        game.RunFrames(1);
        Assert.False(SettingsOf(panel).privacy!.ActiveSelf);
        Assert.False(panel.IsDestroyed);
        game.Runtime.Input.TapKey(Key.Escape);
        game.RunFrames(1);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void A_pause_panel_that_goes_with_its_scene_does_not_leave_the_next_scene_frozen()
    {
        var (game, _, _) = Running();
        game.Runtime.Spawn(FrontendTemplates.PausePanel);
        game.RunFrames(2);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);       // the panel did freeze the race
        // Loads the scene directly, without Continue, Close or the menu button, so the time scale
        // has to be restored by the panel's going away and not by one of its exits.
        game.Runtime.LoadScene(SceneNames.MainMenu);
        game.RunFrames(1);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ControlUpdate_shows_the_set_of_the_control_mode_and_leaves_an_active_set_alone()
    {
        var rt = new Runtime();
        var buttons = rt.CreateObject("Buttons");
        var tilt = rt.CreateObject("Tilt");
        // Starts switched off, so that finding it on later shows that ControlUpdate did it. Tilt
        // starts on for the same reason, the other way round.
        buttons.SetActive(false);
        rt.CreateObject("Controls").AddComponent(new ControlUpdate { buttons = buttons, tilt = tilt });
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.True(buttons.ActiveSelf);
        Assert.False(tilt.ActiveSelf);

        // Control 1 selects the tilt set; the untouched value, as the steps above show, selects
        // the buttons.
        GameState.Of(rt).Controller.control = 1;
        rt.Step(1 / 60f);
        Assert.False(buttons.ActiveSelf);
        Assert.True(tilt.ActiveSelf);

        // ControlUpdate acts only when the set of the current mode is off. Tilt is on already, so
        // the buttons switched on by hand are left as they are.
        buttons.SetActive(true);                            // both on: the matching set is on, nothing changes
        rt.Step(1 / 60f);
        Assert.True(buttons.ActiveSelf);
        Assert.True(tilt.ActiveSelf);
    }

    private static Settings SettingsOf(SceneObject panel) => panel.GetComponent<Settings>()!;
}
