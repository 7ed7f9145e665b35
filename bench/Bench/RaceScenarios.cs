using System.Globalization;
using HighwaySirens.Engine;
using HighwaySirens.Game;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Bench;

/// <summary>Headless races driven by the autopilot, with the number of live objects followed over the run.</summary>
public static partial class Scenarios
{
    private const string BenchRace = "Bench_Race";

    /// <summary>A two-way race at night (race 2) for 120 s.</summary>
    private static ScenarioRun RaceTwoWay(BenchSettings s) => Race(s, RaceLevels.Get(2), 120);

    /// <summary>The same race with three times the traffic (the heaviest spawn groups).</summary>
    private static ScenarioRun RaceStress(BenchSettings s) =>
        Race(s, RaceLevels.Get(2) with { TrafficDensity = RaceLevels.Get(2).TrafficDensity * 3 }, 120);

    /// <summary>Thirty minutes on a road with no finish in reach.</summary>
    private static ScenarioRun RaceLong(BenchSettings s) =>
        Race(s, RaceLevels.Get(2) with { FinishDistance = 10_000_000 }, 1800);

    private static ScenarioRun Race(BenchSettings s, RaceLevel level, double defaultSeconds)
    {
        var launch = new GameLaunch { Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()), Autopilot = true, StartScene = SceneNames.MainMenu };
        var rt = launch.Boot();
        rt.Scenes.Add(BenchRace, r => RaceScene.Build(r, level, launch));
        rt.Step(s.FrameSeconds);
        rt.LoadScene(BenchRace);
        rt.Step(s.FrameSeconds);

        double seconds = s.Seconds ?? defaultSeconds;
        long frames = (long)Math.Round(seconds / s.FrameSeconds);
        int fewest = int.MaxValue, most = 0;
        return new ScenarioRun
        {
            Runtime = rt,
            MaxFrames = frames,
            IsDone = r =>
            {
                if (r.Time.FrameCount % 60 == 0)
                {
                    fewest = Math.Min(fewest, r.ObjectCount);
                    most = Math.Max(most, r.ObjectCount);
                }
                return r.Time.FrameCount >= frames;
            },
            Note = _ => string.Create(CultureInfo.InvariantCulture,
                $"{GameHost.View(rt).RunState}, z {rt.Find("Player")?.Transform.Position.Z ?? 0:0}, objects {fewest}..{most} (end {rt.ObjectCount})"),
        };
    }
}
