using System.Numerics;

namespace HighwaySirens.Game.Content;

/// <summary>How a traffic vehicle's body is drawn (<c>VehicleArt</c>).</summary>
/// <param name="Size">Width, height and length of the drawn body.</param>
/// <param name="LampY">Height of its drawn head, tail and indicator lamps.</param>
/// <param name="Car">The proportions of a car body; null for the kinds built as boxes (van, truck, bus).</param>
public sealed record TrafficBody(Vector3 Size, float LampY, CarShape? Car);

/// <summary>One traffic template.</summary>
/// <param name="Kind">The kind; the template is named "Traffic_" and the kind.</param>
/// <param name="Size">Width, height and length of the solid volume the player collides with; the sensors and lamps of
/// the template are placed from it.</param>
/// <param name="SpawnWeight">How many times the kind stands in the spawn groups' pool (cars common, trucks and buses rare).</param>
/// <param name="CruiseSpeed">Speed in units per second at which it drives once the run has started.</param>
/// <param name="Art">How its body is drawn in the races.</param>
public sealed record TrafficVehicle(TrafficKind Kind, Vector3 Size, int SpawnWeight, float CruiseSpeed, TrafficBody Art)
{
    /// <summary>The template's name.</summary>
    public string TemplateName => "Traffic_" + Kind;
}

/// <summary>
/// The traffic templates, one row per kind in the order of <see cref="TrafficKind"/>: read by the templates
/// (<c>TrafficTemplates</c>), the spawn groups' pool and the body art. <see cref="Validate"/> checks them once at boot.
/// </summary>
public static class TrafficCatalog
{
    /// <summary>The traffic spawner's speed unless a scene sets another: faster than any traffic.</summary>
    public const float SpawnerSpeed = 80f;

    private static readonly TrafficVehicle[] Rows =
    [
        new(TrafficKind.SmallCar, new(1.7f, 1.45f, 3.8f), SpawnWeight: 3, CruiseSpeed: 15f,
            new(new(1.7f, 1.4f, 3.8f), LampY: 0.64f,
                new CarShape(W: 1.7f, L: 3.8f, Clear: 0.28f, Belt: 0.88f, NoseDrop: 0.14f, NoseInset: 0.3f, TailDrop: 0.04f, TailInset: 0.1f,
                    CabZ0: -1.55f, CabZ1: 0.75f, CabInBack: 0.2f, CabInFront: 0.6f, Roof: 1.4f, CabTopW: 0.86f,
                    WheelR: 0.3f, WheelW: 0.2f, AxleF: 1.25f, AxleR: 1.2f, LampY: 0.64f))),
        new(TrafficKind.Saloon, new(1.85f, 1.45f, 4.7f), SpawnWeight: 4, CruiseSpeed: 15f,
            new(new(1.9f, 1.45f, 4.6f), LampY: 0.64f,
                new CarShape(W: 1.9f, L: 4.6f, Clear: 0.28f, Belt: 0.86f, NoseDrop: 0.12f, NoseInset: 0.35f, TailDrop: 0.05f, TailInset: 0.3f,
                    CabZ0: -1.45f, CabZ1: 0.75f, CabInBack: 0.5f, CabInFront: 0.65f, Roof: 1.45f, CabTopW: 0.84f,
                    WheelR: 0.33f, WheelW: 0.22f, AxleF: 1.45f, AxleR: 1.4f, LampY: 0.64f))),
        new(TrafficKind.Van, new(2.0f, 2.3f, 5.3f), SpawnWeight: 2, CruiseSpeed: 15f,
            new(new(2.1f, 2.3f, 5.2f), LampY: 0.78f, Car: null)),
        new(TrafficKind.Truck, new(2.5f, 3.4f, 9.0f), SpawnWeight: 1, CruiseSpeed: 15f,
            new(new(2.5f, 3.2f, 9f), LampY: 1.05f, Car: null)),
        new(TrafficKind.Bus, new(2.55f, 3.2f, 12.0f), SpawnWeight: 1, CruiseSpeed: 15f,
            new(new(2.6f, 3.2f, 11f), LampY: 0.82f, Car: null)),
    ];

    /// <summary>Every template, in the order of <see cref="TrafficKind"/>.</summary>
    public static IReadOnlyList<TrafficVehicle> All => Rows;

    /// <summary>The row of <paramref name="kind"/>.</summary>
    public static TrafficVehicle Get(TrafficKind kind) =>
        (int)kind >= 0 && (int)kind < Rows.Length ? Rows[(int)kind] : throw new ArgumentOutOfRangeException(nameof(kind), kind, null);

    // The shipped rows never change, so they are checked once per process, by whichever game boots first.
    private static readonly Lazy<List<string>> ShippedProblems = new(() => Problems(Rows));

    /// <summary>Checks every row once per process; throws naming every bad row and field.</summary>
    public static void Validate()
    {
        var problems = ShippedProblems.Value;
        if (problems.Count > 0) throw new InvalidOperationException("traffic catalogue: " + string.Join("; ", problems));
    }

    /// <summary>Everything wrong with a table, one text per bad field ("Bus: CruiseSpeed must be …").</summary>
    internal static List<string> Problems(IReadOnlyList<TrafficVehicle> rows)
    {
        var problems = new List<string>();
        int weights = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            void Bad(string field, string why) => problems.Add($"{row.Kind}: {field} {why}");

            if ((int)row.Kind != i) Bad(nameof(row.Kind), $"must stand in row {(int)row.Kind + 1}, in the order of the kinds");
            if (!Positive(row.Size)) Bad(nameof(row.Size), "must be positive in every direction");
            // Side by side in neighbouring lanes, two vehicles must not touch.
            else if (row.Size.X >= RaceLevels.LaneWidth) Bad(nameof(row.Size), $"width {row.Size.X} does not fit a lane of {RaceLevels.LaneWidth}");
            if (row.SpawnWeight < 0) Bad(nameof(row.SpawnWeight), "must not be negative");
            weights += Math.Max(0, row.SpawnWeight);
            // The spawner runs ahead at its own speed; traffic slower than it never catches it up.
            if (!(row.CruiseSpeed > 0 && row.CruiseSpeed < SpawnerSpeed))
                Bad(nameof(row.CruiseSpeed), $"must be positive and below the spawner's {SpawnerSpeed}");
            if (row.Art is not { } art) { Bad(nameof(row.Art), "is missing"); continue; }
            if (!Positive(art.Size)) Bad(nameof(row.Art), "size must be positive in every direction");
            if (!(art.LampY > 0 && art.LampY < art.Size.Y)) Bad(nameof(row.Art), $"lamps at {art.LampY} must sit on the body");
            if (art.Car is { } car)
            {
                if (car.Problem() is { } shapeProblem) Bad(nameof(row.Art), "car shape: " + shapeProblem);
                if (car.W != art.Size.X || car.L != art.Size.Z || car.Roof != art.Size.Y)
                    Bad(nameof(row.Art), "car shape must have the drawn size (width, roof height, length)");
            }
        }
        if (weights == 0) problems.Add("no template has a spawn weight");
        return problems;
    }

    private static bool Positive(Vector3 v) => v.X > 0 && v.Y > 0 && v.Z > 0 && float.IsFinite(v.X + v.Y + v.Z);
}
