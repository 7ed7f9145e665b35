using HighwaySirens.Engine.Core;

namespace HighwaySirens.Bench;

/// <summary>What every scenario is run with.</summary>
public sealed record BenchSettings(ulong Seed, float FrameSeconds, double? Seconds);

/// <summary>
/// A benchmark scenario: a name for the command line, a one-line summary, and how to prepare one run.
/// A new scenario (a race, a police mission, a windowed run) is one more entry in <see cref="Scenarios.All"/>.
/// </summary>
public sealed record Scenario(string Name, string Summary, Func<BenchSettings, ScenarioRun> Create);

/// <summary>
/// One prepared run. The runner times each frame: <see cref="BeforeFrame"/>, <c>Runtime.Step</c>, then
/// <see cref="AfterFrame"/> (a windowed run draws there); it stops when <see cref="IsDone"/> says so or
/// at <see cref="MaxFrames"/>.
/// </summary>
public sealed class ScenarioRun
{
    public required Runtime Runtime { get; init; }

    /// <summary>Checked after every frame.</summary>
    public required Func<Runtime, bool> IsDone { get; init; }

    public Action<Runtime>? BeforeFrame { get; init; }
    public Action<Runtime>? AfterFrame { get; init; }

    /// <summary>
    /// True on the frames of the drive itself (a race or a mission under way, before its end). The bench counts what
    /// these frames allocate once <see cref="Runner.DriveWarmUpSeconds"/> of the run have passed: the drive's own
    /// cost per frame, without the start (first copies of the traffic and effects) or the results panel.
    /// </summary>
    public Func<Runtime, bool>? Driving { get; init; }

    /// <summary>A safety stop for a scenario whose end never comes.</summary>
    public long MaxFrames { get; init; } = 60 * 60 * 30;

    /// <summary>A remark for the table, written once the run is over.</summary>
    public Func<Measurement, string>? Note { get; init; }

    /// <summary>Called after the run, to release what the scenario holds (a window, a device).</summary>
    public Action? Dispose { get; init; }
}

/// <summary>What one run measured.</summary>
public sealed record Measurement(
    string Scenario,
    long Frames,
    double GameSeconds,
    double WallSeconds,
    double P50Ms,
    double P99Ms,
    double MaxMs,
    double AllocatedBytesPerFrame,
    long PeakManagedBytes,
    long PeakWorkingSetBytes,
    double? DriveAllocatedBytesPerFrame,
    long DriveFrames,
    int FullCollections)
{
    public double GameSecondsPerWallSecond => WallSeconds > 0 ? GameSeconds / WallSeconds : double.PositiveInfinity;
    public string Note { get; set; } = "";
}
