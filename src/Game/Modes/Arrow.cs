using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The guide arrow over the police car: points at the suspect in pursuit and blitz missions and at the next
/// checkpoint in a circuit (the checkpoints hand <see cref="ArrowState.target"/> on along the chain), and hides once the
/// run has ended. It looks its target up by name only while it has none.
/// </summary>
public sealed class Arrow : GameBehaviour
{
    /// <summary>The visible arrow, shown while the run has not ended.</summary>
    public SceneObject? arrow_object;

    public const string SuspectName = "Suspect";
    public const string FirstCheckpointName = "Checkpoint (1)";

    protected override void OnFrame()
    {
        if (State.GamePlay_PoliceMode.mode_pursuit) Guide(SuspectName);
        if (State.GamePlay_PoliceMode.mode_blitz) Guide(SuspectName);
        if (State.GamePlay_PoliceMode.mode_circuit) Guide(FirstCheckpointName);
    }

    private void Guide(string name)
    {
        var target = State.Arrow.target;
        if (Exists(target)) Transform.LookAt(target!.Transform.Position);
        else State.Arrow.target = Find(name);
        arrow_object?.SetActive(!State.Controller.game_finished);
    }

    /// <summary>Set and not destroyed.</summary>
    internal static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false, IsDestroyPending: false };
}
