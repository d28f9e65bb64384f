using System.Diagnostics.CodeAnalysis;

namespace OrbTubes.Game.Progress;

/// <summary>A typed key-value store; getters give the caller's default for anything missing or unreadable.</summary>
public interface IDataService
{
    void SetInt(string key, int value);
    void SetBool(string key, bool value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void SetObject(string key, object value);

    /// <summary>
    /// As <see cref="SetObject"/> with the object <paramref name="value"/> gives, which a store that
    /// can asks for and turns into text off the main thread: it must use nothing the main thread
    /// goes on changing (give it a copy).
    /// </summary>
    void SetObjectLater(string key, Func<object> value) => SetObject(key, value());
    int GetInt(string key, int defaultValue);
    bool GetBool(string key, bool defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    T? GetObject<T>(string key, T? defaultValue) where T : class;

    void Save();

    /// <summary>For stores that fetch their values from elsewhere; the local stores never call back.</summary>
    void Load(Action? callback);

    bool HasKey(string key);
}
