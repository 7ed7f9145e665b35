namespace HighwaySirens.Engine.Ui;

/// <summary>
/// How wide the interface's font draws a text, known without the font, so a layout can be checked with no window:
/// the advance of every glyph of DejaVu Sans Bold (the first font the desktop looks for) as the desktop loads it,
/// 96 pixels high, the same whole pixels its text measure adds up. A test of the desktop holds the table to the
/// font itself. The font carries no kerning pairs the desktop applies, so a line is the sum of its glyphs.
/// </summary>
public static class FontMetrics
{
    /// <summary>The pixel size the advances are given at.</summary>
    public const float TableSize = 96f;

    /// <summary>Codepoints 32 to 255; 127 to 159 are not loaded and draw as "?", and the no-break space draws with no width.</summary>
    private static ReadOnlySpan<byte> Latin1 =>
    [
        28, 37, 42, 69, 57, 82, 71, 25, 37, 37, 43, 69, 31, 34, 31, 30,
        57, 57, 57, 57, 57, 57, 57, 57, 57, 57, 32, 32, 69, 69, 69, 47,
        82, 63, 62, 60, 68, 56, 56, 67, 69, 30, 30, 63, 52, 82, 69, 70,
        60, 70, 63, 59, 56, 66, 63, 90, 63, 59, 59, 37, 30, 37, 69, 41,
        41, 55, 59, 48, 59, 55, 35, 59, 58, 28, 28, 54, 28, 85, 58, 56,
        59, 59, 40, 49, 39, 58, 53, 76, 53, 53, 47, 58, 30, 58, 69, 47,
        47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47,
        47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 47,
        0, 37, 57, 57, 52, 57, 30, 41, 41, 82, 46, 53, 69, 34, 82, 41,
        41, 69, 36, 36, 41, 60, 52, 31, 41, 36, 46, 53, 85, 85, 85, 47,
        63, 63, 63, 63, 63, 63, 89, 60, 56, 56, 56, 56, 30, 30, 30, 30,
        69, 69, 70, 70, 70, 70, 70, 69, 70, 66, 66, 66, 66, 59, 60, 59,
        55, 55, 55, 55, 55, 55, 86, 48, 55, 55, 55, 55, 28, 28, 28, 28,
        56, 58, 56, 56, 56, 56, 56, 69, 56, 58, 58, 58, 58, 53, 59, 53,
    ];

    /// <summary>What a glyph the font does not carry draws as.</summary>
    private const int Missing = 47;

    /// <summary>A codepoint's advance at <see cref="TableSize"/> pixels.</summary>
    public static int Advance(int codepoint) => codepoint switch
    {
        >= 32 and < 256 => Latin1[codepoint - 32],
        '\u2013' => 41,
        '\u2014' => 82,
        '\u2018' or '\u2019' => 31,
        '\u201C' or '\u201D' => 54,
        '\u2022' => 52,
        '\u2026' => 82,
        '\u20AC' => 57,
        _ => Missing,
    };

    /// <summary>The width of one line drawn at <paramref name="size"/> (a line break counts as nothing).</summary>
    public static float Width(ReadOnlySpan<char> line, float size)
    {
        int sum = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c is '\n' or '\r') continue;
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) i++;   // one glyph, not carried
            sum += char.IsSurrogate(c) ? Missing : Advance(c);
        }
        return sum * size / TableSize;
    }

    /// <summary>A line's width at <see cref="TextFit.MeasureSize"/>, the measure <see cref="TextFit.Fit"/> takes.</summary>
    public static float Measure(string line) => Width(line, TextFit.MeasureSize);
}
