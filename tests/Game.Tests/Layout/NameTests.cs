using System.Reflection;
using System.Text.RegularExpressions;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Layout;

/// <summary>
/// A type keeps the designers' underscore style only when it is one of their described behaviours, listed in
/// docs/names.md; every other type takes a .NET name.
/// </summary>
public sealed class NameTests
{
    [Fact]
    public void An_underscore_type_is_a_described_name()
    {
        var listed = DescribedNames(File.ReadAllText(Path.Combine(FolderMapTests.Root, "docs", "names.md")));
        var strays = new[] { typeof(GameState).Assembly, typeof(Runtime).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && !(t.FullName ?? "<").Contains('<'))
            .Select(t => t.Name.Split('`')[0])
            .Where(n => n.Contains('_') && !listed.Contains(n))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(strays.Count == 0,
            "types with underscores that docs/names.md does not list (give them .NET names, or list a described behaviour): " + string.Join(", ", strays));
    }

    [Theory]
    [InlineData("| `Kit_Car_AI` | The suspect speed rule. |", "Kit_Car_AI")]
    [InlineData("| \"Crash\" | `Player_Crash_Detector`, `Crash_Detector` → `Player` |", "")]
    [InlineData("| `car` | The cabin model's steering wheel. |", "car")]
    public void Names_are_read_from_the_first_column_of_a_table(string row, string expected) =>
        Assert.Equal(expected, string.Join(",", DescribedNames(row + "\n").Order(StringComparer.Ordinal)));

    /// <summary>The backticked names that open a table row of docs/names.md.</summary>
    internal static HashSet<string> DescribedNames(string markdown) =>
        Regex.Matches(markdown, @"^\|\s*`([A-Za-z_]\w*)`\s*\|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
}
