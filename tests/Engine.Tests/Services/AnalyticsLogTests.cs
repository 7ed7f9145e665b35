using System.Text.Json;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Tests.Storage;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Services;

public sealed class AnalyticsLogTests
{
    [Theory]
    [InlineData(1.5, "game_mode_", "game_mode_selected", "1", """{"t":1.5,"event":"game_mode_","params":{"game_mode_selected":1}}""")]
    [InlineData(2.0, "game_mode_", "game_mode_selected", "2.0", """{"t":2,"event":"game_mode_","params":{"game_mode_selected":2}}""")]
    [InlineData(0.12345, "level_up", "level", "7", """{"t":0.123,"event":"level_up","params":{"level":7}}""")]
    [InlineData(3, "shop", "vehicle", "car 3", """{"t":3,"event":"shop","params":{"vehicle":"car 3"}}""")]
    [InlineData(3, "odd", "value", "NaN", """{"t":3,"event":"odd","params":{"value":"NaN"}}""")]   // not a finite number: kept as text
    [InlineData(3, "quote\"d", "p", "a\"b\nc", """{"t":3,"event":"quote\u0022d","params":{"p":"a\u0022b\nc"}}""")]
    [InlineData(4, "no_param", "", "", """{"t":4,"event":"no_param","params":{}}""")]
    public void Events_are_one_json_object_a_line_with_numbers_kept_as_numbers(double t, string name, string param, string value, string expected)
    {
        var line = AnalyticsLog.Format(t, name, param, value);
        Assert.Equal(expected, line);
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void The_file_sink_appends_across_sessions_and_keeps_earlier_lines()
    {
        using var dir = new TempDirectory();
        var folder = Path.Combine(dir.Path, "not-yet-there");
        var first = new AnalyticsLog(new FileAnalyticsSink(folder), new Log());
        first.Record(1, "game_mode_", "game_mode_selected", "1");
        var second = new AnalyticsLog(new FileAnalyticsSink(folder), new Log());
        second.Record(2, "game_mode_", "game_mode_selected", "2");

        var lines = File.ReadAllLines(Path.Combine(folder, FileAnalyticsSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal(1, JsonDocument.Parse(lines[0]).RootElement.GetProperty("params").GetProperty("game_mode_selected").GetDouble());
        Assert.Equal(2, JsonDocument.Parse(lines[1]).RootElement.GetProperty("params").GetProperty("game_mode_selected").GetDouble());
    }

    [Fact]
    public void The_dependency_check_creates_a_missing_directory_and_fails_where_the_directory_is_a_file()
    {
        using var dir = new TempDirectory();
        var missing = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(AnalyticsDependencyStatus.Available, new FileAnalyticsSink(missing).CheckDependencies());
        Assert.True(Directory.Exists(missing));

        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        Assert.Equal(AnalyticsDependencyStatus.NotWritable, new FileAnalyticsSink(Path.Combine(blocker, "inner")).CheckDependencies());
    }

    [Fact]
    public void A_failing_file_is_reported_once_and_recording_never_throws()
    {
        using var dir = new TempDirectory();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var logLines = new MemoryLogSink();
        var log = new AnalyticsLog(new FileAnalyticsSink(Path.Combine(blocker, "inner")), new Log(logLines));

        log.Record(1, "a", "p", "1");
        log.Record(2, "b", "p", "2");

        Assert.Equal(0, log.Written);
        var error = Assert.Single(logLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("analytics", error.Message);
    }

    [Theory]
    [MemberData(nameof(PlantedFiles.NotWritable), MemberType = typeof(PlantedFiles))]
    public void Anything_but_a_regular_file_as_the_events_file_is_reported_once_and_left_as_it_is(string kind, string reason)
    {
        using var dir = new TempDirectory();
        var path = dir.File(FileAnalyticsSink.FileName);
        using var planted = PlantedFiles.Plant(kind, path);
        var logLines = new MemoryLogSink();
        var sink = new FileAnalyticsSink(dir.Path);
        var log = new AnalyticsLog(sink, new Log(logLines));

        var status = PlantedFiles.WithinAMinute("checking the events file", sink.CheckDependencies);
        PlantedFiles.WithinAMinute("recording events", () =>
        {
            for (int i = 0; i < 5; i++) log.Record(i, "game_mode_", "game_mode_selected", "1");
            return log.Written;
        });

        Assert.Equal(AnalyticsDependencyStatus.NotWritable, status);
        Assert.Equal(0, log.Written);
        var error = Assert.Single(logLines.Lines);
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        planted.AssertVictimUntouched();
    }

    /// <summary>A sink whose every write fails with the given exception.</summary>
    private sealed class FailingSink(Exception failure) : IAnalyticsSink
    {
        public void Append(string line) => throw failure;
        public AnalyticsDependencyStatus CheckDependencies() => AnalyticsDependencyStatus.NotWritable;
        public string Describe() => "/data/analytics.jsonl";
    }

    [Theory]
    [InlineData("Access to the path '/data/analytics.jsonl' is denied.")]   // the system's reasons mostly end in a full stop
    [InlineData("No space left on device")]
    public void The_failed_write_s_line_gives_the_reason_as_one_sentence(string reason)
    {
        var logLines = new MemoryLogSink();
        var log = new AnalyticsLog(new FailingSink(new UnauthorizedAccessException(reason)), new Log(logLines));
        log.Record(1, "a", "p", "1");
        var error = Assert.Single(logLines.Lines);
        Assert.Equal($"Could not write analytics to /data/analytics.jsonl: {reason.TrimEnd('.')}. The game goes on.", error.Message);
    }
}
