using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>
/// A body the physics world moves. Colliders on its object and on its descendants move with it and
/// report their events to its object too.
/// <para>A kinematic body is moved by behaviours through its transform; its <see cref="Velocity"/> is
/// estimated from how far it moved in the last physics step, and it pushes dynamic bodies aside.</para>
/// <para>A dynamic body (not kinematic) is simulated: gravity, forces and contacts move it, and the
/// physics step writes its position, rotation and velocities back after every step. Setting its
/// transform between steps teleports it.</para>
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; values below 0.001 are raised to it.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsNaN(value) ? 1f : MathF.Max(value, 0.001f);
    }

    public bool IsKinematic { get; set; }

    /// <summary>
    /// Whether the physics world has put this dynamic body to sleep: it rested for a while, so it is no longer
    /// simulated, and costs nothing, until a force, a new velocity, a move by code or a body hitting it wakes it.
    /// </summary>
    public bool IsSleeping => WorldBody is { IsActive: false } && !IsKinematic;
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// World velocity in units per second. For a dynamic body, setting it takes effect at once in the
    /// physics world; for a kinematic body it is the estimate from its last movement and is overwritten.
    /// </summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (WorldBody is { } b && !IsKinematic) b.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second (dynamic bodies).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (WorldBody is { } b && !IsKinematic) b.AngularVelocity = value;
        }
    }

    /// <summary>Adds a world-space force in newtons at the centre of mass, applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Adds a world-space force in newtons at a world point, applied over the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - Transform.Position, force);
    }

    /// <summary>Adds a world-space torque in newton metres, applied over the next physics step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    /// <summary>The body in the physics world, once one runs and this body is active.</summary>
    internal Jitter2.Dynamics.RigidBody? WorldBody;
    /// <summary>The collider set or a collider's shape changed: rebuild the world body's shapes.</summary>
    internal bool ShapesDirty = true;
    internal bool BuiltKinematic;
    internal float BuiltMass;
    /// <summary>Where the last step left the object, to tell a teleport from the simulation's own motion.</summary>
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    /// <summary>The last write-back found the body asleep (at rest in the physics world): nothing to write until it wakes.</summary>
    internal bool WrittenAsleep;
    /// <summary>Position at the end of the previous step, for the kinematic velocity estimate.</summary>
    internal Vector3 PreviousPosition;
    internal bool HasPrevious;
    internal int Order;

    internal void SetVelocitiesFromWorld(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    private (float Mass, bool IsKinematic, bool UseGravity) _built;

    protected internal override void OnBuilt() => _built = (_mass, IsKinematic, UseGravity);

    /// <summary>A kept copy starts again as a body that never moved: no velocity, no force, no previous position.</summary>
    protected internal override void OnReuse()
    {
        (_mass, IsKinematic, UseGravity) = _built;
        _velocity = _angularVelocity = Vector3.Zero;
        PendingForce = PendingTorque = Vector3.Zero;
        WorldBody = null;
        ShapesDirty = true;
        BuiltKinematic = false;
        BuiltMass = 0;
        WrittenPosition = PreviousPosition = Vector3.Zero;
        WrittenRotation = Quaternion.Identity;
        HasPrevious = false;
    }

    protected internal override void OnAttached() => Runtime.Physics.Add(this);
    protected internal override void OnDetached() => Runtime.Physics.Remove(this);
    protected internal override void OnReserved() => Runtime.Physics.MakeRoom(this);
}
