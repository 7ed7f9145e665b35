using System.Numerics;

namespace HighwaySirens.Engine;

/// <summary>A collision volume on an object. A trigger reports overlaps and blocks nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body this collider moves with: its own object's or the nearest ancestor's.</summary>
    public RigidBody? AttachedBody { get; internal set; }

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
    public Vector3 Point { get; }
    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
