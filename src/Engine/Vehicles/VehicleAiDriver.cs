using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// Drives a <see cref="VehicleController"/> round a loop of waypoints: steers at the next one, slows for the
/// corner it makes and takes the following one when it gets there. It writes the car's inputs at the start of
/// each physics step while the car has <see cref="VehicleController.AiDriven"/> and
/// <see cref="VehicleController.Control"/> set; once control is taken away its last commands stay.
/// <para>With <see cref="SpeedLimiting"/> on, the throttle is multiplied by clamp01(lerp(10, 0, speed ÷
/// <see cref="MaximumSpeed"/>)) while moving forward: full up to 90 % of the maximum, none at it.</para>
/// <para>With <see cref="AiDriverSettings.LookAhead"/> set it keeps to the line between the waypoints (a lane, when
/// the waypoints lie on one), steering at a point that far ahead on it; otherwise it steers straight at the next one.</para>
/// <para>With no waypoints the driver holds the car on its hand brake; with one it drives there and stops.
/// When something blocks it with the throttle open, it reverses a little and tries again.</para>
/// </summary>
public sealed class VehicleAiDriver : Behaviour
{
    public AiDriverSettings Settings = AiDriverSettings.Default;

    /// <summary>The loop, in world positions, driven in order and from the last back to the first. Read, never changed.</summary>
    public IReadOnlyList<Vector3>? Waypoints;

    /// <summary>Speed toward which the throttle fades, in km/h, when <see cref="SpeedLimiting"/> is on. Written by the game as it likes.</summary>
    public float MaximumSpeed = 100f;

    /// <summary>The driver honours <see cref="MaximumSpeed"/>.</summary>
    public bool SpeedLimiting;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int Target { get; set; }

    /// <summary>Laps completed: times the loop's first waypoint was reached again after all the others.</summary>
    public int Laps { get; private set; }

    private float _stuckFor;
    private float _reverseFor;

    /// <summary>The factor the throttle is multiplied by at a forward speed under a maximum speed (km/h both).</summary>
    public static float ThrottleFade(float speed, float maximumSpeed)
    {
        if (!(maximumSpeed > 0)) return 0f;
        float t = Math.Clamp(speed / maximumSpeed, 0f, 1f);
        return Math.Clamp(10f - 10f * t, 0f, 1f);
    }

    // Whichever of the car and its driver is created last introduces them.
    protected override void OnCreate() => GetComponent<VehicleController>()?.AttachDriver(this);

    internal void Drive(VehicleController car, float dt)
    {
        var points = Waypoints;
        int count = points?.Count ?? 0;
        if (count == 0)
        {
            Hold(car);
            return;
        }
        if (Target < 0 || Target >= count) Target = 0;

        var t = car.Transform;
        var position = t.Position;
        var target = points![Target];
        float distance;
        Vector3 aim;
        if (Settings.LookAhead > 0 && count >= 2)
        {
            // Along the line: take the next waypoint once the car is that close to the line of the street it turns
            // into, and steer at a point ahead on the line, so it rounds the corner in its lane.
            for (int guard = 0; guard < count; guard++)
            {
                distance = Remaining(points[(Target - 1 + count) % count], points[Target], position);
                if (distance >= Settings.ReachDistance) break;
                Target = (Target + 1) % count;
                if (Target == 0) Laps++;
            }
            target = points[Target];
            var from = points[(Target - 1 + count) % count];
            distance = Remaining(from, target, position);
            aim = LookAhead(position, from, target, points[(Target + 1) % count], Settings.LookAhead);
        }
        else
        {
            if (Flat(target - position).Length() < Settings.ReachDistance)
            {
                if (count == 1)
                {
                    Hold(car);
                    return;
                }
                Target = (Target + 1) % count;
                if (Target == 0) Laps++;
                target = points[Target];
            }
            distance = Flat(target - position).Length();
            aim = target;
        }

        // Steer at the aim.
        var to = Flat(aim - position);
        var forward = t.Forward;
        var right = t.Right;
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * Angles.Rad2Deg;
        float full = FullSteerAngle(car);
        float steer = Math.Clamp(angle / full, -1f, 1f);

        // The speed that lets it make the corner at the target, braking from here.
        float corner = count >= 2 ? CornerSpeed(points[(Target - 1 + count) % count], target, points[(Target + 1) % count]) : 0f;
        // Following the line, the turn starts a look-ahead before the corner: be down to the corner's speed by then.
        float turnIn = MathF.Max(Settings.ReachDistance, Settings.LookAhead);
        float allowed = MathF.Sqrt(corner * corner + 2f * Settings.BrakingDeceleration * MathF.Max(distance - turnIn, 0f));
        float wanted = MathF.Min(allowed * VehicleController.KmhPerMetrePerSecond, Settings.CruiseSpeed);
        // Far off its line (it turned round, or was pushed), it goes slowly until it points the right way again.
        if (MathF.Abs(angle) > 60f) wanted = MathF.Min(wanted, 30f);

        float speed = car.ForwardSpeed;
        float throttle, brake = 0f;
        if (speed > wanted + 4f)
        {
            throttle = 0f;
            brake = Math.Clamp((speed - wanted) / 15f, 0.2f, 1f);
        }
        else throttle = Math.Clamp((wanted - speed) / 8f, 0f, 1f);

        if (SpeedLimiting && speed >= 0f) throttle *= ThrottleFade(car.Speed, MaximumSpeed);

        if (Unstick(car, dt, throttle, ref steer, out float reverseThrottle, out float reverseBrake))
        {
            throttle = reverseThrottle;
            brake = reverseBrake;
        }
        else if (car.Direction < 0)
        {
            // Left in reverse: brake to a stop so the gearbox takes first again.
            if (car.Gearbox.Gearing == Gearing.Automatic) { brake = 1f; throttle = 0f; }
            else car.GearUp = car.Speed < car.Gearbox.StandstillSpeed;
        }

        car.Throttle = throttle;
        car.Brake = brake;
        car.Steer = steer;
        car.HandBrake = 0f;
        car.Boost = 0f;
    }

