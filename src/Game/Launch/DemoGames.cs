using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// Makes the main menu's demos: each one a game of its own beside the player's, booted on a copy of the progress
/// held in memory, without analytics, ads, kept runs or a data directory, so nothing it does (coins, unlocks, a
/// best run, a save) can reach the player's progress. It shares only the log, the platform and the mixer.
/// </summary>
internal static class DemoGames
{
    /// <summary>The race the autopilot drives when no kept run is there to show.</summary>
    public const int Race = 1;

    /// <summary>The maker the launch hands the attract mode: demo number <c>n</c> of the game on <paramref name="game"/>.</summary>
    public static Func<int, Runtime?> Maker(GameLaunch launch, Runtime game) => number => Make(launch, game, number);

    /// <summary>
    /// Demo number <paramref name="number"/>: the autopilot in race <see cref="Race"/> in the player's own car, on a
    /// seed of its own, standing on its first frame with the "DEMO" caption over it.
    /// </summary>
    public static Runtime Make(GameLaunch launch, Runtime game, int number)
    {
        var store = new MemoryPrefsStore();
        store.Save(game.Prefs.Snapshot());
        var demo = new GameLaunch
        {
            Seed = unchecked(launch.Seed + 0x9E3779B97F4A7C15UL * (ulong)(number + 1)),
            Prefs = new Prefs(store, launch.Log),
            Log = launch.Log,
            Platform = launch.Platform,
            Mixer = launch.Mixer,
            StartScene = SceneNames.Race(Race),
            Autopilot = true,
            NoAds = true,
            NoAnalytics = true,
            AnalyticsSink = new MemoryAnalyticsSink(),
        }.Boot();
        return Dress(demo);
    }

    /// <summary>What every demo gets once booted: no demos of its own, and the "DEMO" caption.</summary>
    private static Runtime Dress(Runtime demo)
    {
        GameState.Of(demo).Demo.Make = null;
        DemoArt.BuildCaption(demo);
        return demo;
    }
}
