/*
 * Plays races and missions as independent simulations and prints how the human driver fares beside
 * the autopilot. Print first queues one job per driver, scene and seed, then runs them in
 * parallel, each job storing its result in its own array cell. Only when the jobs are done does it
 * read the arrays, to build two text tables and the summary lines. The Share overloads count the
 * human driver's wins over a range of scenes, and WriteTable aligns the columns.
 */
using System.Globalization;
using System.Text;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Bench;

/// <summary>
/// What a person can win: every race (in the car a progressing player owns, as the race table drives it) and every
/// mission played on several seeds by the human driver (a person's sight, reaction time and key pace) and by the
/// autopilot, side by side: wins, places and finish times of the races, wins and seconds left of the missions.
/// Then the checks the game is held to: races 1-6 in the second car and missions 1-6 on seeds 1-3, the early
/// scenes against the late ones, and the wins of seed 1 against the autopilot's. Runs go side by side on the cores.
/// </summary>
public static class HumanTable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Needs seeds of at least 1, because the seed 1 comparison at the end reads index 0 of the
    /// seed dimension.
    /// </summary>
    public static void Print(TextWriter output, int seeds)
    {
        var inv = CultureInfo.InvariantCulture;
        int races = SceneNames.RaceCount, missions = SceneNames.MissionCount;
        // Every run, [driver (0 human, 1 autopilot), scene, seed]; races first, then missions.
        var raceRuns = new RaceTable.Run[2, races, seeds];
        var missionRuns = new MissionTable.Run[2, missions, seeds];
        // Kept apart from raceRuns because these races are fixed to car 2 and to three seeds,
        // whatever the seeds argument is.
        var check = new RaceTable.Run[6, 3];
        var jobs = new List<Action>();
        for (int d = 0; d < 2; d++)
            for (int s = 0; s < seeds; s++)
            {
                // Copies for the lambdas: a for loop has one variable for all its turns, so a job
                // that captured d itself would run after the loop and see 2, outside the array.
                int driver = d, seed = s;
                for (int r = 0; r < races; r++)
                {
                    int race = r;
                    // Indices count from 0 while races and seeds count from 1, so cell [0, 0, 0]
                    // holds the human driver in race 1 on seed 1. No lock is needed, as no two
                    // jobs write the same cell.
                    jobs.Add(() => raceRuns[driver, race, seed] = RaceTable.Play(race + 1, RaceTable.CarFor(race + 1), (ulong)seed + 1, Frame, human: driver == 0));
                }
                for (int m = 0; m < missions; m++)
                {
                    int mission = m;
                    jobs.Add(() => missionRuns[driver, mission, seed] = MissionTable.Play(mission + 1, (ulong)seed + 1, human: driver == 0));
                }
            }
        for (int r = 0; r < 6; r++)
            for (int s = 0; s < 3; s++)
            {
                int race = r, seed = s;
                jobs.Add(() => check[race, seed] = RaceTable.Play(race + 1, 2, (ulong)seed + 1, Frame, human: true));
            }
        // Returns only after the jobs have finished, so the arrays are full from here on. One core
        // is left free, and Math.Max keeps the limit at 1 on a single-core machine, where 0 would
        // be rejected.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job => job());

        output.WriteLine(string.Create(inv, $"what a person can win: human driver beside the autopilot, seeds 1..{seeds}"));
        output.WriteLine();
        var rows = new List<string[]> { new[] { "race", "car", "human wins", "places", "finish s", "autopilot wins", "places", "finish s" } };
        for (int r = 0; r < races; r++)
        {
            var row = new List<string> { (r + 1).ToString(inv), RaceTable.CarFor(r + 1).ToString(inv) };
            for (int d = 0; d < 2; d++)
            {
                // Runs stay in seed order, so the nth entry of the places and finish columns
                // belongs to seed n.
                var runs = Enumerable.Range(0, seeds).Select(s => raceRuns[d, r, s]).ToList();
                row.Add($"{runs.Count(x => x.Outcome == "won")}/{seeds}");
                row.Add(string.Join(' ', runs.Select(x => x.Crashed ? "x" : x.Place.ToString(inv))));
                row.Add(string.Join(' ', runs.Select(x => x.FinishSeconds > 0 ? x.FinishSeconds.ToString("0", inv) : "-")));
            }
            rows.Add(row.ToArray());
        }
        WriteTable(output, rows);
        output.WriteLine("places: the place when the race was decided (x: crashed); finish s: seconds from go to the finish.");
        output.WriteLine();

        // A new list, so the missions' column widths are measured without the race rows.
        rows = [new[] { "mission", "mode", "time", "human wins", "s left (won)", "autopilot wins", "s left (won)" }];
        for (int m = 0; m < missions; m++)
        {
            var mission = PoliceMissions.Get(m + 1);
            var row = new List<string> { (m + 1).ToString(inv), mission.Mode.ToString().ToLowerInvariant(), mission.TimeLimit.ToString(inv) };
            for (int d = 0; d < 2; d++)
            {
                var runs = Enumerable.Range(0, seeds).Select(s => missionRuns[d, m, s]).ToList();
                row.Add($"{runs.Count(x => x.Won)}/{seeds}");
                // A run not won keeps its slot as a dash: wins with 12 and 8 seconds left around a
                // loss give "12 - 8".
                row.Add(string.Join(' ', runs.Select(x => x.Won ? x.TimeLeft.ToString(inv) : "-")));
            }
            rows.Add(row.ToArray());
        }
        WriteTable(output, rows);
        output.WriteLine();

        // The mission check reuses the runs of the table, so it can't cover more seeds than were
        // played: with 2 seeds it is out of 12, while the race check stays out of 18.
        int seedsChecked = Math.Min(3, seeds);
        int raceWins = 0;
        for (int r = 0; r < 6; r++)
            for (int s = 0; s < 3; s++) raceWins += check[r, s].Outcome == "won" ? 1 : 0;
        int missionWins = 0;
        for (int m = 0; m < 6; m++)
            for (int s = 0; s < seedsChecked; s++) missionWins += missionRuns[0, m, s].Won ? 1 : 0;
        output.WriteLine(string.Create(inv, $"human driver, races 1-6 in car 2, seeds 1-3: {raceWins}/18 won"));
        output.WriteLine(string.Create(inv, $"human driver, missions 1-6, seeds 1-{seedsChecked}: {missionWins}/{6 * seedsChecked} won"));
        // Share takes a zero-based start and an exclusive end, so 8, 16 means races 9-16. The
        // fixed bounds need at least 16 races and 18 missions, or the array access throws.
        output.WriteLine(string.Create(inv,
            $"human driver, share won over {seeds} seeds: races 1-8 {Share(raceRuns, 0, 8)}, races 9-16 {Share(raceRuns, 8, 16)}, missions 1-9 {Share(missionRuns, 0, 9)}, missions 10-18 {Share(missionRuns, 9, 18)}"));
        int humanSeed1 = 0, autopilotSeed1 = 0;
        for (int r = 0; r < races; r++)
        {
            humanSeed1 += raceRuns[0, r, 0].Outcome == "won" ? 1 : 0;
            autopilotSeed1 += raceRuns[1, r, 0].Outcome == "won" ? 1 : 0;
        }
        for (int m = 0; m < missions; m++)
        {
            humanSeed1 += missionRuns[0, m, 0].Won ? 1 : 0;
            autopilotSeed1 += missionRuns[1, m, 0].Won ? 1 : 0;
        }
        output.WriteLine(string.Create(inv, $"seed 1, all {races + missions} scenes: human driver {humanSeed1} won, autopilot {autopilotSeed1} won"));
    }

    private static string Share(RaceTable.Run[,,] runs, int from, int to)
    {
        int won = 0, all = 0;
        // The total is counted along with the seeds: 8 races on 5 seeds give a denominator of 40.
        for (int r = from; r < to; r++)
            for (int s = 0; s < runs.GetLength(2); s++, all++) won += runs[0, r, s].Outcome == "won" ? 1 : 0;
        return $"{won}/{all}";
    }

    private static string Share(MissionTable.Run[,,] runs, int from, int to)
    {
        int won = 0, all = 0;
        for (int m = from; m < to; m++)
            for (int s = 0; s < runs.GetLength(2); s++, all++) won += runs[0, m, s].Won ? 1 : 0;
        return $"{won}/{all}";
    }

    private static void WriteTable(TextWriter output, List<string[]> rows)
    {
        // The first row sets the column count, so rows must not be empty and no later row may be
        // longer than the header.
        var widths = new int[rows[0].Length];
        foreach (var row in rows)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (int r = 0; r < rows.Count; r++)
        {
            var line = new StringBuilder();
            for (int i = 0; i < rows[r].Length; i++) line.Append(rows[r][i].PadRight(widths[i])).Append("  ");
            // Trimming drops the padding and gap after the last column.
            output.WriteLine(line.ToString().TrimEnd());
            if (r == 0) output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
    }
}
