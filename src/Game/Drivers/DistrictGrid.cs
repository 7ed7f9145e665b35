using System.Numerics;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// The streets as the human driver knows them: the lines the police map has shown it so far (every line that came
/// within its square round the police car), and the way out of a junction that leads nearest, block by block, to a
/// goal over the streets it knows.
/// </summary>
public sealed class DistrictGrid
{
    private readonly StreetGrid _streets;
    private readonly bool[] _columnShown, _rowShown;

    public DistrictGrid(DistrictLayout layout)
    {
        _streets = new StreetGrid(layout);
        _columnShown = new bool[layout.Columns + 1];
        _rowShown = new bool[layout.Rows + 1];
    }

    public float HalfStreet => _streets.HalfStreet;
    public float LaneOffset => _streets.LaneOffset;
    public float Pitch => _streets.Layout.Pitch;

    /// <summary>Takes in what the map shows round <paramref name="police"/>: the street lines inside its square.</summary>
    public void Show(Vector3 police)
    {
        float half = PersonLimits.MapSpan / 2f;
        for (int i = 0; i < _columnShown.Length; i++)
            if (MathF.Abs(_streets.ColumnX(i) - police.X) <= half) _columnShown[i] = true;
        for (int j = 0; j < _rowShown.Length; j++)
            if (MathF.Abs(_streets.RowZ(j) - police.Z) <= half) _rowShown[j] = true;
    }

    /// <summary>Whether the map has shown the junction of column line <paramref name="i"/> and row line <paramref name="j"/>.</summary>
    public bool Known(int i, int j) => i >= 0 && j >= 0 && i < _columnShown.Length && j < _rowShown.Length && _columnShown[i] && _rowShown[j];

    public Vector3 LanePoint(int i, int j, Vector3 inward, Vector3 outward) => _streets.LanePoint(i, j, inward, outward);

    /// <summary>
    /// The junction a car at <paramref name="position"/> heading <paramref name="forward"/> drives to next, and the
    /// grid direction it comes in along: the street line it is on is the one nearest its heading's axis, and the
    /// junction is the first one far enough ahead to turn at.
    /// </summary>
    public (int Column, int Row, Vector3 Inward) Ahead(Vector3 position, Vector3 forward)
    {
        var place = _streets.NearestLane(position, forward);
        var way = place.Facing;
        float pitch = Pitch;
        int i = (int)MathF.Round(position.X / pitch + _streets.Columns / 2f);
        int j = (int)MathF.Round(position.Z / pitch + _streets.Rows / 2f);
        i = Math.Clamp(i, 0, _streets.Columns);
        j = Math.Clamp(j, 0, _streets.Rows);
        const float room = 10f;
        if (MathF.Abs(way.X) > 0.5f)
        {
            int step = way.X > 0 ? 1 : -1;
            i = Math.Clamp((int)(way.X > 0 ? MathF.Floor(position.X / pitch + _streets.Columns / 2f) + 1 : MathF.Ceiling(position.X / pitch + _streets.Columns / 2f) - 1), 0, _streets.Columns);
            if ((_streets.ColumnX(i) - position.X) * step < room && i + step >= 0 && i + step <= _streets.Columns) i += step;
        }
        else
        {
            int step = way.Z > 0 ? 1 : -1;
            j = Math.Clamp((int)(way.Z > 0 ? MathF.Floor(position.Z / pitch + _streets.Rows / 2f) + 1 : MathF.Ceiling(position.Z / pitch + _streets.Rows / 2f) - 1), 0, _streets.Rows);
            if ((_streets.RowZ(j) - position.Z) * step < room && j + step >= 0 && j + step <= _streets.Rows) j += step;
        }
        return (i, j, way);
    }

