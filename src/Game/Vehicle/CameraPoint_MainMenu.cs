using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Turns a camera mount toward the steering direction, at a limited turning speed.</summary>
public sealed class CameraPoint_MainMenu : Behaviour
{
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>Degrees per second.</summary>
    public float rotation_speed = 80f;

    protected override void OnFrame()
    {
        if (Player.turn_speed > 0.05f || Player.turn_speed < -0.05f)
            targetRotation = Angles.FromEuler(0, Player.turn_speed * 10f, 0);
        Transform.LocalRotation = CameraMath.RotateTowards(Transform.LocalRotation, targetRotation, rotation_speed * Time.DeltaTime);
    }
}
