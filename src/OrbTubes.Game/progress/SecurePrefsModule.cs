using System.Diagnostics.CodeAnalysis;

namespace OrbTubes.Game.Progress;

/// <summary>The protected store as a data service: every value goes through <see cref="SecurePrefs"/>.</summary>
public sealed class SecurePrefsModule : IDataService
{
    private readonly SecurePrefs m_SecurePrefs;
    private readonly IJsonService m_Json;

    public SecurePrefsModule(SecurePrefs securePrefs, IJsonService json)
    {
        m_SecurePrefs = securePrefs;
        m_Json = json;
    }

    public void SetInt(string key, int value) => m_SecurePrefs.SetInt(key, value);

    public void SetBool(string key, bool value) => m_SecurePrefs.SetInt(key, value ? 1 : 0);

    public void SetFloat(string key, float value) => m_SecurePrefs.SetFloat(key, value);

    public void SetString(string key, string value) => m_SecurePrefs.SetString(key, value);

    public void SetObject(string key, object value) => m_SecurePrefs.SetString(key, m_Json.ToJson(value));

    public void SetObjectLater(string key, Func<object> value) => m_SecurePrefs.SetSecurityValueLater(key, () => m_Json.ToJson(value()));

    public int GetInt(string key, int defaultValue) => m_SecurePrefs.GetInt(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) =>
        StoredBool.FromInt(m_SecurePrefs.GetInt(key, StoredBool.MISSING), defaultValue);

    public float GetFloat(string key, float defaultValue) => m_SecurePrefs.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => m_SecurePrefs.GetString(key, defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public T? GetObject<T>(string key, T? defaultValue) where T : class
    {
        string text = m_SecurePrefs.GetString(key, "");
        if (text.Length == 0)
        {
            return defaultValue;
        }
        // Ours and intact, yet not (all) the object: what reads is kept, and the stored text is set
        // aside as an unreadable value would be, since the next save writes over it.
        T? value = m_Json.FromJsonSalvaging<T>(text, out bool isWhole);
        if (!isWhole)
        {
            m_SecurePrefs.KeepAside(key);
        }
        return value ?? defaultValue;
    }

    public void Save() => m_SecurePrefs.Save();

    public void Load(Action? callback)
    {
        // Every value is already local; there is nothing to fetch and nobody to tell.
    }

    public bool HasKey(string key) => m_SecurePrefs.HasKey(key);
}
