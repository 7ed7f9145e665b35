using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Scenes;

/// <summary>The built district against its plan: the colliders are where the plan says, ramps can be driven up,
/// and the street mesh fills each piece of ground once.</summary>
public class DistrictSceneTests
{
    private static (Runtime Rt, DistrictRefs Refs) Built(int mission)
    {
        var rt = ArtFixture.NewRuntime();
        var refs = DistrictScene.Build(rt, PoliceMissions.Get(mission));
        return (rt, refs);
    }

    [Theory]
    [InlineData(1)]    // the small grid by day
    [InlineData(10)]   // the middle grid at night in the rain
    [InlineData(17)]   // the largest grid, with ramps
    public void The_suspect_s_loop_is_open_road_in_the_physics_world_and_stands_on_the_ground(int mission)
    {
        var (rt, refs) = Built(mission);
        // The two cars stand on the first leg; the street itself is what is checked.
        refs.Player.SetActive(false);
        refs.Suspect.SetActive(false);
        var points = refs.Waypoints.Children.Select(c => c.Transform.Position).ToArray();
        Assert.Equal(PoliceMissions.RouteOf(refs.Mission).Junctions.Length, points.Length);
        for (int k = 0; k < points.Length; k++)
        {
            var a = points[k];
            var b = points[(k + 1) % points.Length];
            var along = b - a;
            var across = DistrictPlan.Right(Vector3.Normalize(along)) * 0.9f;
            foreach (var side in new[] { -across, across })
            {
                bool hit = rt.Physics.Raycast(a + side + new Vector3(0, 0.6f, 0), along, along.Length(), out var what);
                Assert.False(hit, $"the leg from waypoint {k + 1} runs into {(hit ? what.Collider.Object.Name : "")}");
            }
            Assert.True(rt.Physics.Raycast(a + new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var ground));
            Assert.Equal("District_Ground", ground.Collider.Object.Name);
            Assert.Equal(3f, ground.Distance, 2);
        }
    }

    [Theory]
    [InlineData(8)]    // a gate at every turn of the zigzag
    [InlineData(14)]   // gates just before the snake's corners
    public void A_gate_turned_toward_the_next_one_still_spans_both_lanes(int mission)
    {
        var (_, refs) = Built(mission);
        var gates = refs.Checkpoints;
        var chain = refs.Mission.Checkpoints;
        for (int i = 0; i + 1 < gates.Count; i++)
        {
            // In play each gate faces the next one, which may lie round a corner.
            var gate = gates[i];
            gate.Transform.LookAt(gates[i + 1].Transform.Position);
            var box = gate.GetComponent<BoxCollider>()!;
            bool alongZ = chain[i].Column == MathF.Round(chain[i].Column);
            var across = alongZ ? Vector3.UnitX : Vector3.UnitZ;
            foreach (var side in new[] { -1f, 1f })
            {
                var lane = gate.Transform.Position + across * (side * refs.Plan.LaneOffset) + new Vector3(0, 0.6f, 0);
                var local = gate.Transform.InverseTransformPoint(lane) - box.Center;
                bool inside = MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
                Assert.True(inside, $"a car in the {(side < 0 ? "left" : "right")} lane drives past gate {i + 1} at {chain[i]}");
            }
        }
    }

    [Fact]
    public void Buildings_and_the_wall_are_solid_where_the_plan_puts_them()
    {
        var (rt, refs) = Built(4);
        var plan = refs.Plan;
        // From the middle of a street toward the block beside it, at head height: the first building stops the ray.
        var block = plan.Blocks[0];
        var building = block.Buildings[0];
        var from = new Vector3(building.Area.Centre().X, 2f, block.Area.Z0 - plan.HalfStreet);
        Assert.True(rt.Physics.Raycast(from, Vector3.UnitZ, 200, out var hit));
        Assert.Equal("Block_0_0", hit.Collider.Object.Name);
        Assert.Equal(plan.HalfStreet + DistrictPlan.Sidewalk, hit.Distance, 0.1f + DistrictPlan.Sidewalk);

        // Straight out of the district from a junction of each outer street, at waist height: the wall, never the open field.
        int c = plan.Layout.Columns / 2, r = plan.Layout.Rows / 2;
        foreach (var (from2, dir) in new[]
        {
            (new GridPoint(0, r), -Vector3.UnitX), (new GridPoint(plan.Layout.Columns, r), Vector3.UnitX),
            (new GridPoint(c, 0), -Vector3.UnitZ), (new GridPoint(c, plan.Layout.Rows), Vector3.UnitZ),
        })
        {
            Assert.True(rt.Physics.Raycast(plan.At(from2) with { Y = 0.7f }, dir, 500, out var wall), $"nothing stops a car leaving at {from2}");
            Assert.Equal("Barriers", wall.Collider.Object.Name);
            Assert.Equal(plan.HalfStreet + DistrictPlan.WallOffset, wall.Distance, 0.01f);
        }
    }

