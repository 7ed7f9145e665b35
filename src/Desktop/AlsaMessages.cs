using System.Runtime.InteropServices;
using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Desktop;

/// <summary>
/// Keeps the sound library's own complaints to a line of the game's log. On a machine without a sound card, opening
/// the sound device made libasound print some forty lines to stderr before the game said, in one line, that it runs
/// silent: a player starting the game from a terminal saw a wall of errors for a normal start. Now the first message
/// goes to the log with the function it came from and its text as libasound words it (its arguments are not filled
/// in), and <see cref="Opened"/> adds how many more there were. Nothing happens where libasound is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Alsa = "libasound.so.2";
    private static Log? s_log;
    private static int s_count;

    /// <summary>Routes libasound's messages to <paramref name="log"/>; call before the sound device is opened.</summary>
    public static void ToLog(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        s_log = log;
        try { snd_lib_error_set_handler(&OnMessage); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Once the sound device is open (or given up): logs how many messages followed the first.</summary>
    public static void Opened()
    {
        int more = Interlocked.Exchange(ref s_count, 0) - 1;
        if (more > 0) s_log?.Info($"ALSA: {more} more messages while the sound device opened");
    }

    // libasound's handler takes printf-style arguments after these; on this platform's calling convention a handler
    // that reads only the fixed ones is called the same way.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(byte* file, int line, byte* function, int error, byte* format)
    {
        if (Interlocked.Increment(ref s_count) != 1) return;
        try { s_log?.Info($"ALSA: {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}"); }
        catch (Exception) { /* a message the log cannot take is dropped: never throw into the sound library */ }
    }

    [DllImport(Alsa)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
