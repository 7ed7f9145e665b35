using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Game.Traffic;

/// <summary>The traffic's two horns, synthesised once per template set; swap them here for recorded sounds.</summary>
public sealed record TrafficSounds(AudioClip Horn01, AudioClip Horn02)
{
    public static TrafficSounds Create() => new(Horn("horn_01", 415f, 523f, 0.5f), Horn("horn_02", 370f, 466f, 0.6f));

    /// <summary>A car horn: two close tones sounded together, with a little of their second harmonics.</summary>
    private static AudioClip Horn(string name, float low, float high, float seconds)
    {
        var a = ToneSynth.Sine(name + "_low", low, seconds, 0.3f);
        var b = ToneSynth.Sine(name + "_high", high, seconds, 0.3f);
        var c = ToneSynth.Sine(name + "_edge", low * 2, seconds, 0.08f);
        int n = Math.Min(a.SampleCount, Math.Min(b.SampleCount, c.SampleCount));
        return new AudioClip(name, n, ToneSynth.SampleRate, () =>
        {
            var sa = a.Samples;
            var sb = b.Samples;
            var sc = c.Samples;
            var mix = new float[n];
            for (int i = 0; i < n; i++) mix[i] = sa[i] + sb[i] + sc[i];
            return mix;
        });
    }
}
