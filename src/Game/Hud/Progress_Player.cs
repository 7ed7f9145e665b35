using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The HUD progress marker: one step to the right for every hundredth of the finish line's z the player passes
/// (at most one step a frame, so a sudden jump is caught up over the next frames), standing still once the run
/// has finished. It also places the race's three checkpoints at a quarter, a half and three quarters of the way.
/// </summary>
public sealed class Progress_Player : GameBehaviour
{
    /// <summary>The z the player must pass for the next step.</summary>
    public float distance_actual;
    /// <summary>The finish line's z.</summary>
    public float distance_total;
    /// <summary>One step: a hundredth of the finish line's z.</summary>
    public float distance_divided;
    public SceneObject? finishline;
    public SceneObject? player;
    public SceneObject? checkpoint_01, checkpoint_02, checkpoint_03;
    /// <summary>How far one step moves the marker, in canvas units (1 by default: the track is 100 units long).</summary>
    public float step_width = 1f;

    private Widget? _marker;

    protected override void OnStart()
    {
        _marker = GetComponent<Widget>();
        if (player is null) player = Find("Player");
        distance_actual = player?.Transform.Position.Z ?? 0f;
        distance_total = finishline?.Transform.Position.Z ?? 0f;
        distance_divided = distance_total / 100f;
        Place(checkpoint_01, 0.25f);
        Place(checkpoint_02, 0.5f);
        Place(checkpoint_03, 0.75f);
    }

    private void Place(SceneObject? checkpoint, float share)
    {
        if (checkpoint is null) return;
        var p = checkpoint.Transform.Position;
        checkpoint.Transform.Position = p with { Z = distance_total * share };
    }

    protected override void OnFrame()
    {
        if (player is not { IsDestroyed: false, IsDestroyPending: false }) player = Find("Player");
        // A finish at or behind the start has no steps to count (a step of 0 would step every frame for ever).
        if (player is null || !(distance_divided > 0)) return;
        if (player.Transform.Position.Z > distance_actual)
        {
            distance_actual += distance_divided;
            Position_Add();
        }
    }

    /// <summary>Moves the marker one step to the right, unless the run has finished.</summary>
    public void Position_Add()
    {
        if (State.Controller.game_finished || _marker is null) return;
        _marker.Position += new Vector2(step_width, 0);
    }
}
