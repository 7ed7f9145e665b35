using System.Collections.Immutable;
using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Game.Services;

/// <summary>
/// The two music loops, composed here and rendered from <see cref="ToneSynth"/> notes: a soft pad on the bar's
/// chord, a bell arpeggio over it, a bass line on the chord's root and light drums. Notes that ring past the
/// end of the loop wrap round to its start, so the loop has no seam.
/// </summary>
public static class MusicTracks
{
    /// <summary>One loop: a chord and a bass root per bar, and eighth-note patterns repeated every bar.</summary>
    public sealed record Track(
        string Name,
        float Bpm,
        ImmutableArray<ImmutableArray<int>> Chords,   // three MIDI notes per bar
        ImmutableArray<int> BassRoots,                // MIDI note per bar
        ImmutableArray<int> BassPattern,              // 8 eighths: semitones above the root, -1 rest
        ImmutableArray<int> ArpPattern,               // 8 eighths: 0..2 chord note, 3 the root an octave up, -1 rest
        ImmutableArray<bool> Kick,                    // 8 eighths
        ImmutableArray<bool> Hat,                     // 8 eighths
        float Volume);

    /// <summary>Track 1, for the menus: C, A minor, F, G at 96 beats a minute; 4 bars, 10 s.</summary>
    public static readonly Track Menu = new(
        "music_1", 96,
        [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]],
        [36, 33, 29, 31],
        [0, -1, -1, -1, 7, -1, 12, -1],
        [0, 1, 2, 1, 3, 1, 2, 1],
        [true, false, false, false, true, false, false, false],
        [false, false, true, false, false, false, true, false],
        0.55f);

    /// <summary>Track 2, for the road: A minor, F, C, G twice at 120 beats a minute; 8 bars, 16 s.</summary>
    public static readonly Track Drive = new(
        "music_2", 120,
        [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]],
        [33, 29, 36, 31, 33, 29, 36, 31],
        [0, 0, 12, 0, 0, 0, 12, 7],
        [0, 2, 1, 2, 3, 2, 1, 2],
        [true, false, true, false, true, false, true, false],
        [false, true, false, true, false, true, false, true],
        0.5f);

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Renders a track into one looping clip, the first time its samples are read.</summary>
    public static AudioClip Render(Track track)
    {
        const int rate = ToneSynth.SampleRate;
        float beat = 60f / track.Bpm, bar = beat * 4, eighth = bar / 8;
        int bars = track.Chords.Length;
        int n = (int)MathF.Round(bars * bar * rate);
        return new AudioClip(track.Name, n, rate, () =>
        {
            var mix = new float[n];
            var clips = new Dictionary<(string Kind, int Note), AudioClip>();

            AudioClip Note(string kind, int midi, Func<AudioClip> make)
            {
                if (!clips.TryGetValue((kind, midi), out var c)) clips[(kind, midi)] = c = make();
                return c;
            }

            var kick = ToneSynth.Sweep("kick", 110f, 45f, 0.14f, 0.9f);
            var hat = ToneSynth.Noise("hat", 0.05f, seed: 0x4A7, volume: 0.6f, smoothing: 0f);

            for (int b = 0; b < bars; b++)
            {
                int barStart = (int)(b * bar * rate);
                var chord = track.Chords[b];

                // Pad: each chord note with a slightly detuned twin and a quiet octave, swelling in and out over the bar.
                foreach (int midi in chord)
                {
                    float f = Frequency(midi);
                    Mix(mix, Note("pad", midi, () => ToneSynth.Sine("pad", f, bar + 0.3f, 1f)), barStart, 0.10f, 0.25f, 0.35f, 0f);
                    Mix(mix, Note("padd", midi, () => ToneSynth.Sine("pad", f * 1.004f, bar + 0.3f, 1f)), barStart, 0.07f, 0.3f, 0.35f, 0f);
                    Mix(mix, Note("pado", midi, () => ToneSynth.Sine("pad", f * 2f, bar + 0.3f, 1f)), barStart, 0.025f, 0.3f, 0.35f, 0f);
                }

                for (int s = 0; s < 8; s++)
                {
                    int at = barStart + (int)(s * eighth * rate);

                    int arp = track.ArpPattern[s];
                    if (arp >= 0)
                    {
                        int midi = (arp < 3 ? chord[arp] : chord[0] + 12) + 12;
                        float f = Frequency(midi);
                        Mix(mix, Note("arp", midi, () => ToneSynth.Chime("arp", [f], 0.6f, 1f)), at, s % 2 == 0 ? 0.16f : 0.11f, 0f, 0.05f, 0f);
                    }

                    int bass = track.BassPattern[s];
                    if (bass >= 0)
                    {
                        int midi = track.BassRoots[b] + bass;
                        float f = Frequency(midi), length = eighth * 0.92f;
                        Mix(mix, Note("bass", midi, () => ToneSynth.Sine("bass", f, length, 1f)), at, 0.34f, 0.006f, 0.05f, 3f);
                        Mix(mix, Note("bass2", midi, () => ToneSynth.Sine("bass", f * 2f, length, 1f)), at, 0.10f, 0.006f, 0.05f, 6f);
                    }

                    if (track.Kick[s]) Mix(mix, kick, at, 0.45f, 0.002f, 0.02f, 22f);
                    if (track.Hat[s]) Mix(mix, hat, at, 0.08f, 0.001f, 0.01f, 60f);
                }
            }

            float peak = 0;
            foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
            float gain = peak > 0 ? track.Volume / peak : 0;
            for (int i = 0; i < n; i++) mix[i] *= gain;
            return mix;
        });
    }

    /// <summary>
    /// Adds a clip into the loop at <paramref name="start"/>, wrapping past the end, shaped by an attack and a
    /// release (seconds) and an exponential decay (per second, 0 for none).
    /// </summary>
    private static void Mix(float[] mix, AudioClip clip, int start, float gain, float attack, float release, float decay)
    {
        var s = clip.Samples;
        int len = s.Length, n = mix.Length;
        float rate = clip.SampleRate;
        int a = Math.Max(1, (int)(attack * rate)), r = Math.Max(1, (int)(release * rate));
        for (int j = 0; j < len; j++)
        {
            float env = MathF.Min(1f, j / (float)a) * MathF.Min(1f, (len - j) / (float)r);
            if (decay > 0) env *= MathF.Exp(-decay * j / rate);
            mix[(start + j) % n] += gain * env * s[j];
        }
    }
}
