using System.Numerics;

namespace HighwaySirens.Desktop;

/// <summary>
/// The lamps that light one frame: every lamp that can reach the view is offered, and the few whose light comes
/// nearest the camera (distance less reach) are kept, nearest first, in fixed arrays the mesh shader takes as they
/// are. A lamp lights a point by a smooth fall-off to nothing at its reach, a beam only inside its cone (softened at
/// the edge), and a face by how far it is turned to the lamp, wrapped so a face seen edge-on (the road under a low beam) still takes about half.
/// Nothing is allocated per frame.
/// </summary>
public sealed class SceneLights
{
    /// <summary>Lamps a frame is lit by at most.</summary>
    public const int MaxLights = 8;

    /// <summary>The part of a beam's cone (from its edge toward its axis) over which it fades in.</summary>
    public const float ConeSoftness = 0.35f;

    /// <summary>Engine-world position and reach of each kept lamp (xyz, w).</summary>
    public readonly Vector4[] PositionRange = new Vector4[MaxLights];
    /// <summary>Colour and strength (rgb, 1 for a full white) and the cosine of the cone (w, -1 all round).</summary>
    public readonly Vector4[] ColorCone = new Vector4[MaxLights];
    /// <summary>Engine-world direction of each beam, unit length.</summary>
    public readonly Vector3[] Aim = new Vector3[MaxLights];
    /// <summary>The height of the ground under each lamp, where its pool lies.</summary>
    public readonly float[] Ground = new float[MaxLights];
    private readonly float[] _distance = new float[MaxLights];
    private int _capacity;

    /// <summary>The lamps kept so far.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame that keeps at most <paramref name="capacity"/> lamps (0 lights nothing).</summary>
    public void Begin(int capacity)
    {
        Count = 0;
        _capacity = Math.Clamp(capacity, 0, MaxLights);
    }

    /// <summary>
    /// Offers a lamp whose light comes within <paramref name="distance"/> of the camera; it is kept if fewer lamps
    /// are kept yet, or if it is nearer than the farthest kept one (which then goes). Of lamps as near, the first
    /// offered stays.
    /// </summary>
    public void Offer(Vector3 position, float range, Vector3 aim, float cone, Vector3 color, float ground, float distance)
    {
        if (range <= 0 || !float.IsFinite(distance)) return;
        int at = Count;
        if (at == _capacity)
        {
            if (at == 0 || distance >= _distance[at - 1]) return;
            at--;
        }
        else Count++;
        // Slide farther lamps down to keep the list in order, nearest first.
        while (at > 0 && _distance[at - 1] > distance)
        {
            _distance[at] = _distance[at - 1];
            PositionRange[at] = PositionRange[at - 1];
            ColorCone[at] = ColorCone[at - 1];
            Aim[at] = Aim[at - 1];
            Ground[at] = Ground[at - 1];
            at--;
        }
        _distance[at] = distance;
        PositionRange[at] = new Vector4(position, range);
        ColorCone[at] = new Vector4(color, cone);
        Aim[at] = aim;
        Ground[at] = ground;
    }

    /// <summary>Whether any kept lamp reaches into the sphere at <paramref name="center"/> of <paramref name="radius"/>.</summary>
    public bool Reaches(Vector3 center, float radius)
    {
        for (int i = 0; i < Count; i++)
        {
            var p = PositionRange[i];
            float reach = p.W + radius;
            if (Vector3.DistanceSquared(new Vector3(p.X, p.Y, p.Z), center) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>The light the kept lamps shed on a face at <paramref name="point"/> turned to <paramref name="normal"/>, per channel.</summary>
    public Vector3 At(Vector3 point, Vector3 normal)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Count; i++)
        {
            var p = PositionRange[i];
            var d = new Vector3(p.X, p.Y, p.Z) - point;
            float distance = d.Length();
            if (distance >= p.W) continue;
            var c = ColorCone[i];
            var toLamp = distance > 1e-4f ? d / distance : Vector3.UnitY;
            float reach = distance / p.W;
            float fall = (1 - reach * reach) * (1 - reach * reach);
            if (c.W > -1) fall *= SmoothStep(c.W, c.W + (1 - c.W) * ConeSoftness, Vector3.Dot(-toLamp, Aim[i]));
            float facing = Math.Clamp(Vector3.Dot(normal, toLamp) * 0.55f + 0.45f, 0f, 1f);
            sum += new Vector3(c.X, c.Y, c.Z) * (fall * facing);
        }
        return sum;
    }

    public static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / MathF.Max(to - from, 1e-5f), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
