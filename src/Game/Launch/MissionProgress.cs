using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>How far a mission has come, for summaries and the bench: scans the scene, so it is not for frame work.</summary>
internal static class MissionProgress
{
    /// <summary>"time_left=T suspect_health=H checkpoints=K/N outcome=won|lost|none" for the mission on show.</summary>
    public static string Summary(Runtime runtime)
    {
        var state = GameState.Of(runtime);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var (passed, gates) = Checkpoints(runtime);
        return $"time_left={state.Time_Controller.time.ToString(c)} " +
               $"suspect_health={MathF.Max(0f, state.HealthBar_Enemies.life).ToString("0.00", c)} " +
               $"checkpoints={passed.ToString(c)}/{gates.ToString(c)} outcome={Word(state.GamePlay_PoliceMode.outcome)}";
    }

    /// <summary>The outcome as the summary writes it.</summary>
    public static string Word(MissionOutcome outcome) => outcome switch
    {
        MissionOutcome.Won => "won",
        MissionOutcome.Lost => "lost",
        _ => "none",
    };

    /// <summary>Gates of the circuit passed, the finish line counting as the last, and how many there are (0/0 outside a circuit).</summary>
    public static (int Passed, int Gates) Checkpoints(Runtime runtime)
    {
        int passed = 0, gates = 0;
        foreach (var gate in runtime.FindAll<Checkpoints>())
        {
            gates++;
            if (gate.Passed) passed++;
        }
        foreach (var line in runtime.FindAll<Finishline_MiniMissions>())
        {
            gates++;
            if (line.Reached) passed++;
        }
        return (passed, gates);
    }
}
