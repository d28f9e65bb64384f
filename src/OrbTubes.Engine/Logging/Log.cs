namespace OrbTubes.Engine.Logging;

/// <summary>
/// The process-wide log. Like the engine's own debug log it is reachable from anywhere; the host
/// points it at its sinks once at start-up, and tests swap in a recording sink.
/// The filter drops info lines when only warnings and errors are wanted.
/// </summary>
public static class Log
{
    private static ILogSink s_Sink = new ConsoleLogSink();

    /// <summary>False: only warnings and errors pass.</summary>
    public static bool showAll = true;

    /// <summary>True: every line passes for the whole run, whatever <see cref="showAll"/> says (a tester's switch).</summary>
    public static bool verbose;

    public static ILogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line with the exception's type, message and stack, inner ones included.</summary>
    public static void Error(string message, Exception exception) =>
        Write(LogLevel.Error, $"{message}: {exception}");

    /// <summary>Whether a line of <paramref name="level"/> gets past the filter now.</summary>
    public static bool Passes(LogLevel level) => level != LogLevel.Info || showAll || verbose;

    public static void Write(LogLevel level, string message)
    {
        if (!Passes(level))
        {
            return;
        }
        s_Sink.Write(level, message);
    }
}
