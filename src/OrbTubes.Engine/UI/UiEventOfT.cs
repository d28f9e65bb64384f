/*
 * Keeps listeners in a list but calls them from an array copy, which Invoke rebuilds only when an
 * add or removal has set the changed flag, so repeated runs reuse one array.
 */
using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose callbacks take a value (a toggle's new state, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> m_Listeners = new();
    private Action<T>[] m_Snapshot = Array.Empty<Action<T>>();
    private bool m_Changed;

    public int listenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener)
    {
        m_Listeners.Add(listener);
        m_Changed = true;
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        // A listener added twice needs two removals; an unknown one gives -1 and changes nothing.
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

    public void Invoke(T value)
    {
        if (m_Changed)
        {
            m_Snapshot = m_Listeners.ToArray();
            m_Changed = false;
        }
        // The loop holds the array it started with, so a listener removed by an earlier one is
        // still called in this run.
        foreach (var listener in m_Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error("UI event listener failed", e);
            }
        }
    }
}
