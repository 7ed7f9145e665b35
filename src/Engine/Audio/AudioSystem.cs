using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Audio;

/// <summary>
/// Every audio source; advances their play positions once per frame, in unscaled time, and drives the mixer.
/// Play state depends only on clip lengths, pitches and frame times, never on the mixer, so a run with a
/// sound device and one without see the same <see cref="AudioSource.IsPlaying"/> and <see cref="AudioSource.Time"/>.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private float _master = 1f, _music = 1f, _effects = 1f, _output = 1f;

    /// <summary>A fire-and-forget voice: it follows its source's volume and pitch until its clip ends.</summary>
    private struct OneShot
    {
        public AudioSource Owner;
        public AudioClip Clip;
        public float VolumeScale;
        public float Remaining;   // seconds of clip left at pitch 1
        public int Voice;
        public float SentVolume, SentPitch;
    }

    internal AudioSystem(Runtime runtime, IMixer mixer)
    {
        Runtime = runtime;
        Mixer = mixer;
    }

    public Runtime Runtime { get; }
    public IMixer Mixer { get; }

    /// <summary>Scales every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => SetVolume(ref _master, value);
    }

    /// <summary>Scales sources of the <see cref="AudioGroup.Music"/> group, 0..1.</summary>
    public float MusicVolume
    {
        get => _music;
        set => SetVolume(ref _music, value);
    }

    /// <summary>Scales sources of the <see cref="AudioGroup.Effects"/> group, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => SetVolume(ref _effects, value);
    }

    /// <summary>
    /// Scales every voice on top of the master volume, 0..1, for the game's own reasons rather than the player's
    /// setting: a window in the background muted, a demo played low. It is never saved, so the volumes the settings
    /// show and keep stay the player's.
    /// </summary>
    public float OutputScale
    {
        get => _output;
        set => SetVolume(ref _output, value);
    }

    /// <summary>Live sources, in the order they went live.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots still sounding, over all sources.</summary>
    public int OneShotCount => _oneShots.Count;

    private void SetVolume(ref float field, float value)
    {
        value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
        if (value == field) return;
        field = value;
        PushLevels();
    }

    /// <summary>The volume a source's voices are sent with: its own, its group's, the master volume and the output scale.</summary>
    public float EffectiveVolume(AudioSource s)
    {
        float own = float.IsNaN(s.Volume) ? 0 : Math.Clamp(s.Volume, 0f, 1f);
        return own * (s.Group == AudioGroup.Music ? _music : _effects) * _master * _output;
    }

    private static float VoicePitch(AudioSource s) => float.IsNaN(s.Pitch) ? 0 : MathF.Abs(s.Pitch);

    // ---- registry --------------------------------------------------------------------------------

    internal void Add(AudioSource s)
    {
        _sources.Add(s);
        s.WasActive = s.Object.ActiveInHierarchy;
        if (s.PlayOnAwake && s.WasActive) Play(s);
    }

    // Sources of the copies put aside by Runtime.Reserve, which may all play at once later; none after a scene load.
    private int _reservedSources;

    /// <summary>Room for a source of a reserved copy, so its going live grows no list.</summary>
    internal void MakeRoom()
    {
        _reservedSources++;
        _sources.EnsureCapacity(_sources.Count + _reservedSources);
    }

    void IRuntimeSystem.SceneLoading() => _reservedSources = 0;

    internal void Remove(AudioSource s)
    {
        Stop(s);
        StopOneShots(s);
        _sources.RemoveSame(s);
    }

    // ---- control ---------------------------------------------------------------------------------

    internal void Play(AudioSource s)
    {
        StopVoice(s);
        s.Time = 0;
        s.IsPlaying = false;
        var clip = s.Clip;
        if (clip is null || !(clip.Length > 0)) return;
        if (s.Object.IsDestroyed || !s.Object.ActiveInHierarchy) return;
        s.IsPlaying = true;
        StartVoice(s, clip);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        if (clip is null || !(clip.Length > 0)) return;
        if (s.Object.IsDestroyed || !s.Object.ActiveInHierarchy) return;
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0f, volumeScale);
        float volume = MathF.Min(1f, EffectiveVolume(s) * scale);
        float pitch = VoicePitch(s);
        _oneShots.Add(new OneShot
        {
            Owner = s,
            Clip = clip,
            VolumeScale = scale,
            Remaining = clip.Length,
            Voice = Mixer.Start(clip, volume, pitch, loop: false),
            SentVolume = volume,
            SentPitch = pitch,
        });
        s.OneShotCount++;
    }

    /// <summary>Stops the main clip; one-shots of the source play on.</summary>
    internal void Stop(AudioSource s)
    {
        s.IsPlaying = false;
        StopVoice(s);
    }

    private void StartVoice(AudioSource s, AudioClip clip)
    {
        float volume = EffectiveVolume(s), pitch = VoicePitch(s);
        s.PlayingClip = clip;
        s.VoiceLoops = s.Loop;
        s.Voice = Mixer.Start(clip, volume, pitch, s.Loop);
        s.SentVolume = volume;
        s.SentPitch = pitch;
    }

    private void StopVoice(AudioSource s)
    {
        if (s.Voice != 0) Mixer.Stop(s.Voice);
        s.Voice = 0;
        s.PlayingClip = null;
        s.SentVolume = s.SentPitch = -1;
    }

    private void StopOneShots(AudioSource s)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_oneShots[i].Owner, s)) RemoveOneShotAt(i);
    }

    private void RemoveOneShotAt(int i)
    {
        var shot = _oneShots[i];
        if (shot.Voice != 0) Mixer.Stop(shot.Voice);
        shot.Owner.OneShotCount--;
        int last = _oneShots.Count - 1;
        _oneShots[i] = _oneShots[last];
        _oneShots.RemoveAt(last);
    }

    // ---- the frame -------------------------------------------------------------------------------

    void IRuntimeSystem.EndOfFrame(float unscaledSeconds) => Update(unscaledSeconds);

    /// <summary>Advances every source by <paramref name="dt"/> unscaled seconds, then lets the mixer run.</summary>
    internal void Update(float dt)
    {
        if (!(dt > 0)) dt = 0;
        for (int i = 0; i < _sources.Count; i++) Advance(_sources[i], dt);

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var owner = shot.Owner;
            if (owner.Object.IsDestroyed || !owner.Object.ActiveInHierarchy)
            {
                RemoveOneShotAt(i);
                continue;
            }
            shot.Remaining -= dt * VoicePitch(owner);
            if (shot.Remaining <= 0)
            {
                RemoveOneShotAt(i);
                continue;
            }
            PushOneShot(ref shot);
            _oneShots[i] = shot;
        }

        Mixer.Update();
    }

    private void Advance(AudioSource s, float dt)
    {
        bool active = !s.Object.IsDestroyed && s.Object.ActiveInHierarchy;
        bool woke = active && !s.WasActive;
        s.WasActive = active;
        if (!active)
        {
            if (s.IsPlaying) Stop(s);
            return;
        }
        if (woke && s.PlayOnAwake && !s.IsPlaying) Play(s);
        if (!s.IsPlaying) return;

        var clip = s.Clip;
        if (!ReferenceEquals(clip, s.PlayingClip) || clip is null)
        {
            Stop(s);   // a clip swapped while playing stops the source until it is played again
            return;
        }

        float length = clip.Length;
        float time = s.Time + dt * VoicePitch(s);
        if (time >= length)
        {
            if (!s.Loop)
            {
                s.Time = length;
                Stop(s);
                return;
            }
            time %= length;
            if (!s.VoiceLoops)
            {
                // Looping was switched on while a one-pass voice played: start a looping voice for the next pass.
                StopVoice(s);
                StartVoice(s, clip);
            }
        }
        s.Time = time;
        PushSource(s);
    }

    private void PushSource(AudioSource s)
    {
        float volume = EffectiveVolume(s), pitch = VoicePitch(s);
        if (volume == s.SentVolume && pitch == s.SentPitch) return;
        s.SentVolume = volume;
        s.SentPitch = pitch;
        if (s.Voice != 0) Mixer.Set(s.Voice, volume, pitch);
    }

    private void PushOneShot(ref OneShot shot)
    {
        float volume = MathF.Min(1f, EffectiveVolume(shot.Owner) * shot.VolumeScale), pitch = VoicePitch(shot.Owner);
        if (volume == shot.SentVolume && pitch == shot.SentPitch) return;
        shot.SentVolume = volume;
        shot.SentPitch = pitch;
        if (shot.Voice != 0) Mixer.Set(shot.Voice, volume, pitch);
    }

    /// <summary>Sends changed levels to every live voice at once (a volume setting moved).</summary>
    private void PushLevels()
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].IsPlaying) PushSource(_sources[i]);
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            PushOneShot(ref shot);
            _oneShots[i] = shot;
        }
    }
}
