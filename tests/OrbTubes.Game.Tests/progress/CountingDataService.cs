/*
 * Wraps another data service so that tests can see how often the game writes its record and
 * flushes the store, and can make loading the record fail. SetObject and Save are counted and
 * GetObject can throw; the other calls go straight through, uncounted.
 */
using System.Diagnostics.CodeAnalysis;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>A data service that passes everything on and counts the writes and flushes; it can be told to fail reads.</summary>
public sealed class CountingDataService : IDataService
{
    private readonly IDataService m_Inner;

    public CountingDataService(IDataService inner)
    {
        m_Inner = inner;
    }

    /// <summary>Object reads throw, as a store broken underneath the game would.</summary>
    public bool failReads;

    /// <summary>
    /// Nothing sets the counts back, so to measure one action a test has to compare the values
    /// before and after it.
    /// </summary>
    public int objectWrites { get; private set; }

    public int saves { get; private set; }

    public void SetInt(string key, int value) => m_Inner.SetInt(key, value);

    public void SetBool(string key, bool value) => m_Inner.SetBool(key, value);

    public void SetFloat(string key, float value) => m_Inner.SetFloat(key, value);

    public void SetString(string key, string value) => m_Inner.SetString(key, value);

    public void SetObject(string key, object value)
    {
        // Counted before the call is passed on, so a write that throws inside is counted too.
        objectWrites++;
        m_Inner.SetObject(key, value);
    }

    public int GetInt(string key, int defaultValue) => m_Inner.GetInt(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => m_Inner.GetBool(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => m_Inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => m_Inner.GetString(key, defaultValue);

    /// <summary>
    /// With failReads set the inner service is not asked at all, and the default is not returned
    /// either. Reads of single values and HasKey keep working.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public T? GetObject<T>(string key, T? defaultValue) where T : class =>
        failReads ? throw new IOException("store cannot be read") : m_Inner.GetObject(key, defaultValue);

    public void Save()
    {
        saves++;
        m_Inner.Save();
    }

    public void Load(Action? callback) => m_Inner.Load(callback);

    public bool HasKey(string key) => m_Inner.HasKey(key);
}
