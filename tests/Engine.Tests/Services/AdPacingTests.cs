using HighwaySirens.Engine.Services;

namespace HighwaySirens.Engine.Tests.Services;

public sealed class AdPacingTests
{
    /// <summary>(real seconds since the last card or null for none yet, the last return showed one, in a run) → a card.</summary>
    public static TheoryData<string, double?, bool, bool, bool> Cases => new()
    {
        { "the first return of a session", null, false, false, true },
        { "in a run, even the first request", null, false, true, false },
        { "four minutes after the last card, the return before showed none", 240, false, false, true },
        { "just short of four minutes", 239.9, false, false, false },
        { "a minute after the last card", 60, false, false, false },
        { "long after the last card, but the last return showed it", 1000, true, false, false },
        { "the first return after the last card, just in time", 240, true, false, false },
        { "in a run, long after the last card", 1000, false, true, false },
        { "in a run, both other conditions failing", 10, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_comes_only_outside_a_run_four_minutes_after_the_last_and_never_on_two_returns_in_a_row(
        string why, double? sinceLastCard, bool lastReturnShowed, bool inRun, bool shows)
    {
        Assert.True(shows == AdPacing.Default.Allows(sinceLastCard, lastReturnShowed, inRun), why);
    }
}
