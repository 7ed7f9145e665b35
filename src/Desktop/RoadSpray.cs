using System.Numerics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// The spray fast cars throw up from a wet road: behind each rear lamp among the frame's lamps that moves faster than
/// <see cref="FromSpeed"/>, a pale veil rises behind each rear wheel, longer and thicker with speed. A lamp's speed is
/// found from where the nearest lamp of the same kind was in the last frame, so nothing is kept per car and
/// nothing is allocated.
/// </summary>
public sealed class RoadSpray
{
    /// <summary>Below this speed (metres a second, about 50 km/h) a car throws no spray; it is full at <see cref="FullSpeed"/>.</summary>
    public const float FromSpeed = 14f, FullSpeed = 45f;
    /// <summary>Half the distance between a car's rear wheels.</summary>
    public const float HalfTrack = 0.75f;
    private static readonly Vector3 Mist = new(205, 210, 216);

    private readonly Vector3[] _previous = new Vector3[SceneLights.MaxLights];
    private readonly Vector3[] _speeds = new Vector3[SceneLights.MaxLights];
    private int _previousCount;

    /// <summary>
    /// The velocity of each rear lamp kept in <paramref name="lights"/> (zero for the others), from the lamps of the
    /// last call <paramref name="dt"/> seconds ago: each is matched with the nearest rear lamp then, if that lies within
    /// what a car covers at 100 m/s.
    /// </summary>
    public ReadOnlySpan<Vector3> Track(SceneLights lights, float dt)
    {
        int n = lights.Count;
        for (int i = 0; i < n; i++)
        {
            _speeds[i] = Vector3.Zero;
            if (!IsRear(lights, i) || !(dt > 0)) continue;
            var p = Position(lights, i);
            float best = 100f * dt;
            for (int j = 0; j < _previousCount; j++)
            {
                float d = Vector3.Distance(p, _previous[j]);
                if (d < best && !float.IsNaN(_previous[j].X)) (best, _speeds[i]) = (d, (p - _previous[j]) / dt);
            }
        }
        for (int i = 0; i < n; i++) _previous[i] = IsRear(lights, i) ? Position(lights, i) : new Vector3(float.NaN);
        _previousCount = n;
        return _speeds.AsSpan(0, n);
    }

    /// <summary>Forgets the last frame's lamps (a new scene, or a frame with no spray drawn).</summary>
    public void Reset() => _previousCount = 0;

    /// <summary>A rear lamp: a beam aimed back and down.</summary>
    private static bool IsRear(SceneLights lights, int i) => lights.ColorCone[i].W > -1 && lights.Aim[i].Y < -0.3f;

    private static Vector3 Position(SceneLights lights, int i)
    {
        var p = lights.PositionRange[i];
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>How thick a car's spray is at <paramref name="speed"/>, 0 to 1.</summary>
    public static float Thickness(float speed) => Math.Clamp((speed - FromSpeed) / (FullSpeed - FromSpeed), 0f, 1f);

    /// <summary>Draws the spray behind every moving rear lamp, as see-through veils turned to the camera.</summary>
    /// <param name="right">The camera's right, in the engine's world.</param>
    public void Draw(SceneLights lights, ReadOnlySpan<Vector3> speeds, Vector3 eye, Vector3 right, float fogStart, float fogEnd,
        float wetness, float time)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < speeds.Length; i++)
        {
            var v = speeds[i];
            float speed = new Vector2(v.X, v.Z).Length();
            float thick = Thickness(speed) * wetness;
            if (thick <= 0) continue;
            var back = -Vector3.Normalize(new Vector3(v.X, 0, v.Z));
            var side = new Vector3(back.Z, 0, -back.X);
            var foot = new Vector3(lights.PositionRange[i].X, lights.Ground[i], lights.PositionRange[i].Z);
            float distance = Vector3.Distance(eye, foot);
            float clear = fogEnd > fogStart ? 1 - Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f) : 1f;
            if (clear <= 0) continue;
            float length = 1.2f + 3.5f * thick, height = 0.5f + 0.7f * thick;
            // A flicker of its own for each lamp, so the veils do not pulse together.
            float flicker = 0.85f + 0.15f * MathF.Sin(time * 23f + i * 1.7f);
            byte alpha = (byte)(130f * thick * clear * flicker);
            foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            {
                var wheel = foot + side * (s * HalfTrack) + back * 0.2f;
                Veil(wheel, back, right * (0.3f + 0.3f * thick), length * flicker, height, alpha);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A veil from <paramref name="wheel"/> back along <paramref name="back"/>: a trail low over the road and a puff
    /// rising at the wheel, dense along their middle and gone at their edges, end and top.
    /// </summary>
    /// <param name="across">Half the veil's width, along the camera's right: it is turned to the camera, so it reads from behind as from the side.</param>
    private static void Veil(Vector3 wheel, Vector3 back, Vector3 across, float length, float height, byte alpha)
    {
        var up = Vector3.UnitY;
        Vector3 near = wheel + back * 0.1f, far = wheel + back * length + up * (height * 0.5f);
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
        {
            // Trail: the middle line from the wheel to its end carries the density, the sides none.
            Triangle(near, alpha, near + across * s, 0, far + across * (1.6f * s), 0);
            Triangle(near, alpha, far + across * (1.6f * s), 0, far, 0);
            // Puff: the middle of its foot is dense, its sides and top clear.
            Triangle(near, alpha, near + across * s, 0, near + up * height + across * (0.7f * s), 0);
            Triangle(near, alpha, near + up * height + across * (0.7f * s), 0, near + up * height, 0);
        }
        Rlgl.End();
    }

    private static void Triangle(Vector3 a, byte aa, Vector3 b, byte ba, Vector3 c, byte ca)
    {
        byte r = (byte)Mist.X, g = (byte)Mist.Y, bl = (byte)Mist.Z;
        Corner(a, r, g, bl, aa); Corner(b, r, g, bl, ba); Corner(c, r, g, bl, ca);
    }

    private static void Corner(Vector3 p, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }
}
