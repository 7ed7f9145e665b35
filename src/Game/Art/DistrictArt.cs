using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Art;

/// <summary>
/// The district's look, built as merged meshes from a <see cref="DistrictPlan"/>: the streets in one mesh,
/// each block's buildings in one, the parked cars, the street lights, the barriers and the ramps in one each,
/// and the glowing parts (lamp heads, lit windows at night) in meshes of their own. Big meshes are cut into
/// cells by the renderer, so a district costs a few dozen draws. Every face is a quad.
/// </summary>
public static class DistrictArt
{
    public const int BuildingColourCount = 8;

    /// <summary>Half the length of the pool of light a street light throws on the asphalt at night.</summary>
    public const float PoolHalfLength = 4.5f;
    private const float PaintY = 0.03f, SidewalkY = 0.015f;

    private readonly record struct Mood(Color Asphalt, Color Pool, Color Paint, Color Sidewalk, Color Kerb, Color Lot,
        Color Grass, Color Outskirts, Color Window, Color Trunk, Color Leaf, Color Concrete, Color Stripe);

    private static Mood MoodFor(bool night) => night
        ? new Mood(new(32, 34, 40), new(74, 70, 60), new(150, 150, 140), new(58, 58, 62), new(84, 84, 88), new(46, 46, 50),
            new(20, 38, 28), new(22, 30, 26), new(40, 46, 60), new(40, 30, 24), new(22, 48, 32), new(86, 86, 90), new(210, 150, 40))
        : new Mood(new(64, 66, 72), new(64, 66, 72), new(236, 236, 228), new(170, 166, 158), new(206, 202, 194), new(150, 146, 138),
            new(92, 142, 70), new(104, 122, 84), new(120, 160, 190), new(98, 72, 50), new(70, 132, 60), new(184, 182, 174), new(240, 180, 40));

    private static readonly Color[] BuildingColours =
    [
        new(198, 186, 164), new(170, 160, 150), new(146, 156, 170), new(210, 200, 180),
        new(176, 128, 104), new(130, 136, 142), new(220, 214, 200), new(156, 112, 92),
    ];

    private static readonly Color LitWindow = new(255, 214, 130);
    private static readonly Color LampHead = new(255, 228, 168);

    /// <summary>The colour of the pools of light on the asphalt at night.</summary>
    public static Color PoolColour => MoodFor(night: true).Pool;

    // ---- streets --------------------------------------------------------------------------------

    /// <summary>
    /// Asphalt of every street and junction (at night with the street lights' pools cut into it, so each pixel is
    /// filled once), the paint, the sidewalk round the district and the ground beyond the wall. The centre lines'
    /// dashes go into <paramref name="dashes"/> when it is given (a mesh the host blurs at speed), else with the rest.
    /// </summary>
    public static MeshData Streets(DistrictPlan plan, bool night, MeshData? dashes = null)
    {
        var mood = MoodFor(night);
        var mesh = new MeshData();
        dashes ??= mesh;
        float hw = plan.HalfStreet;

        foreach (var x in plan.StreetX)
            foreach (var z in plan.StreetZ)
                MeshKit.FlatQuad(mesh, x - hw, x + hw, z - hw, z + hw, 0, mood.Asphalt);

        var medians = new HashSet<(bool, float, float)>();
        foreach (var m in plan.Medians)
            medians.Add(m.SizeX > m.SizeZ ? (true, MathF.Round(m.Centre().Z, 2), MathF.Round(m.Centre().X, 2)) : (false, MathF.Round(m.Centre().X, 2), MathF.Round(m.Centre().Z, 2)));

        var pools = new List<(float U0, float U1, int Side)>();
        foreach (var seg in plan.Segments)
        {
            pools.Clear();
            if (night)
                foreach (var light in plan.Lights)
                    if (light.Street == seg)
                        pools.Add((MathF.Max(light.Along - PoolHalfLength, seg.From), MathF.Min(light.Along + PoolHalfLength, seg.To), light.Side));
            Asphalt(mesh, seg, hw, pools, mood);

            // A dashed centre line (none where a median barrier runs) and the parking strips' edge lines.
            float mid = (seg.From + seg.To) / 2;
            bool median = medians.Contains((seg.AlongX, MathF.Round(seg.Across, 2), MathF.Round(mid, 2)));
            if (!median)
                for (float u = seg.From + 2f; u + 3f <= seg.To - 1f; u += 6f)
                    Strip(dashes, seg, u, u + 3f, -0.08f, 0.08f, PaintY, mood.Paint);
            float line = hw - PoliceMissions.ParkingWidth;
            Strip(mesh, seg, seg.From, seg.To, line - 0.06f, line + 0.06f, PaintY, mood.Paint);
            Strip(mesh, seg, seg.From, seg.To, -line - 0.06f, -line + 0.06f, PaintY, mood.Paint);
        }

        // Sidewalk round the outside of the grid, out to the wall, then the ground beyond it.
        var k = plan.Kerbs;
        Ring(mesh, k, DistrictPlan.WallOffset + DistrictPlan.WallThickness, SidewalkY, mood.Sidewalk);
        Ring(mesh, k.Inflate(DistrictPlan.WallOffset + DistrictPlan.WallThickness), DistrictPlan.OutskirtsReach, 0, mood.Outskirts);
        return mesh;
    }

