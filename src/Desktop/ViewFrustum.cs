using System.Numerics;

namespace HighwaySirens.Desktop;

/// <summary>
/// The volume a perspective camera sees, in the engine's world frame, for throwing away whole shapes before they
/// reach the rasteriser: a software GL pays for every triangle it is sent, even one that lands off screen.
/// The test is conservative: a sphere is culled only when it lies wholly outside one of the six planes.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position, _forward, _up, _right;
    private readonly float _near, _far;
    // Side planes as (x·cos - z·sin) for the half-angles along right and up: unit normals, so the result is a distance.
    private readonly float _cosX, _sinX, _cosY, _sinY;

    /// <param name="verticalFovDegrees">The full vertical field of view.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        _position = position;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));   // engine frame: +x right when looking along +z
        _up = Vector3.Cross(_forward, _right);
        _near = near;
        _far = far;
        float halfY = Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * MathF.Max(aspect, 1e-3f));
        (_sinX, _cosX) = MathF.SinCos(halfX);
        (_sinY, _cosY) = MathF.SinCos(halfY);
    }

    /// <summary>True when no part of the sphere can show: it lies wholly behind the near plane, beyond the far
    /// plane or outside one of the four sides.</summary>
    public bool Culls(Vector3 center, float radius)
    {
        var d = center - _position;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return true;
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        return MathF.Abs(x) * _cosX - z * _sinX > radius
            || MathF.Abs(y) * _cosY - z * _sinY > radius;
    }

    /// <summary>Planes the view has.</summary>
    public const int PlaneCount = 6;

    /// <summary>
    /// The same volume as six planes (near, far and the four sides) written to <paramref name="planes"/>: unit normal
    /// and offset, a point x inside when normal · x + offset ≥ 0, so a sphere is culled by <see cref="Culls"/> exactly
    /// when its centre lies more than its radius outside one of them.
    /// </summary>
    public void Planes(Span<Vector4> planes)
    {
        planes[0] = Plane(_forward, -_near);
        planes[1] = Plane(-_forward, _far);
        planes[2] = Plane(_forward * _sinX - _right * _cosX, 0);
        planes[3] = Plane(_forward * _sinX + _right * _cosX, 0);
        planes[4] = Plane(_forward * _sinY - _up * _cosY, 0);
        planes[5] = Plane(_forward * _sinY + _up * _cosY, 0);
    }

    /// <summary>The plane through the camera's position moved by <paramref name="shift"/> along <paramref name="normal"/>.</summary>
    private Vector4 Plane(Vector3 normal, float shift) => new(normal, shift - Vector3.Dot(normal, _position));
}
