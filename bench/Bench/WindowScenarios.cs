using System.Globalization;
using System.Numerics;
using HighwaySirens.Desktop;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using Raylib_cs;
using EColor = HighwaySirens.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Bench;

/// <summary>
/// Windowed scenarios: each opens a 1280×720 window (1920×1080 for the "-1080" ones; no vsync, no frame cap) and
/// draws every frame, so the frame time includes the renderer and the buffer swap. Run them under a display large
/// enough (xvfb-run -s "-screen 0 1920x1200x24"). They draw with the anti-aliasing the game's Auto chooses, measured
/// in the opened window as the game measures it; the "-4x-hint" ones draw as the game did before it had the setting,
/// into a window opened with Raylib's 4-sample hint. HS_BENCH_AA=off|2x|4x draws every scenario with that instead,
/// and HS_BENCH_SHOTS names a folder to keep each run's last frame in as a picture. HS_BENCH_LIGHT=reduced draws the
/// game's scenes with the renderer's reduced lamp light (<see cref="Renderer.ReducedEffects"/>).
/// </summary>
public static partial class Scenarios
{
    private const int WindowFrames = 300;
    private const int CarCount = 100;
    private const int LampsPerCar = 8;
    private const float TrafficStart = 10f, TrafficEnd = 400f;
    private const float RoadPieceLength = 60f;
    private const int RoadPieces = 8;
    private static readonly float[] Lanes = [-5.25f, -1.75f, 1.75f, 5.25f];
    private static readonly Vector3 CarSize = new(2f, 1.5f, 4.2f);
    private static readonly Vector3 LampSize = new(0.3f, 0.15f, 0.06f);

    /// <summary>How a windowed scenario anti-aliases.</summary>
    private enum WindowAa
    {
        /// <summary>As the game's Auto chooses, measured in the opened window (or HS_BENCH_AA).</summary>
        GameChoice,
        /// <summary>As the game drew before it had the setting: a window opened with the 4-sample hint.</summary>
        WindowHint,
    }

    private sealed class WindowedRun(Runtime runtime, string name, long frames, int samples)
    {
        private readonly Renderer _renderer = new() { AntiAliasing = samples };
        private readonly string? _shotDir = Environment.GetEnvironmentVariable("HS_BENCH_SHOTS");
        private long _frame;

        /// <summary>A drawing of the scenario's own instead of the game's, made with the same anti-aliasing.</summary>
        public Action<Runtime>? Draw { get; init; }

        /// <summary>
        /// Opens the bench window at <paramref name="width"/>×<paramref name="height"/> and returns the samples a pixel
        /// the frames are to be drawn with (1 for the window hint, whose own buffer multisamples).
        /// </summary>
        public static int Open(int width = WindowHost.Width, int height = WindowHost.Height, WindowAa aa = WindowAa.GameChoice)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(aa == WindowAa.WindowHint ? ConfigFlags.Msaa4xHint : 0);
            Raylib.InitWindow(width, height, "bench");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run the windowed scenarios under a display (xvfb-run)");
            if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
                throw new InvalidOperationException($"the window opened at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, not {width}x{height}: use a larger display");
            Raylib.SetTargetFPS(0);
            if (aa == WindowAa.WindowHint) return 1;
            switch (Environment.GetEnvironmentVariable("HS_BENCH_AA"))
            {
                case "off": return 1;
                case "2x": return 2;
                case "4x": return 4;
            }
            // The game's Auto: the same probe in the same window, before anything else is drawn.
            using var probe = new AntiAliasProbe();
            while (probe.Result == 0)
            {
                Raylib.BeginDrawing();
                probe.Step(width, height);
                Raylib.ClearBackground(RColor.Black);
                Raylib.EndDrawing();
            }
            return probe.Result;
        }

