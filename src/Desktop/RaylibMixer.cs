using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Diagnostics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each clip becomes one 16-bit sound, made on first
/// use; each voice plays an alias of it so the same clip can overlap itself. A stopped voice's alias goes back to a
/// small pool for its clip, so starting and stopping voices every frame neither leaks nor reloads aliases. Looping
/// voices are restarted when they run out. A voice at pitch 0 or below is muted (an engine at a standstill); other
/// pitches are kept at or above <see cref="MinPitch"/>. With no sound device everything is silent and
/// <see cref="IsAvailable"/> is false.
/// </summary>
public sealed unsafe class RaylibMixer : IMixer, IDisposable
{
    /// <summary>The lowest pitch a sounding voice plays at.</summary>
    public const float MinPitch = 0.05f;
    private const int SpareAliasesPerClip = 8;

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip? Clip;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, Stack<Sound>> _spareAliases = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private int _nextVoice = 1;
    private bool _open;

    public RaylibMixer(Log log)
    {
        AlsaMessages.ToLog(log);
        Raylib.InitAudioDevice();
        AlsaMessages.Opened();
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
        Sound alias;
        if (_spareAliases.TryGetValue(clip, out var spares) && spares.Count > 0) alias = spares.Pop();
        else
        {
            alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias)) return 0;
        }
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Sound = alias;
        voice.Clip = clip;
        voice.Loop = loop;
        Apply(voice.Sound, volume, pitch);
        Raylib.PlaySound(voice.Sound);
        int id = NextId();
        _voices[id] = voice;
        return id;
    }

    public void Set(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Apply(v.Sound, volume, pitch);
    }

    /// <summary>What a voice asked for is played at: muted at pitch 0 or below, else a pitch of at least <see cref="MinPitch"/>.</summary>
    public static (float Volume, float Pitch) Playable(float volume, float pitch)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (!(pitch > 0f) || !float.IsFinite(pitch)) return (0f, MinPitch);
        return (v, MathF.Max(pitch, MinPitch));
    }

    private static void Apply(Sound sound, float volume, float pitch)
    {
        var (v, p) = Playable(volume, pitch);
        Raylib.SetSoundVolume(sound, v);
        Raylib.SetSoundPitch(sound, p);
    }

    /// <summary>A voice id not in use (ids wrap round after two billion voices).</summary>
    private int NextId()
    {
        int id;
        do
        {
            id = _nextVoice++;
            if (_nextVoice == int.MaxValue) _nextVoice = 1;
        } while (_voices.ContainsKey(id));
        return id;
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
        if (v.Clip is { } clip)
        {
            if (!_spareAliases.TryGetValue(clip, out var spares)) _spareAliases[clip] = spares = new Stack<Sound>();
            if (spares.Count < SpareAliasesPerClip) spares.Push(v.Sound);
            else Raylib.UnloadSoundAlias(v.Sound);
        }
        else Raylib.UnloadSoundAlias(v.Sound);
        v.Sound = default;
        v.Clip = null;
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
        foreach (var spares in _spareAliases.Values)
            while (spares.Count > 0) Raylib.UnloadSoundAlias(spares.Pop());
        _spareAliases.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
