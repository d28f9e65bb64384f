using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Sends raylib's own log lines (window, OpenGL, audio device, file loading) to the game's log,
/// so they land in the run's log file beside everything else. raylib calls back on the thread
/// that logs (the frame thread, or inside InitWindow), so the line is only formatted there and
/// handed to a writer thread: a slow terminal never holds up a frame or the window's opening.
/// Lines the filter would drop are not even formatted.
/// </summary>
public static class RaylibLog
{
    public const string PREFIX = "raylib: ";

    private static readonly TimeSpan s_FlushTimeout = TimeSpan.FromSeconds(1);
    private static readonly object s_InstallLock = new();
    private static BackgroundLogWriter? s_Writer;

    // raylib's warnings that the game restates in its own words (the audio output says there is
    // no sound): kept in the file as info, so the terminal has one line about it.
    private static readonly string[] s_Restated = ["AUDIO: Failed to initialize"];

    // GLFW's errors that mean no window with an OpenGL 3.3 context can be made: no API, no such
    // version, no such pixel format, no display. Other codes can be harmless while opening.
    private static readonly string[] s_WindowFailures =
    [
        "GLFW: Failed to initialize", "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ", "GLFW: Error: 65550 ",
    ];

    /// <summary>Call before the window opens, so the start-up lines are caught too.</summary>
    public static unsafe void Install()
    {
        lock (s_InstallLock)
        {
            s_Writer ??= new BackgroundLogWriter(Log.Write, "raylib log");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    /// <summary>Waits (briefly) until the lines raylib has logged so far are written.</summary>
    public static void Flush() => s_Writer?.Flush(s_FlushTimeout);

    public static LogLevel ToLogLevel(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    /// <summary>The game's level for a raylib line: its own, except for warnings the game restates.</summary>
    public static LogLevel ToLogLevel(int raylibLevel, string message)
    {
        var level = ToLogLevel(raylibLevel);
        if (level == LogLevel.Warning)
        {
            foreach (var restated in s_Restated)
            {
                if (message.StartsWith(restated, StringComparison.Ordinal))
                {
                    return LogLevel.Info;
                }
            }
        }
        return level;
    }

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
            // Info lines are most of raylib's; one the filter drops costs no formatting. A window
            // failure is always a warning or an error, so none is missed here.
            if (!Log.Passes(ToLogLevel(level)))
            {
                return;
            }
            // Raylib-cs formats the printf-style line with the C library's vsnprintf, copying the
            // va_list where the platform's calling convention needs it. The va_list lives only
            // for this call, so formatting cannot move to the writer thread.
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            s_Writer?.Post(ToLogLevel(level, message), PREFIX + message);
            if (!Raylib.IsWindowReady() && IsWindowFailure(message))
            {
                // raylib 5.5 goes on after a failed window (into OpenGL calls without a context) and
                // the process crashes, so InitWindow never returns to let IsWindowReady say so.
                // Leaving here is the only way to end with a message and a plain failure code.
                Flush();
                Log.Error($"Window: {RaylibPlatform.NO_WINDOW_MESSAGE}");
                Environment.Exit(Program.EXIT_FAILURE);
            }
        }
        catch (Exception e)
        {
            try
            {
                s_Writer?.Post(LogLevel.Warning, $"{PREFIX}a log line could not be formatted: {e.Message}");
            }
            catch
            {
                // Nothing left to report to.
            }
        }
    }
}
