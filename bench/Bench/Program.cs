using System.Globalization;
using System.Runtime.InteropServices;
using HighwaySirens.Bench;

// Runs the chosen scenarios headless with a fixed frame time and seed and prints one table.
//   dotnet run -c Release --project bench/Bench -- [scenario ...] [--seconds S] [--seed N] [--no-warm-up] [--list] [--missions] [--processes [--game-dir DIR]]
//   dotnet run -c Release --project bench/Bench -- --race-table [--seeds N] [--car N]
//   dotnet run -c Release --project bench/Bench -- --human-table [--seeds N]

const float FrameSeconds = 1f / 60f;
var inv = CultureInfo.InvariantCulture;
var chosen = new List<Scenario>();
double? seconds = null;
ulong seed = 1;
bool warmUp = true;
bool raceTable = false;
int seeds = 5;
int? car = null;
bool missions = false;
bool humanTable = false;
bool processes = false;
string? gameDirectory = null;

for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    switch (a)
    {
        case "--help" or "-h":
            PrintUsage(Console.Out);
            return 0;
        case "--list":
            foreach (var s in Scenarios.All) Console.WriteLine($"{s.Name,-22} {s.Summary}");
            return 0;
        case "--race-table":
            raceTable = true;
            break;
        case "--human-table":
            humanTable = true;
            break;
        case "--seeds":
            if (++i >= args.Length || !int.TryParse(args[i], NumberStyles.None, inv, out seeds) || seeds < 1)
                return Fail("--seeds needs a whole number from 1");
            break;
        case "--car":
            if (++i >= args.Length || !int.TryParse(args[i], NumberStyles.None, inv, out var c) || c is < 1 or > 4)
                return Fail("--car needs a vehicle number from 1 to 4");
            car = c;
            break;
        case "--missions":
            // The mission table: every police mission, autopilot, five seeds from --seed (default 1).
            missions = true;
            break;
        case "--processes":
            // The whole-process runs: alone, or after the loop table of the scenarios named (and always after all of them).
            processes = true;
            break;
        case "--game-dir":
            if (++i >= args.Length) return Fail("--game-dir needs the directory of a built game");
            gameDirectory = args[i];
            break;
        case "--no-warm-up":
            warmUp = false;
            break;
        case "--seconds":
            if (++i >= args.Length || !double.TryParse(args[i], NumberStyles.Float, inv, out var sec) || !(sec > 0))
                return Fail("--seconds needs a positive number");
            seconds = sec;
            break;
        case "--seed":
            if (++i >= args.Length || !ulong.TryParse(args[i], NumberStyles.None, inv, out seed))
                return Fail("--seed needs a whole number");
            break;
        default:
            if (a.StartsWith('-')) return Fail($"unknown option {a}");
            var scenario = Scenarios.All.FirstOrDefault(s => s.Name == a);
            if (scenario is null) return Fail($"no scenario is named \"{a}\"");
            chosen.Add(scenario);
            break;
    }
}
if (raceTable)
{
    RaceTable.Print(Console.Out, seeds, car, FrameSeconds);
    return 0;
}
if (humanTable)
{
    HumanTable.Print(Console.Out, seeds);
    return 0;
}
if (missions)
{
    MissionTable.Print(Console.Out, seeds: 5, firstSeed: seed);
    return 0;
}
if (processes && chosen.Count == 0)
    return ProcessRuns.Print(Console.Out, Console.Error, seed, gameDirectory) ? 0 : 1;
bool allScenarios = chosen.Count == 0;
if (allScenarios) chosen.AddRange(Scenarios.All);

var settings = new BenchSettings(seed, FrameSeconds, seconds);
#if DEBUG
Console.Error.WriteLine("warning: a Debug build; measure with -c Release");
#endif
Console.WriteLine(string.Create(inv,
    $"highway-sirens bench: seed {seed}, frame {FrameSeconds * 1000:0.###} ms, warm-up {(warmUp ? Runner.WarmUpFrames + " frames" : "off")}, " +
    $"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} cpus"));

var results = new List<Measurement>();
foreach (var scenario in chosen)
{
    Console.Error.WriteLine($"running {scenario.Name} ...");
    results.Add(Runner.Run(scenario, settings, warmUp));
}

PrintTable(results);
if (allScenarios || processes)
{
    Console.WriteLine();
    ProcessRuns.Print(Console.Out, Console.Error, seed, gameDirectory);
}
return 0;

int Fail(string message)
{
    Console.Error.WriteLine($"error: {message}");
    PrintUsage(Console.Error);
    return 2;
}

void PrintUsage(TextWriter w)
{
    w.WriteLine("usage: highway-sirens-bench [scenario ...] [--seconds S] [--seed N] [--no-warm-up] [--list] [--missions] [--processes [--game-dir DIR]]");
    w.WriteLine("       highway-sirens-bench --race-table [--seeds N] [--car N]");
    w.WriteLine("       highway-sirens-bench --human-table [--seeds N]");
    w.WriteLine("  --missions    the police missions table: every mission played by the autopilot with five seeds");
    w.WriteLine("  --processes   the whole-process runs: the built game started and timed from outside, and its time");
    w.WriteLine("                to the first frame beside a bare console program; alone, or after the loop table of the");
    w.WriteLine("                scenarios named (always after all of them); --game-dir DIR times the game built in DIR");
    w.WriteLine("  --seconds S   how long the timed part of each scenario lasts, in game seconds");
    w.WriteLine("  --race-table  play every race to its results panel for --seeds N seeds (default 5) and print");
    w.WriteLine("                wins, places, finish times and scores; --car N drives car N in every race");
    w.WriteLine("  --human-table every race and mission played by the human driver and the autopilot for --seeds N");
    w.WriteLine("                seeds (default 5): wins, places and times side by side, and the winnable checks");
    w.WriteLine("scenarios (all when none is named):");
    foreach (var s in Scenarios.All) w.WriteLine($"  {s.Name,-22} {s.Summary}");
}

void PrintTable(List<Measurement> rows)
{
    string[] head = ["scenario", "frames", "game s", "wall s", "game s/wall s", "p50 ms", "p99 ms", "max ms", "alloc B/frame", "drive B/frame", "gen2", "peak heap MB", "peak RSS MB", "note"];
    var cells = new List<string[]> { head };
    foreach (var m in rows)
    {
        cells.Add(
        [
            m.Scenario,
            m.Frames.ToString(inv),
            m.GameSeconds.ToString("0.0", inv),
            m.WallSeconds.ToString("0.000", inv),
            m.GameSecondsPerWallSecond.ToString("0.0", inv),
            m.P50Ms.ToString("0.000", inv),
            m.P99Ms.ToString("0.000", inv),
            m.MaxMs.ToString("0.000", inv),
            m.AllocatedBytesPerFrame.ToString("0", inv),
            m.DriveAllocatedBytesPerFrame is { } drive ? drive.ToString(drive < 10 ? "0.00" : "0", inv) : "-",
            m.FullCollections.ToString(inv),
            (m.PeakManagedBytes / 1048576.0).ToString("0.0", inv),
            (m.PeakWorkingSetBytes / 1048576.0).ToString("0.0", inv),
            m.Note,
        ]);
    }
    Table.Write(Console.Out, cells);
    Console.WriteLine("peak RSS is the process's peak so far (it includes the scenarios run before).");
    Console.WriteLine(string.Create(inv, $"drive B/frame: what the frames of the drive allocate after its first {Runner.DriveWarmUpSeconds:0} s (not the start, not the results panel); gen2: full collections in the measured run."));
}
