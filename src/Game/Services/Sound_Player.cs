using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Plays the interface sounds. A behaviour asks for one by writing its name into <see cref="audio"/>
/// (through <see cref="UiSound.Request"/>, the one caller); the player plays it once on its next frame and sets the value
/// back to "idle". Only the last name written before that frame counts, and at most one sound plays a frame.
/// Names it does not know play nothing and wait to be overwritten. A second copy destroys itself.
/// </summary>
public sealed class Sound_Player : Behaviour
{
    public const string Idle = "idle";

    /// <summary>The requested sound's name; "idle" when nothing is asked for.</summary>
    public static string audio = Idle;
    /// <summary>A sound player already exists.</summary>
    public static bool started;

    internal static void ResetStatics()
    {
        audio = Idle;
        started = false;
    }

    // ---- settings: the clips ----------------------------------------------------------------------------
    public AudioClip? audio_click;
    public AudioClip? audio_click_denied;
    public AudioClip? audio_tune;
    public AudioClip? audio_paint;
    public AudioClip? audio_cash;

    private AudioSource? _source;

    protected override void OnStart()
    {
        if (started) Destroy(Object);   // a second copy, brought in by a scene loaded again
        else started = true;
        Runtime.DontDestroyOnLoad(Object);
        audio = Idle;
        _source = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        var name = audio;
        AudioClip? clip;
        if (name == UiSound.Click) clip = audio_click;
        else if (name == UiSound.Deny) clip = audio_click_denied;
        else if (name == UiSound.Tune) clip = audio_tune;
        else if (name == UiSound.Paint) clip = audio_paint;
        else if (name == UiSound.Cash) clip = audio_cash;
        else return;

        audio = Idle;
        if (clip is not null) _source?.PlayOneShot(clip);
    }
}
