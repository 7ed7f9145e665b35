using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The weather of a rainy race: darkens the main camera's sky and pulls the fog in (once, as soon as a main
/// camera exists), and clears the fog again when the rain goes, with its scene or at once in a dry race.
/// </summary>
public sealed class RainSky : GameBehaviour
{
    /// <summary>Fog of a rainy race: the road fades out within a few hundred units.</summary>
    public const float RainFogStart = 35f;
    public const float RainFogEnd = 220f;

    public bool Applied { get; private set; }

    protected override void OnFrame()
    {
        if (Applied || !State.GamePlay_Controller.raining) return;
        if (Runtime.MainCamera is not { } camera) return;
        Apply(camera);
        Applied = true;
    }

    /// <summary>A rainy sky: the camera's clear colour darkened towards a wet grey, and the fog pulled in and tinted to match.</summary>
    public static void Apply(Camera camera)
    {
        var wet = Darken(camera.Background);
        camera.Background = wet;
        var atmosphere = GameState.Of(camera.Runtime).Atmosphere;
        atmosphere.FogStart = RainFogStart;
        atmosphere.FogEnd = RainFogEnd;
        atmosphere.FogColor = wet;
    }

    /// <summary>A colour 45 % darker and a quarter of the way to a blue-grey.</summary>
    public static Color Darken(Color c)
    {
        var grey = new Color(70, 78, 92, c.A);
        var mixed = c.Lerp(grey, 0.25f);
        return new Color((byte)(mixed.R * 0.55f), (byte)(mixed.G * 0.55f), (byte)(mixed.B * 0.55f), c.A);
    }

    protected override void OnDestroy() => State.Atmosphere.Reset();
}
