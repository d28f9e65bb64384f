using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// Writes a store's file off the main thread. The main thread hands over a complete copy of the
/// values (<see cref="Enqueue"/>, which only takes a lock and wakes the writer); one thread, made
/// with the writer and kept, writes the newest copy handed over, then the next. A copy not yet
/// started is replaced by a newer one, since each is the whole store. While it has a copy to write
/// the thread is a foreground one, so the process does not end before that copy is on disk; idle, it
/// holds nothing up. <see cref="WaitForWrites"/> waits for the writes in-process.
/// </summary>
internal sealed class PreferencesWriter
{
    private readonly object m_Gate = new();
    private readonly Action<Dictionary<string, object>> m_Write;
    private readonly Thread m_Thread;
    private Dictionary<string, object>? m_Next;
    private bool m_IsWriting;

    /// <param name="write">Writes one copy, on the writer's thread; it reports its own failures.</param>
    public PreferencesWriter(Action<Dictionary<string, object>> write)
    {
        m_Write = write;
        m_Thread = new Thread(Run) { Name = "Preferences writer", IsBackground = true };
        m_Thread.Start();
    }

    /// <summary>Takes <paramref name="values"/> for writing; the caller gives up the dictionary.</summary>
    public void Enqueue(Dictionary<string, object> values)
    {
        lock (m_Gate)
        {
            m_Next = values;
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
            Dictionary<string, object> values;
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
                Log.Error("Preferences: a save failed", e);
            }
        }
    }
}
