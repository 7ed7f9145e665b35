/*
 * Boots the whole game on a real preferences file to check that progress outlives a process and
 * that an unreadable file does not stop the start. Each Boot builds a new store over the same
 * directory, so the file is the only thing two games share. Run then steps the game, which is when
 * saving happens.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

/// <summary>The boot against a real prefs.json in a temporary data directory.</summary>
public sealed class SavedFileTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each has its own directory, and
    /// Dispose deletes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hs-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (Runtime rt, MemoryLogSink log) Boot()
    {
        var log = new MemoryLogSink();
        var logger = new Log(log);
        var store = new JsonFilePrefsStore(_dir, () => new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        var rt = new GameLaunch { Prefs = new Prefs(store, logger), Log = logger }.Boot();
        return (rt, log);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Steps of 1/60 s; a part of a frame counts as a whole one.
        for (int i = 0; i < seconds * 60; i++) rt.Step(1 / 60f);
    }

    [Fact]
    public void Progress_saved_in_one_process_is_loaded_by_the_next()
    {
        var (first, _) = Boot();
        Run(first, 1);
        GameState.Of(first).Controller.money = 1234;
        GameState.Of(first).Controller.sensibility = 1.25f;
        // Setting the flag only asks for a save; the frames run after it write the file.
        GameState.Of(first).Controller.save = true;
        Run(first, 0.1f);

        var (second, _) = Boot();
        Run(second, 0.1f);
        Assert.Equal(1234, GameState.Of(second).Controller.money);
        Assert.Equal(1.25f, GameState.Of(second).Controller.sensibility);
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_reported_and_the_game_still_reaches_the_menu()
    {
        var path = Path.Combine(_dir, "prefs.json");
        // The text breaks off where the value of "money" should come, so it is not valid JSON and
        // nothing can be read from it.
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"money\":");

        var (rt, log) = Boot();
        Run(rt, 6.2f);

        Assert.Equal(SceneNames.MainMenu, rt.CurrentScene);
        var aside = Directory.GetFiles(_dir, "prefs.corrupt-*.json");
        Assert.Single(aside);
        Assert.Equal("{\"version\":1,\"ints\":{\"money\":", File.ReadAllText(aside[0]));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside[0]) && l.Message.Contains(path));
        Assert.Equal(0, GameState.Of(rt).Controller.money);
        Assert.True(File.Exists(path));   // the defaults were saved afresh
    }
}
