using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;
using HighwaySirens.Game.Weather;

namespace HighwaySirens.Game.Scenes;

/// <summary>What a police scene was built with, for the tests and for the mission rules that go on top.</summary>
public sealed record DistrictRefs(PoliceMission Mission, DistrictPlan Plan, SceneObject Player, SceneObject Suspect,
    SceneObject Waypoints, SceneObject PlayerSpawn, SceneObject SuspectSpawn, Camera Camera, IReadOnlyList<SceneObject> Checkpoints,
    HudRefs Hud);

/// <summary>
/// Builds a police scene from its row of <see cref="PoliceMissions"/>: the district of its layout (streets and
/// junctions, blocks of buildings, parked cars, street lights, barriers, ramps, all solid static shapes on a
/// ground slab), the sky and fog of its time of day, rain in wet weather, the suspect's waypoint loop, the
/// "Player" and "Suspect" cars at their spawn points, the chase camera, and for circuits the checkpoint chain.
/// </summary>
public static class DistrictScene
{
    public const string FinishLineName = "FinishLine_MiniMissions";

    public static void Build(Runtime rt, int number, LaunchOptions? launch = null) => Build(rt, PoliceMissions.Get(number), launch);

    /// <summary>Builds a mission's district from any row, such as a test's; <paramref name="launch"/> asks for the autopilot.</summary>
    /// <remarks>The district clears the run flags but starts no run: the mission's rules on top of it do.</remarks>
    public static DistrictRefs Build(Runtime rt, PoliceMission mission, LaunchOptions? launch = null)
    {
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(mission));
        var route = PoliceMissions.RouteOf(mission);

        // The run's start first: its creation clears the flags an earlier scene left.
        rt.CreateObject("District_Start").AddComponent<DistrictStart>();
        // Weather next: its creation publishes the rain flag before the rain objects start.
        rt.CreateObject("District_Weather").AddComponent(new DistrictWeather { rain = mission.Rain });

        BuildDistrict(rt, plan, mission.Night);
        SkyArt.Build(rt, mission.Night);
        var waypoints = BuildWaypoints(rt, plan, route);

        var (playerAt, suspectAt, forward) = plan.Spawns(route);
        var playerSpawn = Marker(rt, "Player_Spawn", playerAt, forward);
        var suspectSpawn = Marker(rt, "Suspect_Spawn", suspectAt, forward);
        var player = MissionCars.SpawnPlayer(rt, playerAt, forward);
        var suspect = MissionCars.SpawnSuspect(rt, suspectAt, forward, waypoints, mission.SuspectSpeed);
        var camera = BuildCamera(rt, player, mission.Night, CameraWalls(plan));

        var checkpoints = mission.Mode == PoliceSubMode.Circuit ? BuildCheckpoints(rt, plan, mission.Checkpoints) : [];
        RainArt.Build(rt, distanceZ: 14f, alongHeading: true, night: mission.Night);
        var hud = HudArt.BuildPolice(rt);
        if (mission.Night) HudArt.ForNight(hud.Canvas);
        BuildControls(rt, hud, player);
        player.AddComponent(new CarReset { car = player, suspect = suspect, streets = new StreetGrid(plan.Layout) });
        if (launch?.Autopilot == true) rt.CreateObject("Autopilot").AddComponent<PoliceAutopilot>();
        else if (launch?.HumanDriver == true) rt.CreateObject("HumanDriver").AddComponent<HumanPoliceDriver>();

