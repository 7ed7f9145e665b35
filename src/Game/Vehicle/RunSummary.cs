namespace HighwaySirens.Game;

/// <summary>The state of the current run in one word, for summaries and logs.</summary>
public static class RunSummary
{
    /// <summary>"crashed" once the player vehicle has crashed, else "finished" once the run has ended, else "driving" once it has started, else "waiting".</summary>
    public static string RunState(GameState state)
    {
        if (state.Player.crashed) return "crashed";
        if (state.Controller.game_finished) return "finished";
        if (state.Controller.game_started) return "driving";
        return "waiting";
    }
}
