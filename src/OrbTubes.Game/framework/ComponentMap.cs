namespace OrbTubes.Game.Framework;

/// <summary>
/// Components keyed by object id, drawn from and returned to a <see cref="ComponentPool{T}"/>.
/// The id snapshots are rebuilt only after the map changed, so reading them every frame costs
/// nothing while the map stays the same.
/// </summary>
public sealed class ComponentMap<T> : IComponentMap where T : class, new()
{
    private readonly Dictionary<int, T> m_Map = new();
    private readonly ComponentPool<T> m_Pool = new();
    private int[] m_ArrayObjID = Array.Empty<int>();
    private readonly List<int> m_ListObjID = new();
    private bool m_IsArrayChanged;
    private bool m_IsListChanged;

    public T AddNew(int objID)
    {
        var component = m_Pool.Get();
        Add(objID, component);
        return component;
    }

    /// <summary>An id already present is a caller error and throws, as the underlying map does.</summary>
    public void Add(int objID, T component)
    {
        m_Map.Add(objID, component);
        MarkChanged();
    }

    public T? Get(int objID) => m_Map.TryGetValue(objID, out var component) ? component : null;

    public bool IsContain(int objID) => m_Map.ContainsKey(objID);

    public void Remove(int objID)
    {
        if (m_Map.Remove(objID, out var component))
        {
            m_Pool.Free(component);
            MarkChanged();
        }
    }

    public void RemoveAll()
    {
        foreach (var component in m_Map.Values)
        {
            m_Pool.Free(component);
        }
        m_Map.Clear();
        MarkChanged();
    }

    public int[] GetArrayObjID()
    {
        if (m_IsArrayChanged)
        {
            m_ArrayObjID = m_Map.Keys.ToArray();
            m_IsArrayChanged = false;
        }
        return m_ArrayObjID;
    }

    public List<int> GetListObjID()
    {
        if (m_IsListChanged)
        {
            m_ListObjID.Clear();
            m_ListObjID.AddRange(m_Map.Keys);
            m_IsListChanged = false;
        }
        return m_ListObjID;
    }

    private void MarkChanged()
    {
        m_IsArrayChanged = true;
        m_IsListChanged = true;
    }
}
