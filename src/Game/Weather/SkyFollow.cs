using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>Keeps the sky backdrop centred under the main camera (height kept), so it always stays far away.</summary>
public sealed class SkyFollow : GameBehaviour
{
    private SceneObject? _camera;

    protected override void OnLateFrame()
    {
        if (_camera is null || _camera.IsDestroyed || !_camera.ActiveInHierarchy)
            _camera = Runtime.FindWithTag("MainCamera");
        if (_camera is null) return;
        var p = _camera.Transform.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
