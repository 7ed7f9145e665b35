using System.Numerics;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Rendering;

/// <summary>
/// The light a glowing visual throws on the world round it: a headlight's pool on the road, a tail light's red
/// glow, a light bar's tint. The host lights the scene with the nearest of them wherever the scene's lamps are lit
/// (by night, in the rain). A <see cref="Range"/> of 0 (the default) throws none.
/// </summary>
/// <param name="Color">The light's colour and strength, taken times the visual's own colour (so a brake lamp that
/// brightens throws more).</param>
/// <param name="Range">How far the light reaches, in world units; it fades to nothing there.</param>
/// <param name="From">Where the light sits, in the frame of the visual's object.</param>
/// <param name="Aim">Which way a beam points, in the object's frame.</param>
/// <param name="Cone">The cosine of half the beam's angle about <paramref name="Aim"/>; -1 lights all round.</param>
/// <param name="Height">How far above the ground the light sits, in world units: where its pool lies on the road.</param>
/// <param name="Strength">How much stronger than its colour alone the light is (a headlight's beam outshines its lamp).</param>
public readonly record struct LightThrow(Color Color, float Range, Vector3 From, Vector3 Aim, float Cone, float Height, float Strength = 1f)
{
    /// <summary>A beam along <paramref name="aim"/> (the object's forward, tipped down a little for a headlight).</summary>
    public static LightThrow Beam(Color color, float range, Vector3 from, Vector3 aim, float halfAngleDegrees, float height, float strength = 1f) =>
        new(color, range, from, Vector3.Normalize(aim), MathF.Cos(halfAngleDegrees * MathF.PI / 180f), height, strength);

    /// <summary>A glow all round <paramref name="from"/>.</summary>
    public static LightThrow Glow(Color color, float range, Vector3 from, float height, float strength = 1f) =>
        new(color, range, from, Vector3.UnitZ, -1f, height, strength);

    public bool Throws => Range > 0;
}
