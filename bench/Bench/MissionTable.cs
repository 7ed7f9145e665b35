using System.Diagnostics;
using System.Globalization;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Bench;

/// <summary>
/// Every police mission played by the autopilot with several seeds, headless: per mission its sub-mode and time,
/// the wins, the mean seconds left on a win, the mean contacts (rams on the suspect; a lost circuit's touch) and
/// the game seconds simulated per wall second. Each run goes until its results panel is up, or the clock plus a
/// margin has passed. The difficulty curve shows as falling wins and time left down the table.
/// </summary>
public static class MissionTable
{
    private const float Frame = 1f / 60f;

    public readonly record struct Run(bool Won, bool Panel, int TimeLeft, int Contacts, double GameSeconds, double WallSeconds);

    /// <summary>Plays one mission, driven by the autopilot or, with <paramref name="human"/>, the human driver.</summary>
    public static Run Play(int mission, ulong seed, bool human = false)
    {
        var row = PoliceMissions.Get(mission);
        var rt = new GameLaunch { Seed = seed, Prefs = new Prefs(new MemoryPrefsStore()), Autopilot = !human, HumanDriver = human, StartScene = SceneNames.Mission(mission) }.Boot();
        var state = GameState.Of(rt);
        var wall = Stopwatch.StartNew();
        long frames = (long)((row.TimeLimit + 7 + 8) / Frame);
        int contacts = 0;
        float life = 1f;
        bool panel = false;
        for (long i = 0; i < frames && !panel; i++)
        {
            rt.Step(Frame);
            if (state.HealthBar_Enemies.life < life - 1e-4f) contacts++;
            life = state.HealthBar_Enemies.life;
            if (i % 30 == 0) panel = rt.Find("scoretable_next") is not null || rt.Find("scoretable_restart") is not null;
        }
        var police = state.GamePlay_PoliceMode;
        bool won = police.outcome == MissionOutcome.Won;
        // A circuit lost with time on the clock and no gate missed was lost to a touch.
        if (row.Mode == PoliceSubMode.Circuit && police.outcome == MissionOutcome.Lost && state.Time_Controller.time > 0
            && !rt.FindAll<Checkpoints>().Any(c => c.Expired)) contacts++;
        return new Run(won, panel, state.Time_Controller.time, contacts, rt.Time.Time, wall.Elapsed.TotalSeconds);
    }

    public static void Print(TextWriter w, int seeds, ulong firstSeed)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(inv, $"police missions, autopilot, seeds {firstSeed}..{firstSeed + (ulong)seeds - 1}"));
        w.WriteLine("  #  mode     time  wins  time left (won)  contacts  panels  game s/wall s");
        w.WriteLine("---  -------  ----  ----  ---------------  --------  ------  -------------");
        for (int m = 1; m <= SceneNames.MissionCount; m++)
        {
            var row = PoliceMissions.Get(m);
            var runs = new List<Run>();
            for (int s = 0; s < seeds; s++) runs.Add(Play(m, firstSeed + (ulong)s));
            var wins = runs.Where(r => r.Won).ToList();
            string left = wins.Count > 0 ? wins.Average(r => r.TimeLeft).ToString("0.0", inv) : "-";
            double speed = runs.Sum(r => r.GameSeconds) / runs.Sum(r => r.WallSeconds);
            w.WriteLine(string.Create(inv,
                $"{m,3}  {row.Mode.ToString().ToLowerInvariant(),-7}  {row.TimeLimit,4}  {wins.Count,2}/{seeds}  {left,15}  {runs.Average(r => r.Contacts),8:0.0}  {runs.Count(r => r.Panel),3}/{seeds}  {speed,13:0.0}"));
        }
    }
}
