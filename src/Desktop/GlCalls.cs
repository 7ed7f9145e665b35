using System.Runtime.InteropServices;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// The few OpenGL calls Raylib does not expose that a multisampled frame of our own needs: multisampled
/// renderbuffers, the blit that resolves them, and glFinish for timing. Each is taken first from the pointer Raylib's
/// own GL loader filled in (exported by its library), else from the system's GL library. Resolve only once the window
/// is open: before that there is no context and no pointer. <see cref="Available"/> is false when any is missing.
/// </summary>
internal static unsafe class GlCalls
{
    public const int Renderbuffer = 0x8D41, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    public const int RenderbufferSamples = 0x8CAB, MaxSamples = 0x8D57;
    public const uint ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;

    private static bool _resolved;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int*, void> _getRenderbufferParameteriv;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;
    private static delegate* unmanaged<void> _finish;

    /// <summary>Every call was found (resolving on the first use, with the window open).</summary>
    public static bool Available
    {
        get
        {
            Resolve();
            return _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
                && _renderbufferStorageMultisample != null && _getRenderbufferParameteriv != null && _getIntegerv != null
                && _blitFramebuffer != null && _finish != null;
        }
    }

    /// <summary>A renderbuffer of <paramref name="samples"/> samples a pixel; returns its id and the samples the driver gave.</summary>
    public static (uint Id, int Samples) MultisampledRenderbuffer(int format, int samples, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        int given;
        _getRenderbufferParameteriv(Renderbuffer, RenderbufferSamples, &given);
        _bindRenderbuffer(Renderbuffer, 0);
        return (id, given);
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0) _deleteRenderbuffers(1, &id);
    }

    public static int GetInteger(int name)
    {
        int value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>Copies the colour of the bound read framebuffer onto the bound draw framebuffer, same size, resolving samples.</summary>
    public static void BlitColor(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Waits until the GL has finished everything issued so far; does nothing where it is missing.</summary>
    public static void Finish()
    {
        Resolve();
        if (_finish != null) _finish();
    }

    private static void Resolve()
    {
        if (_resolved || !Raylib.IsWindowReady()) return;
        _resolved = true;
        nint raylib = 0, system = 0;
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out raylib);
        var systemLookup = SystemLookup(out system);
        nint Find(string name)
        {
            // Raylib's loader keeps each entry point in an exported variable named glad_<name>.
            if (raylib != 0 && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && *(nint*)slot != 0) return *(nint*)slot;
            if (systemLookup != null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    // Some Windows drivers answer a name they do not know with 1, 2, 3 or -1 instead of null.
                    nint found = systemLookup(p);
                    if (found is not (0 or 1 or 2 or 3 or -1)) return found;
                }
            }
            return system != 0 && NativeLibrary.TryGetExport(system, name, out var address) ? address : 0;
        }
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        _getRenderbufferParameteriv = (delegate* unmanaged<int, int, int*, void>)Find("glGetRenderbufferParameteriv");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Find("glBlitFramebuffer");
        _finish = (delegate* unmanaged<void>)Find("glFinish");
    }

    /// <summary>The system GL library and its own look-up of entry points past GL 1.1, where it has one.</summary>
    private static delegate* unmanaged<byte*, nint> SystemLookup(out nint library)
    {
        (string Name, string? Lookup)[] candidates = OperatingSystem.IsWindows() ? [("opengl32.dll", "wglGetProcAddress")]
            : OperatingSystem.IsMacOS() ? [("/System/Library/Frameworks/OpenGL.framework/OpenGL", null)]
            : [("libGL.so.1", "glXGetProcAddressARB"), ("libGL.so", "glXGetProcAddressARB")];
        foreach (var (name, lookup) in candidates)
        {
            if (!NativeLibrary.TryLoad(name, out library)) continue;
            return lookup is not null && NativeLibrary.TryGetExport(library, lookup, out var address) ? (delegate* unmanaged<byte*, nint>)address : null;
        }
        library = 0;
        return null;
    }
}
