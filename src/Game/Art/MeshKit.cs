using System.Numerics;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Game.Art;

/// <summary>
/// Shapes the art builders merge into one <see cref="MeshData"/>: flat quads, boxes, tapered hulls,
/// prisms and pyramids. Every shape goes through <see cref="MeshData.AddQuad"/>, so the mesh version moves on.
/// </summary>
public static class MeshKit
{
    /// <summary>A flat rectangle facing up at height <paramref name="y"/>, spanning x0..x1 and z0..z1.</summary>
    public static void FlatQuad(MeshData mesh, float x0, float x1, float z0, float z1, float y, Color color)
    {
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (z1 < z0) (z0, z1) = (z1, z0);
        mesh.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Vector3.UnitY, color);
    }

    /// <summary>
    /// Where a post or a lamp starts its trail at speed (<see cref="MotionSmear.Trail"/>): the line from
    /// <paramref name="from"/> to <paramref name="to"/> (a post's foot to its top, across a lamp head's underside),
    /// kept as a flat quad whose first and last corners are <paramref name="from"/>. It has no area and is never drawn.
    /// </summary>
    public static void TrailSeed(MeshData mesh, Vector3 from, Vector3 to, Color color) =>
        mesh.AddQuad(from, to, to, from, -Vector3.UnitZ, color);

    /// <summary>A quad with its normal worked out from the corners, turned to face away from <paramref name="inside"/>.</summary>
    public static void Face(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-10f) return;   // collapsed face: nothing to see
        n = Vector3.Normalize(n);
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0) mesh.AddQuad(d, c, b, a, -n, color);
        else mesh.AddQuad(a, b, c, d, n, color);
    }

    /// <summary>
    /// A closed six-sided solid from eight corners: bottom then top, each in the order
    /// (-x,-z), (+x,-z), (+x,+z), (-x,+z). Tapered cabins, wedge noses and jersey barriers are hulls.
    /// </summary>
    public static void Hull(MeshData mesh, ReadOnlySpan<Vector3> c, Color color) => Hull(mesh, c, color, color);

    /// <summary>A hull whose top face has a colour of its own (a roof, a painted top).</summary>
    public static void Hull(MeshData mesh, ReadOnlySpan<Vector3> c, Color sides, Color top)
    {
        var inside = Vector3.Zero;
        for (int i = 0; i < 8; i++) inside += c[i];
        inside /= 8;
        Face(mesh, c[0], c[1], c[2], c[3], inside, sides);   // bottom
        Face(mesh, c[4], c[5], c[6], c[7], inside, top);     // top
        Face(mesh, c[0], c[1], c[5], c[4], inside, sides);   // back (-z)
        Face(mesh, c[3], c[2], c[6], c[7], inside, sides);   // front (+z)
        Face(mesh, c[0], c[3], c[7], c[4], inside, sides);   // left (-x)
        Face(mesh, c[1], c[2], c[6], c[5], inside, sides);   // right (+x)
    }

    /// <summary>
    /// A block along z from <paramref name="z0"/> to <paramref name="z1"/> whose cross-section narrows from
    /// <paramref name="bottomWidth"/> to <paramref name="topWidth"/>, and whose top can be shorter than its base
    /// (<paramref name="topInsetBack"/>, <paramref name="topInsetFront"/>): the shape of a cabin or a sloped bonnet.
    /// </summary>
    public static void Taper(MeshData mesh, float centreX, float y0, float y1, float z0, float z1,
        float bottomWidth, float topWidth, float topInsetBack, float topInsetFront, Color color, Color? top = null)
    {
        float hb = bottomWidth / 2, ht = topWidth / 2;
        Span<Vector3> c =
        [
            new(centreX - hb, y0, z0), new(centreX + hb, y0, z0), new(centreX + hb, y0, z1), new(centreX - hb, y0, z1),
            new(centreX - ht, y1, z0 + topInsetBack), new(centreX + ht, y1, z0 + topInsetBack),
            new(centreX + ht, y1, z1 - topInsetFront), new(centreX - ht, y1, z1 - topInsetFront),
        ];
        Hull(mesh, c, color, top ?? color);
    }

    /// <summary>A box given by its lowest corner values and its size (handier than a centre for things standing on the ground).</summary>
    public static void BoxFrom(MeshData mesh, float x0, float y0, float z0, Vector3 size, Color color) =>
        mesh.AddBox(new Vector3(x0 + size.X / 2, y0 + size.Y / 2, z0 + size.Z / 2), size, color);

    /// <summary>The same box with its top face in a colour of its own (a roof).</summary>
    public static void BoxFrom(MeshData mesh, float x0, float y0, float z0, Vector3 size, Color sides, Color top)
    {
        float x1 = x0 + size.X, y1 = y0 + size.Y, z1 = z0 + size.Z;
        Span<Vector3> c =
        [
            new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1),
            new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1),
        ];
        Hull(mesh, c, sides, top);
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> sides lying along the x axis (a wheel, a barrel), centred at
    /// <paramref name="centre"/>. <paramref name="capColor"/> paints the two end faces (the rims).
    /// </summary>
    public static void PrismX(MeshData mesh, Vector3 centre, float radius, float width, int sides, Color color, Color capColor)
    {
        sides = Math.Clamp(sides, 3, 24);
        float hw = width / 2;
        Span<Vector3> ring = stackalloc Vector3[24];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            ring[i] = new Vector3(0, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        var left = centre - new Vector3(hw, 0, 0);
        var right = centre + new Vector3(hw, 0, 0);
        for (int i = 0; i < sides; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % sides];
            Face(mesh, left + p, right + p, right + q, left + q, centre, color);
        }
        // End caps as fans of quads around the first corner.
        for (int i = 1; i + 1 < sides; i += 2)
        {
            var d = i + 2 < sides ? ring[i + 2] : ring[i + 1];
            Face(mesh, left + ring[0], left + ring[i], left + ring[i + 1], left + d, centre, capColor);
            Face(mesh, right + ring[0], right + ring[i], right + ring[i + 1], right + d, centre, capColor);
        }
    }

    /// <summary>A four-sided pyramid standing on <paramref name="baseCentre"/> (a conifer's crown, a roof).</summary>
    public static void Pyramid(MeshData mesh, Vector3 baseCentre, float width, float depth, float height, Color color)
    {
        float hx = width / 2, hz = depth / 2;
        var apex = baseCentre + new Vector3(0, height, 0);
        var inside = baseCentre + new Vector3(0, height * 0.25f, 0);
        var a = baseCentre + new Vector3(-hx, 0, -hz);
        var b = baseCentre + new Vector3(hx, 0, -hz);
        var c = baseCentre + new Vector3(hx, 0, hz);
        var d = baseCentre + new Vector3(-hx, 0, hz);
        // Each side is a quad with two corners on the apex; the collapsed half adds no visible area.
        Face(mesh, a, b, apex, apex, inside, color);
        Face(mesh, b, c, apex, apex, inside, color);
        Face(mesh, c, d, apex, apex, inside, color);
        Face(mesh, d, a, apex, apex, inside, color);
    }

    /// <summary>
    /// A box for glowing parts (lamps, the sun): every face carries an upward normal, so a renderer that bakes
    /// light from normals draws all of its faces at the same, near-full brightness.
    /// </summary>
    public static void GlowBox(MeshData mesh, Vector3 centre, Vector3 size, Color color)
    {
        int first = mesh.Normals.Count;
        mesh.AddBox(centre, size, color);
        for (int i = first; i < mesh.Normals.Count; i++) mesh.Normals[i] = Vector3.UnitY;
    }

    /// <summary>A flat round disc facing -z (toward a viewer looking along +z), lit evenly like <see cref="GlowBox"/>.</summary>
    public static void GlowDisc(MeshData mesh, Vector3 centre, float radius, Color color)
    {
        const int sides = 16;
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            ring[i] = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
        }
        for (int i = 1; i + 1 < sides; i += 2)
        {
            var d = i + 2 < sides ? ring[i + 2] : ring[i + 1];
            // Counter-clockwise seen from -z.
            mesh.AddQuad(d, ring[i + 1], ring[i], ring[0], Vector3.UnitY, color);
        }
    }

    /// <summary>
    /// A soft shadow lying flat at height <paramref name="y"/>: a rounded rectangle of <paramref name="width"/> by
    /// <paramref name="length"/> centred on the origin, solid <paramref name="color"/> inside and fading to clear over
    /// <paramref name="fade"/> at its rim, so it reads as a blob of shade under a vehicle, not as a dark plate.
    /// </summary>
    public static void ShadowBlob(MeshData mesh, float width, float length, float fade, float y, Color color)
    {
        const int corner = 4;                  // points on each rounded corner
        const int ring = corner * 4;
        float hw = MathF.Max(width / 2 - fade, 0.05f), hl = MathF.Max(length / 2 - fade, 0.05f);
        float radius = MathF.Min(hw, hl) * 0.6f;
        var clear = color with { A = 0 };
        Span<Vector3> inner = stackalloc Vector3[ring];
        Span<Vector3> outer = stackalloc Vector3[ring];
        for (int q = 0; q < 4; q++)
        {
            // Corners counter-clockwise seen from above: +x+z, -x+z, -x-z, +x-z.
            float sx = q is 0 or 3 ? 1 : -1, sz = q < 2 ? 1 : -1;
            var centre = new Vector3(sx * (hw - radius), y, sz * (hl - radius));
            for (int k = 0; k < corner; k++)
            {
                float a = (q + k / (corner - 1f)) * MathF.PI / 2;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                inner[q * corner + k] = centre + dir * radius;
                outer[q * corner + k] = centre + dir * (radius + fade);
            }
        }
        // The solid middle as a fan of quads around the first point, then the fading rim as a strip.
        for (int i = 1; i + 1 < ring; i += 2)
        {
            var d = i + 2 < ring ? inner[i + 2] : inner[i + 1];
            UpQuad(mesh, inner[0], inner[i], inner[i + 1], d, color, color);
        }
        for (int i = 0; i < ring; i++)
        {
            int j = (i + 1) % ring;
            UpQuad(mesh, inner[i], outer[i], outer[j], inner[j], color, clear);
        }
    }

    /// <summary>
    /// A quad facing up whose first and last corners take <paramref name="near"/> and the middle two <paramref name="far"/>,
    /// wound counter-clockwise seen from above whatever order the corners come in.
    /// </summary>
    private static void UpQuad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color near, Color far)
    {
        int first = mesh.Positions.Count;
        if (Vector3.Cross(b - a, c - a).Y >= 0) mesh.AddQuad(a, b, c, d, Vector3.UnitY, near);
        else mesh.AddQuad(d, c, b, a, Vector3.UnitY, near);
        // AddQuad paints all four alike; either way round, b and c are its second and third corners.
        mesh.Colors[first + 1] = far;
        mesh.Colors[first + 2] = far;
    }

    /// <summary>Lightens (t &gt; 0 toward white) or darkens (t &lt; 0 toward black) a colour, keeping its alpha.</summary>
    public static Color Shade(Color c, float t) =>
        (t >= 0 ? c.Lerp(Color.White, t) : c.Lerp(Color.Black, -t)) with { A = c.A };

    /// <summary>The smallest box holding every vertex of the mesh, or null for an empty mesh.</summary>
    public static (Vector3 Min, Vector3 Max)? Bounds(MeshData mesh)
    {
        if (mesh.Positions.Count == 0) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
