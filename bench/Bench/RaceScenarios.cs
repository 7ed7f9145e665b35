using System.Globalization;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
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

    /// <summary>Race 16 with its three rivals for 120 s, the rivals unlocked to their level as a player reaching it would have.</summary>
    private static ScenarioRun RaceRivals(BenchSettings s) => Race(s, RaceLevels.Get(16), 120, level: 16);

    /// <summary>Twenty minutes on an endless road holding about 30 km/h, the live objects sampled every two minutes.</summary>
    private static ScenarioRun RaceSlow(BenchSettings s) =>
        Race(s, RaceLevels.Get(2) with { FinishDistance = 10_000_000 }, 1200, cruise: 30, sampleEvery: 120);

    private static ScenarioRun Race(BenchSettings s, RaceLevel race, double defaultSeconds, float cruise = 0,
        double sampleEvery = 0, int? level = null)
    {
        var launch = new GameLaunch { Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()), Autopilot = true, StartScene = SceneNames.MainMenu };
        var rt = launch.Boot();
        rt.Scenes.Add(BenchRace, r => RaceScene.Build(r, race, launch));
        rt.Step(s.FrameSeconds);
        if (level is { } unlocked) GameState.Of(rt).Controller.level = unlocked;
        rt.LoadScene(BenchRace);
        rt.Step(s.FrameSeconds);
        if (cruise > 0 && rt.FindFirst<Autopilot>() is { } driver) driver.cruise_speed = cruise;
        var samples = new List<string>();
        long sampleFrames = sampleEvery > 0 ? (long)Math.Round(sampleEvery / s.FrameSeconds) : 0;

        double seconds = s.Seconds ?? defaultSeconds;
        long frames = (long)Math.Round(seconds / s.FrameSeconds);
        int fewest = int.MaxValue, most = 0;
        return new ScenarioRun
        {
            Runtime = rt,
            MaxFrames = frames,
            Driving = UnderWayNow,
            IsDone = r =>
            {
                if (sampleFrames > 0 && r.Time.FrameCount % sampleFrames == 0)
                    samples.Add(string.Create(CultureInfo.InvariantCulture, $"{r.Time.FrameCount * s.FrameSeconds:0}s:{r.ObjectCount}"));
                if (r.Time.FrameCount % 60 == 0)
                {
                    fewest = Math.Min(fewest, r.ObjectCount);
                    most = Math.Max(most, r.ObjectCount);
                }
                return r.Time.FrameCount >= frames;
            },
            Note = _ => string.Create(CultureInfo.InvariantCulture,
                $"{GameHost.View(rt).RunState}, z {rt.Find("Player")?.Transform.Position.Z ?? 0:0}, objects {fewest}..{most} (end {rt.ObjectCount})")
                + (samples.Count > 0 ? "; objects over the run " + string.Join(' ', samples) : ""),
        };
    }
}
