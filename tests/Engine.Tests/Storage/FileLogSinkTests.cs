/*
 * Runs FileLogSink against a real directory: the line format, appending across runs, rotation by
 * size, and what happens when the log cannot be opened. A sink that cannot write must not throw;
 * it reports once to the fallback sink and ignores later lines. The tests dispose a sink before
 * they read its file or the fallback's lines, except where the sink's own state is checked.
 */
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File(FileLogSink.FileName);

    [Fact]
    public void Lines_carry_their_level_and_are_appended_across_runs()
    {
        using (var first = new FileLogSink(_dir.Path)) first.Write(LogLevel.Info, "Data Loaded LOCAL");
        using (var second = new FileLogSink(_dir.Path))
        {
            second.Write(LogLevel.Error, "disk full");
            // A line break inside a message becomes an indented continuation line, so three writes
            // give four lines and only the first line of a message carries a level.
            second.Write(LogLevel.Info, "two\nlines");
        }

        Assert.Equal(["info: Data Loaded LOCAL", "error: disk full", "info: two", "  lines"], File.ReadAllLines(LogPath));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a log of exactly RotateAtBytes is still
    /// appended to, and one byte more moves it away.
    /// </summary>
    [Theory]
    [InlineData(FileLogSink.RotateAtBytes + 1, true)]
    [InlineData(FileLogSink.RotateAtBytes, false)]
    public void A_log_over_the_limit_at_start_moves_to_the_previous_file(long size, bool rotates)
    {
        File.WriteAllBytes(LogPath, new byte[size]);
        // Shows which way the case went: rotation replaces this older file, and without rotation
        // its text must survive.
        File.WriteAllText(LogPath + ".1", "an older log");

        using (var sink = new FileLogSink(_dir.Path)) sink.Write(LogLevel.Info, "fresh");

        if (rotates)
        {
            Assert.Equal(["info: fresh"], File.ReadAllLines(LogPath));
            Assert.Equal(size, new FileInfo(LogPath + ".1").Length);
        }
        else
        {
            // The old bytes plus the 12 of "info: fresh" and its line break, so the log was
            // extended and not started anew.
            Assert.Equal(size + "info: fresh\n".Length, new FileInfo(LogPath).Length);
            Assert.Equal("an older log", File.ReadAllText(LogPath + ".1"));
        }
    }

    [Fact]
    public void A_directory_that_cannot_be_made_is_reported_once_and_never_throws()
    {
        // A regular file cannot hold a subdirectory, so making "data" under it fails even for
        // root.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var fallback = new MemoryLogSink();

        using var sink = new FileLogSink(Path.Combine(blocker, "data"), fallback);
        // Ten writes after the failed open must add nothing to the one report in the fallback.
        for (int i = 0; i < 10; i++) sink.Write(LogLevel.Error, "anything");

        var line = Assert.Single(fallback.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(sink.FilePath, line.Message);
        Assert.False(sink.IsWriting);
    }

    [Theory]
    [MemberData(nameof(PlantedFiles.NotWritable), MemberType = typeof(PlantedFiles))]
    public void Anything_but_a_regular_file_as_the_log_is_reported_once_and_left_as_it_is(string kind, string reason)
    {
        using var planted = PlantedFiles.Plant(kind, LogPath);
        var fallback = new MemoryLogSink();

        using (var sink = PlantedFiles.WithinAMinute("opening the log", () => new FileLogSink(_dir.Path, fallback)))
        {
            for (int i = 0; i < 10; i++) sink.Write(LogLevel.Info, "a line that must go nowhere near the victim");
            Assert.False(sink.IsWriting);
        }

        // Counted after the sink is disposed, so a second report made while closing would fail the
        // test too.
        var line = Assert.Single(fallback.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(LogPath, line.Message);
        Assert.Contains(reason, line.Message);
        planted.AssertVictimUntouched();
        // A planted file must not be rotated away either.
        Assert.False(File.Exists(LogPath + ".1"));
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var sink = new FileLogSink(_dir.Path);
        sink.Dispose();
        sink.Write(LogLevel.Info, "late");

        // The read would throw if there were no file, so this also shows that the log exists,
        // though empty.
        Assert.Equal("", File.ReadAllText(LogPath));
    }
}
