using System.Collections.Immutable;
using System.Globalization;

namespace HighwaySirens.Game.Content;

/// <summary>How a police mission is won: ram the suspect (pursuit, blitz) or drive the checkpoint chain (circuit).</summary>
public enum PoliceSubMode { Pursuit, Blitz, Circuit }

/// <summary>The light of a mission: day or night (street lights and lit windows glow at night).</summary>
public enum TimeOfDay { Day, Night }

/// <summary>The weather of a mission: clear, or rain with the fog pulled in.</summary>
public enum Weather { Clear, Rain }

/// <summary>
/// A place in a district given in street-grid units: column <see cref="Column"/> along x, row <see cref="Row"/>
/// along z. Whole numbers are street lines, so (2, 1) is a junction and (1.5, 2) lies midway along the street
/// of row 2 between columns 1 and 2.
/// </summary>
public readonly record struct GridPoint(float Column, float Row)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Column}, {Row})");
}

/// <summary>One district layout: a grid of city blocks between streets.</summary>
/// <param name="Id">Name the mission rows refer to.</param>
/// <param name="Columns">Blocks along x; the district has one more street line than blocks.</param>
/// <param name="Rows">Blocks along z.</param>
/// <param name="BlockSize">Side of a block, kerb to kerb, in world units (the block holds its sidewalk).</param>
/// <param name="StreetWidth">Width of a street, kerb to kerb: two lanes and a parking strip each side.</param>
/// <param name="Ramps">A few ramps stand in the middle of some streets.</param>
/// <param name="Seed">Draws the buildings, parked cars and barriers: the same layout always builds the same district.</param>
public sealed record DistrictLayout(string Id, int Columns, int Rows, float BlockSize, float StreetWidth, bool Ramps, ulong Seed)
{
    /// <summary>Distance between neighbouring street lines.</summary>
    public float Pitch => BlockSize + StreetWidth;
}

/// <summary>A closed loop the suspect drives, as junctions in order; the last leads back to the first.</summary>
public sealed record SuspectRoute(string Id, ImmutableArray<GridPoint> Junctions);

/// <summary>What makes one police mission different from another.</summary>
/// <param name="Number">Mission number, 1 to 18.</param>
/// <param name="Mode">Pursuit, blitz (the suspect drives off before the start) or circuit.</param>
/// <param name="TimeLimit">Seconds on the mission timer.</param>
/// <param name="Layout">Id of the district layout.</param>
/// <param name="Route">Id of the suspect's waypoint loop.</param>
/// <param name="SuspectSpeed">Speed the suspect's driver aims for on a straight, in speedometer units (km/h). The
/// suspect speed rule caps it at 60 + the mission number, so a row never asks for more.</param>
/// <param name="Checkpoints">Circuit missions: the checkpoint chain along the streets, the last point being the
/// finish line; empty for pursuit and blitz.</param>
/// <param name="Light">Day or night.</param>
/// <param name="Weather">Clear or rain.</param>
public sealed record PoliceMission(int Number, PoliceSubMode Mode, int TimeLimit, string Layout, string Route,
    float SuspectSpeed, ImmutableArray<GridPoint> Checkpoints, TimeOfDay Light, Weather Weather)
{
    public bool Night => Light == TimeOfDay.Night;
    public bool Rain => Weather == Weather.Rain;
}

/// <summary>
/// The police mission table: one row per mission, the district layouts and the suspect's loops they refer to.
/// Rows are checked once by the content tests (every reference resolves, every loop and checkpoint lies on a
/// street). The reasons behind the numbers are in docs/missions.md.
/// </summary>
public static class PoliceMissions
{
    /// <summary>Width of the parking strip along each kerb, inside the street.</summary>
    public const float ParkingWidth = 2.4f;

    public static readonly ImmutableArray<DistrictLayout> Layouts =
    [
        new("Old_Town", Columns: 3, Rows: 3, BlockSize: 44, StreetWidth: 16, Ramps: false, Seed: 101),
        new("Harbour", Columns: 4, Rows: 3, BlockSize: 52, StreetWidth: 16, Ramps: true, Seed: 202),
        new("Midtown", Columns: 4, Rows: 4, BlockSize: 48, StreetWidth: 18, Ramps: false, Seed: 303),
        new("Docklands", Columns: 5, Rows: 4, BlockSize: 56, StreetWidth: 18, Ramps: true, Seed: 404),
    ];

    private static ImmutableArray<GridPoint> P(params (float C, float R)[] points) => points.Select(p => new GridPoint(p.C, p.R)).ToImmutableArray();

    public static readonly ImmutableArray<SuspectRoute> Routes =
    [
        new("Ring_Old_Town", P((0, 0), (3, 0), (3, 3), (0, 3))),
        new("Figure_Old_Town", P((0, 0), (2, 0), (2, 1), (3, 1), (3, 3), (1, 3), (1, 2), (0, 2))),
        new("Harbour_Loop", P((0, 0), (4, 0), (4, 3), (2, 3), (2, 1), (0, 1))),
        new("Inner_Midtown", P((1, 1), (3, 1), (3, 3), (1, 3))),
        new("Zigzag_Midtown", P((0, 0), (1, 0), (1, 1), (2, 1), (2, 2), (3, 2), (3, 3), (4, 3), (4, 4), (0, 4))),
        new("Long_Docklands", P((0, 0), (5, 0), (5, 2), (2, 2), (2, 4), (0, 4))),
        new("Snake_Docklands", P((0, 0), (5, 0), (5, 1), (1, 1), (1, 3), (5, 3), (5, 4), (0, 4))),
    ];

