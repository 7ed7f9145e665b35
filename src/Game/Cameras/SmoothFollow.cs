using System.Collections.Immutable;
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

    /// <summary>The views, in view order: row n is applied while <c>camera_number</c> is n. Default <see cref="CameraPresets.Chase"/>.</summary>
    public ImmutableArray<CameraPreset> presets = CameraPresets.Chase;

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
        // Any other view number leaves the last values in place.
        int view = State.Button_Camera.camera_number;
        if (view < 1 || view > presets.Length) return;
        var preset = presets[view - 1];
        distance = preset.Distance;
        height = preset.Height;
        rotationDamping = preset.RotationDamping;
        heightDamping = preset.HeightDamping;
        if (target is not null) target.Transform.LocalPosition = preset.Target;
    }
}