        /// <summary>Runs <paramref name="draw"/> into <paramref name="renderer"/>'s target, as the renderer draws a world.</summary>
        public static void DrawInto(Renderer renderer, Action draw)
        {
            var target = renderer.Target;
            target.Prepare(renderer.AntiAliasing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            target.Begin();
            draw();
            target.EndWorld();
            target.End();
        }

        public void BeforeFrame(Runtime rt) => rt.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        public void AfterFrame(Runtime rt)
        {
            Raylib.BeginDrawing();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (Draw is { } draw) DrawInto(_renderer, () => draw(rt)); else _renderer.Draw(rt);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (++_frame == frames && _shotDir is not null) WindowHost.WriteScreenshot(Path.Combine(_shotDir, name + ".png"), rt.Log);
            Raylib.EndDrawing();
            _drawTicks += t1 - t0;
            _swapTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
        }

        private long _drawTicks, _swapTicks;

        /// <summary>Mean milliseconds per frame spent issuing the drawing, and in the swap that waits for the rasteriser.</summary>
        public string Split() => _frame == 0 ? "" : string.Create(Inv,
            $"draw {_drawTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _frame:0.00} ms + swap {_swapTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _frame:0.00} ms; ");

        /// <summary>
        /// The run, after one untimed frame: the first frame of a window uploads every mesh and the font, which
        /// belongs to loading, not to the frames measured.
        /// </summary>
        public ScenarioRun ToRun(Func<Measurement, string>? note = null)
        {
            BeforeFrame(runtime);
            Raylib.BeginDrawing();
            if (Draw is { } draw) DrawInto(_renderer, () => draw(runtime)); else _renderer.Draw(runtime);
            Raylib.EndDrawing();
            return Run(note);
        }

        private ScenarioRun Run(Func<Measurement, string>? note) => new()
        {
            Runtime = runtime,
            BeforeFrame = BeforeFrame,
            AfterFrame = AfterFrame,
            IsDone = _ => _frame >= frames,
            MaxFrames = frames,
            Note = m => Split() + $"{AaName(samples)}; " + (note?.Invoke(m) ?? ""),
            Dispose = () =>
            {
                _renderer.Dispose();
                Raylib.CloseWindow();
            },
        };
    }

    /// <summary>HS_BENCH_LIGHT=reduced: the game's scenes drawn with reduced lamp light.</summary>
    private static bool ReducedLighting => Environment.GetEnvironmentVariable("HS_BENCH_LIGHT") == "reduced";

    private static long WindowFrameCount(BenchSettings s) => s.Seconds is { } sec ? (long)Math.Round(sec / s.FrameSeconds) : WindowFrames;

    // ---- window-traffic -------------------------------------------------------------------------

    /// <summary>A traffic car: drives along +z and wraps round to the start of the stretch.</summary>
    private sealed class Bench_Car : Behaviour
    {
        public float speed;

        protected override void OnFrame()
        {
            var p = Transform.Position;
            p.Z += speed * Time.DeltaTime;
            if (p.Z > TrafficEnd) p.Z -= TrafficEnd - TrafficStart;
            Transform.Position = p;
        }
    }

    private static string AaName(int samples) => samples == 1 ? "no anti-aliasing" : $"anti-aliasing {samples}x";

    private static ScenarioRun WindowTraffic(BenchSettings s)
    {
        int samples = WindowedRun.Open();
        var scenes = new SceneCatalog();
        scenes.Add("Bench_Traffic", BuildTrafficScene);
        var rt = new Runtime(new RuntimeOptions { Seed = s.Seed, Scenes = scenes, FallbackScene = "Bench_Traffic" });
        rt.Start("Bench_Traffic");
        int visuals = rt.FindAll<Visual>().Count;
        return new WindowedRun(rt, "window-traffic", WindowFrameCount(s), samples).ToRun(_ => string.Create(Inv, $"{visuals} visuals"));
    }

