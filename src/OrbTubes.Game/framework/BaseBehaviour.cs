using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Base of the game's scene behaviours: type-keyed look-ups that search once and remember the
/// answer, a miss included, so a frame never pays for a search twice.
/// A remembered behaviour that has since been destroyed reads as none; it is not searched for again.
/// </summary>
public abstract class BaseBehaviour : Behaviour
{
    /// <summary>Scene-wide results of <see cref="SingleFind{T}(Scene)"/>, shared by every behaviour.</summary>
    private static readonly Dictionary<Type, object?> FindDictionary = new();

    private Dictionary<Type, object?>? GetDictionary;
    private Dictionary<Type, object?>? GetChildDictionary;
    private Dictionary<string, object?>? CreateIfNotExistDictionary;

    /// <summary>The object's own flag: a behaviour under an inactive parent still counts as active.</summary>
    public bool IsActive() => !IsDestroyed && gameObject.activeSelf;

    /// <summary>
    /// The one active behaviour of type T in <paramref name="scene"/>. The first call searches and
    /// remembers the result for the rest of the process, so a T added to the scene after a miss is
    /// never seen.
    /// </summary>
    public static T? SingleFind<T>(Scene scene) where T : class
    {
        if (!FindDictionary.TryGetValue(typeof(T), out object? found))
        {
            found = scene.FindObjectOfType<T>();
            FindDictionary[typeof(T)] = found;
        }
        return Alive(found as T);
    }

    /// <summary><see cref="SingleFind{T}(Scene)"/> in this behaviour's scene.</summary>
    public T? SingleFind<T>() where T : class => SingleFind<T>(scene);

    /// <summary>The first T on this behaviour's own object, looked up once per instance.</summary>
    public T? SingleGet<T>() where T : class
    {
        GetDictionary ??= new Dictionary<Type, object?>();
        if (!GetDictionary.TryGetValue(typeof(T), out object? found))
        {
            found = GetComponent<T>();
            GetDictionary[typeof(T)] = found;
        }
        return Alive(found as T);
    }

    /// <summary>
    /// The first T on this object or below it, depth first, looked up once per instance; the
    /// first call's <paramref name="includeInactive"/> decides for every later call.
    /// </summary>
    public T? SingleGetChild<T>(bool includeInactive) where T : class
    {
        GetChildDictionary ??= new Dictionary<Type, object?>();
        if (!GetChildDictionary.TryGetValue(typeof(T), out object? found))
        {
            found = GetComponentInChildren<T>(includeInactive);
            GetChildDictionary[typeof(T)] = found;
        }
        return Alive(found as T);
    }

    /// <summary>
    /// The object kept under <paramref name="customName"/> (or T's full name when it is empty),
    /// made by <paramref name="createFunc"/> on the first call for that key and kept for the life of
    /// this behaviour.
    /// </summary>
    public T SingleCreateIfNotExist<T>(string? customName, Func<T> createFunc) where T : class
    {
        CreateIfNotExistDictionary ??= new Dictionary<string, object?>();
        string key = CreateKey<T>(customName);
        if (!CreateIfNotExistDictionary.TryGetValue(key, out object? stored))
        {
            stored = createFunc();
            CreateIfNotExistDictionary[key] = stored;
        }
        return (T)stored!;
    }

    public T SingleCreateIfNotExist<T>(Func<T> createFunc, string? customName = null) where T : class =>
        SingleCreateIfNotExist(customName, createFunc);

    /// <summary>Keeps <paramref name="obj"/> under the same key rule, replacing what was there.</summary>
    public void SetSingleCreateIfNotExist<T>(T obj, string? customName = null) where T : class
    {
        CreateIfNotExistDictionary ??= new Dictionary<string, object?>();
        CreateIfNotExistDictionary[CreateKey<T>(customName)] = obj;
    }

    /// <summary>Forgets the object kept under T's full name; objects under custom names stay.</summary>
    public void SingleClear<T>() where T : class => CreateIfNotExistDictionary?.Remove(CreateKey<T>(null));

    /// <summary>Tests start every scene with nothing found yet; the game itself never forgets.</summary>
    internal static void ClearFindDictionary() => FindDictionary.Clear();

    private static string CreateKey<T>(string? customName) =>
        string.IsNullOrEmpty(customName) ? typeof(T).FullName! : customName;

    private static T? Alive<T>(T? found) where T : class =>
        found is Component { IsDestroyed: true } ? null : found;
}
