/*
 * Checks the race demo that the main menu plays by itself: when it starts, what delays it, how it
 * ends, and that saved data, kept runs and recordings stay intact. A test boots a headless game on
 * the menu, advances simulated time by frames or seconds, and looks at the demo through two
 * windows: the Demo state of the game, and the host view, whose Stage is the runtime being shown.
 * The demo is a Runtime of its own with its own state, audio and objects, so a check must pick the
 * right one of the two games. Tests that touch files work in a temporary directory and delete it
 * in a finally block.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

/// <summary>The main menu's attract mode: a demo after a while without input, gone again at the first press, and nothing of it kept.</summary>
public class AttractModeTests
{
    /// <summary>
    /// Boots on the main menu and runs two frames so that the scene is in place. Those frames
    /// already belong to the idle wait, about 0.03 s of it, so callers time their waits with a
    /// wider margin than that.
    /// </summary>
    private static HeadlessGame Menu(PrefsData? saved = null)
    {
        var game = HeadlessGame.Boot(saved, startScene: SceneNames.MainMenu);
        game.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        return game;
    }

    /// <summary>
    /// The runtime of the demo now playing, or null when the menu is alone. It is looked up anew at
    /// each call, so a test that needs the demo after its end must keep the earlier result.
    /// </summary>
    private static Runtime? Demo(HeadlessGame game) => game.State.Demo.Playing?.Game;

    /// <summary>
    /// One row for each kind of input. The text goes into the failure message, and the action
    /// changes the raw input state just as a device would.
    /// </summary>
    public static TheoryData<string, Action<InputState>> InputsThatKeepItAway => new()
    {
        { "a key tapped", input => input.TapKey(Key.Down) },
        { "the pointer moved", input => input.PointerPosition += new Vector2(40, 0) },
        { "the wheel", input => input.Scroll = 1 },
        { "a pad trigger", input => input.SetAxis("Pad Throttle", 0.6f) },
        { "a pad button held", input => input.SetKey(Key.PadX, true) },
    };

    [Fact]
    public void A_demo_starts_after_thirty_seconds_of_the_menu_without_input_and_not_a_frame_before()
    {
        var game = Menu();
        // The two waits step from 0.1 s before the limit to 0.1 s after it, which leaves room for
        // the two frames Menu has already run.
        game.RunSeconds(AttractMode.IdleSeconds - 0.1f);
        Assert.Null(Demo(game));
        game.RunSeconds(0.2f);
        var demo = Demo(game);
        Assert.NotNull(demo);
        Assert.Equal(SceneNames.MainMenu, game.Scene);   // the menu waits under the demo
        // The demo exists as soon as the wait is over, but its race has to load first, so the
        // scene is checked two seconds later.
        game.RunSeconds(2);
        Assert.Equal(SceneNames.Race(1), demo.CurrentScene);
        Assert.Equal(AttractMode.DemoVolume, demo.Audio.OutputScale);
        Assert.Equal(0f, game.Runtime.Audio.OutputScale);   // the menu's music does not play over it
        Assert.NotNull(game.Runtime.Find("Demo_Caption"));   // the demo's screen over it
        Assert.Null(GameState.Of(demo).Demo.Make);   // a demo's own menu would play no demo
        Assert.Same(demo, GameHostOf(game).Stage);
    }

    [Theory]
    [MemberData(nameof(InputsThatKeepItAway))]
    public void Any_input_counts_the_thirty_seconds_afresh(string what, Action<InputState> touch)
    {
        var game = Menu();
        var input = game.Runtime.Input;
        input.PointerPosition = new Vector2(600, 400);   // a pointer over the window, as a host gives it
        game.RunSeconds(20);
        // The touch comes after 20 s. The wait that follows is one second short of the limit, so a
        // count that had not restarted would be 19 s past it and the null check below would fail.
        touch(input);
        game.RunFrames(1);
        // Lets go of what a row may have left held or turned, since input that lasted would go on
        // delaying the demo.
        input.SetAxis("Pad Throttle", 0);
        input.SetKey(Key.PadX, false);
        input.Scroll = 0;
        game.RunSeconds(AttractMode.IdleSeconds - 1);
        Assert.True(Demo(game) is null, what);
        game.RunSeconds(2);
        Assert.True(Demo(game) is not null, what);
    }

    [Fact]
    public void The_window_going_to_the_background_is_not_input()
    {
        var game = Menu();
        // The loss of focus reaches the game as an input axis and stays at 1 for the whole wait.
        // An idle check that looked at all axes alike would take it for a held trigger and never
        // start the demo.
        game.Runtime.Input.SetAxis(DisplaySettings.UnfocusedAxis, 1);
        game.RunSeconds(AttractMode.IdleSeconds + 0.5f);
        Assert.NotNull(Demo(game));
    }

    [Fact]
    public void Turned_off_or_with_a_panel_open_the_menu_plays_no_demo()
    {
        // The key holds 1 for off, so a player with nothing saved gets the demo.
        var off = Menu(new PrefsData { Ints = { [DemoState.OffKey] = 1 } });
        off.RunSeconds(AttractMode.IdleSeconds * 2);
        Assert.Null(Demo(off));

        var settings = Menu();
        Assert.True(settings.Runtime.Ui.Click("Button_Settings"));
        // Waits twice the idle time with the panel left open, so a demo that was only late would
        // still be caught.
        settings.RunSeconds(AttractMode.IdleSeconds * 2);
        Assert.Null(Demo(settings));
    }

    [Fact]
    public void The_setting_is_saved_and_turns_the_demo_off_and_on()
    {
        var game = Menu();
        var ui = game.Runtime.Ui;
        Assert.True(ui.Click("Button_Settings"));
        game.RunFrames(1);
        Assert.True(ui.Click("Button_More"));
        game.RunFrames(1);
        Assert.True(ui.Click("Button_Demo"));
        Assert.True(ui.Click("Button_Mute"));
        game.RunFrames(1);
        Assert.Equal(1, game.Saved(DemoState.OffKey));
        Assert.Equal(1, game.Saved(DisplaySettings.MuteUnfocusedKey));
        // Both panels must be closed before the wait. An open panel holds the demo back by itself,
        // and the null check would then say nothing about the setting.
        Assert.True(ui.Click("More_OK"));
        game.RunFrames(1);
        Assert.True(ui.Click("Close"));
        game.RunSeconds(AttractMode.IdleSeconds + 1);
        Assert.Null(Demo(game));

        // Started again on what was saved: still off, and the mute still on.
        var again = HeadlessGame.Boot(store: game.Store, startScene: SceneNames.MainMenu);
        again.RunSeconds(AttractMode.IdleSeconds + 1);
        Assert.Null(Demo(again));
        // Both switches sit on the same panel and were pressed in the same frame, so this also
        // shows that saving one did not drop the other.
        Assert.True(again.State.DisplaySettings.MuteWhenUnfocused);
    }

    /// <summary>
    /// Presses that the menu itself would act on. They are sent to the menu's input, not the
    /// demo's, so the test can tell whether the menu also reacted to the press that ended the demo.
    /// </summary>
    public static TheoryData<string, Action<HeadlessGame>> PressesThatEndIt => new()
    {
        { "Enter, which would play", game => game.Runtime.Input.TapKey(Key.Enter) },
        { "Escape, which would ask to quit", game => game.Runtime.Input.TapKey(Key.Escape) },
        { "the pad's A", game => game.Runtime.Input.TapKey(Key.PadA) },
        { "a click on the shop button", game => Click(game, "Button_Shop") },
    };

    [Theory]
    [MemberData(nameof(PressesThatEndIt))]
    public void Any_key_click_or_pad_button_returns_to_the_menu_at_once_and_does_nothing_else(string what, Action<HeadlessGame> press)
    {
        var game = Menu();
        // Three seconds past the limit the demo is well into its scene, so the press meets a
        // running game and not one about to start.
        game.RunSeconds(AttractMode.IdleSeconds + 3);
        var demo = Demo(game);
        Assert.NotNull(demo);
        press(game);
        game.RunFrames(1);
        Assert.True(Demo(game) is null, what);
        Assert.Null(GameHostOf(game).Stage);
        // A second more gives a scene change or a panel set off by the press time to show itself
        // before the checks.
        game.RunSeconds(1);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.True(game.Runtime.Ui.TopPanel is null, $"{what} opened {game.Runtime.Ui.TopPanel?.Object.Name}");
        // An exit question that does not exist and one that is inactive both count as not shown.
        Assert.False(game.Runtime.Find("Exit_Game")?.ActiveSelf ?? false, what);
        Assert.Equal(1f, game.Runtime.Audio.OutputScale);
        Assert.Equal(0, demo.ObjectCount);   // the demo's objects, and their voices, are gone
    }

    [Fact]
    public void The_game_that_shows_the_demo_closing_it_brings_the_menu_back_as_a_press_does()
    {
        var game = Menu();
        game.RunSeconds(AttractMode.IdleSeconds + 3);
        var demo = Demo(game);
        Assert.NotNull(demo);
        // The theatre belongs to the menu's runtime and holds the demo as its Stage. Closing it
        // there ends the demo without any input, so the menu has to notice by itself that its demo
        // is gone.
        var theatre = HighwaySirens.Game.Theatre.ReplayTheatre.Of(game.Runtime)!;
        Assert.Same(demo, theatre.Stage);
        theatre.Close();
        game.RunFrames(1);
        Assert.Null(Demo(game));
        Assert.Null(game.Runtime.Find("Demo_Caption"));
        Assert.Equal(1f, game.Runtime.Audio.OutputScale);
        Assert.Equal(0, demo.ObjectCount);
        // The menu counts its idle time afresh and plays the next demo after it.
        game.RunSeconds(AttractMode.IdleSeconds - 1);
        Assert.Null(Demo(game));
        game.RunSeconds(2);
        Assert.NotNull(Demo(game));
    }

    [Fact]
    public void A_demo_leaves_the_progress_and_the_data_directory_as_they_were()
    {
        var dir = Directory.CreateTempSubdirectory("demo-progress-").FullName;
        try
        {
            var saved = new PrefsData { Ints = { ["money"] = 1234, ["level"] = 1, ["player"] = 1 } };
            var game = HeadlessGame.Boot(saved, startScene: SceneNames.MainMenu, dataDirectory: dir);
            // Lets the game finish whatever it writes at its start, so that the snapshots below
            // hold only what was there before the demo.
            game.RunSeconds(2);
            // A copy, so that later saves cannot change the value they are compared with.
            var before = game.Store.Saved.Clone();
            int saves = game.Store.SaveCount;
            var files = Files(dir);

            game.RunSeconds(AttractMode.IdleSeconds);
            var demo = Demo(game);
            Assert.NotNull(demo);
            var demoState = GameState.Of(demo);
            // The demo plays its race to the end and its results panel pays it, then the menu comes back by itself.
            bool paid = false;
            // The bound is 200 seconds at 60 frames each, 12,000 frames. It keeps a demo that
            // never ends from hanging the test; the checks after the loop then fail instead.
            for (int i = 0; i < 200 * 60 && Demo(game) is not null; i++)
            {
                game.RunFrames(1);
                // Read after every frame and remembered, because the loop ends with the demo and
                // the moment of payment falls somewhere before that.
                paid |= demoState.Scoretable_Score.taken;
            }
            Assert.True(paid, "the demo's race was finished and scored");
            Assert.Null(Demo(game));
            game.RunFrames(2);

            // The count catches a save that wrote the same values again, which the comparison of
            // contents on the next line would miss.
            Assert.Equal(saves, game.Store.SaveCount);
            Assert.Equal(Describe(before), Describe(game.Store.Saved));
            Assert.Equal(1234, game.State.Controller.money);
            Assert.Equal(1, game.State.Controller.level);
            Assert.Equal(files, Files(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void With_best_runs_kept_the_demos_play_them_in_turn_as_recorded_and_leave_them_as_they_were()
    {
        var dir = Directory.CreateTempSubdirectory("demo-kept-").FullName;
        try
        {
            // The autopilot wins races 1 and 2: their runs are kept.
            string[] races = [SceneNames.Race(1), SceneNames.Race(2)];
            foreach (var race in races)
            {
                var run = HeadlessGame.Boot(startScene: race, autopilot: true, dataDirectory: dir);
                // Runs until the file of the best run appears, which is the sign that the race was
                // won and kept, or until the 200 seconds are used up.
                for (int i = 0; i < 200 * 60 && !File.Exists(BestRuns.PathOf(dir, race)); i++) run.RunFrames(1);
                Assert.True(File.Exists(BestRuns.PathOf(dir, race)), race + " kept");
            }
            var kept = races.Select(race => File.ReadAllBytes(BestRuns.PathOf(dir, race))).ToArray();

            var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu, dataDirectory: dir);
            game.RunFrames(2);
            int saves = game.Store.SaveCount;
            foreach (var race in races)
            {
                // The idle time counts from the end of the previous demo, so each round waits the
                // full time again. The rounds follow the order of the races, which makes the
                // turn-taking part of the check.
                game.RunSeconds(AttractMode.IdleSeconds + 0.5f);
                var demo = Demo(game);
                Assert.NotNull(demo);
                // Fetched while the demo is alive and read again after its end, when Demo(game)
                // gives null.
                var player = demo.Services.Find<ReplayPlayer>();
                Assert.NotNull(player);
                Assert.Equal(race, player.Replay.StartScene);
                for (int i = 0; i < 200 * 60 && Demo(game) is not null; i++) game.RunFrames(1);
                Assert.Null(Demo(game));
                // Two conditions together mean played as recorded: no frame differed from the
                // recording, and the recording was used up instead of being cut short.
                Assert.True(player.DivergedAt is null, $"the demo of {race} went its own way at frame {player.DivergedAt}");
                Assert.True(player.Frame >= player.Replay.Frames, $"the demo of {race} played {player.Frame} of {player.Replay.Frames} frames");
            }
            Assert.Equal(saves, game.Store.SaveCount);
            for (int i = 0; i < races.Length; i++) Assert.Equal(kept[i], File.ReadAllBytes(BestRuns.PathOf(dir, races[i])));
            // Still one file for each race, so the demos added no run of their own.
            Assert.Equal(2, Directory.GetFiles(Path.Combine(dir, BestRuns.Folder)).Length);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_recorded_session_with_a_demo_in_it_replays_as_it_went()
    {
        var dir = Directory.CreateTempSubdirectory("demo-record-").FullName;
        try
        {
            // A kept run of another race than the autopilot's demo, and of another length.
            var keep = HeadlessGame.Boot(startScene: SceneNames.Race(3), autopilot: true, dataDirectory: dir);
            for (int i = 0; i < 200 * 60 && !File.Exists(BestRuns.PathOf(dir, SceneNames.Race(3))); i++) keep.RunFrames(1);

            // Left alone on the menu, a demo; a key brings the menu back; a while later another demo plays out.
            var recorded = HeadlessGame.Boot(startScene: SceneNames.MainMenu, record: true, dataDirectory: dir, seed: 5);
            // The first demo starts after IdleSeconds and the key at 40 s, frame 2400, ends it.
            // The idle wait then runs once more, and 80 s remain for the second demo.
            int frames = (int)((40 + AttractMode.IdleSeconds + 80) * 60);   // the second demo plays out to its end
            for (int i = 0; i < frames; i++)
            {
                if (i == 40 * 60) recorded.Runtime.Input.TapKey(Key.X);
                // Steps the runtime directly by one fixed frame, as the playback below does, so
                // that frame numbers mean the same in both games.
                recorded.Runtime.Step(HeadlessGame.Frame);
            }
            Assert.Equal(2, recorded.State.Demo.Played);
            Assert.Null(recorded.State.Demo.Playing);
            var file = HighwaySirens.Game.Launch.ReplayFile.FromBytes(GameHostOf(recorded).Recording()!);
            Assert.True(file.Ok, file.Problem);

            // Unlike the recording, the playback is given no data directory, and still has to go
            // through both demos in the same way.
            var played = HeadlessGame.Boot(replay: file);
            var view = GameHostOf(played);
            // The hundred extra frames leave room for the playback to report its end.
            for (int i = 0; i < frames + 100 && !view.ReplayOver; i++) played.Runtime.Step(HeadlessGame.Frame);
            Assert.Null(view.ReplayDivergedAt);
            Assert.Equal(2, played.State.Demo.Played);
            Assert.Equal(recorded.State.Demo.Playing is null, played.State.Demo.Playing is null);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// One line for each file with its relative path and length, not its contents. Sorted, because
    /// the order in which a directory lists its files is not fixed.
    /// </summary>
    private static string Files(string dir) =>
        string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(dir, f) + " " + new FileInfo(f).Length));

    /// <summary>
    /// Flattens the three groups into one text that xUnit can show when it differs. Keys are sorted
    /// so that the order of insertion does not count: money 1234 and level 1 alone give
    /// "level=1,money=1234;;".
    /// </summary>
    private static string Describe(PrefsData data) =>
        string.Join(",", data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))
        + ";" + string.Join(",", data.Floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))
        + ";" + string.Join(",", data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));

    /// <summary>
    /// The host's side of a game: the stage on show, the recording, and how far a replay has come.
    /// </summary>
    private static HighwaySirens.Game.Launch.IHostView GameHostOf(HeadlessGame game) => HighwaySirens.Game.Launch.GameHost.View(game.Runtime);

    /// <summary>A click as a player makes it: down on the button's place, up a frame later.</summary>
    private static void Click(HeadlessGame game, string button)
    {
        var input = game.Runtime.Input;
        input.PointerPosition = game.Runtime.Ui.GetRect(game.Runtime.Ui.FindButton(button)!).Center;
        input.SetPointerHeld(true);
        game.RunFrames(1);
        // Only sets the pointer as released; the caller has to run the next frame for the game to
        // see it.
        input.SetPointerHeld(false);
    }
}
