using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Rendering;

public enum Shape { Box, Sphere, Cylinder, Plane, Mesh }

/// <summary>
/// How a host may draw a mesh visual while the view rushes past it, so its motion reads instead of strobing.
/// Each quad of the mesh (four corners in a row, as <see cref="MeshData.AddQuad"/> adds them) is one mark.
/// </summary>
public enum MotionSmear
{
    /// <summary>Drawn as it stands, at any speed.</summary>
    None,
    /// <summary>Flat marks on the ground (lane dashes): at speed each is drawn blurred along its length instead.</summary>
    Blur,
    /// <summary>
    /// Not drawn at rest: each quad holds the line a post or a lamp trails from (between the midpoints of its first and
    /// last corners and of its middle two), which a host sweeps along the motion into a faint smear at speed.
    /// </summary>
    Trail,
}

/// <summary>
/// How an object looks: a primitive shape (or a prepared mesh) of a size and colour, placed at an offset
/// in the object's frame. The host draws every active visual from the main camera.
/// </summary>
public sealed class Visual : Component
{
    public Shape Shape { get; set; } = Shape.Box;
    /// <summary>Full extent along each local axis (a sphere uses X as its diameter, a cylinder X and Y).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Glows: drawn at full brightness whatever the light (lamps, tail lights).</summary>
    public bool Emissive { get; set; }
    /// <summary>For <see cref="Shape.Mesh"/>: the prepared mesh to draw.</summary>
    public MeshData? Mesh { get; set; }
    public bool Visible { get; set; } = true;
    /// <summary>The light this visual throws on the world round it while it shows; none by default. Set when built.</summary>
    public LightThrow Throws { get; set; }
    /// <summary>How a host draws this mesh at speed (<see cref="MotionSmear"/>); drawn as it stands by default. Set when built.</summary>
    public MotionSmear Smear { get; set; }

    private (Shape Shape, Vector3 Size, Vector3 Offset, Color Color, bool Emissive, MeshData? Mesh, bool Visible) _built;

    protected internal override void OnBuilt() => _built = (Shape, Size, Offset, Color, Emissive, Mesh, Visible);
    protected internal override void OnReuse() => (Shape, Size, Offset, Color, Emissive, Mesh, Visible) = _built;

    public static Visual Box(Vector3 size, Color color, Vector3 offset = default) =>
        new() { Shape = Shape.Box, Size = size, Color = color, Offset = offset };
}

/// <summary>
/// Static geometry merged into one mesh (triangles with a colour per vertex), so many pieces of
/// scenery cost one draw. <see cref="Version"/> changes when the contents change, so hosts can cache uploads.
/// </summary>
public sealed class MeshData
{
    public MeshData() : this(0, 0) { }

    /// <summary>A mesh with room for this many vertices and indices before its lists grow.</summary>
    public MeshData(int vertexCapacity, int indexCapacity)
    {
        Positions = new List<Vector3>(vertexCapacity);
        Normals = new List<Vector3>(vertexCapacity);
        Colors = new List<Color>(vertexCapacity);
        Indices = new List<int>(indexCapacity);
    }

    public List<Vector3> Positions { get; }
    public List<Vector3> Normals { get; }
    public List<Color> Colors { get; }
    public List<int> Indices { get; }
    public int Version { get; private set; }

    /// <summary>Empties the mesh but keeps its storage, so it can serve as a scratch mesh for the next build.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
        Version++;
    }

    /// <summary>
    /// A copy whose lists are as long as the contents, with room for <paramref name="spare"/> (a fraction) more. A big
    /// mesh built in a reused scratch mesh and copied once costs its final size, where building it afresh would also
    /// pay for every doubling of its lists; the spare room lets other contents of about that size be built into it
    /// later without it growing.
    /// </summary>
    public MeshData Copy(float spare = 0)
    {
        float room = 1 + Math.Max(spare, 0);
        var copy = new MeshData((int)(Positions.Count * room), (int)(Indices.Count * room));
        copy.Positions.AddRange(Positions);
        copy.Normals.AddRange(Normals);
        copy.Colors.AddRange(Colors);
        copy.Indices.AddRange(Indices);
        copy.Version = Version;
        return copy;
    }

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Adds an axis-aligned box centred at <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        Span<Vector3> n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in n)
        {
            // Two axes spanning the face, chosen so the winding faces outward.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = center + normal * h;
            var du = u * h;
            var dv = v * h;
            AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, normal, color);
        }
    }

    /// <summary>Adds a quad; corners in counter-clockwise order seen from the side the normal points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c); Positions.Add(d);
        for (int k = 0; k < 4; k++) { Normals.Add(normal); Colors.Add(color); }
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
        Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
        Version++;
    }
}
