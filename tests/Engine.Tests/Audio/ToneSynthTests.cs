/*
 * Checks the samples ToneSynth generates: equal arguments give equal samples, values stay within
 * -1 to 1, loops join up, and one-pass sounds begin and end quietly. Make turns a plain name into
 * a generator call with fixed arguments, so the theories can list their cases as strings and build
 * the same clip twice.
 */
using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Engine.Tests.Audio;

public class ToneSynthTests
{
    public static TheoryData<string> Generators => ["sine", "engine", "noise", "sweep", "siren", "click", "chime", "radio"];

    private static AudioClip Make(string kind) => kind switch
    {
        "sine" => ToneSynth.Sine("sine", 440, 0.5f, 0.8f),
        "engine" => ToneSynth.EngineLoop("engine", 83.7f, 0.4f),
        "noise" => ToneSynth.Noise("noise", 0.6f, 42),
        "sweep" => ToneSynth.Sweep("sweep", 300, 900, 0.8f),
        "siren" => ToneSynth.Sweep("siren", 600, 1400, 1.3f, upAndDown: true),
        "click" => ToneSynth.Click("click"),
        "chime" => ToneSynth.Chime("chime", [880, 1108.7f, 1318.5f], 0.7f),
        "radio" => ToneSynth.Radio("radio", 1.3f, 7),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Every_generator_is_deterministic_audible_and_within_full_scale(string kind)
    {
        var a = Make(kind);
        var b = Make(kind);
        // The length is known before the samples are made, and it is theirs.
        float length = a.Length;
        // Has to stay ahead of the first read of Samples, or it would no longer show that Length
        // was answered without making them.
        Assert.False(a.IsSynthesised);

        Assert.Equal(ToneSynth.SampleRate, a.SampleRate);
        Assert.Equal(a.SampleCount, a.Samples.Length);
        Assert.Equal(a.Samples.Length / (float)ToneSynth.SampleRate, length);
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        Assert.All(a.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        // An all-zero clip would pass the checks above, so the peak must exceed 0.05.
        Assert.True(a.Samples.ToArray().Max(MathF.Abs) > 0.05f, "silent clip");
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("noise")]
    [InlineData("siren")]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump(string kind)
    {
        var s = Make(kind).Samples;
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));

        // The seam is measured against the clip's own largest step between neighbours, plus 5
        // percent, so the limit suits each sound without a fixed number.
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0, largestStep * 1.05f);
    }

    [Fact]
    public void Noise_depends_on_its_seed()
    {
        Assert.NotEqual(ToneSynth.Noise("a", 0.1f, 1).Samples.ToArray(), ToneSynth.Noise("b", 0.1f, 2).Samples.ToArray());
    }

    [Fact]
    public void One_pass_sounds_start_and_end_at_silence()
    {
        foreach (var clip in new[] { ToneSynth.Sine("s", 1000, 0.2f), ToneSynth.Click("c"), ToneSynth.Sweep("w", 200, 800, 0.3f) })
        {
            // The first sample must be exactly 0, while the last may be up to 0.01 away from it.
            Assert.Equal(0f, clip.Samples[0]);
            Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
        }
    }
}
