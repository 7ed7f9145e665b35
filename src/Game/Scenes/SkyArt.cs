using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Weather;

namespace HighwaySirens.Game.Scenes;

/// <summary>The sky: clear colour of the camera and a far backdrop of ground, hills and a sun or moon.</summary>
public static class SkyArt
{
    /// <summary>The child of "Sky" that holds the sun, or the moon and stars: hidden behind the clouds when it rains.</summary>
    public const string LightsName = RainSky.SkyLightsName;

    /// <summary>Where the moon and the sun stand, seen from the camera; the world is lit from their side.</summary>
    public static readonly Vector3 MoonAt = new(-240f, 330f, 760f), SunAt = new(-260f, 300f, 780f);

    /// <summary>How far the hill ring stands from the camera; inside the far clip set by <see cref="Configure"/>.</summary>
    public const float HillRadius = 820f;
    public const float FarClip = 1200f;

    /// <summary>The colour at the horizon, which the camera clears to (and a renderer with fog should fade to).</summary>
    public static Color HorizonColor(bool night, bool rain) => (night, rain) switch
    {
        (false, false) => new Color(156, 178, 198),
        (false, true) => new Color(124, 132, 142),
        (true, false) => new Color(12, 18, 40),
        (true, true) => new Color(16, 20, 32),
    };

    /// <summary>Sets the camera's clear colour for the light and weather, and pushes the far clip past the backdrop.</summary>
    public static void Configure(Camera camera, bool night, bool rain)
    {
        camera.Background = HorizonColor(night, rain);
        camera.FarClip = MathF.Max(camera.FarClip, FarClip);
    }

    /// <summary>
    /// Adds the object "Sky": a wide ground ring beyond the verges, two rings of hills and, ahead of the driver, the sun by day
    /// or the moon and stars by night (on the child <see cref="LightsName"/>). It follows the main camera across the
    /// ground, so it never comes nearer. Three visuals.
    /// </summary>
    public static SceneObject Build(Runtime rt, bool night)
    {
        var sky = rt.CreateObject("Sky");
        var random = new GameRandom(night ? 7177UL : 3131UL);

        var ground = new MeshData();
        var groundColour = night ? new Color(18, 32, 26) : new Color(84, 126, 70);
        Ring(ground, GroundHole, 980f, -0.35f, groundColour);
        sky.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = ground, Color = Color.White });

        // Hills are flat silhouettes drawn at full brightness, blended toward the horizon colour with distance.
        var horizon = HorizonColor(night, rain: false);
        var hills = new MeshData();
        var farHill = night ? new Color(22, 30, 54) : new Color(118, 142, 160);
        var nearHill = night ? new Color(16, 26, 34) : new Color(88, 122, 104);
        HillRing(hills, HillRadius, 64, 40f, 120f, farHill.Lerp(horizon, 0.25f), random);
        HillRing(hills, HillRadius - 110f, 48, 14f, 60f, nearHill, random);

        var lights = new MeshData();
        if (night)
        {
            MeshKit.GlowDisc(lights, MoonAt, 20f, new Color(236, 238, 246));
            for (int i = 0; i < 90; i++)
            {
                float yaw = random.Range(-2.4f, 2.4f);
                float pitch = random.Range(0.12f, 1.2f);
                float r = 900f;
                var p = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * r;
                float s = random.Range(1.2f, 2.8f);
                MeshKit.GlowBox(lights, p, new Vector3(s, s, s), new Color(210, 220, 255).Lerp(Color.White, random.Value));
            }
        }
        else
        {
            // A bright core on a pale halo.
            MeshKit.GlowDisc(lights, SunAt, 34f, new Color(255, 250, 228));
            MeshKit.GlowDisc(lights, new Vector3(-260f, 300f, 790f), 62f, new Color(204, 216, 224));
        }
        sky.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = hills, Color = Color.White, Emissive = true });
        sky.AddChild(LightsName).AddComponent(new Visual { Shape = Shape.Mesh, Mesh = lights, Color = Color.White, Emissive = true });

        sky.AddComponent<SkyFollow>();
        sky.AddComponent(new SkyLight { disc = night ? MoonAt : SunAt, night = night });
        return sky;
    }

    /// <summary>
    /// Radius of the hole in the ground under the camera: the road's verges cover it, so the ground ring never
    /// lies under them near the camera, where each extra layer would cost a large part of the screen to fill.
    /// </summary>
    public const float GroundHole = RoadArt.VergeOuter - 10f;

    /// <summary>A flat ring facing up, from <paramref name="inner"/> to <paramref name="outer"/> round the origin.</summary>
    private static void Ring(MeshData mesh, float inner, float outer, float y, Color colour)
    {
        const int sides = 16;
        var below = new Vector3(0, y - 10, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var lift = new Vector3(0, y, 0);
            MeshKit.Face(mesh, d0 * inner + lift, d0 * outer + lift, d1 * outer + lift, d1 * inner + lift, below, colour);
        }
    }

    /// <summary>A ring of inward-facing panels whose top edge rolls like a hill line.</summary>
    private static void HillRing(MeshData mesh, float radius, int segments, float low, float high, Color colour, GameRandom random)
    {
        float p1 = random.Range(0f, MathF.Tau), p2 = random.Range(0f, MathF.Tau), p3 = random.Range(0f, MathF.Tau);
        float Height(float a) => low + (high - low) * (0.5f + 0.25f * MathF.Sin(a * 3 + p1) + 0.17f * MathF.Sin(a * 7 + p2) + 0.08f * MathF.Sin(a * 13 + p3));
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var b0 = new Vector3(MathF.Sin(a0) * radius, -2f, MathF.Cos(a0) * radius);
            var b1 = new Vector3(MathF.Sin(a1) * radius, -2f, MathF.Cos(a1) * radius);
            var t0 = b0 with { Y = Height(a0) };
            var t1 = b1 with { Y = Height(a1) };
            // Facing the centre: "inside" is taken beyond the ring.
            var outside = (b0 + b1) * 1.5f;
            var shade = MeshKit.Shade(colour, 0.05f * MathF.Sin(a0 * 5 + p2));
            MeshKit.Face(mesh, b0, b1, t1, t0, outside, shade);
        }
    }
}
