using System.Globalization;
using System.Text;

namespace HighwaySirens.Desktop;

/// <summary>What the command line asked for. Built only by <see cref="OptionsParser.Parse"/>.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    /// <summary>Scene to go to straight after boot, or null for the normal boot.</summary>
    public string? Scene { get; init; }
    /// <summary>Quit after this much game time; null runs until the game or the window closes.</summary>
    public double? Seconds { get; init; }
    /// <summary>The run's random seed; null picks a fresh one.</summary>
    public ulong? Seed { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Where to write the last frame before quitting (windowed runs only).</summary>
    public string? Screenshot { get; init; }
    /// <summary>"pt" or "en"; null follows the desktop's locale.</summary>
    public string? Language { get; init; }
    public bool Fullscreen { get; init; }
    public bool ResetProgress { get; init; }
    public bool AddMoney { get; init; }
    /// <summary>The built-in driver plays the races.</summary>
    public bool Autopilot { get; init; }
    /// <summary>A driver with a person's limits plays: it sees only what the screen shows, late, and presses keys at a person's pace.</summary>
    public bool HumanDriver { get; init; }
    /// <summary>No house ads.</summary>
    public bool NoAds { get; init; }
    /// <summary>No analytics events written.</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>The window's size in pixels when it opens.</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Draws the renderer's fixed check picture instead of the game.</summary>
    public bool RenderCheck { get; init; }
    /// <summary>Where to write the run's replay when it ends (<c>--record</c>).</summary>
    public string? Record { get; init; }
    /// <summary>A replay to play instead of the devices' input (<c>--replay</c>).</summary>
    public string? Replay { get; init; }
    /// <summary>--window was given: the window's size is the player's choice, not the replay's.</summary>
    public bool WindowChosen { get; init; }
    /// <summary>The samples a pixel (1, 2 or 4) this run draws with until the setting is changed; null follows the setting.</summary>
    public int? AntiAliasing { get; init; }
}

/// <summary>The parser's answer: options to run with, a request for the usage text, or one error line.</summary>
public readonly record struct ParseResult(Options? Options, bool ShowHelp, string? Error)
{
    /// <summary>
    /// These three factories fill exactly one of the outcomes each. Program.Main relies on that: it
    /// tests ShowHelp, then Error, and only then uses Options as non-null.
    /// </summary>
    public static ParseResult Ok(Options o) => new(o, false, null);
    public static ParseResult Help() => new(null, true, null);
    public static ParseResult Fail(string error) => new(null, false, error);
}

public static class OptionsParser
{
    public const string ProgramName = "highway-sirens";

    /// <summary>Seconds a headless run lasts when no --seconds is given.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>The longest run --seconds asks for: a day of game time.</summary>
    public const double MaxSeconds = 86400;

    /// <summary>The --help text, made when asked for: its numbers' formatting is not worth paying at every start.</summary>
    public static string Usage => $"""
        Usage: {ProgramName} [options]

        Options:
          --headless           run without a window or sound, stepping 1/60 s frames as fast as possible
                               (stops after --seconds of game time, {DefaultHeadlessSeconds:0} s when not given)
          --scene NAME         go to scene NAME straight after boot
          --seconds S          quit after S seconds of game time (0 to {MaxSeconds:0})
          --seed N             random seed, a whole number from 0 to 18446744073709551615 (default: a fresh one)
          --data-dir DIR       where progress, logs and screenshots live
                               (default: $XDG_DATA_HOME/highway-sirens or ~/.local/share/highway-sirens)
          --screenshot FILE    write the last frame to FILE (PNG) just before quitting; windowed runs only
          --language pt|en     show texts in this language instead of the desktop's
          --window WxH         open the window at W×H pixels (default 1280x720); it stays resizable
          --fullscreen         start in fullscreen (F11 or Alt+Enter toggles it)
          --antialias off|2x|4x  draw with this anti-aliasing for this run (not saved), until it is
                               changed in Settings
          --reset-progress     wipe all saved progress at start
          --add-money          set the coins to 400000 after loading
          --render-check       draw the renderer's check picture instead of the game (diagnostic)
          --autopilot          let the built-in driver play the races (it presses the same controls)
          --human-driver       let a driver with a person's limits play: it sees only the screen, reacts
                               0.25 s late and presses keys at a keyboard player's pace (not with --autopilot)
          --no-ads             show no house ads (banner, loading cards, the doubler's card)
          --no-analytics       write no analytics events
          --record FILE        write what was pressed, frame by frame, to FILE (a replay) when the run ends
          --replay FILE        play the replay FILE: its seed, scene, settings and input; ends where the recording
                               ended (exit code 5 if it goes its own way)
          --help               show this text and exit

        Keys: F11 or Alt+Enter fullscreen, F12 screenshot into <data dir>/screenshots.
        Every run prints one summary line on stdout when it ends.
        """;

