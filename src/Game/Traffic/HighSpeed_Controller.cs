using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The high-speed bonus: 10 points per second above speed 150, with a panel that animates while it runs.</summary>
public sealed class HighSpeed_Controller : Behaviour
{
    public const float Threshold = 150f, PointsPerSecond = 10f;

    public static float highspeed;

    public SceneObject? text_object;
    /// <summary>The bonus panel, with an animation controller that has the bool parameter "Animate".</summary>
    public SceneObject? holder;
    /// <summary>The last value given to "Animate"; its starting value comes with the scene.</summary>
    public bool animate;

    private PlusText _display;

    internal static void ResetStatics() => highspeed = 0;

    protected override void OnStart() => highspeed = 0;

    protected override void OnFrame()
    {
        _display.Show(text_object, highspeed);
        bool running = Player.speed > Threshold && Controller.game_started;
        if (running)
        {
            float gain = PointsPerSecond * Time.DeltaTime;
            highspeed += gain;
            Score_Controller.score += gain;
        }
        if (running != animate)
        {
            animate = running;
            holder?.GetComponent<Animator>()?.SetBool("Animate", running);
        }
    }
}
