using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// Everything that makes one kind of kit car: its mass and body, where its four wheels sit and every
/// settings group. <see cref="Build"/> turns an object into such a car.
/// </summary>
public struct VehicleTuning
{
    /// <summary>Body mass in kilograms. Default 1500.</summary>
    public float Mass;
    /// <summary>Size of the chassis collider, in metres (width, height, length). Default (1.8, 0.6, 4.4).</summary>
    public Vector3 ChassisSize;
    /// <summary>Centre of the chassis collider relative to the centre of mass (the object's origin), in metres. Default (0, 0.15, 0).</summary>
    public Vector3 ChassisCenter;
    /// <summary>Distance between the front and rear axles, in metres. Default 2.7.</summary>
    public float Wheelbase;
    /// <summary>Distance between the left and right wheels of an axle, in metres. Default 1.6.</summary>
    public float Track;
    /// <summary>How far ahead of the centre of mass the front axle sits, as a share of the wheelbase. Default 0.5.</summary>
    public float FrontShare;
    /// <summary>Height of the wheel mounts relative to the centre of mass, in metres. Default 0.</summary>
    public float MountHeight;
    /// <summary>Settings shared by the four wheels; the roles (steering, drive, hand brake, brake share) are set per axle. Default <see cref="WheelSettings.Default"/>.</summary>
    public WheelSettings Wheel;
    /// <summary>Grip of the rear tyres relative to the front ones. Default 1.</summary>
    public float RearGrip;
    /// <summary>Share of the brake force the front axle takes, 0 to 1. Default 0.6.</summary>
    public float FrontBrakeShare;
    /// <summary>The front wheels are driven as well as the rear ones. Default false (rear-wheel drive).</summary>
    public bool FourWheelDrive;
    public EngineSettings Engine;
    public GearboxSettings Gearbox;
    public SteeringSettings Steering;
    public ChassisSettings Chassis;

    public static VehicleTuning Default => new()
    {
        Mass = 1500f,
        ChassisSize = new Vector3(1.8f, 0.6f, 4.4f),
        ChassisCenter = new Vector3(0f, 0.15f, 0f),
        Wheelbase = 2.7f,
        Track = 1.6f,
        FrontShare = 0.5f,
        MountHeight = 0f,
        Wheel = WheelSettings.Default,
        RearGrip = 1f,
        FrontBrakeShare = 0.6f,
        Engine = EngineSettings.Default,
        Gearbox = GearboxSettings.Default,
        Steering = SteeringSettings.Default,
        Chassis = ChassisSettings.Default,
    };

    /// <summary>The names of the wheel objects <see cref="Build"/> places, front left first.</summary>
    public static readonly ImmutableArray<string> WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// Makes <paramref name="root"/> a kit car of this tuning: a dynamic body, the chassis collider, the
    /// controller and four wheels. A child named after a wheel (<see cref="WheelNames"/>) is used as that wheel's
    /// visual; missing ones are created empty, ready for art. The chassis collider goes on
    /// <paramref name="chassisObject"/> when one is given (a child of the root, so contacts can name it), else on the root.
    /// </summary>
    public readonly VehicleController Build(SceneObject root, SceneObject? chassisObject = null)
    {
        var body = root.GetComponent<RigidBody>() ?? root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.IsKinematic = false;
        var chassis = (chassisObject ?? root).AddComponent<BoxCollider>();
        chassis.Size = ChassisSize;
        chassis.Center = ChassisCenter;

        var car = root.AddComponent<VehicleController>();
        car.Engine = Engine;
        car.Gearbox = Gearbox;
        car.Steering = Steering;
        car.Chassis = Chassis;

        float front = Wheelbase * FrontShare, rear = -(Wheelbase - front), half = Track * 0.5f;
        float frontBrake = FrontBrakeShare * 0.5f, rearBrake = (1f - FrontBrakeShare) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            bool isFront = i < 2;
            float x = i % 2 == 0 ? -half : half;
            var wheel = Wheel with
            {
                Mount = new Vector3(x, MountHeight, isFront ? front : rear),
                Steers = isFront,
                Driven = !isFront || FourWheelDrive,
                HandBrake = !isFront,
                BrakeShare = isFront ? frontBrake : rearBrake,
                Grip = Wheel.Grip * (isFront ? 1f : RearGrip),
            };
            var visual = root.FindChild(WheelNames[i]) ?? root.AddChild(WheelNames[i]);
            car.AddWheel(wheel, visual);
        }
        return car;
    }
}
