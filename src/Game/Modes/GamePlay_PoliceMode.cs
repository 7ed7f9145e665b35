using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>How a police mission ended: not yet, won, or lost.</summary>
public enum MissionOutcome { None, Won, Lost }

/// <summary>
/// The police scene's set-up: shows the briefing, clears the run flags and publishes the mission's sub-mode when
/// the scene is created; every frame, a contact in a circuit mission ends the run with the restart panel.
/// </summary>
/// <remarks>
/// A run ends once. Every end of a mission (the suspect stopped, the circuit's finish line, a contact in a
/// circuit, a missed checkpoint, the timer at 0) claims the end through <see cref="EndRun"/>; the first claim
/// sets <see cref="Controller.game_finished"/> and the outcome, and every later one is refused, so no run shows
/// two panels, pays twice, or turns a loss into a win.
/// </remarks>
public sealed class GamePlay_PoliceMode : Behaviour
{
    /// <summary>The player touched something in a circuit mission; consumed by the next frame of the set-up.</summary>
    public static bool crashed;
    public static bool mode_pursuit;
    public static bool mode_circuit;
    public static bool mode_blitz;
    /// <summary>How the current mission ended; <see cref="MissionOutcome.None"/> while it runs.</summary>
    public static MissionOutcome outcome;

    /// <summary>The mission briefing panel, shown when the scene is created.</summary>
    public SceneObject? mission_intro;
    /// <summary>This scene's sub-mode (the first name reads pursuite, with an e).</summary>
    public bool mode_pursuite_set;
    public bool mode_circuit_set;
    public bool mode_blitz_set;
    /// <summary>The results panel offering a restart, spawned at once after a contact in a circuit.</summary>
    public Template? scoretable_restart;

    internal static void ResetStatics()
    {
        crashed = mode_pursuit = mode_circuit = mode_blitz = false;
        outcome = MissionOutcome.None;
    }

    protected override void OnCreate()
    {
        mission_intro?.SetActive(true);
        Controller.countdown_started = Controller.game_started = Controller.game_finished = Controller.suspect_stopped = false;
        crashed = false;
        outcome = MissionOutcome.None;
        mode_pursuit = mode_pursuite_set;
        mode_circuit = mode_circuit_set;
        mode_blitz = mode_blitz_set;
        // Nothing of the last police scene carries over: its suspect's health and the arrows' targets.
        HealthBar_Enemies.life = 1f;
        Arrow.target = null;
        Arrow_Checkpoints.target = null;
    }

    protected override void OnFrame()
    {
        if (!crashed) return;
        crashed = false;
        if (EndRun(MissionOutcome.Lost) && scoretable_restart is not null) Spawn(scoretable_restart);
    }

    /// <summary>
    /// Claims the end of the run for one of the mission's ends with <paramref name="result"/>: true for the first
    /// claim, which sets <see cref="Controller.game_finished"/>; false once the run has already ended, when the
    /// caller shows no panel of its own.
    /// </summary>
    public static bool EndRun(MissionOutcome result)
    {
        if (Controller.game_finished) return false;
        Controller.game_finished = true;
        outcome = result;
        return true;
    }
}
