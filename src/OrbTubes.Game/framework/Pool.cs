using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The process-wide records, one per type, made on first request. Factories registered with
/// <see cref="SetCreate{T}"/> make a fresh object on every <see cref="GetCreate{T}"/>.
/// Main thread only.
/// </summary>
public static class Pool
{
    private static readonly Dictionary<Type, object> m_Dict = new();
    private static readonly Dictionary<Type, Func<object?>> m_DictCreate = new();

    public static void Set<T>(T? t) where T : class
    {
        if (t == null)
        {
            Log.Error("Cannot set null object to Pool");
            return;
        }
        m_Dict[typeof(T)] = t;
    }

    /// <summary>Objects are stored under their own type only, so what comes back is always a T.</summary>
    public static T Get<T>() where T : class, new()
    {
        if (m_Dict.TryGetValue(typeof(T), out var stored))
        {
            return (T)stored;
        }
        var created = new T();
        m_Dict[typeof(T)] = created;
        return created;
    }

    public static void SetCreate<T>(Func<T?> functionCreate) where T : class
    {
        m_DictCreate[typeof(T)] = functionCreate;
    }

    public static T? GetCreate<T>() where T : class, new()
    {
        if (m_DictCreate.TryGetValue(typeof(T), out var functionCreate))
        {
            return functionCreate() as T;
        }
        return new T();
    }

    public static void ClearAll()
    {
        ClearAllSingle();
        ClearAllCreate();
    }

    public static void ClearAllSingle() => m_Dict.Clear();

    public static void ClearAllCreate() => m_DictCreate.Clear();
}
