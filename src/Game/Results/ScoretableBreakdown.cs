using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Results;

/// <summary>
/// The results panel's breakdown and best score. A race's points are split into driving, the high-speed bonus,
/// the opposite-lane bonus and close calls, in the points the HUD counted (a close call is the HUD's "+100"), and
/// the parts shown add up to the run points shown beside the final score; a mission shows the seconds left. The best final score of the level played is kept in the preferences under
/// "best_race_N" or "best_mission_N" and shown, with a note when this run beat it.
/// </summary>
public sealed class ScoretableBreakdown : GameBehaviour
{
    public Text? driving_text;
    public Text? highspeed_text;
    public Text? opposing_text;
    public Text? closecalls_text;
    public Text? best_text;
    /// <summary>The run points (race) or the seconds left (mission) the final score was taken from.</summary>
    public Text? points_text;

    /// <summary>Points a close call adds to the run's score.</summary>
    public const float CloseCallPoints = 100f;

    /// <summary>The mode and level that were played, taken before the panel's progression moves the selection.</summary>
    public int PlayedMode { get; private set; }
    public int PlayedLevel { get; private set; }

    /// <summary>The split, in run points as the HUD counted them; close calls as a count.</summary>
    public float Driving { get; private set; }
    public float HighSpeed { get; private set; }
    public float OpposingLane { get; private set; }
    public int CloseCalls { get; private set; }
    /// <summary>The run points shown (race): the whole number the HUD showed when the panel took them.</summary>
    public int RunPoints { get; private set; }
    public int Best { get; private set; }
    public bool NewBest { get; private set; }

    public static string BestKey(int mode, int level) =>
        (mode == 2 ? "best_mission_" : "best_race_") + level.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        PlayedMode = State.Controller.gamemode;
        PlayedLevel = PlayedMode == 2 ? State.Controller.level_selected_mode_02 : State.Controller.level_selected;
    }

    private bool _recorded;

    protected override void OnStart()
    {
        // The panel records the best with the rest of the run's result; the lines below show it.
        Object.GetComponentInParent<Scoretable>()?.Commit();
        RecordBest();
        Split();
        Show();
    }

    private void Split()
    {
        if (PlayedMode != 1) return;
        float total = State.Scoretable_Score.taken ? State.Scoretable_Score.run_points : State.Score_Controller.score;
        float high = State.HighSpeed_Controller.highspeed;
        float opposing = State.OpposingLane_Controller.opposingLane;
        float driving = total - high - opposing;
        int closeCalls = 0;
        if (State.ScoretableTally.counting)
        {
            // What neither the speed income nor the running bonuses explain came from close calls, 100 each.
            closeCalls = Math.Max(0, (int)MathF.Round((driving - State.ScoretableTally.driving) / CloseCallPoints));
            driving -= closeCalls * CloseCallPoints;
        }
        Driving = driving;
        HighSpeed = high;
        OpposingLane = opposing;
        CloseCalls = closeCalls;
        RunPoints = Math.Max(0, WholeNumber.Round(total));
    }

    /// <summary>Keeps this run's final score as the level's best if it beats it, once.</summary>
    internal void RecordBest()
    {
        if (_recorded) return;
        _recorded = true;
        var prefs = Runtime.Prefs;
        string key = BestKey(PlayedMode, PlayedLevel);
        float final = Scoretable_Score.FinalScore(State, Object.GetComponentInParent<Scoretable>()?.next ?? true);
        if (Object.Root.GetComponentInChildren<Scoretable_Score>() is { } display)
        {
            display.Compute();
            final = State.Scoretable_Score.score;
        }
        int shown = Math.Max(0, WholeNumber.Round(final));
        int stored = prefs.GetInt(key);
        NewBest = shown > stored;
        Best = Math.Max(shown, stored);
        if (NewBest) prefs.SetInt(key, Best);
    }

    private void Show()
    {
        if (PlayedMode == 1)
        {
            // Each part is shown rounded, and driving takes what rounding leaves, so the lines add up to the run points.
            int high = WholeNumber.Round(HighSpeed), opposing = WholeNumber.Round(OpposingLane);
            int closeCalls = CloseCalls * (int)CloseCallPoints;
            int driving = RunPoints - high - opposing - closeCalls;
            int language = State.Controller.language;
            Set(driving_text, GameText.BreakdownDriving, WholeNumber.Count(driving, language));
            Set(highspeed_text, GameText.BreakdownHighSpeed, WholeNumber.PlusCount(high, language));
            Set(opposing_text, GameText.BreakdownOppositeLane, WholeNumber.PlusCount(opposing, language));
            Set(closecalls_text, GameText.BreakdownCloseCalls, WholeNumber.PlusCount(closeCalls, language) + "  (" +
                CloseCalls.ToString(CultureInfo.InvariantCulture) + " × " + WholeNumber.Text(CloseCallPoints) + ")");
            if (points_text is not null) points_text.Content = WholeNumber.Count(RunPoints, language);
        }
        else
        {
            if (points_text is not null) All_Texts.Attach(points_text, GameText.ResultsSeconds, State.Time_Controller.time);
            Set(driving_text, GameText.BreakdownTimeLeft, State.Time_Controller.time.ToString(CultureInfo.InvariantCulture));
            Clear(highspeed_text);
            Clear(opposing_text);
            Clear(closecalls_text);
        }
        Set(best_text, NewBest ? GameText.BestNew : GameText.Best, WholeNumber.Count(Best, State.Controller.language));
    }

    /// <summary>Shows a line composed once; its words follow a later language switch.</summary>
    private static void Set(Text? text, TextEntry line, string value)
    {
        if (text is not null) All_Texts.Attach(text, line).Show(line, value);
    }

    private static void Clear(Text? text)
    {
        if (text is not null) text.Content = "";
    }
}
