using System.Collections.Concurrent;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Art;

/// <summary>
/// The lamps of a traffic vehicle, each a child of its body with one glowing visual, switched with SetActive.
/// Head and tail lights start on; brake lights, indicators and high beams start off. "Left" is the driver's
/// left (-x in the body's frame).
/// </summary>
public sealed record TrafficLights(SceneObject Head, SceneObject Tail, SceneObject Brake,
    SceneObject IndicatorLeft, SceneObject IndicatorRight, SceneObject HighBeamLeft, SceneObject HighBeamRight);

/// <summary>What a player body was built with: the body visual, the four wheels (spun about local x) and the lamps.</summary>
public sealed record PlayerBodyRefs(Visual Body, SceneObject WheelFL, SceneObject WheelFR, SceneObject WheelRL, SceneObject WheelRR,
    SceneObject HeadLights, SceneObject TailLights);

/// <summary>The police car: body, a separate window visual (hidden in the cabin view), wheels, lamps and the light bar.</summary>
public sealed record PoliceBodyRefs(Visual Body, SceneObject Windows, SceneObject SirenRed, SceneObject SirenBlue,
    SceneObject WheelFL, SceneObject WheelFR, SceneObject WheelRL, SceneObject WheelRR, SceneObject HeadLights, SceneObject TailLights);

/// <summary>
/// Low-poly vehicle bodies built as merged meshes: a car is at most a dozen visuals. Bodies face +z, stand on
/// y = 0 and are centred on their object's origin. Meshes are cached and shared between cars of the same kind
/// and paint (treat them as read-only), so a stream of traffic costs no mesh building after the first of each.
/// </summary>
public static class VehicleArt
{
    public const int SmallCar = (int)TrafficKind.SmallCar, Saloon = (int)TrafficKind.Saloon, Van = (int)TrafficKind.Van,
        Truck = (int)TrafficKind.Truck, Bus = (int)TrafficKind.Bus;

    public static readonly Color Glass = new(34, 44, 58);
    public static readonly Color Trim = new(30, 30, 34);
    public static readonly Color Tyre = new(22, 22, 24);
    public static readonly Color Rim = new(188, 190, 196);
    public static readonly Color HeadLamp = new(255, 246, 214);
    public static readonly Color TailLamp = new(150, 16, 20);
    public static readonly Color BrakeLamp = new(255, 36, 36);
    public static readonly Color IndicatorLamp = new(255, 150, 20);
    public static readonly Color HighBeamLamp = new(226, 236, 255);

    private static readonly Color[] PaintTable =
    [
        new(206, 32, 38),    // 1 racing red
        new(30, 86, 196),    // 2 deep blue
        new(250, 204, 30),   // 3 yellow
        new(36, 160, 76),    // 4 green
        new(246, 120, 20),   // 5 orange
        new(236, 238, 240),  // 6 white
        new(36, 38, 44),     // 7 graphite
        new(122, 50, 170),   // 8 purple
        new(20, 178, 190),   // 9 teal
        new(160, 166, 174),  // 10 silver
    ];

    private static readonly Color[] TrafficPaints =
    [
        new(176, 58, 52), new(64, 104, 160), new(214, 210, 200), new(96, 100, 108), new(58, 120, 96),
        new(200, 164, 80), new(140, 154, 168), new(120, 70, 90), new(46, 58, 80), new(226, 226, 222),
    ];

    // Built meshes by shape and paint, shared by every game in the process: a mesh depends only on its key, so
    // whichever game builds it first, all see the same one. Concurrent, since games may run side by side.
    private static readonly ConcurrentDictionary<(int Kind, Color Paint), MeshData> BodyCache = new();
    private static readonly ConcurrentDictionary<(int Kind, int Lamp), MeshData> LampCache = new();
    private static readonly ConcurrentDictionary<(float R, float W), MeshData> WheelCache = new();
    private static readonly ConcurrentDictionary<(float W, float L), MeshData> ShadowCache = new();

    /// <summary>How dark the middle of a vehicle's shadow is.</summary>
    public static readonly Color ShadowShade = new(0, 0, 0, 150);
    /// <summary>Height of a shadow above the ground under the vehicle: above the road's paint, below every tyre's foot.</summary>
    public const float ShadowY = 0.045f;

    /// <summary>
    /// The paint for a saved colour number: 1 to 10 give ten distinct paints (rounded to the nearest whole
    /// number); anything else, including NaN, gives the first.
    /// </summary>
    public static Color Palette(float colourNumber)
    {
        if (!float.IsFinite(colourNumber)) return PaintTable[0];
        var n = (int)MathF.Round(colourNumber);
        return n >= 1 && n <= PaintTable.Length ? PaintTable[n - 1] : PaintTable[0];
    }

    /// <summary>A paint for a traffic vehicle from a muted, everyday palette.</summary>
    public static Color TrafficPaint(GameRandom random) => TrafficPaints[random.Range(0, TrafficPaints.Length)];

