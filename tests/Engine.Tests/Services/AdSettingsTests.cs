using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Tests.Storage;

namespace HighwaySirens.Engine.Tests.Services;

public sealed class AdSettingsTests
{
    [Fact]
    public void Without_a_directory_or_a_file_the_defaults_serve()
    {
        using var dir = new TempDirectory();
        Assert.Equal(AdSettings.Defaults, AdSettings.Load(null, new Log()));
        Assert.Equal(AdSettings.Defaults, AdSettings.Load(dir.Path, new Log()));
    }

    [Fact]
    public void The_file_gives_the_identifiers_and_missing_or_blank_ones_keep_their_defaults()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(AdSettings.FileName),
            """{ "application_id": "pub-1~2", "banner_unit": "pub-1/3", "interstitial_unit": "  ", /* a comment */ }""");
        var s = AdSettings.Load(dir.Path, new Log());
        Assert.Equal("pub-1~2", s.ApplicationId);
        Assert.Equal("pub-1/3", s.BannerUnit);
        Assert.Equal(AdSettings.Defaults.InterstitialUnit, s.InterstitialUnit);
        Assert.Equal(AdSettings.Defaults.RewardedUnit, s.RewardedUnit);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"banner_unit": 42}""")]
    public void An_unreadable_file_is_reported_and_the_defaults_serve(string text)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(AdSettings.FileName), text);
        var lines = new MemoryLogSink();
        Assert.Equal(AdSettings.Defaults, AdSettings.Load(dir.Path, new Log(lines)));
        var error = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(AdSettings.FileName, error.Message);
    }
}
