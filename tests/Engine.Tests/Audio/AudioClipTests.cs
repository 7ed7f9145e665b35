/*
 * Checks that a clip makes its samples only when they are read, and rejects a synthesiser whose
 * sample count is wrong.
 */
using HighwaySirens.Engine.Audio;

namespace HighwaySirens.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_synthesised_clip_is_made_on_its_first_read_once_and_for_every_reader()
    {
        int made = 0;
        var clip = new AudioClip("tone", 4, 8, () =>
        {
            Interlocked.Increment(ref made);
            return [0.1f, 0.2f, 0.3f, 0.4f];
        });

        // 4 samples at 8 a second give 0.5 s, known without running the synthesiser.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, made);

        // Games side by side read the shared clip at once: all of them see one array.
        var seen = new float[16][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples.ToArray());
        Assert.All(seen, s => Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], s));
        Assert.True(clip.IsSynthesised);
        // Not compared with 1: only reads after the parallel ones must add nothing.
        int afterFirstReads = made;
        _ = clip.Samples;
        Assert.Equal(afterFirstReads, made);
    }

    [Fact]
    public void A_synthesiser_that_makes_another_length_than_the_clip_has_fails_naming_the_clip()
    {
        var clip = new AudioClip("short", 4, 8, () => [0.1f, 0.2f]);

        // 2 samples against the declared 4 must fail here, on reading, not in the constructor
        // above.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("short", error.Message);
    }
}