    /// <summary>Width, height and length of a traffic kind's body art (0 small car, 1 saloon, 2 van, 3 truck, 4 bus; clamped into that range).</summary>
    public static Vector3 TrafficSize(int kind) => TrafficArtOf(kind).Size;

    private static int ClampKind(int kind) => Math.Clamp(kind, 0, TrafficCatalog.All.Count - 1);

    private static TrafficBody TrafficArtOf(int kind) => TrafficCatalog.All[ClampKind(kind)].Art;

    // ---- car shapes ------------------------------------------------------------------------------

    private static readonly CarShape PoliceShape =
        new(W: 1.88f, L: 4.7f, Clear: 0.28f, Belt: 0.88f, NoseDrop: 0.12f, NoseInset: 0.35f, TailDrop: 0.05f, TailInset: 0.3f,
            CabZ0: -1.45f, CabZ1: 0.8f, CabInBack: 0.5f, CabInFront: 0.65f, Roof: 1.46f, CabTopW: 0.84f,
            WheelR: 0.34f, WheelW: 0.24f, AxleF: 1.5f, AxleR: 1.45f, LampY: 0.64f);

    /// <summary>The lower body and (optionally) the cabin of a car; paint on top of the lower body and on the roof.</summary>
    private static void CarHull(MeshData m, in CarShape s, Color paint, bool withCabin)
    {
        float hw = s.W / 2, hl = s.L / 2;
        Span<Vector3> c =
        [
            new(-hw, s.Clear, -hl), new(hw, s.Clear, -hl), new(hw, s.Clear, hl), new(-hw, s.Clear, hl),
            new(-hw + 0.04f, s.Belt - s.TailDrop, -hl + s.TailInset), new(hw - 0.04f, s.Belt - s.TailDrop, -hl + s.TailInset),
            new(hw - 0.04f, s.Belt - s.NoseDrop, hl - s.NoseInset), new(-hw + 0.04f, s.Belt - s.NoseDrop, hl - s.NoseInset),
        ];
        MeshKit.Hull(m, c, MeshKit.Shade(paint, -0.08f), paint);
        if (withCabin) Cabin(m, s, paint);

        // Dark sill, bumpers and grille make the body read as a car from far away.
        m.AddBox(new Vector3(0, s.Clear + 0.08f, 0), new Vector3(s.W + 0.02f, 0.16f, s.L * 0.62f), Trim);
        m.AddBox(new Vector3(0, s.Clear + 0.1f, hl - 0.1f), new Vector3(s.W - 0.06f, 0.2f, 0.2f), Trim);
        m.AddBox(new Vector3(0, s.Clear + 0.1f, -hl + 0.1f), new Vector3(s.W - 0.06f, 0.2f, 0.2f), Trim);
        float grilleY = (s.Clear + s.Belt - s.NoseDrop) / 2 + 0.04f;
        m.AddBox(new Vector3(0, grilleY, hl - 0.04f), new Vector3(s.W * 0.36f, 0.14f, 0.1f), Trim);
        AddStaticWheels(m, s, include: false);
    }

    private static void Cabin(MeshData m, in CarShape s, Color paint) =>
        MeshKit.Taper(m, 0, s.Belt - 0.02f, s.Roof, s.CabZ0, s.CabZ1, s.W - 0.12f, (s.W - 0.12f) * s.CabTopW,
            s.CabInBack, s.CabInFront, Glass, paint);

    /// <summary>Wheels merged into a body mesh (traffic); player cars carry theirs as separate objects instead.</summary>
    private static void AddStaticWheels(MeshData m, in CarShape s, bool include)
    {
        if (!include) return;
        float x = s.W / 2 - s.WheelW / 2;
        foreach (var z in (ReadOnlySpan<float>)[s.AxleF, -s.AxleR])
            for (int side = -1; side <= 1; side += 2)
                MeshKit.PrismX(m, new Vector3(side * x, s.WheelR, z), s.WheelR, s.WheelW, 8, Tyre, Rim);
    }

    // ---- player vehicles -------------------------------------------------------------------------

    /// <summary>
    /// Builds the body of player vehicle <paramref name="vehicle"/> (its row's shape and extras; numbers past the
    /// catalogue wrap round, <see cref="PlayerVehicleCatalog.BodyFor"/>) on <paramref name="body"/>.
    /// </summary>
    public static PlayerBodyRefs BuildPlayerBody(SceneObject body, int vehicle, Color paint) =>
        BuildPlayerBody(body, PlayerVehicleCatalog.BodyFor(vehicle), paint);

