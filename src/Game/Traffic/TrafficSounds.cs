using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Game.Traffic;

/// <summary>The traffic's two horns, synthesised once per template set; swap them here for recorded sounds.</summary>
public sealed record TrafficSounds(AudioClip Horn01, AudioClip Horn02)
{
    public static TrafficSounds Create() => new(Horn("horn_01", 415f, 523f, 0.5f), Horn("horn_02", 370f, 466f, 0.6f));

    /// <summary>A car horn: two close tones sounded together, with a little of their second harmonics.</summary>
    private static AudioClip Horn(string name, float low, float high, float seconds)
    {
        var a = ToneSynth.Sine(name + "_low", low, seconds, 0.3f).Samples;
        var b = ToneSynth.Sine(name + "_high", high, seconds, 0.3f).Samples;
        var c = ToneSynth.Sine(name + "_edge", low * 2, seconds, 0.08f).Samples;
        int n = Math.Min(a.Length, Math.Min(b.Length, c.Length));
        var mix = new float[n];
        for (int i = 0; i < n; i++) mix[i] = a[i] + b[i] + c[i];
        return new AudioClip(name, mix, ToneSynth.SampleRate);
    }
}
