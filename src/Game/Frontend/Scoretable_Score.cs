using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The results panel's score text: takes the run's final score when it starts (a tenth of the race score, or
/// ten points per second left in a mission) and shows it rounded to a whole number every frame.
/// </summary>
public sealed class Scoretable_Score : Behaviour
{
    /// <summary>The run's final score.</summary>
    public static float score;

    private Text? _text;
    private bool _computed;

    internal static void ResetStatics() => score = 0;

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
        score = FinalScore();
    }

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null) _text.Content = WholeNumber.Text(score);
    }
}