    /// <summary>
    /// Builds a player vehicle's body on <paramref name="body"/>: one body mesh, four wheel objects
    /// "Wheel_FL/FR/RL/RR" and two lamp objects "Head_Lights" and "Tail_Lights". Seven visuals.
    /// </summary>
    public static PlayerBodyRefs BuildPlayerBody(SceneObject body, PlayerVehicle vehicle, Color paint)
    {
        var s = vehicle.Shape;
        var extras = vehicle.Extras;
        int id = 100 + vehicle.Number;
        var mesh = Cached(BodyCache, (id, paint), () =>
        {
            var m = new MeshData();
            CarHull(m, s, paint, withCabin: true);
            PlayerExtras(m, extras, s, paint);
            return m;
        });
        var visual = body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        AddShadow(body, s.W, s.L);
        var (fl, fr, rl, rr) = Wheels(body, s);
        var head = Lamp(body, "Head_Lights", Cached(LampCache, (id, 0), () => HeadLampMesh(s, rally: extras == BodyExtras.RallyKit)), HeadBeam(s));
        var tail = Lamp(body, "Tail_Lights", Cached(LampCache, (id, 1), () => RearLampMesh(s, TailLamp, 0f)), RearGlow(s, TailGlow));
        return new PlayerBodyRefs(visual, fl, fr, rl, rr, head, tail);
    }

