using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Game.State;

/// <summary>
/// Distance fog of the scene on show, read by the renderer every frame: from <see cref="FogStart"/> world units
/// in front of the camera the scene fades into <see cref="FogColor"/> (the camera's clear colour when null),
/// fully at <see cref="FogEnd"/>. Rain pulls the fog in; clear weather keeps the renderer's usual distances.
/// The light of the scene is <see cref="Ambient"/> from all round and up to <see cref="Diffuse"/> more on faces
/// turned to the sun; an overcast sky makes it flatter.
/// </summary>
public sealed class Atmosphere
{
    public const float ClearFogStart = 120f;
    public const float ClearFogEnd = 450f;
    public const float ClearAmbient = 0.55f;
    public const float ClearDiffuse = 0.45f;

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

    /// <summary>Clear weather.</summary>
    public void Reset()
    {
        FogStart = ClearFogStart;
        FogEnd = ClearFogEnd;
        FogColor = null;
        Ambient = ClearAmbient;
        Diffuse = ClearDiffuse;
    }
}
