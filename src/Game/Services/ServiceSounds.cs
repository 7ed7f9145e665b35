using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Game.Services;

/// <summary>
/// The front end's sounds, synthesised once per process so the game needs no sound files: the interface
/// sounds of <see cref="Sound_Player"/> and the two music loops of <see cref="MusicPlayer"/>. The clips are
/// immutable and shared by every runtime.
/// </summary>
public static class ServiceSounds
{
    private static readonly Lazy<AudioClip> LazyClick = new(() => ToneSynth.Click("click"));
    private static readonly Lazy<AudioClip> LazyDeny = new(() => ToneSynth.Chime("deny", [392f, 293.66f], 0.35f, 0.5f));
    private static readonly Lazy<AudioClip> LazyTune = new(() => ToneSynth.Sweep("tune", 520f, 880f, 0.16f, 0.35f));
    private static readonly Lazy<AudioClip> LazyPaint = new(() => ToneSynth.Noise("paint", 0.28f, seed: 0x5A17, volume: 0.25f, smoothing: 0.15f));
    private static readonly Lazy<AudioClip> LazyCash = new(() => ToneSynth.Chime("cash", [1046.5f, 1318.5f, 1568f, 2093f], 0.7f));
    private static readonly Lazy<AudioClip> LazyMusic1 = new(() => MusicTracks.Render(MusicTracks.Menu));
    private static readonly Lazy<AudioClip> LazyMusic2 = new(() => MusicTracks.Render(MusicTracks.Drive));

    public static AudioClip Click => LazyClick.Value;
    public static AudioClip Deny => LazyDeny.Value;
    public static AudioClip Tune => LazyTune.Value;
    public static AudioClip Paint => LazyPaint.Value;
    public static AudioClip Cash => LazyCash.Value;
    /// <summary>The first track: a calm loop for the menus.</summary>
    public static AudioClip Music1 => LazyMusic1.Value;
    /// <summary>The second track: a quicker loop for the road.</summary>
    public static AudioClip Music2 => LazyMusic2.Value;
}