    /// <summary>A quad on a street in its own frame: <paramref name="u0"/>..<paramref name="u1"/> along, <paramref name="v0"/>..<paramref name="v1"/> across.</summary>
    private static void Strip(MeshData mesh, StreetSegment seg, float u0, float u1, float v0, float v1, float y, Color colour)
    {
        if (seg.AlongX) MeshKit.FlatQuad(mesh, u0, u1, seg.Across + v0, seg.Across + v1, y, colour);
        else MeshKit.FlatQuad(mesh, seg.Across + v0, seg.Across + v1, u0, u1, y, colour);
    }

    /// <summary>A street's asphalt with the pools (sorted along it, never overlapping) cut in on their side's half.</summary>
    private static void Asphalt(MeshData mesh, StreetSegment seg, float hw, List<(float U0, float U1, int Side)> pools, Mood mood)
    {
        float at = seg.From;
        foreach (var (u0, u1, side) in pools)
        {
            if (u0 > at) Strip(mesh, seg, at, u0, -hw, hw, 0, mood.Asphalt);
            Strip(mesh, seg, u0, u1, MathF.Min(0, side * hw), MathF.Max(0, side * hw), 0, mood.Pool);
            Strip(mesh, seg, u0, u1, MathF.Min(0, -side * hw), MathF.Max(0, -side * hw), 0, mood.Asphalt);
            at = u1;
        }
        if (at < seg.To) Strip(mesh, seg, at, seg.To, -hw, hw, 0, mood.Asphalt);
    }

    /// <summary>A flat frame of width <paramref name="width"/> round the outside of <paramref name="inner"/>.</summary>
    private static void Ring(MeshData mesh, Footprint inner, float width, float y, Color colour)
    {
        var o = inner.Inflate(width);
        MeshKit.FlatQuad(mesh, o.X0, o.X1, o.Z0, inner.Z0, y, colour);
        MeshKit.FlatQuad(mesh, o.X0, o.X1, inner.Z1, o.Z1, y, colour);
        MeshKit.FlatQuad(mesh, o.X0, inner.X0, inner.Z0, inner.Z1, y, colour);
        MeshKit.FlatQuad(mesh, inner.X1, o.X1, inner.Z0, inner.Z1, y, colour);
    }

    // ---- blocks ---------------------------------------------------------------------------------

