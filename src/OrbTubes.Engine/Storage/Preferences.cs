using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// The preferences store kept in one file (format in the README). The file is read once, when
/// the store is made; values live in memory and reach the disk only on <see cref="Save"/>.
/// Save replaces the file atomically, so a kill at any moment leaves either the old store or
/// the new one. A file that cannot be read is kept aside under a new name and the store starts
/// empty: the game always starts, and the damaged file is still there to look at.
/// Used from the main thread only.
/// </summary>
public sealed class Preferences : IPreferences
{
    /// <summary>The largest store read: far beyond any real one, so a larger file is not this game's and is set aside.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    private readonly string m_FilePath;
    private readonly MemoryPreferences m_Values;
    private bool m_IsSavingStopped;

    public Preferences(string filePath)
    {
        m_FilePath = Path.GetFullPath(filePath);
        DeleteLeftoverTempFile();
        m_Values = new MemoryPreferences(Load());
    }

    public string FilePath => m_FilePath;

    /// <summary>
    /// Runs after the new store is on disk under its temporary name and before it replaces the
    /// old one; a test throws here to stand for the process being killed at the worst moment.
    /// </summary>
    internal Action? BeforeReplace { get; set; }

    private string TempPath => m_FilePath + TEMP_SUFFIX;

    public int GetInt(string key, int defaultValue = 0) => m_Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => m_Values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => m_Values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => m_Values.SetInt(key, value);

    public void SetFloat(string key, float value) => m_Values.SetFloat(key, value);

    public void SetString(string key, string value) => m_Values.SetString(key, value);

    public bool HasKey(string key) => m_Values.HasKey(key);

    public void DeleteKey(string key) => m_Values.DeleteKey(key);

    public void DeleteAll() => m_Values.DeleteAll();

    /// <summary>
    /// Writes every value to disk. A failure (disk full, folder gone read-only) is logged as an
    /// error and reported through <see cref="SaveFailed"/>; the file on disk stays as it was and
    /// the values stay in memory for the next try. After <see cref="StopSaving"/> nothing is written.
    /// </summary>
    public void Save()
    {
        if (m_IsSavingStopped)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PreferencesFileFormat.Write(stream, m_Values.Values);
                // Without this the rename can reach the disk before the data, and a power cut
                // would leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, m_FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not save {m_FilePath}: {e.Message}");
            DeleteLeftoverTempFile();
            SaveFailed?.Invoke(e.Message);
        }
    }

    public event Action<string>? SaveFailed;

    public bool IsSavingStopped => m_IsSavingStopped;

    public void StopSaving()
    {
        if (!m_IsSavingStopped)
        {
            m_IsSavingStopped = true;
            Log.Info($"Preferences: nothing more is written to {m_FilePath} in this run");
        }
    }

    private Dictionary<string, object> Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(m_FilePath))
            {
                return new Dictionary<string, object>(StringComparer.Ordinal);
            }
            bytes = BoundedFile.ReadAllBytes(m_FilePath, MAX_FILE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"cannot be read ({e.Message})");
        }
        var values = PreferencesFileFormat.TryRead(bytes, out var reason);
        return values ?? SetAside($"is unreadable ({reason})");
    }

    private Dictionary<string, object> SetAside(string problem)
    {
        var asidePath = FreeCorruptPath();
        try
        {
            File.Move(m_FilePath, asidePath, overwrite: false);
            Log.Warning($"Preferences: {m_FilePath} {problem}; kept it as {asidePath} and started with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {m_FilePath} {problem}; could not keep it as {asidePath} ({e.Message}); started with an empty store");
        }
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>The first numbered name not taken, so an earlier kept file is never overwritten.</summary>
    private string FreeCorruptPath()
    {
        for (var number = 1; ; number++)
        {
            var candidate = m_FilePath + CORRUPT_SUFFIX + number;
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// A temporary file is only ever a save that did not finish: the real file still holds the
    /// store as it was before, so the temporary one is dropped, never read.
    /// </summary>
    private void DeleteLeftoverTempFile()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not delete the unfinished save {TempPath}: {e.Message}");
        }
    }
}
