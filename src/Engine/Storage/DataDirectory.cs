namespace HighwaySirens.Engine.Storage;

/// <summary>Where the game keeps its saves, log and analytics file.</summary>
public static class DataDirectory
{
    public const string AppFolder = "highway-sirens";

    /// <summary>
    /// The data directory: <paramref name="overrideDir"/> (the <c>--data-dir</c> option) when given, else
    /// <c>$XDG_DATA_HOME/highway-sirens</c> when that variable holds an absolute path, else
    /// <c>$HOME/.local/share/highway-sirens</c>. A leading <c>~</c> in the override stands for HOME.
    /// Null when none can be had (no override, no usable XDG_DATA_HOME, no HOME); the host then keeps
    /// progress in memory only. Reads nothing but <paramref name="getEnv"/>.
    /// </summary>
    public static string? Resolve(string? overrideDir, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var home = NonEmpty(getEnv("HOME"));

        if (NonEmpty(overrideDir) is { } chosen)
        {
            if (home is not null && (chosen == "~" || chosen.StartsWith("~/", StringComparison.Ordinal)))
                return home + chosen[1..];
            return chosen;
        }

        // The base directory rules ignore a relative XDG_DATA_HOME.
        if (NonEmpty(getEnv("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);

        if (home is not null && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", AppFolder);

        return null;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
