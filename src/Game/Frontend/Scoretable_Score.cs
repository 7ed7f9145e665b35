using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The results panel's score text: takes the run's final score when it starts (a tenth of the race score, or
/// ten points per second left in a mission) and shows it rounded to a whole number every frame. Beside it the
/// panel shows what the score came from (<see cref="run_points"/>: the race points as the HUD showed them, or the
/// seconds left), and the HUD's points stop at that value once it is taken, so the two screens always agree.
/// </summary>
public sealed class Scoretable_Score : Behaviour
{
    /// <summary>The run's final score.</summary>
    public static float score;

    /// <summary>What the final score was taken from: the race's points or the mission's seconds left.</summary>
    public static float run_points;

    /// <summary>A results panel has taken the run's points; the HUD holds its points at <see cref="run_points"/>.</summary>
    public static bool taken;

    private Text? _text;
    private bool _computed;

    internal static void ResetStatics()
    {
        score = 0;
        run_points = 0;
        taken = false;
    }

    /// <summary>The value the final score comes from, for the current mode, as it stands now.</summary>
    public static float RunPoints() => Controller.gamemode == 2 ? Time_Controller.time : Score_Controller.score;

    /// <summary>The final score for the current mode from the run's values as they stand now.</summary>
    public static float FinalScore() => Controller.gamemode switch
    {
        1 => Score_Controller.score / 10f,
        2 => Time_Controller.time * 10,
        _ => score,
    };

    protected override void OnStart() => Compute();

    /// <summary>
    /// Takes the final score, once per panel. The payout calls it too when the player leaves the panel before
    /// this text has started, so the payout never reads a score from an earlier run.
    /// </summary>
    public void Compute()
    {
        if (_computed) return;
        _computed = true;
        run_points = RunPoints();
        taken = true;
        score = FinalScore();
    }

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null) _text.Content = WholeNumber.Text(score);
    }
}
