using System.Collections.Immutable;

namespace HighwaySirens.Game.Content;

/// <summary>
/// The speed table of a lane-bound vehicle: the player's (one per row of the vehicle catalogue, read by
/// <c>Player</c>) or the rivals' (<see cref="Rival"/>, read by <c>Challenger</c>). Both drive by the same bands:
/// below the launch edge a flat <see cref="LaunchAcceleration"/>; in each of the five bands after it the multiplier times
/// the band's factor (<see cref="BandFactors"/>); from the last edge up to the top speed the multiplier times
/// <see cref="TopBandFactor"/>; at or above the top speed the last acceleration stays. A band includes its lower edge and
/// excludes its upper one.
/// </summary>
/// <param name="Edges">The launch edge, then the upper edges of the five bands (<see cref="EdgeCount"/> values, rising); the last is where the top band starts.</param>
/// <param name="SpeedMax">Top speed in speedometer units.</param>
/// <param name="Difference">The multiplier of the band factors (the motion model's <c>acceleration_difference</c>).</param>
public sealed record SpeedTable(ImmutableArray<float> Edges, float SpeedMax, float Difference)
{
    /// <summary>Edges a table has: the launch edge and five band edges.</summary>
    public const int EdgeCount = 6;

    /// <summary>Acceleration below the launch edge, per second; the multiplier does not scale it. 20.</summary>
    public const float LaunchAcceleration = 20f;

    /// <summary>Factors of the five bands after the launch edge, slowest band last: 12, 8, 4, 2 and 0.8.</summary>
    public static ReadOnlySpan<float> BandFactors => Factors;

    // Held in a field: a span property built from a collection expression makes a new array on every call in a
    // build without optimisations, and this one is read by every car every frame.
    private static readonly float[] Factors = [12f, 8f, 4f, 2f, 0.8f];

    /// <summary>Factor of the top band, from the last edge up to the top speed. 0.4.</summary>
    public const float TopBandFactor = 0.4f;

    /// <summary>
    /// The rivals' table: edges 40, 80, 120, 140, 160 and 170, top speed 180, and the multiplier a rival has until it
    /// takes its own (from the race or the level).
    /// </summary>
    public static SpeedTable Rival { get; } = new([40f, 80f, 120f, 140f, 160f, 170f], 180f, 1f);

    /// <summary>
    /// This frame's acceleration at <paramref name="speed"/> for a table of <paramref name="edges"/>, with the vehicle's
    /// <paramref name="speedMax"/> and <paramref name="multiplier"/> as they stand; <paramref name="previous"/> at or
    /// above the top speed.
    /// </summary>
    public static float Acceleration(ReadOnlySpan<float> edges, float speed, float speedMax, float multiplier, float previous)
    {
        if (speed < edges[0]) return LaunchAcceleration;
        var factors = BandFactors;
        for (int band = 0; band < factors.Length; band++)
            if (speed >= edges[band] && speed < edges[band + 1]) return multiplier * factors[band];
        if (speed >= edges[^1] && speed < speedMax) return multiplier * TopBandFactor;
        return previous;
    }

    /// <summary>What is wrong with the table, or null when a vehicle can drive by it.</summary>
    public string? Problem()
    {
        if (Edges.IsDefault || Edges.Length != EdgeCount) return $"needs {EdgeCount} edges";
        for (int i = 0; i < Edges.Length; i++)
        {
            if (!float.IsFinite(Edges[i]) || Edges[i] <= 0) return $"edge {i + 1} must be a positive number";
            if (i > 0 && Edges[i] <= Edges[i - 1]) return $"edges must rise (edge {i + 1} is {Edges[i]} after {Edges[i - 1]})";
        }
        if (!(SpeedMax > Edges[^1]) || !float.IsFinite(SpeedMax)) return $"top speed {SpeedMax} must lie above the last edge {Edges[^1]}";
        if (!(Difference > 0) || !float.IsFinite(Difference)) return "the band multiplier must be positive";
        return null;
    }
}