    /// <summary>
    /// Notices a car that has the throttle open but does not move, and backs it off with the steering at full
    /// lock the other way. True while it reverses, with the throttle and brake to use.
    /// </summary>
    private bool Unstick(VehicleController car, float dt, float throttle, ref float steer, out float outThrottle, out float outBrake)
    {
        outThrottle = 0f;
        outBrake = 0f;
        if (_reverseFor > 0)
        {
            _reverseFor -= dt;
            // Full lock the other way: backing off, the nose swings toward the target.
            steer = steer >= 0f ? -1f : 1f;
            if (car.Direction < 0)
            {
                outThrottle = 1f;
                return true;
            }
            // Get into reverse first: at a standstill the automatic box takes it from a held brake.
            if (car.Gearbox.Gearing == Gearing.Automatic) outBrake = 1f;
            else car.GearDown = car.Speed < car.Gearbox.StandstillSpeed;
            return true;
        }
        if (throttle > 0.5f && car.Speed < 2f && car.Direction > 0) _stuckFor += dt;
        else _stuckFor = 0f;
        if (_stuckFor < Settings.StuckTime) return false;
        _stuckFor = 0f;
        _reverseFor = Settings.ReverseTime + car.Gearbox.DirectionHoldTime + car.Gearbox.DirectionChangeTime;
        return false;
    }

    private static void Hold(VehicleController car)
    {
        car.Throttle = 0f;
        car.Brake = 0f;
        car.Steer = 0f;
        car.HandBrake = 1f;
        car.Boost = 0f;
    }

    /// <summary>The car's steering lock in degrees at its present speed (speed-sensitive steering), at least 1.</summary>
    public static float FullSteerAngle(VehicleController car) => MathF.Max(car.Steering.FullAngle(car.Speed), 1f);

    /// <summary>Speed in m/s at which the corner at <paramref name="at"/> can be taken with this driver's settings.</summary>
    private float CornerSpeed(Vector3 from, Vector3 at, Vector3 next) =>
        CornerSpeed(from, at, next, Settings.CornerRadius, Settings.CornerGrip);

    /// <summary>
    /// Speed in m/s at which the corner at <paramref name="at"/> can be taken: an arc of <paramref name="radius"/>
    /// for a right angle, wider for gentler turns, at a sideways grip of <paramref name="grip"/> m/s².
    /// </summary>
    public static float CornerSpeed(Vector3 from, Vector3 at, Vector3 next, float radius, float grip)
    {
        var a = Flat(at - from);
        var b = Flat(next - at);
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        float turn = MathF.Acos(cos);   // 0 straight on, π a hairpin
        float half = MathF.Tan(MathF.Min(turn, 3f) * 0.5f);
        float arc = half > 1e-3f ? radius / half : 1e4f;
        return MathF.Sqrt(MathF.Max(grip, 0f) * arc);
    }

    /// <summary>How far a car at <paramref name="position"/> still has to go along the leg from <paramref name="from"/> to <paramref name="to"/> (past the leg's end: below 0).</summary>
    public static float Remaining(Vector3 from, Vector3 to, Vector3 position)
    {
        var leg = Flat(to - from);
        float length = leg.Length();
        return length > 1e-3f ? length - Vector3.Dot(Flat(position - from), leg / length) : Flat(to - position).Length();
    }

    /// <summary>
    /// The point <paramref name="ahead"/> metres on from the car's place along the line from <paramref name="from"/>
    /// through <paramref name="at"/>, carried round the corner onto the line toward <paramref name="next"/>. A car
    /// steering at it comes back onto the line when off it and turns in just before the corner.
    /// </summary>
    public static Vector3 LookAhead(Vector3 position, Vector3 from, Vector3 at, Vector3 next, float ahead)
    {
        var leg = Flat(at - from);
        float length = leg.Length();
        if (length < 1e-3f) return at;
        var along = leg / length;
        float on = Math.Clamp(Vector3.Dot(Flat(position - from), along), 0f, length) + ahead;
        if (on <= length) return from + along * on;
        var onward = Flat(next - at);
        return onward.LengthSquared() > 1e-6f ? at + Vector3.Normalize(onward) * (on - length) : at;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