    /// <summary>
    /// One block: its sidewalk, the lot, the buildings with roofs and window bands, and the park trees. At night
    /// some windows are lit: those go into <paramref name="glow"/>, drawn at full brightness.
    /// </summary>
    public static MeshData Block(CityBlock block, bool night, GameRandom random, MeshData glow)
    {
        var mood = MoodFor(night);
        var mesh = new MeshData();
        var area = block.Area;
        var lot = block.Lot;
        Ring(mesh, lot, DistrictPlan.Sidewalk, SidewalkY, mood.Sidewalk);
        // A lighter kerb stone along the sidewalk's street edge.
        Ring(mesh, area.Inflate(-0.35f), 0.35f, SidewalkY + 0.005f, mood.Kerb);
        MeshKit.FlatQuad(mesh, lot.X0, lot.X1, lot.Z0, lot.Z1, SidewalkY, block.Trees.Count > 0 ? mood.Grass : mood.Lot);

        foreach (var b in block.Buildings) Building(mesh, glow, b, night, mood, random);
        foreach (var t in block.Trees) Tree(mesh, t, mood, random);
        return mesh;
    }

    private static void Building(MeshData mesh, MeshData glow, Building b, bool night, Mood mood, GameRandom random)
    {
        var wall = BuildingColours[b.Colour % BuildingColours.Length];
        if (night) wall = MeshKit.Shade(wall, -0.6f);
        var a = b.Area;
        MeshKit.BoxFrom(mesh, a.X0, 0, a.Z0, new Vector3(a.SizeX, b.Height, a.SizeZ), wall, MeshKit.Shade(wall, -0.3f));
        // A parapet round the roof and, on some, a plant room or a water tank.
        mesh.AddBox(new Vector3((a.X0 + a.X1) / 2, b.Height + 0.3f, (a.Z0 + a.Z1) / 2), new Vector3(a.SizeX + 0.3f, 0.6f, a.SizeZ + 0.3f), MeshKit.Shade(wall, -0.2f));
        if (random.Chance(0.5f))
        {
            var s = new Vector3(random.Range(3f, 6f), random.Range(1.5f, 3f), random.Range(3f, 6f));
            mesh.AddBox(new Vector3(a.Centre().X + random.Range(-2f, 2f), b.Height + 0.6f + s.Y / 2, a.Centre().Z + random.Range(-2f, 2f)), s, MeshKit.Shade(wall, -0.4f));
        }

        // Window bands, one per floor, on all four faces.
        var centre = a.Centre(b.Height / 2);
        for (float y = 2.4f; y + 1.3f < b.Height - 0.6f; y += 3.3f)
        {
            for (int face = 0; face < 4; face++)
            {
                bool lit = night && random.Chance(0.5f);
                var colour = night ? (lit ? LitWindow : mood.Window) : mood.Window;
                var target = lit ? glow : mesh;
                const float proud = 0.04f, margin = 1f;
                Vector3 p, q;
                switch (face)
                {
                    case 0: p = new(a.X0 + margin, y, a.Z0 - proud); q = new(a.X1 - margin, y, a.Z0 - proud); break;
                    case 1: p = new(a.X1 - margin, y, a.Z1 + proud); q = new(a.X0 + margin, y, a.Z1 + proud); break;
                    case 2: p = new(a.X0 - proud, y, a.Z1 - margin); q = new(a.X0 - proud, y, a.Z0 + margin); break;
                    default: p = new(a.X1 + proud, y, a.Z0 + margin); q = new(a.X1 + proud, y, a.Z1 - margin); break;
                }
                var up = new Vector3(0, 1.3f, 0);
                if (lit) GlowFace(target, p, q, q + up, p + up, centre, colour);
                else MeshKit.Face(target, p, q, q + up, p + up, centre, colour);
            }
        }
    }

    /// <summary>A face lit evenly (its normal points up, like <see cref="MeshKit.GlowBox"/>), for lit windows.</summary>
    private static void GlowFace(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color colour)
    {
        int first = mesh.Normals.Count;
        MeshKit.Face(mesh, a, b, c, d, inside, colour);
        for (int i = first; i < mesh.Normals.Count; i++) mesh.Normals[i] = Vector3.UnitY;
    }

