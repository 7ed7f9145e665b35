using System.Collections.Immutable;

namespace HighwaySirens.Game.Content;

/// <summary>What makes one race scene different from another.</summary>
/// <param name="Number">Race number, 1 to 16.</param>
/// <param name="TwoWay">The road's left half carries oncoming traffic.</param>
/// <param name="FinishDistance">Distance from the start to the finish line, in world units.</param>
/// <param name="TrafficDensity">Cars per spawn group, on average (1 light … 3 heavy).</param>
/// <param name="Rivals">Rivals in the race, 0 to 3: "Challenger_01" first, then "Challenger_02", then "Challenger_03".</param>
/// <param name="Night">Time of day: night lighting; otherwise day.</param>
/// <param name="Challenger01Multiplier">The acceleration multiplier "Challenger_01" takes in every race while this race is
/// the highest one unlocked (<c>ControllerState.level</c>), so the first rival climbs as the player does.</param>
/// <param name="Challenger02Multiplier">The same for "Challenger_02".</param>
/// <param name="RivalLanes">Starting lane (1 to 4, counted from the left edge) of each rival in order; none (the default)
/// puts them in <see cref="RaceLevels.DefaultRivalLanes"/>. Lane 3 is the player's.</param>
/// <param name="Challenger03Multiplier">The acceleration multiplier of "Challenger_03" in this race. Default 1.</param>
/// <param name="RainChance">Rain comes when a draw of 1 to 9 is at most this: 0 never, 5 five times in nine, 9 always. Default 5.</param>
/// <param name="IntroCamera">The race opens with the intro camera's fly-round; otherwise the countdown starts at once. Default on.</param>
/// <param name="WinnerMessage">A rival that crosses the line first ends the race with a winner message ("… Wins"). Default off.</param>
/// <param name="Price">Coins the level selection asks to open this race early; none (the default) offers no purchase.</param>
public sealed record RaceLevel(int Number, bool TwoWay, float FinishDistance, float TrafficDensity, int Rivals, bool Night,
    float Challenger01Multiplier, float Challenger02Multiplier, ImmutableArray<int> RivalLanes = default, float Challenger03Multiplier = 1f,
    int RainChance = 5, bool IntroCamera = true, bool WinnerMessage = false, int? Price = null)
{
    /// <summary>The starting lane of rival <paramref name="index"/> (0-based).</summary>
    public int StartLane(int index) => (RivalLanes.IsDefault ? RaceLevels.DefaultRivalLanes : RivalLanes)[index];
}

/// <summary>
/// The per-race table, checked once at start-up (<see cref="Check"/>). Lanes are fixed for every race: four lanes
/// of 3.5 units centred on x = ±1.75 and ±5.25, inside the player's ±5.84 range; lane 1 is the leftmost.
/// How the races climb in difficulty, and why, is tabled in docs/races.md.
/// </summary>
public static class RaceLevels
{
    public static readonly ImmutableArray<float> LaneCenters = [-5.25f, -1.75f, 1.75f, 5.25f];
    public const float LaneWidth = 3.5f;
    public const float RoadHalfWidth = 7f;
    /// <summary>The player starts in lane 3; rivals beside it, right first.</summary>
    public const int PlayerLane = 3;
    public static readonly ImmutableArray<int> DefaultRivalLanes = [4, 2, 1];
    public const int MaxRivals = 3;
    /// <summary>The name a winner message puts in front of " Wins": rival 1 to 3.</summary>
    public static readonly ImmutableArray<string> RivalDriverNames = ["Viper", "Nova", "Blaze"];
    /// <summary>
    /// The highest level the first two rivals read a multiplier for: levels past the last race (17, reached by winning
    /// race 16, up to 19) take the last race's; any other level leaves a rival its own.
    /// </summary>
    public const int LastMultiplierLevel = 19;

