/*
 * Checks the small decisions the desktop host makes around the game: which language to start in,
 * which links to hand to the system, and where progress is kept. The locale and link rules are
 * called directly with plain strings, so no environment variable has to be changed. The prefs test
 * works on a real temporary directory and removes it afterwards.
 */
using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Desktop.Tests;

public class HostSetupTests
{
    /// <summary>
    /// The arguments stand in order of precedence, and the first non-empty one decides. Its
    /// language part is cut off at the separator and lowercased, so "PT-br" gives "pt". "de" is
    /// returned as it is, so a caller must cope with a language the game may not have; "C", "POSIX"
    /// and "12_34" name no language and give "en".
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", null, null, "pt")]
    [InlineData(null, "pt_PT", "en_US.UTF-8", "pt")]
    [InlineData(null, null, "pt", "pt")]
    [InlineData("en_US.UTF-8", "pt_BR.UTF-8", "pt_BR.UTF-8", "en")]   // LC_ALL wins
    [InlineData("", "", "pt_BR.UTF-8", "pt")]                         // empty counts as unset
    [InlineData(null, null, "de_DE@euro", "de")]
    [InlineData(null, null, "PT-br", "pt")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "12_34", "en")]
    public void The_language_comes_from_the_first_locale_variable_set(string? lcAll, string? lcMessages, string? lang, string expected) =>
        Assert.Equal(expected, HostSetup.LanguageFromLocale(lcAll, lcMessages, lang));

    [Theory]
    [InlineData("https://example.com/profile", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x?y=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_are_opened(string url, bool openable)
    {
        Assert.Equal(openable, DesktopPlatform.IsOpenable(url));
        // OpenLink is called just for refused addresses, so running the tests does not launch a
        // browser.
        if (!openable) Assert.False(new DesktopPlatform("en").OpenLink(url));
    }

    [Fact]
    public void The_platform_reports_its_language_and_quit_request()
    {
        var p = new DesktopPlatform("pt");
        Assert.Equal("pt", p.SystemLanguage);
        Assert.Contains(p.Name, new[] { "Linux", "Windows", "OSX" });
        Assert.False(p.QuitRequested);
        // Quit records a request and returns; ending the loop is up to whoever reads
        // QuitRequested.
        p.Quit();
        Assert.True(p.QuitRequested);
    }

    [Fact]
    public void Progress_made_by_the_host_reaches_prefs_json_in_the_data_directory_and_comes_back()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-prefs-");
        try
        {
            var log = new Log(new MemoryLogSink());
            var prefs = HostSetup.CreatePrefs(dir.FullName, log);
            prefs.SetInt("coins", 5);
            Assert.True(prefs.FlushIfChanged(log));
            Assert.True(File.Exists(Path.Combine(dir.FullName, "prefs.json")));
            // A second prefs object on the same directory has to get the 5 from disk, since it
            // shares no memory with the first.
            Assert.Equal(5, HostSetup.CreatePrefs(dir.FullName, log).GetInt("coins"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
