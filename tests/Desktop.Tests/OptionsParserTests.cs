/*
 * Checks how a command line becomes either a set of options, a request for help or a one-line
 * error, by calling the parser in process with no game started. Tests of accepted input compare
 * the parsed options with expected values, most of them through a shared helper that first rules
 * out an error or help. Tests of refused input look at the error text itself: how it begins, and
 * how it echoes what was typed. The last test ties the usage text to the names the parser knows.
 */
namespace HighwaySirens.Desktop.Tests;

public class OptionsParserTests
{
    /// <summary>
    /// Asserts on error and help before handing out the options, so a line refused by mistake fails
    /// here on its error text, not later as a null reference in the calling test.
    /// </summary>
    private static Options Parse(params string[] args)
    {
        var result = OptionsParser.Parse(args);
        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        return result.Options!;
    }

    [Fact]
    public void No_arguments_give_a_windowed_run_with_every_choice_left_open()
    {
        // Comparing with a fresh Options covers each property that takes part in its equality, so
        // a default set only by the parser would show up here. The nulls mean "not chosen", which
        // stays distinct from a chosen 0.
        var o = Parse();
        Assert.Equal(new Options(), o);
        Assert.False(o.Headless);
        Assert.Null(o.Seconds);
        Assert.Null(o.Seed);
        Assert.Null(o.Language);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed is the largest ulong, so parsing through a signed or floating type would lose
        // it. The language is typed in capitals and expected back as "pt". --screenshot is left
        // out because it is refused together with --headless.
        var o = Parse("--headless", "--scene", "Level_3", "--seconds", "2.5", "--seed", "18446744073709551615",
            "--data-dir", "/tmp/d", "--language", "PT", "--fullscreen", "--reset-progress", "--add-money",
            "--autopilot", "--no-ads", "--no-analytics");
        Assert.Equal(new Options
        {
            Headless = true, Scene = "Level_3", Seconds = 2.5, Seed = ulong.MaxValue, DataDir = "/tmp/d", Language = "pt",
            Fullscreen = true, ResetProgress = true, AddMoney = true, Autopilot = true, NoAds = true, NoAnalytics = true,
        }, o);
    }

    /// <summary>
    /// 86400 is the inclusive upper bound: it passes here, while 86400.5 is refused in the table of
    /// bad lines. A point is the decimal mark whatever the machine's culture, so "1,5" is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("--seconds=0", 0.0)]
    [InlineData("--seconds=1e1", 10.0)]
    [InlineData("--seconds=.5", 0.5)]
    [InlineData("--seconds=86400", 86400.0)]
    public void Seconds_accept_zero_and_any_invariant_number(string arg, double expected) =>
        Assert.Equal(expected, Parse(arg).Seconds);

    [Fact]
    public void Equals_form_and_later_options_override_earlier_ones()
    {
        // The seed is given once in each form, and the later 9 replaces the 7 rather than counting
        // as a duplicate error.
        var o = Parse("--seed=7", "--scene=Shop", "--seed", "9", "--screenshot=/tmp/a.png");
        Assert.Equal(9UL, o.Seed);
        Assert.Equal("Shop", o.Scene);
        Assert.Equal("/tmp/a.png", o.Screenshot);
    }

    /// <summary>
    /// In the second case --help wins over the unknown --bogus after it, so the result carries no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--headless --help --bogus")]
    public void Help_is_asked_for(string commandLine)
    {
        var r = OptionsParser.Parse(commandLine.Split(' '));
        Assert.True(r.ShowHelp);
        Assert.Null(r.Error);
    }

