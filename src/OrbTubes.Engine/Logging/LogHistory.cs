namespace OrbTubes.Engine.Logging;

/// <summary>
/// Keeps the last <see cref="capacity"/> log lines for the in-game log viewer and passes every line
/// on to <see cref="inner"/>. Lines may come from any thread; readers copy what they need under
/// <see cref="Read"/>. <see cref="version"/> grows with every line and every clear, so a viewer
/// filters again only when something changed.
/// </summary>
public sealed class LogHistory : ILogSink
{
    private readonly object m_Lock = new();
    private readonly LogLine[] m_Lines;
    private int m_Start;
    private int m_Count;
    private long m_Version;
    private readonly int[] m_CountByLevel = new int[3];

    public LogHistory(ILogSink inner, int capacity = 2000)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "a history keeps at least one line");
        }
        this.inner = inner;
        m_Lines = new LogLine[capacity];
    }

    public ILogSink inner { get; }

    public int capacity => m_Lines.Length;

    public long version
    {
        get
        {
            lock (m_Lock)
            {
                return m_Version;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            if (m_Count == m_Lines.Length)
            {
                m_CountByLevel[(int)m_Lines[m_Start].level]--;
                m_Lines[m_Start] = new LogLine(level, message);
                m_Start = (m_Start + 1) % m_Lines.Length;
            }
            else
            {
                m_Lines[(m_Start + m_Count) % m_Lines.Length] = new LogLine(level, message);
                m_Count++;
            }
            m_CountByLevel[(int)level]++;
            m_Version++;
        }
        inner.Write(level, message);
    }

    public void Clear()
    {
        lock (m_Lock)
        {
            Array.Clear(m_Lines);
            Array.Clear(m_CountByLevel);
            m_Start = 0;
            m_Count = 0;
            m_Version++;
        }
    }

    /// <summary>Hands the kept lines, oldest first, to <paramref name="reader"/> under the lock, with the count of each level.</summary>
    public void Read<TState>(TState state, Action<TState, LogLine> reader)
    {
        lock (m_Lock)
        {
            for (var i = 0; i < m_Count; i++)
            {
                reader(state, m_Lines[(m_Start + i) % m_Lines.Length]);
            }
        }
    }

    public int CountOf(LogLevel level)
    {
        lock (m_Lock)
        {
            return m_CountByLevel[(int)level];
        }
    }
}
