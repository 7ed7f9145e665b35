using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Weather;

namespace HighwaySirens.Game.Scenes;

/// <summary>The two rain objects of a race scene.</summary>
public sealed record RainRefs(SceneObject Rain, Rain_Effect Effect, RainDrops Drops, SceneObject Canvas);

/// <summary>
/// Rain for a race scene: a pool of thin glowing drops that follows the player vehicle ("Rain"), a wet-screen
/// overlay of water streaks ("Rain_Canvas"), and an overcast sky (grey, no sun, soft light) with fog pulled in. Both objects
/// remove themselves before their first frame when the race is dry.
/// </summary>
public static class RainArt
{
    /// <summary>Drops in the pool: enough to read as rain, few enough to cost little to draw.</summary>
    public const int DropCount = 128;
    /// <summary>
    /// Half the drops' box along the road. With the box <see cref="Build"/>'s 20 units ahead of the vehicle it
    /// reaches from 3 to 37 units ahead: no drop falls right in front of the chase camera, where one thin drop
    /// would cover a tall strip of the screen (costly to blend, and it reads as a smear, not rain).
    /// </summary>
    public const float HalfLength = 17f;
    public const int StreakCount = 9;

    private static readonly Color DropColor = new(190, 205, 235, 150);
    private static readonly Vector3 DropSize = new(0.03f, 0.75f, 0.03f);

    /// <summary>
    /// Builds both objects. The drops' box stands <paramref name="distanceY"/> above the vehicle and reaches that far
    /// down; <paramref name="distanceZ"/> moves it ahead, so most drops fall between the camera and the road ahead.
    /// </summary>
    /// <param name="alongHeading">The box goes ahead along the way the vehicle faces rather than along +z (a car that turns).</param>
    /// <param name="night">The scene is lit for the night: its rain sky is the dark overcast one.</param>
    public static RainRefs Build(Runtime rt, float distanceY = 10f, float distanceZ = 20f, int canvasSortOrder = 5, bool alongHeading = false, bool night = false)
    {
        var rain = rt.CreateObject("Rain");
        var effect = rain.AddComponent(new Rain_Effect { distance_y = distanceY, distance_z = distanceZ, along_heading = alongHeading });
        rain.AddComponent(new RainSky { overcast = SkyArt.HorizonColor(night, rain: true) });
        for (int i = 0; i < DropCount; i++)
        {
            var drop = rt.CreateObject("Drop", rain);
            drop.AddComponent(new Visual { Shape = Shape.Box, Size = DropSize, Color = DropColor, Emissive = true });
        }
        var drops = rain.AddComponent(new RainDrops { height = distanceY + 2f, half_length = HalfLength });

        var canvas = UiBuild.Canvas(rt, "Rain_Canvas", canvasSortOrder);
        canvas.AddComponent<Rain_Effect_Canvas>();
        // No full-screen tint: the darker sky and fog give the wet light, and a blended quad over the whole
        // window is the costliest thing rain could add on a software renderer.
        var streaks = canvas.AddChild("Streaks");
        var random = new GameRandom(0x5EED);   // a fixed pattern: the same overlay in every rainy race
        for (int i = 0; i < StreakCount; i++)
        {
            float x = (i + 0.5f) / StreakCount + random.Range(-0.04f, 0.04f);
            var streak = new Image
            {
                Color = new Color(210, 225, 255, (byte)random.Range(28, 60)),
                Roundness = 1f,
                AnchorMin = new Vector2(x, 0), AnchorMax = new Vector2(x, 0), Pivot = new Vector2(0.5f, 0f),
                Size = new Vector2(random.Range(3f, 6f), random.Range(60f, 170f)),
                Position = new Vector2(0, random.Range(0f, 700f)),
            };
            streaks.AddChild("Streak").AddComponent(streak);
        }
        streaks.AddComponent<RainStreaks>();
        return new RainRefs(rain, effect, drops, canvas);
    }
}
