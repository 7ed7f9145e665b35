using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// Records a run from where it stands when the recorder is made: the header then, and from then on, at the start of
/// every frame (<see cref="Runtime.FrameStarting"/>, the input as the host and the game's own drivers left it: the
/// keyboard, the pad, the pointer and the autopilot's keys alike) the changes of the input, and every
/// <see cref="Replay.CheckFrames"/> frames a state checksum. <see cref="Finish"/> ends it and gives the replay.
/// Quiet frames allocate nothing.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Runtime _runtime;
    private readonly GameState _state;
    private readonly LaunchOptions _launch;
    private readonly string _startScene;
    private readonly Engine.Storage.PrefsData _progress;
    private readonly RunClock _clock;
    private readonly List<KeyValuePair<string, RandomState>> _streams = new();
    private readonly Vector2 _startScreen;
    private readonly InputFrame _startInput = new();
    private readonly int _vehicle, _colour;
    private readonly ReplayBytesWriter _track = new();
    private readonly List<KeyValuePair<int, ulong>> _checks = new();
    private InputFrame _last = new(), _now = new();
    private Vector2 _lastScreen;
    private long _nextChange;
    private int _frames;
    private bool _finished;

    /// <summary>
    /// Starts recording <paramref name="runtime"/> as it stands: on <paramref name="startScene"/> (the boot scene just
    /// built, or a race or mission about to be built), with the progress and settings it has now.
    /// </summary>
    public ReplayRecorder(Runtime runtime, LaunchOptions launch, string startScene)
    {
        _runtime = runtime;
        _state = GameState.Of(runtime);
        _launch = launch;
        _startScene = startScene;
        _progress = runtime.Prefs.Snapshot();
        _clock = runtime.Clock;
        runtime.RandomStreams(_streams);
        _startScreen = new Vector2(runtime.Ui.ScreenWidth, runtime.Ui.ScreenHeight);
        runtime.Input.CopyTo(_startInput);
        _last.Set(_startInput);
        _lastScreen = _startScreen;
        (_vehicle, _colour) = VehicleOf(runtime, _state);
        runtime.FrameStarting += OnFrameStarting;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    /// <summary>The scene the recording starts on.</summary>
    public string StartScene => _startScene;

    private void OnFrameStarting(Runtime runtime)
    {
        int frame = (int)(runtime.Time.FrameCount - _clock.FrameCount);
        if (frame > 0 && frame % Replay.CheckFrames == 0) _checks.Add(new(frame, StateChecksum.Of(runtime, _state)));
        runtime.Input.CopyTo(_now);
        var screen = new Vector2(runtime.Ui.ScreenWidth, runtime.Ui.ScreenHeight);
        if (InputTrack.Write(_track, (int)(frame - _nextChange), _last, _lastScreen, _now, screen))
        {
            _nextChange = frame + 1;
            (_last, _now) = (_now, _last);
            _lastScreen = screen;
        }
        _frames = frame + 1;
    }

    /// <summary>
    /// Stops recording and gives the run as a replay: its frames, with a checksum of where the run stands now, after the
    /// last of them. <paramref name="score"/> is the final score of a kept run.
    /// </summary>
    public Replay Finish(float score = 0f)
    {
        if (!_finished)
        {
            _finished = true;
            _runtime.FrameStarting -= OnFrameStarting;
            _frames = (int)(_runtime.Time.FrameCount - _clock.FrameCount);
            if (_checks.Count == 0 || _checks[^1].Key != _frames) _checks.Add(new(_frames, StateChecksum.Of(_runtime, _state)));
        }
        return new Replay
        {
            Build = GameBuild.Id,
            StartScene = _startScene,
            LaunchScene = _launch.StartScene is { } s && s != Content.SceneNames.Boot && _startScene == Content.SceneNames.Boot ? s : "",
            Seed = _runtime.Seed,
            Autopilot = _launch.Autopilot,
            HumanDriver = _launch.HumanDriver,
            NoAds = _launch.NoAds,
            ResetProgress = _launch.ResetProgress && _startScene == Content.SceneNames.Boot,
            AddMoney = _launch.AddMoney && _startScene == Content.SceneNames.Boot,
            Language = _runtime.Platform.SystemLanguage,
            Vehicle = _vehicle,
            Colour = _colour,
            Score = score,
            Progress = _progress,
            Clock = _clock,
            Streams = _streams,
            Screen = _startScreen,
            StartInput = _startInput,
            Frames = _frames,
            Track = _track.Written.ToArray(),
            Checks = _checks.ToArray(),
        };
    }

    /// <summary>The player's vehicle and its colour: from the state once the progress is loaded, else from the saved values.</summary>
    private static (int Vehicle, int Colour) VehicleOf(Runtime runtime, GameState state)
    {
        int vehicle = state.Controller.player;
        int colour = (int)state.Controller.colors[Math.Clamp(vehicle, 0, state.Controller.colors.Length - 1)];
        if (runtime.Prefs.HasKey("player"))
        {
            vehicle = runtime.Prefs.GetInt("player");
            if (vehicle >= 1 && vehicle < state.Controller.colors.Length)
                colour = (int)runtime.Prefs.GetFloat(Controller.ColorKey(vehicle), state.Controller.colors[vehicle]);
        }
        return (vehicle, colour);
    }
}
