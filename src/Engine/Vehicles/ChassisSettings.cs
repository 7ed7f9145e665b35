namespace HighwaySirens.Engine.Vehicles;

/// <summary>Brakes, air and the upright recovery of a kit car's body.</summary>
public struct ChassisSettings
{
    /// <summary>Total brake force at a full brake input, in newtons, shared out by each wheel's brake share. Default 24000.</summary>
    public float BrakeForce;
    /// <summary>Brake force of each hand-brake wheel at a full hand brake, in newtons. Default 7000.</summary>
    public float HandBrakeForce;
    /// <summary>Share of the tyre's grip left to a hand-brake wheel at a full hand brake, 0 to 1 (a locked wheel slides). Default 0.45.</summary>
    public float HandBrakeGrip;
    /// <summary>Air drag in newtons per (metre per second) squared. Default 0.85.</summary>
    public float Drag;
    /// <summary>Downforce in newtons per (metre per second) squared, pressing the car onto its wheels. Default 0.6.</summary>
    public float Downforce;
    /// <summary>Rolling resistance as a share of each wheel's load. Default 0.012.</summary>
    public float RollingResistance;
    /// <summary>
    /// Stability aid, in newton metres per radian per second: while the hand brake is off, a yaw faster than the
    /// steering asks for (a slide the driver did not steer into) is damped by this much torque. 0 switches it off.
    /// Default 4500.
    /// </summary>
    public float YawAssist;
    /// <summary>Upright recovery of a car on its side or roof is on. Default true.</summary>
    public bool AutoReset;
    /// <summary>Speed below which a car on its side or roof counts time toward a recovery, in km/h. Default 5.</summary>
    public float RecoverySpeed;
    /// <summary>Seconds on its side or roof before a recovery. Default 3.</summary>
    public float RecoveryDelay;
    /// <summary>How far a recovery lifts the car, in metres. Default 3.</summary>
    public float RecoveryLift;

    public static ChassisSettings Default => new()
    {
        BrakeForce = 24000f,
        HandBrakeForce = 7000f,
        HandBrakeGrip = 0.45f,
        Drag = 0.85f,
        Downforce = 0.6f,
        RollingResistance = 0.012f,
        YawAssist = 4500f,
        AutoReset = true,
        RecoverySpeed = 5f,
        RecoveryDelay = 3f,
        RecoveryLift = 3f,
    };
}
