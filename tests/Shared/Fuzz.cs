// Shared by the test projects that hold property tests: each links this file in (see their .csproj).
using System.Runtime.ExceptionServices;
using CsCheck;

namespace HighwaySirens.Tests;

/// <summary>
/// How every property test samples, so that CI runs the same cases each time and a failure can always be replayed:
/// first the test's pinned seeds (cases that once failed, kept for good), then a corpus of cases from fixed seeds,
/// the same on every run and machine, then as many cases again from a fresh seed. A failing case's seed is in
/// CsCheck's message ("Set seed: …"); pin it in the test to keep that case, or run the suite with
/// <c>CsCheck_Seed=…</c> to replay it. A seed stands for its case only while the test's generator stays as it is,
/// so a case that matters is also kept as a plain example test.
/// </summary>
internal static class Fuzz
{
    /// <summary>Where the fixed seeds come from; changing it changes every test's fixed corpus.</summary>
    private const ulong CorpusSeed = 0x5EED_0F_F12E5UL;

    public static void Sample<T>(Gen<T> gen, Action<T> assert, long iter, params string[] pinned)
    {
        foreach (var seed in pinned) gen.Sample(assert, seed: seed, iter: 1, threads: 1);
        RunFixedCorpus(gen, assert, iter);
        gen.Sample(assert, iter: iter);
    }

    /// <summary>The fixed seeds: <paramref name="count"/> of them, the same every time.</summary>
    public static string[] FixedSeeds(long count)
    {
        var source = new PCG(1, CorpusSeed);
        var seeds = new string[count];
        for (long i = 0; i < count; i++) seeds[i] = new PCG(1, source.Next64()).ToString();
        return seeds;
    }

    private static void RunFixedCorpus<T>(Gen<T> gen, Action<T> assert, long count)
    {
        try
        {
            Parallel.ForEach(FixedSeeds(count), seed => gen.Sample(assert, seed: seed, iter: 1, threads: 1));
        }
        catch (AggregateException e)
        {
            // The first failing case, with CsCheck's message naming its seed.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }
}
