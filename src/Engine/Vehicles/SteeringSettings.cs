namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// Speed-sensitive steering: a steering input of 1 turns the front wheels by an angle that shrinks from
/// <see cref="LowSpeedAngle"/> at a standstill to <see cref="HighSpeedAngle"/> at <see cref="HighSpeed"/>.
/// Inputs beyond 1 turn further, up to <see cref="Lock"/>.
/// </summary>
public struct SteeringSettings
{
    /// <summary>Wheel angle for a full input at a standstill, in degrees. Default 34.</summary>
    public float LowSpeedAngle;
    /// <summary>Wheel angle for a full input at <see cref="HighSpeed"/> and above, in degrees. Default 7.</summary>
    public float HighSpeedAngle;
    /// <summary>Speed at which the angle has shrunk to <see cref="HighSpeedAngle"/>, in km/h. Default 160.</summary>
    public float HighSpeed;
    /// <summary>Largest wheel angle whatever the input, in degrees. Default 40.</summary>
    public float Lock;
    /// <summary>How fast the wheels turn toward the asked angle, in degrees per second. Default 240.</summary>
    public float Rate;

    public static SteeringSettings Default => new()
    {
        LowSpeedAngle = 34f,
        HighSpeedAngle = 7f,
        HighSpeed = 160f,
        Lock = 40f,
        Rate = 240f,
    };

    /// <summary>The wheel angle, in degrees, of a full steering input at <paramref name="speedKmh"/>: from <see cref="LowSpeedAngle"/> at a standstill to <see cref="HighSpeedAngle"/> at <see cref="HighSpeed"/> and above.</summary>
    public readonly float FullAngle(float speedKmh)
    {
        float share = HighSpeed > 0 ? Math.Clamp(speedKmh / HighSpeed, 0f, 1f) : 1f;
        return LowSpeedAngle + (HighSpeedAngle - LowSpeedAngle) * share;
    }
}
