using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// Plays a replay on a runtime booted from its header (<see cref="ReplayLaunch"/>): when its start scene comes (at
/// once for a run recorded from the boot, else when that scene is about to be built) it puts the clock, the random
/// streams and the input where the recording found them; then, at the start of every frame, it gives the game the
/// recorded input in place of the host's, and at every stored checksum it checks that the run stands where the
/// recorded one stood. The first check that fails stops it: <see cref="DivergedAt"/> names the frame.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Runtime _runtime;
    private readonly GameState _state;
    private readonly Replay _replay;
    private readonly InputFrame _input = new();
    private Vector2 _screen;
    private int _trackAt;
    private long _nextChange = -1;
    private int _checkAt;
    private long _startFrame = -1;

    public ReplayPlayer(Runtime runtime, Replay replay)
    {
        _runtime = runtime;
        _state = GameState.Of(runtime);
        _replay = replay;
        runtime.FrameStarting += OnFrameStarting;
        if (replay.StartScene == SceneNames.Boot) Begin();
        else runtime.SceneLoading += OnSceneLoading;
    }

    public Replay Replay => _replay;

    /// <summary>Frames played so far.</summary>
    public int Frame => _startFrame < 0 ? 0 : (int)Math.Min(_runtime.Time.FrameCount - _startFrame, _replay.Frames);

    /// <summary>The runtime's frame count at which the run was found to have gone its own way; null while it keeps to the recording.</summary>
    public long? DivergedAt { get; private set; }

    /// <summary>
    /// Every recorded frame has been played (the last checksum, of where the run stands after them, is checked the
    /// first time this is read true), or the run has gone its own way.
    /// </summary>
    public bool Finished
    {
        get
        {
            if (DivergedAt is not null) return true;
            if (_startFrame < 0 || _runtime.Time.FrameCount - _startFrame < _replay.Frames) return false;
            Check(_replay.Frames);
            return true;
        }
    }

    private void OnSceneLoading(string scene)
    {
        if (scene != _replay.StartScene) return;
        _runtime.SceneLoading -= OnSceneLoading;
        Begin();
    }

    /// <summary>Takes the run to where the recording started.</summary>
    private void Begin()
    {
        _runtime.SetClock(_replay.Clock);
        foreach (var (name, state) in _replay.Streams) _runtime.RandomStream(name).State = state;
        _input.Set(_replay.StartInput);
        _screen = _replay.Screen;
        _runtime.Input.Apply(_input, withLastPointer: true);
        _runtime.Ui.SetScreenSize(_screen.X, _screen.Y);
        _startFrame = _runtime.Time.FrameCount;
        _nextChange = 0;
        _trackAt = 0;
        _checkAt = 0;
    }

    private void OnFrameStarting(Runtime runtime)
    {
        if (_startFrame < 0 || DivergedAt is not null) return;
        long frame = runtime.Time.FrameCount - _startFrame;
        if (frame > _replay.Frames) return;
        if (!Check((int)frame)) return;
        if (frame == _replay.Frames) return;
        ReadChanges(frame);
        runtime.Input.Apply(_input);
        runtime.Ui.SetScreenSize(_screen.X, _screen.Y);
    }

    /// <summary>Checks the stored checksum of <paramref name="frame"/>, if there is one; false once the run has gone its own way.</summary>
    private bool Check(int frame)
    {
        if (DivergedAt is not null) return false;
        var checks = _replay.Checks;
        while (_checkAt < checks.Count && checks[_checkAt].Key < frame) _checkAt++;
        if (_checkAt >= checks.Count || checks[_checkAt].Key != frame) return true;
        if (StateChecksum.Of(_runtime, _state) == checks[_checkAt].Value) return true;
        DivergedAt = _runtime.Time.FrameCount;
        return false;
    }

    /// <summary>Applies the changes recorded for <paramref name="frame"/> (the reader has checked the track, so each one reads).</summary>
    private void ReadChanges(long frame)
    {
        var track = _replay.Track;
        while (_trackAt < track.Length)
        {
            var r = new ReplayBytesReader(track.AsSpan(_trackAt));
            var peek = r;
            int gap = peek.Count(int.MaxValue);
            if (_nextChange + gap > frame) return;
            InputTrack.Read(ref r, out _, _input, ref _screen);
            _trackAt += r.Position;
            _nextChange = frame + 1;
        }
    }
}
