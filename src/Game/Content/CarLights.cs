using System.Numerics;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Game.Content;

/// <summary>The light every car's lamps throw on the road, the same for the player's, the rivals' and the traffic's.</summary>
public static class CarLights
{
    /// <summary>
    /// The headlights at <paramref name="height"/> above the road: a long beam ahead from the nose at
    /// <paramref name="front"/>, tipped down onto the road; <paramref name="y"/> places it in its object's frame.
    /// </summary>
    public static LightThrow HeadBeam(float y, float front, float height) =>
        LightThrow.Beam(new Color(255, 240, 200), 32f, new Vector3(0, y, front + 0.2f), new Vector3(0, -0.07f, 1f), 28f, height, strength: 1.4f);

    /// <summary>
    /// The glow rear lamps of <paramref name="colour"/> throw on the road behind the tail at <paramref name="rear"/>: a wide
    /// beam down and back from a little behind the bumper, so it reddens the road behind the car but not the car itself.
    /// </summary>
    public static LightThrow RearGlow(Color colour, float y, float rear, float height) =>
        LightThrow.Beam(colour, 6f, new Vector3(0, y, rear - 0.6f), new Vector3(0, -0.8f, -1f), 50f, height, strength: 1.4f);
}
