/*
 * Reads, writes and deletes go straight to an in-memory store, so a value set here stays readable
 * even when saving it fails. Only Save behaves differently: while the switch is on, it counts the
 * attempt and raises the failure event; with the switch off it does nothing.
 */
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>A store in memory whose saves fail, as a data folder that cannot be written makes them, while <see cref="isFailing"/> holds.</summary>
public sealed class FailingSavePreferences : IPreferences
{
    private readonly MemoryPreferences m_Values = new();

    public bool isFailing = true;

    public int failedSaves { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => m_Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => m_Values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => m_Values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => m_Values.SetInt(key, value);

    public void SetFloat(string key, float value) => m_Values.SetFloat(key, value);

    public void SetString(string key, string value) => m_Values.SetString(key, value);

    public bool HasKey(string key) => m_Values.HasKey(key);

    public void DeleteKey(string key) => m_Values.DeleteKey(key);

    public void DeleteAll() => m_Values.DeleteAll();

    public void Save()
    {
        if (isFailing)
        {
            // Counted before the event is raised, so a handler that reads the count already sees
            // this failure included.
            failedSaves++;
            SaveFailed?.Invoke("No space left on device");
        }
    }

    public event Action<string>? SaveFailed;

    /// <summary>
    /// Changes nothing: a Save after it still fails and counts while isFailing holds.
    /// </summary>
    public void StopSaving()
    {
    }

    public bool IsSavingStopped => false;
}
