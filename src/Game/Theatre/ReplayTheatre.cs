using System.Collections.Immutable;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Theatre;

/// <summary>How fast a kept run plays: game frames of the replay stepped per frame of the player's own game.</summary>
public enum ReplaySpeed { Half, Normal, Double, Quadruple }

/// <summary>
/// Plays a second game in the window in place of the player's own (a kept best run from the replays list, the main
/// menu's demo): the game boots as one of its own (<see cref="SecondGame"/>: its saved progress a copy in memory, so
/// nothing it does reaches the player's progress, coins, unlocks or kept runs), its sound takes the menu's place, and
/// every frame of the player's game steps it by the chosen speed: more or fewer fixed frames, never a longer one, so
/// a kept run plays exactly as it was recorded at every speed. The host draws it (<see cref="Stage"/>, from
/// <see cref="Camera"/> when the viewer picked another view than the run's) in place of the player's game, with the
/// screen panel on top. <see cref="Play(SecondGame, Template?)"/> is the one way in (the kept-run overloads read and
/// boot the run first); <see cref="Close"/> the way out, after which the player's game stands as it was.
/// </summary>
public sealed class ReplayTheatre
{
    /// <summary>Half-frames of the replay stepped per frame of the player's game, by <see cref="ReplaySpeed"/>.</summary>
    private static readonly ImmutableArray<int> HalfFramesPerFrame = [1, 2, 4, 8];

    private readonly Runtime _runtime;
    private readonly string? _dataDirectory;
    private readonly Func<SecondRun, SecondGame> _boot;
    private readonly Action<Runtime> _onFrame;
    private readonly Action<string> _onSceneLoading;
    private readonly Action _onClosed;
    private SecondGame? _game;
    private ReplayPlayer? _player;
    private GameState? _stageState;
    private Cameras.SmoothFollow? _chase;
    private SceneObject? _screen;
    private Camera? _camera;
    private int _halfFrames;

    /// <param name="runtime">The player's game.</param>
    /// <param name="dataDirectory">Where the kept runs are; null for none.</param>
    /// <param name="boot">Boots a second game on the player's game's mixer (the launch's one way to).</param>
    public ReplayTheatre(Runtime runtime, string? dataDirectory, Func<SecondRun, SecondGame> boot)
    {
        _runtime = runtime;
        _dataDirectory = dataDirectory;
        _boot = boot;
        _onFrame = OnFrameStarting;
        _onSceneLoading = _ => Close();
        _onClosed = Close;
    }

    /// <summary>The theatre of the game on <paramref name="runtime"/>; null for a runtime the launch did not boot.</summary>
    public static ReplayTheatre? Of(Runtime runtime) => runtime.Services.Find<ReplayTheatre>();

    /// <summary>The kept runs there are to watch, in the catalogue's order; a file that cannot be played is left out with a log line.</summary>
    public IReadOnlyList<KeptRun> List() => _dataDirectory is null ? [] : BestRuns.List(_dataDirectory, _runtime.Log);

    /// <summary>The run on show; null when none plays.</summary>
    public KeptRun? Showing { get; private set; }

    /// <summary>The game on show, drawn in place of the player's; null when none plays.</summary>
    public Runtime? Stage { get; private set; }

    /// <summary>The second game on show, as it was booted; null when none plays.</summary>
    public SecondGame? Playing => _game;

    /// <summary>The camera to draw <see cref="Stage"/> from when the viewer chose another view than the run's own; null for the run's.</summary>
    public Camera? Camera => _camera is { Object.ActiveSelf: true } ? _camera : null;

    public ReplaySpeed Speed { get; set; } = ReplaySpeed.Normal;

    /// <summary>No frame of the replay is stepped while paused; the picture holds.</summary>
    public bool Paused { get; set; }

    /// <summary>The run has played every recorded frame, or has gone its own way.</summary>
    public bool Over => _player is { Finished: true };

    /// <summary>The replay's frame at which it went its own way; null while it keeps to the recording.</summary>
    public long? DivergedAt => _player?.DivergedAt;

    /// <summary>The view the viewer chose (a chase camera's view number), or 0 to watch from the run's own camera.</summary>
    public int View { get; private set; }

    /// <summary>Raised once the run on show has been closed.</summary>
    public event Action? Closed;

    /// <summary>
    /// Plays the kept run <paramref name="run"/> and opens <paramref name="screen"/> over the player's game (a panel
    /// of the modal stack: the controls, a caption); any run on show is closed first. False, with a log line and
    /// nothing changed, when the run cannot be read any more (<paramref name="problem"/> says why, to be read on after
    /// "it").
    /// </summary>
    public bool Play(KeptRun run, Template? screen, out string problem) => Play(run, screen, 1f, out problem);

    /// <summary>
    /// <inheritdoc cref="Play(KeptRun, Template?, out string)"/> Its sound plays at <paramref name="volume"/> while it
    /// is heard.
    /// </summary>
    public bool Play(KeptRun run, Template? screen, float volume, out string problem)
    {
        Close();
        var read = ReplayReader.ReadFile(run.Path, GameBuild.Id);
        if (read.Replay is null)
        {
            problem = read.Reason;
            _runtime.Log.Info($"The kept run {run.Path} cannot be played: it {problem}.");
            return false;
        }
        problem = "";
        Show(_boot(new SecondRun { Replay = read.Replay, Volume = volume }), run, screen);
        return true;
    }

