/*
 * Holds a colour as four bytes compared by value; copying with a new alpha, blending and hex
 * parsing each return a new value.
 */
namespace HighwaySirens.Engine.Mathematics;

/// <summary>An 8-bit RGBA colour, independent of any drawing library.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(220, 40, 40);
    public static readonly Color Green = new(40, 200, 80);
    public static readonly Color Blue = new(40, 90, 220);
    public static readonly Color Yellow = new(250, 210, 40);
    public static readonly Color Gray = new(128, 128, 128);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>Linear blend from this colour to <paramref name="other"/>; t is clamped to 0..1.</summary>
    public Color Lerp(Color other, float t)
    {
        // Clamping keeps each sum within 0..255, so the casts below only drop the fraction: 0 to
        // 255 at 0.5 is 127.5, stored as 127.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(R + (other.R - R) * t),
            (byte)(G + (other.G - G) * t),
            (byte)(B + (other.B - B) * t),
            (byte)(A + (other.A - A) * t));
    }

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        // The # is optional, since only leading ones are stripped before the length check.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"not a colour: {hex}");
        byte At(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        // Offsets count hex digits, two per channel: "ff8000" gives 255, 128, 0 and opaque alpha.
        return new Color(At(0), At(2), At(4), s.Length == 8 ? At(6) : (byte)255);
    }
}
