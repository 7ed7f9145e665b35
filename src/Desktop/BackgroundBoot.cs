using System.Runtime.ExceptionServices;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop;

/// <summary>
/// The game's boot on a worker thread, so the window opens meanwhile on the main thread (which must own it): the boot
/// touches no window, and where a sound device plays it makes every sound, about 0.1 s. <see cref="Result"/> waits for
/// it and gives the runtime to the main thread, which alone runs it from then on; a fault of the boot is thrown again
/// there, as if it had booted there.
/// </summary>
internal sealed class BackgroundBoot
{
    private readonly Thread _worker;
    private Runtime? _runtime;
    private ExceptionDispatchInfo? _fault;

    public BackgroundBoot(Func<Runtime> boot)
    {
        _worker = new Thread(() =>
        {
            try { _runtime = boot(); }
            catch (Exception e) { _fault = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "Game boot", IsBackground = true };
        _worker.Start();
    }

    /// <summary>Waits for the boot; its runtime, or its fault thrown on this thread.</summary>
    public Runtime Result()
    {
        _worker.Join();
        _fault?.Throw();
        return _runtime!;
    }
}