    private static void BuildTrafficScene(Runtime rt)
    {
        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        SkyArt.Configure(camera, night: false, rain: false);
        cameraObject.Transform.Position = new Vector3(0, 3.2f, -9);
        cameraObject.Transform.LookAt(new Vector3(0, 1.5f, 30));
        SkyArt.Build(rt, night: false);

        // Road pieces, each one merged mesh of asphalt, lane lines and verges, with a wall box either side.
        for (int i = 0; i < RoadPieces; i++)
        {
            var mesh = new MeshData();
            mesh.AddBox(new Vector3(0, -0.1f, RoadPieceLength / 2), new Vector3(14f, 0.2f, RoadPieceLength), new EColor(58, 60, 66));
            for (int l = 0; l < 3; l++)
                for (float z = 0; z < RoadPieceLength; z += 6f)
                    mesh.AddBox(new Vector3(-3.5f + 3.5f * l, 0.01f, z + 1.5f), new Vector3(0.15f, 0.02f, 3f), EColor.White);
            mesh.AddBox(new Vector3(-12f, -0.15f, RoadPieceLength / 2), new Vector3(10f, 0.1f, RoadPieceLength), new EColor(80, 120, 64));
            mesh.AddBox(new Vector3(12f, -0.15f, RoadPieceLength / 2), new Vector3(10f, 0.1f, RoadPieceLength), new EColor(80, 120, 64));
            var piece = rt.CreateObject("Level");
            piece.Transform.Position = new Vector3(0, 0, i * RoadPieceLength);
            piece.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh });
            for (int side = -1; side <= 1; side += 2)
                piece.AddComponent(Visual.Box(new Vector3(0.4f, 1.2f, RoadPieceLength), new EColor(170, 170, 176), new Vector3(side * 7.3f, 0.6f, RoadPieceLength / 2)));
        }

        // Five car bodies, shared by reference between the hundred cars.
        var bodies = new MeshData[5];
        var paints = new[] { new EColor(200, 40, 40), new EColor(40, 90, 200), new EColor(230, 230, 230), new EColor(40, 150, 70), new EColor(240, 190, 40) };
        for (int b = 0; b < bodies.Length; b++)
        {
            var m = bodies[b] = new MeshData();
            m.AddBox(new Vector3(0, 0.55f, 0), new Vector3(CarSize.X, 0.7f, CarSize.Z), paints[b]);
            m.AddBox(new Vector3(0, 1.15f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), paints[b]);
            m.AddBox(new Vector3(0, 1.15f, 0.82f), new Vector3(1.6f, 0.45f, 0.05f), new EColor(30, 36, 48));
            m.AddBox(new Vector3(0, 1.15f, -1.42f), new Vector3(1.6f, 0.45f, 0.05f), new EColor(30, 36, 48));
            for (int w = 0; w < 4; w++)
                m.AddBox(new Vector3(w % 2 == 0 ? -0.95f : 0.95f, 0.33f, w < 2 ? 1.3f : -1.3f), new Vector3(0.3f, 0.66f, 0.66f), new EColor(20, 20, 22));
        }

        var random = rt.RandomStream("bench-traffic");
        for (int i = 0; i < CarCount; i++)
        {
            var car = rt.CreateObject("vehicle");
            car.Transform.Position = new Vector3(Lanes[i % Lanes.Length], 0, TrafficStart + (TrafficEnd - TrafficStart) * i / CarCount);
            car.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = bodies[i % bodies.Length] });
            car.AddComponent<Bench_Car>().speed = random.Range(8f, 25f);
            for (int k = 0; k < LampsPerCar; k++)
            {
                var lamp = rt.CreateObject("Lamp", car);
                lamp.Transform.LocalPosition = LampPosition(k);
                var v = Visual.Box(LampSize, k < 4 ? new EColor(255, 40, 40) : new EColor(255, 180, 40));
                v.Emissive = k % 2 == 0;
                lamp.AddComponent(v);
            }
        }
    }

    /// <summary>Tail lights and indicators at the back, head lights at the front, side markers.</summary>
    private static Vector3 LampPosition(int k) => k switch
    {
        0 => new(-0.7f, 0.7f, -2.12f), 1 => new(0.7f, 0.7f, -2.12f),
        2 => new(-0.95f, 0.7f, -2.12f), 3 => new(0.95f, 0.7f, -2.12f),
        4 => new(-0.7f, 0.7f, 2.12f), 5 => new(0.7f, 0.7f, 2.12f),
        6 => new(-1.02f, 0.6f, 1.6f), _ => new(1.02f, 0.6f, -1.6f),
    };

    // ---- window-bare-boxes ----------------------------------------------------------------------

    /// <summary>The yardstick: the same car and lamp boxes drawn straight through Raylib, no engine in between.</summary>
    private static ScenarioRun WindowBareBoxes(BenchSettings s) => WindowBareBoxes(s, CarCount, "window-bare-boxes");

    /// <summary>The yardstick sized to the race: about as many boxes as window-race shows visuals while it drives
    /// (29 cars and their lamps, 261 boxes, against about 262).</summary>
    private static ScenarioRun WindowBareRaceCount(BenchSettings s) => WindowBareBoxes(s, RaceCarCount, "window-bare-race-count");

    private const int RaceCarCount = 29;

    private static ScenarioRun WindowBareBoxes(BenchSettings s, int cars, string name)
    {
        int samples = WindowedRun.Open();
        var rt = new Runtime(new RuntimeOptions { Seed = s.Seed });
        var bare = new BareBoxes(cars, s);
        var run = new WindowedRun(rt, name, WindowFrameCount(s), samples) { Draw = _ => bare.Draw() };
        return run.ToRun(_ => string.Create(Inv, $"{bare.BoxCount} DrawCube calls"));
    }

    /// <summary>
    /// The bare Raylib loop: a road plane and cars of a body box and eight lamp boxes driving down four lanes,
    /// each box one DrawCube call, no engine in between.
    /// </summary>
    private sealed class BareBoxes
    {
        private readonly float[] _z, _speed;
        private readonly float _frameSeconds;
        private readonly Camera3D _view = new()
        {
            Position = new Vector3(0, 3.2f, -9), Target = new Vector3(0, 1.5f, 30), Up = Vector3.UnitY,
            FovY = 60, Projection = CameraProjection.Perspective,
        };
        private static readonly RColor Road = new(58, 60, 66, 255), Body = new(200, 40, 40, 255), Lamp = new(255, 60, 40, 255);
        private static readonly RColor Sky = Renderer.ToRaylib(SkyArt.HorizonColor(false, false));

        public BareBoxes(int cars, BenchSettings s)
        {
            _frameSeconds = s.FrameSeconds;
            var random = new GameRandom(s.Seed);
            _z = new float[cars];
            _speed = new float[cars];
            for (int i = 0; i < cars; i++)
            {
                _z[i] = TrafficStart + (TrafficEnd - TrafficStart) * i / cars;
                _speed[i] = random.Range(8f, 25f);
            }
        }

        public int BoxCount => _z.Length * (1 + LampsPerCar);

        public void Draw()
        {
            Raylib.ClearBackground(Sky);
            Raylib.BeginMode3D(_view);
            Raylib.DrawPlane(new Vector3(0, 0, 240), new Vector2(14, 480), Road);
            for (int i = 0; i < _z.Length; i++)
            {
                _z[i] += _speed[i] * _frameSeconds;
                if (_z[i] > TrafficEnd) _z[i] -= TrafficEnd - TrafficStart;
                var p = new Vector3(-Lanes[i % Lanes.Length], 0, _z[i]);
                Raylib.DrawCube(p + new Vector3(0, 0.75f, 0), CarSize.X, CarSize.Y, CarSize.Z, Body);
                for (int k = 0; k < LampsPerCar; k++)
                {
                    var l = LampPosition(k);
                    Raylib.DrawCube(p + new Vector3(-l.X, l.Y, l.Z), LampSize.X, LampSize.Y, LampSize.Z, Lamp);
                }
            }
            Raylib.EndMode3D();
        }
    }

    // ---- window-race ----------------------------------------------------------------------------

    /// <summary>Game seconds the race drives on after its start before the measured frames begin.</summary>
    private const double RaceLeadIn = 10;

    /// <summary>
    /// The lead-in with <c>HS_BENCH_LOOK=fast</c> (or <c>fast-reduced</c>): long enough that the autopilot drives at
    /// about 170 km/h, where the road's marks are blurred and the posts trail, and short enough to stay clear of race
    /// 2's finish while the frames are measured.
    /// </summary>
    private const double FastLeadIn = 35;

    private static double LeadIn => (Environment.GetEnvironmentVariable("HS_BENCH_LOOK") ?? "").StartsWith("fast", StringComparison.Ordinal)
        ? FastLeadIn : RaceLeadIn;

    /// <summary>
    /// Race 2 with the autopilot, measured while it drives: the intro and countdown are stepped through without
    /// drawing, then the race runs on for <see cref="RaceLeadIn"/> s so traffic has filled the road ahead.
    /// </summary>
    private static ScenarioRun WindowRace(BenchSettings s)
    {
        int samples = WindowedRun.Open();
        var rt = DrivingRace(s);
        return new WindowedRun(rt, "window-race", WindowFrameCount(s), samples).ToRun(_ =>
            string.Create(CultureInfo.InvariantCulture,
                $"scene {rt.CurrentScene} ({GameHost.View(rt).RunState}), {rt.ObjectCount} objects, {rt.FindAll<Visual>().Count} visuals"));
    }

    /// <summary>Race 2 with the autopilot, stepped undrawn through its intro and countdown and <see cref="RaceLeadIn"/> s of driving.</summary>
    private static Runtime DrivingRace(BenchSettings s)
    {
        var rt = new GameLaunch { Seed = s.Seed, Prefs = new Prefs(new MemoryPrefsStore()), StartScene = "Level_2", Autopilot = true }.Boot();
        const double giveUpAfter = 120;
        double startedAt = -1;
        var game = GameHost.View(rt);
        while (rt.Time.UnscaledTime < giveUpAfter)
        {
            rt.Step(s.FrameSeconds);
            if (startedAt < 0 && game.GameStarted) startedAt = rt.Time.UnscaledTime;
            if (startedAt >= 0 && rt.Time.UnscaledTime - startedAt >= LeadIn) break;
        }
        if (startedAt < 0) throw new InvalidOperationException("the race never started");
        return rt;
    }

    // ---- window-race-vs-bare --------------------------------------------------------------------

    /// <summary>
    /// The race and its yardstick in one window, frame about: even frames step and draw the race, odd frames draw
    /// the bare loop with as many boxes as the race shows visuals. Both meet the same machine load at the same
    /// moments, so their ratio holds on a busy machine where two runs minutes apart would not compare. The table's
    /// frame times mix both kinds; the note gives each kind's median and the ratio.
    /// </summary>
    private static ScenarioRun WindowRaceVsBare(BenchSettings s) => WindowGameVsBare(s, DrivingRace, "race", matchGeometry: false);

    /// <summary>
    /// A game scene against the bare loop in a window of <paramref name="width"/>×<paramref name="height"/>, drawn with
    /// the anti-aliasing the game chooses or, with <paramref name="hint"/>, as before the setting: the window's 4-sample hint.
    /// </summary>
    private static Func<BenchSettings, ScenarioRun> VsBare(Func<BenchSettings, Runtime> start, string label, int width, int height, bool hint = false) =>
        s => WindowGameVsBare(s, start, label, matchGeometry: false, width, height, hint ? WindowAa.WindowHint : WindowAa.GameChoice);

    /// <summary>
    /// As <see cref="WindowRaceVsBare(BenchSettings)"/>, with the bare loop sized to the geometry the race draws:
    /// its box visuals plus its mesh triangles counted at twelve a box (a box's triangle count), over the first
    /// <see cref="GeometrySampleFrames"/> drawn race frames (not timed).
    /// </summary>
    private static ScenarioRun WindowRaceVsBareGeometry(BenchSettings s) => WindowGameVsBare(s, DrivingRace, "race", matchGeometry: true);

    private const int GeometrySampleFrames = 60;

    /// <summary>
    /// A game scene (made by <paramref name="start"/> once the window is open) and the bare loop frame about in one
    /// window of <paramref name="width"/>×<paramref name="height"/>, both drawn with the same anti-aliasing;
    /// <paramref name="label"/> names the scene in the note, which gives each kind's p50 and p99 and their ratio.
    /// </summary>
    private static ScenarioRun WindowGameVsBare(BenchSettings s, Func<BenchSettings, Runtime> start, string label, bool matchGeometry,
        int width = WindowHost.Width, int height = WindowHost.Height, WindowAa aa = WindowAa.GameChoice)
    {
        int samples = WindowedRun.Open(width, height, aa);
        var race = start(s);
        // HS_BENCH_LOOK: "reduced" draws the reduced effects; "busy" and "busy-reduced" also keep a crash's sparks
        // and smoke in view and the speed lines at their strongest every frame, the most the effects ever draw.
        string look = Environment.GetEnvironmentVariable("HS_BENCH_LOOK") ?? "";
        var renderer = new Renderer { AntiAliasing = samples, ReducedEffects = look.EndsWith("reduced", StringComparison.Ordinal) || ReducedLighting };
        bool busy = look.StartsWith("busy", StringComparison.Ordinal);
        BareBoxes? bare = null;
        // One drawn frame of either kind; the race steps first.
        void DrawFrame(bool raceFrame)
        {
            if (raceFrame)
            {
                race.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                race.Step(s.FrameSeconds);
                if (busy && race.MainCamera is { } eye)
                {
                    var impact = GameState.Of(race).Impact;
                    (impact.point, impact.time, impact.strength) = (eye.Transform.Position + eye.Transform.Forward * 9, race.Time.Time - 0.3f, 1f);
                }
            }
            Raylib.BeginDrawing();
            if (raceFrame) renderer.Draw(race); else WindowedRun.DrawInto(renderer, bare!.Draw);
            if (raceFrame && busy) MotionLook.DrawSpeedLines(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetTime(), 1.5f, renderer.ReducedEffects);
            Raylib.EndDrawing();
        }

        int cars = RaceCarCount;
        if (matchGeometry)
        {
            var boxes = new List<int>(GeometrySampleFrames);
            for (int i = 0; i < GeometrySampleFrames; i++)
            {
                DrawFrame(raceFrame: true);
                boxes.Add(renderer.BoxesDrawn + (renderer.MeshTrianglesDrawn + 11) / 12);
            }
            boxes.Sort();
            cars = Math.Max(1, (boxes[boxes.Count / 2] + LampsPerCar) / (1 + LampsPerCar));
        }
        bare = new BareBoxes(cars, s);
        // One untimed frame of each: the first uploads the race's meshes and the font.
        DrawFrame(raceFrame: true);
        DrawFrame(raceFrame: false);
        var idle = new Runtime(new RuntimeOptions { Seed = s.Seed });   // the runner steps this one; nothing in it
        long frames = 2 * WindowFrameCount(s), frame = 0;
        var raceTicks = new List<long>((int)frames / 2 + 1);
        var bareTicks = new List<long>((int)frames / 2 + 1);
        // The process's processor time a frame of each kind takes, the rasteriser's threads included: the work a frame
        // costs, which a busy machine stretches much less than the frame's wall time.
        var work = new TimeSpan[2];
        string Work() => string.Create(Inv,
            $"processor time a frame: {label} {work[0].TotalMilliseconds / Math.Max(1, raceTicks.Count):0.00} ms, bare {work[1].TotalMilliseconds / Math.Max(1, bareTicks.Count):0.00} ms; ");
        return new ScenarioRun
        {
            Runtime = idle,
            MaxFrames = frames,
            IsDone = _ => frame >= frames,
            AfterFrame = _ =>
            {
                var cpu = Environment.CpuUsage.TotalTime;
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                bool raceFrame = frame++ % 2 == 0;
                DrawFrame(raceFrame);
                (raceFrame ? raceTicks : bareTicks).Add(System.Diagnostics.Stopwatch.GetTimestamp() - t0);
                work[raceFrame ? 0 : 1] += Environment.CpuUsage.TotalTime - cpu;
            },
            Note = _ =>
            {
                double r = Percentile(raceTicks, 0.5), b = Percentile(bareTicks, 0.5);
                return Work() + string.Create(Inv,
                    $"{width}x{height}, {(aa == WindowAa.WindowHint ? "window hint 4x" : AaName(samples))}, {(ReducedLighting ? "reduced" : "full")} lamps ({renderer.LampsLit} lit): {label} p50 {r:0.00} ms p99 {Percentile(raceTicks, 0.99):0.00} ms, " +
                    $"bare ({bare.BoxCount} boxes) p50 {b:0.00} ms p99 {Percentile(bareTicks, 0.99):0.00} ms: {label} / bare = {r / b:0.00}; {race.FindAll<Visual>().Count} visuals, {GameHost.View(race).PlayerSpeed:0} km/h at the end");
            },
            Dispose = () =>
            {
                renderer.Dispose();
                Raylib.CloseWindow();
            },
        };
    }

    /// <summary>The frame time in milliseconds that <paramref name="share"/> of the frames take at most (0.5: the median).</summary>
    private static double Percentile(List<long> ticks, double share)
    {
        if (ticks.Count == 0) return 0;
        var sorted = ticks.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }
}
