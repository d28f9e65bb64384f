/*
 * Forwards typed reads and writes to the engine's preferences under the caller's key, unchanged.
 * Booleans travel as integers and objects as JSON text, so a key must be read back with the getter
 * that matches its setter. Setters do not call Save; the caller does that after its writes.
 */
using System.Diagnostics.CodeAnalysis;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Progress;

/// <summary>The plain store: values go straight into the engine's preferences, readable by anyone.</summary>
public sealed class PrefsModule : IDataService
{
    private readonly IPreferences m_Preferences;
    private readonly IJsonService m_Json;

    public PrefsModule(IPreferences preferences, IJsonService json)
    {
        m_Preferences = preferences;
        m_Json = json;
    }

    public void SetInt(string key, int value) => m_Preferences.SetInt(key, value);

    public void SetBool(string key, bool value) => m_Preferences.SetInt(key, value ? 1 : 0);

    public void SetFloat(string key, float value) => m_Preferences.SetFloat(key, value);

    public void SetString(string key, string value) => m_Preferences.SetString(key, value);

    public void SetObject(string key, object value) => m_Preferences.SetString(key, m_Json.ToJson(value));

    public int GetInt(string key, int defaultValue) => m_Preferences.GetInt(key, defaultValue);

    /// <summary>
    /// Asks for the integer with StoredBool.MISSING as fallback, so an absent key stays distinct
    /// from a stored 0 (false) and FromInt can apply the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        StoredBool.FromInt(m_Preferences.GetInt(key, StoredBool.MISSING), defaultValue);

    public float GetFloat(string key, float defaultValue) => m_Preferences.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => m_Preferences.GetString(key, defaultValue);

    /// <summary>
    /// An absent key reaches the parser as empty text; whenever parsing gives null, the caller's
    /// default is returned.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public T? GetObject<T>(string key, T? defaultValue) where T : class =>
        m_Json.FromJson<T>(m_Preferences.GetString(key, "")) ?? defaultValue;

    public void Save() => m_Preferences.Save();

    /// <summary>
    /// The callback is never invoked, so no work may depend on it.
    /// </summary>
    public void Load(Action? callback)
    {
        // Every value is already local; there is nothing to fetch and nobody to tell.
    }

    public bool HasKey(string key) => m_Preferences.HasKey(key);
}
