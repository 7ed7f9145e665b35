using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The run's score and its display: an income of speed × 0.02 points per second while the run is under way. The
/// income goes on after the finish, but once the results panel has taken the run's points the display holds them,
/// so the HUD never shows more points than the panel divides.
/// </summary>
public sealed class Score_Controller : GameBehaviour
{
    /// <summary>Carries the text widget that shows the score.</summary>
    public SceneObject? text_object;

    private PlusText _display;

    protected override void OnStart()
    {
        State.Score_Controller.score = 0;
        State.Scoretable_Score.taken = false;
    }

    protected override void OnFrame()
    {
        var taken = State.Scoretable_Score;
        _display.Show(text_object, taken.taken && State.Controller.gamemode == 1 ? taken.run_points : State.Score_Controller.score,
            State.Controller.language);
        if (State.Controller.game_started) State.Score_Controller.score += State.Player.speed * 0.02f * Time.DeltaTime;
    }
}
