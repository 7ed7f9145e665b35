using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests;

/// <summary>
/// Boots the real game with no window, a memory store and a fixed seed, and steps it at 60 frames a second.
/// Each boot has its own game state, so game tests run side by side.
/// </summary>
public sealed class HeadlessGame
{
    public const float Frame = 1 / 60f;

    private HeadlessGame(Runtime runtime, MemoryPrefsStore store, MemoryLogSink log, HeadlessPlatform platform, MemoryAnalyticsSink analytics)
    {
        Analytics = analytics;
        Runtime = runtime;
        Store = store;
        Log = log;
        Platform = platform;
        runtime.SceneLoaded += name => LoadedScenes.Add(name);
    }

    public Runtime Runtime { get; }
    /// <summary>The shared values of this game.</summary>
    public GameState State => GameState.Of(Runtime);
    public MemoryPrefsStore Store { get; }
    public MemoryLogSink Log { get; }
    public HeadlessPlatform Platform { get; }
    /// <summary>The analytics lines the run wrote.</summary>
    public MemoryAnalyticsSink Analytics { get; }
    public List<string> LoadedScenes { get; } = new();
    public string Scene => Runtime.CurrentScene;

    public static HeadlessGame Boot(PrefsData? saved = null, bool reset = false, bool addMoney = false,
        string? startScene = null, string language = "en", ulong seed = 1, bool ads = false, bool analytics = true,
        IAdNetwork? adNetwork = null, bool autopilot = false, MemoryPrefsStore? store = null,
        string? dataDirectory = null, bool record = false, ReplayFile? replay = null, bool humanDriver = false)
    {
        // Ads are off unless a test asks for them: their cards would cover every other test's screens.
        var analyticsSink = new MemoryAnalyticsSink();
        // Passing the store of an earlier boot restarts the game on the progress that run left behind.
        store ??= new MemoryPrefsStore();
        if (saved is not null) store.Save(saved);
        var log = new MemoryLogSink();
        var platform = new HeadlessPlatform(language);
        var launch = new GameLaunch
        {
            Seed = seed,
            Prefs = new Prefs(store),
            Log = new Log(log),
            Platform = platform,
            ResetProgress = reset,
            AddMoney = addMoney,
            StartScene = startScene,
            NoAds = !ads,
            NoAnalytics = !analytics,
            // With a data directory the game writes its own files there, analytics.jsonl included.
            AnalyticsSink = dataDirectory is null ? analyticsSink : null,
            DataDirectory = dataDirectory,
            AdNetwork = adNetwork,
            Autopilot = autopilot,
            Record = record,
            Replay = replay,
            HumanDriver = humanDriver,
        };
        return new HeadlessGame(launch.Boot(), store, log, platform, analyticsSink);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the scene is <paramref name="scene"/>, failing after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilScene(string scene, float maxSeconds = 30)
    {
        for (int i = 0; i < maxSeconds / Frame && Scene != scene; i++) Runtime.Step(Frame);
        Assert.Equal(scene, Scene);
    }

    /// <summary>The int, float or string saved under a key in the store, or null when absent.</summary>
    public object? Saved(string key)
    {
        var d = Store.Saved;
        if (d.Ints.TryGetValue(key, out var i)) return i;
        if (d.Floats.TryGetValue(key, out var f)) return f;
        if (d.Strings.TryGetValue(key, out var s)) return s;
        return null;
    }
}
