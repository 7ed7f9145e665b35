using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Game.Cameras;

/// <summary>Follow and turning helpers the cameras share.</summary>
internal static class CameraMath
{
    /// <summary>Moves an angle in degrees toward another by the fraction <paramref name="t"/> (0..1), the shorter way round.</summary>
    public static float LerpAngle(float from, float to, float t) => from + Angles.Signed(to - from) * Math.Clamp(t, 0f, 1f);

    /// <summary>The yaw (turn about the vertical axis) of a rotation, in degrees.</summary>
    public static float Yaw(Quaternion rotation) => Angles.ToEuler(rotation).Y;

    /// <summary>
    /// Damped chase: turns toward the target's heading and height, stands <paramref name="distance"/> behind the
    /// target along that heading at the damped height, and looks at the target.
    /// </summary>
    public static void Follow(Transform camera, Transform target, float distance, float height, float rotationDamping, float heightDamping, float dt)
    {
        var targetPosition = target.Position;
        float wantedYaw = Yaw(target.Rotation);
        float wantedHeight = targetPosition.Y + height;
        var position = camera.Position;
        float yaw = LerpAngle(Yaw(camera.Rotation), wantedYaw, rotationDamping * dt);
        float y = Angles.Lerp(position.Y, wantedHeight, heightDamping * dt);
        var heading = Angles.FromEuler(0, yaw, 0);
        position = targetPosition - Vector3.Transform(Vector3.UnitZ, heading) * distance;
        position.Y = y;
        camera.Position = position;
        camera.LookAt(targetPosition);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))));
        float angle = 2f * MathF.Acos(dot) * Angles.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
