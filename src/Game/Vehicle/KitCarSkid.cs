using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The tyre squeal of a kit car, on the squeal loop's object below the car: loud as the tyres slide, from silent at
/// the tyre's peak slip to full at a wide slide, and at full while a tyre on the ground slides under braking or the
/// hand brake; only while the car moves. The volume follows quickly, so short slides chirp rather than click.
/// </summary>
public sealed class KitCarSkid : KitCarLoop
{
    /// <summary>Loudest squeal.</summary>
    public const float SkidVolume = 0.6f;
    /// <summary>Slip angle in degrees past the tyre's peak at which the squeal is at its loudest.</summary>
    public const float FullSlipBeyondPeak = 14f;
    /// <summary>Below this speed, in km/h, the tyres make no sound.</summary>
    public const float SilentBelow = 8f;
    /// <summary>How fast the volume moves toward what the tyres ask for, per second.</summary>
    public const float FadeRate = 5f;

    /// <summary>The volume the tyres asked for on the last frame.</summary>
    public float target;

    protected override void Follow(VehicleController car)
    {
        if (Source is null) return;
        target = Target(car);
        Source.Volume = Angles.MoveTowards(Source.Volume, target, FadeRate * Time.DeltaTime);
    }

    /// <summary>The squeal the car's tyres make now, 0 to <see cref="SkidVolume"/>.</summary>
    public static float Target(VehicleController car)
    {
        if (car.Speed < SilentBelow) return 0f;
        float loudest = 0f;
        var wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded) continue;
            float beyond = (w.SlipAngle - w.Settings.PeakSlipAngle) / FullSlipBeyondPeak;
            float share = Math.Clamp(beyond, 0f, 1f);
            // A tyre that gives up its grip while braking (locked or pulled by the hand brake) squeals in full.
            if (w.IsSliding && (car.Brake > 0.1f || (w.Settings.HandBrake && car.HandBrake > 0.1f))) share = 1f;
            loudest = MathF.Max(loudest, share);
        }
        return loudest * SkidVolume;
    }
}
