using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HighwaySirens.Engine.Physics;

// Ray casts through the physics world's bounding-volume tree, for callers that cast many rays every step
// (a car's wheels) and only care about what blocks: solid colliders, placed as the last step left them.
public sealed partial class PhysicsSystem
{
    private RigidBody? _rayIgnore;
    private Jitter2.Collision.DynamicTree.RayCastFilterPre? _rayPre;

    /// <summary>
    /// The nearest solid collider along a ray within <paramref name="maxDistance"/>, skipping those attached to
    /// <paramref name="ignore"/>. Uses the physics world's tree when it exists (placement as of the last step),
    /// otherwise the same search as <see cref="Raycast"/>. A ray that starts inside a collider hits it at distance
    /// 0 with a zero normal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore)
    {
        if (_world is null || _topologyDirty) return Raycast(origin, direction, maxDistance, out hit, ignore);
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0)) return false;
        var dir = direction / len;

        _rayIgnore = ignore;
        _rayPre ??= AcceptRayProxy;
        bool found = _world.DynamicTree.RayCast((JVector)origin, (JVector)dir, maxDistance, _rayPre, null,
            out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (_rayIgnore is not null && shape.RigidBody?.Tag == _rayIgnore) return false;
        return _shapeOwners.TryGetValue(shape.ShapeId, out var c) && !c.IsTrigger && IsLiveAndActive(c.Object);
    }
}