    private static readonly RaceLevel[] Table =
    [
        new(1, TwoWay: false, FinishDistance: 2500, TrafficDensity: 1.0f, Rivals: 1, Night: false, RainChance: 2, IntroCamera: true,
            Challenger01Multiplier: 0.8f, Challenger02Multiplier: 0.75f, Price: 1000),
        new(2, TwoWay: true, FinishDistance: 2800, TrafficDensity: 1.0f, Rivals: 1, Night: true, RainChance: 3, IntroCamera: false,
            Challenger01Multiplier: 0.8f, Challenger02Multiplier: 0.75f, Price: 1000),
        new(3, TwoWay: false, FinishDistance: 3000, TrafficDensity: 1.3f, Rivals: 2, Night: false, RainChance: 3, IntroCamera: false,
            Challenger01Multiplier: 0.8f, Challenger02Multiplier: 0.75f, Price: 1200),
        new(4, TwoWay: true, FinishDistance: 3200, TrafficDensity: 1.3f, Rivals: 2, Night: true, RainChance: 4, IntroCamera: false,
            Challenger01Multiplier: 0.9f, Challenger02Multiplier: 0.85f, Price: 1450),
        new(5, TwoWay: false, FinishDistance: 3400, TrafficDensity: 1.5f, Rivals: 2, Night: false, RainChance: 4, IntroCamera: true,
            RivalLanes: [2, 4, 1], Challenger01Multiplier: 0.9f, Challenger02Multiplier: 0.85f, Price: 1600),
        new(6, TwoWay: true, FinishDistance: 3600, TrafficDensity: 1.5f, Rivals: 3, Night: false, RainChance: 4, IntroCamera: false,
            Challenger01Multiplier: 0.9f, Challenger02Multiplier: 0.85f, Challenger03Multiplier: 0.8f, Price: 1850),
        new(7, TwoWay: false, FinishDistance: 3800, TrafficDensity: 1.7f, Rivals: 3, Night: true, RainChance: 5, IntroCamera: false,
            Challenger01Multiplier: 0.9f, Challenger02Multiplier: 0.85f, Challenger03Multiplier: 0.85f, Price: 2000),
        new(8, TwoWay: true, FinishDistance: 4000, TrafficDensity: 1.7f, Rivals: 3, Night: true, RainChance: 5, IntroCamera: false,
            Challenger01Multiplier: 1.0f, Challenger02Multiplier: 0.9f, Challenger03Multiplier: 1.2f, Price: 2200),
        new(9, TwoWay: false, FinishDistance: 4200, TrafficDensity: 1.9f, Rivals: 3, Night: false, RainChance: 5, IntroCamera: true,
            RivalLanes: [2, 4, 1], Challenger01Multiplier: 1.0f, Challenger02Multiplier: 0.9f, Challenger03Multiplier: 1.35f),
        new(10, TwoWay: true, FinishDistance: 4400, TrafficDensity: 1.9f, Rivals: 3, Night: false, RainChance: 5, IntroCamera: false,
            Challenger01Multiplier: 1.0f, Challenger02Multiplier: 0.9f, Challenger03Multiplier: 1.5f),
        new(11, TwoWay: false, FinishDistance: 4600, TrafficDensity: 2.1f, Rivals: 3, Night: true, RainChance: 6, IntroCamera: false,
            Challenger01Multiplier: 1.0f, Challenger02Multiplier: 0.9f, Challenger03Multiplier: 1.7f),
        new(12, TwoWay: true, FinishDistance: 4800, TrafficDensity: 2.1f, Rivals: 3, Night: true, RainChance: 6, IntroCamera: false,
            Challenger01Multiplier: 1.2f, Challenger02Multiplier: 1.1f, Challenger03Multiplier: 1.8f),
        new(13, TwoWay: false, FinishDistance: 5000, TrafficDensity: 2.3f, Rivals: 3, Night: false, RainChance: 6, IntroCamera: true, WinnerMessage: true,
            RivalLanes: [2, 4, 1], Challenger01Multiplier: 1.2f, Challenger02Multiplier: 1.1f, Challenger03Multiplier: 2.0f),
        new(14, TwoWay: true, FinishDistance: 5200, TrafficDensity: 2.3f, Rivals: 3, Night: false, RainChance: 7, IntroCamera: false, WinnerMessage: true,
            Challenger01Multiplier: 1.2f, Challenger02Multiplier: 1.1f, Challenger03Multiplier: 2.1f),
        new(15, TwoWay: false, FinishDistance: 5600, TrafficDensity: 2.5f, Rivals: 3, Night: true, RainChance: 7, IntroCamera: false, WinnerMessage: true,
            Challenger01Multiplier: 1.2f, Challenger02Multiplier: 1.1f, Challenger03Multiplier: 2.3f),
        new(16, TwoWay: true, FinishDistance: 6000, TrafficDensity: 2.5f, Rivals: 3, Night: true, RainChance: 8, IntroCamera: true, WinnerMessage: true,
            RivalLanes: [2, 4, 1], Challenger01Multiplier: 1.2f, Challenger02Multiplier: 1.1f, Challenger03Multiplier: 2.5f),
    ];

