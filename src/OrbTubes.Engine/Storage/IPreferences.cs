namespace OrbTubes.Engine.Storage;

/// <summary>
/// The key-value preferences store: typed values under string keys, kept in memory and
/// written to disk by <see cref="Save"/>. A getter for a missing key (or a key holding another
/// type) returns the given default.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
