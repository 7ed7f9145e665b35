/*
 * Checks how DataDirectory.Resolve picks the data directory from the command-line option,
 * XDG_DATA_HOME and HOME, in that order, or gives null when none is usable. Each row holds the
 * three inputs and the expected path, and the environment reaches Resolve as a lookup function, so
 * the process's own variables play no part.
 */
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ana", "/games/saves")]                           // --data-dir wins
    [InlineData("relative/saves", "/xdg", "/home/ana", "relative/saves")]
    [InlineData("~/saves", null, "/home/ana", "/home/ana/saves")]
    [InlineData("~", null, "/home/ana", "/home/ana")]
    [InlineData("~/saves", null, null, "~/saves")]                                              // no HOME to expand with
    [InlineData("", "/xdg", "/home/ana", "/xdg/highway-sirens")]                                // an empty option is no option
    [InlineData(null, "/xdg", "/home/ana", "/xdg/highway-sirens")]
    [InlineData(null, "/xdg/", "/home/ana", "/xdg/highway-sirens")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/highway-sirens")]
    [InlineData(null, "  ", "/home/ana", "/home/ana/.local/share/highway-sirens")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/highway-sirens")]    // a relative XDG_DATA_HOME is ignored
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/highway-sirens")]
    [InlineData(null, null, "relative-home", null)]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "", null)]
    public void Resolves_in_order_of_option_xdg_then_home(string? option, string? xdg, string? home, string? expected)
    {
        // GetValueOrDefault gives null both for a variable mapped to null and for a name not
        // listed here, so a null row stands for an unset variable.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataDirectory.Resolve(option, name => env.GetValueOrDefault(name)));
    }
}
