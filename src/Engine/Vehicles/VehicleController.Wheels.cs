using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Vehicles;

// The wheels: a ray down from each mount finds the ground; the spring and damper carry the body; the tyre
// pushes along and across the road, never more than its grip allows, and its grip falls off as it slides.
public sealed partial class VehicleController
{
    /// <summary>Below this forward speed (m/s) the slip angle is measured against it, so a car at rest does not read as sliding.</summary>
    private const float SlipReferenceSpeed = 1.5f;
    /// <summary>
    /// Share of a tyre's slide it cancels in one step. Cancelling all of it overshoots: the forces reach the body a
    /// step late and the four tyres pull on one another through the body's roll and yaw.
    /// </summary>
    private const float CancelShare = 0.5f;

    private void ApplyWheels(RigidBody body, float dt, float drive, float brake, float hand)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        var physics = Runtime.Physics;

        int count = _wheels.Count;
        int driven = 0;
        for (int i = 0; i < count; i++)
            if (_wheels[i].Settings.Driven) driven++;
        float drivePerWheel = driven > 0 ? drive / driven : 0f;
        // Each tyre can at most cancel its share of the body's motion in one step; more would overshoot.
        float massShare = CancelShare * body.Mass / Math.Max(count, 1);
        float steerRad = SteerAngle * Angles.Deg2Rad;
        var steeredForward = forward * MathF.Cos(steerRad) + right * MathF.Sin(steerRad);
        var ch = Chassis;
        int grounded = 0;

        for (int i = 0; i < count; i++)
        {
            var wheel = _wheels[i];
            var s = wheel.Settings;
            float radius = MathF.Max(s.Radius, 0.01f);
            float travel = MathF.Max(s.SuspensionLength, 0f);
            var mount = t.TransformPoint(s.Mount);

            if (!physics.RaycastSolid(mount, -up, travel + radius, out var hit, body))
            {
                wheel.IsGrounded = false;
                wheel.Ground = null;
                wheel.Length = travel;
                wheel.Load = 0;
                wheel.IsSliding = false;
                wheel.SlipAngle = 0;
                if (s.HandBrake && hand > 0.5f) wheel.SpinRate = 0;
                PlaceVisual(wheel, mount, up, rotation, dt);
                continue;
            }
            grounded++;
            float length = MathF.Max(hit.Distance - radius, 0f);
            float compression = travel - length;
            var contact = hit.Point;
            var r = contact - position;
            var pointVelocity = velocity + Vector3.Cross(spin, r);
            var groundBody = hit.Collider.AttachedBody;
            if (groundBody is not null) pointVelocity -= groundBody.Velocity;

            float load = s.Spring * compression - s.Damper * Vector3.Dot(pointVelocity, up);
            if (!(load > 0)) load = 0;

            // The tyre's frame on the ground.
            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var heading = s.Steers ? steeredForward : forward;
            var along = heading - normal * Vector3.Dot(heading, normal);
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : forward;
            var across = Vector3.Cross(normal, along);
            float vAlong = Vector3.Dot(pointVelocity, along);
            float vAcross = Vector3.Dot(pointVelocity, across);

            // Along the road: the drive, then brakes and rolling resistance. These hold against whatever would move
            // the wheel (its motion and the drive together), up to their force: a held brake keeps a car still
            // against its engine, but never pushes it back.
            float drive1 = s.Driven ? drivePerWheel : 0f;
            float retard = brake * ch.BrakeForce * s.BrakeShare + ch.RollingResistance * load;
            if (s.HandBrake) retard += hand * ch.HandBrakeForce;
            float moving = drive1 + massShare * vAlong / dt;
            float fAlong = drive1 - MathF.CopySign(MathF.Min(retard, MathF.Abs(moving)), moving);
            // Across the road: cancel the sideways slide.
            float fAcross = -vAcross * massShare / dt;

            float slip = MathF.Atan2(MathF.Abs(vAcross), MathF.Max(MathF.Abs(vAlong), SlipReferenceSpeed)) * Angles.Rad2Deg;
            float grip = s.Grip * GripCurve(s, slip);
            if (s.HandBrake) grip *= 1f + (ch.HandBrakeGrip - 1f) * hand;
            float limit = grip * load;
            float asked = MathF.Sqrt(fAlong * fAlong + fAcross * fAcross);
            bool sliding = asked > limit;
            if (sliding)
            {
                float scale = asked > 0 ? limit / asked : 0f;
                fAlong *= scale;
                fAcross *= scale;
            }

            var force = up * load + along * fAlong + across * fAcross;
            body.AddForceAtPosition(force, contact);
            if (groundBody is { IsKinematic: false } other && other != body) other.AddForceAtPosition(-force, contact);

            wheel.IsGrounded = true;
            wheel.Ground = hit.Collider;
            wheel.ContactPoint = contact;
            wheel.Length = length;
            wheel.Load = load;
            wheel.SlipAngle = slip;
            wheel.IsSliding = sliding && load > 0;
            wheel.SpinRate = s.HandBrake && hand > 0.5f ? 0f : vAlong / radius;
            PlaceVisual(wheel, mount, up, rotation, dt);
        }
        GroundedWheels = grounded;
    }

    /// <summary>Share of the peak grip left at a slip angle: all of it up to the peak, falling to the sliding share.</summary>
    private static float GripCurve(in WheelSettings s, float slipDegrees)
    {
        if (slipDegrees <= s.PeakSlipAngle) return 1f;
        if (slipDegrees >= s.SlideSlipAngle || s.SlideSlipAngle <= s.PeakSlipAngle) return s.SlideGrip;
        float k = (slipDegrees - s.PeakSlipAngle) / (s.SlideSlipAngle - s.PeakSlipAngle);
        return 1f + (s.SlideGrip - 1f) * k;
    }

    /// <summary>Puts the wheel's visual at the wheel's centre, turned by the steering and spun about its axle.</summary>
    private void PlaceVisual(VehicleWheel wheel, Vector3 mount, Vector3 up, Quaternion rotation, float dt)
    {
        float angle = wheel.SpinAngle + wheel.SpinRate * dt;
        angle %= 2f * MathF.PI;
        if (angle < 0) angle += 2f * MathF.PI;
        wheel.SpinAngle = angle;
        if (wheel.Visual is not { } visual) return;
        var turn = wheel.Settings.Steers ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Angles.Deg2Rad) : Quaternion.Identity;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        visual.Transform.SetPositionAndRotation(mount - up * wheel.Length, rotation * turn * roll);
    }
}
