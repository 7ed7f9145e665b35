using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>
/// The chase camera: applies the preset of the chosen view (outside or cabin), widens its field of view with
/// throttle and turbo while the run lasts, and follows its target with damping until the player crashes.
/// Switches itself off for good once the police suspect has been stopped.
/// </summary>
public sealed class SmoothFollow : GameBehaviour
{
    /// <summary>The point on the player vehicle to follow and look at.</summary>
    public SceneObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    /// <summary>The camera whose field of view changes.</summary>
    public Camera? cameraObject;

    public const float BaseFieldOfView = 60f;
    public const float ThrottleFieldOfView = 64f;
    public const float TurboFieldOfView = 70f;

    /// <summary>The target's local position in the outside view (1). Default (0, 0.29, 0.395).</summary>
    public Vector3 outsideTarget = new(0f, 0.29f, 0.395f);
    /// <summary>The target's local position in the cabin view (2): the driver's eye. Default (-0.34, 0.29, 0.395).</summary>
    public Vector3 cabinTarget = new(-0.34f, 0.29f, 0.395f);

    protected override void OnLateFrame()
    {
        float dt = Time.DeltaTime;
        if (State.Controller.suspect_stopped) Object.SetActive(false);

        ApplyPreset();

        if (State.Controller.game_started && cameraObject is not null)
        {
            float fov = cameraObject.FieldOfView;
            if (State.Buttons_Moto.accelerating <= 0)
            {
                if (fov > BaseFieldOfView) fov -= 4f * dt;
            }
            else if (State.Buttons_Moto.turbo <= 0)
            {
                if (fov < ThrottleFieldOfView) fov += 10f * dt;
                if (fov > ThrottleFieldOfView) fov -= 10f * dt;
            }
            else
            {
                if (fov < TurboFieldOfView) fov += 20f * dt;
            }
            cameraObject.FieldOfView = fov;
        }

        if (!State.Player.crashed && target is not null)
            CameraMath.Follow(Transform, target.Transform, distance, height, rotationDamping, heightDamping, dt);
    }

    private void ApplyPreset()
    {
        switch (State.Button_Camera.camera_number)
        {
            case 1:
                distance = 5.8f;
                height = 0.8f;
                rotationDamping = 4f;
                heightDamping = 4f;
                if (target is not null) target.Transform.LocalPosition = outsideTarget;
                break;
            case 2:
                distance = 0.4f;
                height = 0.04f;
                rotationDamping = 20f;
                heightDamping = 20f;
                if (target is not null) target.Transform.LocalPosition = cabinTarget;
                break;
        }
    }
}