    [Fact]
    public void A_car_dropped_on_a_ramp_comes_to_rest_on_its_slope()
    {
        var (rt, refs) = Built(17);
        var ramp = refs.Plan.Ramps[0];
        // Three quarters of the way up, the slope stands at three quarters of the ramp's height.
        var at = ramp.Start + ramp.Direction * (ramp.Length * 0.75f);
        var box = rt.CreateObject("Crate");
        box.Transform.Position = at + new Vector3(0, 2.5f, 0);
        box.AddComponent(new RigidBody { Mass = 50 });
        box.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
        for (int i = 0; i < 40; i++) rt.Step(1 / 60f);
        // Caught by the slope, not the ground under it: its centre is well above the ground-resting 0.3.
        float expected = ramp.Height * 0.75f + 0.3f;
        Assert.InRange(box.Transform.Position.Y, expected - 0.45f, expected + 0.45f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Street_asphalt_is_laid_once_everywhere_and_night_pools_are_cut_into_it(bool night)
    {
        var plan = new DistrictPlan(PoliceMissions.FindLayout("Midtown")!);
        var mesh = DistrictArt.Streets(plan, night);
        var ground = ArtFixture.Quads(mesh)
            .Where(q => q.Corners.All(c => c.Y == 0) && plan.Kerbs.Inflate(-0.01f).Contains(q.Corners[0].X, q.Corners[0].Z))
            .Select(q => (Min: Vector3.Min(Vector3.Min(q.Corners[0], q.Corners[1]), q.Corners[2]), Max: Vector3.Max(Vector3.Max(q.Corners[0], q.Corners[1]), q.Corners[2]), q.Color))
            .ToList();
        for (int i = 0; i < ground.Count; i++)
            for (int k = i + 1; k < ground.Count; k++)
            {
                var (a, b) = (ground[i], ground[k]);
                bool overlap = a.Min.X < b.Max.X - 1e-3f && b.Min.X < a.Max.X - 1e-3f && a.Min.Z < b.Max.Z - 1e-3f && b.Min.Z < a.Max.Z - 1e-3f;
                Assert.False(overlap, $"ground quads {a.Min}..{a.Max} and {b.Min}..{b.Max} lie on each other");
            }
        Assert.Equal(night, ground.Any(q => q.Color == DistrictArt.PoolColour && q.Color != ground[0].Color));
    }

    [Fact]
    public void The_centre_dashes_and_the_poles_trails_are_marked_for_the_window_to_smear_and_only_they()
    {
        var (rt, _) = Built(10);
        var dashes = ArtFixture.Visuals(rt.Find("Streets")!).Single(v => v.Smear == MotionSmear.Blur).Mesh!;
        var trails = ArtFixture.Visuals(rt.Find("Street_Lights")!).Single(v => v.Smear == MotionSmear.Trail).Mesh!;
        // Every dash is a short flat quad; the streets' own mesh keeps its solid lines and asphalt.
        var quads = ArtFixture.Quads(dashes).ToList();
        Assert.NotEmpty(quads);
        foreach (var (c, _) in quads)
            Assert.InRange(MathF.Max(c.Max(p => p.X) - c.Min(p => p.X), c.Max(p => p.Z) - c.Min(p => p.Z)), 2.9f, 3.1f);
        Assert.Equal(new DistrictPlan(PoliceMissions.FindLayout(PoliceMissions.Get(10).Layout)!).Lights.Count, ArtFixture.Quads(trails).Count());
        Assert.Equal(2, rt.FindAll<Visual>().Count(v => v.Smear != MotionSmear.None));
    }
}
