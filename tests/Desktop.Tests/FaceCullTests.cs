using System.Numerics;

namespace HighwaySirens.Desktop.Tests;

public class FaceCullTests
{
    /// <summary>A camera at the origin looking along +z, 60° tall, 16:9, seeing from 0.3 to 450.</summary>
    private static readonly ViewFrustum Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 450f);

    [Theory]
    [InlineData(0f, 0f, 50f, 1f)]
    [InlineData(0f, 0f, -50f, 1f)]
    [InlineData(0f, 0f, -50f, 60f)]
    [InlineData(0f, 0f, 460f, 5f)]
    [InlineData(0f, 0f, 452f, 5f)]
    [InlineData(200f, 0f, 50f, 10f)]
    [InlineData(-60f, 0f, 50f, 10f)]
    [InlineData(55f, 0f, 50f, 10f)]
    [InlineData(0f, 55f, 50f, 10f)]
    [InlineData(0f, -41f, 50f, 10f)]
    [InlineData(0f, 35f, 50f, 10f)]
    [InlineData(0f, 0f, 0.1f, 0.1f)]
    public void The_views_planes_cull_exactly_the_spheres_the_view_culls(float x, float y, float z, float radius)
    {
        Span<Vector4> planes = stackalloc Vector4[ViewFrustum.PlaneCount];
        foreach (var view in (ReadOnlySpan<ViewFrustum>)[Ahead, new(new Vector3(3, 2, -40), Vector3.Normalize(new Vector3(0.4f, -0.1f, 1)), Vector3.UnitY, 50f, 1.5f, 0.5f, 300f)])
        {
            view.Planes(planes);
            var center = new Vector3(x, y, z);
            bool outside = false;
            foreach (var p in planes) outside |= Vector4.Dot(p, new Vector4(center, 1)) < -radius;
            Assert.Equal(view.Culls(center, radius), outside);
        }
    }

    /// <summary>A unit cube's twelve triangles, wound counter-clockwise seen from outside, and each face's outward normal.</summary>
    private static (Vector3[] Positions, ushort[] Indices, Vector3[] Normals) Cube()
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        var faceNormals = new List<Vector3>();
        foreach (var n in normals)
        {
            // Two axes across the face with u × v = n, so a, a+u, a+u+v, a+v runs counter-clockwise about n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * n.Y : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var a = n * 0.5f - (u + v) * 0.5f;
            ushort first = (ushort)positions.Count;
            positions.AddRange([a, a + u, a + u + v, a + v]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
            faceNormals.AddRange([n, n]);
        }
        return (positions.ToArray(), indices.ToArray(), faceNormals.ToArray());
    }

    /// <summary>The triangles (by number) <paramref name="faces"/> kept, from the indices it kept.</summary>
    private static HashSet<int> KeptTriangles(FaceCull faces, int count)
    {
        var all = faces.All.ToArray();
        var kept = new HashSet<int>();
        for (int k = 0; k < count; k++)
            for (int t = 0; t < faces.Count; t++)
                if (all[3 * t] == faces.Kept[3 * k] && all[3 * t + 1] == faces.Kept[3 * k + 1] && all[3 * t + 2] == faces.Kept[3 * k + 2])
                    kept.Add(t);
        return kept;
    }

    private static int Select(FaceCull faces, Vector3 eye, ViewFrustum view, in Matrix4x4 place, float stretch)
    {
        Span<Vector4> world = stackalloc Vector4[ViewFrustum.PlaneCount];
        Span<Vector4> local = stackalloc Vector4[ViewFrustum.PlaneCount];
        view.Planes(world);
        FaceCull.ToMesh(world, place, local);
        Assert.True(Matrix4x4.Invert(place, out var inverse));
        return faces.Select(Vector3.Transform(eye, inverse), local, stretch);
    }

    [Theory]
    [InlineData(0f, 0f, -10f, false)]   // straight in front of the camera: the face toward it
    [InlineData(3f, 4f, -10f, false)]   // off to one side and above: three faces
    [InlineData(0f, 0f, 0f, false)]     // inside: every face is turned away
    [InlineData(0.5f, 0f, -10f, false)] // in the plane of the +x face: kept for the GL to decide
    [InlineData(0f, 0f, -10f, true)]    // the other winding: the faces turned away are the ones kept
    public void Only_faces_turned_to_the_eye_are_kept_with_the_GL_having_the_last_word_edge_on(float x, float y, float z, bool clockwise)
    {
        var (positions, indices, normals) = Cube();
        var faces = new FaceCull(positions, indices, frontIsCounterClockwise: !clockwise);
        var eye = new Vector3(x, y, z);
        var view = new ViewFrustum(eye, Vector3.Normalize(-eye + new Vector3(0, 0, 0.001f)), Vector3.UnitY, 60f, 16f / 9f, 0.01f, 450f);
        int kept = Select(faces, eye, view, Matrix4x4.Identity, 1f);
        var expected = new HashSet<int>();
        for (int t = 0; t < normals.Length; t++)
        {
            // Measured from the face's plane (each face lies half a unit out along its normal).
            float facing = Vector3.Dot(normals[t], eye) - 0.5f;
            if (clockwise ? facing <= FaceCull.FacingMargin : facing >= -FaceCull.FacingMargin) expected.Add(t);
        }
        Assert.Equal(expected, KeptTriangles(faces, kept));
        // Kept triangles stay in the part's order.
        var order = KeptTriangles(faces, kept).Order().ToList();
        for (int k = 0; k < kept; k++) Assert.Equal(faces.All[3 * order[k]], faces.Kept[3 * k]);
    }

    [Fact]
    public void A_placed_mesh_keeps_what_lies_in_view_and_faces_the_eye_as_if_measured_in_the_world()
    {
        // A row of cubes along x, placed turned a quarter about y, stretched and moved: the row then runs along -z
        // in the world, past a camera at the origin looking along +z: those behind it and beside the view go.
        var (cube, cubeIndices, _) = Cube();
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        for (int i = -20; i <= 20; i++)
        {
            ushort first = (ushort)positions.Count;
            positions.AddRange(cube.Select(p => p + new Vector3(i * 4, 0, 0)));
            indices.AddRange(cubeIndices.Select(k => (ushort)(k + first)));
        }
        var faces = new FaceCull(positions.ToArray(), indices.ToArray(), frontIsCounterClockwise: true);
        var place = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(1, 0, 20);
        var eye = Vector3.Zero;
        int kept = Select(faces, eye, Ahead, place, 2f);

        var expected = new HashSet<int>();
        for (int t = 0; t < faces.Count; t++)
        {
            Vector3 a = Vector3.Transform(positions[indices[3 * t]], place), b = Vector3.Transform(positions[indices[3 * t + 1]], place), c = Vector3.Transform(positions[indices[3 * t + 2]], place);
            var center = (a + b + c) / 3;
            float radius = MathF.Max(Vector3.Distance(a, center), MathF.Max(Vector3.Distance(b, center), Vector3.Distance(c, center)));
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(normal, eye - a) >= -FaceCull.FacingMargin && !Ahead.Culls(center, radius)) expected.Add(t);
        }
        var got = KeptTriangles(faces, kept);
        Assert.Equal(expected, got);
        Assert.InRange(got.Count, 20, faces.Count / 3);   // some in view, most left out
    }
}
