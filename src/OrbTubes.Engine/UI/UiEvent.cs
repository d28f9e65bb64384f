using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A list of callbacks run in the order they were added. Listeners added or removed while it runs
/// take effect from the next run; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> m_Listeners = new();
    private Action[] m_Snapshot = Array.Empty<Action>();
    private bool m_Changed;

    public int listenerCount => m_Listeners.Count;

    public void AddListener(Action listener)
    {
        m_Listeners.Add(listener);
        m_Changed = true;
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = m_Listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            m_Listeners.RemoveAt(i);
            m_Changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        m_Listeners.Clear();
        m_Changed = true;
    }

    public void Invoke()
    {
        if (m_Changed)
        {
            m_Snapshot = m_Listeners.ToArray();
            m_Changed = false;
        }
        foreach (var listener in m_Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error("UI event listener failed", e);
            }
        }
    }
}
