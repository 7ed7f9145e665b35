using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// Makes the main menu's demos: each one a game of its own beside the player's, held in memory, without analytics,
/// ads, kept runs or a data directory, so nothing it does (coins, unlocks, a best run, a save) can reach the player's
/// progress. It shares only the log, the platform and the mixer. A demo plays the kept best runs in turn (each on the
/// progress it was recorded with, as <c>--replay</c> would); with none kept that plays, the autopilot drives a race.
/// </summary>
internal static class DemoGames
{
    /// <summary>The race the autopilot drives when no kept run is there to show.</summary>
    public const int Race = 1;

    /// <summary>The maker the launch hands the attract mode: demo number <c>n</c> of the game on <paramref name="game"/>.</summary>
    public static Func<int, Runtime?> Maker(GameLaunch launch, Runtime game) => number => Make(launch, game, number);

    /// <summary>
    /// Demo number <paramref name="number"/>, standing on its first frame with the "DEMO" caption over it: the kept
    /// run <paramref name="number"/> of the catalogue (counted round), else the autopilot in race <see cref="Race"/>.
    /// </summary>
    public static Runtime Make(GameLaunch launch, Runtime game, int number) =>
        Dress(KeptRun(launch, game, number) ?? Autopilot(launch, game, number));

    /// <summary>The demo has played its kept run to the end (or found it gone its own way).</summary>
    public static bool Finished(Runtime demo) => demo.Services.Find<ReplayPlayer>() is { Finished: true };

    /// <summary>
    /// The kept run <paramref name="number"/> of the data directory's catalogue, counted round, or the next one that
    /// plays; null with no data directory, in a recorded session, or with no run that plays. The catalogue skips a file that does not play, with
    /// a log line.
    /// </summary>
    private static Runtime? KeptRun(GameLaunch launch, Runtime game, int number)
    {
        // A recorded session's demos are the autopilot's, which its replay (with no data directory) plays the same:
        // a kept run might be gone or replaced by then, and the menu's demo would end on another frame.
        if (launch.Record || launch.DataDirectory is not { Length: > 0 } dir) return null;
        var kept = BestRuns.List(dir, game.Log);
        for (int i = 0; i < kept.Count; i++)
        {
            var run = kept[(number + i) % kept.Count];
            var file = ReplayFile.Open(run.Path);
            if (!file.Ok)
            {
                game.Log.Info($"The kept run {run.Path} is not played as a demo: it {file.Problem}.");
                continue;
            }
            game.Log.Info($"The main menu plays a demo: the kept run of {run.Scene} ({run.Path}).");
            return new GameLaunch { Log = launch.Log, Platform = launch.Platform, Mixer = launch.Mixer, Replay = file }.Boot();
        }
        return null;
    }

    /// <summary>The autopilot in race <see cref="Race"/> in the player's own car, on a copy of the progress and a seed of its own.</summary>
    private static Runtime Autopilot(GameLaunch launch, Runtime game, int number)
    {
        game.Log.Info($"The main menu plays a demo: the autopilot in {SceneNames.Race(Race)}.");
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
        return demo;
    }

    /// <summary>What every demo gets once booted: no demos of its own, and the "DEMO" caption.</summary>
    private static Runtime Dress(Runtime demo)
    {
        GameState.Of(demo).Demo.Make = null;
        DemoArt.BuildCaption(demo);
        return demo;
    }
}