    private static readonly ImmutableArray<GridPoint> NoCheckpoints = [];

    private static readonly PoliceMission[] Table =
    [
        new(1, PoliceSubMode.Pursuit, 150, "Old_Town", "Ring_Old_Town", 54, NoCheckpoints, TimeOfDay.Day, Weather.Clear),
        // The first circuit: a gate midway along each side of the ring and one just round each corner, so each gate
        // is a short drive from the last (one corner at most) and a newcomer who slows for the corners makes every window.
        new(2, PoliceSubMode.Circuit, 120, "Old_Town", "Ring_Old_Town", 55,
            P((1.5f, 0), (3, 0.25f), (3, 1.5f), (2.75f, 3), (1.5f, 3), (0, 2.75f), (0, 1.5f), (0.25f, 0)), TimeOfDay.Day, Weather.Clear),
        new(3, PoliceSubMode.Pursuit, 140, "Old_Town", "Figure_Old_Town", 57, NoCheckpoints, TimeOfDay.Night, Weather.Clear),
        new(4, PoliceSubMode.Blitz, 140, "Harbour", "Harbour_Loop", 59, NoCheckpoints, TimeOfDay.Day, Weather.Clear),
        new(5, PoliceSubMode.Circuit, 118, "Harbour", "Harbour_Loop", 60,
            P((2.5f, 0), (4, 1.5f), (3.5f, 3), (2, 2.5f), (2, 1.5f), (0.5f, 1)), TimeOfDay.Day, Weather.Rain),
        new(6, PoliceSubMode.Pursuit, 130, "Harbour", "Harbour_Loop", 62, NoCheckpoints, TimeOfDay.Night, Weather.Clear),
        new(7, PoliceSubMode.Blitz, 130, "Midtown", "Inner_Midtown", 63, NoCheckpoints, TimeOfDay.Day, Weather.Rain),
        new(8, PoliceSubMode.Circuit, 116, "Midtown", "Zigzag_Midtown", 64,
            P((0.5f, 0), (1, 0.5f), (1.5f, 1), (2, 1.5f), (2.5f, 2), (3, 2.5f), (3.5f, 3), (4, 3.5f)), TimeOfDay.Night, Weather.Clear),
        new(9, PoliceSubMode.Pursuit, 125, "Midtown", "Zigzag_Midtown", 66, NoCheckpoints, TimeOfDay.Day, Weather.Clear),
        new(10, PoliceSubMode.Blitz, 120, "Midtown", "Zigzag_Midtown", 67, NoCheckpoints, TimeOfDay.Night, Weather.Rain),
        new(11, PoliceSubMode.Circuit, 114, "Docklands", "Long_Docklands", 68,
            P((2.5f, 0), (5, 1.5f), (3.5f, 2), (2, 3.5f), (0.5f, 4), (0, 2.5f), (0, 0.5f)), TimeOfDay.Day, Weather.Clear),
        new(12, PoliceSubMode.Pursuit, 120, "Docklands", "Long_Docklands", 69, NoCheckpoints, TimeOfDay.Night, Weather.Clear),
        new(13, PoliceSubMode.Blitz, 115, "Docklands", "Snake_Docklands", 71, NoCheckpoints, TimeOfDay.Day, Weather.Rain),
        new(14, PoliceSubMode.Circuit, 112, "Docklands", "Snake_Docklands", 72,
            P((4.5f, 0), (5, 0.5f), (2.5f, 1), (1, 2.5f), (3.5f, 3), (5, 3.5f), (2.5f, 4), (0, 2.5f)), TimeOfDay.Night, Weather.Rain),
        new(15, PoliceSubMode.Pursuit, 110, "Midtown", "Zigzag_Midtown", 73, NoCheckpoints, TimeOfDay.Night, Weather.Rain),
        new(16, PoliceSubMode.Blitz, 105, "Docklands", "Long_Docklands", 75, NoCheckpoints, TimeOfDay.Night, Weather.Clear),
        new(17, PoliceSubMode.Circuit, 105, "Docklands", "Snake_Docklands", 76,
            P((1.5f, 0), (5, 0.5f), (3.5f, 1), (1, 1.5f), (1, 2.5f), (4.5f, 3), (5, 3.5f), (3.5f, 4), (1.5f, 4)), TimeOfDay.Night, Weather.Rain),
        new(18, PoliceSubMode.Pursuit, 100, "Docklands", "Snake_Docklands", 78, NoCheckpoints, TimeOfDay.Night, Weather.Rain),
    ];

    /// <summary>Every row, mission 1 first.</summary>
    public static IReadOnlyList<PoliceMission> All => Table;

    /// <summary>The row of mission <paramref name="number"/> (1 to 18).</summary>
    public static PoliceMission Get(int number) =>
        number is >= 1 and <= SceneNames.MissionCount ? Table[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "missions are numbered 1 to 18");

    /// <summary>The layout named <paramref name="id"/>, or null.</summary>
    public static DistrictLayout? FindLayout(string id) => Layouts.FirstOrDefault(l => l.Id == id);

    /// <summary>The route named <paramref name="id"/>, or null.</summary>
    public static SuspectRoute? FindRoute(string id) => Routes.FirstOrDefault(r => r.Id == id);

    public static DistrictLayout LayoutOf(PoliceMission mission) =>
        FindLayout(mission.Layout) ?? throw new InvalidOperationException($"mission {mission.Number}: no district layout \"{mission.Layout}\"");

    public static SuspectRoute RouteOf(PoliceMission mission) =>
        FindRoute(mission.Route) ?? throw new InvalidOperationException($"mission {mission.Number}: no suspect route \"{mission.Route}\"");
}
