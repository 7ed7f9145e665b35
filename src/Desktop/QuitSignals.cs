using System.Runtime.InteropServices;

namespace HighwaySirens.Desktop;

/// <summary>
/// Turns the desktop's requests to end into the game's own quit: SIGTERM (a shutdown, <c>kill</c>), SIGINT (Ctrl+C),
/// SIGHUP (the terminal went away) and SIGQUIT (Ctrl+\ in a terminal, which would otherwise dump the process). The
/// host loop then ends the run the normal way, with the summary line, the last save and its exit code, instead of the
/// process dying with the latest progress unsaved. A second Ctrl+C is left to the runtime, which ends the process at
/// once: the way out of a run that does not stop.
/// </summary>
/// <remarks>The handlers run on a thread of their own, so they only set flags; the host reads them between frames.</remarks>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly DesktopPlatform _platform;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _count, _interrupts;
    private volatile string? _last;

    private QuitSignals(DesktopPlatform platform) => _platform = platform;

    /// <summary>Starts listening; a signal the system does not offer here is left as it is.</summary>
    public static QuitSignals Listen(DesktopPlatform platform)
    {
        var signals = new QuitSignals(platform);
        foreach (var signal in Handled)
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>How many of the handled signals have come so far.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>The last one's name ("SIGTERM"), or null before any.</summary>
    public string? Last => _last;

    private void OnSignal(PosixSignalContext context)
    {
        // Not cancelled: the runtime's own handling ends the process.
        if (context.Signal == PosixSignal.SIGINT && Interlocked.Increment(ref _interrupts) > 1) return;
        context.Cancel = true;
        _last = context.Signal.ToString();
        Interlocked.Increment(ref _count);
        _platform.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
