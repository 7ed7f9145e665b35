using System.Text;

namespace HighwaySirens.Engine.Tests.Storage;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    // 09:08:09 at +02:00 is 07:08:09 UTC: the name of a file moved aside must use UTC.
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 9, 8, 9, TimeSpan.FromHours(2));
    private const string AsideName = "prefs.corrupt-20240305-070809.json";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public JsonFilePrefsStoreTests() => _log = new Log(_lines);

    public void Dispose() => _dir.Dispose();

    private JsonFilePrefsStore Store(string? directory = null) => new(directory ?? _dir.Path, () => Now);

    private string[] Errors => _lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    [Fact]
    public void Values_come_back_with_their_kind_and_exact_bits()
    {
        var data = new PrefsData();
        data.Ints["level"] = 1;
        data.Ints["min"] = int.MinValue;
        data.Ints["max"] = int.MaxValue;
        float[] floats = [1.0f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        for (int i = 0; i < floats.Length; i++) data.Floats[$"f{i}"] = floats[i];
        data.Strings["vehicleType"] = "car";
        data.Strings["empty"] = "";
        data.Strings["tricky \"key\"\n"] = "ação \\ \"quoted\" \u0001 😀";

        Store().Save(data);
        var back = Store().Load(_log);

        Assert.Equal(data.Ints, back.Ints);
        Assert.Equal(data.Strings, back.Strings);
        Assert.Equal(data.Floats.Keys.Order(), back.Floats.Keys.Order());
        foreach (var (key, value) in data.Floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Floats[key]));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_whole_float_stays_a_float_through_prefs()
    {
        var first = new Prefs(Store(), _log);
        first.SetFloat("sensibility", 1.0f);
        first.SetInt("level", 3);
        Assert.True(first.FlushIfChanged(_log));

        var second = new Prefs(Store(), _log);
        Assert.Equal(1.0f, second.GetFloat("sensibility"));
        Assert.Equal(0, second.GetInt("sensibility"));
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0f, second.GetFloat("level"));
    }

    [Fact]
    public void Missing_file_gives_empty_data_and_no_error()
    {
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
    public void A_leftover_temp_file_does_not_break_loading_and_is_cleaned_up()
    {
        var store = Store();
        var data = new PrefsData();
        data.Ints["money"] = 500;
        store.Save(data);
        File.WriteAllText(store.TempPath, "{\"version\":1,\"ints\":{\"money\":");   // a save cut short

        var back = Store().Load(_log);

        Assert.Equal(500, back.Ints["money"]);
        Assert.False(File.Exists(store.TempPath));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_keeps_the_old_file()
    {
        var store = Store();
        var old = new PrefsData();
        old.Ints["level"] = 7;
        store.Save(old);
        byte[] oldBytes = File.ReadAllBytes(store.FilePath);
        Directory.CreateDirectory(store.TempPath);   // the temporary file cannot be created

        var next = new PrefsData();
        next.Ints["level"] = 8;
        var e = Assert.Throws<PrefsStoreException>(() => store.Save(next));

        Assert.Contains(store.FilePath, e.Message);
        Assert.Equal(oldBytes, File.ReadAllBytes(store.FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"ints\":{\"level\":1")]                         // cut short
    [InlineData("{\"version\":1} trailing")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"level\":1}}")]                                     // no version
    [InlineData("{\"version\":2,\"ints\":{}}")]                                  // a later format
    [InlineData("{\"version\":\"1\"}")]
    [InlineData("{\"version\":1,\"ints\":[]}")]
    [InlineData("{\"version\":1,\"ints\":{\"level\":1.5}}")]
    [InlineData("{\"version\":1,\"ints\":{\"level\":\"1\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"money\":4294967296}}")]              // beyond 32 bits
    [InlineData("{\"version\":1,\"floats\":{\"sensibility\":true}}")]
    [InlineData("{\"version\":1,\"floats\":{\"sensibility\":1e39}}")]            // beyond a 32-bit float
    [InlineData("{\"version\":1,\"floats\":{\"sensibility\":\"fast\"}}")]
    [InlineData("{\"version\":1,\"strings\":{\"vehicleType\":3}}")]
    [InlineData("{\"version\":1,\"ints\":{\"k\":1},\"floats\":{\"k\":1.0}}")]    // one key, two kinds
    [InlineData("{\"version\":1,\"ints\":{\"k\":1,\"k\":2}}")]
    public void An_unreadable_file_is_kept_aside_untouched_and_the_game_starts_from_defaults(string content)
    {
        var store = Store();
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(store.FilePath, original);

        var data = store.Load(_log);

        Assert.Empty(data.Ints);
        Assert.Empty(data.Floats);
        Assert.Empty(data.Strings);
        Assert.Equal([AsideName], _dir.FileNames());
        Assert.Equal(original, File.ReadAllBytes(_dir.File(AsideName)));
        var error = Assert.Single(Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Contains(_dir.File(AsideName), error);

        // The next save starts a fresh file and leaves the unreadable one alone.
        store.Save(new PrefsData { Ints = { ["level"] = 1 } });
        Assert.Equal([AsideName, "prefs.json"], _dir.FileNames());
        Assert.Equal(original, File.ReadAllBytes(_dir.File(AsideName)));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_a_name_of_its_own()
    {
        File.WriteAllText(_dir.File("prefs.json"), "first broken file");
        Store().Load(_log);
        File.WriteAllText(_dir.File("prefs.json"), "second broken file");
        Store().Load(_log);

        Assert.Equal(["prefs.corrupt-20240305-070809-2.json", AsideName], _dir.FileNames());
        Assert.Equal("first broken file", File.ReadAllText(_dir.File(AsideName)));
        Assert.Equal("second broken file", File.ReadAllText(_dir.File("prefs.corrupt-20240305-070809-2.json")));
        Assert.Equal(2, Errors.Length);
    }

    [Fact]
    public void A_name_taken_by_a_directory_is_skipped_too()
    {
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
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }

    [Fact]
    public void An_unwritable_directory_reports_one_error_keeps_values_and_saves_once_it_is_writable()
    {
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a regular file where a directory should be");
        string dataDir = Path.Combine(blocker, "data");
        var store = Store(dataDir);
        var prefs = new Prefs(store, _log);

        prefs.SetInt("money", 100);
        Assert.False(prefs.FlushIfChanged(_log));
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
        for (int frame = 0; frame < Prefs.FlushesBetweenRetries && !saved; frame++) saved = prefs.FlushIfChanged(_log);

        Assert.True(saved);
        Assert.False(prefs.IsSaveFailing);
        var back = Store(dataDir).Load(_log);
        Assert.Equal(100, back.Ints["money"]);
        Assert.Equal(5 * Prefs.FlushesBetweenRetries - 1, back.Ints["level"]);
        Assert.Single(Errors);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Info && l.Message.Contains(store.FilePath));
    }
}
