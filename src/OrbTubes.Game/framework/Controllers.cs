using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The controllers that announced themselves, one per type. Unlike <see cref="Pool"/> it never
/// creates anything: a controller that did not register is simply absent. Main thread only.
/// </summary>
public static class Controllers
{
    private static readonly Dictionary<Type, object?> m_Dict = new();

    /// <summary>A none controller is logged and still stored, so a later look-up sees the empty entry.</summary>
    public static void Add<T>(T? controller) where T : class
    {
        if (controller == null)
        {
            Log.Error("add null controller");
        }
        m_Dict[typeof(T)] = controller;
    }

    public static T? Get<T>() where T : class
    {
        return m_Dict.TryGetValue(typeof(T), out var stored) ? stored as T : null;
    }

    /// <summary>Nothing in the game forgets a controller; tests start from an empty registry.</summary>
    internal static void ClearAll() => m_Dict.Clear();
}
