using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>
/// Plays the interface sounds. A behaviour asks for one by writing its name into <see cref="SoundPlayerState.audio"/>
/// (through <see cref="UiSound.Request"/>, the one caller); the player plays it once on its next frame and sets the value
/// back to "idle". Only the last name written before that frame counts, and at most one sound plays a frame.
/// Names it does not know play nothing and wait to be overwritten. A second copy destroys itself.
/// </summary>
public sealed class Sound_Player : GameBehaviour
{
    public const string Idle = SoundPlayerState.Idle;

    // ---- settings: the clips ----------------------------------------------------------------------------
    public AudioClip? audio_click;
    public AudioClip? audio_click_denied;
    public AudioClip? audio_tune;
    public AudioClip? audio_paint;
    public AudioClip? audio_cash;

    private AudioSource? _source;

    protected override void OnStart()
    {
        if (State.Sound_Player.started) Destroy(Object);   // a second copy, brought in by a scene loaded again
        else State.Sound_Player.started = true;
        Runtime.DontDestroyOnLoad(Object);
        State.Sound_Player.audio = Idle;
        _source = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        var name = State.Sound_Player.audio;
        AudioClip? clip;
        if (name == UiSound.Click) clip = audio_click;
        else if (name == UiSound.Deny) clip = audio_click_denied;
        else if (name == UiSound.Tune) clip = audio_tune;
        else if (name == UiSound.Paint) clip = audio_paint;
        else if (name == UiSound.Cash) clip = audio_cash;
        else return;

        State.Sound_Player.audio = Idle;
        if (clip is not null) _source?.PlayOneShot(clip);
    }
}
