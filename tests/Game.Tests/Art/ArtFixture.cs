using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;

namespace HighwaySirens.Game.Tests.Art;

/// <summary>A bare runtime for the art builders, and measurements of what they built.</summary>
internal static class ArtFixture
{
    public static Runtime NewRuntime()
    {
        return new Runtime();
    }

    public static List<Visual> Visuals(SceneObject root)
    {
        var list = new List<Visual>();
        root.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The box holding every visual under <paramref name="root"/>, in the root's frame (unrotated parts).</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(SceneObject root, bool activeOnly = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Visuals(root))
        {
            if (activeOnly && !v.Object.ActiveInHierarchy) continue;
            if (VehicleArt.IsShadow(v)) continue;   // shade on the road around the body, wider than the body itself
            var at = v.Object.Transform.Position - root.Transform.Position + v.Offset;
            if (v.Shape == Shape.Mesh)
            {
                foreach (var p in v.Mesh!.Positions)
                {
                    min = Vector3.Min(min, at + p);
                    max = Vector3.Max(max, at + p);
                }
            }
            else
            {
                min = Vector3.Min(min, at - v.Size / 2);
                max = Vector3.Max(max, at + v.Size / 2);
            }
        }
        return (min, max);
    }

    /// <summary>Every quad of a mesh (four corners and a colour), as the builders add them.</summary>
    public static IEnumerable<(Vector3[] Corners, Color Color)> Quads(MeshData mesh)
    {
        for (int i = 0; i + 3 < mesh.Positions.Count; i += 4)
            yield return ([mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2], mesh.Positions[i + 3]], mesh.Colors[i]);
    }
}
