using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Art;

/// <summary>A rectangle on the ground: x from <see cref="X0"/> to <see cref="X1"/>, z from <see cref="Z0"/> to <see cref="Z1"/>.</summary>
public readonly record struct Footprint(float X0, float X1, float Z0, float Z1)
{
    public static Footprint Around(Vector3 centre, float sizeX, float sizeZ) =>
        new(centre.X - sizeX / 2, centre.X + sizeX / 2, centre.Z - sizeZ / 2, centre.Z + sizeZ / 2);

    public float SizeX => X1 - X0;
    public float SizeZ => Z1 - Z0;
    public Vector3 Centre(float y = 0) => new((X0 + X1) / 2, y, (Z0 + Z1) / 2);
    public Footprint Inflate(float by) => new(X0 - by, X1 + by, Z0 - by, Z1 + by);
    public bool Contains(float x, float z) => x > X0 && x < X1 && z > Z0 && z < Z1;
}

/// <summary>A solid thing of the district: its footprint on the ground and its height.</summary>
public readonly record struct Solid(Footprint Area, float Height, string Kind);

/// <summary>A building on a block's lot.</summary>
public readonly record struct Building(Footprint Area, float Height, int Colour);

/// <summary>A block between four streets: its kerb-to-kerb area, the lot inside its sidewalk, and what stands on it.</summary>
public sealed record CityBlock(int Column, int Row, Footprint Area, Footprint Lot, List<Building> Buildings, List<Vector3> Trees);

/// <summary>
/// A stretch of street between two junctions. <see cref="AlongX"/> streets run along x at z = <see cref="Across"/>;
/// the others run along z at x = <see cref="Across"/>. <see cref="From"/> and <see cref="To"/> are the junctions'
/// near edges along the street.
/// </summary>
public readonly record struct StreetSegment(bool AlongX, float Across, float From, float To)
{
    public float Length => To - From;

    /// <summary>A point <paramref name="along"/> the street (from <see cref="From"/>'s line) and <paramref name="side"/> across it.</summary>
    public Vector3 At(float along, float side, float y = 0) =>
        AlongX ? new Vector3(along, y, Across + side) : new Vector3(Across + side, y, along);
}

/// <summary>A parked car: where it stands, whether it lies along x, its traffic kind and paint.</summary>
public readonly record struct ParkedCar(Vector3 Position, bool AlongX, int Kind, Color Paint);

/// <summary>A street light: the pole's foot on the sidewalk and the way its arm reaches over the street.</summary>
public readonly record struct StreetLight(Vector3 Pole, Vector3 Reach, StreetSegment Street, float Along, int Side);

/// <summary>A ramp in the middle of a street: its low end's centre, the way it climbs, and its size.</summary>
public readonly record struct Ramp(Vector3 Start, Vector3 Direction, float Length, float Width, float Height);

/// <summary>
/// Where everything of a district goes, worked out from its layout alone (the layout's seed draws the
/// buildings, cars and barriers), with no scene objects: the district builder turns it into meshes and
/// colliders, and the content tests check routes and checkpoints against it.
/// <para>The grid is centred on the origin. Street line i of the columns runs along z at
/// x = (i − Columns/2) × pitch; row line j runs along x at z = (j − Rows/2) × pitch. Each street has a lane
/// each way and a parking strip along each kerb; traffic keeps to the right.</para>
/// </summary>
public sealed class DistrictPlan
{
    /// <summary>Sidewalk width inside each block's kerb, and round the outside of the district.</summary>
    public const float Sidewalk = 4f;
    /// <summary>
    /// Street lights stand this far in from the kerb, at the back of the sidewalk by the buildings: a car that runs
    /// wide onto the sidewalk in a turn has room to come back before it meets a pole, and a pole never stands where
    /// a corner cut by a car's nose would snag it.
    /// </summary>
    public const float PoleInset = Sidewalk - 0.7f;
    public const float PoleHeight = 8f;
    public const float PoleSize = 0.3f;
    /// <summary>Spacing of street lights along a street (they alternate sides).</summary>
    public const float LightSpacing = 12f;
    /// <summary>Junction-free room at each end of a street where parked cars are drawn (see <see cref="ParkingClearance"/>).</summary>
    public const float JunctionClearance = 6f;
    /// <summary>
    /// No parked car or median barrier comes nearer a junction than this: a car coming out of a corner swings wide
    /// across the far lane into the parking strip, or across the centre line, and in a circuit a parked car or the end
    /// of a barrier standing there would end the run.
    /// </summary>
    public const float ParkingClearance = 10f;
    public const float MedianWidth = 0.6f;
    public const float BarrierHeight = 0.9f;
    /// <summary>The wall round the district stands this far out from the outer kerbs (past the sidewalk).</summary>
    public const float WallOffset = Sidewalk + 0.5f;
    public const float WallThickness = 0.8f;
    public const float WallHeight = 1.4f;
    /// <summary>How far the ground reaches beyond the wall: more than the sky's ground hole round any camera inside.</summary>
    public const float OutskirtsReach = 170f;
    public const float RampLength = 9f, RampWidth = 3f, RampHeight = 1.3f;

