using System.Globalization;

namespace HighwaySirens.Game.Texts;

/// <summary>
/// Numbers shown with no decimals, as the "f0" format writes them (halves round to even), from a cache of
/// strings so a display that refreshes every frame does not allocate once its numbers have been seen.
/// Counts of coins and points (<see cref="Count"/>, <see cref="PlusCount"/>) also group their thousands as the
/// language writes them: "400,000" in English, "400.000" in Portuguese.
/// </summary>
public static class WholeNumber
{
    private const int Cached = 10000;
    /// <summary>Below this a count has no thousands to group, so it reads the same in both languages.</summary>
    private const int Ungrouped = 1000;
    // Shared by every game in the process. Each slot only ever receives the one text of its number, so two
    // games filling a slot at once at worst both make that same text.
    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Plus = new string?[Cached];
    // Counts from 1,000 up, by language: 0 Portuguese (dots), 1 English (commas).
    private static readonly string?[][] Grouping = [new string?[Cached], new string?[Cached]];
    private static readonly string?[][] PlusGrouping = [new string?[Cached], new string?[Cached]];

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

    /// <summary>A count of coins or points rounded as "f0" rounds it, its thousands grouped as <paramref name="language"/> writes them (0 Portuguese, otherwise English).</summary>
    public static string Count(float value, int language)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r < Ungrouped && !(value <= -Ungrouped)) return Text(value);
        int l = language == 0 ? 0 : 1;
        if (r >= 0 && r < Cached) return Grouping[l][(int)r] ??= Grouped((long)r, language);
        return Grouped(r, language);
    }

    /// <summary>"+" followed by <see cref="Count"/>.</summary>
    public static string PlusCount(float value, int language)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r < Ungrouped && !(value <= -Ungrouped)) return PlusText(value);
        int l = language == 0 ? 0 : 1;
        if (r >= 0 && r < Cached) return PlusGrouping[l][(int)r] ??= "+" + Grouped((long)r, language);
        return "+" + Grouped(r, language);
    }

    /// <summary>A whole number with thousands grouped as a language writes them: 4,500 in English, 4.500 in Portuguese (0).</summary>
    public static string Grouped(long n, int language) => Grouped(n.ToString("N0", CultureInfo.InvariantCulture), language);

    private static string Grouped(float whole, int language) => Grouped(((double)whole).ToString("N0", CultureInfo.InvariantCulture), language);

    private static string Grouped(string invariant, int language) => language == 0 ? invariant.Replace(',', '.') : invariant;
}
