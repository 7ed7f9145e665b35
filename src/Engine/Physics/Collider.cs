using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>
/// A collider as the physics system keeps it: a box or a sphere that, when solid and a physics world runs,
/// blocks rigid bodies. Events reach the behaviours of the collider's own object and of its attached body's
/// object (<see cref="Collider"/> is what their hooks are told).
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private protected PhysicsCollider() { }

    private Vector3 _center;
    private int _layer;

    /// <summary>
    /// The collision layer, 0 to 31 (0 unless set). Pairs of layers the physics system is told to ignore
    /// (<see cref="PhysicsSystem.IgnoreLayerCollision"/>) never report and never block each other.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsSystem.CheckLayer(value);
            _layer = value;
        }
    }

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; Resized(); } }

    /// <summary>
    /// The rigid body this collider moves with: its own object's or the nearest ancestor's. Brought up to
    /// date at the start of each physics step.
    /// </summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>Order in which the collider joined the physics system; orders event delivery.</summary>
    internal long Serial;
    /// <summary>Placement computed in the last physics step.</summary>
    internal WorldShape Shape;
    /// <summary>Placement count when <see cref="Shape"/> was computed; -1 when it must be computed anew.</summary>
    internal long ShapeStamp = -1;
    /// <summary>
    /// What the last full placement of <see cref="Shape"/> was made from, so a root that only moved moves the shape
    /// along: the root (null when the chain is deeper than a root and its child), its turn and scale, the child's
    /// offset from it, the centre's offset from the collider's object, and the bounds' half extent.
    /// </summary>
    internal Transform? PlacedRoot;
    internal Quaternion PlacedRootRotation;
    internal Vector3 PlacedRootScale, PlacedOffset, PlacedCenterOffset, PlacedExtent;
    /// <summary>Placement count when the body-less collider's Jitter2 body was last brought up to date; -1 when it must be.</summary>
    internal long SyncStamp = -1;
    /// <summary>Took part in the last overlap pass (object live, active and not being destroyed).</summary>
    internal bool Active;
    /// <summary>Counted in its object's <see cref="SceneObject.Watchers"/>: it has no body, so the physics system keeps
    /// its placement until told of a change.</summary>
    internal bool Watched;
    /// <summary>Position in the physics system's sweep array.</summary>
    internal int SweepIndex = -1;
    /// <summary>The physics system's count of body lists when this collider was last listed with a body.</summary>
    internal int BodyListStamp;
    /// <summary>Marks the collider as placed while the movers are filled again.</summary>
    internal int MoverStamp;
    /// <summary>Marks a collider without a body as touched by this step's changes.</summary>
    internal int TouchStamp;
    /// <summary>Where a collider without a body sits in the physics system's lookup by z (<see cref="PhysicsSystem.LongSlot"/> among the long ones).</summary>
    internal int StaticSlot = -1;
    /// <summary>This collider's shape in the physics world, when it has one.</summary>
    internal Jitter2.Collision.Shapes.RigidBodyShape? WorldShapeHandle;
    /// <summary>The static world body of a solid collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    /// <summary>What the world shape was built from; a change rebuilds it.</summary>
    internal ShapeKey BuiltKey;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    /// <summary>Centre, size or radius changed: the cached world shape and static body are out of date.</summary>
    private protected void Resized()
    {
        ShapeStamp = SyncStamp = -1;
        if (IsAttached) Object.NoteWatchedChange();
    }

    protected internal override void OnAttached() => Runtime.Physics.Add(this);
    protected internal override void OnDetached() => Runtime.Physics.Remove(this);
    protected internal override void OnReserved() => Runtime.Physics.MakeRoom(this);

    private (Vector3 Center, bool IsTrigger) _built;

    private protected void NoteBuilt() => _built = (_center, IsTrigger);

    /// <summary>A kept copy's collider joins the physics system again as a new one: nothing of its last placement or contacts.</summary>
    private protected void PutBack()
    {
        (_center, IsTrigger) = _built;
        AttachedBody = null;
        Shape = default;
        ShapeStamp = SyncStamp = -1;
        PlacedRoot = null;
        PlacedRootRotation = default;
        PlacedRootScale = PlacedOffset = PlacedCenterOffset = PlacedExtent = default;
        Active = Watched = false;
        SweepIndex = StaticSlot = -1;
        BodyListStamp = MoverStamp = TouchStamp = 0;
        WorldShapeHandle = null;
        StaticBody = null;
        BuiltKey = default;
        StaticPosition = default;
        StaticRotation = default;
    }
}

public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extent along each local axis.</summary>
    public Vector3 Size { get => _size; set { _size = value; Resized(); } }

    private Vector3 _builtSize;

    protected internal override void OnBuilt()
    {
        NoteBuilt();
        _builtSize = _size;
    }

    protected internal override void OnReuse()
    {
        PutBack();
        _size = _builtSize;
    }
}

public sealed class SphereCollider : PhysicsCollider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; Resized(); } }

    private float _builtRadius;

    protected internal override void OnBuilt()
    {
        NoteBuilt();
        _builtRadius = _radius;
    }

    protected internal override void OnReuse()
    {
        PutBack();
        _radius = _builtRadius;
    }
}
