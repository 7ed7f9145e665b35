using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Game;

namespace HighwaySirens.Bench;

/// <summary>
/// The police district, headless and windowed. Until the vehicle kit drives the cars, a tow moves both bodies:
/// the suspect round its waypoint loop and the player after it, by setting their velocities each physics step,
/// so the physics world works with two awake bodies on the district's ground among its solids.
/// </summary>
public static partial class Scenarios
{
    /// <summary>The largest district, at night in the rain: the most geometry, lamps and lit windows.</summary>
    private const int BenchMission = 17;
    private const float TowSpeed = 14f;

    /// <summary>Moves a mission car toward a moving goal at a set speed, keeping what gravity gives it.</summary>
    private sealed class Bench_Tow : Behaviour
    {
        public Vector3[] loop = [];
        public SceneObject? follow;
        public float speed = TowSpeed;
        private RigidBody? _body;
        private int _next = 1;

        public int Laps { get; private set; }

        protected override void OnPhysicsStep()
        {
            _body ??= GetComponent<RigidBody>();
            if (_body is null) return;
            var p = Transform.Position;
            Vector3 goal;
            if (follow is not null) goal = follow.Transform.Position;
            else
            {
                goal = loop[_next];
                if (Vector2.Distance(new(p.X, p.Z), new(goal.X, goal.Z)) < 3f)
                {
                    _next = (_next + 1) % loop.Length;
                    if (_next == 1) Laps++;
                    goal = loop[_next];
                }
            }
            var d = goal - p;
            d.Y = 0;
            if (d.LengthSquared() < 1e-4f) return;
            if (follow is not null && d.Length() < 12f) d = Vector3.Zero; else d = Vector3.Normalize(d) * speed;
            _body.Velocity = new Vector3(d.X, _body.Velocity.Y, d.Z);
            _body.AngularVelocity = Vector3.Zero;
            if (d != Vector3.Zero) Transform.Rotation = MissionCars.Facing(d);
        }
    }

    /// <summary>Boots the game into the bench mission and puts the tow on both cars.</summary>
    private static Runtime TowedDistrict(BenchSettings s, out Bench_Tow suspectTow)
    {
        var rt = new GameLaunch { Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()), StartScene = SceneNames.Mission(BenchMission) }.Boot();
        for (int i = 0; i < 10 && rt.Find("Suspect") is null; i++) rt.Step(s.FrameSeconds);
        var suspect = rt.Find("Suspect") ?? throw new InvalidOperationException("the police scene has no Suspect");
        var loop = rt.Find(DistrictScene.WaypointsName)!.Children.Select(c => c.Transform.Position).ToArray();
        suspectTow = suspect.AddComponent(new Bench_Tow { loop = loop });
        rt.Find("Player")!.AddComponent(new Bench_Tow { follow = suspect, speed = TowSpeed * 1.1f });
        return rt;
    }

    // ---- police-district ------------------------------------------------------------------------

    private static ScenarioRun PoliceDistrict(BenchSettings s)
    {
        var rt = TowedDistrict(s, out var tow);
        long frames = (long)Math.Round((s.Seconds ?? 120) / s.FrameSeconds);
        int colliders = rt.Physics.ColliderCount;
        return new ScenarioRun
        {
            Runtime = rt,
            MaxFrames = frames,
            IsDone = r => r.Time.FrameCount >= frames,
            Note = _ => string.Create(CultureInfo.InvariantCulture,
                $"mission {BenchMission}, {rt.ObjectCount} objects, {colliders} colliders, suspect laps {tow.Laps}, player at {rt.Find("Player")?.Transform.Position ?? default:0}"),
        };
    }

    // ---- window-police --------------------------------------------------------------------------

    private static ScenarioRun WindowPolice(BenchSettings s)
    {
        WindowedRun.Open();
        var rt = UnderWay(s);
        return new WindowedRun(rt, "window-police", WindowFrameCount(s)).ToRun(_ =>
            string.Create(Inv, $"mission {BenchMission}, {rt.ObjectCount} objects, {rt.FindAll<Visual>().Count} visuals"));
    }

    // ---- window-police-vs-bare ------------------------------------------------------------------

    /// <summary>
    /// The district and the bare yardstick frame about in one window, as window-race-vs-bare does for the race: the
    /// two ratios to the same yardstick set the police scene's cost beside the race's, on any machine load.
    /// </summary>
    private static ScenarioRun WindowPoliceVsBare(BenchSettings s) => WindowGameVsBare(s, UnderWay, "police", matchGeometry: false);

    private static ScenarioRun WindowPoliceVsBareGeometry(BenchSettings s) => WindowGameVsBare(s, UnderWay, "police", matchGeometry: true);

    /// <summary>The towed district, two seconds under way.</summary>
    private static Runtime UnderWay(BenchSettings s)
    {
        var rt = TowedDistrict(s, out _);
        for (int i = 0; i < 120; i++) rt.Step(s.FrameSeconds);
        return rt;
    }
}
