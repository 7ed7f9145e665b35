using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>The run in a word or a number, as the host view reports it (<see cref="GameHostView"/>).</summary>
internal static class RunReport
{
    /// <summary>
    /// "crashed" once a crash of the player vehicle has ended the run, else "finished" once the run has ended (a crash
    /// after the finish line changes nothing of the result), else "driving" once it has started, else "waiting".
    /// </summary>
    public static string RunState(GameState state)
    {
        if (state.Player.crashed && state.Player.CrashEndedRun) return "crashed";
        if (state.Controller.game_finished) return "finished";
        if (state.Controller.game_started) return "driving";
        return "waiting";
    }

    /// <summary>What the results panel says: "won" on the success panel, "lost" on the restart panel, "none" while no panel is up.</summary>
    public static string Outcome(Runtime runtime) =>
        runtime.FindFirst<Scoretable>() is { } panel ? panel.next ? "won" : "lost" : "none";

    /// <summary>The speed of the kit car named "Player" in km/h, or null when the scene has none.</summary>
    public static float? KitCarSpeed(Runtime runtime) =>
        runtime.Find(SceneNames.PoliceCar)?.GetComponent<VehicleController>()?.Speed;

    /// <summary>How far the suspect is from the player vehicle, in metres; null unless both are in the scene.</summary>
    public static float? SuspectDistance(Runtime runtime)
    {
        var player = runtime.Find(SceneNames.PoliceCar);
        var suspect = runtime.Find(SceneNames.Suspect);
        if (player is null || suspect is null) return null;
        return System.Numerics.Vector3.Distance(player.Transform.Position, suspect.Transform.Position);
    }
}