    public DistrictPlan(DistrictLayout layout)
    {
        Layout = layout;
        StreetX = Lines(layout.Columns, layout.Pitch);
        StreetZ = Lines(layout.Rows, layout.Pitch);
        float hw = layout.StreetWidth / 2;
        Kerbs = new Footprint(StreetX[0] - hw, StreetX[^1] + hw, StreetZ[0] - hw, StreetZ[^1] + hw);
        LaneOffset = (hw - PoliceMissions.ParkingWidth) / 2;

        var random = new GameRandom(layout.Seed);
        BuildBlocks(random);
        BuildSegments();
        BuildStreetFurniture(random);
        BuildWalls();
    }

    public DistrictLayout Layout { get; }
    /// <summary>x of every street line along z, west to east.</summary>
    public float[] StreetX { get; }
    /// <summary>z of every street line along x, south to north.</summary>
    public float[] StreetZ { get; }
    /// <summary>The outer kerbs: the whole street grid lies inside.</summary>
    public Footprint Kerbs { get; }
    /// <summary>Distance of each lane's centre from the street's centre line.</summary>
    public float LaneOffset { get; }
    public float HalfStreet => Layout.StreetWidth / 2;

    public List<CityBlock> Blocks { get; } = new();
    public List<StreetSegment> Segments { get; } = new();
    public List<ParkedCar> ParkedCars { get; } = new();
    public List<StreetLight> Lights { get; } = new();
    public List<Footprint> Medians { get; } = new();
    public List<Ramp> Ramps { get; } = new();
    /// <summary>The four walls round the district.</summary>
    public List<Footprint> Walls { get; } = new();

    /// <summary>Everything solid a car can hit, with its height: buildings, parked cars, poles, barriers, ramps, walls.</summary>
    public IEnumerable<Solid> Solids()
    {
        foreach (var b in Blocks)
            foreach (var building in b.Buildings) yield return new Solid(building.Area, building.Height, "building");
        foreach (var car in ParkedCars) yield return new Solid(ParkedFootprint(car), VehicleArt.TrafficSize(car.Kind).Y, "parked car");
        foreach (var light in Lights) yield return new Solid(Footprint.Around(light.Pole, PoleSize, PoleSize), PoleHeight, "street light");
        foreach (var m in Medians) yield return new Solid(m, BarrierHeight, "barrier");
        foreach (var r in Ramps) yield return new Solid(RampFootprint(r), r.Height, "ramp");
        foreach (var w in Walls) yield return new Solid(w, WallHeight, "wall");
    }

    public static Footprint ParkedFootprint(ParkedCar car)
    {
        var size = VehicleArt.TrafficSize(car.Kind);
        return car.AlongX ? Footprint.Around(car.Position, size.Z, size.X) : Footprint.Around(car.Position, size.X, size.Z);
    }

    public static Footprint RampFootprint(Ramp r)
    {
        var mid = r.Start + r.Direction * (r.Length / 2);
        bool alongX = MathF.Abs(r.Direction.X) > 0.5f;
        return alongX ? Footprint.Around(mid, r.Length, r.Width) : Footprint.Around(mid, r.Width, r.Length);
    }

    /// <summary>The world position of a grid point (on the ground).</summary>
    public Vector3 At(GridPoint p) => new(Line(p.Column, Layout.Columns), 0, Line(p.Row, Layout.Rows));

    private float Line(float index, int blocks) => (index - blocks / 2f) * Layout.Pitch;

    /// <summary>Whether a grid point lies inside the grid (on or between its outer street lines).</summary>
    public bool InGrid(GridPoint p) => p.Column >= 0 && p.Column <= Layout.Columns && p.Row >= 0 && p.Row <= Layout.Rows;

