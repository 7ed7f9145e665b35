using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The police scene's set-up: shows the briefing, clears the run flags and publishes the mission's sub-mode when
/// the scene is created; every frame, a contact in a circuit mission ends the run with the restart panel.
/// </summary>
/// <remarks>
/// A run ends once. Every end of a mission (the suspect stopped, the circuit's finish line, a contact in a
/// circuit, a missed checkpoint, the timer at 0) claims the end through <see cref="EndRun"/> (a loss through
/// <see cref="Lose"/>, with its reason); the first claim sets <see cref="ControllerState.game_finished"/> and the
/// outcome, and every later one is refused, so no run shows two panels, pays twice, or turns a loss into a win.
/// </remarks>
public sealed class GamePlay_PoliceMode : GameBehaviour
{
    /// <summary>The mission briefing panel, shown when the scene is created.</summary>
    public SceneObject? mission_intro;
    /// <summary>This scene's sub-mode (the first name reads pursuite, with an e).</summary>
    public bool mode_pursuite_set;
    public bool mode_circuit_set;
    public bool mode_blitz_set;
    /// <summary>The results panel offering a restart, spawned at once after a contact in a circuit.</summary>
    public Template? scoretable_restart;

    protected override void OnCreate()
    {
        mission_intro?.SetActive(true);
        State.Controller.ClearRunFlags();
        var police = State.GamePlay_PoliceMode;
        police.crashed = false;
        police.outcome = MissionOutcome.None;
        police.loss = MissionLoss.None;
        police.mode_pursuit = mode_pursuite_set;
        police.mode_circuit = mode_circuit_set;
        police.mode_blitz = mode_blitz_set;
        // Nothing of the last run carries over: its suspect's health, the arrows' targets, the score its panel took.
        State.HealthBar_Enemies.life = 1f;
        State.Arrow.target = null;
        State.Arrow_Checkpoints.target = null;
        State.Scoretable_Score.taken = false;
    }

    protected override void OnFrame()
    {
        var police = State.GamePlay_PoliceMode;
        if (!police.crashed) return;
        police.crashed = false;
        if (Lose(State, MissionLoss.CircuitTouch) && scoretable_restart is not null) Spawn(scoretable_restart);
    }

    /// <summary>
    /// Claims the end of the run of <paramref name="state"/> for one of the mission's ends with <paramref name="result"/>: true for the first
    /// claim, which sets <see cref="ControllerState.game_finished"/>; false once the run has already ended, when the
    /// caller shows no panel of its own.
    /// </summary>
    public static bool EndRun(GameState state, MissionOutcome result)
    {
        if (state.Controller.game_finished) return false;
        state.Controller.game_finished = true;
        state.GamePlay_PoliceMode.outcome = result;
        return true;
    }

    /// <summary>
    /// Claims the end of the run as a loss for the reason <paramref name="why"/>, which the restart panel then
    /// shows; like <see cref="EndRun"/>, false (and the reason left as it was) once the run has already ended.
    /// </summary>
    public static bool Lose(GameState state, MissionLoss why)
    {
        if (!EndRun(state, MissionOutcome.Lost)) return false;
        state.GamePlay_PoliceMode.loss = why;
        return true;
    }
}
