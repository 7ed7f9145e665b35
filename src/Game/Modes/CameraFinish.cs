using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A camera rig that turns slowly (10° a second) about its own vertical axis. Once the suspect is stopped it
/// switches its camera on and leaves it standing where it was, looking at the suspect; the camera takes over
/// as the view (the chase camera is put away).
/// </summary>
public sealed class CameraFinish : GameBehaviour
{
    /// <summary>The finish camera, a child of the rig, inactive at first.</summary>
    public SceneObject? cameraObject;

    public const float DegreesPerSecond = 10f;

    /// <summary>The finish camera has been switched on.</summary>
    public bool started;

    protected override void OnStart() => started = false;

    protected override void OnFrame()
    {
        Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
        if (!State.Controller.suspect_stopped || started) return;
        started = true;
        if (cameraObject is null) return;
        var previous = Runtime.FindWithTag("MainCamera");
        cameraObject.SetActive(true);
        cameraObject.SetParent(null, keepWorldPlacement: true);
        // The renderer draws from the first active camera tagged "MainCamera": this one must be the only one.
        if (previous is not null && !ReferenceEquals(previous, cameraObject)) previous.SetActive(false);
        cameraObject.Tag = "MainCamera";
    }
}
