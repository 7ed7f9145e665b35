using System.Numerics;

namespace HighwaySirens.Desktop;

/// <summary>
/// The triangles of one uploaded mesh part, with what it takes to leave out each frame the ones that cannot show:
/// those wholly outside the camera's view and those turned away from it. A software GL (Mesa's llvmpipe) shades
/// every vertex it is sent and sets up every triangle on the drawing thread before it culls any; on a road piece or
/// a district block a third of a part's triangles face away and a third lie beside the view, so most of that work
/// bought nothing. Flat-shaded faces have vertices of their own, so a face left out saves its vertices too.
/// The test is conservative (a triangle nearly edge-on to the eye is kept, and the GL decides), and the kept
/// triangles keep the part's order, so the picture is the same as with every triangle sent.
/// </summary>
internal sealed class FaceCull
{
    /// <summary>
    /// How far behind a triangle's plane (in mesh units) the eye must be for the triangle to be left out as turned
    /// away: nearer than this the GL's own test, made on the projected corners, has the last word.
    /// </summary>
    public const float FacingMargin = 0.01f;

    // Per triangle: its centre (w = 1) and radius, and its plane as (front normal, -offset): in front when
    // plane · (eye, 1) > 0.
    private readonly Vector4[] _centers, _planes;
    private readonly float[] _radii;
    private readonly ushort[] _indices, _kept;

    /// <param name="positions">The part's vertices in the mesh's frame.</param>
    /// <param name="indices">Its triangles, three indices each, in the order uploaded.</param>
    /// <param name="frontIsCounterClockwise">
    /// True when a triangle faces the eye where (b - a) × (c - a) points toward it; false for the other winding.
    /// </param>
    public FaceCull(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, bool frontIsCounterClockwise)
    {
        int triangles = indices.Length / 3;
        _centers = new Vector4[triangles];
        _planes = new Vector4[triangles];
        _radii = new float[triangles];
        _indices = indices[..(triangles * 3)].ToArray();
        _kept = new ushort[_indices.Length];
        float sign = frontIsCounterClockwise ? 1f : -1f;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = positions[_indices[3 * t]], b = positions[_indices[3 * t + 1]], c = positions[_indices[3 * t + 2]];
            var center = (a + b + c) / 3;
            _centers[t] = new Vector4(center, 1f);
            _radii[t] = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, center), MathF.Max(Vector3.DistanceSquared(b, center), Vector3.DistanceSquared(c, center))));
            var normal = Vector3.Cross(b - a, c - a) * sign;
            float length = normal.Length();
            // A triangle with no area has no side: its plane is left at zero, which keeps it (the GL draws nothing).
            if (length > 0) normal /= length;
            else normal = Vector3.Zero;
            _planes[t] = new Vector4(normal, -Vector3.Dot(normal, a));
        }
        Sent = triangles;
    }

    /// <summary>Triangles in the part.</summary>
    public int Count => _radii.Length;

    /// <summary>Every triangle's indices, in order.</summary>
    public ReadOnlySpan<ushort> All => _indices;

    /// <summary>The indices <see cref="Select"/> kept last, in order; as long as three times what it returned.</summary>
    public ReadOnlySpan<ushort> Kept => _kept;

    /// <summary>Triangles the GL's copy of the part's indices now holds from its start: all of them, or the last selection.</summary>
    public int Sent { get; set; }

    /// <summary>
    /// Picks the triangles that can show and returns how many; their indices are <see cref="Kept"/>.
    /// </summary>
    /// <param name="eye">The eye in the mesh's frame.</param>
    /// <param name="view">The view's planes in the mesh's frame (see <see cref="ViewFrustum.Planes"/>): a triangle whose
    /// sphere lies wholly on the outer side of one of them is left out.</param>
    /// <param name="stretch">The largest stretch the mesh's placing gives a length, which a radius is scaled by.</param>
    public int Select(Vector3 eye, ReadOnlySpan<Vector4> view, float stretch)
    {
        var eye4 = new Vector4(eye, 1f);
        var centers = _centers;
        var planes = _planes;
        var radii = _radii;
        var indices = _indices;
        var kept = _kept;
        int n = 0;
        for (int t = 0; t < radii.Length; t++)
        {
            if (Vector4.Dot(planes[t], eye4) < -FacingMargin) continue;
            var center = centers[t];
            float outside = -radii[t] * stretch;
            bool culled = false;
            for (int p = 0; p < view.Length; p++)
            {
                if (Vector4.Dot(view[p], center) < outside) { culled = true; break; }
            }
            if (culled) continue;
            int i = 3 * t;
            kept[n] = indices[i];
            kept[n + 1] = indices[i + 1];
            kept[n + 2] = indices[i + 2];
            n += 3;
        }
        return n / 3;
    }

    /// <summary>
    /// <paramref name="world"/> planes (unit normal, offset: a point x is inside when normal · x + offset ≥ 0) in the
    /// frame a mesh is placed from by <paramref name="place"/> (mesh to world, System.Numerics order), written to
    /// <paramref name="local"/>. A sphere of radius r in the mesh, stretched by at most s, is wholly outside a world
    /// plane when its centre's local value is below -r·s.
    /// </summary>
    public static void ToMesh(ReadOnlySpan<Vector4> world, in Matrix4x4 place, Span<Vector4> local)
    {
        var x = new Vector3(place.M11, place.M12, place.M13);
        var y = new Vector3(place.M21, place.M22, place.M23);
        var z = new Vector3(place.M31, place.M32, place.M33);
        var o = new Vector3(place.M41, place.M42, place.M43);
        for (int i = 0; i < world.Length; i++)
        {
            var n = new Vector3(world[i].X, world[i].Y, world[i].Z);
            local[i] = new Vector4(Vector3.Dot(n, x), Vector3.Dot(n, y), Vector3.Dot(n, z), Vector3.Dot(n, o) + world[i].W);
        }
    }
}
