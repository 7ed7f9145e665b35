using HighwaySirens.Engine.Services;

namespace HighwaySirens.Engine.Tests.Services;

public sealed class LinksTests
{
    private static readonly Dictionary<string, string> Settings = new()
    {
        ["instagram"] = "https://www.instagram.com/example.studio/",
        ["store"] = "http://example.com/apps?id=com.example.game&hl=en",
        ["upper"] = "HTTPS://EXAMPLE.COM/",
        ["file"] = "file:///etc/passwd",
        ["path"] = "/usr/bin/xterm",
        ["script"] = "javascript:alert(1)",
        ["mail"] = "mailto:someone@example.com",
        ["relative"] = "apps/page",
        ["blank"] = "https://exa mple.com/",
        ["newline"] = "https://example.com/\n--new-window",
        ["padded"] = " https://example.com/",
        ["credentials"] = "https://user:secret@example.com/",
        ["no-host"] = "https:///only-a-path",
        ["one-slash"] = "http:/example.com",
        ["backslashes"] = "http:\\\\example.com\\",
        ["empty"] = "",
        ["program"] = "calc.exe",
    };

    private sealed class RefusingPlatform : IPlatform
    {
        public string SystemLanguage => "en";
        public string Name => "Headless";
        public bool OpenLink(string url) => false;
        public void Quit() { }
    }

    [Theory]
    [InlineData("instagram", "https://www.instagram.com/example.studio/")]
    [InlineData("store", "http://example.com/apps?id=com.example.game&hl=en")]
    [InlineData("upper", "HTTPS://EXAMPLE.COM/")]
    public void A_listed_http_address_is_opened_as_configured(string name, string address)
    {
        var platform = new HeadlessPlatform();

        Assert.True(new Links(Settings).Open(name, platform, out var reason), reason);
        Assert.Equal([address], platform.OpenedLinks);
    }

    [Theory]
    [InlineData("Instagram", "not one of the game's links")]     // names match exactly
    [InlineData("https://www.instagram.com/", "not one of the game's links")]
    [InlineData("", "no link name")]
    [InlineData(null, "no link name")]
    [InlineData("file", "not an http or https address")]
    [InlineData("path", "not an http or https address")]
    [InlineData("script", "not an http or https address")]
    [InlineData("mail", "not an http or https address")]
    [InlineData("relative", "not an absolute address")]
    [InlineData("program", "not an absolute address")]
    [InlineData("blank", "blanks or control characters")]
    [InlineData("newline", "blanks or control characters")]
    [InlineData("padded", "blanks or control characters")]
    [InlineData("credentials", "user name or password")]
    [InlineData("no-host", "")]
    [InlineData("one-slash", "")]
    [InlineData("backslashes", "")]
    [InlineData("empty", "is empty")]
    public void Anything_else_is_refused_with_a_reason_and_never_reaches_the_desktop(string? name, string reasonPart)
    {
        var platform = new HeadlessPlatform();

        Assert.False(new Links(Settings).Open(name, platform, out var reason));
        Assert.Contains(reasonPart, reason);
        Assert.NotEmpty(reason);
        Assert.Empty(platform.OpenedLinks);
    }

    [Fact]
    public void An_opener_that_fails_is_reported()
    {
        Assert.False(new Links(Settings).Open(Links.Instagram, new RefusingPlatform(), out var reason));
        Assert.Contains("could not open", reason);
    }

    [Fact]
    public void Later_changes_to_the_settings_do_not_reach_the_list()
    {
        var settings = new Dictionary<string, string> { ["store"] = "https://example.com/" };
        var links = new Links(settings);
        settings["store"] = "file:///etc/passwd";
        settings["extra"] = "https://example.org/";

        var platform = new HeadlessPlatform();
        Assert.True(links.Open("store", platform));
        Assert.False(links.Open("extra", platform));
        Assert.Equal(["https://example.com/"], platform.OpenedLinks);
    }
}
