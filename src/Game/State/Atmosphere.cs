using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Game.State;

/// <summary>
/// Distance fog of the scene on show, read by the renderer every frame: from <see cref="FogStart"/> world units
/// in front of the camera the scene fades into <see cref="FogColor"/> (the camera's clear colour when null),
/// fully at <see cref="FogEnd"/>. Rain pulls the fog in; clear weather keeps the renderer's usual distances.
/// </summary>
public sealed class Atmosphere
{
    public const float ClearFogStart = 120f;
    public const float ClearFogEnd = 450f;

    /// <summary>Where the fog begins; clear weather's 120 to start with.</summary>
    public float FogStart = ClearFogStart;
    /// <summary>Where the fog is complete; clear weather's 450 to start with.</summary>
    public float FogEnd = ClearFogEnd;
    /// <summary>The fog's colour; null (the start value) for the camera's clear colour.</summary>
    public Color? FogColor;

    /// <summary>Clear weather.</summary>
    public void Reset()
    {
        FogStart = ClearFogStart;
        FogEnd = ClearFogEnd;
        FogColor = null;
    }
}
