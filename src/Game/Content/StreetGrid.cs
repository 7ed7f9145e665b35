using System.Numerics;

namespace HighwaySirens.Game.Content;

/// <summary>A place on a street's right-hand lane and the way along the street it faces there.</summary>
public readonly record struct LanePlace(Vector3 Position, Vector3 Facing);

/// <summary>
/// The streets of a district layout as lines: column line i runs along z at x = (i − Columns/2) × pitch, row
/// line j along x at z = (j − Rows/2) × pitch, each a street <see cref="DistrictLayout.StreetWidth"/> wide with a
/// lane each way inside its parking strips; traffic keeps to the right. What the police map draws, and where a
/// reset puts a car.
/// </summary>
public sealed class StreetGrid
{
    public StreetGrid(DistrictLayout layout)
    {
        Layout = layout;
        HalfStreet = layout.StreetWidth / 2f;
        LaneOffset = (HalfStreet - PoliceMissions.ParkingWidth) / 2f;
    }

    public DistrictLayout Layout { get; }
    public float HalfStreet { get; }
    /// <summary>Distance of each lane's centre from the street's centre line.</summary>
    public float LaneOffset { get; }
    public int Columns => Layout.Columns;
    public int Rows => Layout.Rows;

    /// <summary>x of column line <paramref name="i"/>.</summary>
    public float ColumnX(int i) => (i - Layout.Columns / 2f) * Layout.Pitch;
    /// <summary>z of row line <paramref name="j"/>.</summary>
    public float RowZ(int j) => (j - Layout.Rows / 2f) * Layout.Pitch;

    /// <summary>The junction of column line <paramref name="i"/> and row line <paramref name="j"/>, on the ground.</summary>
    public Vector3 Junction(int i, int j) => new(ColumnX(i), 0, RowZ(j));

    /// <summary>The driver's right of a ground direction (+x when facing +z).</summary>
    public static Vector3 Right(Vector3 forward) => new(forward.Z, 0, -forward.X);

    /// <summary>
    /// Where a car driving the right-hand lanes crosses junction (<paramref name="i"/>, <paramref name="j"/>), coming
    /// in along <paramref name="inward"/> and leaving along <paramref name="outward"/> (unit grid directions): on a
    /// straight run the lane itself, in a turn where the two lanes cross.
    /// </summary>
    public Vector3 LanePoint(int i, int j, Vector3 inward, Vector3 outward)
    {
        var offset = MathF.Abs(Vector3.Dot(inward, outward)) > 0.5f ? Right(inward) : Right(inward) + Right(outward);
        return Junction(i, j) + offset * LaneOffset;
    }

    /// <summary>
    /// The nearest place on a street's right-hand lane to <paramref name="at"/>, facing the way along that street
    /// nearest to <paramref name="heading"/>: the street line nearest the point (clamped to the grid), the lane on
    /// the right of that way.
    /// </summary>
    public LanePlace NearestLane(Vector3 at, Vector3 heading)
    {
        int i = Math.Clamp((int)MathF.Round(at.X / Layout.Pitch + Layout.Columns / 2f), 0, Layout.Columns);
        int j = Math.Clamp((int)MathF.Round(at.Z / Layout.Pitch + Layout.Rows / 2f), 0, Layout.Rows);
        float x0 = ColumnX(0), x1 = ColumnX(Layout.Columns), z0 = RowZ(0), z1 = RowZ(Layout.Rows);
        // The nearer of the two streets, measured to the nearest point of each (a street ends at the grid's edge).
        var onColumn = new Vector3(ColumnX(i), 0, Math.Clamp(at.Z, z0, z1));
        var onRow = new Vector3(Math.Clamp(at.X, x0, x1), 0, RowZ(j));
        var flat = new Vector3(at.X, 0, at.Z);
        bool alongZ = Vector3.DistanceSquared(flat, onColumn) < Vector3.DistanceSquared(flat, onRow);
        Vector3 onLine, facing;
        if (alongZ)
        {
            onLine = onColumn;
            facing = new Vector3(0, 0, heading.Z >= 0 ? 1 : -1);
        }
        else
        {
            onLine = onRow;
            facing = new Vector3(heading.X >= 0 ? 1 : -1, 0, 0);
        }
        // At the grid's edge the way on points into the district, never at the wall.
        float along = alongZ ? onLine.Z : onLine.X;
        float low = alongZ ? z0 : x0, high = alongZ ? z1 : x1;
        float ahead = alongZ ? facing.Z : facing.X;
        if (ahead > 0 && high - along < HalfStreet + 4f || ahead < 0 && along - low < HalfStreet + 4f) facing = -facing;
        return new LanePlace(onLine + Right(facing) * LaneOffset, facing);
    }
}
