using HighwaySirens.Engine;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each clip becomes one 16-bit sound, made on first
/// use; each voice plays an alias of it so the same clip can overlap itself. Looping voices are restarted when
/// they run out. With no sound device everything is silent and <see cref="IsAvailable"/> is false.
/// </summary>
public sealed unsafe class RaylibMixer : IMixer, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private int _nextVoice = 1;
    private bool _open;

    public RaylibMixer(Log log)
    {
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) log.Info("Audio: no sound device; running silent.");
    }

    public bool IsAvailable => _open;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_open || clip.Samples is not { Length: > 0 } || clip.SampleRate <= 0) return 0;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = ToSound(clip);
            if (!Raylib.IsSoundValid(sound)) return 0;
            _sounds[clip] = sound;
        }
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Sound = Raylib.LoadSoundAlias(sound);
        voice.Loop = loop;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, MathF.Max(pitch, 0.01f));
        Raylib.PlaySound(voice.Sound);
        int id = _nextVoice++;
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        _voices[id] = voice;
        return id;
    }

    public void Set(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, MathF.Max(pitch, 0.01f));
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    public void Update()
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else
            {
                _voices.Remove(id);
                Release(v);
            }
        }
    }

    private void Release(Voice v)
    {
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        v.Sound = default;
        _spare.Push(v);
    }

    private static Sound ToSound(AudioClip clip)
    {
        var samples = clip.Samples!;
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,   // frames; one channel
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
