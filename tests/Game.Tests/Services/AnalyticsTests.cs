/*
 * Checks how game events become recorded JSON lines, and how the analytics dependency check
 * behaves after boot. The tests boot a whole game, through HeadlessGame or GameLaunch, step it in
 * frames of 1/60 s and then read what reached a sink in memory or a file on disk; the frame rate
 * test instead builds a bare Runtime. Timing matters: the check runs 0.2 s after boot, while
 * events are taken before, during and after it. Failures of the check are observed through the
 * log, so several tests pass their own MemoryLogSink.
 */
using System.Text.Json;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The JsonDocument is left undisposed on purpose: the returned element reads from it, and
    /// disposing it here would make the later GetProperty calls throw.
    /// </summary>
    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    [Fact]
    public void Mode_and_level_up_events_are_written_as_json_lines_with_their_names_and_numeric_values()
    {
        var game = HeadlessGame.Boot();
        game.RunSeconds(1);
        // The two routes into analytics are used in turn, the Log delegate here and the static
        // LogEvent below. Both pass the value as text, "1" and "2", yet it must come out as a JSON
        // number, or GetDouble throws.
        game.State.GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "1");
        game.RunSeconds(0.5f);
        Analytics.LogEvent(game.State, "game_mode_", "game_mode_selected", "2");
        game.State.GameEvents.LevelUp(4);

        var lines = game.Analytics.Lines.Select(Parse).ToList();
        Assert.Equal(["game_mode_", "game_mode_", "level_up"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(1.0, lines[0].GetProperty("params").GetProperty("game_mode_selected").GetDouble());
        Assert.Equal(2.0, lines[1].GetProperty("params").GetProperty("game_mode_selected").GetDouble());
        Assert.Equal(4, lines[2].GetProperty("params").GetProperty("level").GetInt32());
        double t0 = lines[0].GetProperty("t").GetDouble(), t1 = lines[1].GetProperty("t").GetDouble();
        // The time stamp counts seconds of game time: one second was run before the first event
        // and half a second between the two. The margin of 0.05 s is three frames at 60 a second.
        Assert.InRange(t0, 0.95, 1.05);
        Assert.InRange(t1 - t0, 0.45, 0.55);
    }

    [Fact]
    public void Events_are_accepted_before_the_session_start_and_the_analytics_object_persists()
    {
        var game = HeadlessGame.Boot();
        game.RunFrames(1);
        var analytics = game.Runtime.FindFirst<Analytics>()!;
        // One frame is too early for the session to have started, so the event logged next has to
        // be kept without it. A quarter of a second later the session is running.
        Assert.False(analytics.Events!.Started);
        Analytics.LogEvent(game.State, "early", "p", "1");
        game.RunSeconds(0.25f);
        Assert.True(analytics.Events.Started);
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Same(analytics, game.Runtime.FindFirst<Analytics>());
        // The one line is the early event, which shows that neither the session start nor the
        // scene load writes a line of its own.
        Assert.Single(game.Analytics.Lines);
    }

    [Fact]
    public void With_no_analytics_nothing_is_written()
    {
        var game = HeadlessGame.Boot(analytics: false);
        game.RunSeconds(1);
        // Log is called through ?. because the delegate may have no receiver, while LevelUp is
        // called directly and must cope with that by itself.
        game.State.GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "1");
        game.State.GameEvents.LevelUp(2);
        Assert.Empty(game.Analytics.Lines);
    }

    [Fact]
    public void The_analytics_setting_turns_recording_off_and_on_at_once()
    {
        var game = HeadlessGame.Boot();
        game.RunSeconds(1);
        // A value of 1 turns recording off and 0 turns it on. No frame is run between the change
        // and the event, so the setting has to take effect without waiting for an update; a value
        // picked up once per frame would record "off" or miss "on".
        game.Runtime.Prefs.SetInt(Analytics.OptOutKey, 1);
        game.State.GameEvents.Log?.Invoke("off", "p", "1");
        game.Runtime.Prefs.SetInt(Analytics.OptOutKey, 0);
        game.State.GameEvents.Log?.Invoke("on", "p", "1");
        Assert.Equal("on", Parse(Assert.Single(game.Analytics.Lines)).GetProperty("event").GetString());
    }

    [Fact]
    public void The_events_file_is_written_in_the_data_directory_and_not_created_with_analytics_off()
    {
        // The random folder name keeps runs that overlap from seeing each other's files, which
        // would upset both the missing file and the single line expected below.
        var root = Path.Combine(Path.GetTempPath(), "hs-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var off in new[] { true, false })
            {
                var dir = Path.Combine(root, off ? "off" : "on");
                var rt = new GameLaunch { DataDirectory = dir, NoAnalytics = off, NoAds = true }.Boot();
                // Thirty frames are 0.5 s, well past the check at 0.2 s, so the case with
                // analytics off also shows that the check creates no file.
                for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
                GameState.Of(rt).GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "2");
                var file = Path.Combine(dir, FileAnalyticsSink.FileName);
                if (off) Assert.False(File.Exists(file));
                else
                {
                    // No frame is stepped and nothing is shut down after the event, so its line
                    // must already be on disk, and readable, when Log returns.
                    var line = Assert.Single(File.ReadAllLines(file));
                    Assert.Equal(2.0, Parse(line).GetProperty("params").GetProperty("game_mode_selected").GetDouble());
                }
            }
        }
        finally
        {
            // Delete throws for a folder that does not exist, and from a finally block that would
            // hide the assertion or boot failure that came first.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The second column is how many errors the log must hold in the end: none for Available, one
    /// for the two failures. The status name becomes part of the message, so NotWritable gives
    /// "...dependencies: NotWritable".
    /// </summary>
    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, 0)]
    [InlineData(AnalyticsDependencyStatus.NotWritable, 1)]
    [InlineData(AnalyticsDependencyStatus.NoDataDirectory, 1)]
    public void A_failed_dependency_check_logs_its_error_once_and_the_game_goes_on(AnalyticsDependencyStatus status, int errors)
    {
        var lines = new MemoryLogSink();
        var sink = new MemoryAnalyticsSink(status);
        var rt = new GameLaunch { Log = new Log(lines), AnalyticsSink = sink, NoAds = true }.Boot();
        for (int i = 0; i < 11; i++) rt.Step(1 / 60f);       // 0.18 s
        Assert.Equal(0, sink.Checks);
        rt.Step(1 / 60f);                                     // 0.2 s
        Assert.Equal(1, sink.Checks);
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(1, sink.Checks);

        string expected = $"Could not resolve all Firebase dependencies: {status}";
        Assert.Equal(errors, lines.Lines.Count(l => l.Level == LogLevel.Error && l.Message == expected));
        // Counting errors without looking at their text makes sure that the failed check causes no
        // other error besides the expected one.
        Assert.Equal(errors, lines.Lines.Count(l => l.Level == LogLevel.Error));

        GameState.Of(rt).GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "1");
        Assert.Single(sink.Lines);                            // events are still taken
        // With the 72 frames already run this makes 472, or about 7.9 s, enough to pass the six
        // seconds after which the boot scene gives way to the main menu.
        for (int i = 0; i < 400; i++) rt.Step(1 / 60f);
        Assert.Equal(SceneNames.MainMenu, rt.CurrentScene);
        Assert.Equal(1, sink.Checks);                          // the check ran once
    }

    /// <summary>
    /// The start scene replaces the boot scene on the first frame, 11 frames before the check is
    /// due. The object that carries the check must therefore outlive a scene load, or Checks would
    /// stay at 0.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData("Level_1")]
    [InlineData("Level_Police_03")]
    public void With_a_start_scene_the_check_still_runs_once_0_2_s_after_boot_and_then_goes(string startScene)
    {
        var lines = new MemoryLogSink();
        var sink = new MemoryAnalyticsSink(AnalyticsDependencyStatus.NotWritable);
        var rt = new GameLaunch { Log = new Log(lines), AnalyticsSink = sink, NoAds = true, StartScene = startScene }.Boot();
        for (int i = 0; i < 11; i++) rt.Step(1 / 60f);
        Assert.Equal(startScene, rt.CurrentScene);   // the boot scene was replaced on the first frame
        Assert.Equal(0, sink.Checks);
        rt.Step(1 / 60f);                            // 0.2 s
        Assert.Equal(1, sink.Checks);
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Error && l.Message == "Could not resolve all Firebase dependencies: NotWritable");
        rt.Step(1 / 60f);
        // The object is looked for one frame after the check, by which time it must have removed
        // itself; the 60 frames that follow confirm that no second check comes.
        Assert.Null(rt.Find(ServiceObjects.DependencyCheckObject));
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(1, sink.Checks);
    }

    [Fact]
    public void Without_a_data_directory_the_check_reports_it_and_with_analytics_off_nothing_is_checked()
    {
        // Neither a sink nor a data directory is given, which is what leads to the NoDataDirectory
        // status. The second launch differs by NoAnalytics alone and writes to a log of its own,
        // so the first launch's error cannot be counted against it.
        var lines = new MemoryLogSink();
        var rt = new GameLaunch { Log = new Log(lines), NoAds = true }.Boot();
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Message == "Could not resolve all Firebase dependencies: NoDataDirectory");

        var quiet = new MemoryLogSink();
        rt = new GameLaunch { Log = new Log(quiet), NoAds = true, NoAnalytics = true }.Boot();
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        Assert.DoesNotContain(quiet.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Linux", -1)]
    [InlineData("Android", -1)]
    [InlineData("iPhone", 60)]
    public void The_frame_rate_is_raised_to_60_only_on_the_phone_platform_that_needs_it(string platform, int expected)
    {
        var rt = new Runtime(new RuntimeOptions { Platform = new NamedPlatform(platform) });
        // The component is added by hand and no frame is stepped, so the frame rate has to be set
        // while the component is being attached.
        rt.CreateObject("Analytics").AddComponent(new Analytics());
        Assert.Equal(expected, rt.Time.TargetFrameRate);
    }

    /// <summary>
    /// Only Name varies between the cases. The other members give fixed, inert answers, so a
    /// different frame rate can come from nothing but the platform name.
    /// </summary>
    private sealed class NamedPlatform(string name) : IPlatform
    {
        public string SystemLanguage => "en";
        public string Name => name;
        public bool OpenLink(string url) => false;
        public void Quit() { }
    }
}
