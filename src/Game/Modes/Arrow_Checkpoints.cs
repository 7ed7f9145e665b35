using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>An arrow that points at the first checkpoint for the whole run and hides once the run has ended.</summary>
public sealed class Arrow_Checkpoints : Behaviour
{
    /// <summary>What the checkpoint arrow points at; it never moves on.</summary>
    public static SceneObject? target;

    /// <summary>The visible arrow, shown while the run has not ended.</summary>
    public SceneObject? arrow_object;

    internal static void ResetStatics() => target = null;

    protected override void OnStart() => target = Find(Arrow.FirstCheckpointName);

    protected override void OnFrame()
    {
        if (Arrow.Exists(target)) Transform.LookAt(target!.Transform.Position);
        arrow_object?.SetActive(!Controller.game_finished);
    }
}
