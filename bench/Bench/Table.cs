namespace HighwaySirens.Bench;

/// <summary>The bench's tables: a header row, a rule under it, the first and last columns left-aligned, the others right.</summary>
public static class Table
{
    public static void Write(TextWriter w, List<string[]> cells)
    {
        var widths = new int[cells[0].Length];
        foreach (var row in cells)
            for (int c = 0; c < row.Length; c++) widths[c] = Math.Max(widths[c], row[c].Length);
        for (int r = 0; r < cells.Count; r++)
        {
            var row = cells[r];
            var parts = new string[row.Length];
            for (int c = 0; c < row.Length; c++)
            {
                bool left = c == 0 || c == row.Length - 1;
                parts[c] = left ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]);
            }
            w.WriteLine(string.Join("  ", parts).TrimEnd());
            if (r == 0) w.WriteLine(string.Join("  ", widths.Select(width => new string('-', width))));
        }
    }
}
