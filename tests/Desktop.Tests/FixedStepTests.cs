/*
 * Feeds WindowHost.StepFixed invented draw intervals and counts the game frames it runs; the
 * caller keeps the unspent time in pending, so it must be the same variable from call to call.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop.Tests;

public class FixedStepTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void A_second_of_drawing_at_any_refresh_rate_steps_sixty_game_frames(int hz)
    {
        var rt = new Runtime();
        double pending = 0;
        int steps = 0;
        for (int i = 0; i < hz; i++) steps += WindowHost.StepFixed(rt, 1f / hz, ref pending);
        // Summed float intervals can end a hair short of a full second, which leaves the sixtieth
        // step pending, so 59 passes too.
        Assert.InRange(steps, 59, 60);
        Assert.Equal(steps, rt.Time.FrameCount);
        Assert.Equal(steps / 60f, rt.Time.Time, 3);
    }

    [Fact]
    public void A_stall_is_caught_up_by_a_few_frames_and_the_rest_is_dropped()
    {
        var rt = new Runtime();
        double pending = 0;
        Assert.Equal(6, WindowHost.StepFixed(rt, 2f, ref pending));
        // Two seconds are worth 120 frames, yet six ran; a normal interval now gives one, so the
        // other 114 are not still waiting in pending.
        Assert.Equal(1, WindowHost.StepFixed(rt, 1f / 60f, ref pending));
    }
}
