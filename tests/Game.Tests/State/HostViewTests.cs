using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

/// <summary>What the host reads of a run for its summary line.</summary>
public class HostViewTests
{
    [Theory]
    // mode, results panel up, race points now, the score the panel took → the summary's score
    [InlineData(1, false, 1600f, 0f, 1600f)]     // a race under way: its points as they come in
    [InlineData(1, true, 11111f, 160f, 160f)]    // the panel took 160; the points that went on coming in after it count for nothing
    [InlineData(2, false, 0f, 0f, 0f)]           // a mission before its panel
    [InlineData(2, true, 0f, 450f, 450f)]
    public void The_summary_score_is_what_the_results_panel_took_once_it_is_up(int mode, bool taken, float points, float panel, float expected)
    {
        var state = new GameState();
        state.Controller.gamemode = mode;
        state.Score_Controller.score = points;
        state.Scoretable_Score.taken = taken;
        state.Scoretable_Score.score = panel;
        Assert.Equal(expected, new GameHostView(state).Score);
    }
}
