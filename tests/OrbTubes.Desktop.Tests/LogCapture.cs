using OrbTubes.Engine.Logging;

namespace OrbTubes.Desktop.Tests;

/// <summary>Routes the process-wide log to a list for one test, then puts the old sink back.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink m_PreviousSink;

    public LogCapture()
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = this;
    }

    public List<(LogLevel level, string message)> Lines { get; } = [];

    public List<string> Warnings => Lines.Where(line => line.level == LogLevel.Warning).Select(line => line.message).ToList();

    public void Write(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add((level, message));
        }
    }

    public void Dispose() => Log.Sink = m_PreviousSink;
}
