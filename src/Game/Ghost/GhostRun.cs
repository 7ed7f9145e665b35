using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Ghost;

/// <summary>
/// The ghost of the best run: when a race is about to be built and the player has the ghost on, its kept run
/// (<see cref="BestRuns"/>) is booted as a second game of its own (<paramref name="boot"/>, silent, on the replay's own
/// seed, progress and input) and played up to the moment its race started. From the frame the player's race starts,
/// every frame that moves the player's clock steps the ghost's game one frame too, so the ghost's car drives where
/// the best run drove at the same race time. Nothing of it is in the player's game: the ghost car's
/// <see cref="Parts"/> belong to the ghost's game, and the host draws them see-through over the player's world,
/// so no collider, trigger, ray or count of the player's game ever meets it. When the player crosses the line the
/// ghost's game is run on to its own crossing, if it has not made it yet, and the gap between the two race times
/// (<see cref="Gap"/>) shows under the finish banner while that stands. A kept run that cannot be played leaves the
/// race without a ghost and a line in the log; a missing one says nothing.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The hosts' fixed frame, the one every run is recorded with.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The most frames the ghost's game is run at once to catch up (its lead-in, its finish after the player's): a minute of play.</summary>
    public const int MaxCatchUpFrames = 60 * 60;

    /// <summary>The colour the ghost is drawn with: a pale blue, more than half see-through.</summary>
    public static readonly Engine.Mathematics.Color Tint = new(130, 190, 255, 110);

    /// <summary>The name of the finish caption's canvas.</summary>
    public const string CaptionName = "Ghost_Gap";

    private readonly Runtime _runtime;
    private readonly GameState _state;
    private readonly string _dataDirectory;
    private readonly Func<SecondRun, SecondGame> _boot;
    private readonly List<Visual> _parts = new();
    private readonly List<Visual> _found = new();

    private SecondGame? _second;
    private Runtime? _ghost;
    private GameState? _ghostState;
    private ReplayPlayer? _player;
    private FinishLine? _ghostLine, _line;
    private float _ghostStart, _start;
    private bool _started;
    private SceneObject? _caption;
    private float _captionUntil;

    public GhostRun(Runtime runtime, string dataDirectory, Func<SecondRun, SecondGame> boot)
    {
        _runtime = runtime;
        _state = GameState.Of(runtime);
        _dataDirectory = dataDirectory;
        _boot = boot;
        runtime.SceneLoading += OnSceneLoading;
        runtime.FrameStarting += OnFrameStarting;
    }

    /// <summary>The ghost car's visuals, in the ghost's game, to draw this frame; empty while no ghost drives.</summary>
    public IReadOnlyList<Visual> Parts => _parts;

    /// <summary>The ghost's game while it drives (tests look into it); null without a ghost.</summary>
    public Runtime? Game => _ghost;

    /// <summary>
    /// The player's race time less the ghost's, in seconds, once both have crossed the line: below 0 the player beat
    /// the best run. Null until then, and in a race the ghost did not finish.
    /// </summary>
    public float? Gap { get; private set; }

    private void OnSceneLoading(string scene)
    {
        Stop();
        Gap = null;
        if (_caption is not null)
        {
            _runtime.Destroy(_caption);
            _caption = null;
        }
        if (SceneNames.RaceNumber(scene) == 0 || !_state.DisplaySettings.Ghost) return;
        var path = BestRuns.PathOf(_dataDirectory, scene);
        if (!File.Exists(path)) return;
        var read = BestRuns.Load(_dataDirectory, scene);
        if (read.Replay is not { } replay || replay.StartScene != scene)
        {
            string reason = read.Replay is null ? read.Reason : "is the run of " + read.Replay.StartScene;
            _runtime.Log.Info($"No ghost in {scene}: the kept run {path} {reason}.");
            return;
        }
        try
        {
            Start(replay);
        }
        catch (Exception e)
        {
            // The ghost is a show beside the race: whatever goes wrong in its game, the race goes on without it.
            _runtime.Log.Error($"No ghost in {scene}: its game could not start ({e.GetType().Name}: {e.Message}).");
            Stop(failed: true);
        }
    }

    /// <summary>Boots the ghost's game on <paramref name="replay"/> and plays it up to its race's start.</summary>
    private void Start(Replay replay)
    {
        _second = _boot(new SecondRun { Replay = replay, Silent = true });
        var ghost = _second.Game;
        _ghost = ghost;
        _ghostState = GameState.Of(ghost);
        _player = ghost.Services.Find<ReplayPlayer>();
        for (int i = 0; i < MaxCatchUpFrames && !_ghostState.Controller.game_started && _player is { Finished: false }; i++)
            ghost.Step(FrameSeconds);
        if (!_ghostState.Controller.game_started || ghost.Find("Player") is not { } car)
        {
            _runtime.Log.Info($"No ghost in {replay.StartScene}: its kept run never starts the race.");
            Stop();
            return;
        }
        _ghostStart = ghost.Time.Time;
        _ghostLine = ghost.FindFirst<FinishLine>();
        _found.Clear();
        car.GetComponentsInChildren(_found);
        _parts.AddRange(_found);
        _found.Clear();
        _runtime.Log.Info($"The ghost of {replay.StartScene} drives its best run (score {replay.Score:0}).");
    }

    /// <summary>Ends the ghost's game; one that <paramref name="failed"/> is only let go, as nothing of it can be trusted to run.</summary>
    private void Stop(bool failed = false)
    {
        if (!failed) _second?.Close();
        _second = null;
        _ghost = null;
        _ghostState = null;
        _player = null;
        _ghostLine = _line = null;
        _started = false;
        _parts.Clear();
    }

    private void OnFrameStarting(Runtime runtime)
    {
        if (_caption is not null && runtime.Time.Time >= _captionUntil)
        {
            runtime.Destroy(_caption);
            _caption = null;
        }
        if (_ghost is null) return;
        if (!_state.DisplaySettings.Ghost)
        {
            // Turned off on the pause panel: gone at once (turned on, it comes with the next race).
            Stop();
            return;
        }
        if (!_started)
        {
            // The ghost waits on its start line until the player's race starts, however long the player's intro.
            if (!_state.Controller.game_started) return;
            _started = true;
            _start = runtime.Time.Time;
            _line = runtime.FindFirst<FinishLine>();
        }
        try
        {
            if (_line is { finished_at: >= 0 } line)
            {
                Finish(line.finished_at - _start);
                return;
            }
            // A paused race holds the ghost too; a pause in the best run is passed over, so it keeps to race time.
            if (runtime.Time.TimeScale <= 0 || _player is not { Finished: false }) return;
            int steps = 0;
            do StepGhost();
            while (_ghost is not null && _ghost.Time.TimeScale <= 0 && ++steps < MaxCatchUpFrames);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"The ghost stops: its game failed ({e.GetType().Name}: {e.Message}).");
            Stop(failed: true);
        }
    }

    private void StepGhost()
    {
        _ghost!.Step(FrameSeconds);
        if (_player is not { Finished: true }) return;
        if (_player.DivergedAt is { } frame) _runtime.Log.Info($"The ghost stops: its run went its own way at frame {frame}.");
        // The best run's recording ends at its results panel: the ghost has no more to show.
        _parts.Clear();
        if (_ghostLine is not { finished_at: >= 0 }) Stop();
    }

    /// <summary>The player crossed the line after <paramref name="raceSeconds"/>: the ghost is run on to its own crossing and the gap shown.</summary>
    private void Finish(float raceSeconds)
    {
        for (int i = 0; i < MaxCatchUpFrames && _ghost is not null && _ghostLine is not { finished_at: >= 0 } && _player is { Finished: false }; i++)
            _ghost.Step(FrameSeconds);
        if (_ghostLine is { finished_at: >= 0 } ghostLine)
        {
            Gap = raceSeconds - (ghostLine.finished_at - _ghostStart);
            ShowCaption(Gap.Value);
            _runtime.Log.Info($"Finished {Gap.Value:+0.00;-0.00;0.00} s on the ghost.");
        }
        Stop();
    }

    private void ShowCaption(float gap)
    {
        _caption = BuildCaption(_runtime, gap);
        _captionUntil = _runtime.Time.Time + Finish_Message.WaitSeconds;
    }

    /// <summary>
    /// The finish caption of a gap of <paramref name="gap"/> seconds, under the finish banner, in the game's language, on a dark backing:
    /// in the accent colour ahead of the ghost, white behind it. It is kept out of the scene the run is checked by (a replay of this
    /// run has no ghost), as the services are.
    /// </summary>
    public static SceneObject BuildCaption(Runtime runtime, float gap)
    {
        var root = runtime.CreateObject(CaptionName);
        runtime.DontDestroyOnLoad(root);
        UiBuild.CanvasOn(root, sortOrder: 30);
        // On a backing as wide as its words, as the HUD's read-outs: it stands over sky, road and rain alike.
        var words = Words(gap, GameState.Of(runtime).Controller.language);
        const float size = UiFont.Heading;
        float width = FontMetrics.Width(words, size) + size;
        var plate = UiBuild.Panel(root, "Plate", UiBuild.Center, new Vector2(0, -20), new Vector2(width, size * 1.5f), UiPalette.Backing, roundness: 0.3f).Object;
        UiBuild.Label(plate, "Text", words, UiBuild.Center, Vector2.Zero, size, color: gap < 0 ? UiPalette.Accent : UiPalette.Text, width: width);
        return root;
    }

    /// <summary>
    /// The caption's words for a gap of <paramref name="gap"/> seconds in a language: to the hundredth, signed,
    /// "-1.24 s ahead of the ghost" or "+0.80 s behind the ghost" (a comma in Portuguese), and level when it rounds to 0.
    /// </summary>
    public static string Words(float gap, int language)
    {
        int hundredths = (int)MathF.Round(gap * 100, MidpointRounding.AwayFromZero);
        if (hundredths == 0) return GameText.GhostLevel.In(language);
        string number = (hundredths < 0 ? "-" : "+") + (Math.Abs(hundredths) / 100f).ToString("0.00", CultureInfo.InvariantCulture);
        if (language == 0) number = number.Replace('.', ',');
        return (hundredths < 0 ? GameText.GhostAhead : GameText.GhostBehind).In(language, number);
    }
}
