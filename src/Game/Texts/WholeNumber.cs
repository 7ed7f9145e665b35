using System.Globalization;

namespace HighwaySirens.Game.Texts;

/// <summary>
/// Numbers shown with no decimals, as the "f0" format writes them (halves round to even), from a cache of
/// strings so a display that refreshes every frame does not allocate once its numbers have been seen.
/// </summary>
public static class WholeNumber
{
    private const int Cached = 10000;
    // Shared by every game in the process. Each slot only ever receives the one text of its number, so two
    // games filling a slot at once at worst both make that same text.
    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Plus = new string?[Cached];

    /// <summary>The whole number the "f0" format shows for <paramref name="value"/>.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The value in the "f0" format.</summary>
    public static string Text(float value)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r >= 0 && r < Cached && !(value < 0)) return Plain[(int)r] ??= ((int)r).ToString(CultureInfo.InvariantCulture);
        return value.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>"+" followed by the value in the "f0" format.</summary>
    public static string PlusText(float value)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r >= 0 && r < Cached && !(value < 0)) return Plus[(int)r] ??= "+" + ((int)r).ToString(CultureInfo.InvariantCulture);
        return "+" + value.ToString("F0", CultureInfo.InvariantCulture);
    }
}
