using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>A damped chase camera for another target (the suspect of a police mission), without view presets.</summary>
public sealed class SmoothFollow_Suspect : GameBehaviour
{
    public SceneObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    protected override void OnLateFrame()
    {
        if (target is not null)
            CameraMath.Follow(Transform, target.Transform, distance, height, rotationDamping, heightDamping, Time.DeltaTime);
    }
}
