using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Content;

/// <summary>What makes one race scene different from another.</summary>
/// <param name="Number">Race number, 1 to 16.</param>
/// <param name="TwoWay">The road's left half carries oncoming traffic.</param>
/// <param name="FinishDistance">Distance from the start to the finish line, in world units.</param>
/// <param name="TrafficDensity">Cars per spawn group, on average (1 light … 3 heavy).</param>
/// <param name="Rivals">Rival slots for the race (filled once rivals race).</param>
/// <param name="Night">Night lighting; otherwise day.</param>
public sealed record RaceLevel(int Number, bool TwoWay, float FinishDistance, float TrafficDensity, int Rivals, bool Night);

/// <summary>
/// The per-race table. Rain is not here: the race set-up draws it for every run. Lanes are fixed for every
/// race: four lanes of 3.5 units centred on x = ±1.75 and ±5.25, inside the player's ±5.84 range.
/// </summary>
public static class RaceLevels
{
    public static readonly float[] LaneCenters = [-5.25f, -1.75f, 1.75f, 5.25f];
    public const float LaneWidth = 3.5f;
    public const float RoadHalfWidth = 7f;

    private static readonly RaceLevel[] Table =
    [
        new(1, TwoWay: false, FinishDistance: 2500, TrafficDensity: 1.0f, Rivals: 1, Night: false),
        new(2, TwoWay: true, FinishDistance: 2800, TrafficDensity: 1.0f, Rivals: 1, Night: true),
        new(3, TwoWay: false, FinishDistance: 3000, TrafficDensity: 1.3f, Rivals: 2, Night: false),
        new(4, TwoWay: true, FinishDistance: 3200, TrafficDensity: 1.3f, Rivals: 2, Night: true),
        new(5, TwoWay: false, FinishDistance: 3400, TrafficDensity: 1.5f, Rivals: 2, Night: false),
        new(6, TwoWay: true, FinishDistance: 3600, TrafficDensity: 1.5f, Rivals: 3, Night: false),
        new(7, TwoWay: false, FinishDistance: 3800, TrafficDensity: 1.7f, Rivals: 3, Night: true),
        new(8, TwoWay: true, FinishDistance: 4000, TrafficDensity: 1.7f, Rivals: 3, Night: true),
        new(9, TwoWay: false, FinishDistance: 4200, TrafficDensity: 1.9f, Rivals: 3, Night: false),
        new(10, TwoWay: true, FinishDistance: 4400, TrafficDensity: 1.9f, Rivals: 3, Night: false),
        new(11, TwoWay: false, FinishDistance: 4600, TrafficDensity: 2.1f, Rivals: 3, Night: true),
        new(12, TwoWay: true, FinishDistance: 4800, TrafficDensity: 2.1f, Rivals: 3, Night: true),
        new(13, TwoWay: false, FinishDistance: 5000, TrafficDensity: 2.3f, Rivals: 3, Night: false),
        new(14, TwoWay: true, FinishDistance: 5200, TrafficDensity: 2.3f, Rivals: 3, Night: false),
        new(15, TwoWay: false, FinishDistance: 5600, TrafficDensity: 2.5f, Rivals: 3, Night: true),
        new(16, TwoWay: true, FinishDistance: 6000, TrafficDensity: 2.5f, Rivals: 3, Night: true),
    ];

    /// <summary>The row of race <paramref name="number"/> (1 to 16).</summary>
    public static RaceLevel Get(int number) =>
        number is >= 1 and <= SceneNames.RaceCount ? Table[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "races are numbered 1 to 16");
}
