using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The opposite-lane bonus: on a two-way road, 10 points per second while the player drives on the oncoming half
/// (x below −0.8) faster than 40, with a panel that animates while it runs.
/// </summary>
public sealed class OpposingLane_Controller : GameBehaviour
{
    public const float LaneEdge = -0.8f, MinimumSpeed = 40f, PointsPerSecond = 10f;

    public SceneObject? text_object;
    public SceneObject? player;
    /// <summary>The bonus panel, with an animation controller that has the bool parameter "Animate".</summary>
    public SceneObject? holder;

    private PlusText _display;
    private Animator? _animator;

    protected override void OnStart() => State.OpposingLane_Controller.opposingLane = 0;

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        _display.Show(text_object, State.OpposingLane_Controller.opposingLane, State.Controller.language);
        if (!State.GamePlay_Controller.is_two_way_set) return;

        bool running = player is not null && player.Transform.Position.X < LaneEdge
            && State.Controller.game_started && State.Player.speed > MinimumSpeed;
        if (running)
        {
            float gain = PointsPerSecond * Time.DeltaTime;
            State.OpposingLane_Controller.opposingLane += gain;
            State.Score_Controller.score += gain;
        }
        if (holder is not null)
        {
            _animator ??= holder.GetComponent<Animator>();
            _animator?.SetBool("Animate", running);
        }
    }
}
