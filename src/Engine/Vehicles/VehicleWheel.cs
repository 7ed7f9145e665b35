using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: its settings, an optional visual object that the car
/// places, spins and steers every step, and what the last step found.
/// </summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(WheelSettings settings, SceneObject? visual)
    {
        Settings = settings;
        Visual = visual;
        Length = settings.SuspensionLength;
    }

    public WheelSettings Settings;

    /// <summary>The object drawn as this wheel: placed at the wheel's centre, turned by the steering, spun with the road.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>The wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Distance from the mount down to the wheel's centre, in metres.</summary>
    public float Length { get; internal set; }
    /// <summary>The suspension's force on the body in the last step, in newtons (the tyre's load).</summary>
    public float Load { get; internal set; }
    /// <summary>Angle between where the tyre points and where it moves, in degrees.</summary>
    public float SlipAngle { get; internal set; }
    /// <summary>The tyre asked more than its grip in the last step and slid.</summary>
    public bool IsSliding { get; internal set; }
    /// <summary>Rolling speed in radians per second (0 while locked by the hand brake).</summary>
    public float SpinRate { get; internal set; }
    /// <summary>How far the wheel has turned about its axle, in radians, 0 to 2π.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>Where the tyre meets the ground, in world space; valid while grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>The collider under the tyre; null while in the air.</summary>
    public Collider? Ground { get; internal set; }
}
