using System.Numerics;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

/// <summary>What a tuning does on flat ground, measured the way the vehicle-kit document describes.</summary>
internal readonly record struct DrivingFigures(
    float ZeroToHundredSeconds,
    float TopSpeedKmh,
    float BrakingFromHundredMetres,
    float TurningCircleMetres,
    float HandBrakeTurnDegrees,
    float HandBrakeTurnYawLeftDegreesPerSecond)
{
    public static DrivingFigures Measure(VehicleTuning tuning) => new(
        ZeroToHundred(tuning), TopSpeed(tuning), BrakingFromHundred(tuning), TurningCircle(tuning),
        HandBrakeTurn(tuning, out float yawLeft), yawLeft);

    /// <summary>Full throttle from rest until 100 km/h.</summary>
    public static float ZeroToHundred(VehicleTuning tuning)
    {
        var world = new KitWorld();
        var car = world.Car(tuning);
        world.Run(1f);
        return world.RunUntil(() => car.Speed >= 100f, 30f, () => car.Throttle = 1f) ?? float.PositiveInfinity;
    }

    /// <summary>Full throttle for 90 s on a straight; the fastest speed reached.</summary>
    public static float TopSpeed(VehicleTuning tuning)
    {
        var world = new KitWorld();
        var car = world.Car(tuning, new Vector3(0, 0, -9000));
        world.Run(1f);
        float top = 0f;
        world.Run(90f, () => { car.Throttle = 1f; top = MathF.Max(top, car.Speed); });
        return top;
    }

    /// <summary>From a steady 100 km/h, full brake until the car stands; the distance covered.</summary>
    public static float BrakingFromHundred(VehicleTuning tuning)
    {
        var world = new KitWorld();
        var car = world.Car(tuning, new Vector3(0, 0, -1500));
        world.Run(1f);
        world.RunUntil(() => car.Speed >= 100f, 30f, () => car.Throttle = 1f);
        var start = car.Transform.Position;
        world.RunUntil(() => car.Speed < 0.5f, 20f, () => { car.Throttle = 0f; car.Brake = 1f; });
        return Vector3.Distance(start, car.Transform.Position);
    }

    /// <summary>At a walking pace with the steering fully to the right: the diameter of the circle the car's centre draws.</summary>
    public static float TurningCircle(VehicleTuning tuning)
    {
        var world = new KitWorld();
        var car = world.Car(tuning);
        world.Run(1f);
        float minX = float.MaxValue, maxX = float.MinValue;
        world.Run(30f, () =>
        {
            car.Steer = 1f;
            car.Throttle = car.Speed < 10f ? 0.3f : 0f;
            var p = car.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        });
        return maxX - minX;
    }

    /// <summary>
    /// At 70 km/h, throttle off, the steering fully over and the hand brake pulled for 1 s, then both let go for
    /// 3 s: how far the car turned, in degrees, and the yaw rate left at the end (near 0 once it has straightened).
    /// </summary>
    public static float HandBrakeTurn(VehicleTuning tuning, out float yawLeft)
    {
        var world = new KitWorld();
        var car = world.Car(tuning, new Vector3(0, 0, -1500));
        world.Run(1f);
        world.RunUntil(() => car.Speed >= 70f, 30f, () => car.Throttle = 1f);
        float turned = 0f, last = Heading(car);
        void Track()
        {
            float h = Heading(car);
            turned += Angles.Signed(h - last);
            last = h;
        }
        world.Run(1f, () => { Track(); car.Throttle = 0f; car.Steer = 1f; car.HandBrake = 1f; });
        world.Run(3f, () => { Track(); car.Steer = 0f; car.HandBrake = 0f; });
        Track();
        yawLeft = MathF.Abs(car.Body!.AngularVelocity.Y) * Angles.Rad2Deg;
        return turned;
    }

    public static float Heading(VehicleController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg;
    }
}