    /// <summary>Parses the command line. Accepts "--name value" and "--name=value"; a later option overrides an earlier one.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return ParseResult.Fail($"unexpected argument '{Printable(arg)}' (see --help)");

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (name == "--help") return ParseResult.Help();
            if (FlagSetters.TryGetValue(name, out var set))
            {
                if (inline is not null) return ParseResult.Fail($"{name} takes no value");
                o = set(o);
                continue;
            }
            if (!ValuedOptions.Contains(name)) return ParseResult.Fail($"unknown option '{Printable(name)}' (see --help)");

            string? value = inline;
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            if (string.IsNullOrEmpty(value)) return ParseResult.Fail($"{name} needs a value");
            var error = Apply(ref o, name, value);
            if (error is not null) return ParseResult.Fail(error);
        }

        if (o.Headless && o.Screenshot is not null)
            return ParseResult.Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (o.Autopilot && o.HumanDriver)
            return ParseResult.Fail("--human-driver and --autopilot are two drivers for one car; choose one");
        if (o.Replay is not null && ReplayConflict(args) is { } conflict)
            return ParseResult.Fail($"{conflict} cannot be combined with --replay: the replay brings its own");
        if (o.RenderCheck && (o.Replay ?? o.Record) is not null)
            return ParseResult.Fail("--render-check draws no game to record or replay");
        return ParseResult.Ok(o);
    }

    /// <summary>
    /// Command-line text as an error line shows it: on one line, with nothing a terminal would act on. Control
    /// characters come out as \n, \r, \t or \x1b, line and paragraph separators, invisible format characters
    /// (such as a right-to-left override) and a lone surrogate as \u2028; a backslash doubles, so every escape reads
    /// back one way.
    /// </summary>
    public static string Printable(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            string? escape = c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\\' => @"\\",
                _ when char.IsControl(c) => $@"\x{(int)c:x2}",
                _ when char.IsSurrogate(c) || char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format => $@"\u{(int)c:x4}",
                _ => null,
            };
            if (escape is null)
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 8);
            escaped.Append(escape);
        }
        return escaped?.ToString() ?? text;
    }

    private static readonly Dictionary<string, Func<Options, Options>> FlagSetters = new(StringComparer.Ordinal)
    {
        ["--headless"] = o => o with { Headless = true },
        ["--fullscreen"] = o => o with { Fullscreen = true },
        ["--reset-progress"] = o => o with { ResetProgress = true },
        ["--add-money"] = o => o with { AddMoney = true },
        ["--autopilot"] = o => o with { Autopilot = true },
        ["--human-driver"] = o => o with { HumanDriver = true },
        ["--no-ads"] = o => o with { NoAds = true },
        ["--no-analytics"] = o => o with { NoAnalytics = true },
        ["--render-check"] = o => o with { RenderCheck = true },
    };

    private static readonly HashSet<string> ValuedOptions = new(StringComparer.Ordinal)
    {
        "--scene", "--data-dir", "--screenshot", "--seconds", "--seed", "--language", "--window", "--record", "--replay",
        "--antialias",
    };

    /// <summary>What a replay fixes for itself: its seed, scene, progress, language and driver, and whether it is recorded.</summary>
    private static readonly string[] FixedByReplay =
        ["--seed", "--scene", "--language", "--reset-progress", "--add-money", "--autopilot", "--human-driver", "--no-ads", "--record"];

    private static string? ReplayConflict(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            int eq = arg.IndexOf('=');
            var name = eq > 0 ? arg[..eq] : arg;
            if (Array.IndexOf(FixedByReplay, name) >= 0) return name;
        }
        return null;
    }

    private static string? Apply(ref Options o, string name, string value)
    {
        switch (name)
        {
            case "--scene": o = o with { Scene = value }; return null;
            case "--data-dir": o = o with { DataDir = value }; return null;
            case "--screenshot": o = o with { Screenshot = value }; return null;
            case "--record": o = o with { Record = value }; return null;
            case "--replay": o = o with { Replay = value }; return null;
            case "--seconds":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0 || s > MaxSeconds)
                    return $"--seconds must be a number of seconds from 0 to {MaxSeconds:0}, not '{Printable(value)}'";
                o = o with { Seconds = s };
                return null;
            case "--seed":
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed must be a whole number from 0 to {ulong.MaxValue}, not '{Printable(value)}'";
                o = o with { Seed = seed };
                return null;
            case "--language":
                var lang = value.ToLowerInvariant();
                if (lang is not ("pt" or "en")) return $"--language must be pt or en, not '{Printable(value)}'";
                o = o with { Language = lang };
                return null;
            case "--window":
                var parts = value.ToLowerInvariant().Split('x');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    || w is < 320 or > 7680 || h is < 180 or > 4320)
                    return $"--window must be WIDTHxHEIGHT between 320x180 and 7680x4320, not '{Printable(value)}'";
                o = o with { WindowWidth = w, WindowHeight = h, WindowChosen = true };
                return null;
            case "--antialias":
                int? samples = value.ToLowerInvariant() switch { "off" => 1, "2x" => 2, "4x" => 4, _ => null };
                if (samples is null) return $"--antialias must be off, 2x or 4x, not '{Printable(value)}'";
                o = o with { AntiAliasing = samples };
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "not a valued option");
        }
    }
}