    private static void Tree(MeshData mesh, Vector3 at, Mood mood, GameRandom random)
    {
        float s = random.Range(0.8f, 1.3f);
        mesh.AddBox(at + new Vector3(0, 1f * s, 0), new Vector3(0.4f * s, 2f * s, 0.4f * s), mood.Trunk);
        var green = MeshKit.Shade(mood.Leaf, random.Range(-0.12f, 0.12f));
        MeshKit.Pyramid(mesh, at + new Vector3(0, 1.4f * s, 0), 3.4f * s, 3.4f * s, 4f * s, green);
        MeshKit.Pyramid(mesh, at + new Vector3(0, 3.4f * s, 0), 2.4f * s, 2.4f * s, 3f * s, green);
    }

    // ---- street furniture -----------------------------------------------------------------------

    /// <summary>Every parked car's body merged into one mesh (their wheels included).</summary>
    public static MeshData ParkedCars(DistrictPlan plan)
    {
        var mesh = new MeshData();
        foreach (var car in plan.ParkedCars)
            Append(mesh, VehicleArt.TrafficMesh(car.Kind, car.Paint), car.Position, car.AlongX ? MathF.PI / 2 : 0f);
        return mesh;
    }

    /// <summary>The shadows of every parked car in one see-through mesh, drawn after the opaque district.</summary>
    public static MeshData ParkedShadows(DistrictPlan plan)
    {
        var mesh = new MeshData();
        foreach (var car in plan.ParkedCars)
        {
            var size = VehicleArt.TrafficSize(car.Kind);
            VehicleArt.LayShadow(mesh, size.X, size.Z, car.Position, car.AlongX ? MathF.PI / 2 : 0f);
        }
        return mesh;
    }