        return new DistrictRefs(mission, plan, player, suspect, waypoints, playerSpawn, suspectSpawn, camera, checkpoints, hud);
    }

    // ---- the district ---------------------------------------------------------------------------

    private static void BuildDistrict(Runtime rt, DistrictPlan plan, bool night)
    {
        var random = new GameRandom(plan.Layout.Seed ^ 0x5CE2E);   // the look, apart from the plan's own draws

        // One slab under everything the cars can reach, its top at y = 0.
        var ground = rt.CreateObject("District_Ground");
        var reach = plan.Kerbs.Inflate(DistrictPlan.WallOffset + DistrictPlan.WallThickness + 20f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(reach.SizeX, 1f, reach.SizeZ), Center = reach.Centre(-0.5f) });

        // The centre lines' dashes, blurred by the window at speed, and the poles' trails: on the objects they belong to.
        var dashes = new MeshData();
        var streets = rt.CreateObject("Streets");
        streets.AddComponent(Mesh(DistrictArt.Streets(plan, night, dashes)));
        streets.AddComponent(Mesh(dashes, smear: MotionSmear.Blur));

        foreach (var block in plan.Blocks)
        {
            var obj = rt.CreateObject(string.Create(CultureInfo.InvariantCulture, $"{SceneNames.BlockPrefix}{block.Column}_{block.Row}"));
            var glow = new MeshData();
            obj.AddComponent(Mesh(DistrictArt.Block(block, night, random, glow)));
            if (glow.TriangleCount > 0) obj.AddComponent(Mesh(glow, emissive: true));
            foreach (var b in block.Buildings) Solid(obj, b.Area, b.Height);
        }

        var parked = rt.CreateObject(SceneNames.ParkedCars);
        parked.AddComponent(Mesh(DistrictArt.ParkedCars(plan)));
        parked.AddComponent(Mesh(DistrictArt.ParkedShadows(plan)));   // on the same object: no new one in the scene
        foreach (var car in plan.ParkedCars) Solid(parked, DistrictPlan.ParkedFootprint(car), VehicleArt.TrafficSize(car.Kind).Y);

        var lights = rt.CreateObject(SceneNames.StreetLights);
        var poles = new MeshData();
        var heads = new MeshData();
        var trails = new MeshData();
        DistrictArt.StreetLights(plan, night, poles, heads, trails);
        lights.AddComponent(Mesh(poles));
        lights.AddComponent(Mesh(heads, emissive: night));
        lights.AddComponent(Mesh(trails, smear: MotionSmear.Trail));
        foreach (var light in plan.Lights)
            Solid(lights, Footprint.Around(light.Pole, DistrictPlan.PoleSize, DistrictPlan.PoleSize), DistrictPlan.PoleHeight);

        var barriers = rt.CreateObject(SceneNames.Barriers);
        barriers.AddComponent(Mesh(DistrictArt.Barriers(plan, night)));
        foreach (var m in plan.Medians) Solid(barriers, m, DistrictPlan.BarrierHeight);
        foreach (var w in plan.Walls) Solid(barriers, w, DistrictPlan.WallHeight);

        if (plan.Ramps.Count > 0)
        {
            var ramps = rt.CreateObject(SceneNames.Ramps);
            ramps.AddComponent(Mesh(DistrictArt.Ramps(plan, night)));
            foreach (var r in plan.Ramps) RampCollider(rt, ramps, r);
        }

        var outskirtsGlow = new MeshData();
        var outskirts = rt.CreateObject("Outskirts");
        outskirts.AddComponent(Mesh(DistrictArt.Outskirts(plan, night, random, outskirtsGlow)));
        if (outskirtsGlow.TriangleCount > 0) outskirts.AddComponent(Mesh(outskirtsGlow, emissive: true));
    }

    private static Visual Mesh(MeshData mesh, bool emissive = false, MotionSmear smear = MotionSmear.None) =>
        new() { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White, Emissive = emissive, Smear = smear };

    /// <summary>A solid box standing on the ground over <paramref name="area"/>, on an object at the origin.</summary>
    private static void Solid(SceneObject obj, Footprint area, float height) =>
        obj.AddComponent(new BoxCollider { Size = new Vector3(area.SizeX, height, area.SizeZ), Center = area.Centre(height / 2) });

    /// <summary>Thickness of a ramp's solid slab under its slope.</summary>
    private const float RampSlab = 0.6f;

    /// <summary>A ramp's slope as a slab tilted up its direction, its top face on the wedge's slope.</summary>
    private static void RampCollider(Runtime rt, SceneObject parent, Ramp r)
    {
        float slope = MathF.Atan2(r.Height, r.Length);
        var rotation = MissionCars.Facing(r.Direction) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var topMiddle = r.Start + r.Direction * (r.Length / 2) + new Vector3(0, r.Height / 2, 0);
        var obj = rt.CreateObject("Ramp", parent);
        obj.Transform.Position = topMiddle - normal * (RampSlab / 2);
        obj.Transform.Rotation = rotation;
        obj.AddComponent(new BoxCollider { Size = new Vector3(r.Width, RampSlab, MathF.Sqrt(r.Length * r.Length + r.Height * r.Height)) });
    }

    // ---- route, spawns, camera ------------------------------------------------------------------

    /// <summary>The boxes of the district's buildings, which the chase camera keeps out of.</summary>
    private static CameraWall[] CameraWalls(DistrictPlan plan)
    {
        var walls = new List<CameraWall>();
        foreach (var block in plan.Blocks)
            foreach (var b in block.Buildings)
                walls.Add(new CameraWall(new Vector3(b.Area.X0, 0, b.Area.Z0), new Vector3(b.Area.X1, b.Height, b.Area.Z1)));
        return walls.ToArray();
    }

    /// <summary>The suspect's loop: "Waypoint_01" … in driving order under one object; the last leads back to the first.</summary>
    private static SceneObject BuildWaypoints(Runtime rt, DistrictPlan plan, SuspectRoute route)
    {
        var holder = rt.CreateObject(SceneNames.SuspectWaypoints);
        var points = plan.Waypoints(route);
        for (int i = 0; i < points.Length; i++)
        {
            var w = rt.CreateObject(string.Create(CultureInfo.InvariantCulture, $"Waypoint_{i + 1:00}"), holder);
            w.Transform.Position = points[i];
        }
        return holder;
    }

    private static SceneObject Marker(Runtime rt, string name, Vector3 at, Vector3 forward)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = MissionCars.Facing(forward);
        return obj;
    }

    private static Camera BuildCamera(Runtime rt, SceneObject player, bool night, CameraWall[] walls)
    {
        // The camera starts where the street view, the first one, puts it, so the first frame already looks at the car.
        var first = MissionCars.CameraViews[CameraPresets.Street - 1];
        var target = player.FindChild("Camera_Mount")!.FindChild("Camera_Target")!;
        target.Transform.LocalPosition = first.Target;
        var main = rt.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        main.Transform.Position = target.Transform.Position - forward * first.Distance + new Vector3(0, first.Height, 0);
        main.Transform.LookAt(target.Transform.Position);
        var camera = main.AddComponent(new Camera { FieldOfView = SmoothFollow.BaseFieldOfView });
        SkyArt.Configure(camera, night, rain: false);
        main.AddComponent(new SmoothFollow
        {
            target = target, cameraObject = camera, distance = first.Distance, height = first.Height,
            rotationDamping = first.RotationDamping, heightDamping = first.HeightDamping, presets = MissionCars.CameraViews,
        });
        main.AddComponent(new CameraClearance { car = player, target = target, walls = walls });
        return camera;
    }

    /// <summary>
    /// The driving input, its keyboard (with the hand brake and boost keys) and the police HUD's on-screen controls;
    /// the siren button mutes the police car's sirens, whose tones the driving input starts.
    /// </summary>
    private static void BuildControls(Runtime rt, HudRefs hud, SceneObject player)
    {
        var obj = rt.CreateObject("Buttons_Moto");
        GameSounds.MakeHorn(hud.Horn);
        var input = obj.AddComponent(new Buttons_Moto
        {
            horn_object = hud.Horn.Object,
            siren_object_01 = player.FindChild("Siren_01"),
            siren_object_02 = player.FindChild("Siren_02"),
            pause = FrontendTemplates.PausePanel,
        });
        obj.AddComponent(new DrivingKeys { kit_keys = true });

        Hold(hud.Throttle, () => input.Accelerate(1), () => input.Accelerate(0));
        Hold(hud.Brake, () => input.Brake(1), () => input.Brake(0));
        Hold(hud.Left, () => input.Steer(-1), () => input.Steer(0));
        Hold(hud.Right, () => input.Steer(1), () => input.Steer(0));
        hud.Pause.Clicked += input.PauseGame;
        var camera = hud.Camera.Object.AddComponent(new Button_Camera { street_view = true });
        hud.Camera.Clicked += camera.ChangeCamera;
        if (hud.Siren is { } siren && player.FindChild("Siren_Sounds")?.GetComponent<Button_Siren>() is { } mute)
            siren.Clicked += mute.Siren_On_Off;
        hud.Speed.Object.AddComponent(new Speed_Controller { text_object = hud.Speed.Object });
    }

    /// <summary>A control held down with the pointer: pressed on touch, released when the touch ends or slides off.</summary>
    private static void Hold(Button button, Action press, Action release)
    {
        button.PointerPressed += press;
        button.PointerReleased += release;
    }

    // ---- checkpoints ----------------------------------------------------------------------------

    /// <summary>
    /// The circuit's gates: "Checkpoint (1)" … tagged "checkpoint", then the finish line "FinishLine_MiniMissions"
    /// at the chain's last point. Only the first stands active; each later one waits for the one before.
    /// </summary>
    private static List<SceneObject> BuildCheckpoints(Runtime rt, DistrictPlan plan, ImmutableArray<GridPoint> chain)
    {
        var gates = new List<SceneObject>(chain.Length);
        float width = plan.Layout.StreetWidth;
        for (int i = 0; i < chain.Length; i++)
        {
            bool finish = i == chain.Length - 1;
            var gate = rt.CreateObject(finish ? FinishLineName : string.Create(CultureInfo.InvariantCulture, $"Checkpoint ({i + 1})"));
            if (!finish) gate.Tag = "checkpoint";
            gate.Transform.Position = plan.At(chain[i]);
            // A whole column is a street along z; otherwise the street runs along x.
            bool alongZ = chain[i].Column == MathF.Round(chain[i].Column);
            gate.Transform.Rotation = MissionCars.Facing(alongZ ? Vector3.UnitZ : Vector3.UnitX);
            // A gate turns to face the next one, which may lie round a corner: a trigger as deep as the street is wide
            // still spans the whole street at any turn, so a car in either lane cannot slip past it.
            gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(width, 6f, width), Center = new Vector3(0, 3f, 0) });
            DistrictArt.Checkpoint(gate, width, finish);
            if (i > 0) gate.SetActive(false);
            gates.Add(gate);
        }
        return gates;
    }
}