    /// <summary>Every race's row, race 1 first.</summary>
    public static IReadOnlyList<RaceLevel> All => Table;

    /// <summary>The row of race <paramref name="number"/> (1 to 16).</summary>
    public static RaceLevel Get(int number) =>
        number is >= 1 and <= SceneNames.RaceCount ? Table[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "races are numbered 1 to 16");

    /// <summary>The price of race <paramref name="number"/> in the level selection, or null when it has none or there is no such race.</summary>
    public static int? PriceOf(int number) => number is >= 1 and <= SceneNames.RaceCount ? Table[number - 1].Price : null;

    /// <summary>
    /// The multiplier rival 1 ("Challenger_01") or 2 ("Challenger_02") takes while <paramref name="level"/> is the
    /// highest unlocked: the row of that race (the last race's for levels past it, up to <see cref="LastMultiplierLevel"/>);
    /// null for another rival or a level outside 1 to <see cref="LastMultiplierLevel"/>.
    /// </summary>
    public static float? LevelMultiplier(int rival, int level)
    {
        if (level is < 1 or > LastMultiplierLevel) return null;
        var row = Table[Math.Min(level, Table.Length) - 1];
        return rival switch { 1 => row.Challenger01Multiplier, 2 => row.Challenger02Multiplier, _ => null };
    }

    /// <summary>What is wrong with a row, or null when it can be raced.</summary>
    public static string? Problem(RaceLevel level)
    {
        if (!(level.FinishDistance > 0)) return $"race {level.Number}: the finish must lie ahead of the start";
        if (level.Rivals is < 0 or > MaxRivals) return $"race {level.Number}: {level.Rivals} rivals (0 to {MaxRivals})";
        if (!level.RivalLanes.IsDefault && level.RivalLanes.Length < level.Rivals)
            return $"race {level.Number}: {level.RivalLanes.Length} starting lanes for {level.Rivals} rivals";
        for (int i = 0; i < level.Rivals; i++)
        {
            int lane = level.StartLane(i);
            if (lane is < 1 or > 4) return $"race {level.Number}: rival {i + 1} starts in lane {lane} (1 to 4)";
            if (lane == PlayerLane) return $"race {level.Number}: rival {i + 1} starts in the player's lane";
            for (int j = 0; j < i; j++)
                if (level.StartLane(j) == lane) return $"race {level.Number}: rivals {j + 1} and {i + 1} share lane {lane}";
        }
        string? BadMultiplier(string field, float m) => m > 0 && float.IsFinite(m) ? null : $"race {level.Number}: {field} {m} must be a number above 0";
        if ((BadMultiplier(nameof(level.Challenger01Multiplier), level.Challenger01Multiplier)
            ?? BadMultiplier(nameof(level.Challenger02Multiplier), level.Challenger02Multiplier)
            ?? BadMultiplier(nameof(level.Challenger03Multiplier), level.Challenger03Multiplier)) is { } multiplier) return multiplier;
        if (level.Price <= 0) return $"race {level.Number}: {nameof(level.Price)} {level.Price} must be positive";
        if (level.RainChance is < 0 or > 9) return $"race {level.Number}: rain chance {level.RainChance} (0 to 9)";
        if (!(level.TrafficDensity > 0)) return $"race {level.Number}: traffic density must be above 0";
        return null;
    }

    /// <summary>Throws when a row of the table, or the rivals' speed table, cannot be raced; called once at start-up.</summary>
    public static void Check()
    {
        if (SpeedTable.Rival.Problem() is { } rivalSpeeds) throw new InvalidOperationException("the rivals' speed table: " + rivalSpeeds);
        for (int i = 0; i < Table.Length; i++)
        {
            if (Table[i].Number != i + 1) throw new InvalidOperationException($"race table row {i + 1} is numbered {Table[i].Number}");
            if (Problem(Table[i]) is { } problem) throw new InvalidOperationException(problem);
        }
    }
}
