using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Replays;

/// <summary>
/// The best run of each race and mission is kept: a better score replaces the kept run, an equal or worse one does
/// not; a damaged or foreign file in its place is skipped with a log line and replaced, one that cannot be read is
/// left alone; and the catalogue lists the runs this build plays.
/// </summary>
public sealed class BestRunsTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("highway-sirens-best-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>A short run of <paramref name="scene"/> as the keeper would finish it, with <paramref name="score"/>.</summary>
    private static Replay Run(string scene, float score, int vehicle = 1)
    {
        var game = HeadlessGame.Boot(saved: null, startScene: scene);
        game.State.Controller.player = vehicle;
        game.State.Controller.colors[vehicle] = 4;
        var recorder = new ReplayRecorder(game.Runtime, new LaunchOptions(), scene);
        game.RunFrames(10);
        return recorder.Finish(score);
    }

    private (BestRuns Keeper, MemoryLogSink Log) Keeper()
    {
        var game = HeadlessGame.Boot(dataDirectory: _dir.FullName);
        return (game.Runtime.Services.Find<BestRuns>()!, game.Log);
    }

    private string PathOf(string scene) => BestRuns.PathOf(_dir.FullName, scene);

    private float KeptScore(string scene) => ReplayReader.ReadFile(PathOf(scene), GameBuild.Id).Replay!.Score;

    [Theory]
    [InlineData(-1f, 50f, true)]     // nothing kept yet
    [InlineData(100f, 150f, true)]
    [InlineData(150f, 100f, false)]
    [InlineData(150f, 150f, false)]
    public void A_better_score_replaces_the_kept_run_and_no_other_does(float kept, float score, bool replaced)
    {
        var scene = SceneNames.Race(3);
        if (kept >= 0) Assert.True(Keeper().Keeper.Keep(Run(scene, kept)));
        // A new game reads the kept score from the file, as after a restart.
        Assert.Equal(replaced, Keeper().Keeper.Keep(Run(scene, score)));
        Assert.Equal(replaced ? score : kept, KeptScore(scene));
    }

    public static TheoryData<string> Unplayable() => new()
    {
        "garbage",
        "cut short",
        "another version",
        "the run of another scene",
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_kept_file_that_cannot_be_played_is_skipped_with_a_log_line_and_replaced(string fault)
    {
        var scene = SceneNames.Mission(5);
        var good = Run(fault == "the run of another scene" ? SceneNames.Race(2) : scene, 900f).Encode();
        byte[] planted = fault switch
        {
            "garbage" => "not a replay at all"u8.ToArray(),
            "cut short" => good[..(good.Length / 3)],
            "another version" => [.. good[..8], 9, .. good[9..]],
            _ => good,
        };
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(scene))!);
        File.WriteAllBytes(PathOf(scene), planted);

        var (keeper, log) = Keeper();
        Assert.True(keeper.Keep(Run(scene, 10f)));
        Assert.Equal(10f, KeptScore(scene));
        Assert.Contains(log.Messages, m => m.Contains(PathOf(scene)) && m.Contains("skipped"));
    }

    [Fact]
    public void A_kept_file_that_cannot_be_read_is_left_alone()
    {
        var scene = SceneNames.Race(4);
        Directory.CreateDirectory(PathOf(scene));   // a directory where the file should be

        var (keeper, log) = Keeper();
        Assert.False(keeper.Keep(Run(scene, 10f)));
        Assert.False(keeper.Keep(Run(scene, 20f)));
        Assert.True(Directory.Exists(PathOf(scene)));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PathOf(scene)));
    }

    [Fact]
    public void A_race_played_to_its_results_is_kept_with_the_panels_score()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1), autopilot: true, dataDirectory: _dir.FullName);
        for (int i = 0; i < 200 * 60 && !game.State.Scoretable_Score.taken; i++) game.RunFrames(1);
        game.RunFrames(2);
        Assert.Equal(game.State.Scoretable_Score.score, KeptScore(SceneNames.Race(1)));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PathOf(SceneNames.Race(1)))!, "*.tmp"));
    }

    [Fact]
    public void The_catalogue_lists_the_kept_runs_races_first_and_skips_what_it_cannot_play()
    {
        var (keeper, _) = Keeper();
        keeper.Keep(Run(SceneNames.Mission(2), 620f, vehicle: 2));
        keeper.Keep(Run(SceneNames.Race(12), 400f, vehicle: 3));
        keeper.Keep(Run(SceneNames.Race(3), 200f));
        File.WriteAllBytes(PathOf(SceneNames.Race(5)), [1, 2, 3]);
        File.Copy(PathOf(SceneNames.Race(3)), PathOf(SceneNames.Race(9)));   // a file whose name is not its run's

        var log = new MemoryLogSink();
        var runs = BestRuns.List(_dir.FullName, new Log(log));

        Assert.Equal(["Level_3", "Level_12", "Level_Police_02"], runs.Select(r => r.Scene));
        var mission = runs[2];
        Assert.Equal((0, 2, 2, 4, 620f), (mission.Race, mission.Mission, mission.Vehicle, mission.Colour, mission.Score));
        Assert.True(mission.KeptUtc > DateTime.UtcNow.AddHours(-1));
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("skipped")));
    }
}
