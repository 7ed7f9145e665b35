using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Launch;

namespace HighwaySirens.Desktop;

public static class Program
{
    /// <summary>The window could not open, or --screenshot could not be written.</summary>
    public const int WindowError = 1;
    public const int UsageError = 2;
    /// <summary>The last save at exit failed: the latest progress is lost.</summary>
    public const int ProgressNotSaved = 3;
    /// <summary>Another game holds the data directory, or its lock file cannot be taken.</summary>
    public const int DataDirectoryInUse = 4;
    /// <summary>A replay went its own way: the run no longer stood where the recorded one stood (a line on stderr names the frame).</summary>
    public const int ReplayDiverged = 5;
    /// <summary>The window was lost to the display server (killed or destroyed from outside, or the display gone); the progress is saved.</summary>
    public const int WindowLost = 6;

    public static int Main(string[] args)
    {
        var parsed = OptionsParser.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(OptionsParser.Usage);
            return 0;
        }
        if (parsed.Error is { } error) return Fail(error);
        var options = parsed.Options!;

        if (options.Scene is { } scene && !options.RenderCheck && !GameLaunch.HasScene(scene))
            return Fail($"no scene is named '{OptionsParser.Printable(scene)}'");
        // Said now rather than after the run it was to keep.
        if (options.Record is { } record && RecordProblem(record) is { } recordProblem) return Fail(recordProblem);
        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            replay = ReplayFile.Open(replayPath);
            if (!replay.Ok)
                return Fail(replay.CannotOpen
                    ? $"the replay {OptionsParser.Printable(replayPath)} cannot be opened: it {OptionsParser.Printable(replay.Problem)}"
                    : $"the replay {OptionsParser.Printable(replayPath)} cannot be played: it {OptionsParser.Printable(replay.Problem)}");
            if (!options.WindowChosen && replay.ScreenWidth >= 320 && replay.ScreenHeight >= 180)
                options = options with { WindowWidth = replay.ScreenWidth, WindowHeight = replay.ScreenHeight };
        }

        var dataDir = HostSetup.ResolveDataDirectory(options.DataDir);
        // One game per data directory: a second one would write over the first one's progress.
        DataDirectoryLock? directoryLock = null;
        string lockProblem = "";
        var locked = dataDir is null ? DataDirectoryLock.Outcome.Unavailable
            : DataDirectoryLock.TryAcquire(dataDir, out directoryLock, out lockProblem);
        if (locked == DataDirectoryLock.Outcome.InUse)
        {
            Console.Error.WriteLine($"{OptionsParser.ProgramName}: {OptionsParser.Printable(lockProblem)}; close it, or choose another with --data-dir");
            return DataDirectoryInUse;
        }
        if (locked == DataDirectoryLock.Outcome.Blocked)
        {
            // Unlocked, this game could not keep a second one out, and the two would write over each other's progress.
            // The path comes from the command line or the environment: echoed with its control characters escaped.
            Console.Error.WriteLine($"{OptionsParser.ProgramName}: the data directory {OptionsParser.Printable(dataDir!)} cannot be locked: " +
                                    $"{OptionsParser.Printable(lockProblem)}; " +
                                    "remove it (the game makes a new one), or choose another directory with --data-dir");
            return DataDirectoryInUse;
        }
        using (directoryLock)
            return Run(options, dataDir, directoryLock is null ? lockProblem : "", replay);
    }

    private static int Run(Options options, string? dataDir, string lockProblem, ReplayFile? replay)
    {
        var log = HostSetup.CreateLog(dataDir);
        if (dataDir is not null && lockProblem.Length > 0)
            log.Info($"The data directory {dataDir} could not be locked ({lockProblem}); another game started on it would not be stopped.");
        // A replay plays in the language it was recorded in: its texts, and so its layout, follow it.
        var platform = new DesktopPlatform(replay?.Language ?? HostSetup.SystemLanguage(options.Language));
        using var signals = QuitSignals.Listen(platform);
        var prefs = HostSetup.CreatePrefs(dataDir, log);
        var summary = CreateSummary();
        var seed = options.Seed ?? FreshSeed();
        if (options.Seed is null && replay is null) log.Info($"Seed: {seed}");

        if (options.Headless)
        {
            var runtime = Launch(options, seed, prefs, log, platform, mixer: null, dataDir, replay);
            // A replay ends where its recording ended (HeadlessHost stops there), unless --seconds stops it sooner.
            double seconds = options.Seconds ?? (replay is null ? OptionsParser.DefaultHeadlessSeconds : OptionsParser.MaxSeconds);
            int code = HeadlessHost.Run(runtime, platform, seconds, summary, Console.Out, Console.Error, signals);
            return RunOutcome.Finish(runtime, options, code, Console.Error);
        }

        return WindowHost.Run(options, dataDir, summary, platform, signals, log,
            mixer => Launch(options, seed, prefs, log, platform, mixer, dataDir, replay));
    }

    /// <summary>Builds the runtime: the game from its boot scene, or the renderer's check picture.</summary>
    public static Runtime Launch(Options options, ulong seed, Prefs prefs, Log log, IPlatform platform, IMixer? mixer, string? dataDir = null,
        ReplayFile? replay = null)
    {
        if (options.RenderCheck) return RenderCheckScene.CreateRuntime(seed, prefs, log, platform, mixer);
        return new GameLaunch
        {
            Seed = seed,
            Prefs = prefs,
            Log = log,
            Platform = platform,
            Mixer = mixer,
            ResetProgress = options.ResetProgress,
            AddMoney = options.AddMoney,
            StartScene = options.Scene,
            Autopilot = options.Autopilot,
            HumanDriver = options.HumanDriver,
            NoAds = options.NoAds,
            NoAnalytics = options.NoAnalytics,
            DataDirectory = dataDir,
            Record = options.Record is not null,
            Replay = replay,
        }.Boot();
    }

    /// <summary>The end-of-run summary; contributors added here append their fields to the line.</summary>
    public static RunSummary CreateSummary()
    {
        var summary = new RunSummary();
        summary.Contributors.Add(DrivingSummary);
        summary.Contributors.Add(MissionSummary);
        return summary;
    }

    /// <summary>
    /// In a race: how the run stands, its score, the place of the racers, how it ended and the speed. In a mission:
    /// how the run stands, its score, the police car's speed and the suspect's distance (the mission's own fields,
    /// its outcome among them, follow from <see cref="MissionSummary"/>).
    /// </summary>
    public static string? DrivingSummary(Runtime runtime)
    {
        var game = GameHost.View(runtime);
        if (!game.InRace && !game.InMission) return null;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var line = $"run={game.RunState} score={game.Score.ToString("f0", c)}";
        if (!game.InMission)
            return line + $" position={game.Position.ToString(c)} racers={game.Racers.ToString(c)} " +
                   $"outcome={game.Outcome} speed={game.PlayerSpeed.ToString("f0", c)}";
        // A mission: the police car's own speed from the vehicle kit, and how far ahead the suspect is.
        float speed = game.KitCarSpeed ?? 0f;
        var suspect = game.SuspectDistance is { } d ? d.ToString("f0", c) : "none";
        return line + $" speed={speed.ToString("f0", c)} suspect={suspect}";
    }

    /// <summary>In a mission: the seconds left, the suspect's health, the gates passed of the chain and how it ended.</summary>
    public static string? MissionSummary(Runtime runtime) => GameHost.View(runtime).MissionSummary;

    /// <summary>Why --record's file could not be written at the end of the run, as far as can be told before it; null when it can.</summary>
    private static string? RecordProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--record cannot write to '{OptionsParser.Printable(path)}': {OptionsParser.Printable(e.Message)}";
        }
        if (Directory.Exists(full)) return $"--record cannot write to '{OptionsParser.Printable(path)}': it is a directory";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return $"--record cannot write to '{OptionsParser.Printable(path)}': the folder {OptionsParser.Printable(folder)} does not exist";
        return null;
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine($"{OptionsParser.ProgramName}: {reason}");
        return UsageError;
    }

    private static ulong FreshSeed()
    {
        ulong x = (ulong)DateTime.UtcNow.Ticks ^ ((ulong)Environment.ProcessId << 32);
        // splitmix64 finaliser, so close start times give unrelated seeds
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
