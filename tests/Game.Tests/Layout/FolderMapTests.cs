/*
 * Checks that the source folders use each other only as the table in docs/architecture.md allows.
 * FolderMap parses that table into the folders and the set each may use, and SourceUses searches
 * the .cs files for references and resolves each to a folder of the map, so the map has to be read
 * before the scan. The tests compare the two, or try each half on short strings. The search is by
 * regular expression over plain text, so a qualified name in a comment counts as a use too.
 */
using System.Text.RegularExpressions;

namespace HighwaySirens.Game.Tests.Layout;

/// <summary>
/// The folders of src/Game and src/Engine use each other one way. docs/architecture.md's folder map is the rule:
/// its table says what each folder may use, and these tests read that table, then every source file's using
/// directives and qualified names, and fail naming the file, the use and the rule it breaks.
/// </summary>
public sealed class FolderMapTests
{
    internal static readonly string Root = FindRoot();
    /// <summary>
    /// Read on first use and then shared. A map that cannot be parsed therefore fails only the
    /// tests that ask for it, while those working on strings still run.
    /// </summary>
    private static readonly Lazy<FolderMap> Map = new(() => FolderMap.Read(Path.Combine(Root, "docs", "architecture.md")));

    [Fact]
    public void Every_use_between_folders_is_one_the_map_allows()
    {
        var map = Map.Value;
        var faults = new List<string>();
        var broken = new HashSet<string>();
        foreach (var use in SourceUses.Scan(Root, map.Folders))
        {
            // The order of the cases matters: a name that resolves to no folder is reported first,
            // then a folder without a row, and only then is the allowed set consulted. Use of a
            // folder's own namespace needs its own exception because the parser leaves a folder
            // out of its own set.
            if (use.Target is null) faults.Add($"{use.File}: {use.What} names no folder of the map");
            else if (!map.Allowed.TryGetValue(use.Folder, out var allowed)) faults.Add($"{use.File}: its folder {use.Folder} has no row in the folder map");
            else if (use.Target != use.Folder && !allowed.Contains(use.Target))
            {
                faults.Add($"{use.File}: {use.What}: {use.Folder} may not use {use.Target}");
                // Only folders that have a row get this far, so the lookup in map.Allowed for the
                // message below cannot miss.
                broken.Add(use.Folder);
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} uses break docs/architecture.md's folder map:\n" + string.Join("\n", faults)
            + "\n" + string.Join("\n", broken.Order(StringComparer.Ordinal).Select(f => $"{f} may use: {Describe(map.Allowed[f])}")));
    }

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var faults = new List<string>();
        foreach (var file in SourceUses.Files(Root))
        {
            var folder = SourceUses.FolderOf(Root, file);
            var expected = "HighwaySirens." + folder.Replace('/', '.');
            // Without a match the group is an empty string, which differs from the expected name
            // and is reported as "(none)". A file in src/Game/Hud has to declare
            // HighwaySirens.Game.Hud.
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace\s+([\w.]+)", RegexOptions.Multiline).Groups[1].Value;
            if (declared != expected) faults.Add($"{Path.GetRelativePath(Root, file)}: namespace {(declared.Length == 0 ? "(none)" : declared)}, folder wants {expected}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_map_and_the_code_have_no_circle()
    {
        var map = Map.Value;
        Assert.Equal("", Circle(map.Allowed));
        // This graph is built from the code alone, so a circle shows even where the uses break the
        // map. Unresolved names and folders without a row are passed over here; the first test
        // reports those.
        var used = map.Folders.ToDictionary(f => f, _ => new HashSet<string>());
        foreach (var use in SourceUses.Scan(Root, map.Folders))
            if (use.Target is not null && use.Target != use.Folder && used.TryGetValue(use.Folder, out var set)) set.Add(use.Target);
        Assert.Equal("", Circle(used));
    }

    [Fact]
    public void The_engine_uses_nothing_of_the_game()
    {
        var map = Map.Value;
        // An `Engine` or `Game` in the table has already been expanded to single folders, so
        // testing for the "Game/" prefix catches the short form as well.
        foreach (var (folder, allowed) in map.Allowed.Where(kv => kv.Key.StartsWith("Engine/", StringComparison.Ordinal)))
            Assert.DoesNotContain(allowed, a => a.StartsWith("Game/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("| `src/Game/Texts` | the text table | `Game/State`, `Engine` |", "Game/Texts", "Engine/Core,Engine/Ui,Game/State")]
    [InlineData("| `src/Engine/Input`, `src/Engine/Mathematics` | input; colours | nothing |", "Engine/Mathematics", "")]
    [InlineData("| `src/Engine/Physics` | bodies | `Engine/Core`, Jitter2 |", "Engine/Physics", "Engine/Core")]
    public void The_map_reads_folders_and_what_they_may_use(string row, string folder, string allowed)
    {
        // The row under test is set among three fixed rows, which is why `Engine` in the first
        // case comes out as Engine/Core and Engine/Ui. The closing "## Next" is needed, because
        // the section is only recognised when another heading follows it.
        var text = "## Folder map\n| Folder | What | May use |\n|---|---|---|\n" + row + "\n" +
                   "| `src/Engine/Core` | a | nothing |\n| `src/Engine/Ui` | b | nothing |\n| `src/Game/State` | c | `Engine` |\n## Next\n";
        var map = FolderMap.Parse(text);
        Assert.Equal(allowed, string.Join(",", map.Allowed[folder].Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData("using HighwaySirens.Game.Frontend;", "Game/Frontend")]
    [InlineData("using static HighwaySirens.Game.Content.RaceLevels;", "Game/Content")]
    [InlineData("using Keys = HighwaySirens.Game.State.KeyBindings;", "Game/State")]
    [InlineData("var s = HighwaySirens.Game.State.GameState.Of(rt);", "Game/State")]
    [InlineData("/// <see cref=\"HighwaySirens.Engine.Core.Runtime\"/>", "Engine/Core")]
    public void A_use_is_found_in_a_using_or_a_qualified_name(string line, string target)
    {
        string[] folders = ["Game/Frontend", "Game/Content", "Game/State", "Engine/Core", "Engine/Ui"];
        // The namespace line is there to show that a file's own declaration is not counted:
        // Assert.Single would fail if it were.
        var uses = SourceUses.InText("src/Game/Hud/X.cs", "Game/Hud", "namespace HighwaySirens.Game.Hud;\n" + line, folders).ToList();
        Assert.Equal(target, Assert.Single(uses).Target);
    }

    private static string Describe(IReadOnlySet<string> allowed) =>
        allowed.Count == 0 ? "nothing" : string.Join(", ", allowed.Order(StringComparer.Ordinal));

    /// <summary>One circle of the graph as "A -> B -> A", or "" when there is none.</summary>
    private static string Circle(IReadOnlyDictionary<string, HashSet<string>> edges)
    {
        // A depth-first walk in which path holds the chain from the start to the current node.
        // Meeting a node that is still on the path closes a circle: with A, B, C on the path and
        // an edge from C to B, the part before B is skipped and the result is "B -> C -> B". Nodes
        // marked 2 led to no circle and are not walked again.
        var state = new Dictionary<string, int>();   // 1 on the path, 2 done
        var path = new List<string>();
        string Visit(string node)
        {
            state[node] = 1; path.Add(node);
            // A node without an entry simply has no edges. The ordinal order makes the same graph
            // report the same circle on each run.
            foreach (var next in edges.TryGetValue(node, out var n) ? n.Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
            {
                if (state.GetValueOrDefault(next) == 1) return string.Join(" -> ", path.SkipWhile(p => p != next).Append(next));
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { Length: > 0 } found) return found;
            }
            path.RemoveAt(path.Count - 1); state[node] = 2;
            return "";
        }
        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { Length: > 0 } found) return found;
        return "";
    }

    private static string FindRoot()
    {
        // Climbs from the directory of the test binaries until the solution file is found, so the
        // tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HighwaySirens.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the checkout's root (HighwaySirens.slnx) is not above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// docs/architecture.md's folder map: the rows of the table under "## Folder map". The first column names one or
/// more folders (`src/Game/Hud`); the last names what they may use: `Game/State`, `Engine/Core`, `Engine` for every
/// folder of the engine, `Game` for every folder of the game; anything else (Jitter2, "nothing") is not a folder.
/// </summary>
internal sealed record FolderMap(IReadOnlyList<string> Folders, IReadOnlyDictionary<string, HashSet<string>> Allowed)
{
    public static FolderMap Read(string path) => Parse(File.ReadAllText(path));

    public static FolderMap Parse(string markdown)
    {
        // The section runs to the next line that starts with "## "; a "### " heading inside it
        // does not end it. A map that is the last section of the document has no such line and is
        // treated as missing.
        var section = Regex.Match(markdown, @"^## Folder map\s*$(.*?)(?=^## )", RegexOptions.Multiline | RegexOptions.Singleline);
        if (!section.Success) throw new InvalidDataException("docs/architecture.md has no \"## Folder map\" section");
        var rows = new List<(List<string> Folders, List<string> Uses)>();
        foreach (var line in section.Groups[1].Value.Split('\n'))
        {
            var cells = line.Trim().Trim('|').Split('|');
            // The heading row and the dashes pass this test too. They fall out below because their
            // first cell has no folder in backticks.
            if (!line.TrimStart().StartsWith('|') || cells.Length < 3) continue;
            var folders = Ticked(cells[0]).Where(t => t.StartsWith("src/Game/", StringComparison.Ordinal) || t.StartsWith("src/Engine/", StringComparison.Ordinal))
                .Select(t => t["src/".Length..]).ToList();
            if (folders.Count > 0) rows.Add((folders, Ticked(cells[^1]).ToList()));
        }
        // Rows are gathered before their uses are resolved, since a row may name a folder listed
        // further down and `Engine` stands for all engine rows. A folder listed twice is refused,
        // as the later row would otherwise replace the earlier one.
        var all = rows.SelectMany(r => r.Folders).ToList();
        var duplicate = all.GroupBy(f => f).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new InvalidDataException($"the folder map has two rows for {duplicate.Key}");
        var allowed = new Dictionary<string, HashSet<string>>();
        foreach (var (folders, uses) in rows)
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var use in uses)
            {
                // A mistyped folder such as `Game/Stat` throws instead of being ignored. Other
                // text in backticks, such as a library's name, adds nothing.
                if (use is "Engine" or "Game") set.UnionWith(all.Where(f => f.StartsWith(use + "/", StringComparison.Ordinal)));
                else if (all.Contains(use)) set.Add(use);
                else if (use.StartsWith("Game/", StringComparison.Ordinal) || use.StartsWith("Engine/", StringComparison.Ordinal))
                    throw new InvalidDataException($"the folder map lets {folders[0]} use {use}, which has no row");
            }
            // Each folder of the row gets its own copy without itself. Otherwise an engine folder
            // that may use `Engine` would contain itself, and Circle would report it as a circle
            // of one.
            foreach (var f in folders) allowed[f] = new HashSet<string>(set.Where(s => s != f), StringComparer.Ordinal);
        }
        return new FolderMap(all, allowed);
    }

    /// <summary>
    /// The trailing slash is cut so that `src/Game/Hud/` and `src/Game/Hud` name the same folder.
    /// </summary>
    private static IEnumerable<string> Ticked(string cell) => Regex.Matches(cell, "`([^`]+)`").Select(m => m.Groups[1].Value.TrimEnd('/'));
}

/// <summary>A use of another namespace of ours by a source file: a using directive or a qualified name.</summary>
internal sealed record SourceUse(string File, string Folder, string What, string? Target);

internal static class SourceUses
{
    /// <summary>
    /// Matches plain, static, global and alias directives, with the dotted name in group 1.
    /// </summary>
    private static readonly Regex Using = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(HighwaySirens(?:\.\w+)+)\s*;", RegexOptions.Multiline);
    /// <summary>
    /// The lookbehind refuses a match that starts inside a longer name, such as
    /// Other.HighwaySirens.Game.
    /// </summary>
    private static readonly Regex Qualified = new(@"(?<![\w.])HighwaySirens(?:\.\w+)+");
    private static readonly Regex NamespaceLine = new(@"^\s*namespace\s+[\w.]+\s*;?.*$", RegexOptions.Multiline);

    public static IEnumerable<string> Files(string root) =>
        new[] { "Game", "Engine" }.SelectMany(a => Directory.EnumerateFiles(Path.Combine(root, "src", a), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Gives the folder in the map's spelling, with forward slashes on each platform:
    /// src/Game/Hud/X.cs is in "Game/Hud".
    /// </summary>
    public static string FolderOf(string root, string file) =>
        Path.GetRelativePath(Path.Combine(root, "src"), Path.GetDirectoryName(file)!).Replace(Path.DirectorySeparatorChar, '/');

    public static IEnumerable<SourceUse> Scan(string root, IReadOnlyList<string> folders) =>
        Files(root).SelectMany(f => InText(Path.GetRelativePath(root, f), FolderOf(root, f), File.ReadAllText(f), folders));

    public static IEnumerable<SourceUse> InText(string file, string folder, string text, IReadOnlyList<string> folders)
    {
        // The file's own namespace declaration would otherwise be picked up as a qualified name.
        var body = NamespaceLine.Replace(text, "");
        // Each name is reported once per file, however often it occurs. Directives are entered
        // with "using " in front, so the same name written out in the code is still reported
        // separately.
        var seen = new HashSet<string>();
        foreach (Match m in Using.Matches(body))
            if (seen.Add("using " + m.Groups[1].Value)) yield return new SourceUse(file, folder, "using " + m.Groups[1].Value, FolderFor(m.Groups[1].Value, folders));
        // Directives are taken out first, or the qualified pattern would find their names a second
        // time.
        var withoutUsings = Using.Replace(body, "");
        foreach (Match m in Qualified.Matches(withoutUsings))
            if (seen.Add(m.Value)) yield return new SourceUse(file, folder, m.Value, FolderFor(m.Value, folders));
    }

    /// <summary>The deepest folder of the map a dotted name starts with: HighwaySirens.Game.State.GameState.Of is Game/State.</summary>
    private static string? FolderFor(string name, IReadOnlyList<string> folders)
    {
        var parts = name.Split('.');
        string? found = null;
        // Tries ever longer prefixes without the leading HighwaySirens and keeps the last that is
        // in the map. HighwaySirens.Game.State.GameState tries Game, Game/State and
        // Game/State/GameState, and ends with Game/State. When none fits the result is null, which
        // the first test reports as a fault.
        for (int k = 2; k < parts.Length + 1; k++)
        {
            var candidate = string.Join('/', parts[1..k]);
            if (folders.Contains(candidate)) found = candidate;
        }
        return found;
    }
}
