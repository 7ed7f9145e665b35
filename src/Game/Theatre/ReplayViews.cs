using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Cameras;

namespace HighwaySirens.Game.Theatre;

/// <summary>
/// The player's views (the chase camera's outside and cabin views) seen from outside a replay: the replay's own
/// camera moves as it was recorded, so a view the viewer picks is a camera of the player's game placed where that
/// view of the chase camera would stand, at once rather than damped.
/// </summary>
internal static class ReplayViews
{
    /// <summary>The replay's chase camera while it follows a vehicle; null before it is built, or once it has stopped.</summary>
    public static SmoothFollow? Chase(Runtime stage) =>
        stage.FindFirst<SmoothFollow>() is { target: not null, Object.ActiveInHierarchy: true } chase && chase.presets.Length > 0 ? chase : null;

    /// <summary>Places <paramref name="camera"/> at view <paramref name="view"/> of <paramref name="chase"/>, with the lens of the chase camera <paramref name="own"/>.</summary>
    public static void Aim(Camera camera, SmoothFollow chase, int view, Camera? own)
    {
        var preset = chase.presets[Math.Clamp(view, 1, chase.presets.Length) - 1];
        var target = chase.target!.Transform;
        var point = target.Parent is { } carrier ? carrier.TransformPoint(preset.Target) : target.Position;
        var heading = Angles.FromEuler(0, CameraMath.Yaw(target.Rotation), 0);
        var position = point - Vector3.Transform(Vector3.UnitZ, heading) * preset.Distance;
        position.Y = point.Y + preset.Height;
        var t = camera.Transform;
        t.Position = position;
        t.LookAt(point);
        if (own is null) return;
        camera.FieldOfView = own.FieldOfView;
        camera.NearClip = own.NearClip;
        camera.FarClip = own.FarClip;
        camera.Background = own.Background;
    }
}
