using System.Runtime.InteropServices;

namespace HighwaySirens.Desktop;

/// <summary>
/// Counts presses of the left mouse button as the X server sees them, through the X Input extension's raw
/// events, on a display connection of its own. The window library reads the button's state once per poll of
/// the window's events, so a press and its release that arrive in the same poll (a touchpad tap, a synthetic
/// click) leave no trace there; the raw events still count them. Where there is no X server or no X Input
/// extension (another desktop, a headless run), <see cref="Open"/> gives null and nothing changes.
/// </summary>
public sealed unsafe class RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private nint _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];   // an XEvent, the largest member of its union

    private RawClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    private int _pending;

    /// <summary>Listens for raw button presses on the default X display; null where that cannot be had.</summary>
    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[XiRawButtonPress / 8] = (byte)(1 << (XiRawButtonPress % 8));
            var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every event waiting on the connection; gives the left-button presses among them and those counted before.</summary>
    public int Take()
    {
        Poll();
        int presses = _pending;
        _pending = 0;
        return presses;
    }

    private void Poll()
    {
        if (_display == 0) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
                if (XGetEventData(_display, ev) == 0) continue;
                if (*(int*)(ev + CookieEvType) == XiRawButtonPress)
                {
                    byte* raw = *(byte**)(ev + CookieData);
                    if (raw is not null && *(int*)(raw + RawDetail) == LeftButton) _pending++;
                }
                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
