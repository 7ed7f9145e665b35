using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>
/// A collision volume on an object. A trigger reports overlaps (enter, stay, exit) and blocks nothing;
/// a solid collider reports collisions and, when a physics world runs, blocks rigid bodies.
/// Events reach the behaviours of the collider's own object and of its attached body's object.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// The rigid body this collider moves with: its own object's or the nearest ancestor's. Brought up to
    /// date at the start of each physics step.
    /// </summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>Order in which the collider joined the physics system; orders event delivery.</summary>
    internal long Serial;
    /// <summary>Placement computed in the last physics step.</summary>
    internal WorldShape Shape;
    /// <summary>Took part in the last overlap pass (object live, active and not being destroyed).</summary>
    internal bool Active;
    /// <summary>Parent seen when <see cref="AttachedBody"/> was resolved; a change triggers a new resolve.</summary>
    internal SceneObject? ResolvedParent;
    /// <summary>Position in the physics system's sweep array.</summary>
    internal int SweepIndex = -1;
    /// <summary>This collider's shape in the physics world, when it has one.</summary>
    internal Jitter2.Collision.Shapes.RigidBodyShape? WorldShapeHandle;
    /// <summary>The static world body of a solid collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    /// <summary>What the world shape was built from; a change rebuilds it.</summary>
    internal ShapeKey BuiltKey;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    protected internal override void OnAttached() => Runtime.Physics.Add(this);
    protected internal override void OnDetached() => Runtime.Physics.Remove(this);
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full extent along each local axis.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>What a behaviour learns about a collision it took part in.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider that was hit.</summary>
    public Collider Other { get; }
    public SceneObject OtherObject => Other.Object;
    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>This side's velocity minus the other side's, at the moment of contact (units per second).</summary>
    public Vector3 RelativeVelocity { get; }
}
