using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The weather of a rainy race: an overcast sky. Every camera that becomes the main one (the intro's, then the
/// chase camera) clears to the scene's grey rain sky, the sun (or the moon and stars) behind the clouds is hidden,
/// the light turns soft and flat, the fog is pulled in and the road is wet. The fog and the light clear again when the rain goes,
/// with its scene or at once in a dry race.
/// </summary>
public sealed class RainSky : GameBehaviour
{
    /// <summary>Fog of a rainy race: the road fades out within a few hundred units.</summary>
    public const float RainFogStart = 35f;
    public const float RainFogEnd = 220f;
    /// <summary>Overcast light: more of it from all round, little from one side, and a little less in all.</summary>
    public const float RainAmbient = 0.62f;
    public const float RainDiffuse = 0.22f;

    /// <summary>The scene's sky colour in the rain; null darkens each camera's own clear colour instead.</summary>
    public Color? overcast;
    /// <summary>The name of the sky's sun, or moon and stars, hidden behind the clouds while it rains.</summary>
    public const string SkyLightsName = "Sky_Lights";

    private Camera? _applied;

    /// <summary>Whether the rain has set its sky and light.</summary>
    public bool Applied { get; private set; }

    protected override void OnFrame()
    {
        if (!State.GamePlay_Controller.raining) return;
        if (Runtime.MainCamera is not { } camera || ReferenceEquals(camera, _applied)) return;
        _applied = camera;
        if (overcast is { } grey) camera.Background = grey;
        else if (!Applied) camera.Background = Darken(camera.Background);
        if (!Applied) Runtime.Find(SkyLightsName)?.SetActive(false);
        Apply(State.Atmosphere, camera.Background);
        Applied = true;
    }

    /// <summary>The rain's fog, pulled in and tinted to the sky, and its soft light.</summary>
    private static void Apply(Atmosphere atmosphere, Color sky)
    {
        atmosphere.FogStart = RainFogStart;
        atmosphere.FogEnd = RainFogEnd;
        atmosphere.FogColor = sky;
        atmosphere.Ambient = RainAmbient;
        atmosphere.Diffuse = RainDiffuse;
        atmosphere.Wetness = 1f;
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
