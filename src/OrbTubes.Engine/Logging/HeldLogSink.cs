namespace OrbTubes.Engine.Logging;

/// <summary>
/// Keeps the lines written before the run's real log exists (while the settings are read), to
/// pass them on to it once it does, in order.
/// </summary>
public sealed class HeldLogSink : ILogSink
{
    private readonly List<(LogLevel level, string message)> m_Lines = new();

    public IReadOnlyList<(LogLevel level, string message)> lines => m_Lines;

    public void Write(LogLevel level, string message) => m_Lines.Add((level, message));

    /// <summary>Writes every held line to <paramref name="sink"/> and forgets them.</summary>
    public void PassOn(ILogSink sink)
    {
        foreach (var (level, message) in m_Lines)
        {
            sink.Write(level, message);
        }
        m_Lines.Clear();
    }
}
