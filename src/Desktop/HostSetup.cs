using HighwaySirens.Engine;

namespace HighwaySirens.Desktop;

/// <summary>Where the host's files live, which language to show, and the log and preferences it hands the game.</summary>
public static class HostSetup
{
    public const string AppFolder = "highway-sirens";

    /// <summary>
    /// The data directory: the one given on the command line, else $XDG_DATA_HOME/highway-sirens (an absolute
    /// XDG_DATA_HOME only), else ~/.local/share/highway-sirens.
    /// </summary>
    public static string ResolveDataDirectory(string? fromCommandLine, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    public static string ResolveDataDirectory(string? fromCommandLine) =>
        ResolveDataDirectory(fromCommandLine, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Two-letter language of a POSIX locale, looked up in the usual order (LC_ALL, then LC_MESSAGES, then LANG;
    /// the first one set wins): "pt_BR.UTF-8" gives "pt". "C", "POSIX", unset or unreadable gives "en".
    /// </summary>
    public static string LanguageFromLocale(string? lcAll, string? lcMessages, string? lang)
    {
        var locale = !string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcMessages) ? lcMessages : lang;
        if (string.IsNullOrEmpty(locale)) return "en";
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (code.Length is < 2 or > 3) return "en";
        foreach (var c in code)
            if (c is < 'a' or > 'z') return "en";
        return code;
    }

    /// <summary>The language to show: the command line's choice, else the desktop locale's.</summary>
    public static string SystemLanguage(string? fromCommandLine) =>
        fromCommandLine ?? LanguageFromLocale(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The diagnostic log: every line to stderr.</summary>
    public static Log CreateLog(string dataDir) => new(new TextLogSink(Console.Error));

    /// <summary>The preferences the game reads and writes.</summary>
    public static Prefs CreatePrefs(string dataDir, Log log) => new(new MemoryPrefsStore(), log);
}
