using System.Numerics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Lays the frame's lamps on the ground as a few soft shapes added onto the picture: a beam's fan ahead of it, a
/// glow's disc round its foot, and on a wet road a streak of each lamp's light from its foot toward the camera, longer
/// the farther the lamp (a beam leaves one only when it faces the camera). Each shape is bright along its middle and
/// fades to nothing at its edges and with the fog, so it costs only the pixels it covers, not a light sum for every
/// pixel of the road. Drawn after the opaque world, tested against its depth but not written to it.
/// </summary>
internal static class LampPools
{
    /// <summary>
    /// How far above the ground the shapes lie, clear of the road's own surface even when the car's body dips its
    /// nose on its springs (the ground is found from the lamp's height in the body's frame).
    /// </summary>
    public const float Lift = 0.15f;
    /// <summary>How much of a lamp's light its pool adds onto the ground, and a wet streak at full wetness.</summary>
    public const float PoolStrength = 0.3f, StreakStrength = 0.55f;
    /// <summary>A beam's fan widens by this share of its cone's own spread: headlights aim the most at the road ahead.</summary>
    public const float BeamSpread = 0.55f;
    /// <summary>A glow's disc reaches this share of its light's reach: its faint rim costs pixels for little.</summary>
    public const float GlowShare = 0.45f;

    /// <param name="eye">The camera, in the engine's world.</param>
    /// <param name="fogStart">Where the fog starts to hide the shapes; they are gone at <paramref name="fogEnd"/>.</param>
    /// <param name="pools">How many of the lamps, nearest first, lay their pools.</param>
    public static void Draw(SceneLights lights, int pools, Vector3 eye, float fogStart, float fogEnd, float wetness, bool streaks)
    {
        if (lights.Count == 0 || (pools <= 0 && !streaks)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < lights.Count; i++)
        {
            var p = lights.PositionRange[i];
            var c = lights.ColorCone[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            var foot = new Vector3(p.X, lights.Ground[i] + Lift, p.Z);
            float distance = Vector3.Distance(eye, foot);
            float clear = fogEnd > fogStart ? 1 - Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f) : 1f;
            if (clear <= 0) continue;
            var colour = new Vector3(c.X, c.Y, c.Z) * clear;
            var aim = lights.Aim[i];
            var flat = new Vector2(aim.X, aim.Z);
            if (i >= pools) { }
            else if (c.W > -1 && flat.LengthSquared() > 0.04f) Fan(foot, Vector2.Normalize(flat), p.W, c.W, colour * PoolStrength);
            else Disc(foot, p.W * GlowShare, colour * PoolStrength);

            if (!streaks || wetness <= 0) continue;
            var toEye = new Vector2(eye.X - foot.X, eye.Z - foot.Z);
            float far = toEye.Length();
            if (far < 1f) continue;
            float toward = c.W > -1 ? SceneLights.SmoothStep(0.2f, 0.9f, Vector3.Dot(aim, Vector3.Normalize(eye - at))) : 1f;
            if (toward <= 0) continue;
            Streak(foot, toEye / far, MathF.Min(1.5f + 0.3f * far, far - 0.5f), colour * (StreakStrength * wetness * toward));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Rows along a beam's fan, as shares of its reach, and how bright the road is there before the fall-off.</summary>
    private static ReadOnlySpan<float> FanRows => [0.04f, 0.14f, 0.32f, 0.52f, 0.75f];
    private static ReadOnlySpan<float> FanNear => [0.25f, 1f, 1f, 1f, 1f];

    private static void Fan(Vector3 foot, Vector2 along, float range, float cone, Vector3 colour)
    {
        var forward = new Vector3(along.X, 0, along.Y);
        var side = new Vector3(along.Y, 0, -along.X);
        float spread = MathF.Sqrt(MathF.Max(1 - cone * cone, 0)) / MathF.Max(cone, 0.2f) * BeamSpread;
        Span<Vector3> centres = stackalloc Vector3[FanRows.Length];
        Span<Vector3> sides = stackalloc Vector3[FanRows.Length];
        Span<float> bright = stackalloc float[FanRows.Length];
        for (int k = 0; k < FanRows.Length; k++)
        {
            float d = FanRows[k] * range;
            centres[k] = foot + forward * d;
            sides[k] = side * MathF.Min(0.9f + d * spread, 0.3f * range);
            float r = FanRows[k];
            bright[k] = FanNear[k] * (1 - r * r) * (1 - r * r);
        }
        Ribbon(centres, sides, bright, colour);
    }

    private static void Streak(Vector3 foot, Vector2 toEye, float length, Vector3 colour)
    {
        var back = new Vector3(toEye.X, 0, toEye.Y);
        var side = new Vector3(toEye.Y, 0, -toEye.X);
        Span<Vector3> centres = [foot - back * 0.6f, foot, foot + back * (0.5f * length), foot + back * length];
        Span<Vector3> sides = [side * 0.3f, side * 0.3f, side * 0.38f, side * 0.45f];
        Span<float> bright = [0f, 1f, 0.45f, 0f];
        Ribbon(centres, sides, bright, colour);
    }

    private static void Disc(Vector3 centre, float radius, Vector3 colour)
    {
        const int sides = 10;
        var (r, g, b, a) = Shade(colour, 1f);
        Rlgl.CheckRenderBatchLimit(sides * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / sides);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
            Rlgl.Color4ub(r, g, b, a);
            Vertex(centre);
            Rlgl.Color4ub(r, g, b, 0);
            Vertex(centre + new Vector3(c0, 0, s0) * radius);
            Vertex(centre + new Vector3(c1, 0, s1) * radius);
        }
        Rlgl.End();
    }

    /// <summary>
    /// A strip through <paramref name="centres"/>, <paramref name="sides"/> wide either way, as bright as
    /// <paramref name="bright"/> along its middle and dark at its edges.
    /// </summary>
    private static void Ribbon(ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector3> sides, ReadOnlySpan<float> bright, Vector3 colour)
    {
        Rlgl.CheckRenderBatchLimit((centres.Length - 1) * 12);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k + 1 < centres.Length; k++)
        {
            var (r, g, b, a0) = Shade(colour, bright[k]);
            var (_, _, _, a1) = Shade(colour, bright[k + 1]);
            foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            {
                Vector3 e0 = centres[k] + sides[k] * s, e1 = centres[k + 1] + sides[k + 1] * s;
                Corner(centres[k], r, g, b, a0); Corner(e0, r, g, b, 0); Corner(e1, r, g, b, 0);
                Corner(centres[k], r, g, b, a0); Corner(e1, r, g, b, 0); Corner(centres[k + 1], r, g, b, a1);
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// A light's colour as the additive blend takes it: the hue at full (the brightest channel 255) and the strength,
    /// times <paramref name="bright"/>, as the alpha.
    /// </summary>
    public static (byte R, byte G, byte B, byte A) Shade(Vector3 colour, float bright)
    {
        float top = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z));
        if (!(top > 0) || !(bright > 0)) return (0, 0, 0, 0);
        var hue = colour / top * 255f;
        return ((byte)hue.X, (byte)hue.Y, (byte)hue.Z, (byte)MathF.Min(255f, top * bright * 255f));
    }

    private static void Corner(Vector3 p, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Vertex(p);
    }

    /// <summary>An engine world point, mirrored into Raylib's.</summary>
    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(-p.X, p.Y, p.Z);
}
