using System.Numerics;

namespace HighwaySirens.Engine.Mathematics;

/// <summary>
/// Rotation helpers for the engine's frame: y up, z forward, x to the right.
/// Euler angles are in degrees and applied roll (z) first, then pitch (x), then yaw (y);
/// a positive yaw turns +z toward +x, a positive pitch tips +z downward.
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in 0..360, that <see cref="FromEuler(Vector3)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms of q = qy * qx * qz.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into 0 (inclusive) .. 360 (exclusive).</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>An angle in degrees brought into -180 .. 180.</summary>
    public static float Signed(float degrees)
    {
        var d = Wrap(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The rotation that points +z along <paramref name="direction"/>, keeping y as up where it can.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
