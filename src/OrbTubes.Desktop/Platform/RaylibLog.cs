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

    // GLFW's errors that mean no window with an OpenGL 3.3 context can be made: no API, no such
    // version, no such pixel format, no display. Other codes can be harmless while opening.
    private static readonly string[] s_WindowFailures =
    [
        "GLFW: Failed to initialize", "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ", "GLFW: Error: 65550 ",
    ];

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

    /// <summary>True for the lines with which raylib reports that the window cannot be opened.</summary>
    public static bool IsWindowFailure(string message)
    {
        foreach (var failure in s_WindowFailures)
        {
            if (message.StartsWith(failure, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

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
            if (!Raylib.IsWindowReady() && IsWindowFailure(message))
            {
                // raylib 5.5 goes on after a failed window (into OpenGL calls without a context) and
                // the process crashes, so InitWindow never returns to let IsWindowReady say so.
                // Leaving here is the only way to end with a message and a plain failure code.
                Log.Error($"Window: {RaylibPlatform.NO_WINDOW_MESSAGE}");
                Environment.Exit(Program.EXIT_FAILURE);
            }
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
