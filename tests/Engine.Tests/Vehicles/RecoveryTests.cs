/*
 * Checks the roll angle of a car and the automatic recovery that sets an overturned car upright.
 * OnItsRoof places a police car upside down, and the tests step the world and watch RollDegrees
 * and RecoveryTime. The count builds up only while the car lies overturned, is kept when it is
 * upright again, and returns to 0 on recovery. An exception, auto-reset being off or a kinematic
 * body prevents the recovery.
 */
using System.Numerics;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class RecoveryTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(180f, 180f)]
    [InlineData(59f, 59f)]
    public void Roll_is_the_turn_about_the_forward_axis_from_0_to_360(float rollDegrees, float expected)
    {
        // The right-hand factor applies first, so the car is rolled and then turned 0.7 rad in
        // heading. The heading must not leak into the result, and a roll of -90 must read as 270.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Angles.Deg2Rad);
        Assert.Equal(expected, VehicleController.RollDegrees(q), 2);
    }

    /// <summary>A police car dropped onto its roof, heading 30° off +z; it has settled after a second.</summary>
    private static (KitWorld world, VehicleController car) OnItsRoof(string name = "Player")
    {
        // The car is built upright and its pose is replaced before the first step, so the
        // simulation begins with it overturned.
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.PoliceCar, name: name);
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Angles.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return (world, car);
    }

    [Fact]
    public void Car_on_its_roof_is_set_upright_three_units_higher_after_a_little_more_than_three_seconds()
    {
        var (world, car) = OnItsRoof();
        float heightBefore = 0f;
        // The condition runs after each step, so heightBefore holds the height one step before the
        // car was righted, and the later difference measures the lift alone.
        float? at = world.RunUntil(() =>
        {
            if (VehicleController.RollDegrees(car.Transform.Rotation) < 1f) return true;
            heightBefore = car.Transform.Position.Y;
            return false;
        }, 5f);

        Assert.NotNull(at);
        // The window above 3 s is five steps of 0.02 s wide.
        Assert.InRange(at!.Value, 3.0f, 3.1f);
        Assert.InRange(car.Transform.Position.Y - heightBefore, 2.9f, 3.1f);
        Assert.Equal(30f, DrivingFigures.Heading(car), 1);
        Assert.Equal(0f, car.RecoveryTime);

        // A fall of three units takes about 0.8 s, which leaves the springs time to settle.
        world.Run(3f);
        Assert.Equal(4, car.GroundedWheels);   // it came down on its wheels
    }

    [Theory]
    [InlineData(true, false)]   // the game's exception
    [InlineData(false, true)]   // auto-reset off
    public void Car_stays_on_its_roof_when_excepted_or_with_auto_reset_off(bool excepted, bool autoResetOff)
    {
        var (world, car) = OnItsRoof("Suspect");
        // The exception matches on the object's name, hence the name passed to OnItsRoof. In the
        // other row it stays unset, so each row tests one cause.
        if (excepted) car.RecoveryException = c => c.Object.Name == "Suspect";
        if (autoResetOff) car.Chassis.AutoReset = false;

        world.Run(10f);

        Assert.InRange(VehicleController.RollDegrees(car.Transform.Rotation), 170f, 190f);
        // The count must not even start, although 10 s is over three times the usual wait.
        Assert.Equal(0f, car.RecoveryTime);
    }

    [Fact]
    public void Time_toward_a_recovery_is_kept_while_the_car_is_upright_again()
    {
        var (world, car) = OnItsRoof();
        world.Run(2f);
        float kept = car.RecoveryTime;
        Assert.InRange(kept, 1.9f, 2.01f);
        // Flipped back by hand: the count neither runs nor resets.
        car.Transform.Rotation = Quaternion.Identity;
        // At rest height the springs already carry the weight, so the car stays on its wheels
        // during the next 2 s.
        car.Transform.Position = new Vector3(0, KitWorld.RestHeight(VehicleTunings.PoliceCar), 0);
        world.Run(2f);
        Assert.Equal(kept, car.RecoveryTime);
    }

    [Fact]
    public void Kinematic_car_is_not_recovered()
    {
        var (world, car) = OnItsRoof();
        world.Run(1f);
        // One second is already counted here; the 5 s that follow would complete the wait if the
        // count went on.
        car.IsKinematic = true;
        world.Run(5f);
        Assert.InRange(VehicleController.RollDegrees(car.Transform.Rotation), 170f, 190f);
    }
}
