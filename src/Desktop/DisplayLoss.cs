using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HighwaySirens.Desktop;

/// <summary>
/// What happens when the window is lost to the X display server. Xlib's own answers print an X error and exit with
/// code 1, which means the window could not open, and skip the summary and the last save; the handlers installed
/// here end the run the game's way instead, with <see cref="Program.WindowLost"/>:
/// <list type="bullet">
/// <item>The connection breaks (the window's client killed from outside, as <c>xdotool windowkill</c> or a desktop's
/// "force quit" do, or the display server gone): Xlib does not let its handler for that return (it would exit the
/// process itself), so the handler runs the host's <see cref="Ending"/> (summary, last save) and the process ends
/// inside it.</item>
/// <item>The server refuses a request (the window destroyed from outside, <c>xdotool windowclose</c>): that handler
/// may return, so it only records the refusal in <see cref="Refused"/>, and the host ends the run after the frame
/// the normal way.</item>
/// </list>
/// </summary>
/// <remarks>Xlib keeps one handler of each kind for the whole process, hence the static hooks.</remarks>
internal static unsafe class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private static Func<int>? s_ending;
    private static int s_lost;
    private static volatile string? s_refused;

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

    /// <summary>The first request the display server refused ("error 9 on request 14"), or null while none was.</summary>
    public static string? Refused => s_refused;

    /// <summary>Installs the handlers; false where there is no Xlib (another desktop), where nothing changes.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            XSetErrorHandler(&OnRequestRefused);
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnRequestRefused(nint display, XErrorEvent* error)
    {
        // The window library traps the refusals it expects with a handler of its own; any that reach this one mean
        // the window is not what the game drew it as any more.
        s_refused ??= $"error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode}, resource 0x{error->ResourceId:x}";
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public ulong ResourceId;
        public ulong Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    [DllImport(X11)] private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
    [DllImport(X11)] private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
