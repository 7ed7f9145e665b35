namespace HighwaySirens.Engine.Vehicles;

/// <summary>The kit's stock tunings: the police car the player drives and the heavier, slower suspect car.</summary>
public static class VehicleTunings
{
    /// <summary>
    /// A rear-driven police saloon: quick off the line, sure on its brakes, lively on the hand brake. It grips harder
    /// than the stock car, and its steering narrows by town speeds (80 km/h rather than 160): a steering key is all or
    /// nothing, and a full lock asked at 50 km/h would slide the front tyres past their grip and carry the car wide
    /// onto the sidewalk instead of round the corner.
    /// </summary>
    public static VehicleTuning PoliceCar
    {
        get
        {
            var t = VehicleTuning.Default;
            t.Wheel.Grip = 1.3f;
            t.Steering.HighSpeed = 80f;
            return t;
        }
    }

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
