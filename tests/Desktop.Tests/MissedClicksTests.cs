namespace HighwaySirens.Desktop.Tests;

/// <summary>Raw presses from the X server paired with the presses Raylib showed: only a press Raylib never showed becomes a click.</summary>
public class MissedClicksTests
{
    /// <summary>
    /// Polls as "raw seen" pairs per poll ("1 0": the server counted a press, Raylib showed none; "-" nothing),
    /// with the pointer on the window and the button up, and the number of clicks latched over them.
    /// </summary>
    [Theory]
    [InlineData("1 1", 0)]                           // both saw the press in the same poll
    [InlineData("0 1,1 0", 0)]                       // Raylib first, the raw press a poll later
    [InlineData("1 0,0 1", 0)]                       // the raw press first, Raylib a poll later
    [InlineData("1 0,-,-,-", 1)]                     // Raylib never showed it: one click, after the grace
    [InlineData("1 0,-,-", 0)]                       // ... not before the grace is over
    [InlineData("2 0,-,-,-,-,-,-,-", 2)]             // two quick taps in one poll: two clicks
    [InlineData("2 1,-,-,-,-,-", 1)]                 // two presses, Raylib saw one
    public void Only_presses_Raylib_never_showed_become_clicks(string polls, int clicks)
    {
        var missed = new MissedClicks();
        int latched = 0;
        foreach (var poll in polls.Split(','))
        {
            var (raw, seen) = poll == "-" ? (0, false) : (int.Parse(poll.Split(' ')[0]), poll.Split(' ')[1] == "1");
            if (missed.Poll(raw, seen, pointerOnWindow: true, buttonDown: false)) latched++;
        }
        Assert.Equal(clicks, latched);
    }

    [Fact]
    public void A_press_on_another_window_or_one_still_held_latches_nothing()
    {
        var elsewhere = new MissedClicks();
        Assert.False(elsewhere.Poll(1, false, pointerOnWindow: false, buttonDown: false));
        for (int i = 0; i < MissedClicks.GracePolls; i++) Assert.False(elsewhere.Poll(0, false, true, false));

        var held = new MissedClicks();   // a press Raylib will show when it arrives, not a quick click
        bool any = false;
        for (int i = 0; i <= MissedClicks.GracePolls; i++) any |= held.Poll(i == 0 ? 1 : 0, false, true, buttonDown: true);
        Assert.False(any);
    }

    [Fact]
    public void A_press_Raylib_showed_is_owed_to_a_late_raw_press_only_for_a_while()
    {
        var missed = new MissedClicks();
        missed.Poll(0, seen: true, true, false);
        for (int i = 0; i <= MissedClicks.CreditPolls; i++) missed.Poll(0, false, true, false);
        bool latched = false;
        for (int i = 0; i <= MissedClicks.GracePolls; i++) latched |= missed.Poll(i == 0 ? 1 : 0, false, true, false);
        Assert.True(latched);   // the old credit expired: this raw press is a new click Raylib missed
    }
}
