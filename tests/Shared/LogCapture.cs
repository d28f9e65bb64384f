using OrbTubes.Engine.Logging;

namespace OrbTubes.Tests.Shared;

/// <summary>Routes the process-wide log to a list for one test, then puts the old sink and filter back.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink m_PreviousSink;
    private readonly bool m_PreviousShowAll;

    public LogCapture(ILogSink? sink = null, bool showAll = true)
    {
        m_PreviousSink = Log.Sink;
        m_PreviousShowAll = Log.showAll;
        Log.Sink = sink ?? this;
        Log.showAll = showAll;
    }

    public List<(LogLevel level, string message)> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(line => line.level == LogLevel.Warning).Select(line => line.message);

    public IEnumerable<string> Errors => Lines.Where(line => line.level == LogLevel.Error).Select(line => line.message);

    /// <summary>Locked: a game run under test logs from its worker threads too.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add((level, message));
        }
    }

    public void Dispose()
    {
        Log.Sink = m_PreviousSink;
        Log.showAll = m_PreviousShowAll;
    }
}
