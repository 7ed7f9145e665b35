using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>
/// Look-around in the cabin view: dragging turns the head (yaw on the parent, pitch on this object) within limits,
/// smoothed; the scene's main camera takes this object's placement.
/// </summary>
public sealed class CameraCabin : GameBehaviour
{
    public float sensiticity = 1f;
    public float smoothing = 3f;
    public float maxY = 15f;
    public float maxX = 60f;
    public float minY = -5f;
    public float minX = -60f;

    /// <summary>Accumulated look: yaw in x, pitch in y, in degrees.</summary>
    public Vector2 mouseLook;
    /// <summary>Smoothed drag.</summary>
    public Vector2 smoothV;

    public const string MissingCameraMessage = "please add a camera to the scene with tag 'MainCamera' ";

    private Camera? _main;

    protected override void OnFrame()
    {
        if (_main is null || _main.Object.IsDestroyed || _main.Object.IsDestroyPending || _main.Object.Tag != "MainCamera")
            _main = Runtime.MainCamera;
        if (_main is null)
        {
            Runtime.Log.Info(MissingCameraMessage);
            return;
        }

        float scale = sensiticity * smoothing;
        var drag = new Vector2(Input.GetAxis("Mouse X") * scale, Input.GetAxis("Mouse Y") * scale);
        float t = 1f / smoothing;
        smoothV.X = smoothV.X + (drag.X - smoothV.X) * t;
        smoothV.Y = smoothV.Y + (drag.Y - smoothV.Y) * t;
        mouseLook += smoothV;
        mouseLook.Y = Math.Clamp(mouseLook.Y, minY, maxY);
        mouseLook.X = Math.Clamp(mouseLook.X, minX, maxX);

        Transform.LocalRotation = Angles.FromEuler(-mouseLook.Y, 0, 0);
        if (Object.Parent is { } parent) parent.Transform.LocalRotation = Angles.FromEuler(0, mouseLook.X, 0);
        _main.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
