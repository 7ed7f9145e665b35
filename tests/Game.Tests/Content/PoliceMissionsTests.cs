/*
 * Checks the police missions at two levels: the rows of the table, and the district that each row
 * leads to. Most geometric tests take a mission number, build a DistrictPlan from its layout, turn
 * the route or checkpoints into positions and measure those against streets and solid footprints.
 * Tests of the district alone run once per layout id instead. All plans are built afresh in each
 * test, so no state passes between them. Distances are in metres on the X and Z plane.
 */
using System.Numerics;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;

namespace HighwaySirens.Game.Tests.Content;

/// <summary>The mission table, checked the way the game relies on it: every row complete, every reference resolving,
/// every suspect loop and checkpoint on the streets of its district.</summary>
public class PoliceMissionsTests
{
    /// <summary>Half a car's width plus a hand's breadth: how far a waypoint path keeps from anything solid.</summary>
    private const float CarClearance = 1.05f;

    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void Every_row_is_complete_and_its_layout_and_route_resolve(int number)
    {
        var m = PoliceMissions.Get(number);
        Assert.Equal(number, m.Number);
        Assert.InRange(m.TimeLimit, 60, 300);
        // An unknown id is expected to come back as null, which this turns into a failure for the
        // mission that holds it.
        Assert.NotNull(PoliceMissions.FindLayout(m.Layout));
        Assert.NotNull(PoliceMissions.FindRoute(m.Route));
        // The suspect speed rule caps the suspect at 60 + the mission number: a row asking for more would lie.
        Assert.InRange(m.SuspectSpeed, 30f, 60f + number);
        // Checkpoints belong to circuits alone, so a row of another mode that carries any is
        // refused too.
        if (m.Mode == PoliceSubMode.Circuit) Assert.True(m.Checkpoints.Length >= 3, "a circuit needs checkpoints and a finish line");
        else Assert.Empty(m.Checkpoints);
    }

    /// <summary>
    /// 0 and 19 are the nearest numbers outside the range at each end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(-1)]
    public void Missions_outside_one_to_eighteen_are_refused(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PoliceMissions.Get(number));

    [Fact]
    public void Ids_are_unique_and_every_layout_and_route_is_played()
    {
        Assert.Equal(PoliceMissions.Layouts.Length, PoliceMissions.Layouts.Select(l => l.Id).Distinct().Count());
        Assert.Equal(PoliceMissions.Routes.Length, PoliceMissions.Routes.Select(r => r.Id).Distinct().Count());
        var all = PoliceMissions.All;
        // The reverse of the lookup in the row test: a layout or route that no mission names fails
        // here.
        Assert.All(PoliceMissions.Layouts, l => Assert.Contains(all, m => m.Layout == l.Id));
        Assert.All(PoliceMissions.Routes, r => Assert.Contains(all, m => m.Route == r.Id));
        foreach (var mode in Enum.GetValues<PoliceSubMode>()) Assert.Contains(all, m => m.Mode == mode);
        Assert.Contains(all, m => m.Night);
        Assert.Contains(all, m => !m.Night);
        Assert.Contains(all, m => m.Rain);
    }

