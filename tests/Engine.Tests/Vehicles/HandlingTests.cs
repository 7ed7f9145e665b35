/*
 * Drives a police car through a KitWorld and checks how steering, brakes, boost, collisions and
 * bad inputs act on it. Each test builds its own world, so nothing carries over between tests.
 * Inputs are written in the callback that KitWorld.Run and RunUntil call before each 0.02 s step,
 * and the car's speed, angles and wheels are read from the controller. CarAt gives most tests a
 * settled car, standing or already moving.
 */
using System.Numerics;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Tests.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class HandlingTests
{
    /// <summary>
    /// Starts at z = -1500, facing +z, so there is plenty of ground ahead, and lets the springs
    /// settle for a second before any throttle. A speed of 0 skips the run-up. The result of
    /// RunUntil is not checked, and the throttle was last written as 1, so a test that wants to
    /// coast or brake must write 0 itself.
    /// </summary>
    private static (KitWorld world, VehicleController car) CarAt(float kmh)
    {
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.PoliceCar, new Vector3(0, 0, -1500));
        world.Run(1f);
        if (kmh > 0) world.RunUntil(() => car.Speed >= kmh, 30f, () => car.Throttle = 1f);
        return (world, car);
    }

    /// <summary>
    /// At 80 km/h input 1.5 gives 1.5 times 20.5, about 30.8 degrees. At standstill the same input
    /// would give 51 degrees in proportion, but the expected value is 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, 34f)]
    [InlineData(0f, 1.5f, 40f)]     // beyond the lock
    [InlineData(80f, 1.0f, 20.5f)]
    [InlineData(80f, 1.5f, 30.8f)]  // 1.5 turns half as far again
    [InlineData(80f, -1.5f, -30.8f)]
    [InlineData(200f, 1.0f, 7f)]
    public void Steering_input_passes_through_unclamped_and_shrinks_with_speed(float kmh, float steer, float expectedAngle)
    {
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.PoliceCar);
        world.Run(0.2f);
        // The speed is imposed instead of driven up to, so 200 km/h needs no run-up. The division
        // turns km/h into m/s: 80 becomes about 22.2.
        car.Body!.Velocity = car.Transform.Forward * (kmh / VehicleController.KmhPerMetrePerSecond);
        car.Steer = steer;
        world.Run(KitWorld.Step);
        // The angle follows the input at its steering rate; read the target after enough steps at this speed.
        for (int i = 0; i < 15; i++)
        {
            // Written again before each step because the steering target depends on speed, and
            // tyre forces would otherwise change it while the angle is still moving.
            car.Body.Velocity = car.Transform.Forward * (kmh / VehicleController.KmhPerMetrePerSecond);
            world.Run(KitWorld.Step);
        }
        Assert.Equal(steer, car.Steer);
        Assert.InRange(car.SteerAngle, expectedAngle - 1f, expectedAngle + 1f);
    }

    [Fact]
    public void Hand_brake_locks_the_rear_and_swings_it_out()
    {
        // Runs the same 0.8 s manoeuvre from 60 km/h in a fresh world, so the hand brake is the
        // only difference between two calls. Returns the largest yaw rate seen; peak starts at 0,
        // so only positive rates count.
        float Peak(bool handBrake)
        {
            var (world, car) = CarAt(60f);
            float peak = 0f;
            bool rearSlid = false;
            world.Run(0.8f, () =>
            {
                car.Throttle = 0f;
                car.Steer = 0.4f;
                car.HandBrake = handBrake ? 1f : 0f;
                peak = MathF.Max(peak, car.Body!.AngularVelocity.Y);
                // Stays true once both rear wheels have slid in the same step. The callback runs
                // before its step, so it reads the state left by the step before.
                rearSlid |= car.Wheels[2].IsSliding && car.Wheels[3].IsSliding;
            });
            Assert.Equal(handBrake, rearSlid);
            // Locked means a spin rate of exactly 0 on both rear wheels at the end of the run, not
            // merely a slow one.
            Assert.Equal(handBrake, car.Wheels[2].SpinRate == 0f && car.Wheels[3].SpinRate == 0f);
            return peak;
        }

        float plain = Peak(false), pulled = Peak(true);
        Assert.True(pulled > plain * 1.5f, $"yaw rate {pulled} with the hand brake, {plain} without");
    }

    [Fact]
    public void Brakes_stop_a_car_and_hold_it_still()
    {
        var (world, car) = CarAt(50f);
        // RunUntil returns null when time runs out, so this fails if the car needs more than 6 s
        // to drop below 0.3 km/h.
        Assert.NotNull(world.RunUntil(() => car.Speed < 0.3f, 6f, () => { car.Throttle = 0f; car.Brake = 1f; }));
        var at = car.Transform.Position;
        // The throttle is still 0 from the braking phase, so the car has to stay put for 3 s with
        // no pedal pressed.
        world.Run(3f, () => car.Brake = 0f);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.3f);
    }

    [Theory]
    [InlineData(1f, 0f)]   // hand brake against full throttle
    [InlineData(0f, 1f)]   // foot brake against full throttle
    public void A_held_brake_keeps_a_standing_car_still_against_its_engine(float handBrake, float brake)
    {
        var (world, car) = CarAt(0f);
        var at = car.Transform.Position;
        world.Run(3f, () => { car.Throttle = 1f; car.HandBrake = handBrake; car.Brake = brake; });
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.1f, $"moved to {car.Transform.Position}");
    }

    [Fact]
    public void Boost_adds_pull()
    {
        // Both runs last 4 s from standstill at full throttle in separate worlds, so the
        // difference of over 5 km/h comes from boost alone.
        float SpeedAfter(float boost)
        {
            var (world, car) = CarAt(0f);
            world.Run(4f, () => { car.Throttle = 1f; car.Boost = boost; });
            return car.Speed;
        }
        Assert.True(SpeedAfter(1f) > SpeedAfter(0f) + 5f);
    }

    [Fact]
    public void Car_rests_on_four_wheels_with_its_visual_wheels_at_the_hubs_spinning_and_steering()
    {
        var (world, car) = CarAt(0f);
        Assert.Equal(4, car.GroundedWheels);
        var frontLeft = car.Object.FindChild("Wheel_FL")!;
        Assert.Same(frontLeft, car.Wheels[0].Visual);
        // The ground surface is at y = 0, so a wheel resting on it has its hub one radius up, give
        // or take 2 cm.
        Assert.InRange(frontLeft.Transform.Position.Y, car.Wheels[0].Settings.Radius - 0.02f, car.Wheels[0].Settings.Radius + 0.02f);

        world.Run(1f, () => { car.Throttle = 0.5f; car.Steer = 1f; });
        Assert.True(car.Wheels[0].SpinRate > 1f);
        // The steered front wheel points to the right of the body; the rear one along it.
        var body = car.Transform.Forward;
        var front = frontLeft.Transform.Forward;
        // Spinning turns a wheel about its own X axis and leaves that axis where it is, so X can
        // be compared with the body's side axis at any moment of the spin.
        var rearAxle = Vector3.Transform(Vector3.UnitX, car.Object.FindChild("Wheel_RL")!.Transform.Rotation);
        Assert.True(Vector3.Dot(Vector3.Cross(body, front), car.Transform.Up) < -0.3f, "front wheel steered right");
        Assert.True(Vector3.Dot(rearAxle, car.Transform.Right) > 0.99f, "rear wheel spins about the body's side axis");
    }

    [Fact]
    public void Chassis_contacts_reach_the_car_as_collisions()
    {
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.PoliceCar);
        var log = car.Object.AddComponent<EventLog>();
        var wall = world.Runtime.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 25);
        // Centred at z = 25 and 1 m deep, the wall has its near face at z = 24.5 and stands from
        // the ground to 2 m, in the path of a car starting at the origin.
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);

        world.Run(6f, () => car.Throttle = 1f);

        Assert.Contains("Car:Collision:Wall", log.Lines);
        Assert.True(car.Transform.Position.Z < 25f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Inputs_that_are_not_numbers_count_as_released(float bad)
    {
        var (world, car) = CarAt(30f);
        // Written before each of 100 steps on a moving car. One NaN reaching the forces would
        // spread through velocity into position, so finite results afterwards show that none got
        // through.
        world.Run(2f, () => { car.Throttle = bad; car.Brake = bad; car.Steer = bad; car.HandBrake = bad; car.Boost = bad; });
        var p = car.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.True(float.IsFinite(car.SteerAngle) && float.IsFinite(car.Rpm));
        Assert.Equal(4, car.GroundedWheels);
    }

    [Fact]
    public void Car_without_a_body_says_so_and_stays_out_of_the_way()
    {
        var world = new KitWorld();
        var sink = new MemoryLogSink();
        world.Runtime.Log.AddSink(sink);
        var o = world.Runtime.CreateObject("Bare");
        // The controller goes on a plain object without VehicleTuning.Build, so no body is there.
        // The error must quote the object's name, so that a log reader can find it.
        var car = o.AddComponent<VehicleController>();
        car.AddWheel(WheelSettings.Default);
        world.Run(0.5f);
        Assert.False(car.Enabled);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Bare\""));
    }
}
