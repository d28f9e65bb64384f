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

    /// <summary>
    /// Sets <paramref name="key"/> to what <paramref name="produce"/> gives, which a store that
    /// writes in the background may work out on its writer's thread at the next save; a value
    /// costly to make (a large record) is then made off the main thread. <paramref name="produce"/>
    /// must use nothing the main thread goes on changing.
    /// </summary>
    void SetStringLater(string key, Func<string> produce) => SetString(key, produce());

    /// <summary>True while <paramref name="key"/> holds a value set with <see cref="SetStringLater"/> that is not worked out yet.</summary>
    bool HasLaterValue(string key) => false;
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>
    /// Raised when <see cref="Save"/> could not write the values, with the reason; the values stay
    /// in memory for the next try. Raised on the main thread (after the write, for a store that writes in the background).
    /// </summary>
    event Action<string>? SaveFailed;

    /// <summary>
    /// For the rest of the run <see cref="Save"/> writes nothing: a start that stops because it
    /// cannot run leaves the stored data exactly as it found it.
    /// </summary>
    void StopSaving();

    /// <summary>True after <see cref="StopSaving"/>: the run keeps nothing, and other writers of the data folder hold back too.</summary>
    bool IsSavingStopped { get; }
}
