/*
 * Measures one scenario run at a time. Run first plays a short discarded run if asked, then
 * prepares a fresh one, and RunFrames steps it until it reports its end, asks to quit or reaches
 * its frame cap. RunFrames writes each frame's time and allocation into the Measure it is given,
 * and Run turns those lists and counters into a Measurement. Scenario setup and disposal stay
 * outside the timed part.
 */
using System.Diagnostics;

namespace HighwaySirens.Bench;

/// <summary>Steps a scenario frame by frame with a fixed frame time and measures it.</summary>
public static class Runner
{
    /// <summary>Frames run and thrown away before measuring, so the first calls' compilation is not counted.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>Game seconds of a run before its drive's allocation is counted (<see cref="ScenarioRun.Driving"/>).</summary>
    public const double DriveWarmUpSeconds = 10;

    public static Measurement Run(Scenario scenario, BenchSettings settings, bool warmUp)
    {
        if (warmUp)
        {
            var warm = scenario.Create(settings);
            // With no Measure the frames leave no record; a run that ends sooner also ends the
            // warm-up sooner.
            RunFrames(warm, settings.FrameSeconds, Math.Min(WarmUpFrames, warm.MaxFrames), measure: null);
            warm.Dispose?.Invoke();
        }

        // Collect, let finalizers run, then collect what they released, so garbage from the
        // warm-up is not charged to the measured run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var run = scenario.Create(settings);
        // Room for 65,536 frames is taken before the allocation baseline is read, so the list adds
        // to the allocated bytes only when a longer run makes it grow.
        var frameTicks = new List<long>(capacity: 1 << 16);
        var stats = new Stats();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int fullBefore = GC.CollectionCount(2);
        long start = Stopwatch.GetTimestamp();
        long frames = RunFrames(run, settings.FrameSeconds, run.MaxFrames, new Measure(frameTicks, stats));
        long wallTicks = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int fullCollections = GC.CollectionCount(2) - fullBefore;
        // A last sample, which gives runs shorter than 64 frames a peak at all.
        stats.SampleMemory();

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        // Percentile and the maximum, read from the last element, both need ascending order.
        frameTicks.Sort();
        var m = new Measurement(
            scenario.Name,
            frames,
            frames * (double)settings.FrameSeconds,
            wallTicks / (double)Stopwatch.Frequency,
            Percentile(frameTicks, 0.50),
            Percentile(frameTicks, 0.99),
            frameTicks.Count > 0 ? TicksToMs(frameTicks[^1]) : 0,
            frames > 0 ? allocated / (double)frames : 0,
            stats.PeakManagedBytes,
            process.PeakWorkingSet64,
            stats.DriveFrames > 0 ? stats.DriveBytes / (double)stats.DriveFrames : null,
            stats.DriveFrames,
            fullCollections);
        // The note takes the finished figures and may read the scenario's live objects, so it must
        // come before Dispose.
        m.Note = run.Note?.Invoke(m) ?? "";
        run.Dispose?.Invoke();
        return m;
    }

    private sealed record Measure(List<long> FrameTicks, Stats Stats);

    private sealed class Stats
    {
        public long PeakManagedBytes;
        public long DriveBytes;
        public long DriveFrames;
        public void SampleMemory() => PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(forceFullCollection: false));
    }

    private static long RunFrames(ScenarioRun run, float frameSeconds, long maxFrames, Measure? measure)
    {
        var rt = run.Runtime;
        long frames = 0;
        // At 1/60 s a frame this is 600, and since frames is already incremented at the test
        // below, frame 601 is the first that can count.
        long driveFrom = (long)Math.Ceiling(DriveWarmUpSeconds / frameSeconds);
        while (frames < maxFrames)
        {
            long t0 = Stopwatch.GetTimestamp();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            run.BeforeFrame?.Invoke(rt);
            rt.Step(frameSeconds);
            run.AfterFrame?.Invoke(rt);
            long bytes1 = GC.GetAllocatedBytesForCurrentThread();
            long t1 = Stopwatch.GetTimestamp();
            frames++;
            if (measure is not null)
            {
                if (frames > driveFrom && run.Driving is { } driving && driving(rt))
                {
                    measure.Stats.DriveBytes += bytes1 - bytes0;
                    measure.Stats.DriveFrames++;
                }
                measure.FrameTicks.Add(t1 - t0);
                // Every 64th frame, after the frame's clock and byte readings are taken, so
                // sampling does not lengthen a frame time.
                if ((frames & 63) == 0) measure.Stats.SampleMemory();
            }
            if (run.IsDone(rt) || rt.QuitRequested) break;
        }
        return frames;
    }

    /// <summary>Nearest-rank percentile of sorted frame times, in milliseconds.</summary>
    private static double Percentile(List<long> sortedTicks, double p)
    {
        if (sortedTicks.Count == 0) return 0;
        // Five samples at 0.50 give ceil(2.5) - 1 = 2, the third smallest; ten at 0.99 give index
        // 9, the largest.
        int rank = (int)Math.Ceiling(p * sortedTicks.Count) - 1;
        return TicksToMs(sortedTicks[Math.Clamp(rank, 0, sortedTicks.Count - 1)]);
    }

    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
