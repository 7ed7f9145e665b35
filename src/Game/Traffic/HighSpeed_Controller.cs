using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>The high-speed bonus: 10 points per second above speed 150, with a panel that animates while it runs.</summary>
public sealed class HighSpeed_Controller : GameBehaviour
{
    public const float Threshold = 150f, PointsPerSecond = 10f;

    public SceneObject? text_object;
    /// <summary>The bonus panel, with an animation controller that has the bool parameter "Animate".</summary>
    public SceneObject? holder;
    /// <summary>The last value given to "Animate"; its starting value comes with the scene.</summary>
    public bool animate;

    private PlusText _display;

    protected override void OnStart() => State.HighSpeed_Controller.highspeed = 0;

    protected override void OnFrame()
    {
        _display.Show(text_object, State.HighSpeed_Controller.highspeed, State.Controller.language);
        bool running = State.Player.speed > Threshold && State.Controller.game_started;
        if (running)
        {
            float gain = PointsPerSecond * Time.DeltaTime;
            State.HighSpeed_Controller.highspeed += gain;
            State.Score_Controller.score += gain;
        }
        if (running != animate)
        {
            animate = running;
            holder?.GetComponent<Animator>()?.SetBool("Animate", running);
        }
    }
}
