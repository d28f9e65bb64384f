namespace OrbTubes.Engine.Logging;

/// <summary>
/// Writes log lines on a thread of its own, for callers that must never wait for a terminal or a
/// file: a native library's log callback runs on the frame thread, or inside the window's opening.
/// <see cref="Post"/> only queues the line (under a lock held for the enqueue alone); the writer
/// thread hands the lines, in the order posted, to the write action. At most
/// <see cref="MAX_QUEUED"/> lines wait; beyond that lines are counted, dropped and the count is
/// written once the writer catches up. <see cref="Flush"/> waits for the lines posted before it
/// while the writer keeps making progress.
/// </summary>
public sealed class BackgroundLogWriter : IDisposable
{
    public const int MAX_QUEUED = 4096;

    private readonly object m_Lock = new();
    private readonly Queue<(LogLevel level, string message)> m_Queue = new();
    private readonly Action<LogLevel, string> m_Write;
    private readonly Thread m_Thread;
    private long m_Posted;
    private long m_Written;
    private int m_Dropped;
    private bool m_Stopping;

    /// <param name="write">Where lines end up; called on the writer thread only.</param>
    public BackgroundLogWriter(Action<LogLevel, string> write, string threadName)
    {
        m_Write = write;
        m_Thread = new Thread(Run) { IsBackground = true, Name = threadName };
        m_Thread.Start();
    }

    public void Post(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            if (m_Stopping)
            {
                return;
            }
            if (m_Queue.Count >= MAX_QUEUED)
            {
                m_Dropped++;
                return;
            }
            m_Queue.Enqueue((level, message));
            m_Posted++;
            Monitor.PulseAll(m_Lock);
        }
    }

    /// <summary>
    /// True once every line posted before the call is written; false when the writer wrote nothing
    /// for <paramref name="timeout"/> (a sink that hangs must not hang the caller).
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        if (Thread.CurrentThread == m_Thread)
        {
            // A line written from inside the write action cannot wait for itself.
            return false;
        }
        lock (m_Lock)
        {
            var target = m_Posted;
            while (m_Written < target)
            {
                if (!Monitor.Wait(m_Lock, timeout))
                {
                    return m_Written >= target;
                }
            }
            return true;
        }
    }

    /// <summary>Writes what is queued (waiting at most <paramref name="timeout"/>) and ends the writer thread.</summary>
    public void Dispose() => Stop(TimeSpan.FromSeconds(2));

    private void Stop(TimeSpan timeout)
    {
        Flush(timeout);
        lock (m_Lock)
        {
            m_Stopping = true;
            Monitor.PulseAll(m_Lock);
        }
        if (Thread.CurrentThread != m_Thread)
        {
            m_Thread.Join(timeout);
        }
    }

    private void Run()
    {
        while (true)
        {
            (LogLevel level, string message) line;
            int dropped;
            lock (m_Lock)
            {
                while (m_Queue.Count == 0 && !m_Stopping)
                {
                    Monitor.Wait(m_Lock);
                }
                if (m_Queue.Count == 0)
                {
                    return;
                }
                line = m_Queue.Dequeue();
                dropped = m_Queue.Count == 0 ? m_Dropped : 0;
                m_Dropped -= dropped;
            }
            WriteSafely(line.level, line.message);
            if (dropped > 0)
            {
                WriteSafely(LogLevel.Warning, $"Logging: {dropped} line(s) were dropped while the log could not keep up");
            }
            lock (m_Lock)
            {
                m_Written++;
                Monitor.PulseAll(m_Lock);
            }
        }
    }

    private void WriteSafely(LogLevel level, string message)
    {
        try
        {
            m_Write(level, message);
        }
        catch (Exception)
        {
            // A sink that throws loses its line; the writer thread must live on for the next.
        }
    }
}
