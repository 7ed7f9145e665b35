namespace HighwaySirens.Engine;

/// <summary>Colliders, triggers and rigid bodies; stepped once per fixed step by the runtime.</summary>
public sealed class PhysicsSystem
{
    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();

    internal PhysicsSystem(Runtime runtime) => _runtime = runtime;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(RigidBody b) => _bodies.Add(b);
    internal void Remove(RigidBody b) => _bodies.Remove(b);
    internal void AddForce(RigidBody body, System.Numerics.Vector3 force) { }

    internal void Step(float dt) { _ = _runtime; }
}
