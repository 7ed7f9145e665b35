/*
 * Guards the bilingual text table from two sides. One group of tests reads the game's C# sources
 * as plain text and matches names in them against the table's entries, so an unused entry, a use
 * without an entry or an untranslated pair fails by name. The other group boots a headless game,
 * opens a screen, changes the controller's language and compares what the text objects show with
 * the entries behind them. Several checks are paired with a theory that plants faulty entries,
 * which shows that the check can fail. The source scans need the repository's src folder above the
 * test binaries.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Frontend;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Tests.Content;

/// <summary>The text table: complete and translated in both languages, every entry used, every use an entry; and screens that follow a switch.</summary>
public sealed partial class GameTextTests
{
    /// <summary>
    /// Found once, when the type is initialised. If the search throws, the tests of this class fail
    /// with a type initialisation error, even those that read no sources.
    /// </summary>
    private static readonly string SourceRoot = FindSourceRoot();

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that holds src/Game. It
    /// returns src rather than src/Game, so the scans cover the engine and any other project beside
    /// the game: from /repo/tests/Game.Tests/bin the result is /repo/src.
    /// </summary>
    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("no src/Game above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Reads lazily, so each enumeration goes over the disk again. Files below an obj folder are
    /// skipped, because generated code there is not the game's own use of a text. The tests lie
    /// outside src, so a use in a test does not count either.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> Sources() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (f, File.ReadAllText(f)));

    /// <summary>
    /// Group 1 is the member name after the dot. The match is on raw text, so comments, strings and
    /// nameof(GameText.X) count as uses; the leading word boundary keeps out longer names that
    /// merely end in GameText.
    /// </summary>
    [GeneratedRegex(@"\bGameText\.([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex GameTextUse();

    [Fact]
    public void No_entry_is_missing_a_language_or_a_place_for_its_number()
    {
        // Assert.All passes on an empty collection, so an empty table has to fail here first.
        Assert.NotEmpty(GameText.All);
        // Problem answers with an empty string for a sound entry and with a description otherwise;
        // comparing with "" puts that description in the failure message.
        Assert.All(GameText.All, e => Assert.Equal("", GameText.Problem(e)));
        Assert.Equal(GameText.All.Count, GameText.All.Select(e => e.Name).Distinct().Count());
    }

    /// <summary>
    /// Proves that Problem can fail, one row for each kind of fault. A text of blanks alone counts
    /// as missing, and {0} must stand in both languages or in neither, since otherwise one language
    /// would drop its number.
    /// </summary>
    [Theory]
    [InlineData("", "Garage", "no Portuguese text")]
    [InlineData("Garagem", " ", "no English text")]
    [InlineData("Nível {0}", "Level", "in one language only")]
    [InlineData("Nível", "Level {0}", "in one language only")]
    public void A_faulty_entry_is_named_with_its_fault(string portuguese, string english, string fault)
    {
        var entry = new TextEntry(portuguese, english) { Name = "Broken" };
        var problem = GameText.Problem(entry);
        Assert.StartsWith("Broken", problem);
        Assert.Contains(fault, problem);
    }

    /// <summary>
    /// Entries written the same in both languages on purpose, and why. A text with no letter in it (a number, a
    /// sign, an arrow) has nothing to translate and needs no place here; any other entry whose two languages read
    /// the same was left untranslated.
    /// </summary>
    private static readonly Dictionary<string, string> SameInBoth = new(StringComparer.Ordinal)
    {
        [nameof(GameText.GameTitle)] = "the game's name",
        [nameof(GameText.MenuProfile)] = "a brand: the studio's page on that network",
        [nameof(GameText.LanguagePortuguese)] = "each language is named in itself, so a player can find their own",
        [nameof(GameText.LanguageEnglish)] = "each language is named in itself, so a player can find their own",
        [nameof(GameText.Vehicle3)] = "the kind of car goes by its English name in Brazil too",
        [nameof(GameText.Ok)] = "\"OK\" is Portuguese too",
        [nameof(GameText.ResultsMenu)] = "\"menu\" is Portuguese too",
        [nameof(GameText.Turbo)] = "\"turbo\" is Portuguese too",
        [nameof(GameText.KindBlitz)] = "\"blitz\" is Portuguese too: a police operation on the streets",
        [nameof(GameText.RacePosition)] = "\"POS\" shortens \"posição\" as it shortens \"position\"",
        [nameof(GameText.KeyEscape)] = "the label on the key, the same on Brazilian keyboards",
        [nameof(GameText.KeyEnter)] = "the label on the key, the same on Brazilian keyboards",
        [nameof(GameText.KeyTab)] = "the label on the key, the same on Brazilian keyboards",
        [nameof(GameText.SpeedUnit)] = "a unit's symbol",
        [nameof(GameText.RpmUnit)] = "a unit's symbol",
        [nameof(GameText.ResultsSeconds)] = "a number and the symbol for seconds",
        [nameof(GameText.CloseMark)] = "the close mark: a sign, not a word",
        [nameof(GameText.PadPause)] = "the pause sign: two bars, not a word",
        [nameof(GameText.Demo)] = "\"demo\" is Portuguese too, and the attract mode's caption reads \"DEMO\"",
    };

    /// <summary>The entries whose two languages read the same (case and outer blanks aside), have a letter, and are not on the list.</summary>
    private static IEnumerable<TextEntry> Untranslated(IEnumerable<TextEntry> entries) => entries.Where(e =>
        string.Equals(e.Portuguese.Trim(), e.English.Trim(), StringComparison.OrdinalIgnoreCase)
        && e.English.Replace("{0}", "", StringComparison.Ordinal).Any(char.IsLetter)
        && !SameInBoth.ContainsKey(e.Name));

    [Fact]
    public void Every_worded_entry_reads_differently_in_the_two_languages_unless_it_is_listed_as_the_same()
    {
        // Keeps the name with the text, so one failed run lists every entry left to translate.
        var untranslated = Untranslated(GameText.All).Select(e => $"{e.Name} \"{e.English}\"").ToList();
        Assert.True(untranslated.Count == 0, "the same in both languages: " + string.Join(", ", untranslated));
        // The list stays true: an entry on it that has since been translated comes off it.
        var translated = GameText.All.Where(e => SameInBoth.ContainsKey(e.Name) && e.Portuguese != e.English).Select(e => e.Name).ToList();
        // The comparison for listed entries is exact, while Untranslated ignores case and outer
        // blanks. A listed pair "Menu" and "MENU" would therefore be reported here as different.
        Assert.True(translated.Count == 0, "listed as the same but now different: " + string.Join(", ", translated));
    }

    /// <summary>
    /// Runs the same filter as the test over the real table. In "{0} s" the placeholder is removed
    /// and the letter s remains, so it is caught; "{0}%" leaves only a sign and passes.
    /// </summary>
    [Theory]
    [InlineData("Shop", "Shop", true)]
    [InlineData("SHOP ", "Shop", true)]          // case and blanks do not make a translation
    [InlineData("Loja {0}", "Shop {0}", false)]
    [InlineData("{0} s", "{0} s", true)]         // a letter besides the number: listed only under its own name
    [InlineData("{0}%", "{0}%", false)]          // nothing but a number and a sign
    [InlineData("—", "—", false)]
    public void An_entry_the_same_in_both_languages_is_caught_unless_it_has_no_letter(string portuguese, string english, bool caught)
    {
        // The name must stay off the SameInBoth list, or the filter would excuse the entry
        // whatever its texts are.
        var entry = new TextEntry(portuguese, english) { Name = "Planted" };
        Assert.Equal(caught, Untranslated([entry]).Any());
    }

    [Fact]
    public void Every_entry_is_used_somewhere_outside_its_declaration()
    {
        // Matches a declaration with its name and equals sign on one line. Such lines are left out
        // of the table scan below, or each entry would count as used by its own declaration.
        var declaration = new Regex(@"public static readonly TextEntry (\w+) =");
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, text) in Sources())
            foreach (Match m in GameTextUse().Matches(text)) used.Add(m.Groups[1].Value);
        // Entries reached through the table's own lookups (vehicle names, key names, ad creatives).
        var table = File.ReadAllLines(Path.Combine(SourceRoot, "Game", "Content", "GameText.cs"));
        // Inside the table, entries are named without the GameText prefix, so any capitalised word
        // on a remaining line counts as a use. This is generous: a word in a comment there also
        // keeps an entry of that name from being reported.
        foreach (var line in table.Where(l => !declaration.IsMatch(l)))
            foreach (Match m in Regex.Matches(line, @"\b[A-Z][A-Za-z0-9]*\b")) used.Add(m.Value);

        var unused = GameText.All.Select(e => e.Name).Where(n => !used.Contains(n)).ToList();
        Assert.True(unused.Count == 0, "unused texts: " + string.Join(", ", unused));
    }

    [Fact]
    public void Every_use_names_an_entry_or_a_lookup_of_the_table()
    {
        // Takes in methods and properties as well as entries, so a call to a lookup such as
        // GameText.ActionName passes. Since the scan sees raw text, a comment in src that mentions
        // the table by its file name, with the .cs ending, would be reported as a missing member
        // "cs".
        var members = typeof(GameText).GetMembers(BindingFlags.Public | BindingFlags.Static).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var (path, text) in Sources())
            foreach (Match m in GameTextUse().Matches(text))
                if (!members.Contains(m.Groups[1].Value)) missing.Add(Path.GetFileName(path) + ": " + m.Value);
        Assert.True(missing.Count == 0, "used but missing: " + string.Join(", ", missing));
        // These entries are picked at run time from the action, where the text scan cannot follow,
        // so each action is looked up for real.
        Assert.All(KeyBindings.Actions, a => Assert.Equal("", GameText.Problem(GameText.ActionName(a))));
    }

    /// <summary>
    /// Looks for plain assignments only: the character after the equals sign may not be another
    /// one, so a comparison with == is not a write. Files are counted, not writes, and the list
    /// must equal UiSound.cs exactly, so the test also fails if that write disappears.
    /// </summary>
    [Fact]
    public void Only_the_interface_sound_call_writes_the_sound_players_mailbox()
    {
        // The sound player itself puts its mailbox back to "idle" once it has played a request.
        var writers = Sources().Where(s => Regex.IsMatch(s.Text, @"Sound_Player\.audio\s*=[^=]"))
            .Select(s => Path.GetFileName(s.Path)).Where(name => name != "Sound_Player.cs").ToList();
        Assert.Equal(["UiSound.cs"], writers);
    }

    // ---- screens ---------------------------------------------------------------------------------------------

    public static TheoryData<string> Screens => new() { "menu", "panels", "shop", "settings", "pause", "race", "results" };

    /// <summary>Opens a screen of the game with every text it shows.</summary>
    private static HeadlessGame Open(string screen)
    {
        switch (screen)
        {
            case "menu":
                return Booted(SceneNames.MainMenu);
            case "panels":
            {
                // The panels are spawned together over one menu, so a single pass reads them all.
                // Single also demands exactly one ExitGame object, which is switched on by hand.
                var game = Booted(SceneNames.MainMenu);
                foreach (var t in new[] { FrontendTemplates.ModePanel, FrontendTemplates.LevelSelection, FrontendTemplates.MissionSelection,
                             FrontendTemplates.LeaderboardPanel, FrontendTemplates.MessageYouNeed })
                    game.Runtime.Spawn(t);
                game.Runtime.FindAll<ExitGame>().Single().Object.SetActive(true);
                game.RunFrames(2);
                return game;
            }
            case "shop":
                return Booted(SceneNames.Shop);
            case "settings":
                return ShopFixture.WithPanel(FrontendTemplates.SettingsPanel).Game;
            case "pause":
                return ShopFixture.WithPanel(FrontendTemplates.PausePanel, SceneNames.Race(1)).Game;
            case "race":
            {
                var game = Booted(SceneNames.Race(1));
                game.RunSeconds(14f);   // past the intro and the countdown
                return game;
            }
            // Serves "results" and any name without a case of its own, so a new name in Screens
            // needs a case here or it will test the results again. The game mode is set before the
            // score table is spawned.
            default:
            {
                var game = Booted(SceneNames.Race(1));
                game.State.Controller.gamemode = 1;
                game.Runtime.Spawn(ResultsArt.ScoretableNext());
                game.RunFrames(10);
                return game;
            }
        }

        // Checks the scene after two frames, so a start that moves on to another scene fails here
        // instead of testing the wrong screen.
        static HeadlessGame Booted(string scene)
        {
            var game = HeadlessGame.Boot(startScene: scene);
            game.RunFrames(2);
            Assert.Equal(scene, game.Scene);
            return game;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_worded_text_on_a_screen_comes_from_the_table_and_follows_a_switch(string screen)
    {
        var game = Open(screen);
        // Going back to 0 catches a text that follows the first switch but not the return.
        foreach (int language in new[] { 0, 1, 0 })
        {
            game.State.Controller.language = language;
            // One frame is all a text gets to follow the switch.
            game.RunFrames(1);
            var stray = new List<string>();
            foreach (var text in game.Runtime.FindAll<Text>())
            {
                // Hidden texts, and those with no letter such as a bare score, are not judged.
                if (!text.Object.ActiveInHierarchy || !text.Content.Any(char.IsLetter)) continue;
                var shown = text.Object.GetComponent<All_Texts>();
                if (shown?.entry is null) { stray.Add(text.Object.Name + " \"" + text.Content + "\""); continue; }
                // An entry with an argument shows its number filled in, so it would not equal the
                // raw entry; for those only their origin in the table is checked.
                if (!shown.entry.HasArgument) Assert.Equal(shown.entry.In(language), text.Content);
            }
            Assert.True(stray.Count == 0, $"{screen}, language {language}: texts outside the table: " + string.Join(", ", stray));
        }
    }

    [Theory]
    [InlineData(0, "Nível 012", "4.500 moedas")]
    [InlineData(1, "Level 012", "4,500 coins")]
    public void Composed_texts_are_written_again_in_the_new_language(int language, string level, string price)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(1);
        var rt = game.Runtime;
        var levelText = rt.CreateObject("Level_Show").AddComponent(new Text());
        levelText.Object.AddComponent<Level_Show>();
        var priceText = rt.CreateObject("Price").AddComponent(new Text());
        All_Texts.Attach(priceText, GameText.ShopPrice).Show(GameText.ShopPrice, 4500, grouped: true);
        game.State.Controller.level = 12;
        // Starts in the other language (1 - 0 is 1, 1 - 1 is 0) and runs a frame, so the expected
        // text can only come from a rewrite after the switch. Level 12 is padded to 012, and 4500
        // takes a dot or a comma by language.
        game.State.Controller.language = 1 - language;
        game.RunFrames(1);
        game.State.Controller.language = language;
        game.RunFrames(1);
        Assert.Equal(level, levelText.Content);
        Assert.Equal(price, priceText.Content);
    }
}
