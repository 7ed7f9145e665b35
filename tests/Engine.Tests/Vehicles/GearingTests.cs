using System.Numerics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class GearingTests
{
    private static (KitWorld world, VehicleController car) Car(Gearing gearing)
    {
        var world = new KitWorld();
        var tuning = VehicleTunings.PoliceCar;
        tuning.Gearbox.Gearing = gearing;
        var car = world.Car(tuning);
        world.Run(1f);
        return (world, car);
    }

    [Fact]
    public void Automatic_engages_reverse_from_a_held_brake_and_the_throttle_then_drives_backward()
    {
        var (world, car) = Car(Gearing.Automatic);
        Assert.Equal(1, car.Direction);

        bool sawCut = false;
        float? engaged = world.RunUntil(() => car.Direction == -1, 2f, () => { car.Brake = 1f; sawCut |= car.CutGas; });
        Assert.NotNull(engaged);
        Assert.InRange(engaged!.Value, 0.12f, 0.25f);   // held for a moment first
        Assert.True(car.CutGas);
        world.Run(0.3f, () => { car.Brake = 0f; sawCut |= car.CutGas; });   // let go, or it would change back
        Assert.True(sawCut);
        Assert.False(car.CutGas);

        world.Run(3f, () => { car.Brake = 0f; car.Throttle = 1f; });
        Assert.True(car.ForwardSpeed < -15f, $"reversing at {car.ForwardSpeed} km/h");
        Assert.Equal(-1, car.Direction);

        // In reverse the brake brakes; held at the standstill it gives first gear back.
        world.RunUntil(() => car.Speed < 1f, 5f, () => { car.Throttle = 0f; car.Brake = 1f; });
        Assert.Equal(-1, car.Direction);
        Assert.NotNull(world.RunUntil(() => car.Direction == 1, 2f, () => car.Brake = 1f));
        world.Run(0.5f, () => car.Brake = 0f);
        world.Run(2f, () => car.Throttle = 1f);
        Assert.True(car.ForwardSpeed > 15f);
    }

    [Fact]
    public void Automatic_does_not_change_direction_while_moving_or_with_the_throttle_held()
    {
        var (world, car) = Car(Gearing.Automatic);
        world.Run(3f, () => car.Throttle = 1f);
        // Half a second of braking is longer than the quarter second that engages reverse, yet the
        // direction stays, because the car is still moving.
        world.Run(0.5f, () => { car.Throttle = 0f; car.Brake = 1f; });
        Assert.True(car.Speed > 10f);
        Assert.Equal(1, car.Direction);

        world.RunUntil(() => car.Speed < 0.5f, 10f, () => car.Brake = 1f);
        world.Run(1f, () => { car.Brake = 1f; car.Throttle = 1f; });   // both pedals: stays in first
        Assert.Equal(1, car.Direction);
    }

    [Theory]
    [InlineData(Gearing.Automatic)]
    [InlineData(Gearing.SemiAutomatic)]
    public void Self_shifting_boxes_go_up_with_speed_and_down_when_slowing(Gearing gearing)
    {
        var (world, car) = Car(gearing);
        int highest = 1;
        bool changing = false;
        // Both values are collected over the run, since a gear change lasts just a moment and may
        // not be under way at the end.
        world.Run(15f, () => { car.Throttle = 1f; highest = Math.Max(highest, car.Gear); changing |= car.ChangingGear; });
        Assert.True(highest >= 4, $"reached gear {highest}");
        Assert.True(changing);
        world.RunUntil(() => car.Speed < 20f, 20f, () => { car.Throttle = 0f; car.Brake = 0.6f; });
        // The lower bound matters too: slowing down must not take the box into neutral or reverse.
        Assert.InRange(car.Gear, 1, 2);
    }

    [Fact]
    public void Manual_stays_in_its_gear_on_the_limiter_until_shifted_by_hand()
    {
        var (world, car) = Car(Gearing.Manual);
        world.Run(6f, () => car.Throttle = 1f);
        Assert.Equal(1, car.Gear);
        float firstGearTop = car.Speed;
        Assert.InRange(car.Rpm, car.Engine.MaxRpm - 300f, car.Engine.MaxRpm + 50f);

        // GearUp is a request that the box clears when it takes it. A single step is enough: Gear
        // already shows 2 while ChangingGear stays true until the change is finished.
        car.GearUp = true;
        world.Run(KitWorld.Step, () => car.Throttle = 1f);
        Assert.Equal(2, car.Gear);
        Assert.True(car.ChangingGear);
        Assert.False(car.GearUp);   // the request was taken
        world.Run(4f, () => car.Throttle = 1f);
        Assert.False(car.ChangingGear);
        Assert.True(car.Speed > firstGearTop + 15f);
    }

    [Theory]
    [InlineData(Gearing.Manual, 0)]          // first, then neutral, then reverse
    [InlineData(Gearing.SemiAutomatic, -1)]  // straight from first to reverse
    public void Gear_down_from_first_reaches_reverse_only_at_a_standstill(Gearing gearing, int afterOnePress)
    {
        var (world, car) = Car(gearing);
        car.GearDown = true;
        world.Run(KitWorld.Step);
        Assert.Equal(afterOnePress, car.Gear);
        // The manual box stands in neutral after the first press and needs another; the
        // semi-automatic is already in reverse and skips the loop.
        while (car.Gear != -1)
        {
            car.GearDown = true;
            world.Run(KitWorld.Step);
        }
        world.Run(0.5f);
        world.Run(2f, () => car.Throttle = 1f);
        Assert.True(car.ForwardSpeed < -10f);

        // Moving backward, gear up into first is refused until the car stands.
        car.GearUp = true;
        // One step without throttle cannot stop a car reversing at more than 10 km/h, so the
        // request meets a moving car and reverse stays engaged.
        world.Run(KitWorld.Step, () => car.Throttle = 0f);
        Assert.Equal(-1, car.Gear);
    }

    /// <summary>
    /// One brake key held, as a keyboard player does: it brakes while the car goes forward and drives it backward
    /// once the automatic box is in reverse (the game's bridge swaps the pedals the same way).
    /// </summary>
    private static void HoldBrakeKey(VehicleController car)
    {
        bool forward = car.Direction == 1;
        car.Throttle = forward ? 0f : 1f;
        car.Brake = forward ? 1f : 0f;
    }

    [Theory]
    [InlineData(0f, 0f)]       // standing in the street
    [InlineData(40f, 0f)]      // driven nose first into a pole
    [InlineData(40f, 0.8f)]    // a pole caught by the front corner
    public void A_car_stopped_against_a_pole_backs_away_soon_after_the_brake_key_goes_down(float driveInAt, float poleOffset)
    {
        var world = new KitWorld();
        var pole = world.Runtime.CreateObject("Pole");
        pole.Transform.Position = new Vector3(poleOffset, 4f, 30f);
        pole.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 8f, 0.3f);
        var car = world.Car(VehicleTunings.PoliceCar);
        world.Run(1f);
        if (driveInAt > 0)
        {
            Assert.NotNull(world.RunUntil(() => car.Speed >= driveInAt, 20f, () => car.Throttle = 1f));
            // Into the pole with the throttle still down, until it has stopped the car.
            Assert.NotNull(world.RunUntil(() => car.Speed < 5f, 10f, () => car.Throttle = 1f));
        }

        float startZ = car.Object.Transform.Position.Z;
        float? backing = world.RunUntil(() => car.Object.Transform.Position.Z < startZ - 0.5f, 3f, () => HoldBrakeKey(car));
        Assert.NotNull(backing);
        Assert.True(backing < 1f, $"half a metre back after {backing:0.00} s of the brake key");
        Assert.Equal(-1, car.Direction);
    }
}
