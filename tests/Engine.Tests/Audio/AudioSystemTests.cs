/*
 * Drives AudioSource components through Runtime.Step at 60 frames a second and checks two things:
 * the play state a source reports and the exact commands that reach the mixer. Setup hands a
 * RecordingMixer to the runtime, so starts, sets and stops become text lines in Calls, in the
 * order they were sent. Live holds the voices started and not yet stopped, which exposes a voice
 * left running after its source has ended. The closing test runs one script against two mixers to
 * show that play state does not hang on the mixer.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Audio;

/// <summary>A mixer that writes down what it is told, handing out voice numbers from 1.</summary>
internal sealed class RecordingMixer : IMixer
{
    public readonly List<string> Calls = new();
    public readonly HashSet<int> Live = new();
    /// <summary>
    /// Incremented before use and never handed out twice, so a restarted sound shows up as "stop
    /// 1", "start 2" and cannot be mistaken for the old voice.
    /// </summary>
    private int _next;

    public bool IsAvailable => true;
    public int Updates { get; private set; }

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        int v = ++_next;
        Live.Add(v);
        // At most three decimals are written, so a product such as 0.8 * 0.5 reads "0.4" and float
        // rounding cannot break the string comparisons.
        Calls.Add($"start {v} {clip.Name} v={volume:0.###} p={pitch:0.###}{(loop ? " loop" : "")}");
        return v;
    }

    public void Set(int voice, float volume, float pitch) => Calls.Add($"set {voice} v={volume:0.###} p={pitch:0.###}");

    public void Stop(int voice)
    {
        // Removing a number that is not live does nothing here, but the line below is still
        // written, so a second stop of the same voice would fail the tests that compare Calls.
        Live.Remove(voice);
        Calls.Add($"stop {voice}");
    }

    public void Update() => Updates++;
}

public class AudioSystemTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// No step has run when this returns, so the tests call Play before the runtime's first frame.
    /// </summary>
    private static (Runtime runtime, AudioSource source, RecordingMixer mixer) Setup(float clipSeconds = 1f)
    {
        var mixer = new RecordingMixer();
        var runtime = new Runtime(new RuntimeOptions { Mixer = mixer });
        var source = runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", clipSeconds);
        return (runtime, source, mixer);
    }

    private static void Steps(Runtime r, int frames)
    {
        for (int i = 0; i < frames; i++) r.Step(Frame);
    }

    /// <summary>
    /// Each pair of rows brackets the end of the clip: 1 s at pitch 2 lasts 0.5 s, or 30 frames, so
    /// it plays at 29 and is over at 31. The exact frame is left out because adding up 1/60 rounds.
    /// </summary>
    [Theory]
    // clip seconds, pitch, frames stepped, still playing
    [InlineData(1f, 1f, 58, true)]
    [InlineData(1f, 1f, 61, false)]
    [InlineData(1f, 2f, 29, true)]
    [InlineData(1f, 2f, 31, false)]
    [InlineData(1f, -2f, 31, false)]   // a negative pitch runs at its magnitude
    [InlineData(1f, 0.5f, 118, true)]
    [InlineData(1f, 0.5f, 121, false)]
    [InlineData(1f, 0f, 600, true)]    // pitch 0 holds the clip where it is
    public void Play_state_follows_clip_length_and_pitch(float seconds, float pitch, int frames, bool playing)
    {
        var (runtime, source, mixer) = Setup(seconds);
        source.Pitch = pitch;
        source.Play();
        Steps(runtime, frames);

        Assert.Equal(playing, source.IsPlaying);
        // A clip that runs out by itself must also have its voice stopped, with no call to Stop.
        Assert.Equal(playing ? 1 : 0, mixer.Live.Count);
    }

    [Fact]
    public void Sound_runs_on_while_the_game_is_paused()
    {
        var (runtime, source, _) = Setup(0.5f);
        runtime.Time.TimeScale = 0;
        source.Play();
        // 15 frames are 0.25 s of unscaled time; the 20 after them bring it to about 0.58 s, past
        // the 0.5 s clip.
        Steps(runtime, 15);
        Assert.Equal(0.25f, source.Time, 3);
        Steps(runtime, 20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var (runtime, source, mixer) = Setup(0.5f);
        source.Loop = true;
        source.Play();
        Steps(runtime, 100);   // 1.667 s

        Assert.True(source.IsPlaying);
        // Evaluated left to right: 100 frames are 1.667 s, and the remainder after three whole
        // passes of 0.5 s is 0.167 s.
        Assert.Equal(100 * Frame % 0.5f, source.Time, 3);
        // Three wraps but one start: the voice loops by its own flag and is not restarted by the
        // source.
        Assert.Equal(["start 1 tone v=1 p=1 loop"], mixer.Calls);
    }

    [Fact]
    public void Looping_switched_on_mid_play_keeps_the_source_and_the_voice_going()
    {
        var (runtime, source, mixer) = Setup(0.5f);
        source.Play();
        Steps(runtime, 10);
        source.Loop = true;
        // 50 frames in all are 0.83 s, so without the loop the 0.5 s clip would have ended.
        Steps(runtime, 40);

        Assert.True(source.IsPlaying);
        Assert.Single(mixer.Live);
        // IMixer takes the loop flag only in Start, and Set has no such argument, so the change
        // shows as the old voice stopped and a new one started.
        Assert.Equal(["start 1 tone v=1 p=1", "stop 1", "start 2 tone v=1 p=1 loop"], mixer.Calls);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_voice_and_Play_restarts_from_the_beginning()
    {
        var (runtime, source, mixer) = Setup(2f);
        source.Play();
        Steps(runtime, 30);
        Assert.Equal(0.5f, source.Time, 3);

        source.Play();   // restart while playing
        // Read before any step: Play itself resets the time.
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Steps(runtime, 6);
        Assert.Equal(0.1f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Steps(runtime, 3);
        Assert.False(source.IsPlaying);
        // The three frames after Stop add no further stop line.
        Assert.Equal(["start 1 tone v=1 p=1", "stop 1", "start 2 tone v=1 p=1", "stop 2"], mixer.Calls);
        Assert.Empty(mixer.Live);
        // One mixer update a step, including the last three, when no voice is live: 30 + 6 + 3.
        Assert.Equal(36 + 3, mixer.Updates);
    }

    [Fact]
    public void A_one_shot_plays_over_the_source_outlives_Stop_and_ends_with_its_clip()
    {
        var (runtime, source, mixer) = Setup(5f);
        source.Play();
        source.PlayOneShot(new AudioClip("click", 0.1f), 0.5f);
        source.PlayOneShot(new AudioClip("cash", 0.3f));
        // Voice 1 is the main clip, 2 the click and 3 the cash sound. The click lasts 6 frames and
        // is gone by frame 9; the cash sound lasts 18 and is gone by frame 21.
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);   // one-shots leave the main clip alone

        source.Stop();
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(2, mixer.Live.Count);
        Steps(runtime, 9);
        Assert.Equal(1, source.OneShotCount);
        Steps(runtime, 12);
        Assert.Equal(0, source.OneShotCount);
        // The audio system keeps its own count, which has to reach zero along with the source's.
        Assert.Equal(0, runtime.Audio.OneShotCount);
        Assert.Empty(mixer.Live);
        Assert.Contains("start 2 click v=0.5 p=1", mixer.Calls);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    public void A_missing_or_empty_clip_plays_nothing(float? seconds)
    {
        var (runtime, source, mixer) = Setup();
        // A null row leaves the source with no clip at all; the 0 row gives it a clip of no
        // length. The one-shot below is empty in both.
        source.Clip = seconds is { } s ? new AudioClip("empty", s) : null;
        source.Play();
        source.PlayOneShot(new AudioClip("empty", 0f));
        runtime.Step(Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        // No calls at all, so an empty clip is refused before the mixer hears of it, not started
        // and then stopped.
        Assert.Empty(mixer.Calls);
    }

    [Fact]
    public void Levels_reach_the_mixer_with_groups_and_master_applied_and_only_when_they_change()
    {
        var (runtime, source, mixer) = Setup(10f);
        var audio = runtime.Audio;
        source.Group = AudioGroup.Music;
        source.Volume = 0.8f;
        source.Loop = true;
        audio.MasterVolume = 0.5f;
        audio.EffectsVolume = 0.1f;   // another group: does not touch this source
        source.Play();
        Steps(runtime, 20);
        // 0.8 for the source times 0.5 for the master gives 0.4, and 20 frames without a change
        // send no set.
        Assert.Equal(["start 1 tone v=0.4 p=1 loop"], mixer.Calls);

        source.Pitch = 1.5f;
        Steps(runtime, 5);
        audio.MusicVolume = 0.5f;     // sent at once
        audio.MusicVolume = 0.5f;     // unchanged: nothing
        audio.MasterVolume = 3f;      // clamped to 1
        Steps(runtime, 5);
        source.Volume = 0.8f;         // same value: nothing
        Steps(runtime, 2);

        Assert.Equal(1f, audio.MasterVolume);
        // The last two sets are 0.8 * 0.5 * 0.5 = 0.2 and 0.8 * 0.5 * 1 = 0.4. No frame lies
        // between those two changes, so 0.2 is seen only because the volume setter sends without
        // waiting for a step.
        Assert.Equal(
            ["start 1 tone v=0.4 p=1 loop", "set 1 v=0.4 p=1.5", "set 1 v=0.2 p=1.5", "set 1 v=0.4 p=1.5"],
            mixer.Calls);
    }

    [Fact]
    public void The_output_scale_quiets_every_voice_on_top_of_the_master_volume_and_leaves_the_setting_alone()
    {
        var (runtime, source, mixer) = Setup(10f);
        var audio = runtime.Audio;
        source.Loop = true;
        audio.MasterVolume = 0.5f;
        source.Play();
        Steps(runtime, 2);
        audio.OutputScale = 0f;       // muted: the voice goes on, silent
        Steps(runtime, 2);
        audio.OutputScale = 0.5f;
        Steps(runtime, 2);

        Assert.Equal(0.5f, audio.MasterVolume);
        // 0.5 * 0 gives 0 and 0.5 * 0.5 gives 0.25, both on voice 1: muting does not stop and
        // restart it.
        Assert.Equal(["start 1 tone v=0.5 p=1 loop", "set 1 v=0 p=1", "set 1 v=0.25 p=1"], mixer.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_on_an_object_that_goes_inactive_or_is_destroyed_stops()
    {
        var (runtime, source, mixer) = Setup(5f);
        source.Play();
        source.PlayOneShot(new AudioClip("horn", 3f));
        source.Object.SetActive(false);
        runtime.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        // An inactive source stays in the list, whereas the destroyed one below leaves it.
        Assert.False(runtime.Audio.Sources[0].IsPlaying);

        source.Object.SetActive(true);
        source.Play();
        runtime.Destroy(source.Object);
        runtime.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.Audio.Sources);
        Assert.Empty(mixer.Live);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_goes_live_and_again_when_it_wakes()
    {
        var (runtime, _, mixer) = Setup();
        var obj = runtime.CreateObject("Music");
        // The properties are set before AddComponent because adding to an active object brings the
        // source live at once; the next assertion sees it playing with no step run.
        var music = new AudioSource { Clip = new AudioClip("song", 30f), PlayOnAwake = true, Loop = true };
        obj.AddComponent(music);
        Assert.True(music.IsPlaying);

        obj.SetActive(false);
        runtime.Step(Frame);
        Assert.False(music.IsPlaying);
        obj.SetActive(true);
        runtime.Step(Frame);
        Assert.True(music.IsPlaying);
        // One start when added and one on waking. The speaker from Setup is never played, so it
        // adds none.
        Assert.Equal(2, mixer.Calls.Count(c => c.StartsWith("start")));
    }

    [Fact]
    public void A_silent_mixer_gives_the_same_play_state_as_a_real_one()
    {
        var withDevice = Run(new RecordingMixer());
        var silent = Run(new SilentMixer());
        Assert.Equal(withDevice, silent);

        static List<string> Run(IMixer mixer)
        {
            var runtime = new Runtime(new RuntimeOptions { Mixer = mixer });
            var a = runtime.CreateObject("A").AddComponent<AudioSource>();
            var b = runtime.CreateObject("B").AddComponent<AudioSource>();
            a.Clip = new AudioClip("engine", 0.7f);
            a.Loop = true;
            b.Clip = new AudioClip("horn", 0.4f);
            var trace = new List<string>();
            for (int f = 0; f < 120; f++)
            {
                // The script mixes the cases: a loop with its pitch rising from 0.8 to 1.99 and
                // stopped at frame 90, a 24-frame horn restarted every 25 frames, and 3-frame
                // ticks every 10.
                if (f == 0) a.Play();
                if (f % 25 == 0) b.Play();
                if (f % 10 == 0) b.PlayOneShot(new AudioClip("tick", 0.05f));
                a.Pitch = 0.8f + f / 100f;
                if (f == 90) a.Stop();
                runtime.Step(Frame);
                // Traced every frame, so a clip ending even one frame apart under the two mixers
                // makes the lists differ.
                trace.Add($"{a.IsPlaying} {a.Time:0.0000} {b.IsPlaying} {b.Time:0.0000} {b.OneShotCount}");
            }
            return trace;
        }
    }
}
