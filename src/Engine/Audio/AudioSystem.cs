namespace HighwaySirens.Engine;

/// <summary>Every audio source; advances their play positions once per frame and drives the mixer.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(Runtime runtime, IMixer mixer)
    {
        Runtime = runtime;
        Mixer = mixer;
    }

    public Runtime Runtime { get; }
    public IMixer Mixer { get; }

    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    internal void Add(AudioSource s)
    {
        _sources.Add(s);
        if (s.PlayOnAwake) Play(s);
    }

    internal void Remove(AudioSource s)
    {
        Stop(s);
        _sources.Remove(s);
    }

    internal void Play(AudioSource s) { }
    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) { }
    internal void Stop(AudioSource s) { s.IsPlaying = false; }

    internal void Update(float dt) { }
}
