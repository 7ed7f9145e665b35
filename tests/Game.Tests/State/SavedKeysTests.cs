/*
 * Checks the rules for saved values: one that is out of range or of the wrong kind falls back to
 * its default, is logged as an error and is written back, while its neighbours stay as they were.
 * The first tests put values into a PrefsData, boot a HeadlessGame on it and read the store after
 * two frames. Another test plays a race and changes the options, then holds every key the game
 * wrote against the SavedKeys table. The last one does the same repair on a real file and plays a
 * race on top of it.
 */
using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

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

    /// <summary>
    /// The row ("player", 7, 1) saves vehicle 7, boots, and expects the store to hold 1 two frames
    /// later. A null in the last place means that the key must be gone from the store, not set to
    /// some default.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_takes_its_default_is_logged_and_saved_and_the_good_ones_stay(string key, object stored, object? becomes)
    {
        var saved = new PrefsData { Ints = { ["race_wins"] = 3, ["player_03"] = 1 }, Floats = { ["player_02_color"] = 7f } };
        // Money is left out when it is the key under test: the rows that save it as text or as a
        // decimal would otherwise leave a good whole number beside the bad value.
        if (key != "money") saved.Ints["money"] = 250;
        Put(saved, key, stored);

        var game = HeadlessGame.Boot(saved);
        game.RunFrames(2);

        Assert.Equal(becomes, game.Saved(key));
        // The key is looked for with its quotation marks, so a message about "player_05" cannot
        // pass for one about "player".
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"\"{key}\""));
        Assert.Equal(3, game.Saved("race_wins"));
        Assert.Equal(1, game.Saved("player_03"));
        Assert.Equal(7f, game.Saved("player_02_color"));
        if (key != "money") Assert.Equal(250, game.State.Controller.money);
    }

    /// <summary>
    /// These are the last accepted values, next to the rejected ones above: level 17 loads while 18
    /// does not, and sensibility runs from 0.5 to 2 with both ends included. No error may be
    /// logged, so a check that is one step too strict shows up here.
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

    [Fact]
    public void Every_key_the_game_saves_has_a_row_whose_default_is_in_its_own_range()
    {
        foreach (var row in SavedKeys.All)
        {
            // The type of the default picks the matching overload of Allows. A null default
            // belongs to a key that may be absent and passes; a default of a type that cannot be
            // saved fails.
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
        // Steps until the results panel exists, but at most 12,000 frames, so a race that never
        // ends fails at the next assertion and does not hang the run.
        for (int i = 0; i < 200 * 60 && game.Runtime.Find("scoretable_next") is null; i++) game.Runtime.Step(HeadlessGame.Frame);
        Assert.NotNull(game.Runtime.Find("scoretable_next"));
        // The extra second lets the results panel finish and save its payout before the options
        // are changed.
        game.RunSeconds(1);
        GameOptions.SetVolume(game.Runtime, GameOptions.MusicVolumeKey, 0.5f);
        GameOptions.SetVolume(game.Runtime, GameOptions.MasterVolumeKey, 0.5f);
        GameOptions.SetVolume(game.Runtime, GameOptions.EffectsVolumeKey, 0.5f);
        GameOptions.SetLanguage(game.Runtime, 1);
        GameOptions.SetFullscreen(game.Runtime, true);
        game.State.KeyBindings.Save(game.Runtime.Prefs);
        game.Runtime.Prefs.SetInt(MusicPlayer.MusicKey, 1);
        game.RunFrames(1);

        var data = game.Store.Saved;
        // Each key is paired with the kind of the dictionary that holds it, so the loop finds both
        // a key without a row and a key saved as another kind than its row states. A new saved
        // value therefore needs a row in SavedKeys before this test passes.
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
            var damaged = """
                {"version":1,
                 "ints":{"level":5,"money":300,"player":9,"control":7,"player_03":1,"opt_language":"x","best_race_1":12},
                 "floats":{"sensibility":"NaN","player_03_color":3.0,"opt_volume_music":0.25},
                 "strings":{"vehicleType":"\ud800","opt_key_left":"Left","opt_key_right":"Nope"}}
                """;
            File.WriteAllText(path, damaged, new UTF8Encoding(false));
            var log = new MemoryLogSink();
            // A fixed clock makes the time in the set-aside file's name predictable, so the test
            // can open that file by its exact name.
            var store = new JsonFilePrefsStore(dir, () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
            var runtime = new GameLaunch
            {
                Prefs = new Prefs(store, new Log(log)), Log = new Log(log), Platform = new HeadlessPlatform("en"),
                StartScene = SceneNames.Race(1), Autopilot = true, NoAds = true, NoAnalytics = true,
            }.Boot();

            for (int i = 0; i < 200 * 60 && runtime.Find("scoretable_next") is null; i++) runtime.Step(HeadlessGame.Frame);
            Assert.NotNull(runtime.Find("scoretable_next"));
            for (int i = 0; i < 60; i++) runtime.Step(HeadlessGame.Frame);   // the panel counts the payout up, then saves

            // The file as it was found must be kept character for character, although a repaired
            // one now stands in its place.
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(dir, "prefs.corrupt-20260102-030405.json")));
            // A new store reads the file from disk, so the values below are what was really
            // written and not what the running game holds in memory.
            var back = new JsonFilePrefsStore(dir, () => default).Load(new Log());
            Assert.Equal(5, back.Ints["level"]);
            Assert.True(back.Ints["money"] > 300, "the race's payout is added to the coins that were saved");
            // From here good and repaired values are mixed: vehicle 9 became 1 and control 7
            // became 0, while player_03 and its colour were kept.
            Assert.Equal(1, back.Ints["player"]);
            Assert.Equal(0, back.Ints["control"]);
            Assert.Equal(1, back.Ints["player_03"]);
            Assert.Equal(3f, back.Floats["player_03_color"]);
            Assert.Equal(0.25f, back.Floats["opt_volume_music"]);
            Assert.Equal(1f, back.Floats["sensibility"]);
            Assert.Equal("car", back.Strings["vehicleType"]);
            Assert.Equal("Left", back.Strings["opt_key_left"]);
            Assert.Equal("D", back.Strings["opt_key_right"]);
            // The language has no default to fall back on, so it is removed. Both dictionaries are
            // searched because it was saved as text among the whole numbers.
            Assert.False(back.Ints.ContainsKey("opt_language") || back.Strings.ContainsKey("opt_language"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Put(PrefsData data, string key, object value)
    {
        // The runtime type of the value chooses the dictionary, not the key. That is how a row can
        // save "money" as 161.0f and so land it among the decimals, where the game does not expect
        // it.
        switch (value)
        {
            case int i: data.Ints[key] = i; break;
            case float f: data.Floats[key] = f; break;
            case string s: data.Strings[key] = s; break;
        }
    }
}
