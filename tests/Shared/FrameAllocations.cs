// Shared by the test projects: each links this file in (see their .csproj).
namespace HighwaySirens.Tests;

/// <summary>
/// Measures what a stretch of frames allocates on the test's thread. With test classes running side by side, a
/// garbage collection started by another test can land inside the measured stretch and make the thread's count
/// read a few hundred bytes it never allocated; so the stretch is run up to three times and the fewest bytes count.
/// A real per-frame allocation shows in every run.
/// </summary>
public static class FrameAllocations
{
    public static long Fewest(Action frames, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// <summary>
    /// The same for stretches that count their own bytes (<paramref name="stretch"/> returns them), for a test that
    /// measures only some of a stretch's frames.
    /// </summary>
    public static long Fewest(Func<long> stretch, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++) fewest = Math.Min(fewest, stretch());
        return fewest;
    }
}

/// <summary>
/// The tests that count a thread's allocations. xunit runs this collection on its own, once every other test of the
/// assembly has finished: another test's threads (its games, its garbage collections, the runtime's work for it)
/// then cannot lend the measured frames bytes or work of theirs, so a count that is not zero is the frames' own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Frame allocations";
}
