using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HighwaySirens.Desktop;

/// <summary>
/// What happens when the X display connection breaks: the window killed from outside (<c>xdotool windowkill</c>,
/// a desktop's "force quit") or the display server gone. Xlib's own answer prints "X connection broken" and exits
/// with code 1, which means the window could not open, and skips the summary and the last save. The handler
/// installed here runs the host's <see cref="Ending"/> instead and exits with the code it gives. Xlib does not let
/// that handler return (it would exit the process itself), so the process ends inside it.
/// </summary>
/// <remarks>Xlib keeps one such handler for the whole process, hence the static hook.</remarks>
internal static unsafe class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private static Func<int>? s_ending;
    private static int s_lost;

    /// <summary>
    /// Runs on the thread that found the connection broken (the host's, in its poll of the window's events or the raw
    /// clicks) and gives the exit code; nothing in it may call the window or the display. Null ends with
    /// <see cref="Program.WindowLost"/> and nothing else, for a loss before the game has started.
    /// </summary>
    public static Func<int>? Ending
    {
        get => Volatile.Read(ref s_ending);
        set => Volatile.Write(ref s_ending, value);
    }

    /// <summary>Installs the handler; false where there is no Xlib (another desktop), where nothing changes.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // Each connection (the window's, the raw clicks') may report the loss: the first one ends the game.
        int code = Program.WindowLost;
        if (Interlocked.Exchange(ref s_lost, 1) == 0)
        {
            try { code = Ending?.Invoke() ?? code; }
            catch (Exception e) { Console.Error.WriteLine($"{OptionsParser.ProgramName}: {e}"); }
        }
        Environment.Exit(code);
        return 0;
    }

    [DllImport(X11)] private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
