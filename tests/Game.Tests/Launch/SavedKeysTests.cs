/*
 * Holds the table of saved keys to its word, both for what a save brings in and for what the game
 * writes out. Four tests fill a PrefsData, boot a headless game on it, run two frames, then
 * compare the store, the state and the log with what is expected. Another plays a race and changes
 * the options to collect the keys the game writes, and looks up a row for each. The last one
 * starts from a damaged file on disk and reads the result back through a second store.
 */
using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Launch;

/// <summary>The table of saved keys: every value a hand-edited or damaged save can hold ends in range, and good ones stay.</summary>
public sealed class SavedKeysTests
{
    /// <summary>A saved value out of its range (or of the wrong kind), and what the store holds after the first frame.</summary>
    public static TheoryData<string, object, object?> OutOfRange => new()
    {
        { "player", 7, 1 },                           // no such vehicle
        { "player", 0, 1 },
        { "player", -2, 1 },
        { "control", 2, 0 },                          // neither buttons nor tilt
        { "control", -1, 0 },
        { "sensibility", float.NaN, 1f },
        { "sensibility", float.PositiveInfinity, 1f },
        { "sensibility", -1f, 1f },
        { "sensibility", 0.1f, 1f },                  // below the slider
        { "sensibility", 5f, 1f },                    // above the slider
        { "level", 0, 1 },
        { "level", -3, 1 },
        { "level", 18, 1 },                           // past the one after the last race
        { "level_mode_02", 20, 0 },
        { "money", -5, 0 },
        { "money", int.MinValue, 0 },
        { "money", "161", 0 },                        // a number saved as text
        { "money", 161.0f, 0 },                       // a number saved as a decimal
        { "player_05", 2, 0 },
        { "player_05_color", 11f, 5f },               // outside the palette: the vehicle's own default colour
        { "player_05_color", float.NaN, 5f },
        { "player_12_color", 0.5f, 4f },
        { "opt_volume_music", 1.5f, 1f },
        { "opt_volume_master", -0.1f, 1f },
        { "opt_key_throttle", "Nope", "W" },          // not a key
        { "opt_key_throttle", "F11", "W" },           // the desktop's own key
        { "opt_key_throttle", "w", "W" },
        { "opt_key_pause", "PadA", "Escape" },
        { "opt_language", 7, null },                  // removed: the system language decides again
        { "camera_number", 3, 0 },
        { "music", 2, 0 },
        { "best_race_3", -1, 0 },
        { "vehicleType", "truck", "car" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_takes_its_default_is_logged_and_saved_and_the_good_ones_stay(string key, object stored, object? becomes)
    {
        // Good values of other keys go in beside the bad one, to show that one fault does not
        // reset the rest. Money joins them only when it is not the key under test; otherwise the
        // case of "161" saved as text would leave money in two dictionaries at once.
        var saved = new PrefsData { Ints = { ["race_wins"] = 3, ["player_03"] = 1 }, Floats = { ["player_02_color"] = 7f } };
        if (key != "money") saved.Ints["money"] = 250;
        Put(saved, key, stored);

        var game = HeadlessGame.Boot(saved);
        game.RunFrames(2);

        // An expected null means the key is gone from the store, as for opt_language, which has no
        // default to fall back on.
        Assert.Equal(becomes, game.Saved(key));
        // The key is searched for with its quotes, so a line about "level_mode_02" cannot pass for
        // one about "level".
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"\"{key}\""));
        Assert.Equal(3, game.Saved("race_wins"));
        Assert.Equal(1, game.Saved("player_03"));
        Assert.Equal(7f, game.Saved("player_02_color"));
        // Money is read from the running game's state, not from the store, so this also shows that
        // the good value was loaded.
        if (key != "money") Assert.Equal(250, game.State.Controller.money);
    }

