namespace HighwaySirens.Engine.Ui;

/// <summary>
/// How a text sits in its box, the same for the desktop that draws it and a test that checks a layout with no
/// window: the line height, and for a text that fits its box (<see cref="Text.FitToBox"/>) where its lines break,
/// how far it shrinks and where it is cut short.
/// </summary>
public static class TextFit
{
    /// <summary>The pixel size a measure given to <see cref="Fit"/> gives widths at.</summary>
    public const float MeasureSize = 100f;
    /// <summary>Line height, per pixel of font size.</summary>
    public const float LineSpacing = 1.15f;
    /// <summary>The smallest size a text that fits its box shrinks to, as a fraction of its own.</summary>
    public const float MinFitScale = 0.7f;

    /// <summary>
    /// The lines of a text as drawn in a box of <paramref name="width"/> × <paramref name="height"/> at
    /// <paramref name="size"/>, and the fraction of the size they are drawn at: a text that does not fit its box
    /// keeps its own lines at its own size.
    /// </summary>
    public static List<string> Lines(Text text, float width, float height, float size, Func<string, float> measure, string ellipsis, out float scale)
    {
        if (text.FitToBox) return Fit(text.Content, width, height, size, measure, ellipsis, out scale);
        scale = 1f;
        return [.. text.Content.Replace("\r", "", StringComparison.Ordinal).Split('\n')];
    }

    /// <summary>
    /// The lines of a text that fits a box of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="size"/>, and the fraction of the size they are drawn at (see <see cref="Text.FitToBox"/>).
    /// <paramref name="measure"/> gives a text's width at <see cref="MeasureSize"/>. Runs only when the text or its box changes.
    /// </summary>
    public static List<string> Fit(string content, float width, float height, float size, Func<string, float> measure, string ellipsis, out float scale)
    {
        scale = 1f;
        while (true)
        {
            float maxWidth = width / (size * scale) * MeasureSize;
            var lines = Wrap(content, maxWidth, measure);
            int room = Math.Max(1, (int)((height + 0.5f) / (LineSpacing * size * scale)));
            if (lines.Count <= room) return lines;
            if (scale > MinFitScale)
            {
                scale = MathF.Max(MinFitScale, scale * 0.9f);
                continue;
            }
            lines.RemoveRange(room, lines.Count - room);
            var last = lines[^1];
            while (last.Length > 0 && measure(last + ellipsis) > maxWidth) last = last[..^1];
            lines[^1] = last.TrimEnd() + ellipsis;
            return lines;
        }
    }

    /// <summary>Breaks each line of <paramref name="content"/> to <paramref name="maxWidth"/> (at <see cref="MeasureSize"/>).</summary>
    private static List<string> Wrap(string content, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in content.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var piece in Pieces(paragraph))
            {
                if (measure((line + piece).TrimEnd()) <= maxWidth)
                {
                    line += piece;
                    continue;
                }
                if (line.Length > 0) lines.Add(line.TrimEnd());
                line = piece;
                // A word wider than the whole line is cut where it has to be.
                while (line.Length > 1 && measure(line.TrimEnd()) > maxWidth)
                {
                    int n = LongestPrefixWithin(line, maxWidth, measure);
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line.TrimEnd());
        }
        return lines;
    }

    /// <summary>The words of a line, each with the space or "/" after it, where a line may break.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        int start = 0;
        for (int i = 0; i < paragraph.Length; i++)
        {
            if (paragraph[i] is not (' ' or '/')) continue;
            yield return paragraph[start..(i + 1)];
            start = i + 1;
        }
        if (start < paragraph.Length) yield return paragraph[start..];
    }

    /// <summary>How many characters from the start fit <paramref name="maxWidth"/>: at least one, never half a surrogate pair.</summary>
    private static int LongestPrefixWithin(string s, float maxWidth, Func<string, float> measure)
    {
        int lo = 1, hi = s.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(s[..mid]) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        if (lo < s.Length && char.IsLowSurrogate(s[lo]) && lo > 1) lo--;
        return lo;
    }
}
