using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Sends raylib's own log lines (window, OpenGL, audio device, file loading) to the game's log,
/// so they land in the run's log file beside everything else.
/// </summary>
public static class RaylibLog
{
    public const string PREFIX = "raylib: ";

    /// <summary>Call before the window opens, so the start-up lines are caught too.</summary>
    public static unsafe void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    public static LogLevel ToLogLevel(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTraceLog(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code: that would take the process down.
        try
        {
            // Raylib-cs formats the printf-style line with the C library's vsnprintf, copying the
            // va_list where the platform's calling convention needs it.
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            Log.Write(ToLogLevel(level), PREFIX + message);
        }
        catch (Exception e)
        {
            try
            {
                Log.Warning($"{PREFIX}a log line could not be formatted: {e.Message}");
            }
            catch
            {
                // Nothing left to report to.
            }
        }
    }
}
