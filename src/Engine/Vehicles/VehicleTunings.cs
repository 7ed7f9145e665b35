namespace HighwaySirens.Engine.Vehicles;

/// <summary>The kit's stock tunings: the police car the player drives and the heavier, slower suspect car.</summary>
public static class VehicleTunings
{
    /// <summary>A rear-driven police saloon: quick off the line, sure on its brakes, lively on the hand brake.</summary>
    public static VehicleTuning PoliceCar => VehicleTuning.Default;

    /// <summary>A heavier, softer and slower saloon for the suspect.</summary>
    public static VehicleTuning SuspectCar
    {
        get
        {
            var t = VehicleTuning.Default;
            t.Mass = 1650f;
            t.Engine.PeakTorque = 280f;
            t.Chassis.Drag = 1.0f;
            t.Wheel.Spring = 34000f;
            t.Wheel.Grip = 1.05f;
            return t;
        }
    }
}
