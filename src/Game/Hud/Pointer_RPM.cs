using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The revolutions needle: aims at minus the engine pitch times a scale for the gear (100 in first down to 60
/// in fifth) and closes 0.4 of the gap every frame, so it falls back at each gear change like a tachometer.
/// </summary>
public sealed class Pointer_RPM : GameBehaviour
{
    /// <summary>The angles last written to the needle: x and y kept from the needle, z the needle angle.</summary>
    public Vector3 currentEulerAngles;
    /// <summary>The smoothed needle angle in degrees.</summary>
    public float currentAngle;

    public const float Smoothing = 0.4f;

    /// <summary>Degrees per unit of engine pitch in gears 1 to 5; 0 for no gear (before the engine's first frame).</summary>
    public static float Scale(int gear) => gear switch
    {
        1 => 100f,
        2 => 90f,
        3 => 80f,
        4 => 70f,
        5 => 60f,
        _ => 0f,
    };

    /// <summary>The angle the needle aims at for a gear and pitch.</summary>
    public static float TargetAngle(int gear, float rpm) => -(rpm * Scale(gear));

    protected override void OnFrame()
    {
        int gear = State.Car_Sound.gear;
        if (gear is >= 1 and <= 5)
            currentAngle += (TargetAngle(gear, State.Car_Sound.rpm) - currentAngle) * Smoothing;
        var e = Transform.EulerAngles;
        currentEulerAngles = new Vector3(e.X, e.Y, currentAngle);
        Transform.EulerAngles = currentEulerAngles;
    }
}
