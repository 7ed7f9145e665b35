using HighwaySirens.Tests;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Ghost;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Replays;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Ghost;

/// <summary>
/// Two kept runs of race 1 by the autopilot, made once for the class: one in the first car, one in the fastest of
/// the four a first start owns; with the race time of each (from the start to the crossing of the line).
/// </summary>
public sealed class KeptRaces : IDisposable
{
    public const string Scene = "Level_1";
    public const int SlowCar = 1, FastCar = 4;

    private readonly List<DirectoryInfo> _dirs = new();

    public KeptRaces()
    {
        (Slow, SlowTime) = Keep(SlowCar);
        (Fast, FastTime) = Keep(FastCar);
    }

    public DirectoryInfo Slow { get; }
    public DirectoryInfo Fast { get; }
    public float SlowTime { get; }
    public float FastTime { get; }

    /// <summary>A race of race 1 with the autopilot driving vehicle <paramref name="car"/>, keeping its best run in <paramref name="dataDirectory"/>.</summary>
    public static HeadlessGame Race(string dataDirectory, int car = SlowCar, ulong seed = 1, bool ghost = true, bool record = false)
    {
        var saved = new PrefsData();
        saved.Ints["player"] = car;
        saved.Ints[DisplaySettings.GhostKey] = ghost ? 1 : 0;
        return HeadlessGame.Boot(saved, startScene: Scene, autopilot: true, seed: seed, dataDirectory: dataDirectory, record: record);
    }

    private (DirectoryInfo, float) Keep(int car)
    {
        var dir = NewDirectory();
        var game = Race(dir.FullName, car);
        var time = new RaceTimer(game);
        for (int i = 0; i < 200 * 60 && !File.Exists(BestRuns.PathOf(dir.FullName, Scene)); i++) time.Step();
        Assert.True(File.Exists(BestRuns.PathOf(dir.FullName, Scene)), "no run was kept");
        return (dir, time.RaceSeconds!.Value);
    }

    public DirectoryInfo NewDirectory()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-ghost-");
        lock (_dirs) _dirs.Add(dir);
        return dir;
    }

    /// <summary>A data directory of its own holding a copy of <paramref name="from"/>'s kept run.</summary>
    public string CopyOf(DirectoryInfo from)
    {
        var dir = NewDirectory();
        Directory.CreateDirectory(Path.Combine(dir.FullName, BestRuns.Folder));
        File.Copy(BestRuns.PathOf(from.FullName, Scene), BestRuns.PathOf(dir.FullName, Scene));
        return dir.FullName;
    }

    public void Dispose()
    {
        foreach (var dir in _dirs) dir.Delete(recursive: true);
    }
}

/// <summary>Steps a race and times it as a player would: from the frame its race starts to the crossing of the line.</summary>
public sealed class RaceTimer(HeadlessGame game)
{
    private float _start = -1;

    public float? RaceSeconds => game.Runtime.FindFirst<FinishLine>() is { finished_at: >= 0 } line && _start >= 0 ? line.finished_at - _start : null;

    public void Step()
    {
        game.Runtime.Step(HeadlessGame.Frame);
        if (_start < 0 && game.State.Controller.game_started) _start = game.Runtime.Time.Time;
    }
}

