using System.Numerics;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Vehicles;

// Upright recovery: a car that lies on its side or roof at a crawl is set back on its wheels after a while.
public sealed partial class VehicleController
{
    /// <summary>
    /// The car's rotation about its own forward axis, 0 to 360 degrees: 0 upright, 90 or 270 on a side, 180 on its roof.
    /// </summary>
    public static float RollDegrees(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float roll = MathF.Atan2(right.Y, up.Y) * Angles.Rad2Deg;
        return roll < 0 ? roll + 360f : roll;
    }

    /// <summary>The car's heading alone, with pitch and roll taken out.</summary>
    public static Quaternion HeadingOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f) yaw = MathF.Atan2(forward.X, forward.Z);
        else
        {
            // Standing on its nose or tail: the side axis still tells the heading.
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private void Recover(RigidBody body, float dt)
    {
        if (!(Speed < Chassis.RecoverySpeed) || body.IsKinematic || !Chassis.AutoReset) return;
        if (RecoveryException is { } exception && exception(this)) return;
        var t = Transform;
        float roll = RollDegrees(t.Rotation);
        if (!(roll > 60f && roll < 300f)) return;
        RecoveryTime += dt;
        if (!(RecoveryTime > Chassis.RecoveryDelay)) return;

        t.SetPositionAndRotation(t.Position + Vector3.UnitY * Chassis.RecoveryLift, HeadingOf(t.Rotation));
        // It lands on its wheels from where it was lifted, not still tumbling.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        RecoveryTime = 0;
    }
}