    [Fact]
    public void Within_each_sub_mode_later_missions_give_less_time_and_a_faster_suspect()
    {
        // Each mode has its own progression, so times and speeds may jump back between modes.
        // Equal neighbours pass; only a step in the wrong direction fails.
        foreach (var group in PoliceMissions.All.GroupBy(m => m.Mode))
        {
            var rows = group.OrderBy(m => m.Number).ToList();
            for (int i = 1; i < rows.Count; i++)
            {
                Assert.True(rows[i].TimeLimit <= rows[i - 1].TimeLimit, $"mission {rows[i].Number} gives more time than {rows[i - 1].Number}");
                Assert.True(rows[i].SuspectSpeed >= rows[i - 1].SuspectSpeed, $"mission {rows[i].Number} has a slower suspect than {rows[i - 1].Number}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void The_route_runs_junction_to_junction_along_streets_of_its_layout_without_turning_back(int number)
    {
        var m = PoliceMissions.Get(number);
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(m));
        var j = PoliceMissions.RouteOf(m).Junctions;
        Assert.True(j.Length >= 4, "a loop round at least one block");
        // The indexes wrap, so the leg that closes the loop is checked as well: with four
        // junctions, k = 3 compares junctions 3, 0 and 1.
        for (int k = 0; k < j.Length; k++)
        {
            var a = j[k];
            var b = j[(k + 1) % j.Length];
            var c = j[(k + 2) % j.Length];
            Assert.True(plan.InGrid(a), $"junction {a} lies outside the {plan.Layout.Id} grid");
            Assert.True(a.Column == MathF.Round(a.Column) && a.Row == MathF.Round(a.Row), $"{a} is not a junction");
            // Exactly one of column and row must be shared. Sharing neither would cut across
            // blocks, and sharing both would be a leg of no length.
            Assert.True((a.Column == b.Column) != (a.Row == b.Row), $"{a} to {b} is not one straight street");
            var ab = DistrictPlan.Direction(plan.At(a), plan.At(b));
            var bc = DistrictPlan.Direction(plan.At(b), plan.At(c));
            // Directions along the grid give 1 for straight on, 0 for a corner and -1 for a turn
            // back, so -0.5 parts the last from the others with room for rounding.
            Assert.True(Vector3.Dot(ab, bc) > -0.5f, $"the loop turns back at {b}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void The_loop_and_the_spawns_keep_to_the_street_clear_of_everything_solid(int number)
    {
        var m = PoliceMissions.Get(number);
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(m));
        var solids = plan.Solids().ToList();
        var w = plan.Waypoints(PoliceMissions.RouteOf(m));

        // Tests a point instead of a car: each footprint is widened by CarClearance, so a centre
        // outside it keeps that distance from the solid itself.
        void Clear(Vector3 p, string what)
        {
            Assert.True(plan.OnStreet(p.X, p.Z), $"mission {number}: {what} at {p} is off the street");
            foreach (var s in solids)
                Assert.False(s.Area.Inflate(CarClearance).Contains(p.X, p.Z), $"mission {number}: {what} at {p} runs into a {s.Kind} at {s.Area}");
        }

        for (int k = 0; k < w.Length; k++)
        {
            var a = w[k];
            var b = w[(k + 1) % w.Length];
            // Both ends on the same lane line: one coordinate shared.
            Assert.True(MathF.Abs(a.X - b.X) < 1e-3f || MathF.Abs(a.Z - b.Z) < 1e-3f, $"waypoints {k + 1} and {k + 2} are not on one lane");
            float length = Vector3.Distance(a, b);
            // Samples every half metre. On a leg of 10.3 m the last sample is at 10 m; the corner
            // itself is covered as the start of the next leg.
            for (float t = 0; t <= length; t += 0.5f) Clear(Vector3.Lerp(a, b, t / length), $"the leg from waypoint {k + 1}");
        }

        var (player, suspect, forward) = plan.Spawns(PoliceMissions.RouteOf(m));
        // Samples from tail to nose along the heading, because a spawn must have room for the
        // whole car and not just its centre.
        foreach (var (at, name) in new[] { (player, "the player's spawn"), (suspect, "the suspect's spawn") })
            for (float along = -MissionCars.BodySize.Z / 2; along <= MissionCars.BodySize.Z / 2; along += 0.5f)
                Clear(at + forward * along, name);
        // The dot product measures only the distance along the heading, so a suspect off to one
        // side does not count as ahead.
        Assert.True(Vector3.Dot(suspect - player, forward) > 15f, "the suspect starts ahead of the player");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void The_police_car_starts_facing_along_an_open_street_toward_its_target(int number)
    {
        var m = PoliceMissions.Get(number);
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(m));
        var route = PoliceMissions.RouteOf(m);
        var w = plan.Waypoints(route);
        var (player, suspect, forward) = plan.Spawns(route);
        // One component near 1 in size means that the heading runs along X or Z, as the streets
        // do.
        Assert.True(MathF.Abs(forward.X) > 0.999f || MathF.Abs(forward.Z) > 0.999f, $"mission {number}: the start faces {forward}, not along a street");
        // At least most of a block of street ahead before the first turn, so the first view is down a street.
        float open = Vector3.Dot(w[1] - player, forward);
        // Measured from the player to the second waypoint, where the first leg ends. With blocks
        // of 50 m, more than 40 m must lie open.
        Assert.True(open > plan.Layout.BlockSize * 0.8f, $"mission {number}: only {open:0} m of street before the first turn");
        // What the arrow first points at lies ahead on that street: the suspect, or a circuit's first gate.
        var target = m.Mode == PoliceSubMode.Circuit ? plan.At(m.Checkpoints[0]) : suspect;
        float ahead = Vector3.Dot(target - player, forward);
        // With a heading of length 1, the dot product is the distance ahead and the length of the
        // cross product is the distance to the side. A target 3 m across and 20 m on gives ahead
        // 20 and aside 3.
        float aside = Vector3.Cross(target - player, forward).Length();
        Assert.True(ahead > 0 && ahead < open + plan.HalfStreet && aside < plan.HalfStreet, $"mission {number}: the first target at {target} is not ahead on the street");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void Checkpoints_stand_midway_along_streets_of_the_district(int number)
    {
        var m = PoliceMissions.Get(number);
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(m));
        foreach (var c in m.Checkpoints)
        {
            bool wholeColumn = c.Column == MathF.Round(c.Column), wholeRow = c.Row == MathF.Round(c.Row);
            // One whole coordinate names the street and the other, a fraction, the place along it:
            // column 2, row 1.5 is on a street, while 2, 1 is a junction and 1.5, 1.5 is inside a
            // block. Any fraction passes, not just a half.
            Assert.True(wholeColumn != wholeRow, $"mission {number}: checkpoint {c} is not on exactly one street (a junction, or inside a block)");
            Assert.True(plan.InGrid(c), $"mission {number}: checkpoint {c} lies outside the grid");
            var p = plan.At(c);
            Assert.True(plan.OnStreet(p.X, p.Z), $"mission {number}: checkpoint {c} is off the street");
        }
        // Only successive gates are compared, so a circuit may come back to an earlier one.
        for (int i = 1; i < m.Checkpoints.Length; i++)
            Assert.NotEqual(m.Checkpoints[i - 1], m.Checkpoints[i]);
    }

    [Fact]
    public void The_first_circuit_puts_each_gate_a_short_drive_along_the_streets_from_the_last()
    {
        // Each gate waits 10 s once the one before is passed. A newcomer on the keys slows to about 30 km/h for a
        // corner and is back near 60 km/h on the straight: some 110 m of street with one corner in those 10 s.
        var m = PoliceMissions.All.First(r => r.Mode == PoliceSubMode.Circuit);
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(m));
        var from = plan.At(m.Checkpoints[0]);
        for (int i = 1; i < m.Checkpoints.Length; i++)
        {
            var to = plan.At(m.Checkpoints[i]);
            // Adds the two axes, because a car follows the streets and cannot cut the corner:
            // gates 60 m and 45 m apart count as 105 m, not the 75 m in a straight line.
            float dx = MathF.Abs(to.X - from.X), dz = MathF.Abs(to.Z - from.Z);
            Assert.True(dx + dz <= 110f, $"mission {m.Number}: gate {i + 1} is {dx + dz:0} m of street from gate {i}");
            from = to;
        }
    }

    /// <summary>
    /// Two plans built separately from one layout must give equal solids in the same order, so any
    /// variety in a district has to come from the layout and not from chance.
    /// </summary>
    [Fact]
    public void A_layout_builds_the_same_district_every_time()
    {
        var layout = PoliceMissions.Layouts[^1];
        var a = new DistrictPlan(layout).Solids().ToList();
        var b = new DistrictPlan(layout).Solids().ToList();
        Assert.Equal(a, b);
    }

    /// <summary>How far onto the sidewalk a car that runs wide in a turn may come and meet nothing.</summary>
    private const float RunWide = 2.5f;

    [Theory]
    [MemberData(nameof(LayoutIds))]
    public void A_car_run_wide_onto_the_sidewalk_meets_no_pole_or_anything_solid_near_the_kerb(string id)
    {
        var plan = new DistrictPlan(PoliceMissions.FindLayout(id)!);
        float hw = plan.HalfStreet;
        foreach (var seg in plan.Segments)
            for (int side = -1; side <= 1; side += 2)
            {
                // The strip of sidewalk along this kerb, the length of the street between its junctions.
                var a = seg.At(seg.From, side * hw);
                var b = seg.At(seg.To, side * (hw + RunWide));
                // The corners can come in either order, depending on the street's direction and
                // the side, so they are sorted before they make a footprint.
                var strip = new Footprint(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z));
                foreach (var solid in plan.Solids())
                {
                    var f = solid.Area;
                    // The comparisons are strict, so touching is not overlapping: a pole that
                    // begins exactly where the strip ends passes.
                    bool overlap = f.X0 < strip.X1 && strip.X0 < f.X1 && f.Z0 < strip.Z1 && strip.Z0 < f.Z1;
                    Assert.False(overlap, $"a {solid.Kind} at {f} stands within {RunWide} m of the kerb of {seg}");
                }
            }
        // The lights are still on the sidewalk, not in the buildings' lots or out past the district's wall.
        foreach (var light in plan.Lights)
        {
            // Distance across the street from its centre line, less half the street. With a centre
            // at 50, a half width of 8 and a pole at 61, the pole stands 3 m from the kerb.
            float fromKerb = MathF.Abs((light.Street.AlongX ? light.Pole.Z : light.Pole.X) - light.Street.Across) - hw;
            Assert.InRange(fromKerb, RunWide, DistrictPlan.Sidewalk);
        }
    }

    [Theory]
    [MemberData(nameof(LayoutIds))]
    public void A_car_coming_out_of_a_corner_wide_finds_the_first_ten_metres_of_each_street_free_of_parked_cars_and_barriers(string id)
    {
        var plan = new DistrictPlan(PoliceMissions.FindLayout(id)!);
        // Without parked cars the loop below would have little or nothing to find and would pass
        // without proving much.
        Assert.NotEmpty(plan.ParkedCars);
        var inTheWay = plan.ParkedCars.Select(c => (What: $"a parked car at {c.Position}", Area: DistrictPlan.ParkedFootprint(c)))
            .Concat(plan.Medians.Select(m => (What: $"a median barrier {m}", Area: m))).ToList();
        // Takes both ends of each segment: one that runs from 8 to 58 is checked from 8 to 18 and
        // from 48 to 58.
        foreach (var seg in plan.Segments)
            foreach (var (from, to) in new[] { (seg.From, seg.From + 10f), (seg.To - 10f, seg.To) })
            {
                // The whole width of the street over those ten metres, both parking strips included.
                var a = seg.At(from, -plan.HalfStreet);
                var b = seg.At(to, plan.HalfStreet);
                var end = new Footprint(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z));
                foreach (var (what, f) in inTheWay)
                {
                    bool overlap = f.X0 < end.X1 && end.X0 < f.X1 && f.Z0 < end.Z1 && end.Z0 < f.Z1;
                    Assert.False(overlap, $"{what} stands within 10 m of a junction on {seg}");
                }
            }
    }

    [Theory]
    [MemberData(nameof(LayoutIds))]
    public void No_two_solids_of_a_district_overlap_and_ramps_appear_only_where_the_layout_asks(string id)
    {
        var plan = new DistrictPlan(PoliceMissions.FindLayout(id)!);
        // Walls are left out of the comparison, so this test says nothing about what stands
        // against them.
        var solids = plan.Solids().Where(s => s.Kind != "wall").ToList();
        // Starting k after i takes each pair once and never compares a solid with itself.
        for (int i = 0; i < solids.Count; i++)
            for (int k = i + 1; k < solids.Count; k++)
            {
                var a = solids[i].Area;
                var b = solids[k].Area;
                bool overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Z0 < b.Z1 && b.Z0 < a.Z1;
                Assert.False(overlap, $"{solids[i].Kind} {a} overlaps {solids[k].Kind} {b}");
            }
        // Holds both ways: a layout that asks for ramps must get at least one, and a layout that
        // does not must get none.
        Assert.Equal(plan.Layout.Ramps, plan.Ramps.Count > 0);
        Assert.NotEmpty(plan.Lights);
        Assert.NotEmpty(plan.ParkedCars);
    }

    /// <summary>
    /// Hands over ids taken from the table, so a new layout joins these tests by itself and a
    /// failure names the layout at fault.
    /// </summary>
    public static TheoryData<string> LayoutIds()
    {
        var data = new TheoryData<string>();
        foreach (var l in PoliceMissions.Layouts) data.Add(l.Id);
        return data;
    }
}
