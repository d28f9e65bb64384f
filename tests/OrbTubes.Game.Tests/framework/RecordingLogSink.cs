using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Tests.Framework;

/// <summary>Captures log lines for the duration of a test and puts the previous sink back on dispose.</summary>
public sealed class RecordingLogSink : ILogSink, IDisposable
{
    private readonly ILogSink m_Previous;

    public RecordingLogSink()
    {
        m_Previous = Log.Sink;
        Log.Sink = this;
    }

    public List<(LogLevel level, string message)> lines { get; } = new();

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.level == level).Select(l => l.message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => Log.Sink = m_Previous;
}
