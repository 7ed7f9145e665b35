using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Art;

/// <summary>
/// The visuals a road piece was given: the merged static mesh, the merged glowing lamp heads, and what moves past
/// at speed (<see cref="RoadMotion"/>).
/// </summary>
public sealed record RoadPieceRefs(Visual Ground, Visual Lamps, MeshData GroundMesh, MeshData LampMesh, RoadMotion Motion);

/// <summary>
/// What of a road piece the host draws so its motion reads at speed: the lane dashes (blurred along the road), and
/// the lines the roadside posts and the glowing lamp heads trail from (<see cref="MeshKit.TrailSeed"/>).
/// </summary>
public sealed record RoadMotion(MeshData Marks, MeshData Trails, MeshData GlowTrails);

/// <summary>
/// The road and its surroundings, built as merged meshes: a road piece costs three draws however much scenery
/// it carries (the ground and scenery, the lamp heads, the lane dashes). A piece spans z = 0 to its length in its
/// root's frame (the root stands at the piece's start).
/// </summary>
public static class RoadArt
{
    public const float PaintWidth = 0.16f;
    public const float DashLength = 3f;
    public const float DashPeriod = 9f;
    public const float ShoulderOuter = 9.5f;
    public const float VergeOuter = 150f;
    public const float WallX = 7.6f;
    public const float LampSpacing = 40f;

    /// <summary>Height of the paint above the asphalt, enough that distant paint does not flicker into the road.</summary>
    private const float PaintY = 0.03f;

    public static readonly Color PaintWhite = new(236, 236, 228);
    public static readonly Color PaintYellow = new(246, 196, 40);

    /// <summary>The road's two outer edges, from the lane table.</summary>
    public static float EdgeX => RaceLevels.LaneCenters[^1] + RaceLevels.LaneWidth / 2;

    /// <summary>Where the lines between neighbouring lanes run (midway between their centres).</summary>
    public static float[] DividerXs()
    {
        var lanes = RaceLevels.LaneCenters;
        var xs = new float[lanes.Length - 1];
        for (int i = 0; i + 1 < lanes.Length; i++) xs[i] = (lanes[i] + lanes[i + 1]) / 2;
        return xs;
    }

    private readonly record struct Mood(Color Asphalt, Color Shoulder, Color Grass, Color GrassAlt, Color Trunk,
        Color Leaf, Color Conifer, Color Hill, Color Window, Color Concrete, Color Pool);

    private static Mood MoodFor(bool night) => night
        ? new Mood(new(34, 36, 42), new(44, 44, 48), new(22, 40, 30), new(26, 46, 32), new(40, 30, 24),
            new(24, 52, 34), new(18, 42, 32), new(26, 36, 46), new(250, 214, 120), new(80, 80, 86), new(70, 68, 60))
        : new Mood(new(62, 64, 70), new(88, 86, 84), new(92, 142, 70), new(104, 152, 76), new(98, 72, 50),
            new(70, 132, 60), new(48, 104, 62), new(116, 140, 120), new(150, 190, 214), new(186, 184, 176), new(80, 80, 84));

    private static readonly Color[] BuildingColors =
    [
        new(198, 186, 164), new(170, 160, 150), new(146, 156, 170), new(210, 200, 180),
        new(176, 128, 104), new(130, 136, 142), new(220, 214, 200), new(156, 112, 92),
    ];

    private static readonly Color[] BillboardColors =
    [
        new(230, 70, 60), new(40, 130, 220), new(250, 190, 40), new(60, 180, 120), new(200, 80, 190), new(250, 130, 40),
    ];

    /// <summary>
    /// Fills a road piece root with one merged mesh (road, paint, shoulders, verges, scenery, lamp poles) and one
    /// glowing mesh of lamp heads. The scenery is drawn from <paramref name="random"/>, so consecutive pieces differ.
    /// </summary>
    /// <param name="scratch">A mesh to build in and copy from, reused from piece to piece (it is cleared first),
    /// so the piece's mesh is allocated once, at its size with room to spare for a later piece's scenery built into it
    /// (<see cref="RefillPiece"/>); null builds straight into the piece's mesh.</param>
    public static RoadPieceRefs BuildPiece(SceneObject root, float length, bool twoWay, bool night, GameRandom random,
        MeshData? scratch = null)
    {
        scratch?.Clear();
        var mesh = scratch ?? new MeshData();
        var lamps = new MeshData();
        var motion = new RoadMotion(new MeshData(), TrailRoom(length), new MeshData());
        Fill(mesh, lamps, motion.Marks, motion.Trails, motion.GlowTrails, length, twoWay, night, random);
        if (scratch is not null) mesh = scratch.Copy(spare: PieceSpare);
        return Attach(root, mesh, lamps, motion);
    }

