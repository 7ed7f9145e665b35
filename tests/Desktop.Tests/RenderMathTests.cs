using System.Numerics;
using HighwaySirens.Game.Scenes;
using Raylib_cs;

namespace HighwaySirens.Desktop.Tests;

public class RenderMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f, 1f, 2f, 0.5f, 0.3f, -1f, 2f)]
    [InlineData(0f, 180f, 0f, -1f, 1f, 1f, 1f, 0.5f, -0.25f)]   // a mirrored object
    [InlineData(80f, -120f, 33f, 3f, 0.2f, 7f, -4f, 0f, 9f)]
    public void Place_matches_the_composed_matrices(float ex, float ey, float ez, float sx, float sy, float sz, float ox, float oy, float oz)
    {
        var rotation = HighwaySirens.Engine.Mathematics.Angles.FromEuler(new Vector3(ex, ey, ez));
        var scale = new Vector3(sx, sy, sz);
        var position = new Vector3(12, -3, 250);
        var offset = new Vector3(ox, oy, oz);
        var size = new Vector3(2f, 1.5f, 4.2f);
        var expected = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

        var actual = Renderer.Place(rotation, scale, position, offset, size);

        foreach (var corner in new[] { new Vector3(-0.5f), new Vector3(0.5f, -0.5f, 0.5f), Vector3.Zero })
            Assert.True(Vector3.Distance(Vector3.Transform(corner, expected), Vector3.Transform(corner, actual)) < 1e-3f,
                $"corner {corner}: {Vector3.Transform(corner, expected)} vs {Vector3.Transform(corner, actual)}");
    }

    [Theory]
    [InlineData(120f, 450f, 1000f, 120f, 450f)]   // clear weather
    [InlineData(35f, 220f, 1200f, 35f, 220f)]     // rain pulls the fog in
    [InlineData(120f, 450f, 300f, 120f, 300f)]    // the far clip is nearer than the fog's end
    [InlineData(500f, 450f, 1000f, 405f, 450f)]   // a start past the end still leaves a fade
    [InlineData(-20f, 450f, 1000f, 0f, 450f)]
    [InlineData(120f, 0f, 800f, 120f, 800f)]      // no fog end: the far clip
    [InlineData(120f, float.NaN, 800f, 120f, 800f)]
    public void Fog_distances_stay_inside_the_far_clip(float start, float end, float far, float wantStart, float wantEnd)
    {
        var (s, e, cull) = Renderer.FogDistances(start, end, far);
        Assert.Equal(wantStart, s, 3);
        Assert.Equal(wantEnd, e, 3);
        Assert.Equal(wantEnd, cull, 3);
    }

    [Fact]
    public void A_mesh_bounding_sphere_holds_every_vertex_and_reaches_a_far_backdrop()
    {
        // A ring of hills round the origin at 820: its centre is by the camera, its bounds reach out to the ring.
        var ring = new List<Vector3>();
        for (int i = 0; i < 64; i++)
        {
            float a = MathF.Tau * i / 64;
            ring.Add(new Vector3(MathF.Cos(a) * 820f, i % 3 * 40f, MathF.Sin(a) * 820f));
        }
        var (center, radius) = MeshCache.BoundingSphere(ring);
        Assert.All(ring, p => Assert.True(Vector3.Distance(p, center) <= radius + 1e-3f));
        Assert.InRange(radius, 820f, 830f);

        // A road piece 100 long whose centre lies beyond a fog end of 450 still reaches inside it.
        var piece = new List<Vector3> { new(-7, 0, 420), new(7, 0, 420), new(-7, 0, 520), new(7, 0, 520) };
        var (pc, pr) = MeshCache.BoundingSphere(piece);
        Assert.True(pc.Z > 450f && pc.Z - pr < 450f);

        Assert.Equal((Vector3.Zero, 0f), MeshCache.BoundingSphere([]));
    }

    [Theory]
    [InlineData(0.03f, 0.75f, 0.03f, 0f, 0f, 0.75f, 0f, 0.03f)]   // a rain drop: upright
    [InlineData(2f, 1.5f, 4.2f, 0f, 0f, 0f, 4.2f, 2f)]            // a car body: along the road, as thick as it is wide
    [InlineData(0.2f, 0.2f, 0.6f, 90f, 0.6f, 0f, 0f, 0.2f)]       // turned a quarter about y: the long side now runs along x
    public void A_box_long_side_and_thickness_follow_its_size_and_turn(float sx, float sy, float sz, float yawDegrees,
        float ax, float ay, float az, float thickness)
    {
        var m = Renderer.Place(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), Vector3.One,
            new Vector3(5, 1, 30), Vector3.Zero, new Vector3(sx, sy, sz));
        var (axis, thick) = Renderer.LongSide(m);
        Assert.Equal(thickness, thick, 4);
        Assert.Equal(new Vector3(ax, ay, az).Length(), axis.Length(), 4);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(axis), Vector3.Normalize(new Vector3(ax, ay, az)))) > 0.999f);
    }

    /// <summary>A camera at the origin looking along +z, 60° tall, 16:9, seeing from 0.3 to 450.</summary>
    private static readonly ViewFrustum Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 450f);

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, false)]        // straight ahead
    [InlineData(0f, 0f, -50f, 1f, true)]        // behind
    [InlineData(0f, 0f, -50f, 60f, false)]      // behind, but big enough to reach in front
    [InlineData(0f, 0f, 460f, 5f, true)]        // beyond the far plane
    [InlineData(0f, 0f, 452f, 5f, false)]       // straddles the far plane
    [InlineData(200f, 0f, 50f, 10f, true)]      // far off to the right
    [InlineData(-200f, 0f, 50f, 10f, true)]     // far off to the left
    [InlineData(55f, 0f, 50f, 10f, false)]      // straddles the wide side of a 16:9 view (half-width at 50 is about 51)
    [InlineData(0f, 55f, 50f, 10f, true)]       // as far up is outside: the view is narrower vertically (half-height about 29)
    [InlineData(0f, 35f, 50f, 10f, false)]      // near the top edge, straddling it
    public void The_view_culls_only_spheres_wholly_outside_it(float x, float y, float z, float radius, bool culled) =>
        Assert.Equal(culled, Ahead.Culls(new Vector3(x, y, z), radius));

    [Fact]
    public void The_view_follows_the_camera_turning_and_keeps_the_engine_right_hand_side()
    {
        // Looking along +x from (0, 2, 100): +z is now on the left, -z on the right; both just inside the sides.
        var turned = new ViewFrustum(new Vector3(0, 2, 100), Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 450f);
        Assert.False(turned.Culls(new Vector3(50, 2, 100), 1));
        Assert.True(turned.Culls(new Vector3(-50, 2, 100), 1));
        Assert.False(turned.Culls(new Vector3(50, 2, 140), 1));
        Assert.False(turned.Culls(new Vector3(50, 2, 60), 1));
        Assert.True(turned.Culls(new Vector3(50, 2, 250), 1));
    }

    /// <summary>Two triangles a quad, in the order MeshData.AddQuad gives them.</summary>
    private static void Quad(List<Vector3> positions, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int first = positions.Count;
        positions.AddRange([a, b, c, d]);
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>A 600-long strip of asphalt (one quad), then a small upright quad every <paramref name="spacing"/> units on each side.</summary>
    private static (List<Vector3> Positions, List<int> Indices) RoadLike(int spacing)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        Quad(positions, indices, new(-7, 0, 0), new(-7, 0, 600), new(7, 0, 600), new(7, 0, 0));
        for (int z = 1; z < 600; z += spacing)
            for (int side = -1; side <= 1; side += 2)
                Quad(positions, indices, new(side * 20, 0, z), new(side * 20, 0, z + 1), new(side * 20, 4, z + 1), new(side * 20, 4, z));
        return (positions, indices);
    }

    private static float ZSpan(List<int> group, List<Vector3> positions, List<int> indices)
    {
        var zs = group.SelectMany(t => new[] { indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2] }).Select(i => positions[i].Z).ToList();
        return zs.Max() - zs.Min();
    }

    [Fact]
    public void A_long_mesh_splits_into_cells_that_keep_every_triangle_once_and_long_strips_apart()
    {
        // Dense: 30 quads per side in each 60-unit stretch, 120 triangles a cell.
        var (positions, indices) = RoadLike(spacing: 2);
        var groups = MeshCache.Clusters(positions, indices, 60f);
        Assert.Equal(Enumerable.Range(0, indices.Count / 3), groups.SelectMany(g => g).Order());
        // The strip's two triangles are a group of their own; the rest sit in 60-unit cells (10 along z, 1 across).
        Assert.Equal([0, 1], groups[0]);
        Assert.Equal(1 + 10, groups.Count);
        Assert.All(groups.Skip(1), g => Assert.True(ZSpan(g, positions, indices) <= 61f, "a cell reaches beyond 60 units"));

        // Sparse: three quads a side per cell is not worth a draw each; they share one group after the strip.
        (positions, indices) = RoadLike(spacing: 20);
        groups = MeshCache.Clusters(positions, indices, 60f);
        Assert.Equal(Enumerable.Range(0, indices.Count / 3), groups.SelectMany(g => g).Order());
        Assert.Equal(2, groups.Count);
        Assert.Equal(Enumerable.Range(2, indices.Count / 3 - 2), groups[1]);
    }

    [Fact]
    public void A_mesh_far_bigger_than_ten_cells_gets_cells_a_tenth_of_its_size()
    {
        // A dense ring of panels of radius 820 round the camera, like the sky's hills.
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < 1000; i++)
        {
            float a0 = MathF.Tau * i / 1000, a1 = MathF.Tau * (i + 1) / 1000;
            var b0 = new Vector3(MathF.Sin(a0) * 820, 0, MathF.Cos(a0) * 820);
            var b1 = new Vector3(MathF.Sin(a1) * 820, 0, MathF.Cos(a1) * 820);
            Quad(positions, indices, b0, b1, b1 + Vector3.UnitY * 40, b0 + Vector3.UnitY * 40);
        }
        var groups = MeshCache.Clusters(positions, indices, 60f);
        Assert.Equal(Enumerable.Range(0, indices.Count / 3), groups.SelectMany(g => g).Order());
        // Cells of 164 units: the ring's 5150-unit length crosses a few dozen of them, not the hundred 60-unit cells.
        Assert.InRange(groups.Count, 20, 45);
    }

    [Fact]
    public void A_mesh_that_fits_one_cell_stays_whole_in_its_own_order_and_an_empty_mesh_has_no_groups()
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < 4; i++) Quad(positions, indices, new(i, 0, 0), new(i, 0, 4), new(i, 1.5f, 4), new(i, 1.5f, 0));
        var groups = MeshCache.Clusters(positions, indices, 60f);
        Assert.Equal([Enumerable.Range(0, 8).ToList()], groups);
        Assert.Empty(MeshCache.Clusters([], [], 60f));
    }

    /// <summary>Where Raylib's DrawRectanglePro puts a corner of the rectangle (its own formula, turning clockwise on screen).</summary>
    private static Vector2 RaylibCorner(Rectangle rect, Vector2 origin, float degrees, Vector2 local)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var d = local - origin;
        return new Vector2(rect.X + d.X * c - d.Y * s, rect.Y + d.X * s + d.Y * c);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(126f)]
    [InlineData(200f)]
    public void A_dashboard_needle_turned_by_its_angle_points_where_the_dial_says(float dialAngle)
    {
        // A needle as the dashboard makes one: its pivot is its base (right end, middle), at angle 0 it points left,
        // and its object's z angle is minus the dial angle.
        var px = new Rectangle(300, 500, 80, 4);
        var pivot = new Vector2(1f, 0.5f);
        var (rect, origin) = UiPainter.RotatedRect(px, pivot, 1f);
        float z = -dialAngle;
        var basePoint = new Vector2(px.X + px.Width, px.Y + px.Height / 2);

        var tip = RaylibCorner(rect, origin, -z, new Vector2(0, px.Height / 2));
        var onScreenBase = RaylibCorner(rect, origin, -z, origin);

        Assert.True(Vector2.Distance(basePoint, onScreenBase) < 1e-3f);
        var expected = basePoint + DashboardArt.Direction(dialAngle) * px.Width;
        Assert.True(Vector2.Distance(expected, tip) < 1e-3f, $"tip at {tip}, expected {expected}");
    }

    [Fact]
    public void A_turned_fill_keeps_its_left_edge_and_turns_about_the_full_rectangle_pivot()
    {
        var px = new Rectangle(100, 100, 200, 20);
        var (rect, origin) = UiPainter.RotatedRect(px, new Vector2(0.5f, 0.5f), 0.25f);
        Assert.Equal(new Vector2(100, 10), origin);
        Assert.Equal(new Rectangle(200, 110, 50, 20), rect);
        // Unturned, the quarter fill covers the left quarter of the full rectangle.
        Assert.Equal(new Vector2(100, 100), RaylibCorner(rect, origin, 0, Vector2.Zero));
        Assert.Equal(new Vector2(150, 120), RaylibCorner(rect, origin, 0, new Vector2(50, 20)));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_read_from_released_to_fully_pulled(float raw, float expected) =>
        Assert.Equal(expected, InputMapper.TriggerValue(raw), 4);

    [Theory]
    [InlineData(0.8f, 1f, 0.8f, 1f)]
    [InlineData(0.8f, 0f, 0f, RaylibMixer.MinPitch)]       // an engine at a standstill is muted
    [InlineData(0.8f, -0.5f, 0f, RaylibMixer.MinPitch)]
    [InlineData(0.8f, 0.01f, 0.8f, RaylibMixer.MinPitch)]  // very low pitches sound at the minimum
    [InlineData(1.7f, 2.5f, 1f, 2.5f)]
    [InlineData(-0.2f, 1f, 0f, 1f)]
    [InlineData(0.5f, float.NaN, 0f, RaylibMixer.MinPitch)]
    [InlineData(float.NaN, 1f, 0f, 1f)]
    public void Voices_play_at_a_usable_pitch_or_not_at_all(float volume, float pitch, float wantVolume, float wantPitch)
    {
        var (v, p) = RaylibMixer.Playable(volume, pitch);
        Assert.Equal(wantVolume, v, 4);
        Assert.Equal(wantPitch, p, 4);
    }
}
