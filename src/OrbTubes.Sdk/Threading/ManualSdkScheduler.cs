namespace OrbTubes.Sdk.Threading;

/// <summary>
/// A scheduler whose time moves only when told. <see cref="Advance"/> runs, on the calling thread,
/// every action that falls due, in order of due time and then of scheduling, including actions
/// scheduled by those actions when they fall due within the step.
/// </summary>
public sealed class ManualSdkScheduler : ISdkScheduler
{
    private readonly List<(double due, long order, Action action)> m_Pending = new();
    private readonly object m_Lock = new();
    private double m_Seconds;
    private long m_Order;

    public double Seconds
    {
        get
        {
            lock (m_Lock)
            {
                return m_Seconds;
            }
        }
    }

    public void Schedule(double delaySeconds, Action action)
    {
        lock (m_Lock)
        {
            m_Pending.Add((m_Seconds + Math.Max(0.0, delaySeconds), m_Order++, action));
        }
    }

    public void Advance(double seconds)
    {
        double target;
        lock (m_Lock)
        {
            target = m_Seconds + Math.Max(0.0, seconds);
        }
        while (TakeNextDue(target, out var action))
        {
            action();
        }
        lock (m_Lock)
        {
            m_Seconds = target;
        }
    }

    private bool TakeNextDue(double target, out Action action)
    {
        lock (m_Lock)
        {
            int best = -1;
            for (int i = 0; i < m_Pending.Count; i++)
            {
                var entry = m_Pending[i];
                if (entry.due > target + 1e-9)
                {
                    continue;
                }
                if (best < 0 || entry.due < m_Pending[best].due
                    || (entry.due == m_Pending[best].due && entry.order < m_Pending[best].order))
                {
                    best = i;
                }
            }
            if (best < 0)
            {
                action = null!;
                return false;
            }
            var chosen = m_Pending[best];
            m_Pending.RemoveAt(best);
            m_Seconds = Math.Max(m_Seconds, chosen.due);
            action = chosen.action;
            return true;
        }
    }
}
