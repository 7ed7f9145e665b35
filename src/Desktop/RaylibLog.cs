using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HighwaySirens.Engine.Diagnostics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Sends Raylib's own messages (no sound device, a shader that failed) to the game's log, which writes stderr and
/// the log file. Left to itself Raylib prints them on stdout, which carries only the run's summary line.
/// </summary>
/// <remarks>Raylib keeps one message callback for the whole process, hence the static log.</remarks>
internal static unsafe class RaylibLog
{
    private static Log? s_log;

    public static void RouteTo(Log log)
    {
        s_log = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (s_log is not { } log) return;
        // Nothing may be thrown back into Raylib.
        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            if (level >= (int)TraceLogLevel.Error) log.Error($"Raylib: {text}");
            else log.Info($"Raylib: {text}");
        }
        catch (Exception) { }
    }
}
