using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// Police radio chatter through the radio's one sound source: an opening message 0.2 s after the scene starts,
/// then, once the run is under way, a random message every 4 to 8 s for as long as the scene lasts. Each new
/// message cuts off the one playing, and its caption stands on the HUD while it plays.
/// </summary>
/// <remarks>
/// The lists are meant to hold at least three opening and six run messages; shorter lists are drawn from as far
/// as they go, and an empty one keeps that part of the radio quiet.
/// </remarks>
public sealed class PoliceRadio : GameBehaviour
{
    /// <summary>Opening messages; the first three are used.</summary>
    public AudioClip[] audio_start = [];
    /// <summary>Messages during the run; the first six are used.</summary>
    public AudioClip[] audio_gameplay = [];
    /// <summary>The on-screen caption of each opening message (so the chatter reads without sound too), in the order of <see cref="audio_start"/>.</summary>
    public TextEntry[] captions_start = [];
    /// <summary>The on-screen caption of each run message, in the order of <see cref="audio_gameplay"/>.</summary>
    public TextEntry[] captions_gameplay = [];
    /// <summary>The text that shows the caption; its parent is shown only while a message plays.</summary>
    public Text? caption;

    public const float OpeningDelay = 0.2f;
    public const float ShortestGap = 4f;
    public const float LongestGap = 8f;
    /// <summary>A caption stays this long after its message ends.</summary>
    public const float CaptionLinger = 0.8f;

    private AudioSource? _source;
    private GameRandom? _random;
    private All_Texts? _captionText;
    private float _captionUntil;

    /// <summary>Messages played in this scene, opening message included.</summary>
    public int Played { get; private set; }

    /// <summary>The clip played last, or null.</summary>
    public AudioClip? LastClip { get; private set; }

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _random = Runtime.RandomStream("radio");
        caption?.Object.Parent?.SetActive(false);
        StartSequence(RadioStart());
        StartSequence(RadioGameplay());
    }

    public IEnumerable<Wait> RadioStart()
    {
        yield return Wait.Seconds(OpeningDelay);
        Say(audio_start, captions_start, 3);
    }

    public IEnumerable<Wait> RadioGameplay()
    {
        while (true)
        {
            yield return Wait.Seconds(_random!.Range(ShortestGap, LongestGap));
            if (State.Controller.game_started) Say(audio_gameplay, captions_gameplay, 6);
        }
    }

    /// <summary>Plays one of the first <paramref name="used"/> clips, drawn uniformly, and shows its caption.</summary>
    private void Say(AudioClip[] clips, TextEntry[] captions, int used)
    {
        int count = Math.Min(used, clips.Length);
        if (count == 0) return;
        int r = _random!.Range(0, count);
        var clip = clips[r];
        if (_source is not null)
        {
            _source.Stop();
            _source.Clip = clip;
            _source.Play();
        }
        Played++;
        LastClip = clip;
        if (caption is not null && r < captions.Length)
        {
            _captionText ??= All_Texts.Attach(caption, captions[r]);
            _captionText.Show(captions[r]);
            caption.Object.Parent?.SetActive(true);
            _captionUntil = Time.Time + clip.Length + CaptionLinger;
        }
    }

    protected override void OnFrame()
    {
        if (caption is null || _captionUntil <= 0 || Time.Time < _captionUntil) return;
        _captionUntil = 0;
        caption.Object.Parent?.SetActive(false);
    }
}
