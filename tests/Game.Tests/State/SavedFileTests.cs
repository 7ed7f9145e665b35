/*
 * Starts the game through GameLaunch on save files written to disk, and often starts it again on
 * the same directory to see what the next process would load. Each call of Boot builds its own
 * log, store and runtime, so values pass from one start to the next through the file. A test runs
 * some frames before it reads the loaded state, and gets changes written either by raising
 * Controller.save and stepping on or by calling Prefs.Flush. xUnit makes a new instance for each
 * test, so the directory is not shared between them.
 */
using System.Text;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

/// <summary>The boot against a real prefs.json in a temporary data directory.</summary>
public sealed class SavedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hs-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (Runtime rt, MemoryLogSink log) Boot()
    {
        var log = new MemoryLogSink();
        var logger = new Log(log);
        // The clock is fixed, so nothing the store takes from the time differs between starts or
        // test runs.
        var store = new JsonFilePrefsStore(_dir, () => new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        var rt = new GameLaunch { Prefs = new Prefs(store, logger), Log = logger }.Boot();
        return (rt, log);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // A part of a frame counts as a whole one: 0.11 s is 6.6 frames and gives 7 steps.
        for (int i = 0; i < seconds * 60; i++) rt.Step(1 / 60f);
    }

    [Fact]
    public void Progress_saved_in_one_process_is_loaded_by_the_next()
    {
        var (first, _) = Boot();
        Run(first, 1);
        GameState.Of(first).Controller.money = 1234;
        GameState.Of(first).Controller.sensibility = 1.25f;
        // Raising the flag asks for a save, and the frames that follow carry it out; no Flush is
        // called here.
        GameState.Of(first).Controller.save = true;
        Run(first, 0.1f);

        var (second, _) = Boot();
        Run(second, 0.1f);
        Assert.Equal(1234, GameState.Of(second).Controller.money);
        Assert.Equal(1.25f, GameState.Of(second).Controller.sensibility);
    }

    [Fact]
    public void A_large_save_full_of_keys_the_game_does_not_own_still_reads_back_after_the_game_has_saved_it()
    {
        // Close to the reader's cap, in text that an escaping writer would more than double.
        var body = new StringBuilder("{\"version\":1,\"ints\":{\"level\":5,\"money\":400000},\"strings\":{");
        // Each "ação " is 7 bytes in UTF-8, as ç and ã take two each. Written as six-character
        // escapes they would bring it to 15.
        var note = string.Concat(Enumerable.Repeat("ação ", 300));
        for (int i = 0, bytes = body.Length; bytes < 930 * 1024; i++)
        {
            var entry = $"\"tool_note_{i}\":\"{note}\",";
            body.Append(entry);
            // Size is counted in bytes, not characters, because the cap is on the file's length;
            // the loop stops with the first entry that reaches 930 KiB.
            bytes += Encoding.UTF8.GetByteCount(entry);
        }
        body.Append("\"vehicleType\":\"car\"}}");
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, body.ToString(), new UTF8Encoding(false));
        // Guards the setup: the file must be large and still within what the reader accepts, or
        // the test would prove something else.
        Assert.InRange(new FileInfo(path).Length, 931 * 1024, DataFile.MaxBytes);

        var (first, log) = Boot();
        Run(first, 0.1f);
        Assert.True(first.Prefs.Flush(first.Log));
        Assert.Contains(log.Lines, l => l.Message.Contains("keys the game does not use"));

        // From over 931 KiB to 16 KiB at most: the notes were dropped, not copied along.
        Assert.InRange(new FileInfo(path).Length, 1, 16 * 1024);
        var (second, again) = Boot();
        Run(second, 0.1f);
        Assert.Equal(5, GameState.Of(second).Controller.level);
        Assert.Equal(400000, GameState.Of(second).Controller.money);
        Assert.DoesNotContain(again.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_salvaged_save_is_rewritten_cleaned_so_five_starts_keep_every_good_value_and_make_one_copy()
    {
        var path = Path.Combine(_dir, "prefs.json");
        // Two kinds of duplicate. Of the repeated "level" the first value, 5, is expected to win
        // over 2; the two "ints" objects are expected to be merged, giving both best_race_1 and
        // money.
        const string damaged = "{\"version\":1,\"ints\":{\"level\":5,\"level\":2,\"best_race_1\":900},\"ints\":{\"money\":400000}," +
                               "\"floats\":{\"sensibility\":1.5}}";
        File.WriteAllText(path, damaged);

        var errors = new List<string>();
        for (int start = 1; start <= 5; start++)
        {
            var (rt, log) = Boot();
            Run(rt, 0.1f);
            var controller = GameState.Of(rt).Controller;
            Assert.Equal((5, 400000, 1.5f), (controller.level, controller.money, controller.sensibility));
            // The flush of the first start replaces the damaged file, so the later starts read a
            // well-formed one and have nothing to report or set aside.
            Assert.True(rt.Prefs.Flush(rt.Log));
            errors.AddRange(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => $"start {start}: {l.Message}"));
        }

        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.corrupt-*.json"))));
        Assert.All(errors, e => Assert.StartsWith("start 1:", e));
        // Read through a store of its own, since the loop checks only values held by the
        // Controller; the record has to survive all five rewrites too.
        Assert.Equal(900, new JsonFilePrefsStore(_dir, () => default).Load(new Log()).Ints["best_race_1"]);
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_reported_and_the_game_still_reaches_the_menu()
    {
        var path = Path.Combine(_dir, "prefs.json");
        // Cut off before the value of money, so there is nothing to salvage and the default of 0
        // is expected below.
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"money\":");

        var (rt, log) = Boot();
        Run(rt, 6.2f);

        Assert.Equal(SceneNames.MainMenu, rt.CurrentScene);
        var aside = Directory.GetFiles(_dir, "prefs.corrupt-*.json");
        Assert.Single(aside);
        Assert.Equal("{\"version\":1,\"ints\":{\"money\":", File.ReadAllText(aside[0]));
        // The error has to name both the save and its copy, so that whoever reads the log can find
        // the file again.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside[0]) && l.Message.Contains(path));
        Assert.Equal(0, GameState.Of(rt).Controller.money);
        Assert.True(File.Exists(path));   // the defaults were saved afresh
    }
}
