using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// The display a window test runs on: the session's own (DISPLAY), or an Xvfb server of the test's own, started
/// here and stopped and waited for on <see cref="Dispose"/>, so none is left running. Xvfb picks a free display
/// number itself and tells it (-displayfd), so tests side by side, in this run or in another copy of the suite,
/// never meet on one display, and there is no wrapper script whose clean-up could fail.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60), StopTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Runs the server under a shell that stops it (and waits for it) once its standard input closes: on
    /// <see cref="Dispose"/>, and also when this test process is killed before it could dispose anything.
    /// </summary>
    private const string Watchdog = "\"$0\" \"$@\" & server=$!; read -r _; kill $server; wait $server";

    private readonly Process? _watchdog;

    private TestDisplay(string name, Process? watchdog)
    {
        Name = name;
        _watchdog = watchdog;
    }

    /// <summary>The display name, ":12".</summary>
    public string Name { get; }

    /// <summary>The environment a child on this display needs.</summary>
    public IDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    public static TestDisplay Open()
    {
        if (Display.Current is { } current) return new TestDisplay(current, null);
        var xvfb = Display.Xvfb
            ?? throw new Xunit.Sdk.XunitException("CI is set but there is no DISPLAY and no Xvfb: install xvfb (see .ci/run)");
        var start = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The display number comes on stdout (descriptor 1) once the server takes connections. No reset when the
        // last client leaves: a test's own short connections would otherwise reset it under the game's first one.
        foreach (var a in new[] { "-c", Watchdog, xvfb, "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(a);
        var watchdog = Process.Start(start)!;
        var errors = new StringBuilder();
        watchdog.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        watchdog.BeginErrorReadLine();
        var number = watchdog.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, out int display))
        {
            Stop(watchdog);
            lock (errors) throw new Xunit.Sdk.XunitException($"Xvfb gave no display within {StartTimeout.TotalSeconds:0} s\n{errors}");
        }
        return new TestDisplay($":{display}", watchdog);
    }

    public void Dispose()
    {
        if (_watchdog is not null) Stop(_watchdog);
    }

    private static void Stop(Process watchdog)
    {
        try
        {
            watchdog.StandardInput.Close();
            if (!watchdog.WaitForExit(StopTimeout)) watchdog.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { /* it has just ended */ }
        watchdog.WaitForExit();
        watchdog.Dispose();
    }
}

/// <summary>
/// What the desktop does to a game's window from outside, done on a display connection of the test's own: the
/// window manager's close request (the title bar's close button), and killing the window's client.
/// </summary>
internal static unsafe class WindowControl
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    static WindowControl()
    {
        // Another program's window may go between listing it and reading it: Xlib's default answer to that
        // error would end this test process.
        XSetErrorHandler(&IgnoreError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>The top-level window whose _NET_WM_PID is <paramref name="pid"/>, waiting for it to appear; 0 when it does not.</summary>
    public static ulong FindWindow(string display, int pid, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            ulong found = WithDisplay(display, d => Find(d, XDefaultRootWindow(d), XInternAtom(d, "_NET_WM_PID", 0), pid, depth: 0));
            if (found != 0) return found;
            Thread.Sleep(100);
        }
        return 0;
    }

    /// <summary>Sends WM_DELETE_WINDOW in a WM_PROTOCOLS client message, as a window manager does for its close button.</summary>
    public static void RequestClose(string display, ulong window) => WithDisplay(display, d =>
    {
        var message = new XClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
            Format = 32,
        };
        message.Data[0] = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0);
        Assert.NotEqual(0, XSendEvent(d, window, 0, 0, &message));
        XFlush(d);
        return 0UL;
    });

    /// <summary>Closes the window's connection to the display server from outside, as <c>xdotool windowkill</c> does.</summary>
    public static void KillClient(string display, ulong window) => WithDisplay(display, d =>
    {
        XKillClient(d, window);
        XFlush(d);
        return 0UL;
    });

    /// <summary>Destroys the window from outside, as <c>xdotool windowclose</c> does; its client stays connected.</summary>
    public static void DestroyWindow(string display, ulong window) => WithDisplay(display, d =>
    {
        XDestroyWindow(d, window);
        XFlush(d);
        return 0UL;
    });

    private static ulong WithDisplay(string name, Func<nint, ulong> use)
    {
        nint d = XOpenDisplay(name);
        Assert.True(d != 0, $"cannot open the display {name}");
        try { return use(d); }
        finally { XCloseDisplay(d); }
    }

    private static ulong Find(nint d, ulong window, ulong pidAtom, int pid, int depth)
    {
        if (PidOf(d, window, pidAtom) == pid) return window;
        // A window manager puts the game's window inside a frame of its own: look a few levels down.
        if (depth > 3 || XQueryTree(d, window, out _, out _, out ulong* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (Find(d, children[i], pidAtom, pid, depth + 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children is not null) XFree(children);
        }
    }

    private static long PidOf(nint d, ulong window, ulong pidAtom)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out ulong items, out _, out byte* data) != 0)
            return -1;
        try { return format == 32 && items == 1 ? *(long*)data : -1; }
        finally
        {
            if (data is not null) XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public nint Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public fixed long Data[5];
        private fixed long _rest[12];   // an XEvent is 24 longs
    }

    [DllImport(X11)] private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern nint XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, XClientMessageEvent* e);
    [DllImport(X11)] private static extern int XKillClient(nint display, ulong resource);
    [DllImport(X11)] private static extern int XDestroyWindow(nint display, ulong window);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)]
    private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
}
