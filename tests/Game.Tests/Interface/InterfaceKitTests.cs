/*
 * Guards the interface kit from two sides. The source tests find the game's source folder above
 * the test binaries and scan it line by line with regular expressions for sizes and colours
 * written as numbers. The screen test boots the game, opens one screen and compares what is drawn
 * with the font sizes and button styles read from UiFont and ButtonStyle by reflection. Offenders
 * are gathered in lists first, so one failure names them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Frontend;

namespace HighwaySirens.Game.Tests.Interface;

/// <summary>
/// Every screen is built through the one interface kit: its texts take a size of the font scale, its buttons a
/// named style, and the screen builders name their sizes and colours instead of writing numbers of their own.
/// </summary>
public class InterfaceKitTests
{
    private static readonly string SourceRoot = FindSourceRoot();

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds src/Game, so the tests must
    /// run from somewhere inside the source tree. It runs in a static initializer, so a throw here
    /// fails the whole class.
    /// </summary>
    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("no src/Game above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Build output under obj and bin is skipped, as generated files there are not screen code. An
    /// empty folder name scans the whole source root.
    /// </summary>
    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(SourceRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Only public float constants count as sizes of the scale; a static readonly field would not
    /// be picked up. A size newly added to UiFont as a constant is accepted without a change here.
    /// </summary>
    private static readonly HashSet<float> Scale = typeof(UiFont)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(float))
        .Select(f => (float)f.GetRawConstantValue()!)
        .ToHashSet();

    private static readonly ButtonStyle[] Styles = typeof(ButtonStyle)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(ButtonStyle))
        .Select(f => (ButtonStyle)f.GetValue(null)!)
        .ToArray();

    // A size written as a number: named (fontSize: 24, FontSize = 24), or the size argument of a label or caption
    // written after its position (…, new Vector2(0, 12), 24, …).
    private static readonly Regex LiteralSize = new(
        @"fontSize:\s*\d|FontSize\s*=\s*\d|\b(Label|Caption)\(.*new Vector2\([^()]*\),\s*\d+f?\s*[,)]", RegexOptions.Compiled);

    [Fact]
    public void No_screen_code_writes_a_font_size_as_a_number()
    {
        var found = new List<string>();
        foreach (var file in Sources(""))
        {
            // UiFont is where the sizes are defined, so numbers are allowed there.
            if (Path.GetFileName(file) == "UiFont.cs") continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (LiteralSize.IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(SourceRoot, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "font sizes not taken from UiFont:\n" + string.Join("\n", found));
    }

    // The interface's screens, HUD and dashboard take every colour from UiPalette (world art keeps its own).
    private static readonly string[] InterfaceSources =
    [
        "Frontend", "Results", "Hud", "Services",
        "Scenes/FrontendTemplates.Menu.cs", "Scenes/FrontendTemplates.Shop.cs", "Scenes/MenuScenes.cs", "Scenes/BootScene.cs",
        "Scenes/ResultsArt.cs", "Scenes/DashboardArt.cs", "Scenes/HudArt.cs", "Hud/HudLayout.cs",
    ];

    /// <summary>
    /// Matches a digit right after the bracket: "new Color(12, ..." and "Color c = new(12, ..." are
    /// caught, while "new Color(UiPalette.Text..." is not.
    /// </summary>
    private static readonly Regex LiteralColor = new(@"new Color\(\s*\d|Color\s+\w+\s*=\s*new\(\s*\d", RegexOptions.Compiled);

    [Fact]
    public void Interface_colours_come_from_the_palette()
    {
        var found = new List<string>();
        foreach (var entry in InterfaceSources)
        {
            var path = Path.Combine(SourceRoot, entry.Replace('/', Path.DirectorySeparatorChar));
            // An entry is either a folder, searched with its subfolders, or a single file.
            var files = Directory.Exists(path) ? Sources(entry) : [path];
            foreach (var file in files)
            {
                // An entry that was renamed or removed ends up here as a lone path and fails,
                // instead of silently dropping out of the scan.
                Assert.True(File.Exists(file), "missing " + file);
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (LiteralColor.IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(SourceRoot, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "colours not taken from UiPalette:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Mode")]
    [InlineData("Races")]
    [InlineData("Missions")]
    [InlineData("Scores")]
    [InlineData("Shop")]
    [InlineData("Settings")]
    [InlineData("Pause")]
    [InlineData("Results_RaceWon")]
    [InlineData("Race")]
    [InlineData("Mission")]
    public void A_screen_shows_texts_of_the_scale_and_buttons_of_a_style(string screen)
    {
        var saved = new PrefsData();
        saved.Ints["money"] = 5000;
        saved.Ints[DisplaySettings.OnScreenControlsKey] = (int)OnScreenControls.Always;   // the HUD's controls show, in their styles
        // Race and Mission boot straight into their scenes; the other names are screens reached
        // from the main menu.
        string scene = screen switch { "Race" => SceneNames.Race(1), "Mission" => SceneNames.Mission(1), _ => SceneNames.MainMenu };
        var game = HeadlessGame.Boot(saved, startScene: scene);
        game.RunFrames(3);
        // A mission is only given time to run, while the other screens, Race included, are brought
        // up by the layout tests' helper.
        if (screen == "Mission") game.RunSeconds(4);
        else PanelLayoutTests.Open(game, screen);
        game.RunFrames(3);

        var offScale = new List<string>();
        var unstyled = new List<string>();
        int texts = 0, buttons = 0;
        game.Runtime.Ui.VisitInDrawOrder((w, _) =>
        {
            if (w is Text text)
            {
                texts++;
                if (!Scale.Contains(text.FontSize)) offScale.Add($"{NameOf(w.Object)} {text.FontSize}");
            }
            else if (w is Button button)
            {
                buttons++;
                // The three colours must come from the same style: a normal colour of one with the
                // hover colour of another counts as unstyled.
                if (!Styles.Any(s => s.Normal == button.NormalColor && s.Hover == button.HoverColor && s.Pressed == button.PressedColor))
                    unstyled.Add(NameOf(w.Object));
            }
        });
        // Without this, a screen that failed to open would pass with two empty lists.
        Assert.True(texts > 0 && buttons > 0, $"{screen}: nothing drawn");
        Assert.True(offScale.Count == 0, $"{screen}: texts off the font scale: " + string.Join("; ", offScale));
        Assert.True(unstyled.Count == 0, $"{screen}: buttons in no named style: " + string.Join("; ", unstyled));
    }

    /// <summary>
    /// Builds the path from the root down, such as "HUD/Panel/Button", so that objects sharing a
    /// name can be told apart in the failure message.
    /// </summary>
    private static string NameOf(SceneObject o) => o.Parent is null ? o.Name : NameOf(o.Parent) + "/" + o.Name;
}
