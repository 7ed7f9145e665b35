/*
 * Lists the bench's scenarios and builds the ones that need no window: booting to the menu,
 * loading scenes, and a synthetic road full of trigger boxes. Each builder prepares a runtime and
 * returns a ScenarioRun whose delegates share the builder's local variables, so what IsDone or an
 * event records during the run is what Note reports after it. Game time is worked out as frame
 * count times the fixed frame time, never from the wall clock. The first two boot the real game,
 * while the third runs the engine alone on a scene built here.
 */
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Bench;

/// <summary>The scenarios the bench knows, in the order they run by default.</summary>
public static partial class Scenarios
{
    /// <summary>
    /// Entries hold only delegates, so building the list boots nothing and opens no window; VsBare
    /// too just returns a function. The work starts when the runner calls Create, which it may do
    /// twice for one scenario, once to warm up.
    /// </summary>
    public static readonly IReadOnlyList<Scenario> All =
    [
        new("boot-to-menu", "boot the game, wait for the main menu, then 60 s on it", BootToMenu),
        new("scene-loads", "200 scene loads, alternating two scenes of the game", SceneLoads),
        new("objects-and-triggers", "3000 objects, 400 kinematic trigger boxes moving along +z, 60 s", ObjectsAndTriggers),
        new("kit-cars", "two vehicle-kit cars (one AI round a loop) among 300 static boxes, 120 s", KitCars),
        new("race-two-way", "a two-way race at night driven by the autopilot, 120 s", RaceTwoWay),
        new("race-stress", "the same race with three times the traffic, 120 s", RaceStress),
        new("race-long", "thirty minutes of autopilot on an endless two-way road", RaceLong),
        new("race-slow", "twenty minutes holding about 30 km/h on an endless two-way road, live objects every 2 min", RaceSlow),
        new("race-rivals", "race 16 with its three rivals driven by the autopilot, 120 s", RaceRivals),
        new("police-district", "police mission 17 (the largest district, night, rain), the suspect on its AI loop and the autopilot's police car after it, 120 s", PoliceDistrict),
        new("window-traffic", "windowed: 100 car meshes + 800 lamp boxes, road meshes, walls and sky, 300 frames", WindowTraffic),
        new("window-bare-boxes", "windowed: a bare Raylib loop drawing the same 900 boxes with DrawCube, 300 frames", WindowBareBoxes),
        new("window-bare-race-count", "windowed: the bare Raylib loop with as many boxes as the race shows visuals (261), 300 frames", WindowBareRaceCount),
        new("window-race", "windowed: a two-way race driven by the autopilot, measured while it drives, 300 frames (or --seconds)", WindowRace),
        new("window-race-vs-bare", "windowed: window-race and window-bare-race-count frame about in one window, 300 frames each", WindowRaceVsBare),
        new("window-race-vs-bare-geometry", "windowed: the same, the bare loop drawing as many boxes as the race's geometry (12 triangles a box)", WindowRaceVsBareGeometry),
        new("window-police", "windowed: police mission 17 with both kit cars driving, 300 frames (or --seconds)", WindowPolice),
        new("window-police-vs-bare", "windowed: window-police and window-bare-race-count frame about in one window, 300 frames each", WindowPoliceVsBare),
        new("window-police-vs-bare-geometry", "windowed: the same, the bare loop sized to the district's geometry (12 triangles a box)", WindowPoliceVsBareGeometry),
        new("window-race-vs-bare-1080", "windowed: window-race-vs-bare in a 1920x1080 window", VsBare(DrivingRace, "race", 1920, 1080)),
        new("window-police-vs-bare-1080", "windowed: window-police-vs-bare in a 1920x1080 window", VsBare(UnderWay, "police", 1920, 1080)),
        new("window-race-vs-bare-4x-hint", "windowed: window-race-vs-bare drawn as before the anti-aliasing setting (the window's 4x hint)", VsBare(DrivingRace, "race", 1280, 720, hint: true)),
        new("window-police-vs-bare-4x-hint", "windowed: window-police-vs-bare drawn as before the anti-aliasing setting", VsBare(UnderWay, "police", 1280, 720, hint: true)),
        new("window-race-vs-bare-1080-4x-hint", "windowed: window-race-vs-bare-1080 drawn as before the anti-aliasing setting", VsBare(DrivingRace, "race", 1920, 1080, hint: true)),
        new("window-police-vs-bare-1080-4x-hint", "windowed: window-police-vs-bare-1080 drawn as before the anti-aliasing setting", VsBare(UnderWay, "police", 1920, 1080, hint: true)),
    ];

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Each call makes its own in-memory prefs store, so values saved in a warm-up run do not carry
    /// over into the measured one.
    /// </summary>
    private static Runtime BootGame(BenchSettings s) =>
        new GameLaunch { Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()) }.Boot();

    // ---- boot-to-menu ---------------------------------------------------------------------------

    /// <summary>If the main menu has not come by then, the run stops and says so.</summary>
    private const double MenuWaitCapSeconds = 20;

    /// <summary>
    /// Ends a set time after the menu first appears, not after boot: a menu seen at 3 s with the
    /// default 60 s ends the run at 63 s. If it never appears, the run ends at the wait cap and the
    /// note reports the scene it was stuck in. The run's default MaxFrames still limits a very long
    /// requested time.
    /// </summary>
    private static ScenarioRun BootToMenu(BenchSettings s)
    {
        var rt = BootGame(s);
        double onMenu = s.Seconds ?? 60;
        double? menuAt = null;
        return new ScenarioRun
        {
            Runtime = rt,
            IsDone = r =>
            {
                // Multiplying in double keeps float rounding from building up over thousands of
                // frames; the 1e-9 below stops a rounding error from costing one more frame.
                double t = r.Time.FrameCount * (double)s.FrameSeconds;
                // Set once only, so leaving the menu and coming back does not restart the count.
                if (menuAt is null && r.CurrentScene == SceneNames.MainMenu) menuAt = t;
                return menuAt is { } at ? t >= at + onMenu - 1e-9 : t >= MenuWaitCapSeconds - 1e-9;
            },
            Note = _ => menuAt is { } at
                ? string.Create(Inv, $"menu at {at:0.00} s; {rt.ObjectCount} objects")
                : string.Create(Inv, $"MAIN MENU NEVER LOADED (stopped at {MenuWaitCapSeconds:0} s, scene \"{rt.CurrentScene}\")"),
        };
    }

    // ---- scene-loads ----------------------------------------------------------------------------

    private const int SceneLoadCount = 200;

    /// <summary>
    /// The count of finished loads picks the next scene: 0 asks for the first of the pair, 1 for
    /// the second, 2 for the first again. If a load takes more than one frame, the same scene is
    /// asked for until the count moves. The length is fixed by the load count, so the Seconds
    /// setting has no effect here.
    /// </summary>
    private static ScenarioRun SceneLoads(BenchSettings s)
    {
        var rt = BootGame(s);
        var pair = PickTwoScenes(rt.Scenes);
        int loads = 0;
        // Subscribed after booting, so loads made during the boot are not counted.
        rt.SceneLoaded += _ => loads++;
        return new ScenarioRun
        {
            Runtime = rt,
            BeforeFrame = r => r.LoadScene(pair[loads % 2]),
            IsDone = _ => loads >= SceneLoadCount,
            MaxFrames = SceneLoadCount * 4,
            Note = m => string.Create(Inv,
                $"{loads} loads of \"{pair[0]}\"/\"{pair[1]}\", {(m.WallSeconds > 0 ? loads / m.WallSeconds : 0):0} loads/s"),
        };
    }

    /// <summary>The main menu and another scene; the boot scene only when the catalog has nothing else.</summary>
    private static string[] PickTwoScenes(SceneCatalog scenes)
    {
        // Without a main menu the catalog's first name is used; an empty catalog throws here.
        string first = scenes.Contains(SceneNames.MainMenu) ? SceneNames.MainMenu : scenes.Names.First();
        string[] preferred = [SceneNames.Shop, SceneNames.Loading, SceneNames.LoadingMainMenu];
        string? second = preferred.FirstOrDefault(n => n != first && scenes.Contains(n))
                         ?? scenes.Names.FirstOrDefault(n => n != first && n != SceneNames.Boot)
                         ?? scenes.Names.FirstOrDefault(n => n != first);
        // A catalog with a single scene gives the same name twice, and the run then reloads that
        // scene each time.
        return [first, second ?? first];
    }

    // ---- objects-and-triggers -------------------------------------------------------------------

    private const string ObjectsScene = "Bench_Objects";
    /// <summary>
    /// With the 2600 static objects these make the 3000 named in the scenario's summary; change the
    /// counts and the summary together.
    /// </summary>
    private const int MoverCount = 400;
    private const int PieceCount = 260;         // road pieces, each a parent of its scenery
    private const int SceneryPerPiece = 9;      // 260 × (1 + 9) = 2600 static objects
    private const float RoadLength = 2000f;
    /// <summary>
    /// About 7.69 units, so the pieces laid end to end cover the road's length exactly, without
    /// gaps.
    /// </summary>
    private const float PieceLength = RoadLength / PieceCount;

    /// <summary>A kinematic trigger box driven along +z every frame; wraps round at the end of the road.</summary>
    private sealed class Bench_Mover : Behaviour
    {
        public float speed;
        /// <summary>
        /// Shared by all movers and kept between runs, so each run has to zero it before its first
        /// frame.
        /// </summary>
        public static long TriggerEnters;

        protected override void OnFrame()
        {
            var p = Transform.Position;
            p.Z += speed * Time.DeltaTime;
            // Subtracting the length keeps the overshoot, 2000.4 becoming 0.4, where a reset to 0
            // would bunch the cars. One subtraction is enough because a frame's step is far
            // shorter than the road.
            if (p.Z > RoadLength) p.Z -= RoadLength;
            Transform.Position = p;
        }

        protected override void OnTriggerEnter(Collider other) => TriggerEnters++;
    }

    /// <summary>
    /// Needs no game content: the catalog holds one scene, which is also the fallback.
    /// </summary>
    private static ScenarioRun ObjectsAndTriggers(BenchSettings s)
    {
        var scenes = new SceneCatalog();
        scenes.Add(ObjectsScene, BuildObjectsScene);
        var rt = new Runtime(new RuntimeOptions { Seed = s.Seed, Scenes = scenes, FallbackScene = ObjectsScene });
        rt.Start(ObjectsScene);
        // The warm-up run has already added to this static count, which the note would otherwise
        // include.
        Bench_Mover.TriggerEnters = 0;
        double seconds = s.Seconds ?? 60;
        return new ScenarioRun
        {
            Runtime = rt,
            IsDone = r => r.Time.FrameCount * (double)s.FrameSeconds >= seconds - 1e-9,
            Note = _ => string.Create(Inv,
                $"{rt.ObjectCount} objects, {rt.Physics.ColliderCount} colliders, {Bench_Mover.TriggerEnters} trigger enters"),
        };
    }

    private static void BuildObjectsScene(Runtime rt)
    {
        // All placement draws come from this one stream in a fixed order, so adding, removing or
        // moving a draw shifts every value after it and changes the layout being measured.
        var random = rt.RandomStream("bench-objects");

        for (int i = 0; i < PieceCount; i++)
        {
            var piece = rt.CreateObject("Level");
            piece.Transform.Position = new Vector3(0, 0, i * PieceLength);
            var road = piece.AddComponent<BoxCollider>();
            road.Size = new Vector3(14f, 0.2f, PieceLength);
            // The piece's origin is at its near edge, so the box is moved half a length forward;
            // lowering it by half its 0.2 thickness puts the road surface at y = 0.
            road.Center = new Vector3(0, -0.1f, PieceLength / 2);
            for (int j = 0; j < SceneryPerPiece; j++)
            {
                var item = rt.CreateObject("Scenery", piece);
                float side = random.Chance(0.5f) ? -1f : 1f;
                // Must be set before the distance test below, which reads it back. Only sides
                // between 6.5 and 9 out of a range up to 40 get a collider, so most scenery adds
                // objects but no physics work.
                item.Transform.LocalPosition = new Vector3(side * random.Range(6.5f, 40f), 0, random.Range(0f, PieceLength));
                // Barriers and signs close to the road collide; trees and houses further out are only scenery.
                if (MathF.Abs(item.Transform.LocalPosition.X) < 9f)
                    item.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 2f);
            }
        }

        for (int i = 0; i < MoverCount; i++)
        {
            var car = rt.CreateObject("vehicle");
            // At the widest x of 5.84 a car 2 wide reaches 6.84, while a barrier at 6.5 starts at
            // 6.25, so outer cars can run through barriers as well as each other.
            car.Transform.Position = new Vector3(random.Range(-5.84f, 5.84f), 0.75f, random.Range(0f, RoadLength));
            var box = car.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1.5f, 4f);
            // Bench_Mover writes the position itself every frame, so the body is kinematic and
            // without gravity to keep the physics from moving it too.
            var body = car.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            // Different speeds make cars keep overtaking, which brings new overlaps throughout the
            // run. In 60 s they travel between 600 and 2400 units.
            car.AddComponent<Bench_Mover>().speed = random.Range(10f, 40f);
        }
    }
}
