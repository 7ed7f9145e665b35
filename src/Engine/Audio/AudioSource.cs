using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Audio;

/// <summary>
/// A sound emitter: clip, pitch, volume, loop; play, play once, stop. Whether it is playing follows
/// from the clip's length and the pitch, advanced in unscaled time, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Starts playing when the object goes live.</summary>
    public bool PlayOnAwake { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>True while the main clip plays (one-shots are not counted).</summary>
    public bool IsPlaying { get; internal set; }
    /// <summary>Seconds into the main clip.</summary>
    public float Time { get; internal set; }
    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount { get; internal set; }

    /// <summary>Starts the clip from its beginning (restarts it if it was playing).</summary>
    public void Play() => Runtime.Audio.Play(this);

    /// <summary>Plays a clip once over whatever this source plays; it cannot be stopped.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Runtime.Audio.PlayOneShot(this, clip, volumeScale);

    public void Stop() => Runtime.Audio.Stop(this);

    internal int Voice;
    internal float SentVolume = -1, SentPitch = -1;
    /// <summary>The clip and loop flag the current voice was started with.</summary>
    internal AudioClip? PlayingClip;
    internal bool VoiceLoops;
    /// <summary>Whether the object was active at the last frame, so a play-on-awake source starts when it wakes.</summary>
    internal bool WasActive;

    private (AudioClip? Clip, float Pitch, float Volume, bool Loop, bool PlayOnAwake, AudioGroup Group) _built;

    protected internal override void OnBuilt() => _built = (Clip, Pitch, Volume, Loop, PlayOnAwake, Group);

    protected internal override void OnReuse()
    {
        (Clip, Pitch, Volume, Loop, PlayOnAwake, Group) = _built;
        IsPlaying = false;
        Time = 0;
        OneShotCount = 0;
        Voice = 0;
        SentVolume = SentPitch = -1;
        PlayingClip = null;
        VoiceLoops = false;
        WasActive = false;
    }

    protected internal override void OnAttached() => Runtime.Audio.Add(this);
    protected internal override void OnDetached() => Runtime.Audio.Remove(this);
    protected internal override void OnReserved() => Runtime.Audio.MakeRoom();
}
