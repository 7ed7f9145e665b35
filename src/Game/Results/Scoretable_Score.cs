using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Results;

/// <summary>
/// The results panel's score text: takes the run's final score when it starts (a tenth of the race score, or
/// ten points per second left in a mission) and shows it rounded to a whole number, thousands grouped as the language writes them. Beside it the
/// panel shows what the score came from (<see cref="ScoretableScoreState.run_points"/>: the race points as the HUD
/// showed them, or the seconds left), and the HUD's points stop at that value once it is taken, so the two screens
/// always agree.
/// </summary>
public sealed class Scoretable_Score : GameBehaviour
{
    private Text? _text;
    private bool _computed;

    /// <summary>
    /// The final score for the current mode from the run's values as they stand now. A mission scores its seconds
    /// left only when it was won: a mission lost by a touch early in a circuit would otherwise pay more than one
    /// won at the last second, and failing at once would be the richest way to play.
    /// </summary>
    public static float FinalScore(GameState state, bool success = true) => state.Controller.gamemode switch
    {
        1 => state.Score_Controller.score / 10f,
        2 => success ? state.Time_Controller.time * 10 : 0f,
        _ => state.Scoretable_Score.score,
    };

    /// <summary>The value the final score comes from, for the current mode, as it stands now.</summary>
    public static float RunPoints(GameState state) =>
        state.Controller.gamemode == 2 ? state.Time_Controller.time : state.Score_Controller.score;

    protected override void OnStart() => Compute();

    /// <summary>
    /// Takes the final score, once per panel. The payout calls it too when the player leaves the panel before
    /// this text has started, so the payout never reads a score from an earlier run.
    /// </summary>
    public void Compute()
    {
        if (_computed) return;
        _computed = true;
        State.Scoretable_Score.run_points = RunPoints(State);
        State.Scoretable_Score.taken = true;
        State.Scoretable_Score.score = FinalScore(State, Object.GetComponentInParent<Scoretable>()?.next ?? true);
    }

    private float _shownScore = float.NaN;
    private int _shownLanguage = int.MinValue;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        float score = State.Scoretable_Score.score;
        int language = State.Controller.language;
        if (_text is null || (score == _shownScore && language == _shownLanguage)) return;
        _shownScore = score;
        _shownLanguage = language;
        _text.Content = WholeNumber.Count(score, language);
    }
}
