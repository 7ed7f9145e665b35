using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Ghost;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Theatre;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// How a host starts the game: the launch settings (<see cref="LaunchOptions"/>: the engine's parts and the boot
/// settings) and <see cref="Boot"/>, which returns a runtime standing on the boot scene (or the chosen start scene).
/// </summary>
public sealed class GameLaunch : LaunchOptions
{
    /// <summary>True when the game has a scene of exactly this name (the start scenes a host may ask for).</summary>
    public static bool HasScene(string name) => GameScenes.Create(new LaunchOptions()).Contains(name);

    /// <summary>
    /// Checks the content tables (once per process: a bad row fails the boot, naming the row and the field), builds
    /// the runtime with a fresh game state (every shared value at its start-of-process value), checks the saved values against
    /// <see cref="SavedKeys"/> and loads the boot scene.
    /// </summary>
    public Runtime Boot()
    {
        PlayerVehicleCatalog.Validate();
        TrafficCatalog.Validate();
        if (Replay?.Read.Replay is { } replay) return BootReplay(replay);
        var runtime = Build(this);
        if (Record) runtime.Services.Set(new ReplayRecorder(runtime, this, SceneNames.Boot));
        if (DataDirectory is { Length: > 0 } dir)
        {
            runtime.Services.Set(new BestRuns(runtime, this, dir));
            runtime.Services.Set(new GhostRun(runtime, dir, BootSecond));
        }
        return runtime;
    }

    /// <summary>
    /// A second game beside this one (a kept run watched, a demo, the ghost): a kept run booted as <see cref="Replay"/>
    /// would, in the language it was recorded in, or the autopilot in the run's scene on its seed and a copy of its
    /// progress; in memory, with no data directory, ads or analytics, on this game's log, platform and mixer unless
    /// <see cref="SecondRun.Silent"/>.
    /// </summary>
    private SecondGame BootSecond(SecondRun run)
    {
        var log = run.Silent ? new Engine.Diagnostics.Log() : Log;
        var mixer = run.Silent ? null : Mixer;
        Runtime game;
        if (run.Replay is { } replay)
        {
            game = new GameLaunch
            {
                Log = log,
                Mixer = mixer,
                Platform = new HeadlessPlatform(replay.Language),
                Replay = ReplayFile.Of(new ReplayRead(replay, ReplayProblem.None, "")),
            }.Boot();
        }
        else
        {
            game = new GameLaunch
            {
                Seed = run.Seed,
                Prefs = InMemory(run.Progress, log),
                Log = log,
                Platform = run.Silent ? null : Platform,
                Mixer = mixer,
                StartScene = run.Scene,
                Autopilot = true,
                NoAds = true,
                NoAnalytics = true,
                AnalyticsSink = new MemoryAnalyticsSink(),
            }.Boot();
        }
        var player = game.Services.Find<ReplayPlayer>();
        return new SecondGame(game, run.Silent ? 0f : run.Volume, player is null ? null : () => player.Finished);
    }

    /// <summary>
    /// Records the run from its boot (<c>--record</c>): the host takes it at the end with
    /// <see cref="IHostView.Recording"/>.
    /// </summary>
    public bool Record { get; init; }

    /// <summary>
    /// Plays this replay (<c>--replay</c>) instead of the host's input: the game boots with the replay's seed, launch
    /// settings and saved progress (a copy in memory: a replay never saves, nor keeps a best run, nor writes analytics),
    /// and the replay's input drives it. The host's own seed, progress and start scene are not used.
    /// </summary>
    public ReplayFile? Replay { get; init; }

    private Runtime BootReplay(Replays.Replay replay)
    {
        var launch = new GameLaunch
        {
            Seed = replay.Seed,
            Prefs = InMemory(replay.Progress, Log),
            Log = Log,
            Platform = Platform,
            Mixer = Mixer,
            ResetProgress = replay.ResetProgress,
            AddMoney = replay.AddMoney,
            Autopilot = replay.Autopilot,
            HumanDriver = replay.HumanDriver,
            NoAds = replay.NoAds,
            NoAnalytics = true,
            AnalyticsSink = new MemoryAnalyticsSink(),
            StartScene = replay.StartScene == SceneNames.Boot ? NullIfEmpty(replay.LaunchScene) : replay.StartScene,
        };
        var runtime = Build(launch);
        runtime.Services.Set(new ReplayPlayer(runtime, replay));
        return runtime;
    }

    /// <summary>Progress kept in memory only, starting from <paramref name="progress"/> (fresh without): nothing of it is ever saved.</summary>
    private static Prefs InMemory(PrefsData? progress, Engine.Diagnostics.Log? log)
    {
        var store = new MemoryPrefsStore();
        if (progress is not null) store.Save(progress);
        return new Prefs(store, log);
    }

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

    private static Runtime Build(GameLaunch launch)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = launch.Seed,
            Prefs = launch.Prefs,
            Log = launch.Log,
            Platform = launch.Platform,
            Mixer = launch.Mixer,
            Scenes = GameScenes.Create(launch),
            FallbackScene = SceneNames.MainMenu,
        });
        // A hand-edited or damaged save is put right before any behaviour reads it.
        SavedKeys.Check(runtime.Prefs, runtime.Log);
        var state = new GameState();
        runtime.Services.Set(state);
        state.Demo.Make = DemoGames.Maker(launch.BootSecond, launch, runtime);
        // Every game can show a second one in place of its own: a kept run from the replays list, a demo.
        runtime.Services.Set(new ReplayTheatre(runtime, NullIfEmpty(launch.DataDirectory ?? ""), launch.BootSecond));
        runtime.Ui.FocusRingColor = UiPalette.Focus;
        runtime.Start(SceneNames.Boot);
        return runtime;
    }
}
