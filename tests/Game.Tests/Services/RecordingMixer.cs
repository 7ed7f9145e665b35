using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Game.Tests.Services;

/// <summary>A mixer that remembers the clips it was asked to start, in order.</summary>
public sealed class RecordingMixer : IMixer
{
    private int _next;

    public List<string> Started { get; } = new();
    public bool IsAvailable => true;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started.Add(clip.Name);
        return ++_next;
    }

    public void Set(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void Update() { }
}