    /// <summary>
    /// The way out of junction (<paramref name="i"/>, <paramref name="j"/>), entered along <paramref name="inward"/>,
    /// that leads nearest to <paramref name="goal"/>: the block to the next junction plus the distance on from there
    /// along the streets (across and along the grid), or straight to the goal when it lies on that block. No U-turn;
    /// only ways onto streets the map has shown; straight on wins a tie, then a right turn.
    /// </summary>
    public Vector3 BestExit(int i, int j, Vector3 inward, Vector3 goal)
    {
        var here = _streets.Junction(i, j);
        Vector3 best = inward;
        float bestCost = float.MaxValue;
        ReadOnlySpan<int> order = [0, 1, -1];   // straight, right, left
        foreach (int turn in order)
        {
            var way = turn == 0 ? inward : turn > 0 ? StreetGrid.Right(inward) : -StreetGrid.Right(inward);
            int ni = i + (int)MathF.Round(way.X), nj = j + (int)MathF.Round(way.Z);
            if (ni < 0 || nj < 0 || ni > _streets.Columns || nj > _streets.Rows) continue;
            if (!Known(ni, nj) && Known(i, j)) continue;
            var there = _streets.Junction(ni, nj);
            float cost = OnBlock(here, there, goal) ? Flat(goal - here).Length() : Pitch + Blocks(there, goal);
            cost += turn == 0 ? 0f : turn > 0 ? 2f : 4f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = way;
            }
        }
        return best;
    }

    /// <summary>
    /// The block of street a car at <paramref name="position"/> heading <paramref name="heading"/> is on, as the
    /// junction it came from and the grid direction it drives; false inside a junction or off the streets.
    /// </summary>
    public bool OnBlock(Vector3 position, Vector3 heading, out int column, out int row, out Vector3 way)
    {
        float pitch = Pitch, half = HalfStreet;
        float ci = position.X / pitch + _streets.Columns / 2f, rj = position.Z / pitch + _streets.Rows / 2f;
        int i = (int)MathF.Round(ci), j = (int)MathF.Round(rj);
        bool onColumn = i >= 0 && i <= _streets.Columns && MathF.Abs(position.X - _streets.ColumnX(i)) <= half;
        bool onRow = j >= 0 && j <= _streets.Rows && MathF.Abs(position.Z - _streets.RowZ(j)) <= half;
        column = row = -1;
        way = default;
        if (onColumn == onRow) return false;   // in a junction, or on no street
        if (onRow)
        {
            int step = heading.X >= 0 ? 1 : -1;
            column = step > 0 ? (int)MathF.Floor(ci) : (int)MathF.Ceiling(ci);
            row = j;
            way = new Vector3(step, 0, 0);
            return column >= 0 && column <= _streets.Columns && column + step >= 0 && column + step <= _streets.Columns;
        }
        int stepZ = heading.Z >= 0 ? 1 : -1;
        column = i;
        row = stepZ > 0 ? (int)MathF.Floor(rj) : (int)MathF.Ceiling(rj);
        way = new Vector3(0, 0, stepZ);
        return row >= 0 && row <= _streets.Rows && row + stepZ >= 0 && row + stepZ <= _streets.Rows;
    }

    /// <summary>Whether a street leaves junction (<paramref name="i"/>, <paramref name="j"/>) along <paramref name="way"/>.</summary>
    public bool Leads(int i, int j, Vector3 way)
    {
        int ni = i + (int)MathF.Round(way.X), nj = j + (int)MathF.Round(way.Z);
        return ni >= 0 && nj >= 0 && ni <= _streets.Columns && nj <= _streets.Rows;
    }

    /// <summary>Distance over a full street grid: across and along.</summary>
    private static float Blocks(Vector3 from, Vector3 to) => MathF.Abs(to.X - from.X) + MathF.Abs(to.Z - from.Z);

    /// <summary>Whether the goal lies on the street between two neighbouring junctions.</summary>
    private bool OnBlock(Vector3 a, Vector3 b, Vector3 goal)
    {
        float half = HalfStreet;
        if (MathF.Abs(a.Z - b.Z) < 1e-3f)
            return MathF.Abs(goal.Z - a.Z) <= half && goal.X >= MathF.Min(a.X, b.X) - half && goal.X <= MathF.Max(a.X, b.X) + half;
        return MathF.Abs(goal.X - a.X) <= half && goal.Z >= MathF.Min(a.Z, b.Z) - half && goal.Z <= MathF.Max(a.Z, b.Z) + half;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