    /// <summary>
    /// These values sit on the allowed side of limits that rows of OutOfRange cross: level 17 stays
    /// while 18 goes back to 1, and level_mode_02 keeps 19 while 20 becomes 0. If a range changes,
    /// both tables have to change with it.
    /// </summary>
    [Theory]
    [InlineData("level", 17)]
    [InlineData("level_mode_02", 19)]
    [InlineData("level_mode_02", 0)]
    [InlineData("money", int.MaxValue)]
    [InlineData("player", 4)]
    [InlineData("sensibility", 0.5f)]
    [InlineData("sensibility", 2f)]
    [InlineData("player_20_color", 10f)]
    [InlineData("opt_volume_effects", 0f)]
    [InlineData("opt_key_horn", "Space")]
    public void Values_at_the_edges_of_their_range_load_unchanged_and_quietly(string key, object stored)
    {
        var saved = new PrefsData();
        Put(saved, key, stored);

        var game = HeadlessGame.Boot(saved);
        game.RunFrames(2);

        Assert.Equal(stored, game.Saved(key));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Saved bindings that give one key to two actions: the one the panel lists later is moved, logged and saved.</summary>
    [Theory]
    [InlineData("throttle=S brake=S", "opt_key_brake", "W", "The saved \"opt_key_brake\" held \"S\", the key of \"opt_key_throttle\" too")]
    [InlineData("brake=W", "opt_key_throttle", "S", "The saved \"opt_key_throttle\" is not set, and its default \"W\" is the key of \"opt_key_brake\" too")]
    [InlineData("horn=Q camera=Q", "opt_key_camera", "C", "The saved \"opt_key_camera\" held \"Q\", the key of \"opt_key_horn\" too")]
    public void A_key_binding_two_actions_share_is_refused_with_a_log_line_and_the_fix_is_saved(string bindings, string moved, string becomes, string line)
    {
        // "throttle=S brake=S" turns into opt_key_throttle and opt_key_brake, both holding "S".
        // Actions not named are left out of the save and take their defaults, which is how
        // "brake=W" alone clashes with the throttle's default W.
        var saved = new PrefsData { Ints = { ["money"] = 250 } };
        foreach (var pair in bindings.Split(' '))
            saved.Strings["opt_key_" + pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];

        var game = HeadlessGame.Boot(saved);
        game.RunFrames(2);

        Assert.Equal(becomes, game.Saved(moved));
        // One clash must give exactly one error line, so moving the binding may not set off a
        // second complaint. Only the start and the end of the message are compared.
        var error = Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(line, error.Message);
        Assert.EndsWith($"it is set to \"{becomes}\".", error.Message);
        var keys = KeyBindings.Actions.Select(game.State.KeyBindings.Get).ToArray();
        // The key a binding is moved to must be free as well: as many distinct keys as actions
        // means no two share one.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(250, game.Saved("money"));
    }

    [Fact]
    public void Keys_the_game_does_not_own_are_dropped_with_one_line_that_counts_them()
    {
        // Five of these keys have no row: zz_from_a_later_build, Level, wind, note and the one
        // with a line break. "Level" is among them because keys are matched by case, while "level"
        // beside it is kept.
        var saved = new PrefsData
        {
            Ints = { ["level"] = 5, ["money"] = 400000, ["zz_from_a_later_build"] = 1, ["Level"] = 9 },
            Floats = { ["sensibility"] = 1.5f, ["wind"] = 0.5f },
            Strings = { ["note"] = new string('é', 5000), ["opt_key_horn"] = "J", ["a\nb"] = "x" },
        };

        var game = HeadlessGame.Boot(saved);
        game.RunFrames(2);

        var kept = game.Store.Saved;
        // All three dictionaries are searched, since an unknown key can sit in any of them.
        Assert.All(kept.Ints.Keys.Concat(kept.Floats.Keys).Concat(kept.Strings.Keys), k => Assert.NotNull(SavedKeys.Find(k)));
        Assert.Equal(5, game.Saved("level"));
        Assert.Equal(400000, game.Saved("money"));
        Assert.Equal(1.5f, game.Saved("sensibility"));
        Assert.Equal("J", game.Saved("opt_key_horn"));
        var line = Assert.Single(game.Log.Lines, l => l.Message.Contains("does not use"));
        Assert.Equal(LogLevel.Info, line.Level);
        // The first three names are listed in ordinal order, capitals first, and the other two
        // only counted. The line break in a key is shown as "?", which keeps the entry on one
        // line, and the long text stored under "note" is not printed.
        Assert.Equal("The saved progress held 5 keys the game does not use (\"Level\", \"a?b\", \"note\" and 2 more); they are left out of the next save.", line.Message);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_key_the_game_saves_has_a_row_whose_default_is_in_its_own_range()
    {
        foreach (var row in SavedKeys.All)
        {
            // The type of the default picks the overload of Allows. A null default passes because
            // there is no value to test, and a default of another type fails.
            bool ok = row.Default switch
            {
                null => true,
                int i => row.Allows(i),
                float f => row.Allows(f),
                string s => row.Allows(s),
                _ => false,
            };
            Assert.True(ok, $"the default of \"{row.Key}\" is outside its own range");
        }

        // A race played to its end, then every option the settings panel changes.
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1), autopilot: true, addMoney: true);
        // The loop stops when the results panel's next button exists, or after 12,000 steps. The
        // assertion after it tells the two endings apart, so a race that never finishes fails here
        // and not in a later check.
        for (int i = 0; i < 200 * 60 && game.Runtime.Find("scoretable_next") is null; i++) game.Runtime.Step(HeadlessGame.Frame);
        Assert.NotNull(game.Runtime.Find("scoretable_next"));
        game.RunSeconds(1);
        // The check below sees only keys that have reached the store, so a new option has to be
        // changed here too before it is covered.
        GameOptions.SetVolume(game.Runtime, GameOptions.MusicVolumeKey, 0.5f);
        GameOptions.SetVolume(game.Runtime, GameOptions.MasterVolumeKey, 0.5f);
        GameOptions.SetVolume(game.Runtime, GameOptions.EffectsVolumeKey, 0.5f);
        GameOptions.SetLanguage(game.Runtime, 1);
        GameOptions.SetFullscreen(game.Runtime, true);
        game.State.KeyBindings.Save(game.Runtime.Prefs);
        game.Runtime.Prefs.SetInt(MusicPlayer.MusicKey, 1);
        game.RunFrames(1);

        var data = game.Store.Saved;
        // The kind is taken from the dictionary a key was found in, so a key written with SetInt
        // whose row says Float fails even though the row exists.
        foreach (var (key, kind) in data.Ints.Keys.Select(k => (k, SavedKind.Int))
                     .Concat(data.Floats.Keys.Select(k => (k, SavedKind.Float)))
                     .Concat(data.Strings.Keys.Select(k => (k, SavedKind.Text))))
        {
            var row = SavedKeys.Find(key);
            Assert.True(row is not null, $"the game saves \"{key}\" but the table of saved keys has no row for it");
            Assert.Equal(kind, row.Kind);
        }
        Assert.Equal(0, SavedKeys.Check(game.Runtime.Prefs, new Log()));   // and what the game wrote itself is in range
    }

