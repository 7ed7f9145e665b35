using System.Numerics;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Game.State;

/// <summary>
/// Distance fog of the scene on show, read by the renderer every frame: from <see cref="FogStart"/> world units
/// in front of the camera the scene fades into <see cref="FogColor"/> (the camera's clear colour when null),
/// fully at <see cref="FogEnd"/>. Rain pulls the fog in; clear weather keeps the renderer's usual distances.
/// The light of the scene is <see cref="Ambient"/> from all round and up to <see cref="Diffuse"/> more on faces
/// turned to the sun (or the moon), which lies along <see cref="SunDirection"/>; an overcast sky makes it flatter.
/// By night (and, less, in the rain) the lamps of the vehicles light the world round them (<see cref="LampStrength"/>),
/// and rain wets the road (<see cref="Wetness"/>). Nothing the game decides reads any of it.
/// </summary>
public sealed class Atmosphere
{
    public const float ClearFogStart = 120f;
    public const float ClearFogEnd = 450f;
    public const float ClearAmbient = 0.55f;
    public const float ClearDiffuse = 0.45f;
    /// <summary>How strongly the lamps light the world in the rain by day, where the sky gives them no more.</summary>
    public const float RainLampLight = 0.35f;
    /// <summary>The light's direction before a sky sets one: from high up, ahead and to the left.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.5f));

    /// <summary>Where the fog begins; clear weather's 120 to start with.</summary>
    public float FogStart = ClearFogStart;
    /// <summary>Where the fog is complete; clear weather's 450 to start with.</summary>
    public float FogEnd = ClearFogEnd;
    /// <summary>The fog's colour; null (the start value) for the camera's clear colour.</summary>
    public Color? FogColor;
    /// <summary>Light that reaches every face; clear weather's 0.55 to start with.</summary>
    public float Ambient = ClearAmbient;
    /// <summary>Light added on faces turned to the sun; clear weather's 0.45 to start with.</summary>
    public float Diffuse = ClearDiffuse;
    /// <summary>Direction toward the sun by day or the moon by night, unit length; set by the scene's sky.</summary>
    public Vector3 SunDirection = DefaultSunDirection;
    /// <summary>How strongly the sky leaves the lamps to light the world: 0 by day, 1 by night; set by the scene's sky.</summary>
    public float LampLight;
    /// <summary>How wet the road is: 0 dry, 1 in the rain.</summary>
    public float Wetness;

    /// <summary>How strongly the lamps light the world: the sky's <see cref="LampLight"/>, or more in the rain.</summary>
    public float LampStrength => MathF.Max(LampLight, RainLampLight * Wetness);

    /// <summary>Clear weather (the sun, the moon and the lamps stay as the sky set them).</summary>
    public void Reset()
    {
        Wetness = 0;
        FogStart = ClearFogStart;
        FogEnd = ClearFogEnd;
        FogColor = null;
        Ambient = ClearAmbient;
        Diffuse = ClearDiffuse;
    }
}
