using System.Diagnostics;
using System.Globalization;

namespace HighwaySirens.Bench;

/// <summary>
/// Whole-process runs: the built game started as a child process (<c>dotnet highway-sirens.dll --headless ...</c>, as
/// <c>dotnet run</c> starts it), timed from outside from start to exit, so the runtime's own start, the game's boot and
/// the jitting of a short run all count. Each row is the median of <see cref="Runs"/> runs, each with a fresh data
/// directory. Time to the first frame is a run of 0 seconds beside a console program that does nothing.
/// </summary>
public static class ProcessRuns
{
    public const int Runs = 3;
    /// <summary>Start-ups are short and noisy: more of them, the game's and the bare program's taken in turn.</summary>
    public const int StartRuns = 7;

    public const string GameAssembly = "highway-sirens.dll";
    public const string BareAssembly = "bare-console.dll";

    /// <summary>One row: a name and the game's options after <c>--headless --seed N --data-dir DIR</c>.</summary>
    public sealed record Row(string Name, string[] Options);

    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("Level_16 autopilot 300 s", ["--autopilot", "--seconds", "300", "--scene", "Level_16"]),
        new("Level_Police_017 autopilot 300 s", ["--autopilot", "--seconds", "300", "--scene", "Level_Police_017"]),
        new("Level_1 150 s", ["--seconds", "150", "--scene", "Level_1"]),
        new("Level_16 150 s", ["--seconds", "150", "--scene", "Level_16"]),
        new("Level_Police_01 150 s", ["--seconds", "150", "--scene", "Level_Police_01"]),
        new("Level_Police_02 150 s", ["--seconds", "150", "--scene", "Level_Police_02"]),
    ];

    /// <summary>How one child process went: its wall time, the game seconds its summary line reports, and a problem if any.</summary>
    public readonly record struct Outcome(double WallSeconds, double? GameSeconds, string? Problem);

    /// <summary>
    /// Runs every row and prints the table; false when the built game is missing. The game is the one built beside the
    /// bench unless <paramref name="gameDirectory"/> names another build (to compare two builds on one machine).
    /// </summary>
    public static bool Print(TextWriter output, TextWriter progress, ulong seed, string? gameDirectory = null)
    {
        var inv = CultureInfo.InvariantCulture;
        string dir = AppContext.BaseDirectory;
        string game = Path.Combine(gameDirectory ?? dir, GameAssembly), bare = Path.Combine(dir, BareAssembly);
        if (!File.Exists(game) || !File.Exists(bare))
        {
            output.WriteLine($"whole-process runs: {game} or {bare} is missing; build the bench first");
            return false;
        }

        progress.WriteLine("running the start-up pair ...");
        var bareRuns = new List<Outcome>();
        var startRuns = new List<Outcome>();
        for (int i = 0; i < StartRuns; i++)
        {
            bareRuns.Add(Run(bare, []));
            startRuns.Add(RunGame(game, seed, ["--seconds", "0"]));
        }
        double bareWall = Median(bareRuns), startWall = Median(startRuns);

        string[] head = ["whole process (median)", "game s", "wall s", "game s/wall s", "note"];
        List<string[]> cells =
        [
            head,
            ["bare console program", "-", bareWall.ToString("0.000", inv), "-", Problems(bareRuns)],
            ["first frame (--seconds 0)", "0", startWall.ToString("0.000", inv), "-",
                Join(string.Create(inv, $"{startWall / bareWall:0.0}x the bare program"), Problems(startRuns))],
        ];
        foreach (var row in Rows)
        {
            progress.WriteLine($"running {row.Name} ...");
            var outcomes = new List<Outcome>();
            for (int i = 0; i < Runs; i++) outcomes.Add(RunGame(game, seed, row.Options));
            double wall = Median(outcomes);
            double? gameSeconds = outcomes.Select(o => o.GameSeconds).FirstOrDefault(g => g is not null);
            cells.Add(
            [
                row.Name,
                gameSeconds?.ToString("0.0", inv) ?? "-",
                wall.ToString("0.000", inv),
                gameSeconds is { } g && wall > 0 ? (g / wall).ToString("0", inv) : "-",
                Problems(outcomes),
            ]);
        }
        Table.Write(output, cells);
        output.WriteLine(string.Create(inv,
            $"each row: `dotnet {GameAssembly} --headless --seed {seed} --data-dir (fresh)` and its options, timed from outside, median of {Runs} " +
            $"({StartRuns} for the start-up pair, taken in turn)."));
        return true;
    }

    private static Outcome RunGame(string game, ulong seed, string[] options)
    {
        string data = Directory.CreateTempSubdirectory("highway-sirens-bench-").FullName;
        try
        {
            return Run(game, ["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. options]);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Starts <c>dotnet ASSEMBLY ARGS</c>, waits for it to exit and reads the game seconds off its last line.</summary>
    public static Outcome Run(string assembly, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);

        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        // Both pipes are read to the end as the child writes, so a chatty child never blocks on a full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        string lastLine = stdout.Result.TrimEnd().Split('\n')[^1];
        string? problem = process.ExitCode == 0 ? null : $"exit code {process.ExitCode}: {stderr.Result.Trim().Split('\n')[^1]}";
        return new Outcome(wall, GameSecondsOf(lastLine), problem);
    }

    /// <summary>The value of <c>game_seconds=</c> in a summary line, or null when it has none.</summary>
    public static double? GameSecondsOf(string summaryLine)
    {
        foreach (var field in summaryLine.Split(' '))
            if (field.StartsWith("game_seconds=", StringComparison.Ordinal)
                && double.TryParse(field.AsSpan("game_seconds=".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
                return s;
        return null;
    }

    private static double Median(List<Outcome> outcomes)
    {
        var walls = outcomes.Select(o => o.WallSeconds).Order().ToArray();
        return walls.Length % 2 == 1 ? walls[walls.Length / 2] : (walls[walls.Length / 2 - 1] + walls[walls.Length / 2]) / 2;
    }

    private static string Problems(List<Outcome> outcomes) =>
        string.Join("; ", outcomes.Select(o => o.Problem).OfType<string>().Distinct());

    private static string Join(string a, string b) => b.Length == 0 ? a : $"{a}; {b}";
}
