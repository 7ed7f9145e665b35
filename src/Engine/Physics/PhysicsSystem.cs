using System.Numerics;
using System.Runtime.CompilerServices;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>
/// Colliders, triggers and rigid bodies; stepped once per fixed step by the runtime, after every
/// behaviour's OnPhysicsStep.
/// <para>Each step runs, in order: the physics world for dynamic bodies (created the first time a
/// dynamic body exists), the overlap pass over all colliders, then the delivery of the step's events.</para>
/// <para>Event rules:</para>
/// <list type="bullet">
/// <item>A pair is considered only when at least one side has an attached body, both objects are live and
/// active, and the two sides do not belong to the same body. Two colliders without bodies never report.</item>
/// <item>If either side is a trigger: OnTriggerEnter on the first step of the overlap, OnTriggerStay on
/// every later step, OnTriggerExit on the first step they no longer overlap. When one side is deactivated
/// or destroyed, the side still active gets the exit; the deactivated or destroyed side gets nothing more.</item>
/// <item>If both are solid: OnCollisionEnter once when they start touching. Contacts of dynamic bodies come
/// from the physics world; all other solid pairs (kinematic against kinematic or static) from the overlap pass.</item>
/// <item>Each event goes to the enabled behaviours of the collider's own object and, if different, of its
/// attached body's object; the argument names the other collider. Events of one step are delivered after
/// the whole pass, ordered by the creation order of the two colliders. An object that is destroyed or
/// deactivated during delivery receives no further events. A stay is queued only for a side whose objects carry a
/// behaviour that handles stays (enabled or not); one added while the step's events are delivered hears from the
/// next step on.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<PhysicsCollider> _colliders = new();
    /// <summary>The colliders with an attached body, in creation order; brought up to date with the bodies.</summary>
    private readonly List<PhysicsCollider> _bodyColliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<ContactEvent> _events = new();
    private bool _eventsUnsorted;
    private long _nextSerial = 1;
    private int _nextBodyOrder = 1;
    private bool _topologyDirty;
    private long _resolvedHierarchy = -1;
    /// <summary>Colliders without a body joined or left: the next step looks at all of them.</summary>
    private bool _staticsStale = true;
    /// <summary>This step looks at every collider without a body, not only the ones touched by a change.</summary>
    private bool _pollStatics = true;
    /// <summary>Colliders without a body whose object, or an object above it, changed since the last step.</summary>
    private readonly List<PhysicsCollider> _touched = new();
    private int _touchStamp;

    internal PhysicsSystem(Runtime runtime)
    {
        _runtime = runtime;
        EnsureEventRoom();
    }

    /// <summary>
    /// Room in the step's event queue for an event on each side of as many pairs as the overlap pass has room for:
    /// the queue then grows with the pairs, not at a busy step of its own.
    /// </summary>
    private void EnsureEventRoom() => _events.EnsureCapacity(2 * _pairs.Length);

    /// <summary>Colliders of live objects, active or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs that overlapped or touched in the last overlap pass.</summary>
    public int OverlapCount => _pairCount;

    /// <summary>Whether the simulated world for dynamic bodies exists (it is made when the first one appears).</summary>
    public bool HasDynamicWorld => _world is not null;

    /// <summary>Acceleration of gravity for dynamic bodies, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Add(PhysicsCollider c)
    {
        c.Serial = _nextSerial++;
        c.Active = false;
        _colliders.Add(c);
        AddToSweep(c);
        _topologyDirty = true;
    }

    internal void Remove(PhysicsCollider c)
    {
        if (c.Watched)
        {
            c.Object.Watch(-1);
            c.Watched = false;
            _staticsStale = true;
        }
        _colliders.RemoveSame(c);
        RemoveFromSweep(c);
        c.Active = false;
        RemoveStaticBody(c);
        if (c.AttachedBody is { } body) body.ShapesDirty = true;
        _topologyDirty = true;
    }

    // What the copies put aside by Runtime.Reserve would add, were they all live at once; none after a scene load.
    private int _reservedColliders, _reservedBodyColliders, _reservedBodies;

    /// <summary>Room for a collider of a reserved copy, so its going live grows no list or array of the pass.</summary>
    internal void MakeRoom(PhysicsCollider c)
    {
        _reservedColliders++;
        if (c.Object.GetComponentInParent<RigidBody>() is not null) _reservedBodyColliders++;
        _colliders.EnsureCapacity(_colliders.Count + _reservedColliders);
        EnsureSweepRoom(_sweepCount + _reservedColliders);
        int bodyColliders = _bodyColliders.Count + _reservedBodyColliders;
        _bodyColliders.EnsureCapacity(bodyColliders);
        EnsureMoverRoom(bodyColliders);
    }

    /// <summary>Room for a body of a reserved copy.</summary>
    internal void MakeRoom(RigidBody b)
    {
        _reservedBodies++;
        _bodies.EnsureCapacity(_bodies.Count + _reservedBodies);
    }

    internal void Add(RigidBody b)
    {
        b.Order = _nextBodyOrder++;
        _bodies.Add(b);
        _topologyDirty = true;
    }

    internal void Remove(RigidBody b)
    {
        _bodies.RemoveSame(b);
        RemoveWorldBody(b);
        _topologyDirty = true;
    }

    /// <summary>Collision layers a collider can be on (<see cref="PhysicsCollider.Layer"/>).</summary>
    public const int LayerCount = 32;

    // Bit b of _ignoredLayers[a] set: layers a and b ignore each other.
    private readonly uint[] _ignoredLayers = new uint[LayerCount];
    private bool _anyLayerIgnored;

    /// <summary>
    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> (the same layer when equal) ignore each
    /// other, or meet again: no trigger or collision events between them and, in the physics world, no contact.
    /// Meant to be set before such colliders meet.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
        _anyLayerIgnored = Array.Exists(_ignoredLayers, static bits => bits != 0);
        UpdateBroadPhaseFilter();
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_ignoredLayers[a] & (1u << b)) == 0;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a collision layer is 0 to {LayerCount - 1}");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool LayersMeet(PhysicsCollider a, PhysicsCollider b) => (_ignoredLayers[a.Layer] & (1u << b.Layer)) == 0;

    void IRuntimeSystem.PhysicsStep(float dt) => Step(dt);

    /// <summary>
    /// A scene that starts with no body left from the one before gets a new simulated world, as on the game's first
    /// scene: a world keeps traces of its past (its bodies' numbers, its tree, its caches), and a run must play the
    /// same whichever scenes came before it.
    /// </summary>
    void IRuntimeSystem.SceneLoading()
    {
        _reservedColliders = _reservedBodyColliders = _reservedBodies = 0;
        if (_world is null || _bodies.Count > 0) return;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].StaticBody is not null) return;
        _world = null;
        _touching.Clear();
        _shapeOwners.Clear();
        _newContacts.Clear();
        _topologyDirty = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (dt <= 0) return;
        ResolveAttachedBodies();
        // Colliders without a body keep their placement, activity and world body until something they hang on changes.
        _pollStatics = _staticsStale;
        _staticsStale = false;
        TakeWatchedChanges();
        StepWorld(dt);
        EstimateKinematicVelocities(dt);
        OverlapPass();
        CollectWorldContacts();
        DeliverEvents();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PendingForce = Vector3.Zero;
            _bodies[i].PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>
    /// Casts a ray against every active collider (triggers only when <paramref name="hitTriggers"/>) and
    /// gives the nearest hit within <paramref name="maxDistance"/>. Colliders attached to
    /// <paramref name="ignore"/> are skipped (a car's own chassis, for a wheel's ray). A ray that starts
    /// inside a collider hits it at distance 0. Placement is read from the transforms as they are now.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        if (_topologyDirty) ResolveAttachedBodies();   // colliders added since the last step know their body
        float best = float.MaxValue;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !hitTriggers) continue;
            if (ignore is not null && c.AttachedBody == ignore) continue;
            if (!IsLiveAndActive(c.Object)) continue;
            var shape = WorldShape.Of(c);
            if (!ShapeMath.Ray(shape, origin, dir, maxDistance, out float distance, out var normal)) continue;
            if (distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, origin + dir * distance, normal, distance);
            found = true;
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool IsLiveAndActive(SceneObject o) =>
        o.IsLive && !o.IsDestroyed && !o.IsDestroyPending && o.ActiveInHierarchy;

    /// <summary>
    /// Brings every collider's attached body up to date after bodies, colliders or the object tree changed, and
    /// keeps the colliders without one watched.
    /// </summary>
    private void ResolveAttachedBodies()
    {
        if (!_topologyDirty && _resolvedHierarchy == _runtime.HierarchyClock) return;
        _topologyDirty = false;
        _resolvedHierarchy = _runtime.HierarchyClock;
        _bodyColliders.Clear();
        _moversStale = true;
        _bodyListStamp++;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.Object.GetComponentInParent<RigidBody>();
            if (body is not null && body.Object.IsDestroyed) body = null;
            if (body != c.AttachedBody)
            {
                if (c.AttachedBody is { } old) old.ShapesDirty = true;
                if (body is not null) body.ShapesDirty = true;
                c.AttachedBody = body;
            }
            if (body is not null)
            {
                _bodyColliders.Add(c);
                c.BodyListStamp = _bodyListStamp;
            }
            if (c.Watched != (body is null))
            {
                c.Watched = body is null;
                c.Object.Watch(c.Watched ? 1 : -1);
                _staticsStale = true;
            }
        }
    }

    /// <summary>Takes the runtime's list of changed watched objects and finds the colliders without a body they touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeWatchedChanges()
    {
        _touched.Clear();
        _touchStamp++;
        var changes = _runtime.WatchedChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            changes[i].WatchedChangeListed = false;
            if (!_pollStatics) TouchColliders(changes[i]);
        }
        changes.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TouchColliders(SceneObject o)
    {
        if (o.Watchers == 0) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not PhysicsCollider { Watched: true } c || c.TouchStamp == _touchStamp) continue;
            c.TouchStamp = _touchStamp;
            _touched.Add(c);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) TouchColliders(children[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EstimateKinematicVelocities(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var position = b.Transform.Position;
            if (b.IsKinematic)
            {
                var v = b.HasPrevious ? (position - b.PreviousPosition) / dt : Vector3.Zero;
                b.SetVelocitiesFromWorld(v, Vector3.Zero);
            }
            b.PreviousPosition = position;
            b.HasPrevious = true;
        }
    }

    private static Vector3 VelocityOf(PhysicsCollider c) => c.AttachedBody?.Velocity ?? Vector3.Zero;

    // ---- events ------------------------------------------------------------------------------------

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct ContactEvent
    {
        public EventKind Kind;
        public PhysicsCollider Self;
        public PhysicsCollider Other;
        public long First, Second;
        public byte Side;
        /// <summary>Place in the queue: keeps two events of one pair and side in the order they happened.</summary>
        public int Sequence;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<ContactEvent> EventOrder = static (x, y) =>
    {
        int c = x.First.CompareTo(y.First);
        if (c != 0) return c;
        c = x.Second.CompareTo(y.Second);
        if (c != 0) return c;
        // The sort is not stable, and the world reports the contacts that begin in one step in an order that
        // differs from process to process: without this, two hits of one pair could swap places with it.
        c = x.Side.CompareTo(y.Side);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    };

    /// <summary>
    /// Queues a stay for each side of a trigger pair whose objects have a behaviour that handles it: a stay is every
    /// step of every overlap, and most sides (a road piece, a sensor that only counts entries) never listen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void QueueStay(PhysicsCollider lo, PhysicsCollider hi)
    {
        bool loHears = HearsStay(lo), hiHears = HearsStay(hi);
        if (!loHears && !hiHears) return;
        var e = new ContactEvent { Kind = EventKind.TriggerStay, First = lo.Serial, Second = hi.Serial };
        if (loHears) _events.Add(e with { Self = lo, Other = hi, Side = 0, Sequence = _events.Count });
        if (hiHears) _events.Add(e with { Self = hi, Other = lo, Side = 1, Sequence = _events.Count });
    }

    /// <summary>Whether a stay of this collider reaches a behaviour that handles it (the same objects <see cref="DeliverEvents"/> tells).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HearsStay(PhysicsCollider c) =>
        HasStayHook(c.Object) || (c.AttachedBody is { IsAttached: true } body && body.Object != c.Object && HasStayHook(body.Object));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HasStayHook(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.Hooks & HookSet.TriggerStay) != 0) return true;
        return false;
    }

    /// <summary>Queues an event for both sides of a pair; <paramref name="normal"/> points toward <paramref name="lo"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void QueuePair(EventKind kind, PhysicsCollider lo, PhysicsCollider hi, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _events.Add(new ContactEvent
        {
            Kind = kind, Self = lo, Other = hi, First = lo.Serial, Second = hi.Serial, Side = 0, Sequence = _events.Count,
            Point = point, Normal = normal, RelativeVelocity = relativeVelocity,
        });
        _events.Add(new ContactEvent
        {
            Kind = kind, Self = hi, Other = lo, First = lo.Serial, Second = hi.Serial, Side = 1, Sequence = _events.Count,
            Point = point, Normal = -normal, RelativeVelocity = -relativeVelocity,
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DeliverEvents()
    {
        if (_events.Count == 0) return;
        // The overlap pass queues its events in order; contacts from the physics world come after them.
        if (_eventsUnsorted) _events.Sort(EventOrder);
        _eventsUnsorted = false;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var collision = e.Kind == EventKind.CollisionEnter
                ? new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity)
                : default;
            DeliverTo(e.Self.Object, e, collision);
            if (e.Self.AttachedBody is { IsAttached: true } body && body.Object != e.Self.Object)
                DeliverTo(body.Object, e, collision);
        }
        _events.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DeliverTo(SceneObject target, in ContactEvent e, in Collision collision)
    {
        var flag = e.Kind switch
        {
            EventKind.CollisionEnter => HookSet.Collisions,
            EventKind.TriggerStay => HookSet.TriggerStay,
            _ => HookSet.Triggers,
        };
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A behaviour may destroy or deactivate this object; it then hears nothing more.
            if (!IsLiveAndActive(target)) return;
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if ((b.Hooks & flag) == 0) continue;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter: b.CallTriggerEnter(e.Other); break;
                case EventKind.TriggerStay: b.CallTriggerStay(e.Other); break;
                case EventKind.TriggerExit: b.CallTriggerExit(e.Other); break;
                default: b.CallCollisionEnter(collision); break;
            }
        }
    }
}

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(PhysicsCollider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public PhysicsCollider Collider { get; }
    public SceneObject Object => Collider.Object;
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit point, facing the ray's origin.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }
}