    /// <summary>Whether a ground point is on a street (inside the outer kerbs and on no block).</summary>
    public bool OnStreet(float x, float z)
    {
        if (!Kerbs.Contains(x, z)) return false;
        foreach (var b in Blocks)
            if (b.Area.Contains(x, z)) return false;
        return true;
    }

    /// <summary>
    /// The suspect's waypoints for a route: at each junction, where the right-hand lanes of the street in and the
    /// street out cross (on a straight run through, the right-hand lane itself).
    /// </summary>
    public Vector3[] Waypoints(SuspectRoute route)
    {
        var j = route.Junctions;
        var points = new Vector3[j.Length];
        for (int k = 0; k < j.Length; k++)
        {
            var here = At(j[k]);
            var dIn = Direction(At(j[(k - 1 + j.Length) % j.Length]), here);
            var dOut = Direction(here, At(j[(k + 1) % j.Length]));
            var offset = MathF.Abs(Vector3.Dot(dIn, dOut)) > 0.5f ? Right(dIn) : Right(dIn) + Right(dOut);
            points[k] = here + offset * LaneOffset;
        }
        return points;
    }

    /// <summary>Where the player and the suspect stand at the start: both on the route's first stretch, the suspect ahead.</summary>
    public (Vector3 Player, Vector3 Suspect, Vector3 Forward) Spawns(SuspectRoute route)
    {
        var w = Waypoints(route);
        var forward = Direction(w[0], w[1 % w.Length]);
        float half = HalfStreet;
        // The first waypoint sits inside the junction; both cars stand past its far edge.
        return (w[0] + forward * (half + 6f), w[0] + forward * (half + 30f), forward);
    }

    /// <summary>The unit vector from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    public static Vector3 Direction(Vector3 a, Vector3 b)
    {
        var d = b - a;
        d.Y = 0;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The driver's right of a ground direction (+x when facing +z).</summary>
    public static Vector3 Right(Vector3 forward) => new(forward.Z, 0, -forward.X);

    // ---- building the plan ----------------------------------------------------------------------

    private static float[] Lines(int blocks, float pitch)
    {
        var lines = new float[blocks + 1];
        for (int i = 0; i <= blocks; i++) lines[i] = (i - blocks / 2f) * pitch;
        return lines;
    }

    private void BuildBlocks(GameRandom random)
    {
        float hw = HalfStreet;
        for (int c = 0; c < Layout.Columns; c++)
        for (int r = 0; r < Layout.Rows; r++)
        {
            var area = new Footprint(StreetX[c] + hw, StreetX[c + 1] - hw, StreetZ[r] + hw, StreetZ[r + 1] - hw);
            var lot = area.Inflate(-Sidewalk);
            var block = new CityBlock(c, r, area, lot, new List<Building>(), new List<Vector3>());
            // A block is split into two parcels one way and two or three the other; now and then a parcel is a
            // small park with trees instead of a building.
            int nx = random.Range(2, 4), nz = random.Range(2, 3);
            if (random.Chance(0.5f)) (nx, nz) = (nz, nx);
            const float gap = 2f;
            float px = (lot.SizeX - gap * (nx - 1)) / nx, pz = (lot.SizeZ - gap * (nz - 1)) / nz;
            for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                float x0 = lot.X0 + ix * (px + gap), z0 = lot.Z0 + iz * (pz + gap);
                var parcel = new Footprint(x0, x0 + px, z0, z0 + pz);
                if (random.Chance(0.12f))
                {
                    for (int t = 0; t < 4; t++)
                        block.Trees.Add(new Vector3(random.Range(parcel.X0 + 2, parcel.X1 - 2), 0, random.Range(parcel.Z0 + 2, parcel.Z1 - 2)));
                    continue;
                }
                // Some buildings stand back from the parcel's edges, so the skyline is not one flat wall.
                float inset = random.Chance(0.4f) ? random.Range(0.5f, 2.5f) : 0f;
                float height = random.Range(8f, 12f) + (random.Chance(0.3f) ? random.Range(10f, 34f) : random.Range(0f, 8f));
                block.Buildings.Add(new Building(parcel.Inflate(-inset), height, random.Range(0, DistrictArt.BuildingColourCount)));
            }
            Blocks.Add(block);
        }
    }

