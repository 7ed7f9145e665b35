using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Tests;

/// <summary>Where a point of the world shows on the interface's canvas, seen through the main camera as the renderer draws it.</summary>
public static class ScreenPoint
{
    /// <summary>
    /// The canvas box round a ball of <paramref name="reach"/> metres about <paramref name="world"/>, or null when it
    /// lies behind the camera's near plane (or there is no camera).
    /// </summary>
    public static UiRect? Box(Runtime rt, Vector3 world, float reach)
    {
        if (rt.MainCamera is not { } camera) return null;
        var t = camera.Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        if (depth < camera.NearClip) return null;
        var canvas = rt.Ui.CanvasRect;
        float focal = canvas.Height / 2 / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var right = Vector3.Normalize(Vector3.Cross(t.Up, t.Forward));
        var centre = new Vector2(canvas.Width / 2 + Vector3.Dot(d, right) / depth * focal, canvas.Height / 2 - Vector3.Dot(d, t.Up) / depth * focal);
        float r = reach / depth * focal;
        return new UiRect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
    }
}
