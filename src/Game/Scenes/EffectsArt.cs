using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Scenes;

/// <summary>Overlays and small effects: cracked screen, sparks, close-call texts.</summary>
public static class EffectsArt
{
    /// <summary>Where on the screen the glass breaks, as fractions of the canvas.</summary>
    public static readonly Vector2 CrackCentre = new(0.58f, 0.42f);

    /// <summary>
    /// Fills a cracked-screen template root: a canvas above the HUD with a faint white haze and jagged cracks
    /// running out from an impact point, each straight piece one thin bar turned along it (the host draws turned
    /// thin bars as smooth lines). The pattern is the same on every crash.
    /// </summary>
    public static SceneObject BuildCrackedScreen(SceneObject root)
    {
        UiBuild.CanvasOn(root, sortOrder: 40);
        UiBuild.Fill(root, "Haze", new Image { Color = UiPalette.CrackHaze });
        var random = new GameRandom(4242);
        var cracks = root.AddChild("Cracks");
        var line = UiPalette.Crack;
        var faint = UiPalette.CrackFaint;
        int strip = 0;

        void Segment(Vector2 a, Vector2 b, float thickness, Color colour)
        {
            var d = b - a;
            // Longer by its thickness, so the pieces of a crack meet without a gap at their bends.
            var piece = UiBuild.Place(cracks, "Crack_" + strip++, new Image { Color = colour }, CrackCentre, (a + b) / 2,
                new Vector2(d.Length() + thickness, thickness));
            // Screen y runs down: a turn of -atan2(dy, dx) lays the bar from a to b.
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, -MathF.Atan2(d.Y, d.X) * Angles.Rad2Deg);
        }

        // Radial cracks: each a wandering polyline out from the impact.
        const int rays = 9;
        for (int r = 0; r < rays; r++)
        {
            float angle = MathF.Tau * r / rays + random.Range(-0.25f, 0.25f);
            var p = Vector2.Zero;
            int pieces = random.Range(4, 7);
            for (int k = 0; k < pieces; k++)
            {
                angle += random.Range(-0.35f, 0.35f);
                float len = random.Range(40f, 95f);
                var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len;
                // Rays end inside an oval that fits even a 4:3 screen.
                if ((q.X / 320f) * (q.X / 320f) + (q.Y / 280f) * (q.Y / 280f) > 1f) break;
                Segment(p, q, k < 2 ? 3f : 2f, line);
                p = q;
            }
        }

        // Two broken rings around the impact tie the rays together.
        foreach (var radius in (ReadOnlySpan<float>)[46f, 120f])
        {
            const int arcs = 10;
            for (int i = 0; i < arcs; i++)
            {
                if (random.Chance(0.3f)) continue;
                float a0 = MathF.Tau * i / arcs, a1 = a0 + MathF.Tau / arcs * random.Range(0.6f, 1f);
                var p = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius * random.Range(0.9f, 1.1f);
                var q = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius * random.Range(0.9f, 1.1f);
                Segment(p, q, 2f, faint);
            }
        }

        UiBuild.Place(cracks, "Impact", new Image { Color = UiPalette.CrackImpact, Roundness = 1f }, CrackCentre, Vector2.Zero, new Vector2(18, 18));
        return root;
    }

    /// <summary>
    /// Fills a spark template root with a burst of small glowing boxes that fly apart, fall and shrink out
    /// over about half a second (<see cref="SparkBurst"/>). Eight visuals.
    /// </summary>
    public static SceneObject BuildSparks(SceneObject root)
    {
        ReadOnlySpan<Color> colours = [new(255, 236, 150), new(255, 190, 60), new(255, 140, 30), new(255, 250, 220)];
        for (int i = 0; i < SparkBurst.Count; i++)
        {
            var spark = root.AddChild("Spark_" + i);
            float s = 0.08f + 0.03f * (i % 3);
            spark.AddComponent(new Visual { Shape = Shape.Box, Size = new Vector3(s, s, s * 2.5f), Color = colours[i % colours.Length], Emissive = true });
        }
        root.AddComponent<SparkBurst>();
        return root;
    }

    /// <summary>
    /// Fills a close-call template root: its own canvas with "Close call! +100" on the right or the left of the
    /// screen, rising and fading (<see cref="EffectFloatUp"/>). The scoring behaviour removes it.
    /// </summary>
    public static Text BuildCloseCall(SceneObject root, bool right)
    {
        UiBuild.CanvasOn(root, sortOrder: 30);
        var anchor = new Vector2(right ? 1 - HudLayout.CloseCallSide : HudLayout.CloseCallSide, HudLayout.CloseCallTop);
        var panel = UiBuild.Place(root, "CloseCall_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.3f },
            anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, HudLayout.CloseCallSize);
        var text = UiBuild.Label(panel.Object, "Text", GameText.CloseCall, UiBuild.Center, Vector2.Zero, UiFont.Subheading, color: UiPalette.Accent, width: 320);
        panel.Object.AddComponent(new EffectFloatUp { rise = HudLayout.CloseCallRise });
        return text;
    }
}
