using System.Numerics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The light of the scene's sky: while the sky is there, the world is lit from the side of its sun (by day) or its
/// moon (by night), and by night the vehicles' lamps light the world round them. Day light comes back with the sky.
/// </summary>
public sealed class SkyLight : GameBehaviour
{
    /// <summary>Where the sun or moon stands, seen from the camera.</summary>
    public Vector3 disc = new(0, 1, 0);
    public bool night;

    /// <summary>How high the light stands above the horizon: higher than the disc is drawn, so tops stay bright.</summary>
    public const float ElevationDegrees = 50f;

    protected override void OnCreate()
    {
        State.Atmosphere.SunDirection = DirectionToward(disc);
        State.Atmosphere.LampLight = night ? 1f : 0f;
    }

    protected override void OnDestroy()
    {
        State.Atmosphere.SunDirection = Atmosphere.DefaultSunDirection;
        State.Atmosphere.LampLight = 0f;
    }

    /// <summary>
    /// The light's direction for a disc at <paramref name="disc"/>: its bearing round the horizon, at
    /// <see cref="ElevationDegrees"/> above it (straight up for a disc overhead).
    /// </summary>
    public static Vector3 DirectionToward(Vector3 disc)
    {
        var flat = new Vector3(disc.X, 0, disc.Z);
        if (flat.LengthSquared() < 1e-6f) return Vector3.UnitY;
        float up = ElevationDegrees * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Normalize(flat) * MathF.Cos(up) + Vector3.UnitY * MathF.Sin(up));
    }
}
