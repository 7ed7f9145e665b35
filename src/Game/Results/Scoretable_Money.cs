using HighwaySirens.Engine;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Results;

/// <summary>
/// The results panel's payout text. Shows "+0" for the first 0.1 s, then takes the final score as the payout,
/// credits it to the player's coins, asks for a save and shows "+" and the payout rounded to a whole number.
/// </summary>
/// <remarks>
/// The coins credited are the coins shown: the payout rounded as its text rounds it. A payout of 123.6 shows
/// "+124" and credits 124.
/// </remarks>
public sealed class Scoretable_Money : GameBehaviour
{
    public const float PayoutDelay = 0.1f;

    private Text? _text;
    private Sequence? _payout;

    /// <summary>True once this panel has credited its payout.</summary>
    public bool Paid { get; private set; }

    /// <summary>The coins this panel credited (valid once <see cref="Paid"/>).</summary>
    public int Credited { get; private set; }

    /// <summary>The coins a payout is worth: the whole number its text shows, never below 0.</summary>
    public static int Coins(float payout) => Math.Max(0, WholeNumber.Round(payout));

    protected override void OnStart()
    {
        if (Paid) return;
        State.Scoretable_Money.money = 0;
        _payout = StartSequence(Payout());
    }

    private IEnumerable<Wait> Payout()
    {
        yield return Wait.Seconds(PayoutDelay);
        Pay();
    }

    /// <summary>
    /// Pays now if the payout has not been paid yet (the player leaves the panel within its first 0.1 s):
    /// the coins the run earned are never lost to an early button press.
    /// </summary>
    public void Settle()
    {
        if (Paid) return;
        _payout?.Stop();
        Pay();
    }

    private void Pay()
    {
        if (Paid) return;
        Object.Root.GetComponentInChildren<Scoretable_Score>()?.Compute();
        Paid = true;
        State.Scoretable_Money.money = State.Scoretable_Score.score;
        Credited = Coins(State.Scoretable_Money.money);
        Credit(State, Credited);
    }

    /// <summary>Adds coins to the player's money (held at the largest int rather than wrapping) and asks for a save.</summary>
    internal static void Credit(GameState state, int coins)
    {
        state.Controller.money = (int)Math.Min(int.MaxValue, (long)state.Controller.money + coins);
        state.Controller.save = true;
    }

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null) _text.Content = WholeNumber.PlusText(State.Scoretable_Money.money);
    }
}