    /// <summary>Copies <paramref name="source"/>'s quads into <paramref name="target"/>, turned about y and moved.</summary>
    public static void Append(MeshData target, MeshData source, Vector3 offset, float yaw)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var p = source.Positions;
        for (int i = 0; i + 3 < p.Count; i += 4)
        {
            target.AddQuad(Vector3.Transform(p[i], turn) + offset, Vector3.Transform(p[i + 1], turn) + offset,
                Vector3.Transform(p[i + 2], turn) + offset, Vector3.Transform(p[i + 3], turn) + offset,
                Vector3.Transform(source.Normals[i], turn), source.Colors[i]);
        }
    }

    /// <summary>How far out over the street, past the kerb, a street light's lamp hangs.</summary>
    public const float HeadOverStreet = 1.7f;

    /// <summary>
    /// Poles and arms of every street light into <paramref name="poles"/>; their heads into <paramref name="heads"/>
    /// (glowing); where each pole trails from at speed into <paramref name="trails"/> when it is given.
    /// </summary>
    public static void StreetLights(DistrictPlan plan, bool night, MeshData poles, MeshData heads, MeshData? trails = null)
    {
        var pole = night ? new Color(84, 88, 94) : new Color(120, 124, 130);
        var head = night ? LampHead : new Color(226, 224, 210);
        float h = DistrictPlan.PoleHeight, s = DistrictPlan.PoleSize;
        foreach (var light in plan.Lights)
        {
            poles.AddBox(light.Pole + new Vector3(0, h / 2, 0), new Vector3(s, h, s), pole);
            if (trails is not null) MeshKit.TrailSeed(trails, light.Pole, light.Pole + new Vector3(0, h, 0), pole);
            // The arm reaches from the back of the sidewalk out over the street, so the lamp hangs over the parking strip.
            float reach = DistrictPlan.PoleInset + HeadOverStreet;
            var arm = light.Reach * ((reach + 0.1f) / 2);
            var armSize = MathF.Abs(light.Reach.X) > 0.5f ? new Vector3(reach + 0.1f, 0.16f, 0.16f) : new Vector3(0.16f, 0.16f, reach + 0.1f);
            poles.AddBox(light.Pole + arm + new Vector3(0, h - 0.1f, 0), armSize, pole);
            var headSize = MathF.Abs(light.Reach.X) > 0.5f ? new Vector3(0.9f, 0.22f, 0.45f) : new Vector3(0.45f, 0.22f, 0.9f);
            MeshKit.GlowBox(heads, light.Pole + light.Reach * reach + new Vector3(0, h - 0.25f, 0), headSize, head);
        }
    }

    /// <summary>The median barriers (a jersey profile in concrete with a reflective band) and the wall round the district.</summary>
    public static MeshData Barriers(DistrictPlan plan, bool night)
    {
        var mood = MoodFor(night);
        var mesh = new MeshData();
        foreach (var m in plan.Medians) Jersey(mesh, m, DistrictPlan.BarrierHeight, mood);
        foreach (var w in plan.Walls)
        {
            MeshKit.BoxFrom(mesh, w.X0, 0, w.Z0, new Vector3(w.SizeX, DistrictPlan.WallHeight, w.SizeZ), mood.Concrete, MeshKit.Shade(mood.Concrete, 0.15f));
            // Chevron boards along the wall's inner face read as "no way out" from far away.
            bool alongX = w.SizeX > w.SizeZ;
            float length = alongX ? w.SizeX : w.SizeZ;
            for (float u = 4f; u < length - 4f; u += 8f)
            {
                var c = alongX ? new Vector3(w.X0 + u, 0.95f, (w.Z0 + w.Z1) / 2) : new Vector3((w.X0 + w.X1) / 2, 0.95f, w.Z0 + u);
                var size = alongX ? new Vector3(3f, 0.3f, w.SizeZ + 0.04f) : new Vector3(w.SizeX + 0.04f, 0.3f, 3f);
                mesh.AddBox(c, size, mood.Stripe);
            }
        }
        return mesh;
    }

    /// <summary>A jersey barrier filling a footprint: a wide foot under a narrower upright part, a band along both sides.</summary>
    private static void Jersey(MeshData mesh, Footprint f, float height, Mood mood)
    {
        bool alongX = f.SizeX > f.SizeZ;
        float half = (alongX ? f.SizeZ : f.SizeX) / 2;
        var c = f.Centre();
        Span<Vector3> h = stackalloc Vector3[8];
        void Section(float y0, float y1, float w0, float w1, Color colour, Span<Vector3> corners)
        {
            if (alongX)
            {
                corners[0] = new(f.X0, y0, c.Z - w0); corners[1] = new(f.X1, y0, c.Z - w0); corners[2] = new(f.X1, y0, c.Z + w0); corners[3] = new(f.X0, y0, c.Z + w0);
                corners[4] = new(f.X0, y1, c.Z - w1); corners[5] = new(f.X1, y1, c.Z - w1); corners[6] = new(f.X1, y1, c.Z + w1); corners[7] = new(f.X0, y1, c.Z + w1);
            }
            else
            {
                corners[0] = new(c.X - w0, y0, f.Z0); corners[1] = new(c.X + w0, y0, f.Z0); corners[2] = new(c.X + w0, y0, f.Z1); corners[3] = new(c.X - w0, y0, f.Z1);
                corners[4] = new(c.X - w1, y1, f.Z0); corners[5] = new(c.X + w1, y1, f.Z0); corners[6] = new(c.X + w1, y1, f.Z1); corners[7] = new(c.X - w1, y1, f.Z1);
            }
            MeshKit.Hull(mesh, corners, colour);
        }
        Section(0, 0.3f * height, half, half * 0.7f, mood.Concrete, h);
        Section(0.3f * height, 0.58f * height, half * 0.7f, half * 0.55f, mood.Concrete, h);
        Section(0.58f * height, 0.7f * height, half * 0.55f, half * 0.5f, mood.Stripe, h);
        Section(0.7f * height, height, half * 0.5f, half * 0.4f, mood.Concrete, h);
    }

    /// <summary>The ramps: wedges climbing along their direction, with warning chevrons on the slope.</summary>
    public static MeshData Ramps(DistrictPlan plan, bool night)
    {
        var mood = MoodFor(night);
        var mesh = new MeshData();
        var body = night ? new Color(70, 72, 80) : new Color(120, 124, 132);
        foreach (var r in plan.Ramps)
        {
            var side = DistrictPlan.Right(r.Direction) * (r.Width / 2);
            var end = r.Start + r.Direction * r.Length;
            var up = new Vector3(0, r.Height, 0);
            // A wedge as a hull whose low end's top edge sits on the ground.
            Span<Vector3> c =
            [
                r.Start - side, r.Start + side, end + side, end - side,
                r.Start - side + new Vector3(0, 0.02f, 0), r.Start + side + new Vector3(0, 0.02f, 0), end + side + up, end - side + up,
            ];
            MeshKit.Hull(mesh, c, body, MeshKit.Shade(body, 0.1f));
            // Yellow bands across the slope, just above it.
            for (float t = 0.15f; t < 0.95f; t += 0.25f)
            {
                float t1 = t + 0.1f;
                var a = r.Start + r.Direction * (r.Length * t) + new Vector3(0, r.Height * t + 0.03f, 0);
                var b = r.Start + r.Direction * (r.Length * t1) + new Vector3(0, r.Height * t1 + 0.03f, 0);
                MeshKit.Face(mesh, a - side, a + side, b + side, b - side, a - up, mood.Stripe);
            }
        }
        return mesh;
    }

    // ---- outskirts and checkpoints -------------------------------------------------------------

    /// <summary>A row of buildings standing beyond the wall all round, so the city does not end in a flat field.</summary>
    public static MeshData Outskirts(DistrictPlan plan, bool night, GameRandom random, MeshData glow)
    {
        var mood = MoodFor(night);
        var mesh = new MeshData();
        var inner = plan.Kerbs.Inflate(DistrictPlan.WallOffset + DistrictPlan.WallThickness + 6f);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float from = alongX ? inner.X0 - 20 : inner.Z0, to = alongX ? inner.X1 + 20 : inner.Z1;
            for (float u = from; u < to;)
            {
                float w = random.Range(14f, 30f), d = random.Range(12f, 24f), h = random.Range(10f, 46f);
                w = MathF.Min(w, to - u);
                Footprint f = side switch
                {
                    0 => new(u, u + w, inner.Z0 - d, inner.Z0),
                    1 => new(u, u + w, inner.Z1, inner.Z1 + d),
                    2 => new(inner.X0 - d, inner.X0, u, u + w),
                    _ => new(inner.X1, inner.X1 + d, u, u + w),
                };
                Building(mesh, glow, new Building(f, h, random.Range(0, BuildingColourCount)), night, mood, random);
                u += w + random.Range(1f, 5f);
            }
        }
        return mesh;
    }

    /// <summary>
    /// A checkpoint gate across a street, in its object's frame (the street runs along the object's z): two posts
    /// and a banner in glowing blue, or chequered for the finish line.
    /// </summary>
    public static void Checkpoint(SceneObject root, float streetWidth, bool finish)
    {
        var mesh = new MeshData();
        var glow = new MeshData();
        float hx = streetWidth / 2 - 0.4f;
        var post = finish ? new Color(200, 40, 40) : new Color(30, 60, 140);
        mesh.AddBox(new Vector3(-hx, 3f, 0), new Vector3(0.4f, 6f, 0.4f), post);
        mesh.AddBox(new Vector3(hx, 3f, 0), new Vector3(0.4f, 6f, 0.4f), post);
        if (finish)
        {
            const int columns = 12;
            float cell = 2 * hx / columns;
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < columns; col++)
                    MeshKit.GlowBox(glow, new Vector3(-hx + (col + 0.5f) * cell, 5.2f + row * 0.8f, 0), new Vector3(cell, 0.8f, 0.2f),
                        (row + col) % 2 == 0 ? new Color(244, 244, 240) : new Color(24, 24, 28));
        }
        else
        {
            MeshKit.GlowBox(glow, new Vector3(0, 5.6f, 0), new Vector3(2 * hx, 0.7f, 0.2f), new Color(60, 170, 255));
            MeshKit.GlowBox(glow, new Vector3(0, 0.04f, 0), new Vector3(2 * hx, 0.04f, 0.8f), new Color(60, 170, 255));
        }
        root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = glow, Color = Color.White, Emissive = true });
    }
}
