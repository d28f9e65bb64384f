using System.Collections.Concurrent;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Timing;

/// <summary>
/// Work posted from any thread (solver worker, SDK callbacks) and run on the main thread when the
/// queue is drained. An action that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> m_Queue = new();

    public int Count => m_Queue.Count;

    public void Post(Action action) => m_Queue.Enqueue(action);

    /// <summary>Runs what was queued before the call; actions posted while draining wait for the next drain.</summary>
    public void Drain()
    {
        var pending = m_Queue.Count;
        while (pending-- > 0 && m_Queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("main-thread action failed: " + e);
            }
        }
    }
}
