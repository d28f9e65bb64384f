namespace OrbTubes.Engine.Storage;

/// <summary>
/// A preferences store that lives only as long as the process: for tests and headless runs,
/// and the in-memory half of <see cref="Preferences"/>. Each key holds one value of one type;
/// setting a key again with another type replaces the value and its type. Setting a key to the
/// value it already holds keeps the stored one, so values written again and again, unchanged,
/// allocate nothing.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> m_Values;

    public MemoryPreferences()
        : this(new Dictionary<string, object>(StringComparer.Ordinal))
    {
    }

    internal MemoryPreferences(Dictionary<string, object> values)
    {
        m_Values = values;
    }

    /// <summary>Every entry, each value boxed as int, float or string.</summary>
    internal IReadOnlyDictionary<string, object> Values => m_Values;

    /// <summary>A copy of every entry, for a writer on another thread.</summary>
    internal Dictionary<string, object> Copy() => new(m_Values, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        m_Values.TryGetValue(key, out var value) && value is int stored ? stored : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Values.TryGetValue(key, out var value) && value is float stored ? stored : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_Values.TryGetValue(key, out var value) && value is string stored ? stored : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!m_Values.TryGetValue(key, out var stored) || stored is not int old || old != value)
        {
            m_Values[key] = value;
        }
    }

    /// <summary>A float is the same when its bits are: NaN stays NaN, and -0 replaces 0.</summary>
    public void SetFloat(string key, float value)
    {
        if (!m_Values.TryGetValue(key, out var stored) || stored is not float old
            || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
        {
            m_Values[key] = value;
        }
    }

    public void SetString(string key, string value) =>
        m_Values[key] = value ?? throw new ArgumentNullException(nameof(value));

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public void DeleteKey(string key) => m_Values.Remove(key);

    public void DeleteAll() => m_Values.Clear();

    /// <summary>Nothing to write: the values stay in memory.</summary>
    public void Save()
    {
    }

    /// <summary>Never raised: there is no disk to fail.</summary>
    public event Action<string>? SaveFailed
    {
        add { }
        remove { }
    }

    public void StopSaving() => IsSavingStopped = true;

    public bool IsSavingStopped { get; private set; }
}
