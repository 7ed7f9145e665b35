using System.Numerics;

namespace HighwaySirens.Engine.Vehicles;

/// <summary>One wheel of a kit car: where it hangs, its suspension and its tyre.</summary>
public struct WheelSettings
{
    /// <summary>Top of the suspension travel, in the car body's local frame (metres). Default (0, 0, 0); every wheel sets its own.</summary>
    public Vector3 Mount;
    /// <summary>Tyre radius in metres. Default 0.34.</summary>
    public float Radius;
    /// <summary>Suspension travel from the mount down to the wheel's centre when fully extended, in metres. Default 0.3.</summary>
    public float SuspensionLength;
    /// <summary>Spring rate in newtons per metre of compression. Default 36000.</summary>
    public float Spring;
    /// <summary>Damper rate in newtons per metre per second of compression speed. Default 3600.</summary>
    public float Damper;
    /// <summary>Tyre friction coefficient at its best slip (peak grip, load-relative). Default 1.15.</summary>
    public float Grip;
    /// <summary>Slip angle in degrees up to which the tyre keeps its peak grip. Default 8.</summary>
    public float PeakSlipAngle;
    /// <summary>Slip angle in degrees at and beyond which the tyre is fully sliding. Default 30.</summary>
    public float SlideSlipAngle;
    /// <summary>Share of the peak grip left to a fully sliding tyre, 0 to 1. Default 0.75.</summary>
    public float SlideGrip;
    /// <summary>The wheel turns with the steering. Default false.</summary>
    public bool Steers;
    /// <summary>The engine drives this wheel. Default false.</summary>
    public bool Driven;
    /// <summary>The hand brake acts on this wheel (the rear wheels). Default false.</summary>
    public bool HandBrake;
    /// <summary>Share of the car's brake force this wheel takes, 0 to 1 (the front usually takes more). Default 0.25.</summary>
    public float BrakeShare;

    public static WheelSettings Default => new()
    {
        Radius = 0.34f,
        SuspensionLength = 0.3f,
        Spring = 36000f,
        Damper = 3600f,
        Grip = 1.15f,
        PeakSlipAngle = 8f,
        SlideSlipAngle = 30f,
        SlideGrip = 0.75f,
        BrakeShare = 0.25f,
    };
}
