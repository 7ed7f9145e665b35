using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Distance fog of the scene on show, read by the renderer every frame: from <see cref="FogStart"/> world units
/// in front of the camera the scene fades into <see cref="FogColor"/>, fully at <see cref="FogEnd"/>.
/// Dry scenes keep the fog beyond the far backdrop; rain pulls it in.
/// </summary>
public static class Atmosphere
{
    public const float ClearFogStart = 900f;
    public const float ClearFogEnd = 1400f;

    /// <summary>Whether the renderer fades the scene into the fog at all.</summary>
    public static bool FogEnabled;
    public static float FogStart = ClearFogStart;
    public static float FogEnd = ClearFogEnd;
    public static Color FogColor = new(20, 24, 36);

    /// <summary>Clear weather: no fog.</summary>
    public static void Reset()
    {
        FogEnabled = false;
        FogStart = ClearFogStart;
        FogEnd = ClearFogEnd;
        FogColor = new Color(20, 24, 36);
    }

    internal static void ResetStatics() => Reset();
}
