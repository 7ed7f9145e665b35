using System.Numerics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

/// <summary>A car's input bridge: asked at the start of each of the car's steps, so what it writes drives that step.</summary>
public class InputBridgeTests
{
    /// <summary>Holds the throttle open and counts the times it was asked.</summary>
    private sealed class Pedal : IVehicleDriver
    {
        public int Calls;
        public void Drive(VehicleController car, float dt)
        {
            Calls++;
            car.Throttle = 1f;
        }
    }

    [Theory]
    // AI-driven, control → the bridge is asked
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]    // without control too: it is what holds a player's car on its hand brake
    [InlineData(true, true, false)]     // an AI-driven car takes nothing from the bridge
    public void The_bridge_writes_the_inputs_at_the_start_of_each_step_of_a_car_that_is_not_AI_driven(bool ai, bool control, bool asked)
    {
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.PoliceCar);
        world.Run(1f);   // settled on its springs
        car.AiDriven = ai;
        car.Control = control;
        var pedal = new Pedal();
        car.InputBridge = pedal;

        world.Runtime.Step(KitWorld.Step);   // one frame, one step

        Assert.Equal(asked ? 1 : 0, pedal.Calls);
        Assert.Equal(asked ? 1f : 0f, car.Throttle);
        float forward = Vector3.Dot(car.Body!.Velocity, car.Transform.Forward);
        Assert.Equal(asked, forward > 0.01f);   // the throttle it wrote already pulled in that step
        world.Run(0.5f);
        Assert.Equal(asked ? 26 : 0, pedal.Calls);
    }
}
