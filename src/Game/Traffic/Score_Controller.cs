using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The run's score and its display: an income of speed × 0.02 points per second while the run is under way. The
/// income goes on after the finish, but once the results panel has taken the run's points the display holds them,
/// so the HUD never shows more points than the panel divides.
/// </summary>
public sealed class Score_Controller : Behaviour
{
    public static float score;

    /// <summary>Carries the text widget that shows the score.</summary>
    public SceneObject? text_object;

    private PlusText _display;

    internal static void ResetStatics() => score = 0;

    protected override void OnStart()
    {
        score = 0;
        Scoretable_Score.taken = false;
    }

    protected override void OnFrame()
    {
        _display.Show(text_object, Scoretable_Score.taken && Controller.gamemode == 1 ? Scoretable_Score.run_points : score);
        if (Controller.game_started) score += Player.speed * 0.02f * Time.DeltaTime;
    }
}