    private void BuildSegments()
    {
        float hw = HalfStreet;
        for (int j = 0; j < StreetZ.Length; j++)
            for (int i = 0; i + 1 < StreetX.Length; i++)
                Segments.Add(new StreetSegment(AlongX: true, StreetZ[j], StreetX[i] + hw, StreetX[i + 1] - hw));
        for (int i = 0; i < StreetX.Length; i++)
            for (int j = 0; j + 1 < StreetZ.Length; j++)
                Segments.Add(new StreetSegment(AlongX: false, StreetX[i], StreetZ[j] + hw, StreetZ[j + 1] - hw));
    }

    private void BuildStreetFurniture(GameRandom random)
    {
        float hw = HalfStreet;
        var withMedian = new bool[Segments.Count];
        for (int s = 0; s < Segments.Count; s++)
        {
            var seg = Segments[s];

            // Street lights alternate sides, one every spacing, starting half a spacing in.
            int side = 1;
            for (float u = seg.From + LightSpacing / 2; u < seg.To - 2f; u += LightSpacing, side = -side)
            {
                var pole = seg.At(u, side * (hw + PoleInset));
                Lights.Add(new StreetLight(pole, seg.At(0, -side, 0) - seg.At(0, 0, 0), seg, u, side));
            }

            // Parked cars in the parking strips, leaving the junctions clear.
            for (int kerb = -1; kerb <= 1; kerb += 2)
            {
                for (float u = seg.From + JunctionClearance + 3f; u < seg.To - JunctionClearance - 3f; u += 6.8f)
                {
                    if (!random.Chance(0.35f)) continue;
                    int kind = random.Range(0, 3);   // small car, saloon or van
                    var paint = VehicleArt.TrafficPaint(random);
                    // A place near a junction draws its car all the same, so the rest of the district stays as it was.
                    if (u < seg.From + ParkingClearance + 3f || u >= seg.To - ParkingClearance - 3f) continue;
                    var size = VehicleArt.TrafficSize(kind);
                    float across = kerb * (hw - PoliceMissions.ParkingWidth / 2 + (PoliceMissions.ParkingWidth - size.X) / 2 - 0.1f);
                    ParkedCars.Add(new ParkedCar(seg.At(u, across), seg.AlongX, kind, paint));
                }
            }

            // Now and then a median barrier splits the street between its junctions.
            if (random.Chance(0.22f))
            {
                withMedian[s] = true;
                var a = seg.At(seg.From + ParkingClearance, 0);
                var b = seg.At(seg.To - ParkingClearance, 0);
                Medians.Add(seg.AlongX
                    ? new Footprint(a.X, b.X, a.Z - MedianWidth / 2, a.Z + MedianWidth / 2)
                    : new Footprint(a.X - MedianWidth / 2, a.X + MedianWidth / 2, a.Z, b.Z));
            }
        }

        if (!Layout.Ramps) return;
        // A few ramps on the centre line of streets with no median, climbing one way or the other.
        int wanted = Math.Max(2, Segments.Count / 8);
        for (int tries = 0; Ramps.Count < wanted && tries < 200; tries++)
        {
            int s = random.Range(0, Segments.Count);
            if (withMedian[s]) continue;
            var seg = Segments[s];
            bool taken = false;
            foreach (var r in Ramps)
                if (RampFootprint(r).Inflate(1).Contains(seg.At((seg.From + seg.To) / 2, 0).X, seg.At((seg.From + seg.To) / 2, 0).Z)) taken = true;
            if (taken) continue;
            int way = random.Chance(0.5f) ? 1 : -1;
            float mid = (seg.From + seg.To) / 2;
            var start = seg.At(mid - way * RampLength / 2, 0);
            var dir = seg.AlongX ? new Vector3(way, 0, 0) : new Vector3(0, 0, way);
            Ramps.Add(new Ramp(start, dir, RampLength, RampWidth, RampHeight));
        }
    }

    private void BuildWalls()
    {
        var k = Kerbs;
        float o = WallOffset, t = WallThickness;
        Walls.Add(new Footprint(k.X0 - o - t, k.X1 + o + t, k.Z0 - o - t, k.Z0 - o));   // south
        Walls.Add(new Footprint(k.X0 - o - t, k.X1 + o + t, k.Z1 + o, k.Z1 + o + t));   // north
        Walls.Add(new Footprint(k.X0 - o - t, k.X0 - o, k.Z0 - o, k.Z1 + o));           // west
        Walls.Add(new Footprint(k.X1 + o, k.X1 + o + t, k.Z0 - o, k.Z1 + o));           // east
    }
}