    /// <summary>
    /// Shows <paramref name="game"/> (booted by the launch: the autopilot's demo) in place of the player's and opens
    /// <paramref name="screen"/> over it; any game on show is closed first. Closing <paramref name="game"/> closes the
    /// theatre too.
    /// </summary>
    public void Play(SecondGame game, Template? screen)
    {
        Close();
        Show(game, null, screen);
    }

    private void Show(SecondGame game, KeptRun? run, Template? screen)
    {
        var stage = game.Game;
        _game = game;
        game.Closed += _onClosed;
        _player = stage.Services.Find<ReplayPlayer>();
        _stageState = GameState.Of(stage);
        Stage = stage;
        Showing = run;
        Speed = ReplaySpeed.Normal;
        Paused = false;
        View = 0;
        _halfFrames = 0;
        // The run's sound in place of the menu's, on the mixer they share.
        _runtime.Audio.OutputScale = 0f;
        _runtime.FrameStarting += _onFrame;
        // The run belongs to the screen it was started from: leaving that scene ends it.
        _runtime.SceneLoading += _onSceneLoading;
        if (screen is not null) _screen = Interface.Panels.Open(_runtime, screen);
    }

    /// <inheritdoc cref="Play(KeptRun, Template?, out string)"/>
    public bool Play(KeptRun run, Template? screen) => Play(run, screen, out _);

    /// <summary>Plays the kept run of <paramref name="scene"/> (a race's or mission's scene name), when there is one that plays.</summary>
    public bool Play(string scene, Template? screen)
    {
        foreach (var run in List())
            if (run.Scene == scene) return Play(run, screen);
        return false;
    }

    /// <summary>Ends the game on show and closes its screen; the player's game goes on from where it was. Does nothing when none plays.</summary>
    public void Close()
    {
        if (_game is not { } game) return;
        _game = null;
        _runtime.FrameStarting -= _onFrame;
        _runtime.SceneLoading -= _onSceneLoading;
        game.Closed -= _onClosed;
        game.Close();
        _runtime.Audio.OutputScale = 1f;
        if (_screen is { IsDestroyed: false }) _runtime.Destroy(_screen);
        if (_camera is { Object.IsDestroyed: false }) _runtime.Destroy(_camera.Object);
        (_screen, _camera, _chase, _player, _stageState, Stage, Showing) = (null, null, null, null, null, null, null);
        Closed?.Invoke();
    }

    /// <summary>Goes to the next of the player's views (outside, cabin), starting from the one the run shows.</summary>
    public void NextView()
    {
        if (Stage is null || Chase() is not { } chase) return;
        int shown = View != 0 ? View : _stageState!.Button_Camera.camera_number;
        View = shown % chase.presets.Length + 1;
        AimCamera();
    }

    /// <summary>The speed's label: "½×", "1×", "2×", "4×".</summary>
    public static string Label(ReplaySpeed speed) => speed switch
    {
        ReplaySpeed.Half => "½×",
        ReplaySpeed.Double => "2×",
        ReplaySpeed.Quadruple => "4×",
        _ => "1×",
    };

    private void OnFrameStarting(Runtime runtime)
    {
        if (Stage is not { } stage) return;
        bool still = Paused || Over;
        // A held picture holds its sound too: a looping engine would drone on.
        _game!.Hear(!still);
        stage.Ui.SetScreenSize(runtime.Ui.ScreenWidth, runtime.Ui.ScreenHeight);
        if (!still)
        {
            _halfFrames += HalfFramesPerFrame[(int)Speed];
            for (; _halfFrames >= 2; _halfFrames -= 2)
            {
                stage.Step(FrameSeconds);
                if (Over) break;
            }
        }
        AimCamera();
    }

    /// <summary>The replay's fixed frame: the one every run is recorded at.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Places the viewer's camera, kept in the player's game so the replay's own objects stay as recorded: at the
    /// chosen view of the run's chase camera, or off when the run's own camera shows that view already.
    /// </summary>
    private void AimCamera()
    {
        var chase = View == 0 ? null : Chase();
        if (chase is null || View == _stageState!.Button_Camera.camera_number)
        {
            _camera?.Object.SetActive(false);
            return;
        }
        if (_camera is null || _camera.Object.IsDestroyed) _camera = _runtime.CreateObject("Replay_Camera").AddComponent<Camera>();
        _camera.Object.SetActive(true);
        ReplayViews.Aim(_camera, chase, View, chase.cameraObject);
    }

    /// <summary>The run's chase camera, looked up again only once the one found has gone.</summary>
    private Cameras.SmoothFollow? Chase()
    {
        if (_chase is { IsAttached: true, Object.ActiveInHierarchy: true }) return _chase;
        return _chase = Stage is null ? null : ReplayViews.Chase(Stage);
    }
}
