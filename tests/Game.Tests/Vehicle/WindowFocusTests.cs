using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>The window's focus as the host hands it over, one axis of each frame's input: a run in the background pauses, and can go silent.</summary>
public class WindowFocusTests
{
    /// <summary>A run of <paramref name="scene"/> under way: the intro skipped, the countdown over.</summary>
    private static HeadlessGame Driving(string scene, bool mute = false)
    {
        var saved = new PrefsData();
        if (mute) saved.Ints[DisplaySettings.MuteUnfocusedKey] = 1;
        var game = HeadlessGame.Boot(saved, startScene: scene);
        game.RunFrames(2);
        Assert.Equal(scene, game.Scene);
        game.Runtime.Input.TapKey(Key.Space);   // skips a race's intro; a mission's briefing runs its course
        game.RunSeconds(9);
        Assert.True(game.State.Controller.game_started, "the run is under way");
        return game;
    }

    private static void Away(HeadlessGame game, bool away)
    {
        game.Runtime.Input.SetAxis(DisplaySettings.UnfocusedAxis, away ? 1f : 0f);
        game.RunFrames(2);
    }

    private static int PausePanels(HeadlessGame game) => game.Runtime.FindAll<Settings>().Count(s => s.pause && !s.Object.IsDestroyPending);

    [Theory]
    [InlineData("Level_1")]
    [InlineData("Level_Police_01")]
    public void Losing_the_focus_pauses_a_run_once_and_again_only_after_it_came_back(string scene)
    {
        var game = Driving(scene);
        Away(game, true);
        Assert.Equal(1, PausePanels(game));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);

        // The player goes on with the window still in the background: no second pause.
        Assert.True(game.Runtime.Ui.Click("Continue"));
        game.RunSeconds(2);
        Assert.Equal(0, PausePanels(game));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        Away(game, false);
        Away(game, true);
        Assert.Equal(1, PausePanels(game));
    }

    [Fact]
    public void Losing_the_focus_while_paused_opens_no_second_panel()
    {
        var game = Driving("Level_1");
        game.Runtime.Input.TapKey(Key.Escape);
        game.RunFrames(2);
        Assert.Equal(1, PausePanels(game));
        Away(game, true);
        Assert.Equal(1, PausePanels(game));
    }

    public static TheoryData<string, Action<HeadlessGame>> RunsNotToPause => new()
    {
        { "crashed", game => game.State.Player.crashed = true },
        { "finished", game => game.State.Controller.game_finished = true },
        { "results panel", game => Panels.Open(game.Runtime, ResultsArt.ScoretableNext()) },
        { "another panel", game => Panels.Open(game.Runtime, FrontendTemplates.SettingsPanel) },
    };

    [Theory]
    [MemberData(nameof(RunsNotToPause))]
    public void A_run_that_has_ended_or_has_a_panel_up_is_not_paused(string why, Action<HeadlessGame> setUp)
    {
        var game = Driving("Level_1");
        setUp(game);
        game.RunFrames(1);
        float scale = game.Runtime.Time.TimeScale;
        Away(game, true);
        Assert.True(PausePanels(game) == 0, why);
        Assert.Equal(scale, game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Shop")]
    public void Nothing_changes_in_the_menus(string scene)
    {
        var game = HeadlessGame.Boot(new PrefsData { Ints = { [DisplaySettings.MuteUnfocusedKey] = 1 } }, startScene: scene);
        game.RunFrames(2);
        var top = game.Runtime.Ui.TopPanel;   // the shop is a panel of its own
        Away(game, true);
        game.RunSeconds(1);
        Assert.Equal(scene, game.Scene);
        Assert.Same(top, game.Runtime.Ui.TopPanel);
        Assert.Equal(0, PausePanels(game));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(1f, game.Runtime.Audio.OutputScale);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 1f)]    // off by default: the run plays on, paused, in the background
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 0f)]
    public void With_the_setting_on_a_run_is_silent_while_the_window_is_in_the_background(bool mute, bool away, float expected)
    {
        var game = Driving("Level_1", mute);
        Away(game, away);
        Assert.Equal(expected, game.Runtime.Audio.OutputScale);
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);   // the player's own volume is left as it is

        // Gone to the menu from the pause panel, with the window still where it was, the sound is back.
        if (!away) game.Runtime.Input.TapKey(Key.Escape);
        game.RunFrames(2);
        Assert.True(game.Runtime.Ui.Click("MainMenu"));
        game.RunUntilScene(SceneNames.MainMenu, 10);
        Assert.Equal(1f, game.Runtime.Audio.OutputScale);
    }

    [Fact]
    public void A_run_paused_by_the_window_going_to_the_background_replays_with_the_same_pause()
    {
        // The player drives, the window goes to the background and comes back, and Enter (on the panel's Continue) goes on.
        static void Hands(InputState input, int frame)
        {
            if (frame == 10) input.TapKey(Key.Space);
            input.SetKey(Key.W, frame > 20);
            input.SetAxis(DisplaySettings.UnfocusedAxis, frame is >= 700 and < 800 ? 1f : 0f);
            if (frame == 860) input.TapKey(Key.Enter);
        }
        var recorded = HeadlessGame.Boot(startScene: SceneNames.Race(1), record: true, seed: 3);
        var pausedThen = new List<int>();
        for (int i = 0; i < 1200; i++)
        {
            Hands(recorded.Runtime.Input, i);
            recorded.Runtime.Step(HeadlessGame.Frame);
            if (recorded.Runtime.Time.TimeScale == 0) pausedThen.Add(i);
        }
        Assert.Equal(Enumerable.Range(701, 860 - 701), pausedThen);   // the frame after the focus went, to the one Enter went on in

        var file = HighwaySirens.Game.Launch.ReplayFile.FromBytes(HighwaySirens.Game.Launch.GameHost.View(recorded.Runtime).Recording()!);
        Assert.True(file.Ok, file.Problem);
        var played = HeadlessGame.Boot(replay: file);
        var view = HighwaySirens.Game.Launch.GameHost.View(played.Runtime);
        var pausedNow = new List<int>();
        for (int i = 0; !view.ReplayOver && i < 1400; i++)
        {
            played.Runtime.Step(HeadlessGame.Frame);
            if (played.Runtime.Time.TimeScale == 0) pausedNow.Add(i);
        }
        Assert.Null(view.ReplayDivergedAt);
        Assert.Equal(pausedThen.Count, pausedNow.Count);
        Assert.Equal(recorded.State.Player.speed, played.State.Player.speed);
        Assert.Equal(recorded.State.Score_Controller.score, played.State.Score_Controller.score);
    }
}
