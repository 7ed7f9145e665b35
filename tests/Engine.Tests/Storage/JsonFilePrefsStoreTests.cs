/*
 * Exercises the JSON prefs store on real directories: what a save writes, what a load keeps, and
 * when the store must leave a file alone. Most tests write a file, load it with a log that
 * collects lines in memory, then compare the values, the error lines and the full list of file
 * names. Reading back goes through a newly built store, so the result comes from disk and not from
 * the first store's memory. Order matters: Load decides whether a file is moved aside, copied and
 * cleaned, or protected, and later saves follow that decision.
 */
using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Tests.Storage;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    // 09:08:09 at +02:00 is 07:08:09 UTC: the name of a file moved aside must use UTC.
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 9, 8, 9, TimeSpan.FromHours(2));
    /// <summary>
    /// Written out by hand from Now in UTC, so the two must be changed together.
    /// </summary>
    private const string AsideName = "prefs.corrupt-20240305-070809.json";

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the directory and the
    /// collected lines start empty, and a count such as Assert.Single(Errors) sees the lines of one
    /// case only.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public JsonFilePrefsStoreTests() => _log = new Log(_lines);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Gives a new store on each call, with nothing remembered from an earlier load or save;
    /// calling it twice on one directory acts out two runs of the game.
    /// </summary>
    private JsonFilePrefsStore Store(string? directory = null) => new(directory ?? _dir.Path, () => Now);

    /// <summary>
    /// Leaves out the other levels, so the info line logged when saving works again does not upset
    /// the error counts.
    /// </summary>
    private string[] Errors => _lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    [Fact]
    public void Values_come_back_with_their_kind_and_exact_bits()
    {
        var data = new PrefsData();
        data.Ints["level"] = 1;
        data.Ints["min"] = int.MinValue;
        data.Ints["max"] = int.MaxValue;
        // Values that a careless text form would lose: negative zero, the smallest subnormal, both
        // extremes, and NaN and the infinities, which JSON numbers cannot express. 16777217 is
        // 2^24 + 1 and already rounds to 16777216 in the literal, so that is the value that must
        // come back.
        float[] floats = [1.0f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        for (int i = 0; i < floats.Length; i++) data.Floats[$"f{i}"] = floats[i];
        data.Strings["vehicleType"] = "car";
        data.Strings["empty"] = "";
        // Puts quotes, a backslash, a control character and a character outside the 16-bit range
        // through escaping, in the key as well as in the value.
        data.Strings["tricky \"key\"\n"] = "ação \\ \"quoted\" \u0001 😀";

        Store().Save(data);
        var back = Store().Load(_log);

        Assert.Equal(data.Ints, back.Ints);
        Assert.Equal(data.Strings, back.Strings);
        Assert.Equal(data.Floats.Keys.Order(), back.Floats.Keys.Order());
        // Compared as bits because -0 equals 0 as a number: a lost sign would pass an ordinary
        // comparison, while 0x80000000 and 0 differ.
        foreach (var (key, value) in data.Floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Floats[key]));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_whole_float_stays_a_float_through_prefs()
    {
        var first = new Prefs(Store(), _log);
        // 1.0 is the risky value: written as a bare 1 it looks like an int, so its kind has to
        // come from the map it is stored in.
        first.SetFloat("sensibility", 1.0f);
        first.SetInt("level", 3);
        Assert.True(first.FlushIfChanged(_log));

        var second = new Prefs(Store(), _log);
        Assert.Equal(1.0f, second.GetFloat("sensibility"));
        // Asking for a key under the wrong kind gives zero and no conversion, in both directions:
        // the float 1.0 does not read as 1, nor the int 3 as 3.0.
        Assert.Equal(0, second.GetInt("sensibility"));
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0f, second.GetFloat("level"));
    }

    [Fact]
    public void Missing_file_gives_empty_data_and_no_error()
    {
        // Not even the directory exists here, which is how a first start looks, so it must not be
        // logged as a fault.
        var data = Store(_dir.File("not-yet-created")).Load(_log);
        Assert.Empty(data.Ints);
        Assert.Empty(data.Floats);
        Assert.Empty(data.Strings);
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_save_replaces_the_whole_file_and_leaves_no_temp_file()
    {
        var store = Store();
        var before = new PrefsData();
        before.Ints["a"] = 1;
        before.Strings["b"] = "long text that the shorter save must not leave behind";
        store.Save(before);
        // Shares no key with the first save and is shorter, so values merged from the old file, or
        // old bytes left behind the new end, would show up in the load.
        var after = new PrefsData();
        after.Floats["c"] = 2.5f;
        store.Save(after);

        var back = Store().Load(_log);
        Assert.Empty(back.Ints);
        Assert.Empty(back.Strings);
        Assert.Equal(2.5f, back.Floats["c"]);
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }

    [Fact]
    public void Leftover_temp_files_are_cleaned_up_and_a_directory_in_the_old_temp_name_is_no_obstacle()
    {
        var store = Store();
        store.Save(new PrefsData { Ints = { ["money"] = 500 } });
        File.WriteAllText(_dir.File("prefs.json.4242-0123456789ab.tmp"), "{\"version\":1,\"ints\":{\"money\":");   // a save cut short
        File.WriteAllText(_dir.File("prefs.json.tmp"), "left by an earlier build");
        // Begins like a temporary file but does not end in .tmp, so the clean-up has to leave it
        // alone.
        Directory.CreateDirectory(_dir.File("prefs.json.tmp.d"));

        var back = Store().Load(_log);
        Assert.Equal(500, back.Ints["money"]);
        // The cut-short save is dropped without being read: money stays at 500 from the finished
        // file, and both .tmp files are gone.
        Assert.Equal(["prefs.json", "prefs.json.tmp.d"], _dir.FileNames());

        // A directory where earlier builds put their one temporary file used to fail every save.
        Directory.CreateDirectory(_dir.File("prefs.json.tmp"));
        // Can succeed only if the save does not need prefs.json.tmp for itself, since a directory
        // now holds that name.
        store.Save(new PrefsData { Ints = { ["money"] = 600 } });
        Assert.Equal(600, Store().Load(_log).Ints["money"]);
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_planted_link_at_a_temp_name_is_removed_not_followed()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        File.CreateSymbolicLink(_dir.File("prefs.json.tmp"), victim);
        File.CreateSymbolicLink(_dir.File("prefs.json.1-000000000000.tmp"), victim);
        // This link's target does not exist. A write through the link would create
        // "not-there-yet", and the list of names below would show it.
        File.CreateSymbolicLink(_dir.File("prefs.json.2-000000000000.tmp"), _dir.File("not-there-yet"));

        var store = Store();
        store.Load(_log);
        store.Save(new PrefsData { Ints = { ["level"] = 2 } });

        // Removing a link must remove the link alone; deleting or opening its target would change
        // or lose this text.
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal(["prefs.json", "victim.txt"], _dir.FileNames());
        Assert.Equal(2, Store().Load(_log).Ints["level"]);
    }

    [Fact]
    public void A_prefs_file_that_is_a_link_is_read_but_never_written_through_or_replaced()
    {
        var target = _dir.File("synced-prefs.json");
        File.WriteAllText(target, "{\"version\":1,\"ints\":{\"level\":7}}");
        File.CreateSymbolicLink(_dir.File("prefs.json"), target);
        var before = File.ReadAllBytes(target);
        var store = Store();

        Assert.Equal(7, store.Load(_log).Ints["level"]);
        // The save has to fail loudly, because either way of carrying on would harm the player's
        // setup: writing through changes the linked file, and renaming over it destroys the link.
        var e = Assert.Throws<PrefsStoreException>(() => store.Save(new PrefsData { Ints = { ["level"] = 8 } }));

        Assert.Contains("symbolic link", e.Message);
        Assert.Contains(store.FilePath, e.Message);
        // Two separate checks: equal bytes show that nothing was written through the link, and a
        // LinkTarget that is not null shows that no regular file took the link's place.
        Assert.Equal(before, File.ReadAllBytes(target));
        Assert.NotNull(new FileInfo(store.FilePath).LinkTarget);
        Assert.Equal(["prefs.json", "synced-prefs.json"], _dir.FileNames());
    }

    [Fact]
    public void A_failed_rename_removes_its_temp_file_and_reports_the_path()
    {
        var store = Store();
        store.Load(_log);
        // The load must come first: with the directory already there, Load would set it aside and
        // the save would succeed. Made now, it lets the save go as far as the rename, which cannot
        // replace a directory with a file.
        Directory.CreateDirectory(store.FilePath);   // something took the name after the load

        var e = Assert.Throws<PrefsStoreException>(() => store.Save(new PrefsData { Ints = { ["level"] = 8 } }));

        Assert.Contains(store.FilePath, e.Message);
        Assert.Equal(["prefs.json"], _dir.FileNames());
        // The remaining name is the directory itself; it must be empty, so the temporary file was
        // not moved into it instead.
        Assert.Empty(Directory.GetFileSystemEntries(store.FilePath));
    }

    /// <summary>
    /// These contents fail as a whole, so there is nothing to salvage and the file is moved away.
    /// Version 2 belongs here although its JSON is sound, because its meaning is unknown; a version
    /// that is missing or written as text is only a bad entry, as the test of bad entries shows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"ints\":{\"level\":1")]                         // cut short
    [InlineData("{\"version\":1} trailing")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"version\":2,\"ints\":{}}")]                                  // a later format
    [InlineData("{\"version\":1,\"ints\":{\"level\":1},\"x\":" + Deep + "}")]   // nesting too deep to parse
    public void An_unparseable_file_is_kept_aside_untouched_and_the_game_starts_from_defaults(string content)
    {
        var store = Store();
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(store.FilePath, original);

        var data = store.Load(_log);

        Assert.Empty(data.Ints);
        Assert.Empty(data.Floats);
        Assert.Empty(data.Strings);
        // Only the aside name is left, so the file was moved and not copied, and Load wrote no new
        // prefs.json in its place.
        Assert.Equal([AsideName], _dir.FileNames());
        Assert.Equal(original, File.ReadAllBytes(_dir.File(AsideName)));
        // One line has to name both paths, so that a player can find the file that was moved.
        var error = Assert.Single(Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Contains(_dir.File(AsideName), error);

        // The next save starts a fresh file and leaves the unreadable one alone.
        store.Save(new PrefsData { Ints = { ["level"] = 1 } });
        Assert.Equal([AsideName, "prefs.json"], _dir.FileNames());
        Assert.Equal(original, File.ReadAllBytes(_dir.File(AsideName)));
    }

    /// <summary>
    /// A constant because attribute arguments must be known at compile time; InlineData joins it
    /// into a larger string.
    /// </summary>
    private const string Deep = "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" +
                                "]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]";

    /// <summary>Files that parse but hold one bad entry beside the good "level" 4 and "sensibility" 1.5.</summary>
    [Theory]
    [InlineData("\"ints\":{\"level\":4,\"money\":\"161\"},\"floats\":{\"sensibility\":1.5}", "money")]
    [InlineData("\"ints\":{\"level\":4,\"money\":1.5},\"floats\":{\"sensibility\":1.5}", "money")]
    [InlineData("\"ints\":{\"level\":4,\"money\":4294967296},\"floats\":{\"sensibility\":1.5}", "money")]   // beyond 32 bits
    [InlineData("\"ints\":{\"level\":4,\"money\":2147483648.0},\"floats\":{\"sensibility\":1.5}", "money")]   // whole, but beyond 32 bits
    [InlineData("\"ints\":{\"level\":4,\"money\":1e400},\"floats\":{\"sensibility\":1.5}", "money")]
    [InlineData("\"ints\":{\"level\":4,\"money\":null},\"floats\":{\"sensibility\":1.5}", "money")]
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5,\"f\":true}", "f")]
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5,\"f\":1e39}", "f")]          // beyond a 32-bit float
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5,\"f\":\"fast\"}", "f")]
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5},\"strings\":{\"vehicleType\":3}", "vehicleType")]
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5},\"strings\":{\"vehicleType\":\"\\ud800\"}", "vehicleType")]   // a lone surrogate
    [InlineData("\"ints\":{\"level\":4,\"\\udc00x\":1},\"floats\":{\"sensibility\":1.5}", "")]     // a key that is not text
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5,\"level\":1.0}", "")]          // one key, two kinds: the first stands
    [InlineData("\"ints\":{\"level\":4,\"level\":2},\"floats\":{\"sensibility\":1.5}", "")]             // twice: the first stands
    [InlineData("\"ints\":{\"level\":4},\"floats\":{\"sensibility\":1.5},\"strings\":[]", "")]
    public void A_file_with_bad_entries_keeps_every_good_one_and_a_copy_of_the_original_and_is_written_back_cleaned(string sections, string badKey)
    {
        // A missing or odd version is one more bad entry, not a reason to throw the progress away.
        foreach (var version in new[] { "\"version\":1,", "", "\"version\":\"1\"," })
        {
            // Each version gets its own directory. In a shared one the fixed clock would give the
            // same aside name again, and the second copy would have to take a numbered name.
            using var dir = new TempDirectory();
            var lines = new MemoryLogSink();
            var store = new JsonFilePrefsStore(dir.Path, () => Now);
            byte[] original = Encoding.UTF8.GetBytes("{" + version + sections + "}");
            File.WriteAllBytes(store.FilePath, original);

            var data = store.Load(new Log(lines));

            Assert.Equal(4, data.Ints["level"]);
            Assert.Equal(1.5f, data.Floats["sensibility"]);
            // An empty badKey skips this check, for rows where the bad entry has no usable key or
            // where its key, such as "level", rightly stays with its first value.
            if (badKey.Length > 0) Assert.False(data.Ints.ContainsKey(badKey) || data.Floats.ContainsKey(badKey) || data.Strings.ContainsKey(badKey));
            Assert.Equal(original, File.ReadAllBytes(dir.File(AsideName)));
            // The row's own bad entry, plus one when the version is missing or is text. The log
            // holds one more line for the summary, so a row without a version gives 2 + 1 = 3
            // errors.
            int bad = version == "\"version\":1," ? 1 : 2;
            Assert.Equal(bad + 1, lines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(store.FilePath)));
            Assert.Contains(lines.Lines, l => l.Message.Contains(dir.File(AsideName)) && l.Message.Contains("every good entry was kept")
                                              && l.Message.Contains("cleaned values were saved"));

            // Salvaged once: the cleaned file is in place, and later starts read it quietly, with no second copy.
            Assert.Equal(JsonFilePrefsStore.Serialize(data), File.ReadAllBytes(store.FilePath));
            var later = new MemoryLogSink();
            // The clock moves on with each start, so a second salvage would leave a copy under a
            // new name, such as one ending in 070811, and the list of names would catch it.
            for (int start = 2; start <= 5; start++)
            {
                var again = new JsonFilePrefsStore(dir.Path, () => Now.AddSeconds(start)).Load(new Log(later));
                Assert.Equal(4, again.Ints["level"]);
            }
            Assert.Empty(later.Lines);
            Assert.Equal([AsideName, "prefs.json"], dir.FileNames());
        }
    }

    /// <summary>
    /// Files another tool or a hand edit may leave: maps given twice, whole numbers written as decimals. Every good
    /// value is kept; a key given twice keeps its first value, wherever the second one is.
    /// </summary>
    [Theory]
    [InlineData("\"ints\":{\"level\":5,\"best_race_1\":900},\"floats\":{\"s\":1.5},\"ints\":{\"money\":400000}", "best_race_1=900 level=5 money=400000", 1)]
    [InlineData("\"ints\":{\"level\":5,\"money\":9},\"ints\":{\"money\":3,\"x\":1},\"ints\":{\"y\":2}", "level=5 money=9 x=1 y=2", 3)]
    [InlineData("\"ints\":{\"level\":5,\"level\":2}", "level=5", 1)]
    [InlineData("\"ints\":{\"money\":12345.0}", "money=12345", 0)]
    [InlineData("\"ints\":{\"money\":1.2345e4}", "money=12345", 0)]
    [InlineData("\"ints\":{\"money\":123450E-1}", "money=12345", 0)]
    [InlineData("\"ints\":{\"max\":2147483647.0,\"min\":-2.147483648E9,\"zero\":-0.0}", "max=2147483647 min=-2147483648 zero=0", 0)]
    [InlineData("\"ints\":{\"money\":12345.5,\"level\":3}", "level=3", 1)]
    public void Every_good_value_is_kept_from_repeated_maps_and_whole_numbers_written_as_decimals(string sections, string ints, int problems)
    {
        var store = Store();
        // The version is written as 1.0 in all rows, which must count as 1: the rows with no
        // problems expect no error and an untouched file.
        byte[] original = Encoding.UTF8.GetBytes("{\"version\":1.0," + sections + "}");
        File.WriteAllBytes(store.FilePath, original);

        var data = store.Load(_log);

        // Sorted by ordinal key so that the text does not depend on the dictionary's order.
        Assert.Equal(ints, string.Join(" ", data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
        // One line for each problem and one for the summary, or none for a clean file. In the
        // second row the two repeated maps and the second "money" make 3 problems, so 4 lines.
        Assert.Equal(problems == 0 ? 0 : problems + 1, Errors.Length);
        if (problems == 0) Assert.Equal(original, File.ReadAllBytes(store.FilePath));   // nothing wrong with it: left as it is
        else Assert.Equal(original, File.ReadAllBytes(_dir.File(AsideName)));
        // Holds for both outcomes: the second load reads either the untouched file or the cleaned
        // one, and the values must be the same.
        Assert.Equal(data.Ints, Store().Load(_log).Ints);
    }

    [Fact]
    public void The_file_is_compact_utf8_with_only_what_json_needs_escaped()
    {
        var data = new PrefsData { Ints = { ["level"] = 5 }, Floats = { ["sensibility"] = 1.25f } };
        data.Strings["name"] = "ação <&> \"x\" \\ \u0001 😀";

        Store().Save(data);

        // Accented letters and <, & and > stay as they are, while the emoji, U+1F600, is written
        // as its escaped surrogate pair D83D DE00. The strict decoder throws on bytes that are not
        // UTF-8, so the encoding is checked as well.
        Assert.Equal("{\"version\":1,\"ints\":{\"level\":5},\"floats\":{\"sensibility\":1.25},\"strings\":{\"name\":\"ação <&> \\\"x\\\" \\\\ \\u0001 \\uD83D\\uDE00\"}}",
            File.ReadAllText(_dir.File("prefs.json"), new UTF8Encoding(false, true)));
        Assert.Equal(data.Strings, Store().Load(_log).Strings);
    }

    /// <summary>The biggest string a save of one "s" entry may hold and still be read back, from the format's own overhead.</summary>
    private static int LargestReadableString()
    {
        // Measures the bytes around an empty string instead of counting them by hand, so the limit
        // follows the format. The rest of the cap equals the number of characters only for text
        // like 'x', which takes one byte each and needs no escape.
        int overhead = JsonFilePrefsStore.Serialize(new PrefsData { Strings = { ["s"] = "" } }).Length;
        return DataFile.MaxBytes - overhead;
    }

    /// <summary>A save the next start could not read back is not written: the old file stays, and the save fails as any other.</summary>
    [Theory]
    [InlineData("one byte over the reader's cap", "more than the 1 MB the game reads back")]
    [InlineData("a text with a lone surrogate", "is not valid Unicode")]
    [InlineData("a key with a lone surrogate", "is not valid Unicode")]
    public void A_save_that_would_not_read_back_is_not_written_and_is_reported(string what, string reason)
    {
        var store = Store();
        // Puts good progress on disk first, so that the refused save has something it could
        // destroy.
        store.Save(new PrefsData { Ints = { ["level"] = 5, ["money"] = 400000 } });
        var before = File.ReadAllBytes(store.FilePath);
        var prefs = new Prefs(store, _log);
        switch (what)
        {
            case "one byte over the reader's cap": prefs.SetString("s", new string('x', LargestReadableString() + 1)); break;
            case "a text with a lone surrogate": prefs.SetString("name", "ab\uD800"); break;
            default: prefs.SetInt("k\uDC00", 1); break;
        }

        // Prefs turns the store's failure into false, a failing state and a logged reason; the
        // caller sees no exception.
        Assert.False(prefs.FlushIfChanged(_log));

        Assert.True(prefs.IsSaveFailing);
        Assert.Contains(reason, prefs.LastSaveError);
        Assert.Contains(Errors, e => e.Contains(store.FilePath) && e.Contains(reason));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        // The check has to leave no temporary file behind either.
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }

    [Fact]
    public void A_save_of_exactly_the_readers_cap_is_written_and_reads_back()
    {
        // The partner of the case one byte over the cap: together they pin the limit to the byte,
        // with save and load agreeing on it.
        var data = new PrefsData { Strings = { ["s"] = new string('x', LargestReadableString()) } };

        Store().Save(data);

        Assert.Equal(DataFile.MaxBytes, new FileInfo(_dir.File("prefs.json")).Length);
        Assert.Equal(data.Strings, Store().Load(_log).Strings);
        Assert.Empty(_lines.Lines);
    }

    /// <summary>A salvageable file of about 40 KB: a good "level" 5, and a bad entry (text among the ints) that makes up its size.</summary>
    private static byte[] LargeSalvageableFile() =>
        Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"level\":5,\"pad\":\"" + new string('x', 40 * 1024) + "\"}}");

    [SmallDiskFact]
    public void On_a_full_disk_a_salvaged_file_whose_copy_does_not_fit_stays_untouched_and_nothing_is_saved_over_it()
    {
        using var disk = new SmallDisk(kilobytes: 64);   // the file takes 40 KB: no room for its copy
        var original = LargeSalvageableFile();
        File.WriteAllBytes(disk.File("prefs.json"), original);
        var store = new JsonFilePrefsStore(disk.Path, () => Now);
        var prefs = new Prefs(store, _log);

        // The good value is still used in memory, although the file could not be cleaned or
        // copied.
        Assert.Equal(5, prefs.GetInt("level"));
        Assert.Contains(Errors, e => e.Contains("could not be copied aside") && e.Contains("nothing is saved until it can be"));
        prefs.SetInt("level", 6);
        // Refused because the file on disk is the only copy of the unsalvaged bytes, and saving
        // level 6 over it would lose them.
        Assert.False(prefs.Flush(_log));

        Assert.Contains("kept until it can be set aside", prefs.LastSaveError);
        Assert.Equal(original, File.ReadAllBytes(disk.File("prefs.json")));
        // A copy that ran out of room partway must be removed, or it would pass for a complete
        // one.
        Assert.Equal(["prefs.json"], disk.FileNames());
    }

    [SmallDiskFact]
    public void On_a_full_disk_an_earlier_copy_of_the_same_bytes_is_the_safe_copy_and_the_cleaned_file_is_saved()
    {
        using var disk = new SmallDisk(kilobytes: 96);   // the file and its earlier copy take 80 KB: no room for a third
        var original = LargeSalvageableFile();
        File.WriteAllBytes(disk.File("prefs.json"), original);
        // Its date differs from Now, so the store can recognise it only by comparing bytes, not by
        // the name it would have chosen itself.
        const string earlier = "prefs.corrupt-20240101-000000.json";
        File.WriteAllBytes(disk.File(earlier), original);

        var data = new JsonFilePrefsStore(disk.Path, () => Now).Load(_log);

        Assert.Equal(5, data.Ints["level"]);
        Assert.Contains(Errors, e => e.Contains($"the original is kept as {disk.File(earlier)}") && e.Contains("cleaned values were saved"));
        // No third file: the earlier copy serves as the safe one. The cleaned file fits in the 16
        // KB left because the 40 KB "pad" entry is dropped from it.
        Assert.Equal([earlier, "prefs.json"], disk.FileNames());
        Assert.Equal(original, File.ReadAllBytes(disk.File(earlier)));
        Assert.Equal(JsonFilePrefsStore.Serialize(data), File.ReadAllBytes(disk.File("prefs.json")));
    }

    /// <summary>A file that is there but cannot be opened, as a denied open answers (the tests run as root, which opens everything).</summary>
    private JsonFilePrefsStore DeniedStore() =>
        new(_dir.Path, () => Now) { ReadFile = _ => new DataFileRead(DataFileStatus.Unreadable, [], "cannot be opened (Permission denied)") };

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_where_it_is_and_nothing_is_saved_over_it_while_it_is_there()
    {
        // Holds sound progress that the denied store cannot see, so starting from the defaults and
        // saving them would wipe out level 5 and the money.
        File.WriteAllText(_dir.File("prefs.json"), "{\"version\":1,\"ints\":{\"level\":5,\"money\":400000}}");
        var before = File.ReadAllBytes(_dir.File("prefs.json"));
        var store = DeniedStore();
        // Prefs loads in its constructor, so the error is already logged before anything is read
        // or set.
        var prefs = new Prefs(store, _log);

        var error = Assert.Single(Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Contains("Permission denied", error);
        Assert.Contains("check its owner and permissions", error);
        // Zero and not 5: the game runs on defaults while the file cannot be opened.
        Assert.Equal(0, prefs.GetInt("level"));

        prefs.SetInt("level", 1);
        Assert.False(prefs.FlushIfChanged(_log));
        Assert.False(prefs.Flush(_log));   // the last save at exit is refused too

        Assert.Contains("check its owner and permissions", prefs.LastSaveError);
        Assert.Contains("Permission denied", prefs.LastSaveError);
        Assert.Equal(before, File.ReadAllBytes(_dir.File("prefs.json")));
        Assert.Equal(["prefs.json"], _dir.FileNames());

        // Once the file has been taken away there is nothing left to protect.
        File.Delete(_dir.File("prefs.json"));
        Assert.True(prefs.Flush(_log));
        Assert.Equal(1, Store().Load(_log).Ints["level"]);
    }

    [Fact]
    public void Thousands_of_bad_entries_are_logged_in_a_bounded_number_of_lines()
    {
        var body = string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":\"x\""));
        File.WriteAllText(_dir.File("prefs.json"), "{\"version\":1,\"ints\":{\"level\":4," + body + "}}");

        var data = Store().Load(_log);

        Assert.Equal(4, data.Ints["level"]);
        // The problems logged singly, one line that counts the rest, and the summary. Of 5000 bad
        // entries 4980 are only counted, so 20 get a line of their own.
        Assert.Equal(JsonFilePrefsStore.MaxProblemsLogged + 2, Errors.Length);
        Assert.Contains(Errors, e => e.Contains("4980 more"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_a_name_of_its_own()
    {
        File.WriteAllText(_dir.File("prefs.json"), "first broken file");
        Store().Load(_log);
        File.WriteAllText(_dir.File("prefs.json"), "second broken file");
        Store().Load(_log);

        // Both loads use the same fixed second, so the later file gets "-2" and the first one is
        // not overwritten. The numbered name is listed first because '-' sorts before '.'.
        Assert.Equal(["prefs.corrupt-20240305-070809-2.json", AsideName], _dir.FileNames());
        Assert.Equal("first broken file", File.ReadAllText(_dir.File(AsideName)));
        Assert.Equal("second broken file", File.ReadAllText(_dir.File("prefs.corrupt-20240305-070809-2.json")));
        Assert.Equal(2, Errors.Length);
    }

    [Fact]
    public void A_name_taken_by_a_directory_is_skipped_too()
    {
        // A directory blocks the name as much as a file does, so a test for files alone would
        // choose a name that the move cannot use.
        Directory.CreateDirectory(_dir.File(AsideName));
        File.WriteAllText(_dir.File("prefs.json"), "broken");

        Store().Load(_log);

        Assert.Equal("broken", File.ReadAllText(_dir.File("prefs.corrupt-20240305-070809-2.json")));
    }

    [Theory]
    [InlineData("\uFEFF{\"version\":1,\"ints\":{\"level\":4}}")]                  // saved by an editor with a byte-order mark
    [InlineData("{\"version\":1,\"ints\":{\"level\":4}}")]                        // kinds with no values left out
    [InlineData("{\"version\":1,\"ints\":{\"level\":4},\"extra\":{\"a\":[1]}}")]  // a field this build does not know
    public void Readable_variations_load(string content)
    {
        File.WriteAllText(_dir.File("prefs.json"), content, new UTF8Encoding(false));

        var data = Store().Load(_log);

        Assert.Equal(4, data.Ints["level"]);
        Assert.Empty(_lines.Lines);
        // Variations that load in full are not salvaged: no copy is made and nothing is logged.
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }

    [Fact]
    public void An_unwritable_directory_reports_one_error_keeps_values_and_saves_once_it_is_writable()
    {
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a regular file where a directory should be");
        string dataDir = Path.Combine(blocker, "data");
        var store = Store(dataDir);
        // The load finds no file under the blocker and stays quiet, so the one error expected
        // below comes from saving.
        var prefs = new Prefs(store, _log);

        prefs.SetInt("money", 100);
        Assert.False(prefs.FlushIfChanged(_log));
        // Changes a value in each frame for five retry intervals, so saving is tried and fails
        // several times over; those repeats must not be logged again.
        for (int frame = 0; frame < 5 * Prefs.FlushesBetweenRetries; frame++)
        {
            prefs.SetInt("level", frame);
            prefs.FlushIfChanged(_log);
        }

        var error = Assert.Single(Errors);
        Assert.Contains(store.FilePath, error);
        Assert.True(prefs.IsSaveFailing);
        Assert.Equal(100, prefs.GetInt("money"));

        File.Delete(blocker);
        bool saved = false;
        // With the obstacle gone, a save may still wait for the next retry, but it must come
        // within one interval of calls.
        for (int frame = 0; frame < Prefs.FlushesBetweenRetries && !saved; frame++) saved = prefs.FlushIfChanged(_log);

        Assert.True(saved);
        Assert.False(prefs.IsSaveFailing);
        var back = Store(dataDir).Load(_log);
        Assert.Equal(100, back.Ints["money"]);
        // The last frame's number, which shows that the save writes the newest values and not
        // those from the first failed attempt.
        Assert.Equal(5 * Prefs.FlushesBetweenRetries - 1, back.Ints["level"]);
        Assert.Single(Errors);
        // Recovery is announced at info level with the path, and so closes the one error logged
        // earlier.
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Info && l.Message.Contains(store.FilePath));
    }
}
