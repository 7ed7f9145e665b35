/*
 * KitCars registers BuildKitScene in a new catalog, starts a Runtime on that scene and returns the
 * ScenarioRun that the runner steps. The builder hands both controllers back through captured
 * locals, which BeforeFrame and Note read later. The player's inputs are recomputed from the frame
 * count before each step, so they depend on game time and not on the wall clock, while the suspect
 * follows its waypoints.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Bench;

// kit-cars: two cars of the vehicle kit on a flat ground among static boxes: the police car on a scripted
// drive through them and the suspect driven by its AI round a loop.
public static partial class Scenarios
{
    private const string KitScene = "Bench_Kit";
    private const int KitBoxCount = 300;

    private static ScenarioRun KitCars(BenchSettings s)
    {
        var scenes = new SceneCatalog();
        // Filled in by the scene builder, so the scene has to be built by the time rt.Start
        // returns: BeforeFrame dereferences player ahead of the first step.
        VehicleController? player = null, suspect = null;
        scenes.Add(KitScene, rt => (player, suspect) = BuildKitScene(rt));
        var rt = new Runtime(new RuntimeOptions { Seed = s.Seed, Scenes = scenes, FallbackScene = KitScene });
        rt.Start(KitScene);
        double seconds = s.Seconds ?? 120;
        double frame = s.FrameSeconds;
        return new ScenarioRun
        {
            Runtime = rt,
            BeforeFrame = r =>
            {
                // Laps of throttle, a weave, a brake and now and then a hand-brake flick.
                float t = (float)(r.Time.FrameCount * frame);
                // A 12 s cycle has 9 s of throttle, 1.5 s of coasting and 1.5 s of brake: at t =
                // 10 both are 0, at t = 11 only the brake is on.
                player!.Throttle = t % 12f < 9f ? 1f : 0f;
                player.Brake = t % 12f >= 10.5f ? 1f : 0f;
                player.Steer = MathF.Sin(t * 0.4f) * 0.8f;
                player.HandBrake = t % 20f > 19.3f ? 1f : 0f;
            },
            IsDone = r => r.Time.FrameCount * frame >= seconds - 1e-9,
            Note = _ => string.Create(Inv,
                $"{rt.Physics.ColliderCount} colliders; suspect {suspect!.GetComponent<VehicleAiDriver>()!.Laps} laps, " +
                $"player at {player!.Speed:0} km/h in gear {player.Gear}"),
        };
    }

    private static (VehicleController player, VehicleController suspect) BuildKitScene(Runtime rt)
    {
        var random = rt.RandomStream("bench-kit");
        var ground = rt.CreateObject("Ground");
        // Lowered by half its height so that its top lies at y = 0, where the blocks, 2 high and
        // centred at y = 1, stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1200, 1, 1200);

        // A district's worth of kerbs, posts and parked boxes, clear of the suspect's loop.
        for (int i = 0; i < KitBoxCount; i++)
        {
            var box = rt.CreateObject("Block");
            float x = random.Range(-500f, 500f), z = random.Range(-500f, 500f);
            // A block inside the central square moves 150 outward in x alone: 20 becomes 170 and
            // -20 becomes -170, past the 140 limit. The suspect's loop spans only x 0 to 100 and z
            // -100 to 100.
            if (MathF.Abs(x) < 140f && MathF.Abs(z) < 140f) x += x < 0 ? -150f : 150f;
            box.Transform.Position = new Vector3(x, 1f, z);
            box.AddComponent<BoxCollider>().Size = new Vector3(random.Range(1f, 6f), 2f, random.Range(1f, 6f));
        }

        var player = SpawnKitCar(rt, "Player", VehicleTunings.PoliceCar, new Vector3(-20, 0, 0));
        var suspect = SpawnKitCar(rt, "Suspect", VehicleTunings.SuspectCar, new Vector3(0, 0, -100));
        suspect.AiDriven = true;
        suspect.Object.AddComponent(new VehicleAiDriver
        {
            Waypoints = [new(0, 0, 100), new(100, 0, 100), new(100, 0, -100), new(0, 0, -100)],
            SpeedLimiting = true,
            MaximumSpeed = 75f,
        });
        return (player, suspect);
    }

    private static VehicleController SpawnKitCar(Runtime rt, string name, VehicleTuning tuning, Vector3 at)
    {
        var root = rt.CreateObject(name);
        root.Transform.Position = at + new Vector3(0, 0.6f, 0);
        return tuning.Build(root);
    }
}
