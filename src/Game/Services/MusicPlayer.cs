using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>
/// The background music on the object "MusicPlayer": persists across scenes, reads the music switch from the
/// preference "music" when it starts (0 on, 1 off), and every frame starts the music when it is on and not
/// playing, and stops it when it is off. "Music_1" and "Music_2" switch to the first or second track.
/// </summary>
public sealed class MusicPlayer : GameBehaviour
{
    public const string ObjectName = "MusicPlayer";
    public const string MusicKey = "music";

    // ---- settings ---------------------------------------------------------------------------------
    /// <summary>The source that holds the music clip.</summary>
    public AudioSource? audio;
    public AudioClip? track_1;
    public AudioClip? track_2;

    protected override void OnStart()
    {
        Runtime.DontDestroyOnLoad(Object);
        State.MusicPlayer.music = Runtime.Prefs.GetInt(MusicKey);
    }

    protected override void OnFrame()
    {
        if (audio is null) return;
        if (State.MusicPlayer.music == 0 && !audio.IsPlaying) audio.Play();
        else if (State.MusicPlayer.music == 1 && audio.IsPlaying) audio.Stop();
    }

    public void Music_1() => Switch(track_1);

    public void Music_2() => Switch(track_2);

    /// <summary>Changes the track; a playing source starts the new one at once, a stopped one when music is on.</summary>
    private void Switch(AudioClip? track)
    {
        if (audio is null || track is null || ReferenceEquals(audio.Clip, track)) return;
        bool playing = audio.IsPlaying;
        audio.Clip = track;
        if (playing) audio.Play();
    }
}
