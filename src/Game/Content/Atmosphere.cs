using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Distance fog of the scene on show, read by the renderer every frame: from <see cref="FogStart"/> world units
/// in front of the camera the scene fades into <see cref="FogColor"/> (the camera's clear colour when null),
/// fully at <see cref="FogEnd"/>. Rain pulls the fog in; clear weather keeps the renderer's usual distances.
/// </summary>
public static class Atmosphere
{
    public const float ClearFogStart = 120f;
    public const float ClearFogEnd = 450f;

    public static float FogStart = ClearFogStart;
    public static float FogEnd = ClearFogEnd;
    public static Color? FogColor;

    /// <summary>Clear weather.</summary>
    public static void Reset()
    {
        FogStart = ClearFogStart;
        FogEnd = ClearFogEnd;
        FogColor = null;
    }

    internal static void ResetStatics() => Reset();
}
