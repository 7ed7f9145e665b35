/*
 * Feeds DataFile.Read, the prefs store and the ad settings with pipes, device links, directories
 * and oversized files, and checks that each gives an answer with a reason instead of hanging or
 * throwing. SpecialFiles supplies the kind and the expected reason, and Plant makes that kind at
 * the path under test before the read. The same rows run through the bare reader and both of its
 * users, so a new kind needs a row and a case in Plant. The last two tests cover the size cap, the
 * paths that count as missing and a broken escape in the ad settings.
 */
using System.Diagnostics;
using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>The one reader of the game's files, against what a hostile or unlucky data directory can hold.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Puts something other than a small regular file at a path.</summary>
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "fifo", "named pipe" },                   // used to hang start-up waiting for a writer
        { "link to /dev/zero", "character device" }, // used to read until memory ran out
        { "directory", "directory" },
        { "2 MB file", "larger than the 1 MB" },
    };

    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            // The wait makes sure the pipe exists before the test goes on to read the path.
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(path); break;
            // 2 << 20 is 2,097,152 bytes, twice the 1 MB cap.
            case "2 MB file": File.WriteAllBytes(path, new byte[2 << 20]); break;
        }
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void Anything_but_a_small_regular_file_is_refused_at_once_with_its_reason(string kind, string reason)
    {
        var path = _dir.File("prefs.json");
        Plant(kind, path);

        var read = DataFile.Read(path);

        Assert.Equal(DataFileStatus.Refused, read.Status);
        Assert.Contains(reason, read.Reason);
        Assert.Empty(read.Bytes);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void The_prefs_store_sets_a_special_file_aside_and_starts_from_the_defaults(string kind, string reason)
    {
        // The fixed clock makes the set-aside name predictable: 2024-01-02 03:04:05 UTC becomes
        // 20240102-030405.
        var store = new JsonFilePrefsStore(_dir.Path, () => new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));
        Plant(kind, store.FilePath);
        var lines = new MemoryLogSink();

        var data = store.Load(new Log(lines));
        // Works only because Load has already moved the special file away and freed the name.
        store.Save(new PrefsData { Ints = { ["level"] = 3 } });

        Assert.Empty(data.Ints);
        var error = Assert.Single(lines.Lines);
        Assert.Contains(store.FilePath, error.Message);
        Assert.Contains(reason, error.Message);
        // Path.Exists also answers true for a directory, where File.Exists would say false.
        Assert.True(Path.Exists(_dir.File("prefs.corrupt-20240102-030405.json")));
        Assert.Equal(3, new JsonFilePrefsStore(_dir.Path, () => default).Load(new Log()).Ints["level"]);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void The_ad_settings_report_a_special_file_and_keep_the_defaults(string kind, string reason)
    {
        Plant(kind, _dir.File(AdSettings.FileName));
        var lines = new MemoryLogSink();

        Assert.Equal(AdSettings.Defaults, AdSettings.Load(_dir.Path, new Log(lines)));
        var error = Assert.Single(lines.Lines);
        Assert.Contains(_dir.File(AdSettings.FileName), error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_file_exactly_at_the_cap_is_read_and_a_missing_or_dangling_one_is_missing()
    {
        var full = _dir.File("full");
        File.WriteAllBytes(full, Enumerable.Repeat((byte)'x', DataFile.MaxBytes).ToArray());
        File.CreateSymbolicLink(_dir.File("dangling"), _dir.File("nowhere"));

        // The cap is inclusive: a file of exactly MaxBytes is still read whole.
        Assert.Equal(DataFile.MaxBytes, DataFile.Read(full).Bytes.Length);
        Assert.Equal(DataFileStatus.Missing, DataFile.Read(_dir.File("absent")).Status);
        Assert.Equal(DataFileStatus.Missing, DataFile.Read(_dir.File("dangling")).Status);
        // A path that runs through a regular file cannot exist, and counts as missing rather than
        // refused.
        Assert.Equal(DataFileStatus.Missing, DataFile.Read(Path.Combine(full, "under-a-file")).Status);
    }

    [Fact]
    public void A_lone_surrogate_in_the_ad_settings_keeps_that_field_default_and_the_good_ones()
    {
        File.WriteAllText(_dir.File(AdSettings.FileName), """{"application_id":"pub-9~1","banner_unit":"\ud800"}""", new UTF8Encoding(false));
        var lines = new MemoryLogSink();

        var settings = AdSettings.Load(_dir.Path, new Log(lines));

        Assert.Equal("pub-9~1", settings.ApplicationId);
        Assert.Equal(AdSettings.Defaults.BannerUnit, settings.BannerUnit);
        Assert.Contains("banner_unit", Assert.Single(lines.Lines).Message);
    }
}
