using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// The preferences store kept in one file (format in the README). The file is read once, when
/// the store is made; values live in memory and reach the disk only on <see cref="Save"/>.
/// Save replaces the file atomically, so a kill at any moment leaves either the old store or
/// the new one. A file that cannot be read is kept aside under a new name and the store starts
/// empty: the game always starts, and the damaged file is still there to look at.
/// Used from the main thread only. Made with a main-thread queue, it writes in the background: Save
/// hands a copy of the values to a writer thread and returns at once, a value set with
/// <see cref="SetStringLater"/> is worked out on that thread, and a failure is told on the main
/// thread through the queue. The bytes written are the same either way.
/// </summary>
public sealed class Preferences : IPreferences
{
    /// <summary>The largest store read: far beyond any real one, so a larger file is not this game's and is set aside.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    private readonly string m_FilePath;
    private readonly MemoryPreferences m_Values;
    private readonly Dictionary<string, LaterString> m_Later = new(StringComparer.Ordinal);
    private readonly LatestWriter<Dictionary<string, object>>? m_Writer;
    private readonly Action<Action>? m_PostToMainThread;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> m_UntoldFailures = new();
    private bool m_IsSavingStopped;

    /// <param name="filePath">The store's file.</param>
    /// <param name="postToMainThread">
    /// Null to write on the caller's thread inside <see cref="Save"/>; otherwise saves are written
    /// on a thread of their own, and what they report is run on the main thread through this.
    /// </param>
    public Preferences(string filePath, Action<Action>? postToMainThread = null)
    {
        m_FilePath = Path.GetFullPath(filePath);
        DeleteLeftoverTempFile();
        m_Values = new MemoryPreferences(Load());
        if (postToMainThread != null)
        {
            m_PostToMainThread = postToMainThread;
            m_Writer = new LatestWriter<Dictionary<string, object>>("Preferences", WriteInBackground);
        }
    }

    public string FilePath => m_FilePath;

    /// <summary>
    /// Runs after the new store is on disk under its temporary name and before it replaces the
    /// old one; a test throws here to stand for the process being killed at the worst moment.
    /// </summary>
    internal Action? BeforeReplace { get; set; }

    private string TempPath => m_FilePath + TEMP_SUFFIX;

    public int GetInt(string key, int defaultValue = 0) => Settled(key).GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Settled(key).GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Settled(key).GetString(key, defaultValue);

    public void SetInt(string key, int value) => Replaced(key).SetInt(key, value);

    public void SetFloat(string key, float value) => Replaced(key).SetFloat(key, value);

    public void SetString(string key, string value) => Replaced(key).SetString(key, value);

    /// <summary>
    /// Sets <paramref name="key"/> to the string <paramref name="produce"/> gives. When the store
    /// writes in the background, <paramref name="produce"/> runs on the writer's thread at the next
    /// save (or on this thread, if the key is read first), so it must use nothing the main thread
    /// changes; otherwise it runs now.
    /// </summary>
    public void SetStringLater(string key, Func<string> produce)
    {
        if (m_Writer == null)
        {
            SetString(key, produce());
            return;
        }
        m_Values.DeleteKey(key);
        m_Later[key] = new LaterString(produce);
    }

    public bool HasKey(string key) => m_Later.ContainsKey(key) || m_Values.HasKey(key);

    public bool HasLaterValue(string key) => m_Later.TryGetValue(key, out var later) && !later.IsDone;

    public void DeleteKey(string key) => Replaced(key).DeleteKey(key);

    public void DeleteAll()
    {
        m_Later.Clear();
        m_Values.DeleteAll();
    }

    /// <summary>
    /// Returns once every save asked for so far is on disk (or has failed, which is then told on this
    /// thread, the main one); at once when the store writes in the caller's thread.
    /// </summary>
    public void WaitForWrites()
    {
        m_Writer?.WaitForWrites();
        TellFailures();
    }

    private void TellFailures()
    {
        while (m_UntoldFailures.TryDequeue(out string? reason))
        {
            SaveFailed?.Invoke(reason);
        }
    }

    /// <summary>The values, with <paramref name="key"/>'s later value worked out (waiting for the writer, if it is at it).</summary>
    private MemoryPreferences Settled(string key)
    {
        if (m_Later.Remove(key, out var later))
        {
            try
            {
                m_Values.SetString(key, later.Value);
            }
            catch (Exception e)
            {
                Log.Error($"Preferences: the value of {key} could not be made", e);
            }
        }
        return m_Values;
    }

    /// <summary>The values, with any later value of <paramref name="key"/> dropped: what is set now replaces it.</summary>
    private MemoryPreferences Replaced(string key)
    {
        m_Later.Remove(key);
        return m_Values;
    }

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
        if (m_Writer == null)
        {
            if (Write(m_Values.Values) is { } reason)
            {
                SaveFailed?.Invoke(reason);
            }
            return;
        }
        var copy = m_Values.Copy();
        foreach (var (key, later) in m_Later)
        {
            copy[key] = later;
        }
        m_Writer.Enqueue(copy);
    }

    /// <summary>On the writer's thread: the later values worked out, then the file written.</summary>
    private void WriteInBackground(Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            if (value is LaterString later)
            {
                values[key] = later.Value;
            }
        }
        if (Write(values) is { } reason)
        {
            m_UntoldFailures.Enqueue(reason);
            m_PostToMainThread!(TellFailures);
        }
    }

    /// <summary>Replaces the file with <paramref name="values"/>; null, or the reason it could not (logged, the old file kept).</summary>
    private string? Write(IReadOnlyDictionary<string, object> values)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PreferencesFileFormat.Write(stream, values);
                // Without this the rename can reach the disk before the data, and a power cut
                // would leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, m_FilePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not save {m_FilePath}: {e.Message}");
            DeleteLeftoverTempFile();
            return e.Message;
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
