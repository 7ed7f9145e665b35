using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Results;

/// <summary>
/// The results panel's payout text. The panel credits the payout in its first frame, with the rest of the run's
/// result (<see cref="Scoretable.Commit"/>); the text shows "+0" for the first 0.1 s, then takes the final score as
/// the payout and shows "+" and the payout rounded to a whole number, its thousands grouped as the language writes them.
/// </summary>
/// <remarks>
/// The coins credited are the coins shown: the payout rounded as its text rounds it. A payout of 123.6 shows
/// "+124" and credits 124. Once the doubler has paid the coins again the text shows the coins of both payments
/// ("+248") and <see cref="doubled_note"/> says so.
/// </remarks>
public sealed class Scoretable_Money : GameBehaviour
{
    public const float PayoutDelay = 0.1f;

    /// <summary>Shown beside the coins once they have been paid twice; null for none.</summary>
    public SceneObject? doubled_note;

    private Text? _text;
    private bool _credited;

    /// <summary>True once the payout is shown, 0.1 s after the panel opened (it was credited before).</summary>
    public bool Paid { get; private set; }

    /// <summary>The coins this panel credited (valid once the panel has taken its result).</summary>
    public int Credited { get; private set; }

    /// <summary>The doubler has paid <see cref="Credited"/> a second time.</summary>
    public bool Doubled { get; private set; }

    /// <summary>The coins the text shows: the payout, or both payments once doubled.</summary>
    public int ShownCoins => Doubled ? (int)Math.Min(int.MaxValue, 2L * Credited) : Coins(State.Scoretable_Money.money);

    /// <summary>The coins a payout is worth: the whole number its text shows, never below 0.</summary>
    public static int Coins(float payout) => Math.Max(0, WholeNumber.Round(payout));

    protected override void OnStart()
    {
        State.Scoretable_Money.money = 0;
        StartSequence(Payout());
    }

    private IEnumerable<Wait> Payout()
    {
        yield return Wait.Seconds(PayoutDelay);
        Paid = true;
        State.Scoretable_Money.money = State.Scoretable_Score.score;
    }

    /// <summary>Credits the final score's coins, once; the panel calls it as part of its result.</summary>
    internal void CreditPayout()
    {
        if (_credited) return;
        _credited = true;
        Credited = Coins(State.Scoretable_Score.score);
        Credit(State, Credited);
    }

    /// <summary>Adds coins to the player's money (held at the largest int rather than wrapping) and asks for a save.</summary>
    internal static void Credit(GameState state, int coins)
    {
        state.Controller.money = (int)Math.Min(int.MaxValue, (long)state.Controller.money + coins);
        state.Controller.save = true;
    }

    /// <summary>Pays the credited coins a second time and shows both payments.</summary>
    public void PayAgain()
    {
        if (!Paid || Doubled) return;
        Doubled = true;
        Credit(State, Credited);
        doubled_note?.SetActive(true);
    }

    private float _shownCoins = float.NaN;
    private int _shownLanguage = int.MinValue;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        float coins = Doubled ? ShownCoins : State.Scoretable_Money.money;
        int language = State.Controller.language;
        if (_text is null || (coins == _shownCoins && language == _shownLanguage)) return;
        _shownCoins = coins;
        _shownLanguage = language;
        _text.Content = WholeNumber.PlusCount(coins, language);
    }
}
