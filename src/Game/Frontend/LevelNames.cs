using System.Globalization;

namespace HighwaySirens.Game.Frontend;

/// <summary>Reads the level number that a level-selection object carries in its name.</summary>
public static class LevelNames
{
    /// <summary>The whole number the name is ("1", "12"), or 0 when the name is not one.</summary>
    public static int Number(string name) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The number of a name "n" + <paramref name="suffix"/> ("3_Buy"), or 0.</summary>
    public static int Number(string name, string suffix) =>
        name.EndsWith(suffix, StringComparison.Ordinal) ? Number(name[..^suffix.Length]) : 0;

    /// <summary>The number when it lies in 1..<paramref name="last"/>, otherwise 0.</summary>
    public static int InRange(int n, int last) => n >= 1 && n <= last ? n : 0;
}
