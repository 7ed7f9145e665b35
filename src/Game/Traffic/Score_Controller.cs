using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The run's score and its display: an income of speed × 0.02 points per second while the run is under way.</summary>
public sealed class Score_Controller : Behaviour
{
    public static float score;

    /// <summary>Carries the text widget that shows the score.</summary>
    public SceneObject? text_object;

    private PlusText _display;

    internal static void ResetStatics() => score = 0;

    protected override void OnStart() => score = 0;

    protected override void OnFrame()
    {
        _display.Show(text_object, score);
        if (Controller.game_started) score += Player.speed * 0.02f * Time.DeltaTime;
    }
}
