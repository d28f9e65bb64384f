using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// Writes a store's file off the main thread. The main thread hands over a complete copy of the
/// values (<see cref="Enqueue"/>, which never waits); one thread writes the newest copy handed
/// over, then the next, and ends when none is left. A copy not yet started is replaced by a newer
/// one, since each is the whole store. The thread is a foreground one, so the process does not end
/// before the last copy handed over is on disk; <see cref="WaitForWrites"/> waits for it in-process.
/// </summary>
internal sealed class PreferencesWriter
{
    private readonly object m_Gate = new();
    private readonly Action<Dictionary<string, object>> m_Write;
    private Dictionary<string, object>? m_Next;
    private bool m_IsRunning;

    /// <param name="write">Writes one copy, on the writer's thread; it reports its own failures.</param>
    public PreferencesWriter(Action<Dictionary<string, object>> write) => m_Write = write;

    /// <summary>Takes <paramref name="values"/> for writing; the caller gives up the dictionary.</summary>
    public void Enqueue(Dictionary<string, object> values)
    {
        lock (m_Gate)
        {
            m_Next = values;
            if (m_IsRunning)
            {
                return;
            }
            m_IsRunning = true;
        }
        new Thread(Run) { Name = "Preferences writer", IsBackground = false }.Start();
    }

    /// <summary>Returns once every copy handed over so far is written (or failed).</summary>
    public void WaitForWrites()
    {
        lock (m_Gate)
        {
            while (m_IsRunning)
            {
                Monitor.Wait(m_Gate);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            Dictionary<string, object>? values;
            lock (m_Gate)
            {
                values = m_Next;
                m_Next = null;
                if (values == null)
                {
                    m_IsRunning = false;
                    Monitor.PulseAll(m_Gate);
                    return;
                }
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
