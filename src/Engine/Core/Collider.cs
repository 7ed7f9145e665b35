using System.Numerics;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// A collision volume on an object, as a behaviour's trigger and collision hooks are told of it. A trigger
/// reports overlaps (enter, stay, exit) and blocks nothing; a solid collider reports collisions. The shapes
/// (<c>BoxCollider</c>, <c>SphereCollider</c>) and what the physics system keeps of them live with physics,
/// the only place that derives from this.
/// </summary>
public abstract class Collider : Component
{
    private protected Collider() { }

    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsAttached) Object.NoteWatchedChange();
        }
    }
}

/// <summary>
/// What a behaviour learns about a collision it took part in. A value, so a contact allocates nothing; a behaviour
/// that keeps one keeps a copy.
/// </summary>
public readonly struct Collision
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
