using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// Writes a file off the main thread. The main thread hands over a complete copy of what the file
/// holds (<see cref="Enqueue"/>, which only takes a lock and wakes the writer); one thread, made
/// with the writer and kept, writes the newest copy handed over, then the next. A copy not yet
/// started is replaced by a newer one, since each is the whole file. While it has a copy to write
/// the thread is a foreground one, so the process does not end before that copy is on disk; idle, it
/// holds nothing up. <see cref="WaitForWrites"/> waits for the writes in-process.
/// </summary>
/// <typeparam name="T">One whole copy of the file's content.</typeparam>
public sealed class LatestWriter<T> where T : class
{
    private readonly object m_Gate = new();
    private readonly Action<T> m_Write;
    private readonly string m_Name;
    private readonly Thread m_Thread;
    private T? m_Next;
    private bool m_IsWriting;

    /// <param name="name">Names the thread and the log line of a write that threw.</param>
    /// <param name="write">Writes one copy, on the writer's thread; it reports its own failures.</param>
    public LatestWriter(string name, Action<T> write)
    {
        m_Name = name;
        m_Write = write;
        m_Thread = new Thread(Run) { Name = name + " writer", IsBackground = true };
        m_Thread.Start();
    }

    /// <summary>Takes <paramref name="copy"/> for writing; the caller gives it up.</summary>
    public void Enqueue(T copy)
    {
        lock (m_Gate)
        {
            m_Next = copy;
            m_Thread.IsBackground = false;
            Monitor.PulseAll(m_Gate);
        }
    }

    /// <summary>Returns once every copy handed over so far is written (or failed).</summary>
    public void WaitForWrites()
    {
        lock (m_Gate)
        {
            while (m_Next != null || m_IsWriting)
            {
                Monitor.Wait(m_Gate);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            T values;
            lock (m_Gate)
            {
                m_IsWriting = false;
                while (m_Next == null)
                {
                    Thread.CurrentThread.IsBackground = true;
                    Monitor.PulseAll(m_Gate);
                    Monitor.Wait(m_Gate);
                }
                values = m_Next;
                m_Next = null;
                m_IsWriting = true;
            }
            try
            {
                m_Write(values);
            }
            catch (Exception e)
            {
                // Nothing may escape a thread of its own: it would end the process.
                Log.Error(m_Name + ": a save failed", e);
            }
        }
    }
}
