using System.Globalization;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace OrbTubes.Engine.Logging;

/// <summary>
/// The log of a real run: every line to the console and to a file of its own in the logs
/// folder, named after the run's start time (UTC, so names sort in run order across time zones).
/// Only the newest <see cref="KEPT_FILES"/> run files are kept; older ones are deleted when a run
/// starts. When the folder cannot be written the run goes on with the console alone, after one
/// warning there. Filtering is <see cref="Log"/>'s job, so the file gets whatever this sink gets;
/// the console can be narrowed to warnings and errors (<see cref="consoleShowsInfo"/>), so a
/// terminal shows what needs a reader while the file keeps the whole story.
/// Dispose at exit: it flushes and closes the file (a disk that refuses the last lines is a
/// warning on the console, never a failure of the run).
/// </summary>
public sealed class SerilogLogSink : ILogSink, IDisposable
{
    public const int KEPT_FILES = 5;
    public const string FILE_PREFIX = "orbtubes-";
    public const string FILE_EXTENSION = ".log";

    private const string OUTPUT_TEMPLATE = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Line:l}{NewLine}";

    private readonly Logger m_Logger;
    private readonly ILogSink m_AfterClose;
    private readonly LoggingLevelSwitch m_ConsoleLevel = new(LogEventLevel.Verbose);
    private bool m_Closed;

    /// <param name="console">Where console lines go; null for the process's console.</param>
    public SerilogLogSink(string logsDir, DateTimeOffset runStart, TextWriter? console = null)
    {
        var fileName = FILE_PREFIX + runStart.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + FILE_EXTENSION;
        var filePath = Path.Combine(Path.GetFullPath(logsDir), fileName);
        var problems = new List<string>();
        m_AfterClose = new ConsoleLogSink(console);

        var configuration = new LoggerConfiguration().MinimumLevel.Verbose();
        configuration = console == null
            ? configuration.WriteTo.Console(outputTemplate: OUTPUT_TEMPLATE, standardErrorFromLevel: LogEventLevel.Error, formatProvider: CultureInfo.InvariantCulture, levelSwitch: m_ConsoleLevel)
            : configuration.WriteTo.Sink(new TextWriterEventSink(console, new MessageTemplateTextFormatter(OUTPUT_TEMPLATE, CultureInfo.InvariantCulture)), levelSwitch: m_ConsoleLevel);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            DeleteOldRunFiles(Path.GetDirectoryName(filePath)!, fileName, problems);
            // The file sink reports its own failures only to Serilog's self-log; opening the file
            // here first turns an unwritable folder into a warning someone sees.
            new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite).Dispose();
            configuration = configuration.WriteTo.File(filePath, outputTemplate: OUTPUT_TEMPLATE, formatProvider: CultureInfo.InvariantCulture);
            LogFile = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"Logging: cannot write the log file {filePath} ({e.Message}); logging to the console only");
        }
        m_Logger = configuration.CreateLogger();
        foreach (var problem in problems)
        {
            Write(LogLevel.Warning, problem);
        }
    }

    /// <summary>This run's log file, or null when logging goes to the console only.</summary>
    public string? LogFile { get; }

    /// <summary>
    /// True (at first): info lines reach the console too. False: only warnings and errors do, and
    /// info lines go to the file alone. Without a file the console keeps every line.
    /// </summary>
    public bool consoleShowsInfo
    {
        get => m_ConsoleLevel.MinimumLevel < LogEventLevel.Warning;
        set => m_ConsoleLevel.MinimumLevel = value || LogFile == null ? LogEventLevel.Verbose : LogEventLevel.Warning;
    }

    public void Write(LogLevel level, string message)
    {
        if (m_Closed)
        {
            // A line written during shutdown, after the file was closed, still reaches someone.
            m_AfterClose.Write(level, message);
            return;
        }
        // The line goes in as a property, not as the template, so braces in it are kept as they are.
        m_Logger.Write(ToSerilogLevel(level), "{Line:l}", message);
    }

    public void Dispose()
    {
        if (m_Closed)
        {
            return;
        }
        m_Closed = true;
        try
        {
            m_Logger.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing writes out the lines the file still holds; a full disk refuses them, and the
            // run ends as it would have all the same.
            m_AfterClose.Write(LogLevel.Warning, $"Logging: the last lines could not be written to the log file {LogFile} ({e.Message})");
        }
    }

    private static LogEventLevel ToSerilogLevel(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };

    /// <summary>Leaves room for this run's file among the kept ones; other files are not touched.</summary>
    private static void DeleteOldRunFiles(string logsDir, string currentFileName, List<string> problems)
    {
        var older = Directory.EnumerateFiles(logsDir, FILE_PREFIX + "*" + FILE_EXTENSION)
            .Select(path => Path.GetFileName(path))
            .Where(name => name.EndsWith(FILE_EXTENSION, StringComparison.Ordinal) && name != currentFileName)
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var name in older.Take(Math.Max(0, older.Count - (KEPT_FILES - 1))))
        {
            var path = Path.Combine(logsDir, name);
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"Logging: could not delete the old log file {path}: {e.Message}");
            }
        }
    }
}
