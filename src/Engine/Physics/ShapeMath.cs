using System.Numerics;
using System.Runtime.CompilerServices;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>
/// A collider placed in the world for one physics step: an oriented box or a sphere, with its
/// world-aligned bounds. Computed once per step so the sweep and the narrow tests read plain fields.
/// </summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    /// <summary>Box axes in world space (unit length).</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half extents along its axes; for a sphere, the radius in every component.</summary>
    public Vector3 Half;
    public float Radius;
    public Vector3 Min, Max;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static WorldShape Of(PhysicsCollider collider) => Of(collider, Pose.Of(collider.Object.Transform), out _, out _);

    /// <summary>
    /// The collider placed by its object's world pose, <paramref name="pose"/>; also gives the two parts of it that
    /// do not depend on the pose's position: the centre's offset from it and the half extent of the bounds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static WorldShape Of(PhysicsCollider collider, in Pose pose, out Vector3 centerOffset, out Vector3 extent)
    {
        var rotation = pose.Rotation;
        var scale = Vector3.Abs(pose.Scale);
        centerOffset = Vector3.Transform(collider.Center * pose.Scale, rotation);
        var shape = new WorldShape { Center = pose.Position + centerOffset };
        if (collider is SphereCollider sphere)
        {
            float r = MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            shape.IsSphere = true;
            shape.Radius = r;
            shape.Half = new Vector3(r);
            shape.AxisX = Vector3.UnitX;
            shape.AxisY = Vector3.UnitY;
            shape.AxisZ = Vector3.UnitZ;
            extent = shape.Half;
            shape.Min = shape.Center - extent;
            shape.Max = shape.Center + extent;
            return shape;
        }

        var size = collider is BoxCollider box ? Vector3.Abs(box.Size) : Vector3.One;
        shape.Half = size * scale * 0.5f;
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // World half extent along each world axis: the box's axes projected, weighted by the half sizes.
        extent = Vector3.Abs(shape.AxisX) * shape.Half.X + Vector3.Abs(shape.AxisY) * shape.Half.Y +
                 Vector3.Abs(shape.AxisZ) * shape.Half.Z;
        shape.Min = shape.Center - extent;
        shape.Max = shape.Center + extent;
        return shape;
    }

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>The point of this shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        if (IsSphere)
        {
            float len = d.Length();
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }
}

/// <summary>
/// A transform's world position, rotation and scale, composed down its parent chain with the same arithmetic as
/// <see cref="Transform"/>'s own getters (so the result is the same to the bit), but walking the chain once.
/// </summary>
internal readonly struct Pose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    private Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Pose Of(Transform t) => t.Parent is { } parent ? Of(parent).Child(t) : Root(t);

    private static Pose Root(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    /// <summary>The pose of <paramref name="child"/>, a transform whose parent has this pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Pose Child(Transform child) => Child(child, out _);

    /// <summary>The pose of <paramref name="child"/>, and the offset of its position from this pose's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Pose Child(Transform child, out Vector3 offset)
    {
        offset = Vector3.Transform(child.LocalPosition * Scale, Rotation);
        return new(Position + offset, Quaternion.Normalize(Rotation * child.LocalRotation), Scale * child.LocalScale);
    }
}

/// <summary>
/// Overlap and ray tests between the engine's collider shapes. The hot ones are compiled optimised from their first
/// call (<see cref="MethodImplOptions.AggressiveOptimization"/>): plain arithmetic, nothing for profile-guided
/// compilation to learn, and a short run would otherwise spend its first seconds in unoptimised code.
/// </summary>
internal static class ShapeMath
{
    private const float Parallel = 1e-6f;

    /// <summary>
    /// Whether two shapes overlap with some depth (touching faces do not count). On overlap, gives a
    /// contact point and the normal pointing from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b, out point, out normal);
        if (a.IsSphere) return SphereBox(a, b, out point, out normal);
        if (b.IsSphere)
        {
            bool hit = SphereBox(b, a, out point, out normal);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out point, out normal);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        var d = a.Center - b.Center;
        float r = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 >= r * r)
        {
            point = normal = default;
            return false;
        }
        float dist = MathF.Sqrt(dist2);
        normal = dist > Parallel ? d / dist : Vector3.UnitY;
        point = b.Center + normal * b.Radius;
        return true;
    }

    /// <summary>Sphere against box; the normal points from the box toward the sphere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 point, out Vector3 normal)
    {
        var closest = box.ClosestPoint(sphere.Center);
        var d = sphere.Center - closest;
        float dist2 = d.LengthSquared();
        if (dist2 >= sphere.Radius * sphere.Radius)
        {
            point = normal = default;
            return false;
        }
        point = closest;
        if (dist2 > Parallel * Parallel)
        {
            normal = d / MathF.Sqrt(dist2);
            return true;
        }
        // The centre is inside the box: push out through the nearest face.
        var local = sphere.Center - box.Center;
        float best = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float along = Vector3.Dot(local, axis);
            float room = box.Half[i] - MathF.Abs(along);
            if (room < best)
            {
                best = room;
                normal = along < 0 ? -axis : axis;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge axes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var t = b.Center - a.Center;
        float bestDepth = float.MaxValue;
        var bestAxis = Vector3.UnitY;

        for (int i = 0; i < 3; i++)
        {
            if (!TestAxis(a.Axis(i), a, b, t, ref bestDepth, ref bestAxis)) return false;
            if (!TestAxis(b.Axis(i), a, b, t, ref bestDepth, ref bestAxis)) return false;
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
            float len2 = axis.LengthSquared();
            if (len2 < Parallel) continue;   // parallel edges: covered by the face axes
            if (!TestAxis(axis / MathF.Sqrt(len2), a, b, t, ref bestDepth, ref bestAxis)) return false;
        }

        // Normal from b toward a.
        normal = Vector3.Dot(bestAxis, t) > 0 ? -bestAxis : bestAxis;
        // Contact point: the middle of the region where the two world bounds overlap.
        point = (Vector3.Max(a.Min, b.Min) + Vector3.Min(a.Max, b.Max)) * 0.5f;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t, ref float bestDepth, ref Vector3 bestAxis)
    {
        float ra = Project(a, axis);
        float rb = Project(b, axis);
        float depth = ra + rb - MathF.Abs(Vector3.Dot(t, axis));
        if (depth <= 0) return false;
        if (depth < bestDepth)
        {
            bestDepth = depth;
            bestAxis = axis;
        }
        return true;
    }

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// Distance along a unit ray to the shape's surface, or false. A ray starting inside a shape hits it
    /// at distance 0 with the normal pointing back along the ray.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = -dir;
        var m = origin - shape.Center;
        if (shape.IsSphere)
        {
            float c = m.LengthSquared() - shape.Radius * shape.Radius;
            if (c <= 0) return true;
            float bq = Vector3.Dot(m, dir);
            if (bq > 0) return false;
            float disc = bq * bq - c;
            if (disc < 0) return false;
            distance = -bq - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + dir * distance - shape.Center);
            return true;
        }

        // Slabs in the box's own frame.
        float tMin = 0, tMax = maxDistance;
        int enterAxis = -1;
        float enterSign = 0;
        for (int i = 0; i < 3; i++)
        {
            var axis = shape.Axis(i);
            float o = Vector3.Dot(m, axis);
            float d = Vector3.Dot(dir, axis);
            float h = shape.Half[i];
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float sign = -1;   // entering through the -axis face
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        if (enterAxis >= 0) normal = shape.Axis(enterAxis) * enterSign;
        return true;
    }
}
