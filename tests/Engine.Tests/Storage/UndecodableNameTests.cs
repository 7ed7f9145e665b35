using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>
/// Every reader against names that are not text. A name holding a lone surrogate at least as long as a name the
/// reader looks for (<c>{"\udc00abcdefgh": 3}</c>) made a look-up by name throw and every start abort; a short one
/// (<c>{"\udc00": 1}</c>) never did.
/// </summary>
public sealed class UndecodableNameTests : IDisposable
{
    private const string TheFile = """{"\udc00abcdefgh": 3}""";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _lines = new();

    public void Dispose() => _dir.Dispose();

    private string Plant(string name, string json)
    {
        var path = _dir.File(name);
        File.WriteAllText(path, json, new UTF8Encoding(false));
        return path;
    }

    [Theory]
    [InlineData(TheFile, "house-app/0000000001", 1)]
    [InlineData("""{"\udc00": 1}""", "house-app/0000000001", 1)]
    [InlineData("""{"\udc00abcdefghijklmnopqrstuvwxyz": 3, "banner_unit": "pub/7"}""", "pub/7", 1)]
    [InlineData("""{"banner_unit": "pub/7", "\udc00abcdefgh": 3, "\ud800abcdefgh": 4, "application_id": "\udc00abcdefgh"}""", "pub/7", 2)]
    public void The_ad_settings_keep_every_good_field_and_report_the_names_that_are_not_text(string json, string banner, int lines)
    {
        var path = Plant(AdSettings.FileName, json);
        var before = File.ReadAllBytes(path);

        var settings = AdSettings.Load(_dir.Path, new Log(_lines));

        Assert.Equal(banner, settings.BannerUnit);
        Assert.Equal(AdSettings.Defaults.ApplicationId, settings.ApplicationId);
        Assert.Equal(lines, _lines.Lines.Count);
        Assert.All(_lines.Lines, l => Assert.Contains(path, l.Message));
        Assert.Contains(_lines.Lines, l => l.Message.Contains("not valid text; th"));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(TheFile, null)]
    [InlineData("""{"version":1,"\udc00abcdefgh":3,"ints":{"\udc00abcdefghijklmnop":1,"level":4}}""", 4)]
    // The section the key bindings live in, with a name and a binding that are not text.
    [InlineData("""{"version":1,"ints":{"level":4},"strings":{"\udc00abcdefgh":3,"opt_key_throttle":"\udc00abcdefgh"}}""", 4)]
    public void The_saved_progress_keeps_every_good_entry_and_a_copy_of_the_original(string json, int? level)
    {
        var store = new JsonFilePrefsStore(_dir.Path, () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var before = File.ReadAllBytes(Plant("prefs.json", json));

        var data = store.Load(new Log(_lines));

        Assert.Equal(level, data.Ints.TryGetValue("level", out var l) ? l : null);
        Assert.Empty(data.Strings);
        Assert.NotEmpty(_lines.Lines);
        Assert.All(_lines.Lines, line => Assert.Contains(store.FilePath, line.Message));
        Assert.Equal(before, File.ReadAllBytes(_dir.File("prefs.corrupt-20250102-030405.json")));
    }
}
