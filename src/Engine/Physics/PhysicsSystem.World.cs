using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HighwaySirens.Engine.Physics;

/// <summary>What a collider's shape in the physics world was built from.</summary>
internal readonly record struct ShapeKey(bool Present, bool Sphere, Vector3 Dimensions, Vector3 Offset, Quaternion Turn, RigidBody? Owner);

public sealed partial class PhysicsSystem
{
    /// <summary>The world's own step is kept at or below this length; a longer fixed step runs as several.</summary>
    private const float MaxWorldStep = 1f / 60f;
    /// <summary>A kinematic body that jumps farther than this in one step is placed, not swept.</summary>
    private const float KinematicTeleport = 10f;
    private const float MinDimension = 1e-3f;

    private World? _world;
    private readonly Dictionary<ulong, PhysicsCollider> _shapeOwners = new();
    private readonly Dictionary<PairKey, Touch> _touching = new();
    private readonly List<WorldContact> _newContacts = new();
    private readonly List<PairKey> _purge = new();
    private Action<Arbiter>? _onBegin, _onEnd;

    private readonly record struct Touch(JBody First, JBody Second);

    private readonly record struct WorldContact(PhysicsCollider A, PhysicsCollider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StepWorld(float dt)
    {
        if (_world is null)
        {
            if (!AnyDynamicBody()) return;
            // The regular solver works through the contacts in the order the broad phase found them, and that order
            // follows a hash the runtime seeds afresh in every process: two processes given the same inputs then
            // part as soon as two contacts begin in the same step. The deterministic solver orders them by their
            // shapes first, so a seed plays the same in every process (replays and recorded runs rely on it).
            _world = new World { SolveMode = SolveMode.Deterministic };
            _pollStatics = true;   // every solid collider without a body needs its static world body
            _onBegin = OnBeginCollide;
            _onEnd = OnEndCollide;
            UpdateBroadPhaseFilter();
        }
        _world.Gravity = Gravity;

        SyncBodyPresence();
        SyncColliders();
        SyncBodies(dt);

        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxWorldStep - 1e-4f));
        float h = dt / steps;
        for (int s = 0; s < steps; s++)
        {
            ApplyForces();
            _world.Step(h, multiThread: false);
        }
        WriteBack();
    }

    private bool AnyDynamicBody()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsKinematic && IsLiveAndActive(_bodies[i].Object)) return true;
        return false;
    }

    // ---- bodies ------------------------------------------------------------------------------------

    private void SyncBodyPresence()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            bool wanted = IsLiveAndActive(b.Object);
            if (!wanted)
            {
                if (b.WorldBody is not null) RemoveWorldBody(b);
                continue;
            }
            if (b.WorldBody is not null) continue;

            var jb = _world!.CreateRigidBody();
            jb.Tag = b;
            jb.Damping = (0f, 0.005f);
            jb.Position = b.Transform.Position;
            jb.Orientation = ToJitter(b.Transform.Rotation);
            jb.BeginCollide += _onBegin;
            jb.EndCollide += _onEnd;
            b.WorldBody = jb;
            b.ShapesDirty = true;
            b.BuiltKinematic = !b.IsKinematic;   // forces the motion type to be set below
            b.BuiltMass = 0;
            b.WrittenPosition = b.Transform.Position;
            b.WrittenRotation = b.Transform.Rotation;
            b.WrittenAsleep = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.WorldBody;
            if (jb is null) continue;
            // Shapes come before the mass check below, because the inertia is worked out from the
            // shapes the body holds.
            if (b.ShapesDirty) RebuildShapes(b, jb);

            if (b.BuiltKinematic != b.IsKinematic)
            {
                b.BuiltKinematic = b.IsKinematic;
                jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                // A body that turns dynamic, or is new and dynamic, carries its engine velocities
                // into the world, so a kinematic body released in motion keeps moving.
                if (!b.IsKinematic)
                {
                    jb.Velocity = b.Velocity;
                    jb.AngularVelocity = b.AngularVelocity;
                }
                // Clearing the built mass makes the next check set mass and inertia again for a
                // dynamic body with a nonzero mass.
                b.BuiltMass = 0;
            }
            if (!b.IsKinematic && b.BuiltMass != b.Mass)
            {
                jb.SetMassInertia(b.Mass);
                b.BuiltMass = b.Mass;
            }
            jb.AffectedByGravity = b.UseGravity;

            var t = b.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (b.IsKinematic)
            {
                // Reach the transform's placement by the end of the step, at a velocity that pushes what it meets.
                Vector3 current = jb.Position;
                var move = position - current;
                // Compared as squares: a jump of 12 units gives 144 against 100 and is placed with
                // zero velocity, while a move of 0.5 units in 0.02 s becomes 25 units per second.
                // The division uses the full dt, so the substeps together cover the whole move.
                if (move.LengthSquared() > KinematicTeleport * KinematicTeleport)
                {
                    jb.Position = position;
                    jb.Velocity = JVector.Zero;
                }
                else jb.Velocity = move / dt;
                jb.AngularVelocity = AngularVelocityBetween(FromJitter(jb.Orientation), rotation, dt);
            }
            else
            {
                // A behaviour moved the object since the last step: place the body there.
                if (Vector3.DistanceSquared(position, b.WrittenPosition) > 1e-10f) jb.Position = position;
                // The absolute value is needed because q and -q are the same rotation; without it
                // a mere sign flip would count as a turn.
                if (MathF.Abs(Quaternion.Dot(rotation, b.WrittenRotation)) < 1f - 1e-7f) jb.Orientation = ToJitter(rotation);
            }
        }
    }

    /// <summary>
    /// Gives the constant world-space angular velocity, in radians per second, that turns one
    /// rotation into the other within dt. A 90 degree turn about y has sinHalf and W both near
    /// 0.707, so the angle is about 1.571, and over 0.02 s the result is about 78.5 about y.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A negative W describes the long way round; negating picks the equivalent short turn, so
        // 350 degrees becomes 10 the other way.
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        // With almost no turn the axis has no usable direction, and dividing by its length would
        // blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyForces()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.WorldBody is not { } jb || b.IsKinematic) continue;
            if (b.PendingForce != Vector3.Zero)
            {
                JVector f = b.PendingForce;
                jb.AddForce(f);
            }
            if (b.PendingTorque != Vector3.Zero)
            {
                JVector torque = b.PendingTorque;
                jb.Torque += torque;
                // Setting the torque does not by itself wake a sleeping body, so it is activated
                // here to respond.
                jb.SetActivationState(true);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.WorldBody is not { } jb || b.IsKinematic) continue;
            // A body the world has put to sleep stays where it was written when it fell asleep, at rest.
            bool asleep = !jb.IsActive;
            if (asleep && b.WrittenAsleep) continue;
            b.WrittenAsleep = asleep;
            var t = b.Transform;
            t.Position = jb.Position;
            t.Rotation = FromJitter(jb.Orientation);
            b.WrittenPosition = t.Position;
            b.WrittenRotation = t.Rotation;
            b.SetVelocitiesFromWorld(jb.Velocity, jb.AngularVelocity);
        }
    }

    private void RemoveWorldBody(RigidBody b)
    {
        if (b.WorldBody is not { } jb) return;
        // Must run while the body still holds its shapes, since they are the way to its map
        // entries. Marking the shapes dirty makes a later world body build them afresh.
        ForgetBody(jb);
        b.WorldBody = null;
        b.ShapesDirty = true;
        _world!.Remove(jb);
    }

    /// <summary>Drops what is known of a world body's shapes and contacts before it loses them silently.</summary>
    private void ForgetBody(JBody jb)
    {
        foreach (var shape in jb.Shapes)
        {
            // A collider that has moved to another body, or become static, may already have a
            // newer shape. Its handle then differs from this old one and is left alone, along with
            // its key.
            if (_shapeOwners.Remove(shape.ShapeId, out var owner) && owner.WorldShapeHandle == shape)
            {
                owner.WorldShapeHandle = null;
                owner.BuiltKey = default;
            }
        }
        // A leftover entry would make OnBeginCollide reject the pair's next contact as already
        // known. Keys are gathered first so the dictionary is not changed while it is being
        // walked.
        foreach (var entry in _touching)
            if (entry.Value.First == jb || entry.Value.Second == jb) _purge.Add(entry.Key);
        for (int i = 0; i < _purge.Count; i++) _touching.Remove(_purge[i]);
        _purge.Clear();
    }

    /// <summary>Gives a body one shape per active solid collider attached to it, then its mass.</summary>
    private void RebuildShapes(RigidBody b, JBody jb)
    {
        b.ShapesDirty = false;
        ForgetBody(jb);
        // Preserve skips the mass update for each shape change; the single SetMassInertia at the
        // end does it once for the finished set.
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedBody != b) continue;
            var key = BodyShapeKey(c, b);
            // Stored even when no shape is made, so that SyncColliders sees a match for an
            // unchanged trigger or inactive collider and does not mark the body dirty again.
            c.BuiltKey = key;
            if (!key.Present) continue;
            var shape = CreateShape(key);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.WorldShapeHandle = shape;
            _shapeOwners[shape.ShapeId] = c;
        }
        jb.SetMassInertia(b.Mass);
        b.BuiltMass = b.Mass;
    }

    // ---- colliders ---------------------------------------------------------------------------------

    /// <summary>
    /// Notices colliders whose shape changed (a body's shapes are then rebuilt) and keeps a static world
    /// body for every active solid collider without a rigid body: the ground, walls, barriers.
    /// </summary>
    private void SyncColliders()
    {
        var colliders = _pollStatics ? _colliders : _bodyColliders;
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
        if (!_pollStatics)
            for (int i = 0; i < _touched.Count; i++) SyncCollider(_touched[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncCollider(PhysicsCollider c)
    {
        var owner = c.AttachedBody;
        if (owner is not null)
        {
            RemoveStaticBody(c);
            if (owner.WorldBody is not null && !owner.ShapesDirty && BodyShapeKey(c, owner) != c.BuiltKey)
                owner.ShapesDirty = true;
            return;
        }

        if (c.IsTrigger || !IsLiveAndActive(c.Object))
        {
            RemoveStaticBody(c);
            return;
        }
        // Neither placement nor size changed since the body was last brought up to date.
        if (c.StaticBody is not null && !PlacedSince(c.Object, c.SyncStamp)) return;
        c.SyncStamp = _runtime.PlacementClock;
        var key = StaticShapeKey(c);
        var t = c.Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (c.StaticBody is null || key != c.BuiltKey)
        {
            RemoveStaticBody(c);
            var jb = _world!.CreateRigidBody();
            jb.Tag = c;
            var shape = CreateShape(key);
            jb.AddShape(shape);
            jb.Position = position;
            jb.Orientation = ToJitter(rotation);
            jb.MotionType = MotionType.Static;
            jb.BeginCollide += _onBegin;
            jb.EndCollide += _onEnd;
            c.StaticBody = jb;
            c.WorldShapeHandle = shape;
            c.BuiltKey = key;
            c.StaticPosition = position;
            c.StaticRotation = rotation;
            _shapeOwners[shape.ShapeId] = c;
        }
        else if (position != c.StaticPosition || rotation != c.StaticRotation)
        {
            c.StaticBody.Position = position;
            c.StaticBody.Orientation = ToJitter(rotation);
            c.StaticPosition = position;
            c.StaticRotation = rotation;
        }
    }

    private void RemoveStaticBody(PhysicsCollider c)
    {
        if (c.StaticBody is not { } jb) return;
        ForgetBody(jb);
        c.StaticBody = null;
        c.WorldShapeHandle = null;
        c.BuiltKey = default;
        _world?.Remove(jb);
    }

    private static ShapeKey StaticShapeKey(PhysicsCollider c)
    {
        var scale = c.Object.Transform.LossyScale;
        return new ShapeKey(true, c is SphereCollider, Dimensions(c, scale), c.Center * scale, Quaternion.Identity, null);
    }

    /// <summary>The collider's shape in its body's frame, composed from local placements so it stays exact while the body moves.</summary>
    private static ShapeKey BodyShapeKey(PhysicsCollider c, RigidBody body)
    {
        bool present = !c.IsTrigger && IsLiveAndActive(c.Object);
        var bodyObject = body.Object;
        var p = c.Center;
        var q = Quaternion.Identity;
        for (var o = c.Object; o is not null; o = o.Parent)
        {
            var t = o.Transform;
            p *= t.LocalScale;
            if (o == bodyObject) break;
            p = t.LocalPosition + Vector3.Transform(p, t.LocalRotation);
            q = t.LocalRotation * q;
        }
        return new ShapeKey(present, c is SphereCollider, Dimensions(c, c.Object.Transform.LossyScale), p, q, body);
    }

    private static Vector3 Dimensions(PhysicsCollider c, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        return c is SphereCollider s
            ? new Vector3(MathF.Abs(s.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))
            : c is BoxCollider box ? Vector3.Abs(box.Size) * scale : scale;
    }

    private static RigidBodyShape CreateShape(in ShapeKey key)
    {
        // Flat or zero-sized colliders are thickened to the minimum here, so the world never gets
        // a degenerate shape; the key keeps the unclamped size.
        var d = Vector3.Max(key.Dimensions, new Vector3(MinDimension));
        RigidBodyShape shape = key.Sphere ? new SphereShape(d.X) : new BoxShape(d.X, d.Y, d.Z);
        bool turned = MathF.Abs(key.Turn.W) < 1f - 1e-7f;
        // The wrapper is used only for a shape that is shifted or turned within its body. A W
        // close to 1 or -1 counts as no turn.
        if (key.Offset == Vector3.Zero && !turned) return shape;
        JVector offset = key.Offset;
        var matrix = JMatrix.CreateFromQuaternion(ToJitter(key.Turn));
        return new TransformedShape(shape, offset, matrix);
    }

    // ---- contacts ----------------------------------------------------------------------------------

    /// <summary>Keeps ignored layer pairs out of the world's contacts; the world runs unfiltered while no pair is ignored.</summary>
    private void UpdateBroadPhaseFilter()
    {
        if (_world is null) return;
        _world.BroadPhaseFilter = _anyLayerIgnored ? new LayerFilter(this) : null;
    }

    private sealed class LayerFilter(PhysicsSystem physics) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b ||
            !physics._shapeOwners.TryGetValue(a.ShapeId, out var ca) || !physics._shapeOwners.TryGetValue(b.ShapeId, out var cb) ||
            physics.LayersMeet(ca, cb);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // The arbiter's keys are shape ids. A shape without an owner here raises nothing.
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        // Both bodies raise the event; the first one records the pair.
        if (!_touching.TryAdd(new PairKey(a.Serial, b.Serial), new Touch(arbiter.Body1, arbiter.Body2))) return;

        // Takes the first contact slot marked in use, so a mask of 6 selects Contact1. With none
        // of the four bits set it falls back to Contact0.
        var contact = (data.UsageMask & 1u) != 0 ? data.Contact0
            : (data.UsageMask & 2u) != 0 ? data.Contact1
            : (data.UsageMask & 4u) != 0 ? data.Contact2
            : (data.UsageMask & 8u) != 0 ? data.Contact3
            : data.Contact0;
        // The contact position is stored relative to the first body, so adding that body's
        // position gives a world-space point.
        Vector3 point = arbiter.Body1.Position + contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        Vector3 va = a.WorldShapeHandle?.RigidBody?.Velocity ?? JVector.Zero;
        Vector3 vb = b.WorldShapeHandle?.RigidBody?.Velocity ?? JVector.Zero;
        _newContacts.Add(new WorldContact(a, b, point, normal, va - vb));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Both bodies raise this too, and the second removal does nothing. If an owner was already
        // forgotten, ForgetBody has dropped the pair.
        if (_shapeOwners.TryGetValue(data.Key.Key1, out var a) && _shapeOwners.TryGetValue(data.Key.Key2, out var b))
            _touching.Remove(new PairKey(a.Serial, b.Serial));
    }

    /// <summary>Turns the world's new contacts of this step into collision events.</summary>
    private void CollectWorldContacts()
    {
        for (int i = 0; i < _newContacts.Count; i++)
        {
            var (a, b, point, normal, relative) = _newContacts[i];
            if (a.Serial > b.Serial)
            {
                (a, b) = (b, a);
                relative = -relative;
            }
            // Orient the normal from b toward a.
            var ca = a.Object.Transform.TransformPoint(a.Center);
            var cb = b.Object.Transform.TransformPoint(b.Center);
            if (Vector3.Dot(normal, ca - cb) < 0) normal = -normal;
            QueuePair(EventKind.CollisionEnter, a, b, point, normal, relative);
            _eventsUnsorted = true;
        }
        _newContacts.Clear();
    }

    private static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion FromJitter(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
