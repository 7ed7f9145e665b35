using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// How traffic looks: <see cref="Body"/> adds the visual parts of one vehicle under its body object (the object that
/// carries the solid collision volume), for a vehicle of the given kind, whose size is
/// <see cref="TrafficTemplates.Dimensions"/>: the body's local origin is the middle of the vehicle's footprint on the
/// road, +z its front. Lamps (head, tail, brake, indicators, high beams) are part of the structure, not of the art.
/// <see cref="Repaint"/>, when given, draws a kept vehicle's paint anew as <see cref="Body"/> draws it, for a vehicle
/// taken back for reuse.
/// </summary>
public sealed record TrafficArt(Action<SceneObject, TrafficKind> Body, Action<SceneObject, TrafficKind>? Repaint = null)
{
    /// <summary>Plain coloured boxes.</summary>
    public static TrafficArt Boxes { get; } = new(TrafficTemplates.BoxBody, TrafficTemplates.BoxRepaint);
}

/// <summary>
/// The traffic's templates: one vehicle template per kind, and the spawn groups the traffic spawner picks from.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Length of the forward sensor ahead of a vehicle's front: other traffic inside it slows the vehicle.</summary>
    public const float SensorLength = 10f;
    /// <summary>Length of the volume ahead of a vehicle in which the player makes it flash its high beams.</summary>
    public const float WarningLength = 50f;
    /// <summary>Spawn groups per list; the list's mix of group sizes sets the density.</summary>
    public const int GroupsPerList = 12;

    /// <summary>The kinds, in the order of the catalogue's rows.</summary>
    public static readonly ImmutableArray<TrafficKind> Kinds = TrafficCatalog.All.Select(row => row.Kind).ToImmutableArray();

    /// <summary>Width, height and length of a vehicle of <paramref name="kind"/>'s solid volume; every one fits a 3.5 lane with room to spare.</summary>
    public static Vector3 Dimensions(TrafficKind kind) => TrafficCatalog.Get(kind).Size;

    /// <summary>
    /// One vehicle template per kind, in the order of <see cref="Kinds"/>. Vehicles removed behind the player are
    /// kept and come back as new ones, with new paint when the art can repaint.
    /// </summary>
    public static Template[] Create(TrafficArt art)
    {
        var sounds = TrafficSounds.Create();
        var rows = TrafficCatalog.All;
        var templates = new Template[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            templates[i] = new Template(row.TemplateName, root => BuildVehicle(root, row, art, sounds))
            {
                Reusable = true,
                Renew = art.Repaint is { } repaint ? root => repaint(root.GetComponent<Endless_Vehicles>()!.vehicle_holder!, row.Kind) : null,
            };
        }
        return templates;
    }

    /// <summary>
    /// The spawner's list for a road: <see cref="GroupsPerList"/> group templates whose sizes (1 to 3 vehicles)
    /// average <paramref name="density"/> (clamped to 1 light … 3 heavy). Every group puts its vehicles in distinct
    /// lanes and leaves a way through: never all four lanes, and on a two-way road never both lanes of the
    /// player's own half, where no oncoming vehicle can ever close the gap.
    /// </summary>
    public static List<Template> Groups(float density, bool twoWay, TrafficArt art) => Groups(density, twoWay, Create(art));

    /// <summary>The same for vehicle templates made already (<see cref="Create"/>), one per kind in catalogue order.</summary>
    public static List<Template> Groups(float density, bool twoWay, Template[] vehicles)
    {
        // Each kind stands in the pool as often as its spawn weight: cars common, vans less so, trucks and buses rare.
        var pool = new List<Template>();
        for (int i = 0; i < vehicles.Length; i++)
            for (int n = 0; n < TrafficCatalog.All[i].SpawnWeight; n++) pool.Add(vehicles[i]);

        var sizes = GroupSizes(density);
        var patterns = new List<int[]>[4];
        for (int k = 1; k <= 3; k++) patterns[k] = LanePatterns(k, twoWay);
        var used = new int[4];
        var groups = new List<Template>(sizes.Length);
        for (int g = 0; g < sizes.Length; g++)
        {
            int k = sizes[g];
            var lanes = patterns[k][used[k]++ % patterns[k].Count];
            if (!LeavesWayThrough(lanes, twoWay))
                throw new InvalidOperationException("a traffic group must leave a lane free");
            int number = g;
            groups.Add(new Template($"Traffic_Group_{k}_{g}", root => BuildGroup(root, lanes, number, pool)) { Reusable = true });
        }
        return groups;
    }

    /// <summary>
    /// The vehicles to prepare before a race starts (<see cref="Endless_Vehicle_Creator.reserve"/>): as many of each kind as
    /// its share of the spawn weights of <paramref name="most"/> vehicles, rounded up, so a road as full as the spawner
    /// allows takes every vehicle from a prepared copy.
    /// </summary>
    public static List<Template> Reserve(Template[] vehicles, int most)
    {
        int weights = 0;
        foreach (var row in TrafficCatalog.All) weights += Math.Max(0, row.SpawnWeight);
        var reserve = new List<Template>();
        for (int i = 0; i < vehicles.Length && weights > 0; i++)
        {
            int share = (most * Math.Max(0, TrafficCatalog.All[i].SpawnWeight) + weights - 1) / weights;
            for (int n = 0; n < share; n++) reserve.Add(vehicles[i]);
        }
        return reserve;
    }

    /// <summary>
    /// True when vehicles in these lanes (indices into <see cref="RaceLevels.LaneCenters"/>) leave a lane free, and on a
    /// two-way road a free lane on the right half (x &gt; 0), where all traffic drives the player's way.
    /// </summary>
    public static bool LeavesWayThrough(IReadOnlyList<int> lanes, bool twoWay)
    {
        int lanesCount = RaceLevels.LaneCenters.Length;
        var taken = new bool[lanesCount];
        foreach (var lane in lanes) taken[lane] = true;
        bool anyFree = false, rightFree = false;
        for (int i = 0; i < lanesCount; i++)
        {
            if (taken[i]) continue;
            anyFree = true;
            if (RaceLevels.LaneCenters[i] > 0) rightFree = true;
        }
        return anyFree && (!twoWay || rightFree);
    }

    /// <summary>Group sizes whose mean is <paramref name="density"/>, spread through the list rather than bunched.</summary>
    internal static int[] GroupSizes(float density)
    {
        float d = float.IsNaN(density) ? 1f : Math.Clamp(density, 1f, 3f);
        int low = d >= 3f ? 3 : (int)MathF.Floor(d);
        int high = Math.Min(3, low + 1);
        int heavier = (int)MathF.Round((d - low) * GroupsPerList);
        var sizes = new int[GroupsPerList];
        // Bresenham-style spread of the heavier groups among the lighter ones.
        int acc = 0;
        for (int i = 0; i < GroupsPerList; i++)
        {
            acc += heavier;
            if (acc >= GroupsPerList) { acc -= GroupsPerList; sizes[i] = high; }
            else sizes[i] = low;
        }
        return sizes;
    }

    /// <summary>Every set of <paramref name="count"/> distinct lanes that leaves a way through, in a fixed order.</summary>
    internal static List<int[]> LanePatterns(int count, bool twoWay)
    {
        var found = new List<int[]>();
        int n = RaceLevels.LaneCenters.Length;
        for (int mask = 1; mask < 1 << n; mask++)
        {
            if (System.Numerics.BitOperations.PopCount((uint)mask) != count) continue;
            var lanes = new int[count];
            int j = 0;
            for (int i = 0; i < n; i++) if ((mask & (1 << i)) != 0) lanes[j++] = i;
            if (LeavesWayThrough(lanes, twoWay)) found.Add(lanes);
        }
        return found;
    }

    // A few units of stagger along the road so a group does not look like a parade.
    private static readonly float[] Stagger = [0f, 6f, -5f, 2.5f];

    private static void BuildGroup(SceneObject root, int[] lanes, int number, List<Template> pool)
    {
        root.AddComponent<VehiclesGroup>();
        foreach (var lane in lanes)
        {
            var marker = root.AddChild("Lane_" + lane);
            marker.Transform.LocalPosition = new Vector3(RaceLevels.LaneCenters[lane], 0, Stagger[(number + lane) % Stagger.Length]);
            marker.AddComponent(new Vehicles_Random { vehicle = new List<Template>(pool) });
        }
    }

    // ---- one vehicle -----------------------------------------------------------------------------

    private static readonly Color HeadLamp = new(255, 246, 210);
    private static readonly Color TailLamp = new(150, 20, 20);
    private static readonly Color Indicator = new(255, 160, 20);
    private static readonly Color HighBeam = new(235, 245, 255);

    private static void BuildVehicle(SceneObject root, TrafficVehicle row, TrafficArt art, TrafficSounds sounds)
    {
        var kind = row.Kind;
        var size = row.Size;
        float w = size.X, h = size.Y, l = size.Z;
        float front = l / 2, back = -l / 2;
        float lampY = MathF.Min(0.75f, h * 0.4f);

        TrafficLayers.Apply(root.Runtime.Physics);
        var driver = root.AddComponent(new Endless_Vehicles { cruise_speed = row.CruiseSpeed, horn_01 = sounds.Horn01, horn_02 = sounds.Horn02 });
        root.AddComponent(new AudioSource { Volume = 0.8f });
        // Kinematic: behaviours move the vehicle; the body lets the overlap pass report its volumes.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1200 });

        // Body: the solid volume the player collides with, renamed "vehicle" when the vehicle starts.
        var holder = root.AddChild("vehicle_holder");
        holder.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, h / 2, 0), Layer = TrafficLayers.Body });
        driver.vehicle_holder = holder;
        art.Body(holder, kind);

        // Each pair throws one light from between its two lamps, on the left lamp's visual: the headlights a beam,
        // the tail lights their dim red, the brake lights a red that brightens with the lamps when they come on.
        Throw(Lamps(holder, "head_lights", w, lampY, front + 0.03f, HeadLamp, inset: 0.32f), w, 0.32f, CarLights.HeadBeam(0, 0, lampY));
        Throw(Lamps(holder, "tail_lights", w, lampY, back - 0.03f, TailLamp, inset: 0.25f), w, 0.25f, CarLights.RearGlow(Color.White, 0, 0, lampY));
        var brake = Lamps(holder, "brake_lights", w, lampY + 0.22f, back - 0.03f, EndlessBrakeLights.Dim, inset: 0.25f);
        Throw(brake, w, 0.25f, CarLights.RearGlow(Color.White, 0, 0, lampY + 0.22f));
        var brakeLights = root.AddComponent(new EndlessBrakeLights { vehicle = driver });
        foreach (var lamp in brake.Children) brakeLights.lamps.Add(lamp.GetComponent<Visual>()!);

        driver.turningLight_Left = Indicators(holder, "turningLight_Left", -(w / 2 + 0.03f), lampY, front, back);
        driver.turningLight_Right = Indicators(holder, "turningLight_Right", w / 2 + 0.03f, lampY, front, back);

        var highBeams = holder.AddChild("headlights_high");
        highBeams.Transform.LocalPosition = new Vector3(0, lampY, front + 0.05f);
        var flasher = highBeams.AddComponent(new Endless_Lights_Front_High { horn_01 = sounds.Horn01, horn_02 = sounds.Horn02 });
        highBeams.AddComponent(new AudioSource { Volume = 0.8f });
        flasher.lights_left = Lamp(highBeams, "high_beam_left", new Vector3(-(w / 2 - 0.32f), 0, 0), new Vector3(0.42f, 0.26f, 0.08f), HighBeam);
        flasher.lights_right = Lamp(highBeams, "high_beam_right", new Vector3(w / 2 - 0.32f, 0, 0), new Vector3(0.42f, 0.26f, 0.08f), HighBeam);

        // End caps the player's crash detector knows by name. Narrower than the body, so a scrape along the side
        // touches the body (a shove and a horn) rather than an end cap.
        var capSize = new Vector3(w - 0.5f, h * 0.8f, 0.6f);
        var rear = Trigger(root, "vehicle_back", new Vector3(0, h * 0.4f, back + 0.3f), capSize, TrafficLayers.Volume);
        rear.AddComponent<Crash_Detector>();
        Trigger(root, "vehicle_front", new Vector3(0, h * 0.4f, front - 0.3f), capSize, TrafficLayers.Volume);

        Trigger(root, "sensor_front", new Vector3(0, 0.8f, front + 0.5f + SensorLength / 2), new Vector3(2f, 1.6f, SensorLength), TrafficLayers.Sensor)
            .AddComponent<Endless_Vehicle_Detector>();
        // Reaches into both neighbouring lanes' traffic (lane spacing 3.5) but not two lanes over.
        Trigger(root, "sensor_side", new Vector3(0, 0.8f, 0), new Vector3(8.5f, 1.6f, l), TrafficLayers.Sensor)
            .AddComponent<Side_Detector>();
        Trigger(root, "player_detector", new Vector3(0, 1.2f, front + WarningLength / 2), new Vector3(4f, 2.4f, WarningLength), TrafficLayers.Volume)
            .AddComponent(new Endless_Player_Detector { headlights_front = highBeams });
    }

    private static SceneObject Trigger(SceneObject root, string name, Vector3 at, Vector3 size, int layer)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true, Layer = layer });
        return o;
    }

    private static SceneObject Lamps(SceneObject holder, string name, float w, float y, float z, Color color, float inset)
    {
        var group = holder.AddChild(name);
        group.Transform.LocalPosition = new Vector3(0, y, z);
        var lampSize = new Vector3(0.34f, 0.18f, 0.06f);
        Lamp(group, "left", new Vector3(-(w / 2 - inset), 0, 0), lampSize, color);
        Lamp(group, "right", new Vector3(w / 2 - inset, 0, 0), lampSize, color);
        return group;
    }

    /// <summary>Puts <paramref name="light"/> (placed from the pair's centre) on the left lamp of <paramref name="pair"/>.</summary>
    private static void Throw(SceneObject pair, float w, float inset, LightThrow light)
    {
        var left = pair.Children[0].GetComponent<Visual>()!;
        left.Throws = light with { From = light.From + new Vector3(w / 2 - inset, 0, 0) };
    }

    private static SceneObject Indicators(SceneObject holder, string name, float x, float y, float front, float back)
    {
        var group = holder.AddChild(name);
        group.Transform.LocalPosition = new Vector3(x, y, 0);
        var lampSize = new Vector3(0.06f, 0.14f, 0.22f);
        Lamp(group, "front", new Vector3(0, 0, front - 0.2f), lampSize, Indicator);
        Lamp(group, "rear", new Vector3(0, 0, back + 0.2f), lampSize, Indicator);
        return group;
    }

    private static SceneObject Lamp(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        var v = Visual.Box(size, color);
        v.Emissive = true;
        o.AddComponent(v);
        return o;
    }

    // ---- placeholder art -------------------------------------------------------------------------

    private static readonly Color[] Paint =
    [
        new(200, 40, 40), new(40, 90, 200), new(230, 230, 235), new(30, 30, 36), new(150, 155, 165),
        new(240, 190, 40), new(40, 140, 80), new(120, 60, 150),
    ];
    private static readonly Color Glass = new(40, 55, 75);
    private static readonly Color Tyre = new(22, 22, 24);

    /// <summary>The default art: a painted body, glass and wheels as boxes.</summary>
    internal static void BoxBody(SceneObject body, TrafficKind kind)
    {
        var size = Dimensions(kind);
        float w = size.X, h = size.Y, l = size.Z;
        // Paint from a stream of its own, so the colour of a car never shifts the traffic's draws.
        var paint = Paint[body.Runtime.RandomStream("paint").Range(0, Paint.Length)];
        const float clearance = 0.25f;
        switch (kind)
        {
            case TrafficKind.SmallCar:
            case TrafficKind.Saloon:
                Part(body, "chassis", new Vector3(w, h * 0.45f, l), new Vector3(0, clearance + h * 0.225f, 0), paint);
                Part(body, "cabin", new Vector3(w * 0.88f, h * 0.4f, l * 0.5f), new Vector3(0, clearance + h * 0.45f + h * 0.2f - 0.05f, -l * 0.05f), Glass);
                break;
            case TrafficKind.Van:
                Part(body, "chassis", new Vector3(w, h - clearance, l), new Vector3(0, clearance + (h - clearance) / 2, 0), paint);
                Part(body, "windscreen", new Vector3(w * 0.9f, h * 0.3f, 0.05f), new Vector3(0, h * 0.7f, l / 2 + 0.02f), Glass);
                break;
            case TrafficKind.Truck:
                Part(body, "cab", new Vector3(w, h * 0.75f, 2.3f), new Vector3(0, clearance + h * 0.375f, l / 2 - 1.15f), paint);
                Part(body, "windscreen", new Vector3(w * 0.9f, h * 0.25f, 0.05f), new Vector3(0, h * 0.62f, l / 2 + 0.02f), Glass);
                Part(body, "cargo", new Vector3(w, h - clearance, l - 2.6f), new Vector3(0, clearance + (h - clearance) / 2, -1.3f), new Color(210, 212, 218));
                break;
            case TrafficKind.Bus:
                Part(body, "chassis", new Vector3(w, h - clearance, l), new Vector3(0, clearance + (h - clearance) / 2, 0), paint);
                Part(body, "windows", new Vector3(w + 0.04f, h * 0.28f, l * 0.92f), new Vector3(0, h * 0.68f, 0), Glass);
                break;
        }
        float wheelZ = l / 2 - MathF.Min(1.0f, l * 0.2f);
        for (int side = -1; side <= 1; side += 2)
        for (int end = -1; end <= 1; end += 2)
            Part(body, "wheel", new Vector3(0.3f, 0.6f, 0.6f), new Vector3(side * (w / 2 - 0.12f), 0.3f, end * wheelZ), Tyre);
    }

    /// <summary>Draws a kept box body's paint anew, as <see cref="BoxBody"/> draws it, onto the parts it paints.</summary>
    internal static void BoxRepaint(SceneObject body, TrafficKind kind)
    {
        var paint = Paint[body.Runtime.RandomStream("paint").Range(0, Paint.Length)];
        var painted = kind is TrafficKind.Truck ? "cab" : "chassis";
        foreach (var part in body.Children)
            if (part.Name == painted && part.GetComponent<Visual>() is { } visual) visual.Color = paint;
    }

    private static void Part(SceneObject body, string name, Vector3 size, Vector3 at, Color color)
    {
        var o = body.AddChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(Visual.Box(size, color));
    }
}
