using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The state of the current run in one word, for summaries and logs.</summary>
public static class RunSummary
{
    /// <summary>"crashed" once the player vehicle has crashed, else "finished" once the run has ended, else "driving" once it has started, else "waiting".</summary>
    public static string RunState()
    {
        if (Player.crashed) return "crashed";
        if (Controller.game_finished) return "finished";
        if (Controller.game_started) return "driving";
        return "waiting";
    }

    /// <summary>What the results panel says: "won" on the success panel, "lost" on the restart panel, "none" while no panel is up.</summary>
    public static string Outcome(Runtime runtime) =>
        runtime.FindFirst<Scoretable>() is { } panel ? panel.next ? "won" : "lost" : "none";
}
