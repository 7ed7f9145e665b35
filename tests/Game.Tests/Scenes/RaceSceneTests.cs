/*
 * Plays races through HeadlessGame, driven by the autopilot or by simulated keys, and checks how
 * they start, end and look to the player. Time passes only when a test runs the game, and a race
 * spends its first 12 s on the intro and countdown, so tests that need a started race run past
 * that point first. The second class checks that the HUD texts follow the language while a race is
 * on.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Scenes;

public class RaceSceneTests
{
    /// <summary>
    /// The seed is fixed unless a test passes another, so a failure can be repeated.
    /// </summary>
    private static HeadlessGame Race(int level, bool autopilot, ulong seed = 1) =>
        HeadlessGame.Boot(startScene: SceneNames.Race(level), autopilot: autopilot, seed: seed);

    [Fact]
    public void The_autopilot_finishes_race_one_and_the_success_panel_opens_with_a_score()
    {
        var game = Race(1, autopilot: true);
        game.RunSeconds(150);

        Assert.Equal("finished", RunReport.RunState(game.State));
        Assert.False(game.State.Player.crashed);
        Assert.True(game.State.Score_Controller.score > 0);
        // The panel's name tells the outcomes apart: the success panel must be there and the
        // restart panel must not.
        Assert.NotNull(game.Runtime.Find("scoretable_next"));
        Assert.Null(game.Runtime.Find("scoretable_restart"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_race()
    {
        static (float, float, float) Play()
        {
            var game = Race(2, autopilot: true, seed: 7);
            game.RunSeconds(40);
            return (game.State.Score_Controller.score, game.State.Player.speed, game.Runtime.Find("Player")!.Transform.Position.X);
        }
        // The tuples are compared exactly, with no tolerance. Each call boots its own game, so
        // anything in the race that depended on the clock or on unseeded chance could make the two
        // differ.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Traffic_stands_still_through_the_intro_and_the_countdown_starts_the_run_after_twelve_seconds()
    {
        var game = Race(1, autopilot: false);
        // The two runs bracket the start: 11.9 s is just before it and 12.1 s just after.
        game.RunSeconds(11.9f);
        Assert.False(game.State.Controller.game_started);
        Assert.Equal(0f, game.State.Player.speed);
        game.RunSeconds(0.2f);
        Assert.True(game.State.Controller.game_started);   // 9 s of intro, then 3 s of countdown
    }

    [Fact]
    public void A_crash_opens_the_restart_panel_two_seconds_later_and_only_once()
    {
        var game = Race(1, autopilot: true);
        game.RunSeconds(20);
        var player = game.Runtime.Find("Player")!;
        player.SendMessage("Crash");
        // Sent twice on purpose: the second crash must not open a second panel.
        player.SendMessage("Crash");
        // Checks at 1.9 s and 2.1 s after the crash bracket the two-second delay.
        game.RunSeconds(1.9f);
        Assert.Null(game.Runtime.Find("scoretable_restart"));
        game.RunSeconds(0.2f);
        var panels = new List<SceneObject>();
        game.Runtime.FindAllNamed("scoretable_restart", panels);
        Assert.Single(panels);
        Assert.Equal("crashed", RunReport.RunState(game.State));
    }

    [Fact]
    public void Keyboard_throttle_and_steering_drive_the_player_through_the_on_screen_controls()
    {
        var game = Race(1, autopilot: false);
        // Past the 12 s of intro and countdown, as the car stands still until the run has started.
        game.RunSeconds(12.5f);
        var input = game.Runtime.Input;
        // A key set to true stays down until it is set to false, so the throttle is still held
        // while D steers.
        input.SetKey(Key.W, true);
        game.RunSeconds(3);
        Assert.True(game.State.Player.speed > 40);
        float x = game.Runtime.Find("Player")!.Transform.Position.X;
        input.SetKey(Key.D, true);
        game.RunSeconds(0.5f);
        Assert.True(game.Runtime.Find("Player")!.Transform.Position.X > x + 1);   // +x is to the right
    }

    [Fact]
    public void A_long_drive_keeps_the_number_of_objects_bounded()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(2);
        // The finish is far beyond what the test can drive and there are no rivals, so the race
        // does not end while the objects are counted.
        var endless = new RaceLevel(1, TwoWay: true, FinishDistance: 1_000_000, TrafficDensity: 3f, Rivals: 0, Night: false,
            Challenger01Multiplier: 1f, Challenger02Multiplier: 1f);
        // The scene has to be registered under its name before LoadScene can open it. The
        // autopilot keeps the car going for the whole run.
        game.Runtime.Scenes.Add("Endless_Test", rt => RaceScene.Build(rt, endless, new GameLaunch { Autopilot = true }));
        game.Runtime.LoadScene("Endless_Test");
        game.RunFrames(2);
        // A short lead cap makes the spawner reach it within the test; a race never gets near the real one.
        game.Runtime.FindFirst<Endless_Vehicle_Creator>()!.max_lead = 600;
        // Lets traffic and road reach their steady number first; a count taken at the start would
        // be too low to compare with.
        game.RunSeconds(150);
        int settled = game.Runtime.ObjectCount;

        int peak = 0;
        for (int minute = 0; minute < 8; minute++)
        {
            game.RunSeconds(60);
            // The count is sampled once a minute, so the peak is the highest of eight samples.
            peak = Math.Max(peak, game.Runtime.ObjectCount);
        }
        Assert.False(game.State.Player.crashed);
        // Half as many again is allowed for normal ups and downs: 200 settled objects permit a
        // peak below 300.
        Assert.True(peak < settled * 1.5, $"objects grew from {settled} to {peak}");
        // Guards against passing with a car that hardly moved: the runs add up to 630 s, so
        // reaching 30,000 takes about 48 units a second.
        Assert.True(game.Runtime.Find("Player")!.Transform.Position.Z > 30_000);
        Assert.True(game.Runtime.FindAll<Endless_Vehicles>().Count > 5, "traffic keeps coming");
    }
}

public class RaceHudLanguageTests
{
    [Fact]
    public void A_language_switch_during_a_race_rewords_the_hud_at_once()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1), language: "en");
        game.RunSeconds(13);
        // Looks the object up again at every call, so the check after the switch reads the text
        // then on screen.
        Text Label(string name) => game.Runtime.Find(name)!.GetComponentInChildren<Text>()!;
        Assert.Equal("POINTS", Label("Score_Label").Content);
        Assert.Equal("BRAKE", Label("Button_Brake").Content);
        Assert.Equal("CAM", Label("Button_Camera").Content);

        game.State.Controller.language = 0;   // as the pause panel's language button does
        // A single frame is all the HUD gets, so the texts must change in the running scene
        // without a reload.
        game.RunFrames(1);
        Assert.Equal("PONTOS", Label("Score_Label").Content);
        Assert.Equal("FREIO", Label("Button_Brake").Content);
        Assert.Equal("CÂM", Label("Button_Camera").Content);
    }
}
