using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Desktop;

/// <summary>Where the host's files live, which language to show, and the log and preferences it hands the game.</summary>
public static class HostSetup
{
    /// <summary>
    /// The data directory: --data-dir, else $XDG_DATA_HOME/highway-sirens, else ~/.local/share/highway-sirens;
    /// null when none can be had (progress then lives in memory only).
    /// </summary>
    public static string? ResolveDataDirectory(string? fromCommandLine)
    {
        var dir = DataDirectory.Resolve(fromCommandLine, Environment.GetEnvironmentVariable);
        return dir is null ? null : Path.GetFullPath(dir);
    }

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

    /// <summary>The diagnostic log: every line to stderr and, with a data directory, to its log file.</summary>
    public static Log CreateLog(string? dataDir)
    {
        var stderr = new TextLogSink(Console.Error);
        return dataDir is null ? new Log(stderr) : new Log(stderr, new FileLogSink(dataDir, stderr));
    }

    /// <summary>The preferences the game reads and writes: prefs.json in the data directory, or memory without one.</summary>
    public static Prefs CreatePrefs(string? dataDir, Log log)
    {
        if (dataDir is null)
        {
            log.Error("No data directory could be found (set HOME or use --data-dir); progress will not be kept.");
            return new Prefs(new MemoryPrefsStore(), log);
        }
        return new Prefs(new JsonFilePrefsStore(dataDir, () => DateTimeOffset.Now), log);
    }
}