    [Fact]
    public void A_damaged_save_on_disk_keeps_its_good_values_and_a_race_plays_to_its_end()
    {
        var dir = Directory.CreateTempSubdirectory("hs-damaged-").FullName;
        try
        {
            var path = Path.Combine(dir, JsonFilePrefsStore.FileName);
            // Several kinds of damage share one file: numbers out of range (player, control), text
            // where a number belongs (opt_language, sensibility), half a surrogate pair
            // (vehicleType) and an unknown key name (opt_key_right). Sound values stand beside
            // them in each section, so a loader that threw away a whole section would be caught.
            var damaged = """
                {"version":1,
                 "ints":{"level":5,"money":300,"player":9,"control":7,"player_03":1,"opt_language":"x","best_race_1":12},
                 "floats":{"sensibility":"NaN","player_03_color":3.0,"opt_volume_music":0.25},
                 "strings":{"vehicleType":"\ud800","opt_key_left":"Left","opt_key_right":"Nope"}}
                """;
            File.WriteAllText(path, damaged, new UTF8Encoding(false));
            var log = new MemoryLogSink();
            // The clock is fixed because its time goes into the name of the copy set aside: 2
            // January 2026, 03:04:05 gives prefs.corrupt-20260102-030405.json.
            var store = new JsonFilePrefsStore(dir, () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
            var runtime = new GameLaunch
            {
                Prefs = new Prefs(store, new Log(log)), Log = new Log(log), Platform = new HeadlessPlatform("en"),
                StartScene = SceneNames.Race(1), Autopilot = true, NoAds = true, NoAnalytics = true,
            }.Boot();

            for (int i = 0; i < 200 * 60 && runtime.Find("scoretable_next") is null; i++) runtime.Step(HeadlessGame.Frame);
            Assert.NotNull(runtime.Find("scoretable_next"));
            for (int i = 0; i < 60; i++) runtime.Step(HeadlessGame.Frame);   // the panel counts the payout up, then saves

            // The damaged text must survive unchanged in the copy, whatever was repaired in the
            // save itself.
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(dir, "prefs.corrupt-20260102-030405.json")));
            // A new store reads the directory again, so the values below come from the disk and
            // not from the memory of the run that just ended.
            var back = new JsonFilePrefsStore(dir, () => default).Load(new Log());
            Assert.Equal(5, back.Ints["level"]);
            Assert.True(back.Ints["money"] > 300, "the race's payout is added to the coins that were saved");
            Assert.Equal(1, back.Ints["player"]);
            Assert.Equal(0, back.Ints["control"]);
            Assert.Equal(1, back.Ints["player_03"]);
            Assert.Equal(3f, back.Floats["player_03_color"]);
            Assert.Equal(0.25f, back.Floats["opt_volume_music"]);
            Assert.Equal(1f, back.Floats["sensibility"]);
            Assert.Equal("car", back.Strings["vehicleType"]);
            Assert.Equal("Left", back.Strings["opt_key_left"]);
            Assert.Equal("D", back.Strings["opt_key_right"]);
            // The text stood in the ints section, so it must neither stay there nor turn up among
            // the strings.
            Assert.False(back.Ints.ContainsKey("opt_language") || back.Strings.ContainsKey("opt_language"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Put(PrefsData data, string key, object value)
    {
        // The value's own type picks the dictionary, not the key's row, which is how a test can
        // save money as text. A value of another type is dropped without a word: a literal 0.5
        // without its f would store nothing.
        switch (value)
        {
            case int i: data.Ints[key] = i; break;
            case float f: data.Floats[key] = f; break;
            case string s: data.Strings[key] = s; break;
        }
    }
}
