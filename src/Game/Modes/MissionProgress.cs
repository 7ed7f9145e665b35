using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>How far a mission has come, for summaries and the bench: scans the scene, so it is not for frame work.</summary>
public static class MissionProgress
{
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
