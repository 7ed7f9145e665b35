/*
 * Checks the geometry RoadArt gives a stretch of road, its side walls and its finish line, by
 * measuring the finished meshes as quads or raw vertices. Across these tests x runs over the road
 * with zero at its middle, y is height and z runs along it. A piece comes back as separate meshes
 * for ground, lamps, dashes and trails, so a test has to gather the ones its claim covers. Scenery
 * is drawn from the GameRandom passed in, so pieces from two generators can be compared only if
 * both had the same seed and have since built the same pieces in the same order.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Art;

public class RoadArtTests
{
    /// <summary>
    /// Starts a new generator from the seed for each piece, so its scenery does not depend on how
    /// many pieces the test built before it.
    /// </summary>
    private static RoadPieceRefs Piece(Runtime rt, bool twoWay, bool night, ulong seed, float length = 200)
    {
        var root = rt.CreateObject("Level");
        return RoadArt.BuildPiece(root, length, twoWay, night, new GameRandom(seed));
    }

    /// <summary>
    /// Forty seeds are tried for each mix of road type and light because the scenery, and with it
    /// the triangle count, changes with the seed. The lower bound catches a piece that came out
    /// nearly empty.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_200_unit_piece_stays_within_the_triangle_budget_whatever_the_scenery(bool twoWay, bool night)
    {
        var rt = ArtFixture.NewRuntime();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var piece = Piece(rt, twoWay, night, seed);
            // The budget counts the ground and lamp meshes; the dashes and trails held in
            // piece.Motion are not part of this sum.
            int triangles = piece.GroundMesh.TriangleCount + piece.LampMesh.TriangleCount;
            Assert.InRange(triangles, 200, 5999);
            // The ground, the lamp heads, the dashes, and the posts' and the lamp heads' outlines for their trails.
            Assert.Equal(5, ArtFixture.Visuals(piece.Ground.Object).Count);
        }
    }

    /// <summary>Centre x of every paint quad of one colour (the solid lines and the dashes), rounded to centimetres.</summary>
    private static SortedSet<float> PaintLines(RoadPieceRefs piece, Color colour)
    {
        // A set, so the many dashes along one divider collapse into a single x. Rounding to two
        // decimals keeps float noise from splitting one line into two entries.
        var xs = new SortedSet<float>();
        // Solid lines and dashes lie in different meshes, so both are searched. The height test
        // leaves out quads of the same colour that lie at asphalt level.
        foreach (var (c, col) in ArtFixture.Quads(piece.GroundMesh).Concat(ArtFixture.Quads(piece.Motion.Marks)))
            if (col == colour && c[0].Y > 0.01f)
                xs.Add(MathF.Round((c[0].X + c[2].X) / 2, 2));
        return xs;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lane_paint_runs_between_the_lanes_and_along_the_edges_never_inside_a_lane(bool twoWay)
    {
        var rt = ArtFixture.NewRuntime();
        var piece = Piece(rt, twoWay, night: false, seed: 3);
        var lanes = RaceLevels.LaneCenters;
        // The lane centres are taken to be in ascending order, so half a lane beyond the last one
        // is the road's edge, and its negative is the other edge.
        float edge = lanes[^1] + RaceLevels.LaneWidth / 2;

        // The expected values go through the same rounding as PaintLines, since the two sets are
        // compared for exact equality.
        var expectedWhite = new SortedSet<float> { MathF.Round(-edge + 0.15f, 2), MathF.Round(edge - 0.15f, 2) };
        for (int i = 0; i + 1 < lanes.Length; i++)
        {
            float divider = (lanes[i] + lanes[i + 1]) / 2;
            // On a two-way road the divider at x = 0 is left out of the white set, because the
            // pair of yellow lines at -0.2 and 0.2 takes its place.
            if (!(twoWay && divider == 0)) expectedWhite.Add(MathF.Round(divider, 2));
        }
        Assert.Equal(expectedWhite, PaintLines(piece, RoadArt.PaintWhite));
        Assert.Equal(twoWay ? new SortedSet<float> { -0.2f, 0.2f } : [], PaintLines(piece, RoadArt.PaintYellow));

        // A car in the middle of any lane drives on clean asphalt (1.2 either side of the lane centre).
        foreach (var x in PaintLines(piece, RoadArt.PaintWhite).Concat(PaintLines(piece, RoadArt.PaintYellow)))
            foreach (var centre in lanes)
                Assert.True(MathF.Abs(x - centre) > 1.2f, $"paint at x={x} runs inside the lane at {centre}");
    }

    [Fact]
    public void Dashes_cover_about_a_third_of_each_divider_and_stay_inside_the_piece_in_a_mesh_of_their_own()
    {
        var rt = ArtFixture.NewRuntime();
        var piece = Piece(rt, twoWay: false, night: false, seed: 5);
        // Single fails unless exactly one visual carries the dash mesh, so this also proves that
        // the dashes are drawn once.
        Assert.Equal(MotionSmear.Blur, ArtFixture.Visuals(piece.Ground.Object).Single(v => v.Mesh == piece.Motion.Marks).Smear);
        // Only dashes are blurred: a solid line stays in the ground mesh, and no dash is left in it.
        foreach (var (c, col) in ArtFixture.Quads(piece.Motion.Marks))
            Assert.InRange(c.Max(p => p.Z) - c.Min(p => p.Z), 0.01f, RoadArt.DashLength + 1e-3f);
        // A white quad left in the ground mesh must run the full 200 units; a dash that strayed in
        // here would be far too short.
        foreach (var (c, col) in ArtFixture.Quads(piece.GroundMesh))
            if (col == RoadArt.PaintWhite) Assert.Equal(200, c.Max(p => p.Z) - c.Min(p => p.Z), 3);
        // Adds up the dash lengths on one divider, the one at x = 3.5, to compare them with the
        // length of the piece.
        float painted = 0;
        foreach (var (c, col) in ArtFixture.Quads(piece.Motion.Marks))
        {
            if (col != RoadArt.PaintWhite || MathF.Abs((c[0].X + c[2].X) / 2 - 3.5f) > 0.01f) continue;
            // Corners 0 and 2 are diagonal, so their lower and higher z are the dash's two ends
            // whichever way the quad was wound.
            float z0 = MathF.Min(c[0].Z, c[2].Z), z1 = MathF.Max(c[0].Z, c[2].Z);
            Assert.InRange(z0, 0, 200);
            Assert.InRange(z1, 0, 200);
            painted += z1 - z0;
        }
        // For a piece of 200 units this allows between 56 and 80 units of paint on the divider.
        Assert.InRange(painted / 200, 0.28f, 0.4f);
    }

    /// <summary>
    /// Between 0.1 and 5 units up, a vertex must lie beyond the wall line. Paint and asphalt fall
    /// below that band, and parts that hang over the road, such as lamp heads, have to stay above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_stands_on_the_road_at_car_height(bool night)
    {
        var rt = ArtFixture.NewRuntime();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var piece = Piece(rt, twoWay: true, night, seed);
            foreach (var mesh in new[] { piece.GroundMesh, piece.LampMesh, piece.Motion.Marks, piece.Motion.Trails, piece.Motion.GlowTrails })
                foreach (var p in mesh.Positions)
                    if (p.Y is > 0.1f and < 5f)
                        Assert.True(MathF.Abs(p.X) > RoadArt.WallX, $"seed {seed}: something at {p} on the road");
        }
    }

    [Fact]
    public void Consecutive_pieces_from_one_stream_carry_different_scenery()
    {
        var rt = ArtFixture.NewRuntime();
        // One generator feeds both builds, so the second piece draws from where the first one
        // stopped. Two generators with the same seed would give equal pieces.
        var random = new GameRandom(11);
        var a = RoadArt.BuildPiece(rt.CreateObject("Level"), 200, false, false, random).GroundMesh;
        var b = RoadArt.BuildPiece(rt.CreateObject("Level"), 200, false, false, random).GroundMesh;
        Assert.False(a.Positions.SequenceEqual(b.Positions), "two pieces came out identical");
    }

    [Fact]
    public void Pieces_built_through_one_scratch_mesh_match_pieces_built_afresh_and_own_their_mesh()
    {
        var rt = ArtFixture.NewRuntime();
        // Two generators with equal seeds hand out the same numbers, so piece i from one must
        // equal piece i from the other as long as both make the same calls.
        var fresh = new GameRandom(5);
        var reused = new GameRandom(5);
        var scratch = new MeshData();
        var kept = new List<MeshData>();
        for (int i = 0; i < 3; i++)
        {
            var expected = RoadArt.BuildPiece(rt.CreateObject("Level"), 200, twoWay: i == 1, night: i == 2, fresh).GroundMesh;
            var actual = RoadArt.BuildPiece(rt.CreateObject("Level"), 200, twoWay: i == 1, night: i == 2, reused, scratch).GroundMesh;
            // The scratch mesh is only working space: the piece must get a mesh of its own, or the
            // next build would overwrite its road.
            Assert.NotSame(scratch, actual);
            Assert.Equal(expected.Positions, actual.Positions);
            Assert.Equal(expected.Normals, actual.Normals);
            Assert.Equal(expected.Colors, actual.Colors);
            Assert.Equal(expected.Indices, actual.Indices);
            // Sized once, with a quarter to spare for the scenery of later pieces built into it.
            Assert.Equal((int)(actual.Positions.Count * 1.25f), actual.Positions.Capacity);
            kept.Add(actual);
        }
        // Building the later pieces in the scratch mesh left the earlier pieces' meshes alone.
        Assert.False(kept[0].Positions.SequenceEqual(kept[1].Positions));
        // Repeats the settings of the first round (one-way, by day, seed 5), which gives the exact
        // positions kept[0] must still hold after two more builds went through the scratch mesh.
        Assert.Equal(RoadArt.BuildPiece(rt.CreateObject("Level"), 200, false, false, new GameRandom(5)).GroundMesh.Positions, kept[0].Positions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_refilled_in_place_matches_a_piece_built_afresh_and_keeps_its_meshes_without_growing(bool night)
    {
        var rt = ArtFixture.NewRuntime();
        var fresh = new GameRandom(7);
        var kept = new GameRandom(7);
        var root = rt.CreateObject("Level");
        var piece = RoadArt.BuildPiece(root, 200, twoWay: false, night, kept, new MeshData());
        // The result is dropped on purpose. This build moves the fresh generator past the first
        // piece, level with the kept one, so that the loop compares like with like.
        RoadArt.BuildPiece(rt.CreateObject("Fresh"), 200, twoWay: false, night, fresh);
        // Capacities are read before the first refill. A list whose capacity never changes has not
        // had to move to a larger array, so refilling did not allocate for it.
        int capacity = piece.GroundMesh.Positions.Capacity;
        int trailCapacity = piece.Motion.Trails.Positions.Capacity;
        for (int i = 0; i < 6; i++)
        {
            var expected = RoadArt.BuildPiece(rt.CreateObject("Fresh"), 200, twoWay: false, night, fresh);

            // The refill is given the root and not the piece, yet it must write into the meshes
            // that the refs in piece already point to. The comparisons below read those old refs.
            RoadArt.RefillPiece(root, 200, twoWay: false, night, kept);

            Assert.Same(piece.GroundMesh, piece.Ground.Mesh);
            Assert.Same(piece.LampMesh, piece.Lamps.Mesh);
            Assert.Equal(expected.GroundMesh.Positions, piece.GroundMesh.Positions);
            Assert.Equal(expected.GroundMesh.Colors, piece.GroundMesh.Colors);
            Assert.Equal(expected.GroundMesh.Indices, piece.GroundMesh.Indices);
            Assert.Equal(expected.LampMesh.Positions, piece.LampMesh.Positions);
            Assert.Equal(expected.Motion.Marks.Positions, piece.Motion.Marks.Positions);
            Assert.Equal(expected.Motion.Trails.Positions, piece.Motion.Trails.Positions);
            Assert.Equal(expected.Motion.GlowTrails.Positions, piece.Motion.GlowTrails.Positions);
            Assert.Equal(capacity, piece.GroundMesh.Positions.Capacity);   // other scenery fits the spare room
            Assert.Equal(trailCapacity, piece.Motion.Trails.Positions.Capacity);   // and so do its billboards' posts
        }
    }

    [Fact]
    public void Street_lights_stand_every_forty_units_on_each_side_with_a_light_pool_only_at_night()
    {
        var rt = ArtFixture.NewRuntime();
        var day = Piece(rt, false, night: false, seed: 2);
        var night = Piece(rt, false, night: true, seed: 2);
        // One lamp head (a box, six quads) per 40 units on each side.
        Assert.Equal(10 * 6, day.LampMesh.Positions.Count / 4);
        Assert.True(day.Lamps.Emissive);
        // A pool is known by its colour and by lying exactly at asphalt height, y = 0.
        float Pools(MeshData m) => ArtFixture.Quads(m).Count(q => q.Color == RoadArt.PoolColour && q.Corners[0].Y == 0);
        Assert.Equal(0, Pools(day.GroundMesh));
        Assert.Equal(10, Pools(night.GroundMesh));
    }

    [Fact]
    public void Every_lamp_pole_and_billboard_post_trails_from_its_foot_to_its_top_and_every_lamp_head_glows_across_its_underside()
    {
        var rt = ArtFixture.NewRuntime();
        var piece = Piece(rt, false, night: true, seed: 2);
        var outlines = ArtFixture.Quads(piece.Motion.Trails).ToList();
        // Lamp poles (8 high) one per 40 units a side, and billboards' posts (5 high) in pairs.
        Assert.Equal(10, outlines.Count(q => MathF.Abs(q.Corners.Max(p => p.Y) - 8f) < 1e-3f));
        // Posts are counted by their height of 5. An odd count would mean a billboard standing on
        // one post; no billboards at all is also accepted.
        Assert.Equal(0, outlines.Count(q => MathF.Abs(q.Corners.Max(p => p.Y) - 5f) < 1e-3f) % 2);
        foreach (var (c, colour) in outlines)
        {
            // From the post's foot on the ground (first and last corners) up to its top (the middle two).
            Assert.Equal(0, c[0].Y, 3);
            Assert.Equal(0, c[3].Y, 3);
            Assert.True(c[1].Y > 4 && c[2].Y > 4);
            // Corners 0 and 1 sharing x makes that side of the outline upright, and diagonal
            // corners sharing z put the outline in a plane square to the road.
            Assert.Equal(c[0].X, c[1].X, 3);
            Assert.Equal(c[0].Z, c[2].Z, 3);
            Assert.True(MathF.Abs(c[0].X) > RoadArt.WallX, $"a post on the road at {c[0]}");
        }
        var heads = ArtFixture.Quads(piece.Motion.GlowTrails).ToList();
        Assert.Equal(10, heads.Count);
        // Across the head, level, so the trail it sweeps lies flat under the lamp, seen from the road below.
        foreach (var (c, _) in heads) Assert.True(c[0].Y == c[1].Y && c[0].Z == c[1].Z && MathF.Abs(c[1].X - c[0].X) > 0.5f);
        var glowing = ArtFixture.Visuals(piece.Ground.Object).Single(v => v.Mesh == piece.Motion.GlowTrails);
        Assert.True(glowing is { Emissive: true, Smear: MotionSmear.Trail });
    }

    /// <summary>
    /// The lengths include 13, shorter than the 40 units between lamps, so pools near the ends have
    /// to be cut to fit the piece.
    /// </summary>
    [Theory]
    [InlineData(200f)]
    [InlineData(600f)]
    [InlineData(13f)]
    public void At_night_the_asphalt_and_its_pools_of_light_cover_the_road_exactly_once(float length)
    {
        // Area of every quad at asphalt height between the road edges: asphalt plus pools must equal the road.
        var rt = ArtFixture.NewRuntime();
        var mesh = Piece(rt, twoWay: false, night: true, seed: 4, length).GroundMesh;
        float edge = RoadArt.EdgeX, area = 0;
        foreach (var (c, _) in ArtFixture.Quads(mesh))
        {
            // Keeps quads at exactly y = 0 that fit between the road edges. Paint lies higher, and
            // ground beyond the edges would spoil the sum.
            if (c[0].Y != 0 || c.Any(p => MathF.Abs(p.X) > edge + 1e-3f)) continue;
            float w = c.Max(p => p.X) - c.Min(p => p.X), d = c.Max(p => p.Z) - c.Min(p => p.Z);
            Assert.InRange(c.Min(p => p.Z), -1e-3f, length + 1e-3f);
            area += w * d;
        }
        // A gap would make the sum too small and an overlap too large. At length 200 the target is
        // 400 times EdgeX.
        Assert.Equal(2 * edge * length, area, 1);
    }

    [Fact]
    public void Walls_run_along_both_edges_far_ahead_and_behind_the_holder()
    {
        var rt = ArtFixture.NewRuntime();
        var holder = rt.CreateObject("Walls");
        var walls = RoadArt.BuildWalls(holder);
        var (min, max) = MeshKit.Bounds(walls.Mesh!)!.Value;
        // The inner faces may not come closer to the road than WallX, and the wall may reach at
        // most 0.4 beyond it on either side.
        Assert.InRange(min.X, -RoadArt.WallX - 0.4f, -RoadArt.WallX);
        Assert.InRange(max.X, RoadArt.WallX, RoadArt.WallX + 0.4f);
        Assert.True(min.Z <= -200 && max.Z >= 800);
        // No part of the barrier reaches into the lanes the player may drive (x within ±5.84 plus half a car).
        foreach (var p in walls.Mesh!.Positions) Assert.True(MathF.Abs(p.X) > 7f);
    }

    [Fact]
    public void The_finish_line_spans_the_road_above_car_height()
    {
        var rt = ArtFixture.NewRuntime();
        var line = RoadArt.BuildFinishLine(rt.CreateObject("FinishLine"));
        var (min, max) = MeshKit.Bounds(line.Mesh!)!.Value;
        // Both ends must stand outside the walls, since the loop below bars any vertex at car
        // height from the road between them.
        Assert.True(min.X < -RoadArt.WallX && max.X > RoadArt.WallX);
        foreach (var p in line.Mesh!.Positions)
            if (p.Y is > 0.1f and < 5f) Assert.True(MathF.Abs(p.X) > RoadArt.WallX, $"finish arch blocks the road at {p}");
    }
}
