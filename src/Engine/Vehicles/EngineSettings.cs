namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// A kit car's engine. Its torque curve is three straight pieces through idle, the peak and the rev limit;
/// below <see cref="ClutchRpm"/> the clutch slips, so a standing start pulls with the torque found there.
/// </summary>
public struct EngineSettings
{
    /// <summary>Engine speed at rest, in revolutions per minute. Default 900.</summary>
    public float IdleRpm;
    /// <summary>Engine speed the slipping clutch holds at a standing start, in rpm. Default 3200.</summary>
    public float ClutchRpm;
    /// <summary>Engine speed of the peak torque, in rpm. Default 4400.</summary>
    public float PeakRpm;
    /// <summary>Rev limit: no torque at or above it, in rpm. Default 6800.</summary>
    public float MaxRpm;
    /// <summary>Peak torque in newton metres. Default 330.</summary>
    public float PeakTorque;
    /// <summary>Torque at idle as a share of the peak, 0 to 1. Default 0.6.</summary>
    public float IdleTorqueShare;
    /// <summary>Torque at the rev limit as a share of the peak, 0 to 1. Default 0.75.</summary>
    public float MaxRpmTorqueShare;
    /// <summary>Extra torque at full boost, as a share of the normal torque. Default 0.5.</summary>
    public float BoostTorqueShare;
    /// <summary>Share of the engine's torque that reaches the wheels, 0 to 1. Default 0.85.</summary>
    public float Efficiency;

    public static EngineSettings Default => new()
    {
        IdleRpm = 900f,
        ClutchRpm = 3200f,
        PeakRpm = 4400f,
        MaxRpm = 6800f,
        PeakTorque = 330f,
        IdleTorqueShare = 0.6f,
        MaxRpmTorqueShare = 0.75f,
        BoostTorqueShare = 0.5f,
        Efficiency = 0.85f,
    };

    /// <summary>Full-throttle torque at an engine speed, in newton metres; 0 at or above the rev limit.</summary>
    public readonly float TorqueAt(float rpm)
    {
        if (!(rpm < MaxRpm)) return 0f;
        if (rpm <= IdleRpm) return PeakTorque * IdleTorqueShare;
        if (rpm <= PeakRpm)
            return PeakTorque * Lerp(IdleTorqueShare, 1f, (rpm - IdleRpm) / MathF.Max(PeakRpm - IdleRpm, 1f));
        return PeakTorque * Lerp(1f, MaxRpmTorqueShare, (rpm - PeakRpm) / MathF.Max(MaxRpm - PeakRpm, 1f));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
