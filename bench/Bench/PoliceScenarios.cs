using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Bench;

/// <summary>
/// The police district, headless and windowed, as it plays: the police car and the suspect are the kit cars of the
/// scene, the suspect on its AI loop under the speed rule and the police car driven after it by the autopilot,
/// through the same keys a player holds.
/// </summary>
public static partial class Scenarios
{
    /// <summary>The largest district, at night in the rain: the most geometry, lamps and lit windows.</summary>
    private const int BenchMission = 17;

    /// <summary>Boots the game into the bench mission with the autopilot and runs it to the countdown's "go".</summary>
    private static Runtime DrivenDistrict(BenchSettings s)
    {
        var rt = new GameLaunch
        {
            Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()), StartScene = SceneNames.Mission(BenchMission), Autopilot = true,
        }.Boot();
        for (int i = 0; i < 600 && !GameState.Of(rt).Controller.game_started; i++) rt.Step(s.FrameSeconds);
        if (rt.Find("Suspect") is null) throw new InvalidOperationException("the police scene has no Suspect");
        return rt;
    }

    /// <summary>A race or a mission under way: started and not yet decided.</summary>
    private static bool UnderWayNow(Runtime rt)
    {
        var controller = GameState.Of(rt).Controller;
        return controller.game_started && !controller.game_finished;
    }

    private static int SuspectLaps(Runtime rt) => rt.Find("Suspect")?.GetComponent<VehicleAiDriver>()?.Laps ?? 0;

    // ---- police-district ------------------------------------------------------------------------

    private static ScenarioRun PoliceDistrict(BenchSettings s)
    {
        var rt = DrivenDistrict(s);
        long frames = (long)Math.Round((s.Seconds ?? 120) / s.FrameSeconds);
        int colliders = rt.Physics.ColliderCount;
        return new ScenarioRun
        {
            Runtime = rt,
            MaxFrames = frames,
            Driving = UnderWayNow,
            IsDone = r => r.Time.FrameCount >= frames,
            Note = _ => string.Create(CultureInfo.InvariantCulture,
                $"mission {BenchMission}, {rt.ObjectCount} objects, {colliders} colliders, suspect laps {SuspectLaps(rt)}, player at {rt.Find("Player")?.Transform.Position ?? default:0}, {GameHost.View(rt).SuspectDistance ?? 0:0} m behind the suspect"),
        };
    }

    // ---- window-police --------------------------------------------------------------------------

    private static ScenarioRun WindowPolice(BenchSettings s)
    {
        int samples = WindowedRun.Open();
        var rt = UnderWay(s);
        return new WindowedRun(rt, "window-police", WindowFrameCount(s), samples).ToRun(_ =>
            string.Create(Inv, $"mission {BenchMission}, {rt.ObjectCount} objects, {rt.FindAll<Visual>().Count} visuals"));
    }

    // ---- window-police-vs-bare ------------------------------------------------------------------

    /// <summary>
    /// The district and the bare yardstick frame about in one window, as window-race-vs-bare does for the race: the
    /// two ratios to the same yardstick set the police scene's cost beside the race's, on any machine load.
    /// </summary>
    private static ScenarioRun WindowPoliceVsBare(BenchSettings s) => WindowGameVsBare(s, UnderWay, "police", matchGeometry: false);

    private static ScenarioRun WindowPoliceVsBareGeometry(BenchSettings s) => WindowGameVsBare(s, UnderWay, "police", matchGeometry: true);

    /// <summary>The district two seconds after the start, both cars under way.</summary>
    private static Runtime UnderWay(BenchSettings s)
    {
        var rt = DrivenDistrict(s);
        for (int i = 0; i < 120; i++) rt.Step(s.FrameSeconds);
        return rt;
    }
}