    [Theory]
    [InlineData("--human-driver --headless")]
    [InlineData("--human-driver")]
    public void The_human_driver_plays_headless_or_in_a_window(string commandLine)
    {
        var o = Parse(commandLine.Split(' '));
        Assert.True(o.HumanDriver);
        Assert.False(o.Autopilot);
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("800X600", 800, 600)]
    public void The_window_size_is_read_as_width_by_height(string value, int width, int height)
    {
        var o = OptionsParser.Parse(["--window", value]).Options!;
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// "off" reads as 1 sample a pixel, not 0.
    /// </summary>
    [Theory]
    [InlineData("off", 1)]
    [InlineData("2x", 2)]
    [InlineData("4X", 4)]
    public void The_anti_aliasing_of_a_run_is_read_as_its_samples_a_pixel(string value, int samples) =>
        Assert.Equal(samples, OptionsParser.Parse(["--antialias", value]).Options!.AntiAliasing);

    /// <summary>
    /// A word starting with two dashes is not taken as a value, so "--scene --headless" lacks one;
    /// a single dash is, so "--seed -1" gets as far as the number check. The seed
    /// 18446744073709551616 is one above the largest ulong. Conflicting options appear in both
    /// orders, since the refusal must not depend on which comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-h" }, "unexpected argument '-h'")]
    [InlineData(new[] { "Level_1" }, "unexpected argument 'Level_1'")]
    [InlineData(new[] { "--" }, "unexpected argument '--'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed must be a whole number")]
    [InlineData(new[] { "--seed", "-1" }, "--seed must be a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed must be a whole number")]
    [InlineData(new[] { "--seed", "18446744073709551616" }, "--seed must be a whole number")]
    [InlineData(new[] { "--seconds", "soon" }, "--seconds must be a number")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds must be a number")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds must be a number")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds must be a number")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds must be a number")]
    [InlineData(new[] { "--seconds", "1e308" }, "--seconds must be a number of seconds from 0 to 86400")]   // would never end
    [InlineData(new[] { "--seconds", "86400.5" }, "--seconds must be a number of seconds from 0 to 86400")]
    [InlineData(new[] { "--language", "fr" }, "--language must be pt or en, not 'fr'")]
    [InlineData(new[] { "--window", "big" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "1920x" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "100x100" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-1920x1080" }, "--window must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--antialias", "8x" }, "--antialias must be off, 2x or 4x, not '8x'")]
    [InlineData(new[] { "--antialias", "auto" }, "--antialias must be off, 2x or 4x, not 'auto'")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--screenshot", "a.png", "--headless" }, "--screenshot needs a window")]
    [InlineData(new[] { "--human-driver", "--autopilot" }, "--human-driver and --autopilot are two drivers")]
    [InlineData(new[] { "--autopilot", "--headless", "--human-driver" }, "--human-driver and --autopilot are two drivers")]
    [InlineData(new[] { "--human-driver=1" }, "--human-driver takes no value")]
    public void Bad_command_lines_give_one_reason(string[] args, string reason)
    {
        var r = OptionsParser.Parse(args);
        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        // Only the beginning is compared, because a message may go on to echo the value or point
        // to --help.
        Assert.StartsWith(reason, r.Error);
        Assert.DoesNotContain('\n', r.Error);
    }

    [Theory]
    [InlineData(new[] { "--bo\ngus" }, @"unknown option '--bo\ngus'")]
    [InlineData(new[] { "Level_1\u001b[2J" }, @"unexpected argument 'Level_1\x1b[2J'")]
    [InlineData(new[] { "--seconds", "1\r\n2" }, @"not '1\r\n2'")]
    [InlineData(new[] { "--seed", "\t7\u007f" }, @"not '\t7\x7f'")]
    [InlineData(new[] { "--language", "p\u202et" }, @"not 'p\u202et'")]            // a right-to-left override
    [InlineData(new[] { "--window", "1x1\u0085\u2028" }, @"not '1x1\x85\u2028'")]   // next line, line separator
    [InlineData(new[] { "--seed", @"a\n" }, @"not 'a\\n'")]                       // a real backslash reads apart from an escape
    [InlineData(new[] { "--language", "\ud83d\ude93" }, "not '\ud83d\ude93'")]     // a whole character passes as it is
    public void An_echoed_value_is_one_line_with_its_control_characters_escaped(string[] args, string echoed)
    {
        var error = OptionsParser.Parse(args).Error;
        Assert.NotNull(error);
        // An unknown option's message ends with the help hint after the echo; removing it lets one
        // EndsWith serve all the rows.
        Assert.EndsWith(echoed, error.Replace(" (see --help)", ""));
        // char.IsControl is false for U+2028 and U+202E, a line separator and a format character,
        // so both are named besides it.
        Assert.DoesNotContain(error, c => char.IsControl(c) || c is '\u2028' or '\u202e');
    }

    [Fact]
    public void A_lone_surrogate_is_echoed_as_its_escape()   // not in the table above: xunit would replace it before the test ran
    {
        // The x between the halves keeps them from forming a pair, so each must be escaped by
        // itself while the x passes unchanged.
        Assert.EndsWith(@"not '\ud800x\udc00'", OptionsParser.Parse(["--seed", "\ud800x\udc00"]).Error);
    }

    [Fact]
    public void Usage_names_every_option_the_parser_accepts()
    {
        // This list is kept by hand: a new option is checked here only once its name is added.
        foreach (var name in new[] { "--headless", "--scene", "--seconds", "--seed", "--data-dir", "--screenshot", "--language",
                     "--window", "--fullscreen", "--reset-progress", "--add-money", "--render-check", "--autopilot", "--human-driver", "--no-ads", "--no-analytics", "--help" })
        {
            Assert.Contains(name, OptionsParser.Usage);
            // The "x" serves as a value or a stray argument, so other errors may come back, or
            // none, hence the empty fallback; only "unknown option" would show that the parser
            // lacks the name.
            Assert.DoesNotContain("unknown option", OptionsParser.Parse(name == "--help" ? [name] : [name, "x"]).Error ?? "");
        }
    }
}
