using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// A car of the vehicle kit: a dynamic <see cref="RigidBody"/> on the same object (its origin is the centre of
/// mass), ray-cast wheels with springs, dampers and tyres, an engine and gearbox, brakes, a hand brake on the
/// rear wheels, speed-sensitive steering and a boost.
/// <para>Whoever drives it writes <see cref="Throttle"/>, <see cref="Brake"/>, <see cref="Steer"/>,
/// <see cref="HandBrake"/>, <see cref="Boost"/> and the gear requests; the car reads them on every physics
/// step. With <see cref="AiDriven"/> set, a <see cref="VehicleAiDriver"/> on the same object writes them at the
/// start of each step while <see cref="Control"/> is set, and its last commands stay in force once it is cleared.
/// Without it, an <see cref="InputBridge"/> writes them at the start of each step, control or not.</para>
/// <para>Speeds are in km/h, lengths in metres, the car faces its local +z. Everything runs on the fixed step
/// and on this thread, so the same start and the same inputs give the same motion.</para>
/// <para>The chassis' colliders are ordinary solid colliders of the body: their contacts reach behaviours on
/// the car as <c>OnCollisionEnter</c>.</para>
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>Kilometres per hour in one metre per second.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    // ---- settings ---------------------------------------------------------------------------------

    public EngineSettings Engine = EngineSettings.Default;
    public GearboxSettings Gearbox = GearboxSettings.Default;
    public SteeringSettings Steering = SteeringSettings.Default;
    public ChassisSettings Chassis = ChassisSettings.Default;

    // ---- driver inputs (read every step) ----------------------------------------------------------

    /// <summary>Throttle, 0 to 1: drives the car along its gear's direction (backward in reverse).</summary>
    public float Throttle;
    /// <summary>Brake, 0 to 1.</summary>
    public float Brake;
    /// <summary>Steering, negative to the left, positive to the right; 1 is a full turn at the current speed, and larger values turn further up to the lock.</summary>
    public float Steer;
    /// <summary>Hand brake on the rear wheels, 0 to 1 (1 = fully on).</summary>
    public float HandBrake;
    /// <summary>Boost, 0 to 1: extra engine torque.</summary>
    public float Boost;
    /// <summary>Asks for the next gear up; taken (and cleared) by the next step.</summary>
    public bool GearUp;
    /// <summary>Asks for the next gear down; taken (and cleared) by the next step.</summary>
    public bool GearDown;

    // ---- flags --------------------------------------------------------------------------------------

    /// <summary>The car accepts commands; set from the start. Cleared by whoever takes control away.</summary>
    public bool Control = true;
    /// <summary>The car's inputs come from its <see cref="VehicleAiDriver"/>.</summary>
    public bool AiDriven;
    /// <summary>Seconds accumulated toward an upright recovery; only a recovery sets it back to 0.</summary>
    public float RecoveryTime;
    /// <summary>A car for which this answers true is never set upright (the game keeps some cars where they land).</summary>
    public Predicate<VehicleController>? RecoveryException;
    /// <summary>
    /// Writes the inputs of a car that is not <see cref="AiDriven"/> at the start of each physics step, with control
    /// or without, so what it reads then drives that same step. None leaves the inputs as they were last written.
    /// </summary>
    public IVehicleDriver? InputBridge;

    // ---- read-outs ----------------------------------------------------------------------------------

    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Gear { get; private set; } = 1;
    /// <summary>A gear change holds the clutch open.</summary>
    public bool ChangingGear { get; private set; }
    /// <summary>The kit has cut the gas (and the brake) while it changes between forward and reverse.</summary>
    public bool CutGas { get; private set; }
    /// <summary>1 while the car drives forward, -1 while it is in reverse.</summary>
    public int Direction => Gear < 0 ? -1 : 1;
    /// <summary>The body's speed in km/h, whatever the direction.</summary>
    public float Speed { get; private set; }
    /// <summary>Speed along the car's forward axis in km/h, negative while rolling backward.</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Engine speed in revolutions per minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>The front wheels' angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }
    /// <summary>Wheels on the ground after the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>The body that carries the car; null until the car is created.</summary>
    public RigidBody? Body => _body;

    /// <summary>The car's body is moved by its transform rather than simulated.</summary>
    public bool IsKinematic
    {
        get => _body?.IsKinematic ?? false;
        set { if (_body is not null) _body.IsKinematic = value; }
    }

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    private readonly List<VehicleWheel> _wheels = new(4);
    private RigidBody? _body;
    private VehicleAiDriver? _ai;

    /// <summary>Adds a wheel; wheels are worked in the order they were added.</summary>
    public VehicleWheel AddWheel(WheelSettings settings, SceneObject? visual = null)
    {
        var wheel = new VehicleWheel(settings, visual);
        _wheels.Add(wheel);
        return wheel;
    }

    internal void AttachDriver(VehicleAiDriver driver) => _ai = driver;

    protected override void OnCreate()
    {
        _body = GetComponent<RigidBody>();
        if (_body is null)
        {
            Runtime.Log.Error($"The kit car \"{Object.Name}\" has no rigid body on its object; it stays still.");
            Enabled = false;
            return;
        }
        _ai ??= GetComponent<VehicleAiDriver>();
        Rpm = Engine.IdleRpm;
    }

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (body is null) return;
        float dt = Time.FixedDeltaTime;
        if (!(dt > 0)) return;

        var t = Transform;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = body.Velocity;
        Speed = velocity.Length() * KmhPerMetrePerSecond;
        ForwardSpeed = Vector3.Dot(velocity, forward) * KmhPerMetrePerSecond;

        if (!AiDriven) InputBridge?.Drive(this, dt);
        else if (Control && _ai is { IsActiveAndEnabled: true } ai) ai.Drive(this, dt);

        if (body.IsKinematic)
        {
            GroundedWheels = 0;
            return;
        }

        float throttle = Unit(Throttle), brake = Unit(Brake), hand = Unit(HandBrake), boost = Unit(Boost);
        float steer = float.IsFinite(Steer) ? Steer : 0f;

        UpdateGearbox(dt, throttle, brake);
        if (CutGas) throttle = brake = 0f;
        UpdateSteering(dt, steer);
        float drive = DriveForce(throttle, boost);
        ApplyWheels(body, dt, drive, brake, hand);
        ApplyAir(body, forward);
        if (hand < 0.05f) AssistYaw(body, forward);
        Recover(body, dt);
    }

    private void UpdateSteering(float dt, float steer)
    {
        var s = Steering;
        float target = Math.Clamp(steer * s.FullAngle(Speed), -s.Lock, s.Lock);
        SteerAngle = Angles.MoveTowards(SteerAngle, target, s.Rate * dt);
    }

    private void ApplyAir(RigidBody body, Vector3 forward)
    {
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        float along = Vector3.Dot(v, forward);
        body.AddForce(-v * (Chassis.Drag * speed) - up * (Chassis.Downforce * along * along));
    }

    /// <summary>
    /// Damps yaw beyond what the front wheels' angle asks for at this speed (never more than the grip allows),
    /// so a car that was flicked sideways straightens up once the hand brake is off.
    /// </summary>
    private void AssistYaw(RigidBody body, Vector3 forward)
    {
        if (!(Chassis.YawAssist > 0) || GroundedWheels < 3) return;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float v = ForwardSpeed / KmhPerMetrePerSecond;
        float wheelbase = Wheelbase();
        float asked = v * MathF.Tan(SteerAngle * Angles.Deg2Rad) / wheelbase;
        float most = 1.2f * 9.81f / MathF.Max(MathF.Abs(v), 1f);
        asked = Math.Clamp(asked, -most, most);
        float excess = yaw - asked;
        // Only a yaw beyond the asked one, in its own sense; an understeering car is left alone.
        if (excess * yaw <= 0 || MathF.Abs(yaw) <= MathF.Abs(asked)) return;
        body.AddTorque(-up * (Chassis.YawAssist * excess));
    }

    private float Wheelbase()
    {
        float front = float.MinValue, rear = float.MaxValue;
        for (int i = 0; i < _wheels.Count; i++)
        {
            float z = _wheels[i].Settings.Mount.Z;
            front = MathF.Max(front, z);
            rear = MathF.Min(rear, z);
        }
        return front > rear + 0.1f ? front - rear : 2.5f;
    }

    /// <summary>A 0-to-1 input; anything not a number counts as 0.</summary>
    private static float Unit(float value) => value > 0 ? MathF.Min(value, 1f) : 0f;
}
