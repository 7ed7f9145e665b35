using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Game.Drivers;

/// <summary>How a thing stands on the screen this frame.</summary>
public enum Sight { Seen, OutOfView, BeyondDrawDistance, TooSmall, Hidden }

/// <summary>
/// The camera as the screen shows it: where it stands, which way it looks (+z of <see cref="Rotation"/>), its
/// vertical field of view in degrees, the near clip and how far anything is drawn (the fog's end or the far clip).
/// </summary>
public readonly record struct Viewpoint(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float DrawDistance)
{
    /// <summary>The camera the host draws from, with the draw distance the fog leaves it; null when there is none.</summary>
    public static Viewpoint? Of(Camera? camera, float fogEnd)
    {
        if (camera is null) return null;
        var t = camera.Transform;
        float far = MathF.Max(camera.FarClip, camera.NearClip + 1f);
        float draw = float.IsFinite(fogEnd) && fogEnd > 0 ? MathF.Min(fogEnd, far) : far;
        return new Viewpoint(t.Position, t.Rotation, Math.Clamp(camera.FieldOfView, 1f, 179f), MathF.Max(camera.NearClip, 0.01f), draw);
    }
}

/// <summary>
/// Whether a thing is on the screen a person watches (<see cref="PersonLimits.ScreenWidth"/> ×
/// <see cref="PersonLimits.ScreenHeight"/>): inside the camera's view and draw distance, big enough to notice
/// (<see cref="PersonLimits.MinimumPixels"/>) and not hidden behind something solid, a building or another
/// vehicle, on the ray from the camera to its centre or its top.
/// </summary>
public static class HumanEyes
{
    private const float Aspect = PersonLimits.ScreenWidth / (float)PersonLimits.ScreenHeight;
    /// <summary>
    /// A ray that meets the watcher's own car (the camera looks over it, or out of it in the cabin view) goes on from
    /// this far past the hit, at most <see cref="OwnCarSteps"/> times: far enough for any car's length.
    /// </summary>
    private const float OwnCarStep = 0.5f;
    private const int OwnCarSteps = 16;

    /// <summary>
    /// How a thing whose centre is <paramref name="centre"/>, <paramref name="radius"/> round (its bounding
    /// sphere, for the view) and <paramref name="smallSide"/> across its smaller side, stands on the screen.
    /// Hits on <paramref name="target"/>'s own object tree count as seeing it, hits on <paramref name="self"/>'s
    /// (the watcher's own car) are looked past; <paramref name="world"/> null tests no occlusion.
    /// </summary>
    public static Sight Look(in Viewpoint eye, Vector3 centre, float radius, float smallSide, PhysicsSystem? world,
        SceneObject? target, SceneObject? self, RigidBody? selfBody = null)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, eye.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, eye.Rotation);
        var right = Vector3.Cross(up, forward);
        var to = centre - eye.Position;
        float depth = Vector3.Dot(to, forward);
        if (depth + radius < eye.Near) return Sight.OutOfView;
        float distance = to.Length();
        if (distance - radius > eye.DrawDistance) return Sight.BeyondDrawDistance;

        // The view's four side planes, widened by the radius.
        float tanV = MathF.Tan(eye.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * Aspect;
        float x = Vector3.Dot(to, right), y = Vector3.Dot(to, up);
        if (MathF.Abs(x) - radius * MathF.Sqrt(1 + tanH * tanH) > depth * tanH) return Sight.OutOfView;
        if (MathF.Abs(y) - radius * MathF.Sqrt(1 + tanV * tanV) > depth * tanV) return Sight.OutOfView;

        float pixelsPerUnitAtOne = PersonLimits.ScreenHeight / 2f / tanV;
        if (smallSide / MathF.Max(distance, eye.Near) * pixelsPerUnitAtOne < PersonLimits.MinimumPixels) return Sight.TooSmall;

        if (world is null) return Sight.Seen;
        var top = centre + Vector3.UnitY * (smallSide * 0.45f);
        return Clear(world, eye.Position, centre, target, self, selfBody) || Clear(world, eye.Position, top, target, self, selfBody)
            ? Sight.Seen : Sight.Hidden;
    }

    /// <summary>Nothing solid but the target stands between the eye and the point.</summary>
    private static bool Clear(PhysicsSystem world, Vector3 from, Vector3 point, SceneObject? target, SceneObject? self, RigidBody? selfBody)
    {
        var dir = point - from;
        float length = dir.Length();
        if (length < 1e-4f) return true;
        dir /= length;
        var origin = from;
        float left = length;
        for (int step = 0; step <= OwnCarSteps; step++)
        {
            if (!world.RaycastSolid(origin, dir, left, out var hit, selfBody)) return true;
            var root = hit.Object.Root;
            if (target is not null && root == target.Root) return true;
            if (self is null || root != self.Root) return false;
            float on = hit.Distance + OwnCarStep;
            origin += dir * on;
            left -= on;
            if (left <= 0) return true;
        }
        return false;
    }
}
