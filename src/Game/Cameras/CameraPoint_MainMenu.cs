using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>Turns a camera mount toward the steering direction, at a limited turning speed.</summary>
public sealed class CameraPoint_MainMenu : GameBehaviour
{
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>Degrees per second.</summary>
    public float rotation_speed = 80f;

    protected override void OnFrame()
    {
        if (State.Player.turn_speed > 0.05f || State.Player.turn_speed < -0.05f)
            targetRotation = Angles.FromEuler(0, State.Player.turn_speed * 10f, 0);
        Transform.LocalRotation = CameraMath.RotateTowards(Transform.LocalRotation, targetRotation, rotation_speed * Time.DeltaTime);
    }
}