    private static void PlayerExtras(MeshData m, BodyExtras extras, in CarShape s, Color paint)
    {
        float hl = s.L / 2;
        var contrast = MeshKit.Shade(paint, paint.R + paint.G + paint.B > 420 ? -0.7f : 0.85f);
        switch (extras)
        {
            case BodyExtras.LipSpoiler: // coupé: a small lip spoiler on the tail
                m.AddBox(new Vector3(0, s.Belt + 0.02f, -hl + s.TailInset + 0.1f), new Vector3(s.W * 0.8f, 0.06f, 0.25f), Trim);
                break;
            case BodyExtras.ScoopAndStripes: // muscle car: bonnet scoop and twin stripes over bonnet, roof and boot
                m.AddBox(new Vector3(0, s.Belt - s.NoseDrop + 0.06f, 1.3f), new Vector3(0.6f, 0.14f, 0.8f), Trim);
                foreach (var x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
                {
                    MeshKit.FlatQuad(m, x - 0.1f, x + 0.1f, s.CabZ1, hl - s.NoseInset, s.Belt - s.NoseDrop + 0.012f, contrast);
                    MeshKit.FlatQuad(m, x - 0.1f, x + 0.1f, s.CabZ0 + s.CabInBack, s.CabZ1 - s.CabInFront, s.Roof + 0.01f, contrast);
                    MeshKit.FlatQuad(m, x - 0.1f, x + 0.1f, -hl + s.TailInset, s.CabZ0, s.Belt - s.TailDrop + 0.012f, contrast);
                }
                break;
            case BodyExtras.RearWing: // supercar: rear wing on two struts and side intakes
                foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
                    m.AddBox(new Vector3(x, s.Belt + 0.14f, -hl + 0.35f), new Vector3(0.08f, 0.3f, 0.12f), Trim);
                m.AddBox(new Vector3(0, s.Belt + 0.31f, -hl + 0.32f), new Vector3(s.W * 0.94f, 0.06f, 0.42f), Trim);
                foreach (var x in (ReadOnlySpan<float>)[-s.W / 2 - 0.005f, s.W / 2 + 0.005f])
                    m.AddBox(new Vector3(x, s.Clear + 0.36f, -0.5f), new Vector3(0.02f, 0.2f, 0.9f), Trim);
                break;
            case BodyExtras.PickupBed: // pickup: cut the body into a bed with walls and a dark floor
                float bedZ0 = -hl + 0.1f, bedZ1 = s.CabZ0 - 0.05f;
                float bedLen = bedZ1 - bedZ0, bedMid = (bedZ0 + bedZ1) / 2;
                MeshKit.FlatQuad(m, -s.W / 2 + 0.12f, s.W / 2 - 0.12f, bedZ0, bedZ1, s.Belt + 0.01f, Trim);
                m.AddBox(new Vector3(-s.W / 2 + 0.06f, s.Belt + 0.18f, bedMid), new Vector3(0.12f, 0.36f, bedLen), paint);
                m.AddBox(new Vector3(s.W / 2 - 0.06f, s.Belt + 0.18f, bedMid), new Vector3(0.12f, 0.36f, bedLen), paint);
                m.AddBox(new Vector3(0, s.Belt + 0.18f, bedZ0 + 0.06f), new Vector3(s.W - 0.02f, 0.36f, 0.12f), paint);
                m.AddBox(new Vector3(0, s.Roof - 0.1f, s.CabZ0 + 0.05f), new Vector3(s.W * 0.7f, 0.08f, 0.08f), Trim);
                break;
            case BodyExtras.RallyKit: // rally car: wing, roof scoop, a livery band and mud flaps
                m.AddBox(new Vector3(0, s.Roof - 0.02f, -hl + s.TailInset + 0.55f), new Vector3(s.W * 0.86f, 0.06f, 0.4f), paint);
                m.AddBox(new Vector3(0, s.Roof + 0.06f, 0.2f), new Vector3(0.45f, 0.12f, 0.5f), contrast);
                foreach (var x in (ReadOnlySpan<float>)[-s.W / 2 - 0.005f, s.W / 2 + 0.005f])
                    m.AddBox(new Vector3(x, s.Clear + 0.35f, 0), new Vector3(0.02f, 0.22f, s.L * 0.8f), contrast);
                foreach (var x in (ReadOnlySpan<float>)[-s.W / 2 + 0.15f, s.W / 2 - 0.15f])
                    m.AddBox(new Vector3(x, 0.22f, -s.AxleR - s.WheelR - 0.08f), new Vector3(0.26f, 0.3f, 0.04f), Trim);
                break;
        }
    }

    private static (SceneObject, SceneObject, SceneObject, SceneObject) Wheels(SceneObject body, CarShape s)
    {
        var mesh = Cached(WheelCache, (s.WheelR, s.WheelW), () => WheelMesh(s.WheelR, s.WheelW));
        float x = s.W / 2 - s.WheelW / 2 + 0.02f;
        SceneObject Wheel(string name, float wx, float wz)
        {
            var w = body.AddChild(name);
            w.Transform.LocalPosition = new Vector3(wx, s.WheelR, wz);
            w.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
            return w;
        }
        return (Wheel("Wheel_FL", -x, s.AxleF), Wheel("Wheel_FR", x, s.AxleF), Wheel("Wheel_RL", -x, -s.AxleR), Wheel("Wheel_RR", x, -s.AxleR));
    }

    /// <summary>A tyre around the origin, axle along x, with a dark bar across each rim so a spin shows.</summary>
    private static MeshData WheelMesh(float radius, float width)
    {
        var m = new MeshData();
        MeshKit.PrismX(m, Vector3.Zero, radius, width, 10, Tyre, Rim);
        foreach (var x in (ReadOnlySpan<float>)[-width / 2 - 0.004f, width / 2 + 0.004f])
            m.AddBox(new Vector3(x, 0, 0), new Vector3(0.006f, radius * 1.3f, radius * 0.28f), Trim);
        return m;
    }

    private static MeshData HeadLampMesh(in CarShape s, bool rally)
    {
        var m = new MeshData();
        float x = s.W / 2 - 0.3f, y = s.LampY, z = s.FrontZ(y) + 0.01f;
        MeshKit.GlowBox(m, new Vector3(-x, y, z), new Vector3(0.34f, 0.12f, 0.06f), HeadLamp);
        MeshKit.GlowBox(m, new Vector3(x, y, z), new Vector3(0.34f, 0.12f, 0.06f), HeadLamp);
        if (rally)
            foreach (var sx in (ReadOnlySpan<float>)[-0.45f, -0.15f, 0.15f, 0.45f])
                MeshKit.GlowBox(m, new Vector3(sx, s.Roof + 0.1f, s.CabZ1 - s.CabInFront + 0.05f), new Vector3(0.18f, 0.16f, 0.08f), HeadLamp);
        return m;
    }

    private static MeshData RearLampMesh(in CarShape s, Color colour, float proud)
    {
        var m = new MeshData();
        float x = s.W / 2 - 0.28f, y = s.LampY + 0.06f, z = s.RearZ(y) - 0.01f - proud;
        MeshKit.GlowBox(m, new Vector3(-x, y, z), new Vector3(0.36f, 0.13f, 0.06f), colour);
        MeshKit.GlowBox(m, new Vector3(x, y, z), new Vector3(0.36f, 0.13f, 0.06f), colour);
        return m;
    }

    /// <summary>
    /// Lays a soft shadow under a body <paramref name="width"/> by <paramref name="length"/>: a see-through visual on
    /// <paramref name="body"/> itself (no object of its own), a little wider and longer than the body, moving with it.
    /// </summary>
    public static Visual AddShadow(SceneObject body, float width, float length)
    {
        var mesh = Cached(ShadowCache, (width, length), () =>
        {
            var m = new MeshData();
            LayShadow(m, width, length, Vector3.Zero, 0f);
            return m;
        });
        return body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
    }

    /// <summary>
    /// Adds to <paramref name="mesh"/> the shadow of a body <paramref name="width"/> by <paramref name="length"/> standing
    /// at <paramref name="at"/> and turned <paramref name="yaw"/> radians about y: for bodies merged into a scene's
    /// mesh (parked cars), the same shade <see cref="AddShadow"/> lays under a vehicle of its own.
    /// </summary>
    public static void LayShadow(MeshData mesh, float width, float length, Vector3 at, float yaw)
    {
        int first = mesh.Positions.Count;
        MeshKit.ShadowBlob(mesh, width + 0.5f, length + 0.6f, 0.5f, ShadowY, ShadowShade);
        if (at == Vector3.Zero && yaw == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        for (int i = first; i < mesh.Positions.Count; i++) mesh.Positions[i] = Vector3.Transform(mesh.Positions[i], turn) + at;
    }

    /// <summary>
    /// A child of <paramref name="parent"/> that turns whatever is built under it upside down about the floor below the
    /// parent's origin, <paramref name="height"/> under the point where the real thing stands: a showroom floor's
    /// reflection. Build the same body under it as above the floor, then call <see cref="ShowAsReflection"/>.
    /// </summary>
    public static SceneObject MirrorBelow(SceneObject parent, string name, float height)
    {
        var mirror = parent.AddChild(name);
        mirror.Transform.LocalPosition = new Vector3(0, -height, 0);
        mirror.Transform.LocalScale = new Vector3(1, -1, 1);
        return mirror;
    }

    /// <summary>Makes a body built under a <see cref="MirrorBelow"/> child read as its reflection: no shadow of its own, a duller paint.</summary>
    public static void ShowAsReflection(SceneObject mirror)
    {
        var visuals = new List<Visual>();
        mirror.GetComponentsInChildren(visuals);
        foreach (var v in visuals)
        {
            if (IsShadow(v)) v.Visible = false;
            else v.Color = ReflectionTint;
        }
    }

    /// <summary>How much of a body's colour its floor reflection keeps, before the floor's own gloss goes over it.</summary>
    public static readonly Color ReflectionTint = new(190, 192, 205);

    /// <summary>A visual <see cref="AddShadow"/> laid: shade on the ground around a body, not part of the body's shape.</summary>
    public static bool IsShadow(Visual visual) => visual.Mesh is { } mesh && ShadowCache.Values.Contains(mesh);

    // A car's lamps sit in its body's frame, whose origin is on the road.
    private static LightThrow HeadBeam(in CarShape s) => CarLights.HeadBeam(s.LampY, s.FrontZ(s.LampY), s.LampY);
    private static LightThrow RearGlow(in CarShape s, Color colour) => CarLights.RearGlow(colour, s.LampY, s.RearZ(s.LampY), s.LampY);

    /// <summary>What a tail lamp's dim red throws: a little brighter than the lamp's own colour, so it reads on the road.</summary>
    private static readonly Color TailGlow = new(210, 24, 30);

    private static SceneObject Lamp(SceneObject body, string name, MeshData mesh, LightThrow throws = default, bool on = true)
    {
        var obj = body.AddChild(name);
        obj.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White, Emissive = true, Throws = throws });
        obj.SetActive(on);
        return obj;
    }