    /// <summary>
    /// Room a piece's mesh keeps beyond its first scenery: the scenery of the pieces built into it later differs by a
    /// few percent, so they fit without the mesh growing.
    /// </summary>
    private const float PieceSpare = 0.25f;

    /// <summary>
    /// Builds a piece that <see cref="BuildPiece"/> made anew, into its own meshes (emptied first, keeping their
    /// storage): a piece removed behind the player and taken back ahead, drawing its scenery as a new piece would.
    /// </summary>
    public static void RefillPiece(SceneObject root, float length, bool twoWay, bool night, GameRandom random)
    {
        MeshData? mesh = null, lamps = null, marks = null, trails = null, glowTrails = null;
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Visual { Mesh: { } m } v) continue;
            if (v.Smear == MotionSmear.Blur) marks = m;
            else if (v.Smear == MotionSmear.Trail && v.Emissive) glowTrails = m;
            else if (v.Smear == MotionSmear.Trail) trails = m;
            else if (mesh is null) mesh = m;
            else lamps ??= m;
        }
        if (mesh is null || lamps is null || marks is null || trails is null || glowTrails is null)
            throw new InvalidOperationException($"{root.Name} is not a road piece");
        mesh.Clear();
        lamps.Clear();
        marks.Clear();
        trails.Clear();
        glowTrails.Clear();
        Fill(mesh, lamps, marks, trails, glowTrails, length, twoWay, night, random);
    }

    /// <summary>
    /// A mesh for a piece's posts' trails with room for the most its scenery can ever hold (every lamp pole, and two
    /// billboard posts in every scenery slot), so a piece refilled with other scenery never makes it grow.
    /// </summary>
    private static MeshData TrailRoom(float length)
    {
        int posts = 2 * ((int)(length / LampSpacing) + 2) + 2 * 2 * ((int)(length / SceneSlot) + 2);
        return new MeshData(posts * 4, posts * 6);
    }

    private static void Fill(MeshData mesh, MeshData lamps, MeshData marks, MeshData trails, MeshData glowTrails, float length,
        bool twoWay, bool night, GameRandom random)
    {
        length = MathF.Max(length, 1f);
        var mood = MoodFor(night);
        float edge = EdgeX;

        // Asphalt (with the street lights' pools at night) and shoulders, the shoulder a shade lighter so the road
        // edge reads from afar.
        Asphalt(mesh, length, night, mood);
        MeshKit.FlatQuad(mesh, -ShoulderOuter, -edge, 0, length, 0, mood.Shoulder);
        MeshKit.FlatQuad(mesh, edge, ShoulderOuter, 0, length, 0, mood.Shoulder);

        Paint(mesh, marks, length, twoWay);
        Verges(mesh, length, mood, random);
        StreetLights(mesh, lamps, trails, glowTrails, length, night, mood);
        Scenery(mesh, trails, length, night, mood, random);
    }

    private static RoadPieceRefs Attach(SceneObject root, MeshData mesh, MeshData lamps, RoadMotion motion)
    {
        var ground = root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
        var glow = root.AddComponent(new Visual
        {
            Shape = Shape.Mesh, Mesh = lamps, Color = Color.White, Emissive = true,
        });
        root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = motion.Marks, Color = Color.White, Smear = MotionSmear.Blur });
        root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = motion.Trails, Color = Color.White, Smear = MotionSmear.Trail });
        root.AddComponent(new Visual
        {
            Shape = Shape.Mesh, Mesh = motion.GlowTrails, Color = Color.White, Emissive = true, Smear = MotionSmear.Trail,
        });
        return new RoadPieceRefs(ground, glow, mesh, lamps, motion);
    }

    /// <summary>
    /// The edge lines and the double yellow line into the ground mesh; the lane dashes, which strobe at speed where
    /// a solid line does not, into <paramref name="marks"/>, which the host draws blurred along the road at speed.
    /// </summary>
    private static void Paint(MeshData mesh, MeshData marks, float length, bool twoWay)
    {
        float edge = EdgeX;
        float hw = PaintWidth / 2;
        // Solid edge lines just inside the asphalt.
        MeshKit.FlatQuad(mesh, -edge + 0.15f - hw, -edge + 0.15f + hw, 0, length, PaintY, PaintWhite);
        MeshKit.FlatQuad(mesh, edge - 0.15f - hw, edge - 0.15f + hw, 0, length, PaintY, PaintWhite);

        var lanes = RaceLevels.LaneCenters;
        for (int lane = 0; lane + 1 < lanes.Length; lane++)
        {
            float x = (lanes[lane] + lanes[lane + 1]) / 2;   // as DividerXs gives them, without its array
            if (twoWay && MathF.Abs(x) < 0.01f)
            {
                // Double yellow centre line: no crossing into the oncoming half.
                MeshKit.FlatQuad(mesh, -0.2f - hw, -0.2f + hw, 0, length, PaintY, PaintYellow);
                MeshKit.FlatQuad(mesh, 0.2f - hw, 0.2f + hw, 0, length, PaintY, PaintYellow);
                continue;
            }
            // Dashes start on whole periods so the pattern runs on across pieces of any multiple of the period.
            for (float z = 1f; z < length; z += DashPeriod)
                MeshKit.FlatQuad(marks, x - hw, x + hw, z, MathF.Min(z + DashLength, length), PaintY, PaintWhite);
        }
    }

    private static void Verges(MeshData mesh, float length, Mood mood, GameRandom random)
    {
        // Bands of slightly different grass break up the flat green.
        const float chunk = 25f;
        for (float z = 0; z < length; z += chunk)
        {
            float z1 = MathF.Min(z + chunk, length);
            for (int side = -1; side <= 1; side += 2)
            {
                float split = random.Range(24f, 60f);
                var near = random.Chance(0.5f) ? mood.Grass : mood.GrassAlt;
                var far = MeshKit.Shade(near == mood.Grass ? mood.GrassAlt : mood.Grass, random.Range(-0.08f, 0.04f));
                MeshKit.FlatQuad(mesh, side * ShoulderOuter, side * split, z, z1, 0, near);
                MeshKit.FlatQuad(mesh, side * split, side * VergeOuter, z, z1, 0, far);
            }
        }
    }

    private static void StreetLights(MeshData mesh, MeshData lamps, MeshData trails, MeshData glowTrails, float length, bool night, Mood mood)
    {
        var pole = new Color(120, 124, 130);
        var head = night ? new Color(255, 226, 160) : new Color(236, 232, 214);
        // Right side on whole spacings, left side half a spacing later: one lamp every 20 units, alternating.
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = FirstLamp(side); z < length; z += LampSpacing)
            {
                float px = side * 8.4f;
                mesh.AddBox(new Vector3(px, 4f, z), new Vector3(0.22f, 8f, 0.22f), pole);
                MeshKit.TrailSeed(trails, new Vector3(px, 0, z), new Vector3(px, 8f, z), pole);
                mesh.AddBox(new Vector3(side * 7.1f, 7.9f, z), new Vector3(2.8f, 0.16f, 0.16f), pole);
                MeshKit.GlowBox(lamps, new Vector3(side * 5.9f, 7.8f, z), new Vector3(0.9f, 0.22f, 0.45f), head);
                MeshKit.TrailSeed(glowTrails, new Vector3(side * 5.9f - 0.45f, 7.69f, z), new Vector3(side * 5.9f + 0.45f, 7.69f, z), head);
            }
        }
    }

    /// <summary>Where a street light stands along the piece, on each side (right on whole spacings, left half a spacing later).</summary>
    private static float FirstLamp(int side) => side > 0 ? 5f : 5f + LampSpacing / 2;

    /// <summary>Half the length of the pool of light under a street light at night, and its reach across the road.</summary>
    private const float PoolHalfLength = 6f, PoolInner = 1.4f;

    /// <summary>
    /// The asphalt across the whole road; at night the pools of light under the street lights are cut into it
    /// as quads of their own colour rather than laid on top, so each pixel of road is filled once.
    /// </summary>
    private static void Asphalt(MeshData mesh, float length, bool night, Mood mood)
    {
        float edge = EdgeX;
        if (!night)
        {
            MeshKit.FlatQuad(mesh, -edge, edge, 0, length, 0, mood.Asphalt);
            return;
        }
        // Pools on the two sides never overlap along the road (they are half a spacing apart and shorter than
        // that), so the road splits into stretches with no pool, or with a pool on one side. The two rows of
        // lamps are walked together, nearest first.
        float at = 0;
        float right = FirstLamp(1), left = FirstLamp(-1);
        while (right < length || left < length)
        {
            int side = right <= left ? 1 : -1;
            float z = side > 0 ? right : left;
            if (side > 0) right += LampSpacing;
            else left += LampSpacing;
            float z0 = MathF.Max(z - PoolHalfLength, 0), z1 = MathF.Min(z + PoolHalfLength, length);
            if (z0 > at) MeshKit.FlatQuad(mesh, -edge, edge, at, z0, 0, mood.Asphalt);
            MeshKit.FlatQuad(mesh, side * PoolInner, side * edge, z0, z1, 0, mood.Pool);
            MeshKit.FlatQuad(mesh, -side * edge, side * PoolInner, z0, z1, 0, mood.Asphalt);
            at = z1;
        }
        if (at < length) MeshKit.FlatQuad(mesh, -edge, edge, at, length, 0, mood.Asphalt);
    }

    /// <summary>The colour of the pools of light on the asphalt at night.</summary>
    internal static Color PoolColour => MoodFor(night: true).Pool;

    /// <summary>Along each side, one slot of scenery (trees, a building, a billboard or nothing) every this many units.</summary>
    private const float SceneSlot = 12f;

    private static void Scenery(MeshData mesh, MeshData trails, float length, bool night, Mood mood, GameRandom random)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = random.Range(0f, 6f); z < length - 2f; z += SceneSlot)
            {
                float pick = random.Value;
                if (pick < 0.42f) Trees(mesh, side, z, mood, random);
                else if (pick < 0.58f) Building(mesh, side, z, night, mood, random);
                else if (pick < 0.65f) Billboard(mesh, trails, side, z, random);
            }

            // One or two low hills far out on each side.
            int hills = random.Range(1, 3);
            for (int i = 0; i < hills; i++)
            {
                float cz = random.Range(0f, length);
                float w = random.Range(30f, 60f);
                float d = MathF.Min(random.Range(40f, 90f), length);
                float h = random.Range(8f, 22f);
                float cx = side * random.Range(85f, 125f);
                float z0 = Math.Clamp(cz - d / 2, 0, length - d);
                MeshKit.Taper(mesh, cx, -0.5f, h, z0, z0 + d, w, w * 0.35f, d * 0.3f, d * 0.3f,
                    MeshKit.Shade(mood.Hill, random.Range(-0.1f, 0.1f)));
            }
        }
    }

    private static void Trees(MeshData mesh, int side, float z, Mood mood, GameRandom random)
    {
        int count = random.Range(1, 4);
        for (int i = 0; i < count; i++)
        {
            float x = side * random.Range(11.5f, 34f);
            float tz = z + random.Range(-4f, 4f);
            float scale = random.Range(0.75f, 1.35f);
            float trunkH = 1.8f * scale;
            mesh.AddBox(new Vector3(x, trunkH / 2, tz), new Vector3(0.4f, trunkH, 0.4f) * new Vector3(scale, 1, scale), mood.Trunk);
            if (random.Chance(0.5f))
            {
                // Conifer: two stacked pyramids.
                var green = MeshKit.Shade(mood.Conifer, random.Range(-0.1f, 0.12f));
                MeshKit.Pyramid(mesh, new Vector3(x, trunkH * 0.7f, tz), 3.2f * scale, 3.2f * scale, 3.6f * scale, green);
                MeshKit.Pyramid(mesh, new Vector3(x, trunkH * 0.7f + 2.2f * scale, tz), 2.3f * scale, 2.3f * scale, 2.8f * scale, green);
            }
            else
            {
                // Broadleaf: a rounded crown of two tapered blocks.
                var green = MeshKit.Shade(mood.Leaf, random.Range(-0.12f, 0.12f));
                float w = 3.4f * scale, cy = trunkH;
                MeshKit.Taper(mesh, x, cy - 0.2f, cy + 1.4f * scale, tz - w / 2, tz + w / 2, w * 0.7f, w, w * -0.12f, w * -0.12f, green);
                MeshKit.Taper(mesh, x, cy + 1.4f * scale, cy + 3f * scale, tz - w / 2 - w * 0.12f, tz + w / 2 + w * 0.12f, w, w * 0.45f, w * 0.3f, w * 0.3f, green);
            }
        }
    }

    private static void Building(MeshData mesh, int side, float z, bool night, Mood mood, GameRandom random)
    {
        float w = random.Range(8f, 16f);
        float d = random.Range(7f, 11f);
        float h = random.Range(6f, 24f);
        float x = side * (random.Range(20f, 44f) + w / 2);
        var wall = BuildingColors[random.Range(0, BuildingColors.Length)];
        if (night) wall = MeshKit.Shade(wall, -0.62f);
        mesh.AddBox(new Vector3(x, h / 2, z), new Vector3(w, h, d), wall);
        // A darker roof slab that overhangs a little.
        mesh.AddBox(new Vector3(x, h + 0.2f, z), new Vector3(w + 0.4f, 0.4f, d + 0.4f), MeshKit.Shade(wall, -0.35f));

        // Window bands on the face that looks at the road and on the end that faces the driver.
        float faceX = x - side * (w / 2 + 0.02f);
        for (float y = 2.2f; y < h - 1f; y += 3.2f)
        {
            var band = night && random.Chance(0.35f) ? MeshKit.Shade(wall, -0.2f) : mood.Window;
            var a = new Vector3(faceX, y, z - d / 2 + 0.8f);
            var b = new Vector3(faceX, y, z + d / 2 - 0.8f);
            MeshKit.Face(mesh, a, b, b + Vector3.UnitY * 1.3f, a + Vector3.UnitY * 1.3f, new Vector3(x, y, z), band);
            float endZ = z - d / 2 - 0.02f;
            var c = new Vector3(x - w / 2 + 0.8f, y, endZ);
            var e = new Vector3(x + w / 2 - 0.8f, y, endZ);
            MeshKit.Face(mesh, c, e, e + Vector3.UnitY * 1.3f, c + Vector3.UnitY * 1.3f, new Vector3(x, y, z), band);
        }
    }

    private static void Billboard(MeshData mesh, MeshData trails, int side, float z, GameRandom random)
    {
        float x = side * random.Range(12f, 16f);
        var post = new Color(90, 92, 98);
        mesh.AddBox(new Vector3(x, 2.5f, z - 2.2f), new Vector3(0.3f, 5f, 0.3f), post);
        mesh.AddBox(new Vector3(x, 2.5f, z + 2.2f), new Vector3(0.3f, 5f, 0.3f), post);
        MeshKit.TrailSeed(trails, new Vector3(x, 0, z - 2.2f), new Vector3(x, 5f, z - 2.2f), post);
        MeshKit.TrailSeed(trails, new Vector3(x, 0, z + 2.2f), new Vector3(x, 5f, z + 2.2f), post);
        var colour = BillboardColors[random.Range(0, BillboardColors.Length)];
        var accent = BillboardColors[random.Range(0, BillboardColors.Length)];
        // The board turns a little toward oncoming drivers so it reads from down the road.
        float yaw = -side * 25f * Angles.Deg2Rad;
        var along = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var centre = new Vector3(x, 6.2f, z);
        Board(mesh, centre, along, 7f, 3.2f, 0.25f, new Color(240, 240, 236));
        Board(mesh, centre - Vector3.UnitY * 0.5f - new Vector3(side * 0.15f, 0, 0), along, 6.2f, 1.4f, 0.4f, colour);
        Board(mesh, centre + Vector3.UnitY * 0.9f - new Vector3(side * 0.15f, 0, 0), along, 4.2f, 0.6f, 0.4f, accent);
    }

    /// <summary>A thin slab centred at <paramref name="centre"/>, its long side along <paramref name="along"/> (horizontal).</summary>
    private static void Board(MeshData mesh, Vector3 centre, Vector3 along, float width, float height, float thickness, Color color)
    {
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (thickness / 2);
        var l = along * (width / 2);
        var up = Vector3.UnitY * (height / 2);
        Span<Vector3> c =
        [
            centre - across - l - up, centre + across - l - up, centre + across + l - up, centre - across + l - up,
            centre - across - l + up, centre + across - l + up, centre + across + l + up, centre - across + l + up,
        ];
        MeshKit.Hull(mesh, c, color);
    }

    /// <summary>
    /// Concrete barriers along both road edges, in the holder's frame from 250 behind to 900 ahead (the holder
    /// follows the player, so the ends never come into view). One mesh, one draw; darker concrete at night.
    /// A jersey profile (a wide foot under a narrower upright part) with a reflective band on the road side, built
    /// face by face so no face lies under another: the barrier's pixels are filled once.
    /// </summary>
    public static Visual BuildWalls(SceneObject root, bool night = false)
    {
        var mesh = new MeshData();
        var concrete = night ? new Color(92, 92, 96) : new Color(178, 176, 168);
        var top = night ? new Color(110, 110, 114) : new Color(206, 204, 196);
        var stripe = new Color(240, 180, 40);
        const float z0 = -250f, z1 = 900f;
        // Half-widths of the profile at the foot, the waist and the top, and the band's height on the upright part.
        const float foot = 0.31f, waist = 0.22f, crown = 0.12f, waistY = 0.3f, topY = 0.9f, bandLow = 0.52f, bandHigh = 0.62f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * WallX;
            var inside = new Vector3(x, 0.45f, 0);
            // Road side, from the ground up; x moves toward the wall's centre line as the profile narrows.
            float Inner(float halfWidth) => x - side * halfWidth;
            float UprightAt(float y) => Inner(waist + (crown - waist) * (y - waistY) / (topY - waistY));
            void Band(float xa, float ya, float xb, float yb, Color colour) => MeshKit.Face(mesh,
                new Vector3(xa, ya, z0), new Vector3(xa, ya, z1), new Vector3(xb, yb, z1), new Vector3(xb, yb, z0), inside, colour);
            Band(Inner(foot), 0, Inner(waist), waistY, concrete);
            Band(Inner(waist), waistY, UprightAt(bandLow), bandLow, concrete);
            Band(UprightAt(bandLow), bandLow, UprightAt(bandHigh), bandHigh, stripe);
            Band(UprightAt(bandHigh), bandHigh, Inner(crown), topY, concrete);
            // Top, and the far side (seen only from off the road) as one plain face.
            Band(Inner(crown), topY, x + side * crown, topY, top);
            Band(x + side * crown, topY, x + side * foot, 0, concrete);
        }
        return root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
    }

    /// <summary>A chequered arch across the road and a chequered stripe on the asphalt, centred on the root's z.</summary>
    public static Visual BuildFinishLine(SceneObject root)
    {
        var mesh = new MeshData();
        var dark = new Color(24, 24, 28);
        var light = new Color(244, 244, 240);
        var post = new Color(200, 40, 40);
        const float postX = 8.6f, bannerLow = 5.6f, bannerHigh = 7.6f;

        mesh.AddBox(new Vector3(-postX, bannerHigh / 2, 0), new Vector3(0.5f, bannerHigh, 0.5f), post);
        mesh.AddBox(new Vector3(postX, bannerHigh / 2, 0), new Vector3(0.5f, bannerHigh, 0.5f), post);
        mesh.AddBox(new Vector3(0, (bannerLow + bannerHigh) / 2, 0), new Vector3(postX * 2, bannerHigh - bannerLow, 0.2f), dark);

        // Chequers on both faces of the banner: 1-unit squares, two rows.
        const int columns = 17;
        float cell = postX * 2 / columns;
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < columns; col++)
        {
            if ((row + col) % 2 == 1) continue;
            float x0 = -postX + col * cell, y0 = bannerLow + row * 1f;
            for (int face = -1; face <= 1; face += 2)
            {
                float fz = face * 0.11f;
                var a = new Vector3(x0, y0, fz);
                var b = new Vector3(x0 + cell, y0, fz);
                MeshKit.Face(mesh, a, b, b + Vector3.UnitY, a + Vector3.UnitY, new Vector3(x0, y0, 0), light);
            }
        }

        // Two rows of chequers on the road itself.
        float edge = EdgeX;
        const int roadColumns = 16;
        float roadCell = edge * 2 / roadColumns;
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < roadColumns; col++)
        {
            float x0 = -edge + col * roadCell, z0 = -roadCell + row * roadCell;
            MeshKit.FlatQuad(mesh, x0, x0 + roadCell, z0, z0 + roadCell, PaintY, (row + col) % 2 == 0 ? light : dark);
        }
        return root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White });
    }
}
