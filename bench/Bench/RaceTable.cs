using System.Globalization;
using System.Text;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.State;

namespace HighwaySirens.Bench;

/// <summary>
/// Every race played to its results panel by the autopilot for a few seeds: wins, places, finish times and
/// scores, one row a race, so the difficulty curve can be read down the table. Each race is played as a player
/// meeting it for the first time would: the rivals read the race's own number as the highest unlocked level,
/// and the player drives the car a player buying the next car as it comes in reach would have by then.
/// </summary>
public static class RaceTable
{
    /// <summary>
    /// The car a progressing player drives in race <paramref name="race"/>: the first car up to race 7, then the
    /// second, the first upgrade. The two fastest cars are a player's own edge over the table.
    /// </summary>
    public static int CarFor(int race) => race <= 7 ? 1 : 2;

    /// <summary>A run that has not reached a results panel by then is stopped and counted as none.</summary>
    private const double CapSeconds = 400;

    public sealed record Run(string Outcome, int Place, double FinishSeconds, float Score, bool Crashed);

    public static void Print(TextWriter output, int seeds, int? car, float frameSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"race table: {seeds} seeds a race, car {(car is { } c ? c.ToString(inv) : "by progression (1 for races 1-7, 2 from race 8)")}"));
        string[] head = ["race", "rivals", "c3 x", "car", "wins", "places", "finish s", "scores"];
        var rows = new List<string[]> { head };
        for (int race = 1; race <= SceneNames.RaceCount; race++)
        {
            int driven = car ?? CarFor(race);
            var runs = new List<Run>();
            for (int seed = 1; seed <= seeds; seed++) runs.Add(Play(race, driven, (ulong)seed, frameSeconds));
            var level = RaceLevels.Get(race);
            rows.Add(
            [
                race.ToString(inv),
                level.Rivals.ToString(inv),
                level.Rivals >= 3 ? level.Challenger03Multiplier.ToString("0.00", inv) : "-",
                driven.ToString(inv),
                $"{runs.Count(r => r.Outcome == "won")}/{runs.Count}",
                string.Join(' ', runs.Select(r => r.Crashed ? "x" : r.Place.ToString(inv))),
                string.Join(' ', runs.Select(r => r.FinishSeconds > 0 ? r.FinishSeconds.ToString("0.0", inv) : "-")),
                string.Join(' ', runs.Select(r => r.Score.ToString("0", inv))),
            ]);
        }
        var widths = new int[head.Length];
        foreach (var row in rows)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (int r = 0; r < rows.Count; r++)
        {
            var line = new StringBuilder();
            for (int i = 0; i < head.Length; i++) line.Append(i < 4 ? rows[r][i].PadLeft(widths[i]) : rows[r][i].PadRight(widths[i])).Append("  ");
            output.WriteLine(line.ToString().TrimEnd());
            if (r == 0) output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
        output.WriteLine("places: the player's place when the race was decided (x: crashed); finish s: seconds from go to the player's finish or the rival's win.");
    }

    /// <summary>Plays one race to its results panel, driven by the autopilot or, with <paramref name="human"/>, the human driver.</summary>
    public static Run Play(int race, int car, ulong seed, float frameSeconds, bool human = false)
    {
        var rt = new GameLaunch { Seed = seed, Prefs = new Prefs(new MemoryPrefsStore()), Autopilot = !human, HumanDriver = human, NoAds = true, StartScene = SceneNames.MainMenu }.Boot();
        rt.Step(frameSeconds);
        var state = GameState.Of(rt);
        state.Controller.level = race;
        state.Controller.player = car;
        rt.LoadScene(SceneNames.Race(race));
        rt.Step(frameSeconds);
        double started = -1, finished = -1;
        long cap = (long)(CapSeconds / frameSeconds);
        for (long frame = 0; frame < cap; frame++)
        {
            rt.Step(frameSeconds);
            double t = frame * (double)frameSeconds;
            if (started < 0 && state.Controller.game_started) started = t;
            if (finished < 0 && state.Controller.game_finished) finished = t;
            if (rt.FindFirst<Scoretable>() is not null) break;
        }
        string outcome = GameHost.View(rt).Outcome;
        var places = state.Position_Controller;
        int place = places.finish_position > 0 ? places.finish_position : places.position;
        return new Run(outcome, place, finished >= 0 && started >= 0 && !state.Player.crashed ? finished - started : 0,
            state.Score_Controller.score, state.Player.crashed);
    }
}
