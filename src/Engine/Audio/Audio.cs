namespace HighwaySirens.Engine.Audio;

/// <summary>
/// A sound: a name, a length and, when it was synthesised or loaded, its mono samples.
/// The length is known without a sound device, so play state is the same everywhere.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    /// <summary>A clip of <paramref name="samples"/>, which it keeps: the caller must not change them afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesise"/> makes the first time they are
    /// read. Its length is known at once, so a game that never plays a sound (headless, no sound device) never pays
    /// for making it. <paramref name="synthesise"/> must give exactly that many samples, the same on every call.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesise)
        : this(name, sampleCount, sampleRate)
    {
        _synthesise = synthesise;
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Length = sampleCount / (float)sampleRate;
    }

    public string Name { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }
    /// <summary>How many samples <see cref="Samples"/> holds (0 for a clip known only by its length), known before they are made.</summary>
    public int SampleCount { get; }
    /// <summary>
    /// Mono samples in -1..1, none for a clip known only by its length. Read-only: one clip is shared by every game in
    /// the process (the generated sounds are made once).
    /// </summary>
    public ReadOnlySpan<float> Samples => _samples ?? Synthesise();
    private float[]? _samples;
    private readonly Func<float[]>? _synthesise;
    public int SampleRate { get; }

    /// <summary>True once the samples exist (always for a clip made from samples or known only by its length).</summary>
    public bool IsSynthesised => _samples is not null || _synthesise is null;

    private float[]? Synthesise()
    {
        if (_synthesise is null) return null;
        var made = _synthesise();
        if (made.Length != SampleCount)
            throw new InvalidOperationException($"The clip {Name} was made with {made.Length} samples instead of {SampleCount}.");
        // Games side by side may make it at once: the same samples either way, and the first one kept is shared.
        return Interlocked.CompareExchange(ref _samples, made, null) ?? made;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}

/// <summary>Which volume setting a source follows.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>
/// Plays voices for real. The engine keeps play state itself and tells the mixer what to do;
/// a mixer that plays nothing changes nothing the game can see.
/// </summary>
public interface IMixer
{
    /// <summary>False when no sound device could be opened.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice and returns its handle (0 when nothing plays).</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice's volume (0..1, groups and master applied) and pitch.</summary>
    void Set(int voice, float volume, float pitch);

    void Stop(int voice);

    /// <summary>Called once per frame after the sources have advanced.</summary>
    void Update();
}

/// <summary>A mixer that plays nothing: headless runs, tests, machines without a sound device.</summary>
public sealed class SilentMixer : IMixer
{
    public bool IsAvailable => false;
    public int Start(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Set(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void Update() { }
}
