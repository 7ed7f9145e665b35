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
            runtime.Services.Set(new GhostRun(runtime, dir, BootGhost));
        }
        runtime.Services.Set(new ReplayTheatre(runtime, NullIfEmpty(DataDirectory ?? ""), BootStage));
        return runtime;
    }

    /// <summary>
    /// A kept run to watch beside the player's game (<see cref="ReplayTheatre"/>): booted like <see cref="Replay"/>,
    /// in the language it was recorded in, and on nothing of the player's but the log and the mixer.
    /// </summary>
    private Runtime BootStage(ReplayRead read) => new GameLaunch
    {
        Log = Log,
        Mixer = Mixer,
        Platform = new HeadlessPlatform(read.Replay!.Language),
        Replay = ReplayFile.Of(read),
    }.Boot();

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
        var store = new MemoryPrefsStore();
        store.Save(replay.Progress);
        var launch = new GameLaunch
        {
            Seed = replay.Seed,
            Prefs = new Prefs(store, Log),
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

    /// <summary>
    /// The ghost's game: a replay of a kept run booted silently beside the player's (no sound, no log, no platform), so
    /// it plays exactly as the run it was recorded from and reaches nothing outside itself.
    /// </summary>
    private static Runtime BootGhost(Replays.Replay replay) =>
        new GameLaunch { Replay = ReplayFile.Of(new ReplayRead(replay, ReplayProblem.None, "")), Log = new Engine.Diagnostics.Log() }.Boot();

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
        state.Demo.Make = DemoGames.Maker(launch, runtime);
        state.Demo.Finished = DemoGames.Finished;
        runtime.Ui.FocusRingColor = UiPalette.Focus;
        runtime.Start(SceneNames.Boot);
        return runtime;
    }
}
