/*
 * Backs the preferences interface with a single dictionary shared by ints, floats and strings, so
 * tests can store settings without a disk; Save writes nothing and only raises a counter.
 */
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>The preferences store as a plain map, with a count of flushes.</summary>
public sealed class InMemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> m_Values = new();

    public int saveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => m_Values.Keys;

    /// <summary>
    /// The value must have been stored as an int: a key last written by SetFloat gives
    /// defaultValue, just like a missing key, because no conversion is tried.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => m_Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => m_Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => m_Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>
    /// Replaces the earlier value whatever its type.
    /// </summary>
    public void SetInt(string key, int value) => m_Values[key] = value;

    public void SetFloat(string key, float value) => m_Values[key] = value;

    public void SetString(string key, string value) => m_Values[key] = value;

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public void DeleteKey(string key) => m_Values.Remove(key);

    public void DeleteAll() => m_Values.Clear();

    public void Save() => saveCount++;
}
