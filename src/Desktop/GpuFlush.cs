using System.Runtime.InteropServices;

namespace HighwaySirens.Desktop;

/// <summary>
/// glFlush from the system's OpenGL library, which Raylib does not expose. A tile-based software GL (Mesa's
/// llvmpipe, what a machine without a GPU draws with) only starts rasterising when the frame is flushed; flushing
/// once the opaque world is issued lets its threads fill tiles while this thread issues the rest of the frame.
/// On a hardware driver a flush is cheap and harmless. Where the library or the entry point cannot be found,
/// <see cref="Flush"/> does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Entry = Resolve();

    public static bool Available => Entry != null;

    public static void Flush()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
