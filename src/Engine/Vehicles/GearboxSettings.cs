namespace HighwaySirens.Engine.Vehicles;

/// <summary>A kit car's gearbox and final drive.</summary>
public struct GearboxSettings
{
    /// <summary>How gears are chosen. Default <see cref="Vehicles.Gearing.Automatic"/>.</summary>
    public Gearing Gearing;
    /// <summary>Ratios of the forward gears, first gear first; the array is only read. Default 3.2, 2.1, 1.5, 1.15, 0.92, 0.76.</summary>
    public float[] Ratios;
    /// <summary>Ratio of the reverse gear (a positive number; the kit drives backward with it). Default 3.0.</summary>
    public float ReverseRatio;
    /// <summary>Final-drive ratio, multiplied into every gear. Default 3.6.</summary>
    public float FinalDrive;
    /// <summary>Seconds a gear change keeps the clutch open (no drive). Default 0.2.</summary>
    public float ShiftTime;
    /// <summary>Engine speed at which the kit shifts up by itself, in rpm. Default 6200.</summary>
    public float UpshiftRpm;
    /// <summary>Engine speed below which the kit shifts down by itself, in rpm. Default 3000.</summary>
    public float DownshiftRpm;
    /// <summary>Speed below which the car counts as standing for a change between forward and reverse, in km/h. Default 3.</summary>
    public float StandstillSpeed;
    /// <summary>
    /// In automatic gearing, seconds the brake must be held at a standstill before the direction changes. Default 0.15:
    /// a player who brakes to a stop and keeps the key down is backing away a moment later, as a keyboard player expects.
    /// </summary>
    public float DirectionHoldTime;
    /// <summary>In automatic gearing, seconds the gas stays cut (no throttle, no brake) while the direction changes. Default 0.1.</summary>
    public float DirectionChangeTime;

    public static GearboxSettings Default => new()
    {
        Gearing = Gearing.Automatic,
        Ratios = [3.2f, 2.1f, 1.5f, 1.15f, 0.92f, 0.76f],
        ReverseRatio = 3.0f,
        FinalDrive = 3.6f,
        ShiftTime = 0.2f,
        UpshiftRpm = 6200f,
        DownshiftRpm = 3000f,
        StandstillSpeed = 3f,
        DirectionHoldTime = 0.15f,
        DirectionChangeTime = 0.1f,
    };
}
