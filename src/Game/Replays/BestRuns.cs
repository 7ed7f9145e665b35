using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Replays;

/// <summary>A kept best run as the catalogue lists it: which race or mission, the vehicle and colour, the score, and when it was kept.</summary>
public sealed record KeptRun(string Scene, int Race, int Mission, int Vehicle, int Colour, float Score, DateTime KeptUtc, string Path);

/// <summary>
/// Keeps the best run of each race and mission as a replay in the data directory's <see cref="Folder"/>, one file per
/// scene (<c>Level_3.replay</c>, <c>Level_Police_05.replay</c>). Every race and mission is recorded from the moment its
/// scene is built; when its results panel takes the final score the recording ends there, and if that score beats the
/// kept one (or none is kept) the run replaces it, written atomically. A kept file that cannot be played (damaged, not
/// a replay, of another format or build) is skipped with a log line and the next run of its scene takes its place;
/// one that cannot be read at all is left alone. Nothing here stops the game.
/// </summary>
public sealed class BestRuns
{
    public const string Folder = "replays";
    public const string Extension = ".replay";

    private readonly Runtime _runtime;
    private readonly GameState _state;
    private readonly LaunchOptions _launch;
    private readonly string _dataDirectory;
    /// <summary>The kept score of each scene looked at: a number, or null for none that plays; a scene missing is not read yet.</summary>
    private readonly Dictionary<string, float?> _kept = new(StringComparer.Ordinal);
    /// <summary>Scenes whose kept file is there but cannot be read: never written over.</summary>
    private readonly HashSet<string> _blocked = new(StringComparer.Ordinal);
    private ReplayRecorder? _recording;

    public BestRuns(Runtime runtime, LaunchOptions launch, string dataDirectory)
    {
        _runtime = runtime;
        _state = GameState.Of(runtime);
        _launch = launch;
        _dataDirectory = dataDirectory;
        runtime.FrameStarting += OnFrameStarting;
        runtime.SceneLoading += OnSceneLoading;
    }

    /// <summary>The file that keeps the best run of <paramref name="scene"/>.</summary>
    public static string PathOf(string dataDirectory, string scene) => System.IO.Path.Combine(dataDirectory, Folder, scene + Extension);

    /// <summary>The run being recorded now, if a race or mission is on show and its score is not yet taken.</summary>
    public ReplayRecorder? Recording => _recording;

    private void OnSceneLoading(string scene)
    {
        _recording?.Finish();
        _recording = SceneNames.RaceNumber(scene) != 0 || SceneNames.MissionNumber(scene) != 0
            ? new ReplayRecorder(_runtime, _launch, scene)
            : null;
    }

    private void OnFrameStarting(Runtime runtime)
    {
        // The panel's flag of the scene before is cleared by the new scene's first frame: read it from the second on.
        if (_recording is not { Frames: > 0 } recording || !_state.Scoretable_Score.taken) return;
        _recording = null;
        Keep(recording.Finish(_state.Scoretable_Score.score));
    }

    /// <summary>Keeps <paramref name="run"/> if it beats the kept run of its scene; true when it was written.</summary>
    public bool Keep(Replay run)
    {
        var scene = run.StartScene;
        if (_blocked.Contains(scene)) return false;
        if (!_kept.TryGetValue(scene, out var kept))
        {
            if (!TryReadKept(scene, out kept)) return false;
            _kept[scene] = kept;
        }
        if (kept is { } best && run.Score <= best) return false;
        var path = PathOf(_dataDirectory, scene);
        try
        {
            AtomicFile.Write(path, run.Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"The best run of {scene} could not be kept in {path}: {e.Message}");
            return false;
        }
        _kept[scene] = run.Score;
        _runtime.Log.Info($"Best run of {scene} kept: score {run.Score:0}, {run.Frames} frames in {path}.");
        return true;
    }

    private bool TryReadKept(string scene, out float? kept)
    {
        kept = null;
        var path = PathOf(_dataDirectory, scene);
        var read = DataFile.Read(path, ReplayReader.MaxBytes);
        switch (read.Status)
        {
            case DataFileStatus.Missing:
                return true;
            case DataFileStatus.Read:
                var replay = ReplayReader.Decode(read.Bytes, GameBuild.Id);
                if (replay.Replay is { } r && r.StartScene == scene)
                {
                    kept = r.Score;
                    return true;
                }
                var reason = replay.Ok ? "it is the run of another scene" : "it " + replay.Reason;
                _runtime.Log.Info($"The kept run {path} is skipped ({reason}); the next run of {scene} takes its place.");
                return true;
            default:
                _blocked.Add(scene);
                _runtime.Log.Error($"The kept run {path} {read.Reason}; it is left as it is, and no run of {scene} is kept over it.");
                return false;
        }
    }

    /// <summary>
    /// The kept runs in <paramref name="dataDirectory"/> that this build plays, races first, then missions, each by its
    /// number. A file that cannot be played is skipped with a log line.
    /// </summary>
    public static IReadOnlyList<KeptRun> List(string dataDirectory, Log log)
    {
        var folder = System.IO.Path.Combine(dataDirectory, Folder);
        var runs = new List<KeptRun>();
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return runs;
            files = Directory.GetFiles(folder, "*" + Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The kept runs in {folder} cannot be listed: {e.Message}");
            return runs;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var read = ReplayReader.ReadFile(path, GameBuild.Id);
            if (read.Replay is not { } replay)
            {
                log.Info($"The kept run {path} is skipped: it {read.Reason}.");
                continue;
            }
            if (System.IO.Path.GetFileName(path) != replay.StartScene + Extension || (replay.Race == 0 && replay.Mission == 0))
            {
                log.Info($"The kept run {path} is skipped: it is the run of {replay.StartScene}.");
                continue;
            }
            DateTime kept;
            try { kept = File.GetLastWriteTimeUtc(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = default; }
            runs.Add(new KeptRun(replay.StartScene, replay.Race, replay.Mission, replay.Vehicle, replay.Colour, replay.Score, kept, path));
        }
        runs.Sort(static (a, b) => a.Race != b.Race
            ? (a.Race == 0 ? 1 : b.Race == 0 ? -1 : a.Race.CompareTo(b.Race))
            : a.Mission.CompareTo(b.Mission));
        return runs;
    }

    /// <summary>The kept run of <paramref name="scene"/>, read for playing (the ghost, the replays list); never throws.</summary>
    public static ReplayRead Load(string dataDirectory, string scene) => ReplayReader.ReadFile(PathOf(dataDirectory, scene), GameBuild.Id);
}
