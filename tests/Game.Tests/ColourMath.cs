using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Game.Tests;

/// <summary>How colours look to a player, for tests of what stands out from what.</summary>
public static class ColourMath
{
    /// <summary>Perceived brightness, 0 to 255.</summary>
    public static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>How far the colour is from a grey: its largest channel less its smallest.</summary>
    public static int Spread(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    /// <summary>A see-through colour laid over an opaque one.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)MathF.Round(t * a + u * (1 - a));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }
}
