namespace HighwaySirens.Game.Tests.Layout;

/// <summary>
/// The desktop host reaches the game through one door: <c>HighwaySirens.Game.Launch</c> (<c>GameLaunch</c> to boot it,
/// <c>IHostView</c> for everything after). These tests read src/Desktop's using directives and qualified names, as the
/// folder test reads the game's, and fail on any other namespace of the game.
/// </summary>
public sealed class HostDoorTests
{
    private const string Door = "Game/Launch";

    [Fact]
    public void The_desktop_uses_no_namespace_of_the_game_but_the_door()
    {
        var folders = FolderMap.Read(Path.Combine(FolderMapTests.Root, "docs", "architecture.md")).Folders;
        var desktop = Path.Combine(FolderMapTests.Root, "src", "Desktop");
        var faults = Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .SelectMany(f => Faults(Path.GetRelativePath(FolderMapTests.Root, f), File.ReadAllText(f), folders))
            .ToList();
        Assert.True(faults.Count == 0, $"src/Desktop reaches the game past its door ({Door}):\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("using HighwaySirens.Game.Launch;", true)]
    [InlineData("var view = HighwaySirens.Game.Launch.GameHost.View(rt);", true)]
    [InlineData("using HighwaySirens.Engine.Core;", true)]
    [InlineData("using HighwaySirens.Game.Content;", false)]
    [InlineData("using Keys = HighwaySirens.Game.Vehicle.DrivingKeys;", false)]
    [InlineData("using static HighwaySirens.Game.Content.GameText;", false)]
    [InlineData("var s = HighwaySirens.Game.State.GameState.Of(rt);", false)]
    [InlineData("using HighwaySirens.Game;", false)]             // the game's root namespace is no door either
    public void Only_the_door_of_the_game_passes(string line, bool passes)
    {
        string[] folders = ["Game/Launch", "Game/Content", "Game/State", "Game/Vehicle", "Engine/Core"];
        var faults = Faults("src/Desktop/X.cs", "namespace HighwaySirens.Desktop;\n" + line, folders).ToList();
        Assert.Equal(passes, faults.Count == 0);
    }

    private static IEnumerable<string> Faults(string file, string text, IReadOnlyList<string> folders) =>
        SourceUses.InText(file, "Desktop", text, folders)
            .Where(u => IsGame(u.What) && u.Target != Door)
            .Select(u => $"{u.File}: {u.What}");

    private static bool IsGame(string what)
    {
        var name = what.StartsWith("using ", StringComparison.Ordinal) ? what["using ".Length..] : what;
        return name == "HighwaySirens.Game" || name.StartsWith("HighwaySirens.Game.", StringComparison.Ordinal);
    }
}
