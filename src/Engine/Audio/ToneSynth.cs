using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Audio;

/// <summary>
/// Small deterministic sound generators, so the game needs no sound files: tones, an engine hum, noise,
/// sweeps, clicks and chimes, as mono clips at <see cref="SampleRate"/>. A clip's length is set when it is made; its
/// samples are made the first time they are read (a game without a sound device never reads them), into one array;
/// nothing is random beyond the seed it is given.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>Fade at each end of a one-pass sound, so it starts and stops without a click.</summary>
    private const float EdgeFade = 0.005f;

    private static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(Math.Max(0f, seconds) * SampleRate));

    /// <summary>A pure tone with short fades at both ends.</summary>
    public static AudioClip Sine(string name, float frequency, float seconds, float volume = 0.5f)
    {
        int n = SampleCount(seconds);
        return Later(name, n, () =>
        {
            var s = new float[n];
            double w = 2 * Math.PI * frequency / SampleRate;
            for (int i = 0; i < n; i++) s[i] = volume * (float)Math.Sin(w * i);
            FadeEdges(s);
            return s;
        });
    }

    /// <summary>
    /// A loopable engine hum: a fundamental near <paramref name="baseFrequency"/> with falling harmonics and a
    /// slow wobble in loudness. The fundamental and the wobble are nudged to whole cycles of the loop, so the
    /// last sample runs on into the first without a seam; pitch it up and down for engine speed.
    /// </summary>
    public static AudioClip EngineLoop(string name, float baseFrequency, float seconds, float volume = 0.6f)
    {
        int n = SampleCount(seconds);
        int cycles = Math.Max(1, (int)Math.Round(baseFrequency * n / (double)SampleRate));
        int wobbleCycles = Math.Max(1, (int)Math.Round(n / (double)SampleRate * 7));   // about 7 Hz
        return Later(name, n, () =>
        {
            ReadOnlySpan<float> harmonics = [1f, 0.6f, 0.42f, 0.3f, 0.18f, 0.12f];
            ReadOnlySpan<float> phases = [0f, 0.7f, 1.9f, 0.4f, 2.6f, 1.2f];
            float peak = 0;
            foreach (var h in harmonics) peak += h;

            var s = new float[n];
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)n;   // 0..1 over the loop
                double v = 0;
                for (int k = 0; k < harmonics.Length; k++)
                    v += harmonics[k] * Math.Sin(2 * Math.PI * cycles * (k + 1) * t + phases[k]);
                double wobble = 1 - 0.15 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * wobbleCycles * t));
                s[i] = (float)(volume * wobble * v / peak);
            }
            return s;
        });
    }

    /// <summary>
    /// Low-passed noise from a seeded generator (tyre squeal, rain, wind); the end is cross-faded into the start
    /// so it loops without a seam. <paramref name="smoothing"/> 0..1: higher is darker.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, ulong seed, float volume = 0.4f, float smoothing = 0.6f)
    {
        int n = SampleCount(seconds);
        int fade = Math.Max(1, n / 10);
        float keep = Math.Clamp(smoothing, 0f, 0.99f);
        return Later(name, n, () =>
        {
            var random = new GameRandom(seed);
            var s = new float[n];
            float lp = 0;
            // The first `fade` samples are generated twice over: once at the start and once as the run-on past the end.
            for (int i = 0; i < n + fade; i++)
            {
                float white = random.Range(-1f, 1f);
                lp = lp * keep + white * (1 - keep);
                float v = lp * volume * 2f;
                if (i < n) s[i] = v;
                else
                {
                    int j = i - n;
                    float t = (j + 0.5f) / fade;
                    s[j] = s[j] * t + v * (1 - t);
                }
            }
            Clamp(s);
            return s;
        });
    }

    /// <summary>
    /// A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> over the clip (a siren's wail).
    /// With <paramref name="upAndDown"/> it rises for the first half and falls back, and its length is nudged to
    /// whole cycles so it loops cleanly.
    /// </summary>
    public static AudioClip Sweep(string name, float f0, float f1, float seconds, float volume = 0.5f, bool upAndDown = false)
    {
        if (upAndDown)
        {
            double mean = (f0 + f1) / 2.0;
            double cycles = Math.Max(1, Math.Round(mean * seconds));
            if (mean > 0) seconds = (float)(cycles / mean);
        }
        int n = SampleCount(seconds);
        return Later(name, n, () =>
        {
            var s = new float[n];
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)n;
                double shape = upAndDown ? 1 - Math.Abs(2 * t - 1) : t;
                double f = f0 + (f1 - f0) * shape;
                // A touch of the second harmonic makes it sound less like a test tone.
                s[i] = (float)(volume * (0.85 * Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)));
                phase += 2 * Math.PI * f / SampleRate;
            }
            if (!upAndDown) FadeEdges(s);
            return s;
        });
    }

    /// <summary>A short bright tick for interface buttons.</summary>
    public static AudioClip Click(string name, float frequency = 1800f, float volume = 0.5f)
    {
        int n = SampleCount(0.035f);
        return Later(name, n, () =>
        {
            var s = new float[n];
            var random = new GameRandom(0xC11C);
            double w = 2 * Math.PI * frequency / SampleRate;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float env = MathF.Exp(-t * 140f);
                s[i] = volume * env * (0.8f * (float)Math.Sin(w * i) + 0.2f * random.Range(-1f, 1f));
            }
            FadeEdges(s);
            return s;
        });
    }

    /// <summary>
    /// Bell-like notes struck one after another, each ringing out to the end (cash, success, a denial with
    /// falling notes). The frequencies are copied: the caller may reuse its array.
    /// </summary>
    public static AudioClip Chime(string name, float[] frequencies, float seconds, float volume = 0.45f)
    {
        int n = SampleCount(seconds);
        var notes = (float[])frequencies.Clone();
        return Later(name, n, () =>
        {
            var s = new float[n];
            if (notes.Length > 0)
            {
                int stride = Math.Min(n / (notes.Length + 1), (int)(0.09f * SampleRate));
                float share = volume / MathF.Sqrt(notes.Length);
                for (int k = 0; k < notes.Length; k++)
                {
                    double w = 2 * Math.PI * notes[k] / SampleRate;
                    for (int i = k * stride; i < n; i++)
                    {
                        int j = i - k * stride;
                        float t = j / (float)SampleRate;
                        float env = MathF.Exp(-t * 6f) * MathF.Min(1f, j / (0.003f * SampleRate));
                        // A bell: the note plus a quieter, quicker-fading partial near 2.76 times its frequency.
                        s[i] += share * env * (float)(Math.Sin(w * j) + 0.3 * MathF.Exp(-t * 10f) * Math.Sin(2.76 * w * j));
                    }
                }
            }
            FadeEdges(s);
            Clamp(s);
            return s;
        });
    }

    /// <summary>
    /// A burst of police radio chatter: the squelch opening (a short hiss), a voice-like stretch of noise narrowed to
    /// the voice band and chopped into syllables over a buzzing pitch, and the squelch tail as the key is let go.
    /// Different <paramref name="seed"/>s give different "sentences"; no recorded voice is needed.
    /// </summary>
    public static AudioClip Radio(string name, float seconds, ulong seed, float volume = 0.45f)
    {
        const float squelch = 0.07f, tail = 0.1f;
        int n = SampleCount(seconds);
        int open = Math.Min(n / 4, (int)(squelch * SampleRate));
        int close = Math.Min(n / 4, (int)(tail * SampleRate));
        return Later(name, n, () =>
        {
            var random = new GameRandom(seed);
            var s = new float[n];

            // Syllables: bumps of loudness 0.08 to 0.22 s long, with short gaps, over the voice stretch.
            var envelope = new float[n];
            int at = open;
            while (at < n - close)
            {
                int length = (int)(random.Range(0.08f, 0.22f) * SampleRate);
                float loud = random.Range(0.55f, 1f);
                for (int i = 0; i < length && at + i < n - close; i++)
                    envelope[at + i] = loud * MathF.Sin(MathF.PI * i / length);
                at += length + (int)(random.Range(0.01f, 0.09f) * SampleRate);
            }

            float pitch = random.Range(110f, 170f);
            double phase = 0;
            float low = 0, lowSlow = 0;
            for (int i = 0; i < n; i++)
            {
                float white = random.Range(-1f, 1f);
                // Two one-pole low-passes; their difference keeps roughly 300 to 3000 Hz, the radio's voice band.
                low += 0.55f * (white - low);
                lowSlow += 0.08f * (white - lowSlow);
                float band = (low - lowSlow) * 2.2f;
                float v;
                if (i < open || i >= n - close)
                    v = white * 0.6f;   // squelch: a flat hiss
                else
                {
                    float wobble = 1f + 0.08f * MathF.Sin(i * 2f * MathF.PI * 5f / SampleRate);
                    phase += 2 * Math.PI * pitch * wobble / SampleRate;
                    float buzz = (float)(phase / (2 * Math.PI) % 1.0) * 2f - 1f;   // a sawtooth at the voice's pitch
                    v = envelope[i] * (0.55f * band + 0.45f * buzz * (0.6f + 0.4f * band)) + 0.06f * band;
                }
                s[i] = volume * v;
            }
            FadeEdges(s);
            Clamp(s);
            return s;
        });
    }

    private static void FadeEdges(float[] s)
    {
        int fade = Math.Min(s.Length / 2, (int)(EdgeFade * SampleRate));
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    private static void Clamp(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
    }

    /// <summary>A clip of <paramref name="n"/> samples that <paramref name="make"/> fills when they are first read.</summary>
    private static AudioClip Later(string name, int n, Func<float[]> make) => new(name, n, SampleRate, make);
}
