using System.Globalization;

namespace HighwaySirens.Game.Texts;

/// <summary>
/// Numbers shown with no decimals, as the "f0" format writes them (halves round to even), from tables of strings
/// made on first use, so a display that refreshes every frame does not allocate for numbers below 10,000.
/// Counts of coins and points (<see cref="Count"/>, <see cref="PlusCount"/>) also group their thousands as the
/// language writes them: "400,000" in English, "400.000" in Portuguese.
/// </summary>
public static class WholeNumber
{
    private const int Cached = 10000;
    /// <summary>Below this a count has no thousands to group, so it reads the same in both languages.</summary>
    private const int Ungrouped = 1000;
    // Shared by every game in the process, each table made whole the first time it is asked for: a count that
    // climbs through a run (the score, the bonus, the timer) then never builds a string mid-run, where filling
    // slot by slot would cost a string at every new number. Every table holds only the texts of its numbers, so
    // two games making a table at once at worst both make the same one.
    // Slots: plain, "+" plain, then counts from 1,000 up by language (0 Portuguese with dots, 1 English with
    // commas), without and with the "+".
    private static readonly string[]?[] Tables = new string[]?[6];

    private static string[] Plain => Tables[0] ?? (Tables[0] = Table(grouping: -1, plus: false));
    private static string[] Plus => Tables[1] ?? (Tables[1] = Table(grouping: -1, plus: true));
    private static string[] GroupingOf(int l) => Tables[2 + l] ?? (Tables[2 + l] = Table(l, plus: false));
    private static string[] PlusGroupingOf(int l) => Tables[4 + l] ?? (Tables[4 + l] = Table(l, plus: true));

    /// <summary>
    /// The texts of the numbers below the cache's end: plain from 0, or from 1,000 with the thousands grouped as
    /// language <paramref name="grouping"/> writes them (the slots below 1,000 then stay empty).
    /// </summary>
    private static string[] Table(int grouping, bool plus)
    {
        var table = new string[Cached];
        for (int n = grouping < 0 ? 0 : Ungrouped; n < Cached; n++)
            table[n] = grouping < 0
                ? plus ? "+" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture)
                : Thousands(n, grouping == 0 ? '.' : ',', plus);
        return table;
    }

    /// <summary>A number from 1,000 to 9,999 with its thousands separated, written straight into its one string.</summary>
    private static string Thousands(int n, char separator, bool plus) =>
        string.Create(plus ? 6 : 5, (n, separator, plus), static (span, s) =>
        {
            int i = 0;
            if (s.plus) span[i++] = '+';
            span[i++] = (char)('0' + s.n / 1000);
            span[i++] = s.separator;
            span[i++] = (char)('0' + s.n / 100 % 10);
            span[i++] = (char)('0' + s.n / 10 % 10);
            span[i] = (char)('0' + s.n % 10);
        });

    /// <summary>The whole number the "f0" format shows for <paramref name="value"/>.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The value in the "f0" format.</summary>
    public static string Text(float value)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r >= 0 && r < Cached && !(value < 0)) return Plain[(int)r];
        return value.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>"+" followed by the value in the "f0" format.</summary>
    public static string PlusText(float value)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (r >= 0 && r < Cached && !(value < 0)) return Plus[(int)r];
        return "+" + value.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>A count of coins or points rounded as "f0" rounds it, its thousands grouped as <paramref name="language"/> writes them (0 Portuguese, otherwise English).</summary>
    public static string Count(float value, int language)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        // The grouped table is made on the first call, not when the count first reaches 1,000 in mid-run.
        var grouped = GroupingOf(language == 0 ? 0 : 1);
        if (r < Ungrouped && !(value <= -Ungrouped)) return Text(value);
        if (r >= 0 && r < Cached) return grouped[(int)r];
        return Grouped(r, language);
    }

    /// <summary>"+" followed by <see cref="Count"/>.</summary>
    public static string PlusCount(float value, int language)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        var grouped = PlusGroupingOf(language == 0 ? 0 : 1);
        if (r < Ungrouped && !(value <= -Ungrouped)) return PlusText(value);
        if (r >= 0 && r < Cached) return grouped[(int)r];
        return "+" + Grouped(r, language);
    }

    /// <summary>
    /// Writes <see cref="PlusCount"/> of <paramref name="value"/> into <paramref name="into"/> and gives its length, or
    /// null when the text comes from a table (<paramref name="text"/>) or does not fit: a count past the tables (a long
    /// drive's score) is then written with no new string.
    /// </summary>
    public static int? PlusCount(float value, int language, Span<char> into, out string? text)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        text = null;
        if (!(r >= Cached) || into.Length < 2)
        {
            text = PlusCount(value, language);
            return null;
        }
        into[0] = '+';
        if (!((double)r).TryFormat(into[1..], out int written, "N0", CultureInfo.InvariantCulture))
        {
            text = PlusCount(value, language);
            return null;
        }
        var digits = into.Slice(1, written);
        if (language == 0) digits.Replace(',', '.');
        return written + 1;
    }

    /// <summary>A whole number with thousands grouped as a language writes them: 4,500 in English, 4.500 in Portuguese (0).</summary>
    public static string Grouped(long n, int language) => Grouped(n.ToString("N0", CultureInfo.InvariantCulture), language);

    private static string Grouped(float whole, int language) => Grouped(((double)whole).ToString("N0", CultureInfo.InvariantCulture), language);

    private static string Grouped(string invariant, int language) => language == 0 ? invariant.Replace(',', '.') : invariant;
}
