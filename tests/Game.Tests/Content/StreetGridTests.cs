using System.Numerics;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Content;

/// <summary>The street lines as the map and the reset know them, held to the district plan.</summary>
public class StreetGridTests
{
    private static readonly DistrictLayout OldTown = PoliceMissions.FindLayout("Old_Town")!;   // 3 × 3 blocks, street lines at ±30 and ±90

    [Fact]
    public void The_lines_are_the_plans_streets()
    {
        foreach (var layout in PoliceMissions.Layouts)
        {
            var plan = new DistrictPlan(layout);
            var grid = new StreetGrid(layout);
            Assert.Equal(plan.StreetX, Enumerable.Range(0, layout.Columns + 1).Select(grid.ColumnX));
            Assert.Equal(plan.StreetZ, Enumerable.Range(0, layout.Rows + 1).Select(grid.RowZ));
            Assert.Equal(plan.LaneOffset, grid.LaneOffset);
        }
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Places => new()
    {
        // what, where the car is, its heading, where it is put, the way it then faces
        { "inside a block, near a column street, heading north-east", new(-40, 0, -60), new(0.7f, 0, 0.7f), new(-30 + 2.8f, 0, -60), Vector3.UnitZ },
        { "inside a block, near a row street, heading west", new(-60, 0, -38), new(-1, 0, 0.2f), new(-60, 0, -30 + 2.8f), -Vector3.UnitX },
        { "on a street, heading back the other way", new(10, 0, 31), new(-1, 0, 0), new(10, 0, 30 + 2.8f), -Vector3.UnitX },
        { "beyond the outer kerb, past the grid's end", new(-120, 0, 10), new(0, 0, -1), new(-90 - 2.8f, 0, 10), -Vector3.UnitZ },
        // At the grid's end the street goes no farther: it faces back into the district (facing west, the right-hand lane is north).
        { "at the east end of a row, heading at the wall", new(88, 0, -30), new(1, 0, 0), new(88, 0, -30 + 2.8f), -Vector3.UnitX },
        { "at the north end of a column, heading at the wall", new(30, 0, 89), new(0, 0, 1), new(30 - 2.8f, 0, 89), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_car_goes_to_the_right_hand_lane_of_the_nearest_street_facing_along_it(string what, Vector3 at, Vector3 heading,
        Vector3 expected, Vector3 facing)
    {
        var place = new StreetGrid(OldTown).NearestLane(at, heading);
        Assert.True(Vector3.Distance(expected, place.Position) < 0.01f, $"{what}: put at {place.Position}, not {expected}");
        Assert.Equal(facing, place.Facing);
        Assert.True(new DistrictPlan(OldTown).OnStreet(place.Position.X, place.Position.Z), what);
    }
}