    // ---- police ----------------------------------------------------------------------------------

    /// <summary>
    /// A black-and-white patrol saloon with a light bar: "Siren_Red" on the driver's left, "Siren_Blue" on the
    /// right (both glowing, both on), a "Windows" child holding the glass, wheels and lamps. Ten visuals.
    /// </summary>
    public static PoliceBodyRefs BuildPoliceBody(SceneObject body)
    {
        var s = PoliceShape;
        var white = new Color(240, 240, 242);
        var black = new Color(24, 26, 32);
        var mesh = Cached(BodyCache, (200, white), () =>
        {
            var m = new MeshData();
            CarHull(m, s, white, withCabin: false);
            // Black doors and wings, white roof: the livery reads at a glance.
            float hw = s.W / 2 + 0.006f;
            foreach (var x in (ReadOnlySpan<float>)[-hw, hw])
                m.AddBox(new Vector3(x, (s.Clear + s.Belt) / 2 + 0.05f, -0.1f), new Vector3(0.01f, s.Belt - s.Clear - 0.25f, 2.2f), black);
            MeshKit.FlatQuad(m, -s.W / 2 + 0.2f, s.W / 2 - 0.2f, s.CabZ1, s.L / 2 - s.NoseInset - 0.05f, s.Belt - s.NoseDrop + 0.012f, black);
            m.AddBox(new Vector3(0, s.Roof + 0.03f, (s.CabZ0 + s.CabZ1) / 2 + 0.05f), new Vector3(s.W * 0.78f, 0.06f, 1.0f), white);
            m.AddBox(new Vector3(0, s.Roof + 0.09f, (s.CabZ0 + s.CabZ1) / 2 + 0.05f), new Vector3(1.2f, 0.08f, 0.3f), black);
            return m;
        });
        var visual = body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        AddShadow(body, s.W, s.L);

        var windows = body.AddChild("Windows");
        var glass = Cached(BodyCache, (201, white), () =>
        {
            var m = new MeshData();
            Cabin(m, s, white);
            return m;
        });
        windows.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = glass, Color = Color.White });

        float barZ = (s.CabZ0 + s.CabZ1) / 2 + 0.05f;
        var red = body.AddChild("Siren_Red");
        red.AddComponent(new Visual
        {
            Shape = Shape.Box, Size = new Vector3(0.5f, 0.16f, 0.28f), Offset = new Vector3(-0.34f, s.Roof + 0.21f, barZ),
            Color = new Color(255, 30, 40), Emissive = true,
            Throws = LightThrow.Glow(Color.White, SirenReach, new Vector3(-0.34f, s.Roof + 0.3f, barZ), s.Roof + 0.3f, strength: 1.2f),
        });
        var blue = body.AddChild("Siren_Blue");
        blue.AddComponent(new Visual
        {
            Shape = Shape.Box, Size = new Vector3(0.5f, 0.16f, 0.28f), Offset = new Vector3(0.34f, s.Roof + 0.21f, barZ),
            Color = new Color(40, 90, 255), Emissive = true,
            Throws = LightThrow.Glow(Color.White, SirenReach, new Vector3(0.34f, s.Roof + 0.3f, barZ), s.Roof + 0.3f, strength: 1.2f),
        });

        var (fl, fr, rl, rr) = Wheels(body, s);
        var head = Lamp(body, "Head_Lights", Cached(LampCache, (200, 0), () => HeadLampMesh(s, rally: false)), HeadBeam(s));
        var tail = Lamp(body, "Tail_Lights", Cached(LampCache, (200, 1), () => RearLampMesh(s, TailLamp, 0f)), RearGlow(s, TailGlow));
        return new PoliceBodyRefs(visual, windows, red, blue, fl, fr, rl, rr, head, tail);
    }

    /// <summary>How far the light bar's red and blue tint the road and the cars round the patrol car.</summary>
    private const float SirenReach = 11f;

    // ---- suspect ---------------------------------------------------------------------------------

    /// <summary>The suspect's paint: a hot magenta that no player paint or traffic paint comes near.</summary>
    public static readonly Color SuspectPaint = new(214, 30, 124);

    private static readonly CarShape SuspectShape =
        new(W: 1.98f, L: 4.7f, Clear: 0.24f, Belt: 0.84f, NoseDrop: 0.1f, NoseInset: 0.22f, TailDrop: 0.04f, TailInset: 0.18f,
            CabZ0: -1.3f, CabZ1: 0.5f, CabInBack: 0.6f, CabInFront: 0.6f, Roof: 1.3f, CabTopW: 0.8f,
            WheelR: 0.36f, WheelW: 0.3f, AxleF: 1.5f, AxleR: 1.45f, LampY: 0.6f);

    /// <summary>
    /// The suspect's getaway car on <paramref name="body"/>: a wide, low magenta saloon with a black bonnet and roof,
    /// a rear wing and side exhausts, so it reads apart from the player's cars and the traffic at a glance. One
    /// body mesh, four wheel objects and the "Head_Lights" and "Tail_Lights" lamps: seven visuals.
    /// </summary>
    public static PlayerBodyRefs BuildSuspectBody(SceneObject body)
    {
        var s = SuspectShape;
        var paint = SuspectPaint;
        var mesh = Cached(BodyCache, (300, paint), () =>
        {
            var m = new MeshData();
            CarHull(m, s, paint, withCabin: true);
            float hl = s.L / 2;
            var black = new Color(16, 16, 20);
            MeshKit.FlatQuad(m, -s.W / 2 + 0.18f, s.W / 2 - 0.18f, s.CabZ1, hl - s.NoseInset - 0.04f, s.Belt - s.NoseDrop + 0.012f, black);
            MeshKit.FlatQuad(m, -s.W / 2 * s.CabTopW + 0.12f, s.W / 2 * s.CabTopW - 0.12f, s.CabZ0 + s.CabInBack + 0.05f, s.CabZ1 - s.CabInFront - 0.05f, s.Roof + 0.01f, black);
            foreach (var x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                m.AddBox(new Vector3(x, s.Belt + 0.16f, -hl + 0.3f), new Vector3(0.08f, 0.32f, 0.12f), Trim);
            m.AddBox(new Vector3(0, s.Belt + 0.34f, -hl + 0.28f), new Vector3(s.W * 0.96f, 0.07f, 0.46f), black);
            foreach (var x in (ReadOnlySpan<float>)[-s.W / 2 + 0.3f, s.W / 2 - 0.3f])
                m.AddBox(new Vector3(x, s.Clear + 0.05f, -hl - 0.06f), new Vector3(0.14f, 0.12f, 0.16f), Rim);
            return m;
        });
        var visual = body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        AddShadow(body, s.W, s.L);
        var (fl, fr, rl, rr) = Wheels(body, s);
        var head = Lamp(body, "Head_Lights", Cached(LampCache, (300, 0), () => HeadLampMesh(s, rally: false)), HeadBeam(s));
        var tail = Lamp(body, "Tail_Lights", Cached(LampCache, (300, 1), () => RearLampMesh(s, BrakeLamp, 0f)), RearGlow(s, BrakeLamp));
        return new PlayerBodyRefs(visual, fl, fr, rl, rr, head, tail);
    }

    // ---- traffic ---------------------------------------------------------------------------------

    /// <summary>Only the painted body of a traffic vehicle, for vehicles whose lamps are built elsewhere.</summary>
    public static Visual BuildTrafficShell(SceneObject body, int kind, Color paint)
    {
        kind = ClampKind(kind);
        // The first body of a kind builds it in every paint, so the repaints of vehicles taken back for reuse in
        // mid-race always find their mesh stored.
        if (!BodyCache.ContainsKey((kind, TrafficPaints[0])))
            foreach (var each in TrafficPaints) TrafficMesh(kind, each);
        var mesh = TrafficMesh(kind, paint);
        var shell = body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        var size = TrafficArtOf(kind).Size;
        AddShadow(body, size.X, size.Z);
        return shell;
    }

    /// <summary>Paints a body that <see cref="BuildTrafficShell"/> built anew, for a vehicle taken back for reuse.</summary>
    public static void RepaintTrafficShell(SceneObject body, int kind, Color paint)
    {
        if (body.GetComponent<Visual>() is { } shell) shell.Mesh = TrafficMesh(ClampKind(kind), paint);
    }

    /// <summary>
    /// Builds traffic kind <paramref name="kind"/> (0 small car, 1 saloon, 2 van, 3 truck, 4 bus; clamped into
    /// that range) on <paramref name="body"/>: one body mesh with its wheels, and seven lamp objects returned in
    /// <paramref name="lights"/>. Eight visuals. The size matches <see cref="TrafficSize"/>.
    /// </summary>
    public static Visual BuildTrafficBody(SceneObject body, int kind, Color paint, out TrafficLights lights)
    {
        kind = ClampKind(kind);
        var mesh = TrafficMesh(kind, paint);
        var visual = body.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });

        var art = TrafficArtOf(kind);
        var size = art.Size;
        AddShadow(body, size.X, size.Z);
        float lampY = art.LampY;
        float front = size.Z / 2 + 0.01f, rear = -size.Z / 2 - 0.01f;
        if (art.Car is { } shape)
        {
            // A car's nose and tail slope: the lamps sit on the surface.
            front = shape.FrontZ(lampY) + 0.01f;
            rear = shape.RearZ(lampY + 0.06f) - 0.01f;
        }
        float lampX = size.X / 2 - 0.32f;

        MeshData Pair(int id, Color colour, float y, float z, Vector3 lamp, bool left, bool right) =>
            Cached(LampCache, (kind, id), () =>
            {
                var m = new MeshData();
                if (left) MeshKit.GlowBox(m, new Vector3(-lampX, y, z), lamp, colour);
                if (right) MeshKit.GlowBox(m, new Vector3(lampX, y, z), lamp, colour);
                return m;
            });

        MeshData Indicator(int id, int side) =>
            Cached(LampCache, (kind, id), () =>
            {
                var m = new MeshData();
                float x = side * (size.X / 2 - 0.1f);
                MeshKit.GlowBox(m, new Vector3(x, lampY, front + 0.01f), new Vector3(0.16f, 0.1f, 0.06f), IndicatorLamp);
                MeshKit.GlowBox(m, new Vector3(x, lampY + 0.06f, rear - 0.01f), new Vector3(0.16f, 0.1f, 0.06f), IndicatorLamp);
                return m;
            });

        var lamp = new Vector3(0.34f, 0.13f, 0.06f);
        var head = Lamp(body, "Head_Lights", Pair(0, HeadLamp, lampY, front, lamp, true, true));
        var tail = Lamp(body, "Tail_Lights", Pair(1, TailLamp, lampY + 0.06f, rear, lamp, true, true));
        var brake = Lamp(body, "Brake_Lights", Pair(2, BrakeLamp, lampY + 0.06f, rear - 0.015f, lamp * new Vector3(1.1f, 1.3f, 1), true, true), on: false);
        var indicatorLeft = Lamp(body, "Indicator_Left", Indicator(3, -1), on: false);
        var indicatorRight = Lamp(body, "Indicator_Right", Indicator(4, 1), on: false);
        var beam = new Vector3(0.42f, 0.2f, 0.06f);
        var highLeft = Lamp(body, "HighBeam_Left", Pair(5, HighBeamLamp, lampY, front + 0.015f, beam, true, false), on: false);
        var highRight = Lamp(body, "HighBeam_Right", Pair(6, HighBeamLamp, lampY, front + 0.015f, beam, false, true), on: false);
        lights = new TrafficLights(head, tail, brake, indicatorLeft, indicatorRight, highLeft, highRight);
        return visual;
    }

    /// <summary>The shared body mesh (wheels included) of a traffic kind and paint, as the traffic draws it; treat it as read-only.</summary>
    public static MeshData TrafficMesh(int kind, Color paint)
    {
        kind = ClampKind(kind);
        // A repainted vehicle asks for a stored mesh; only a new one pays for the builder's closure.
        return BodyCache.TryGetValue((kind, paint), out var mesh) ? mesh : Build(kind, paint);

        static MeshData Build(int kind, Color paint) => Cached(BodyCache, (kind, paint), () => BuildTrafficMesh(kind, paint));
    }

    private static MeshData BuildTrafficMesh(int kind, Color paint)
    {
        var m = new MeshData();
        var art = TrafficArtOf(kind);
        var size = art.Size;
        float hw = size.X / 2, hl = size.Z / 2;
        if (art.Car is { } car)
        {
            CarHull(m, car, paint, withCabin: true);
            AddStaticWheels(m, car, include: true);
            return m;
        }
        switch (kind)
        {
            case Van:
            {
                // A box below the waist, a raked windscreen above it.
                const float waist = 1.22f, rake = 0.75f;
                MeshKit.BoxFrom(m, -hw, 0.32f, -hl, new Vector3(size.X, waist - 0.32f, size.Z), MeshKit.Shade(paint, -0.06f));
                MeshKit.Taper(m, 0, waist, size.Y, -hl, hl, size.X, size.X, 0, rake, MeshKit.Shade(paint, -0.06f), paint);
                float y0 = waist + 0.08f, y1 = size.Y - 0.08f;
                float z0 = hl - rake * (y0 - waist) / (size.Y - waist) + 0.01f, z1 = hl - rake * (y1 - waist) / (size.Y - waist) + 0.01f;
                MeshKit.Face(m, new(-hw + 0.12f, y0, z0), new(hw - 0.12f, y0, z0), new(hw - 0.12f, y1, z1),
                    new(-hw + 0.12f, y1, z1), new Vector3(0, 1.2f, 0), Glass);
                foreach (var x in (ReadOnlySpan<float>)[-hw - 0.005f, hw + 0.005f])
                    m.AddBox(new Vector3(x, 1.75f, hl - 1.35f), new Vector3(0.01f, 0.7f, 0.9f), Glass);
                m.AddBox(new Vector3(0, 0.42f, hl - 0.1f), new Vector3(size.X - 0.04f, 0.2f, 0.2f), Trim);
                m.AddBox(new Vector3(0, 0.42f, -hl + 0.1f), new Vector3(size.X - 0.04f, 0.2f, 0.2f), Trim);
                Axles(m, size.X, 0.36f, 0.24f, [hl - 1.0f, -hl + 1.0f]);
                break;
            }
            case Truck:
            {
                var cargo = MeshKit.Shade(paint, 0.55f);
                // Chassis, cab, cargo box.
                m.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.3f, size.Z - 0.2f), Trim);
                MeshKit.BoxFrom(m, -hw, 0.6f, hl - 2.3f, new Vector3(size.X, 2.4f, 2.3f), paint);
                m.AddBox(new Vector3(0, 2.25f, hl - 0.005f), new Vector3(size.X - 0.3f, 0.75f, 0.01f), Glass);
                foreach (var x in (ReadOnlySpan<float>)[-hw - 0.005f, hw + 0.005f])
                    m.AddBox(new Vector3(x, 2.25f, hl - 0.8f), new Vector3(0.01f, 0.7f, 0.8f), Glass);
                m.AddBox(new Vector3(0, 0.72f, hl - 0.1f), new Vector3(size.X - 0.1f, 0.3f, 0.2f), Trim);
                MeshKit.BoxFrom(m, -hw, 1.05f, -hl, new Vector3(size.X, size.Y - 1.05f, size.Z - 2.5f), cargo, paint);
                Axles(m, size.X, 0.5f, 0.36f, [hl - 1.2f, -hl + 2.6f, -hl + 1.4f]);
                break;
            }
            default:
            {
                // Bus: a long box with a band of windows, a windscreen and a pale roof.
                MeshKit.BoxFrom(m, -hw, 0.36f, -hl, new Vector3(size.X, size.Y - 0.36f, size.Z), paint, MeshKit.Shade(paint, 0.6f));
                foreach (var x in (ReadOnlySpan<float>)[-hw - 0.005f, hw + 0.005f])
                    m.AddBox(new Vector3(x, 2.05f, -0.3f), new Vector3(0.01f, 0.95f, size.Z - 2.6f), Glass);
                m.AddBox(new Vector3(0, 2.0f, hl + 0.003f), new Vector3(size.X - 0.3f, 1.3f, 0.006f), Glass);
                m.AddBox(new Vector3(0, 2.3f, -hl - 0.003f), new Vector3(size.X - 0.5f, 0.7f, 0.006f), Glass);
                m.AddBox(new Vector3(0, 0.5f, hl - 0.1f), new Vector3(size.X - 0.04f, 0.24f, 0.2f), Trim);
                m.AddBox(new Vector3(0, 0.5f, -hl + 0.1f), new Vector3(size.X - 0.04f, 0.24f, 0.2f), Trim);
                Axles(m, size.X, 0.5f, 0.34f, [hl - 2.0f, -hl + 2.6f]);
                break;
            }
        }
        return m;
    }

    private static void Axles(MeshData m, float width, float radius, float tyreWidth, ReadOnlySpan<float> zs)
    {
        float x = width / 2 - tyreWidth / 2;
        foreach (var z in zs)
            for (int side = -1; side <= 1; side += 2)
                MeshKit.PrismX(m, new Vector3(side * x, radius, z), radius, tyreWidth, 8, Tyre, Rim);
    }

    private static MeshData Cached<TKey>(ConcurrentDictionary<TKey, MeshData> cache, TKey key, Func<MeshData> build) where TKey : notnull
    {
        if (cache.TryGetValue(key, out var mesh)) return mesh;
        // Two games building the same mesh at once keep the first one stored.
        return cache.GetOrAdd(key, build());
    }
}
