/*
 * Boots the game headless, opens the Replays list and checks what it shows, how a run plays over
 * the menu and what is left once it closes. While a run is watched there are two runtimes: the
 * menu's game, which takes the input and holds the panels, and the theatre's Stage, which steps
 * the recorded run with its own clock, audio and state. Menu and OpenList lead to the list, and
 * WatchFirst goes on to a running replay. A tapped key is followed by RunFrames, since a frame has
 * to read it. Tests that write, cut or compare files use a directory of their own, because the
 * fixture's is shared.
 */
using System.Globalization;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;
using HighwaySirens.Game.Theatre;

namespace HighwaySirens.Game.Tests.Theatre;

/// <summary>
/// The Replays menu: the list shows the runs this build plays and skips the rest with a log line; a kept run plays
/// over the menu to the same end at every speed; its keys pause it, change the speed and the view, and Escape, the
/// pad's B or Back, and the end card's Enter go back to the list; and watching changes nothing of the player's.
/// </summary>
public sealed class ReplayTheatreTests(KeptRunsFixture kept) : IClassFixture<KeptRunsFixture>
{
    /// <summary>
    /// Two frames run before the game is handed over, so the menu has started by the time a test
    /// clicks in it. A null directory gives a game without kept runs, which the empty-list test
    /// builds on.
    /// </summary>
    private static HeadlessGame Menu(string? dataDirectory)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu, dataDirectory: dataDirectory);
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Asserts both the click and the panel, so a missing button or list fails here and not later
    /// as a null reference in the middle of a test.
    /// </summary>
    private static ReplayList OpenList(HeadlessGame game)
    {
        Assert.True(game.Runtime.Ui.Click("Button_Replays"));
        game.RunFrames(2);
        var list = game.Runtime.FindFirst<ReplayList>();
        Assert.NotNull(list);
        return list;
    }

    private static string Words(SceneObject row, string column) => row.FindChild(column)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Looked up in the menu's runtime; the run on show has a separate one in Stage.
    /// </summary>
    private static ReplayTheatre TheatreOf(HeadlessGame game) => ReplayTheatre.Of(game.Runtime)!;

    [Fact]
    public void The_list_shows_the_kept_runs_and_skips_damaged_and_foreign_files_with_a_log_line()
    {
        var game = Menu(kept.Directory);
        var list = OpenList(game);

        // Rows follow this order, so Replay_1 is the race and Replay_2 the mission. The tests that
        // start or damage the first row depend on it.
        Assert.Equal([KeptRunsFixture.Race, KeptRunsFixture.Mission], list.Runs.Select(r => r.Scene));
        var race = game.Runtime.Find("Replay_1")!;
        Assert.Equal("Race 1", Words(race, "Name"));
        Assert.Equal("", Words(race, "Kind"));
        Assert.Equal(GameText.Vehicle1.English, Words(race, "Vehicle"));
        // The expected text rounds the stored score before grouping it. MathF.Round takes an exact
        // half to the even neighbour, so 1234.5 would be expected as 1234.
        Assert.Equal(GameText.ReplayPoints.In(1, WholeNumber.Grouped((long)MathF.Round(list.Runs[0].Score), 1)), Words(race, "Score"));
        Assert.EndsWith("UTC", Words(race, "Date"));
        var mission = game.Runtime.Find("Replay_2")!;
        Assert.Equal(("Mission 1", "Pursuit", "Police car"), (Words(mission, "Name"), Words(mission, "Kind"), Words(mission, "Vehicle")));
        // Two runs fill two rows, so the third row, the empty notice and the way to a next page
        // must all be switched off.
        Assert.False(list.rows[2].Button.Object.ActiveSelf);
        Assert.False(list.empty!.ActiveSelf);
        Assert.False(list.next!.Object.ActiveSelf);

        // Assert.Single wants exactly one message with both the file's path and "skipped", so a
        // file logged twice fails as surely as one passed over in silence.
        foreach (var bad in new[] { KeptRunsFixture.Damaged, KeptRunsFixture.CutShort, KeptRunsFixture.Misfiled })
            Assert.Single(game.Log.Messages, m => m.Contains(BestRuns.PathOf(kept.Directory, bad), StringComparison.Ordinal) && m.Contains("skipped", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("notes.txt", StringComparison.Ordinal));
        game.RunFrames(30);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
    }

    [Fact]
    public void With_no_kept_run_the_list_says_how_a_run_gets_kept()
    {
        var game = Menu(dataDirectory: null);
        var list = OpenList(game);
        Assert.Empty(list.Runs);
        Assert.True(list.empty!.ActiveInHierarchy);
        Assert.Equal(GameText.ReplaysEmptyHow.English, Words(list.empty, "Empty_How"));
        Assert.All(list.rows, row => Assert.False(row.Button.Object.ActiveSelf));
    }

    [Fact]
    public void Many_kept_runs_are_listed_a_page_at_a_time()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-pages-");
        try
        {
            // Two runs more than a page holds, each for a race scene of its own so that none
            // replaces another. The second page then has exactly two rows in use: rows[1] is
            // active and rows[2] is not.
            int count = ReplayPanels.RowsPerPage + 2;
            for (int race = 1; race <= count; race++) KeepShortRun(dir.FullName, SceneNames.Race(race));
            var game = Menu(dir.FullName);
            var list = OpenList(game);

            Assert.Equal((count, 2), (list.Runs.Count, list.Pages));
            Assert.Equal("Page 1 / 2", game.Runtime.Find("Page")!.GetComponent<Text>()!.Content);
            Assert.True(game.Runtime.Ui.Click("Button_Next"));
            game.RunFrames(1);
            // Row names count within the page, not within the list: on the second page Replay_1
            // holds the run at index RowsPerPage.
            Assert.Equal("Race " + (ReplayPanels.RowsPerPage + 1), Words(game.Runtime.Find("Replay_1")!, "Name"));
            Assert.True(list.rows[1].Button.Object.ActiveSelf);
            Assert.False(list.rows[2].Button.Object.ActiveSelf);
            Assert.True(game.Runtime.Ui.Click("Button_Next"));   // past the last page, back to the first
            // Read straight after the click with no frame between, so the click itself must change
            // Page. Page counts from 0, while the label above counts from 1.
            Assert.Equal(0, list.Page);
            // Stepping back from page 0 wraps round to the last page, index 1.
            Assert.True(game.Runtime.Ui.Click("Button_Previous"));
            Assert.Equal(1, list.Page);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>A few frames of <paramref name="scene"/> kept as its best run.</summary>
    private static void KeepShortRun(string dataDirectory, string scene)
    {
        var game = HeadlessGame.Boot(startScene: scene, dataDirectory: dataDirectory);
        var keeper = game.Runtime.Services.Find<BestRuns>()!;
        game.RunFrames(10);
        // Keep must return true: a run refused here would leave the page test a row short and fail
        // it far from the cause.
        Assert.True(keeper.Keep(keeper.Recording!.Finish(100)));
    }

    public static TheoryData<ReplaySpeed> Speeds() => [ReplaySpeed.Half, ReplaySpeed.Normal, ReplaySpeed.Double, ReplaySpeed.Quadruple];

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_kept_run_plays_to_the_same_end_at_every_speed(ReplaySpeed speed)
    {
        var file = ReplayFile.Open(BestRuns.PathOf(kept.Directory, KeptRunsFixture.Mission));
        // The reference: the same file booted as a game of its own, with no menu or theatre round
        // it. Its final state is what playback at each speed has to reproduce.
        var alone = HeadlessGame.Boot(replay: file);
        var aloneView = GameHost.View(alone.Runtime);
        // The 100 steps beyond the recorded length let a late end still count, and stop the loop
        // if the end never comes.
        for (int i = 0; i < file.Frames + 100 && !aloneView.ReplayOver; i++) alone.Runtime.Step(HeadlessGame.Frame);

        var game = Menu(kept.Directory);
        var theatre = TheatreOf(game);
        // Played through the theatre directly, not from the list, so that the speed is set before
        // the first menu step and the frame count below belongs to one speed.
        Assert.True(theatre.Play(KeptRunsFixture.Mission, ReplayPanels.Screen));
        theatre.Speed = speed;
        var stage = theatre.Stage!;
        int frames = 0;
        // Half speed is the slowest case and needs about 2 × Frames menu frames, so a cap of 4 ×
        // Frames cuts off nothing but a run that fails to end.
        for (; frames < 4 * file.Frames && !theatre.Over; frames++) game.Runtime.Step(HeadlessGame.Frame);

        Assert.True(theatre.Over);
        // Two separate proofs that the run stayed true: the theatre's own divergence mark, and
        // below it the comparison with the reference run.
        Assert.Null(theatre.DivergedAt);
        Assert.Equal(Summary(alone.Runtime), Summary(stage));
        Assert.True(GameState.Of(stage).Scoretable_Score.taken, "the run ended before its results panel");
        // Speed is frames of the run per frame of the menu: a half as many menu frames at 2×, twice as many at ½×.
        float perFrame = speed switch { ReplaySpeed.Half => 0.5f, ReplaySpeed.Double => 2f, ReplaySpeed.Quadruple => 4f, _ => 1f };
        // For a run of 1000 frames this allows 1998 to 2002 menu frames at half speed, 498 to 502
        // at double and 248 to 252 at quadruple.
        Assert.InRange(frames, file.Frames / perFrame - 2, file.Frames / perFrame + 2);
    }

    /// <summary>What the summary line shows of a run, at full precision, and where it stands.</summary>
    private static string Summary(Runtime rt)
    {
        var v = GameHost.View(rt);
        // The R format and the invariant culture give different floats different text whatever the
        // machine's locale. Frame and object counts are included, so two runs with the same score
        // but one step apart still differ.
        return string.Create(CultureInfo.InvariantCulture, $"scene={rt.CurrentScene} frames={rt.Time.FrameCount} objects={rt.ObjectCount} run={v.RunState} " +
            $"score={v.Score:R} outcome={v.Outcome} speed={v.PlayerSpeed:R} kit={v.KitCarSpeed:R} suspect={v.SuspectDistance:R} {v.MissionSummary} " +
            $"check={StateChecksum.Of(rt, GameState.Of(rt))}");
    }

    /// <summary>Starts the first run of the list from the keyboard, as a player does: the row has the focus, Enter plays it.</summary>
    private static (HeadlessGame Game, ReplayTheatre Theatre) WatchFirst(string dataDirectory)
    {
        var game = Menu(dataDirectory);
        OpenList(game);
        // Enter acts on the focused control, so the focus is checked before the tap; otherwise a
        // focus mistake would look like a replay that failed to start.
        Assert.Equal("Replay_1", game.Runtime.Ui.Focused?.Object.Name);
        game.Runtime.Input.TapKey(Key.Enter);
        game.RunFrames(2);
        var theatre = TheatreOf(game);
        Assert.NotNull(theatre.Stage);
        return (game, theatre);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    [InlineData(Key.PadSelect)]
    public void Escape_and_the_pads_back_buttons_return_to_the_list_with_the_run_in_focus(Key back)
    {
        var (game, theatre) = WatchFirst(kept.Directory);
        // Held in a local because theatre.Stage becomes null on leaving, and the stage's audio is
        // examined after that.
        var stage = theatre.Stage!;
        // Set for the Escape case too, so the return of the focus is checked in the same
        // navigation mode for all three keys.
        game.Runtime.Ui.GamepadNavigation = true;
        game.RunFrames(60);
        Assert.Equal((0f, 1f), (game.Runtime.Audio.OutputScale, stage.Audio.OutputScale));   // the run is heard, the menu is not
        game.Runtime.Input.TapKey(back);
        game.RunFrames(2);

        Assert.Null(theatre.Stage);
        Assert.Equal(1f, game.Runtime.Audio.OutputScale);
        Assert.Empty(stage.Audio.Sources);   // the run's voices have left the mixer
        var list = game.Runtime.FindFirst<ReplayList>()!;
        Assert.True(Panels.IsTopmost(list.Object));
        Assert.Equal("Replay_1", game.Runtime.Ui.Focused?.Object.Name);
        Assert.Null(game.Runtime.Find("Replay_Screen"));
    }

    [Fact]
    public void A_run_whose_file_went_bad_after_the_list_was_read_is_not_played_and_the_list_says_why()
    {
        var dir = kept.Copy();
        try
        {
            var game = Menu(dir.FullName);
            var list = OpenList(game);
            var path = BestRuns.PathOf(dir.FullName, KeptRunsFixture.Race);
            // Cut after the list has read it, so the row is still there to click and the failure
            // comes when the run is opened. The range would throw on a file shorter than 100
            // bytes.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
            Assert.True(game.Runtime.Ui.Click("Replay_1"));
            game.RunFrames(2);

            Assert.Null(TheatreOf(game).Stage);
            Assert.StartsWith("This replay cannot be played: ", game.Runtime.Find("Notice")!.GetComponent<Text>()!.Content);
            // The list object is the one opened before the click, so it must have dropped the bad
            // run itself without being reopened.
            Assert.Equal([KeptRunsFixture.Mission], list.Runs.Select(r => r.Scene));
            Assert.Contains(game.Log.Messages, m => m.Contains(path, StringComparison.Ordinal));
            Assert.True(Panels.IsTopmost(list.Object));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Leaving_the_menu_ends_the_run_on_show()
    {
        var (game, theatre) = WatchFirst(kept.Directory);
        // A scene change in the menu's game, with no key pressed in the replay; the theatre and
        // the host's view must both let go of the stage.
        game.Runtime.LoadScene(SceneNames.Shop);
        game.RunFrames(2);
        Assert.Null(theatre.Stage);
        Assert.Null(GameHost.View(game.Runtime).Stage);
    }

    [Fact]
    public void Its_keys_change_the_speed_pause_the_run_and_switch_the_view()
    {
        var (game, theatre) = WatchFirst(kept.Directory);
        var stage = theatre.Stage!;
        // Fetched once and read through the whole test, so the status line has to be updated in
        // place and not rebuilt.
        var status = game.Runtime.Find("Speed")!.GetComponent<Text>()!;
        Assert.Equal("Speed 1×", status.Content);
        game.Runtime.Input.TapKey(Key.Digit3);
        game.RunFrames(1);
        Assert.Equal((ReplaySpeed.Double, "Speed 2×"), (theatre.Speed, status.Content));
        // At double speed these 400 menu frames are about 800 frames of the run.
        game.RunFrames(400);   // the countdown is over: the chase camera follows the car

        game.Runtime.Input.TapKey(Key.P);
        game.RunFrames(1);
        // The tap was read in the frame just run, so the stage must already stand still: thirty
        // more menu frames may add nothing to this count.
        long held = stage.Time.FrameCount;
        game.RunFrames(30);
        Assert.Equal((true, held, "Paused · speed 2×"), (theatre.Paused, stage.Time.FrameCount, status.Content));
        game.Runtime.Input.TapKey(Key.P);
        game.RunFrames(10);
        // The key is read after the frame's steps: nine frames of two steps.
        Assert.Equal(held + 18, stage.Time.FrameCount);

        // From the run's outside view to the cabin, drawn from a camera of the menu's game; then back to the run's own.
        Assert.Equal(1, CameraViewOf(stage));
        // The key comes from the player's bindings, so the test does not depend on which key is
        // bound to the camera.
        game.Runtime.Input.TapKey(game.State.KeyBindings.Get(KeyBindings.Camera));
        game.RunFrames(1);
        Assert.Equal(2, theatre.View);
        var cabin = theatre.Camera;
        Assert.NotNull(cabin);
        var car = stage.FindFirst<HighwaySirens.Game.Cameras.SmoothFollow>()!.target!.Transform.Position;
        // The positions come from two runtimes: the menu game's camera must stand within 1.5 units
        // of the object that the run's own chase camera targets.
        Assert.InRange(Vector3Distance(cabin.Transform.Position, car), 0f, 1.5f);
        game.Runtime.Input.TapKey(game.State.KeyBindings.Get(KeyBindings.Camera));
        game.RunFrames(1);
        Assert.Null(theatre.Camera);
        // Changing speed, pausing and switching views act on the watching alone, so the run must
        // still match its recording.
        Assert.Null(theatre.DivergedAt);
    }

    /// <summary>
    /// The view chosen inside the run's own game state, as distinct from theatre.View, which is the
    /// viewer's choice.
    /// </summary>
    private static int CameraViewOf(Runtime stage) => GameState.Of(stage).Button_Camera.camera_number;

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void Watching_a_run_to_its_end_changes_nothing_of_the_players_progress()
    {
        // A private copy, so that anything playback wrote would show in the snapshot without
        // reaching the other tests.
        var dir = kept.Copy();
        try
        {
            var (game, theatre) = WatchFirst(dir.FullName);
            // Taken with the run already on show, so the comparison covers the playing, the end
            // and the return to the list, but not the opening.
            var before = Snapshot(game, dir.FullName);
            int money = game.State.Controller.money;
            var stage = theatre.Stage!;
            int stageMoney = GameState.Of(stage).Controller.money;
            game.Runtime.Input.TapKey(Key.Digit4);
            // At most 60 × 300 = 18,000 menu frames, which at quadruple speed is about 72,000
            // frames of the run.
            for (int i = 0; i < 60 * 300 && !theatre.Over; i++) game.Runtime.Step(HeadlessGame.Frame);
            game.RunFrames(2);

            Assert.True(theatre.Over);
            Assert.NotEqual(stageMoney, GameState.Of(stage).Controller.money);   // the run earned its coins, in its own game
            Assert.True(game.Runtime.Find("End")!.ActiveInHierarchy);
            Assert.Equal(GameText.ReplayEnded.English, game.Runtime.Find("End_Title")!.GetComponent<Text>()!.Content);
            Assert.Equal("Button_ToList", game.Runtime.Ui.Focused?.Object.Name);
            game.Runtime.Input.TapKey(Key.Enter);
            game.RunFrames(2);

            Assert.Null(theatre.Stage);
            Assert.True(Panels.IsTopmost(game.Runtime.FindFirst<ReplayList>()!.Object));
            Assert.Equal(money, game.State.Controller.money);
            Assert.Equal(before, Snapshot(game, dir.FullName));
            Assert.Equal(SceneNames.MainMenu, game.Scene);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The player's saved progress and settings, and every file of the data directory with its contents.</summary>
    private static string Snapshot(HeadlessGame game, string dataDirectory)
    {
        // Flushed first, because a preference still waiting to be written would be missing from
        // Store.Saved and a change to it would go unseen.
        game.Runtime.Prefs.Flush(game.Runtime.Log);
        var saved = game.Store.Saved;
        // Turns each setting and file into one line. Files appear by relative path and SHA-256
        // hash, so one added, removed or altered changes the result; .jsonl and .log files are
        // left out, so their growth does not count as a change.
        var lines = saved.Ints.Select(p => $"int {p.Key}={p.Value}")
            .Concat(saved.Floats.Select(p => string.Create(CultureInfo.InvariantCulture, $"float {p.Key}={p.Value:R}")))
            .Concat(saved.Strings.Select(p => $"string {p.Key}={p.Value}"))
            .Concat(Directory.GetFiles(dataDirectory, "*", SearchOption.AllDirectories)
                .Where(f => !f.EndsWith(".jsonl", StringComparison.Ordinal) && !f.EndsWith(".log", StringComparison.Ordinal))
                .Select(f => $"file {Path.GetRelativePath(dataDirectory, f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
        // Sorted because Directory.GetFiles guarantees no order; without it two equal states could
        // give different text.
        return string.Join("\n", lines.Order(StringComparer.Ordinal));
    }
}
