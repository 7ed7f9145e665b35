using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>An arrow that points at the first checkpoint for the whole run and hides once the run has ended.</summary>
public sealed class Arrow_Checkpoints : GameBehaviour
{
    /// <summary>The visible arrow, shown while the run has not ended.</summary>
    public SceneObject? arrow_object;

    protected override void OnStart() => State.Arrow_Checkpoints.target = Find(Arrow.FirstCheckpointName);

    protected override void OnFrame()
    {
        var target = State.Arrow_Checkpoints.target;
        if (Arrow.Exists(target)) Transform.LookAt(target!.Transform.Position);
        arrow_object?.SetActive(!State.Controller.game_finished);
    }
}