/// <summary>
/// The ghost of the best run: it drives its kept run beside the player and nothing of the player's game meets it
/// (traffic in its way is neither braked for nor hit, the run and its recording are as without it); the setting
/// turns it off; a kept run that cannot be played means no ghost and a log line; the gap at the finish is the
/// player's race time less the best run's, signed, in both languages.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class GhostRunTests(KeptRaces kept) : IClassFixture<KeptRaces>
{
    private static GhostRun GhostOf(HeadlessGame game) => game.Runtime.Services.Find<GhostRun>()!;

    [Fact]
    public void Traffic_in_the_ghosts_way_is_neither_braked_for_nor_hit_and_the_run_plays_as_without_the_ghost()
    {
        // Another seed than the kept run's, and a faster car: the ghost drives its own way through other traffic, ahead.
        var with = KeptRaces.Race(kept.CopyOf(kept.Fast), seed: 2);
        var without = KeptRaces.Race(kept.CopyOf(kept.Fast), seed: 2, ghost: false);
        var ghost = GhostOf(with);
        Endless_Vehicles? placed = null;
        float placedZ = 0;
        bool passed = false;
        int started = -1;
        for (int frame = 0; frame < 200 * 60 && !with.State.Scoretable_Score.taken; frame++)
        {
            with.Runtime.Step(HeadlessGame.Frame);
            without.Runtime.Step(HeadlessGame.Frame);
            Assert.True(StateChecksum.Of(with.Runtime, with.State) == StateChecksum.Of(without.Runtime, without.State), $"the runs part at frame {frame}");
            if (!with.State.Controller.game_started || with.State.Controller.game_finished) continue;
            if (started < 0) started = frame;
            var car = ghost.Game?.Find("Player");
            if (passed) continue;
            Assert.True(car is not null && ghost.Parts.Count > 0, $"no ghost drives at frame {frame}");
            Assert.Empty(GameHost.View(without.Runtime).Ghost);
            if (frame == started + 300)
            {
                // A traffic car of each run put straight in the ghost's way, 15 m ahead of it in its lane, at the same place.
                var at = car!.Transform.Position + new System.Numerics.Vector3(0, 0, 15);
                Assert.True(at.Z > with.Runtime.Find("Player")!.Transform.Position.Z + 15, "the ghost is not ahead of the player");
                foreach (var game in (HeadlessGame[])[with, without])
                {
                    var traffic = game.Runtime.FindFirst<Endless_Vehicles>()!;
                    traffic.Transform.Position = new System.Numerics.Vector3(at.X, traffic.Transform.Position.Y, at.Z);
                }
                placed = with.Runtime.FindFirst<Endless_Vehicles>();
                placedZ = at.Z;
            }
            if (placed is not null && !passed && car!.Transform.Position.Z > placed.Transform.Position.Z + 5)
            {
                passed = true;
                Assert.False(placed.hit_by_player, "the traffic car was hit");
            }
        }
        Assert.True(passed, $"the ghost never drove through the traffic car put at z={placedZ}");
        // The finish caption is gone with the banner: from then on the two runs hold the same objects too.
        for (int i = 0; i < 120; i++)
        {
            with.Runtime.Step(HeadlessGame.Frame);
            without.Runtime.Step(HeadlessGame.Frame);
        }
        Assert.Equal(ReplayPlaybackTests.Summary(without), ReplayPlaybackTests.Summary(with));
    }

    public static TheoryData<int, int> Finishes() => new()
    {
        { KeptRaces.FastCar, KeptRaces.SlowCar },   // ahead of the best run
        { KeptRaces.SlowCar, KeptRaces.FastCar },   // behind it
        { KeptRaces.SlowCar, KeptRaces.SlowCar },   // the same drive: level
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_gap_at_the_finish_is_the_players_race_time_less_the_best_runs_and_shows_under_the_banner(int car, int bestCar)
    {
        var game = KeptRaces.Race(kept.CopyOf(bestCar == KeptRaces.FastCar ? kept.Fast : kept.Slow), car, record: true);
        var timer = new RaceTimer(game);
        var ghost = GhostOf(game);
        for (int i = 0; i < 200 * 60 && ghost.Gap is null; i++) timer.Step();
        game.RunFrames(1);

        float expected = timer.RaceSeconds!.Value - (bestCar == KeptRaces.FastCar ? kept.FastTime : kept.SlowTime);
        Assert.Equal(expected, ghost.Gap!.Value, 0.001f);
        Assert.Equal(Math.Sign(car - bestCar), -Math.Sign(MathF.Round(ghost.Gap.Value * 100)));
        var caption = game.Runtime.Find(GhostRun.CaptionName)!.FindChild("Plate")!.FindChild("Text")!.GetComponent<Text>()!;
        Assert.Equal(GhostRun.Words(ghost.Gap.Value, game.State.Controller.language), caption.Content);
        Assert.Null(ghost.Game);
        Assert.Empty(ghost.Parts);   // the ghost has done its drive

        // It stands as long as the finish banner, then goes with it.
        game.RunSeconds(Finish_Message.WaitSeconds + 0.1f);
        Assert.Null(game.Runtime.Find(GhostRun.CaptionName));
        Assert.Null(game.Runtime.Find("Finish_Message"));

        // The run recorded beside the ghost replays on its own, with no ghost, to the same summary.
        for (int i = 0; i < 10 * 60 && !game.State.Scoretable_Score.taken; i++) game.RunFrames(1);
        game.RunSeconds(1);
        var played = ReplayPlaybackTests.Play(GameHost.View(game.Runtime).Recording()!);
        Assert.Null(GameHost.View(played.Runtime).ReplayDivergedAt);
        Assert.Equal(ReplayPlaybackTests.Summary(game), ReplayPlaybackTests.Summary(played));
    }

    [Theory]
    [InlineData(-1.244f, 1, "-1.24 s ahead of the ghost")]
    [InlineData(0.8f, 1, "+0.80 s behind the ghost")]
    [InlineData(0.8f, 0, "+0,80 s atrás do fantasma")]
    [InlineData(-12.346f, 0, "-12,35 s à frente do fantasma")]
    [InlineData(0.004f, 1, "Level with the ghost")]
    [InlineData(-0.004f, 0, "Empate com o fantasma")]
    [InlineData(0.006f, 1, "+0.01 s behind the ghost")]
    public void The_gap_reads_signed_to_the_hundredth(float gap, int language, string words) =>
        Assert.Equal(words, GhostRun.Words(gap, language));

    [Fact]
    public void The_setting_turns_the_ghost_off_even_during_a_race_and_the_settings_panel_switches_it()
    {
        var off = KeptRaces.Race(kept.CopyOf(kept.Slow), ghost: false);
        for (int i = 0; i < 20 * 60; i++) off.RunFrames(1);
        Assert.True(off.State.Controller.game_started);
        Assert.Null(GhostOf(off).Game);
        Assert.Empty(GameHost.View(off.Runtime).Ghost);

        // Turned off during a race (the pause panel has the button too), the ghost goes at once.
        var driving = KeptRaces.Race(kept.CopyOf(kept.Slow));
        driving.RunSeconds(20);
        Assert.NotEmpty(GameHost.View(driving.Runtime).Ghost);
        Game.Frontend.GameOptions.SetGhost(driving.Runtime, false);
        driving.RunFrames(1);
        Assert.Null(GhostOf(driving).Game);
        Assert.Empty(GameHost.View(driving.Runtime).Ghost);

        var menu = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        menu.RunFrames(3);
        Panels.Open(menu.Runtime, Game.Scenes.FrontendTemplates.SettingsPanel);
        menu.RunFrames(2);
        Assert.True(menu.Runtime.Ui.Click("Button_More"));   // the ghost's row is on the "More options" page
        menu.RunFrames(2);
        var caption = menu.Runtime.Find("Button_Ghost")!.FindChild("Text")!.GetComponent<Text>()!;
        Assert.Equal(GameText.On.English, caption.Content);
        foreach (var on in new[] { false, true })
        {
            Assert.True(menu.Runtime.Ui.Click("Button_Ghost"));
            menu.RunFrames(2);
            Assert.Equal(on ? 1 : 0, menu.Runtime.Prefs.GetInt(DisplaySettings.GhostKey));
            Assert.Equal((on ? GameText.On : GameText.Off).English, caption.Content);
        }
    }

    public static TheoryData<string> Damaged() => new() { "garbage", "cut short", "a bit flipped", "another version", "another race's run" };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_kept_run_that_cannot_be_played_means_no_ghost_and_a_log_line(string fault)
    {
        var dir = kept.CopyOf(kept.Slow);
        var good = File.ReadAllBytes(BestRuns.PathOf(dir, KeptRaces.Scene));
        byte[] planted = fault switch
        {
            "garbage" => "not a replay at all"u8.ToArray(),
            "cut short" => good[..(good.Length / 2)],
            "a bit flipped" => [.. good[..(good.Length / 2)], (byte)(good[good.Length / 2] ^ 0x10), .. good[(good.Length / 2 + 1)..]],
            "another version" => [.. good[..8], 9, .. good[9..]],
            _ => good,
        };
        // Another race's run: race 1's kept run found where race 2's should be.
        var scene = fault == "another race's run" ? SceneNames.Race(2) : KeptRaces.Scene;
        var path = BestRuns.PathOf(dir, scene);
        File.WriteAllBytes(path, planted);

        var game = HeadlessGame.Boot(startScene: scene, autopilot: true, dataDirectory: dir);
        game.RunSeconds(12);
        Assert.True(game.State.Controller.game_started);
        Assert.Null(GhostOf(game).Game);
        Assert.Empty(GameHost.View(game.Runtime).Ghost);
        Assert.Single(game.Log.Messages, m => m.StartsWith("No ghost in " + scene) && m.Contains(path));
    }

    [Fact]
    public void Frames_beside_the_ghost_allocate_nothing_once_the_race_is_under_way()
    {
        var game = KeptRaces.Race(kept.CopyOf(kept.Slow));
        var rt = game.Runtime;
        var ghost = GhostOf(game);
        for (int i = 0; i < 900; i++) rt.Step(HeadlessGame.Frame);
        Assert.True(game.State.Controller.game_started && ghost.Parts.Count > 0, "the ghost does not drive");
        // Traffic comes and goes; its cars are made per car, not per frame: taken off the player's road. The ghost's
        // game must play on as recorded, so the frames where it makes or removes a car are left out instead.
        rt.FindFirst<Endless_Vehicle_Creator>()!.Enabled = false;
        foreach (var o in rt.Objects)
            if (o.GetComponent<Endless_Vehicles>() is not null || o.GetComponent<Endless_Player_Detector>() is not null) rt.Destroy(o.Root);
        rt.Step(HeadlessGame.Frame);

        var (allocated, quiet) = Scenes.RunAllocationTests.QuietFrames(rt, [rt, ghost.Game!], 240);
        Assert.False(game.State.Controller.game_finished, "the race ended inside the measured frames");
        Assert.True(quiet > 120, $"only {quiet} of 240 frames made no object");
        Assert.Equal(0, allocated);
    }
}
