using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Sdk.Cloud;

/// <summary>
/// The desktop's cloud save: a folder standing for the player's cloud account. <see cref="SAVE_FILE"/>
/// holds the variables as one JSON object; each leaderboard keeps the best score in its own file.
/// Every write goes to a file of its own name and is renamed over the old one, so a reader (this
/// process or another sharing the folder) sees the old values or the new, never part of either;
/// two data folders pointed at one folder act as two devices of one player. Sign-in, load and
/// upload run on the scheduler's thread; a folder that cannot be read or written is a warning and
/// a failed load, never an error the game sees.
/// </summary>
public sealed class FolderCloudSave : ICloudSave
{
    public const string SAVE_FILE = "cloud-save.json";
    public const string LEADERBOARD_SUFFIX = ".leaderboard.json";
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>What signing in takes: long enough that the game sees it arrive later, as it would.</summary>
    public const double SIGN_IN_SECONDS = 0.2;

    private static readonly System.Text.UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string m_Folder;
    private readonly ISdkScheduler m_Scheduler;
    private readonly object m_Lock = new();
    private Dictionary<string, object> m_Values = new(StringComparer.Ordinal);
    private long m_UploadsAsked;
    private long m_UploadsWritten;

    public FolderCloudSave(string folder, ISdkScheduler scheduler)
    {
        m_Folder = folder;
        m_Scheduler = scheduler;
    }

    public event Action? onInitialized;

    public event Action<bool>? onCloudLoadComplete;

    public string SavePath => Path.Combine(m_Folder, SAVE_FILE);

    public void Initialize(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad)
    {
        if (!cloudSaveEnabled || !autoSignIn)
        {
            Log.Info($"Cloud save: not signed in (enabled {cloudSaveEnabled}, auto sign-in {autoSignIn})");
            return;
        }
        m_Scheduler.Schedule(SIGN_IN_SECONDS, () =>
        {
            Log.Info("Cloud save: signed in to the folder " + m_Folder);
            onInitialized?.Invoke();
            if (autoCloudLoad)
            {
                LoadNow();
            }
        });
    }

    public void Load() => m_Scheduler.Schedule(0, LoadNow);

    public bool HasKey(string key)
    {
        lock (m_Lock)
        {
            return m_Values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        lock (m_Lock)
        {
            return m_Values.TryGetValue(key, out var value) && value is long number && number is >= int.MinValue and <= int.MaxValue
                ? (int)number
                : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        lock (m_Lock)
        {
            return m_Values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (m_Lock)
        {
            m_Values[key] = (long)value;
        }
    }

    public void SetString(string key, string value)
    {
        lock (m_Lock)
        {
            m_Values[key] = value;
        }
    }

    public void Upload()
    {
        string text;
        long sequence;
        lock (m_Lock)
        {
            text = JsonConvert.SerializeObject(new SortedDictionary<string, object>(m_Values, StringComparer.Ordinal), Formatting.Indented);
            sequence = ++m_UploadsAsked;
        }
        m_Scheduler.Schedule(0, () =>
        {
            // Uploads may run on several pool threads at once; an older snapshot never replaces a newer one.
            lock (m_Lock)
            {
                if (sequence < m_UploadsWritten)
                {
                    return;
                }
                m_UploadsWritten = sequence;
            }
            WriteFile(SavePath, text);
        });
    }

    public void ReportScore(string leaderboardId, long score)
    {
        m_Scheduler.Schedule(0, () =>
        {
            var path = LeaderboardPath(leaderboardId);
            long best = ReadBest(path);
            if (score > best)
            {
                WriteFile(path, JsonConvert.SerializeObject(new { best = score }));
            }
        });
    }

    public void ShowLeaderboard(string leaderboardId) =>
        Log.Info($"Cloud save: leaderboard {leaderboardId}: best {ReadBest(LeaderboardPath(leaderboardId))}");

    /// <summary>The best score posted to a leaderboard; 0 when none (or the file cannot be read).</summary>
    public long ReadBest(string path)
    {
        var text = ReadFile(path);
        try
        {
            if (text == null || JObject.Parse(text)["best"] is not JValue { Type: JTokenType.Integer } best)
            {
                return 0;
            }
            if (best.Value is not long score)
            {
                Log.Warning($"Cloud save: the best score in {path} is wider than 64 bits; read as none");
                return 0;
            }
            return score;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    public string LeaderboardPath(string leaderboardId) => Path.Combine(m_Folder, leaderboardId + LEADERBOARD_SUFFIX);

    private void LoadNow()
    {
        var read = ReadValues(out bool ok);
        if (ok)
        {
            lock (m_Lock)
            {
                m_Values = read;
            }
        }
        onCloudLoadComplete?.Invoke(ok);
    }

    /// <summary>
    /// The variables of the save file; none for a folder never written. Values that are neither
    /// integers nor text are left out (absent), so one bad value costs only itself.
    /// </summary>
    private Dictionary<string, object> ReadValues(out bool ok)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        ok = true;
        if (!File.Exists(SavePath))
        {
            return values;
        }
        var text = ReadFile(SavePath);
        if (text == null)
        {
            ok = false;
            return values;
        }
        JObject file;
        try
        {
            file = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"Cloud save: {SavePath} is not a JSON object ({e.Message}); the cloud is read as empty");
            return values;
        }
        foreach (var (key, token) in file)
        {
            if (token is JValue { Type: JTokenType.Integer, Value: long number })
            {
                values[key] = number;
            }
            else if (token is JValue { Type: JTokenType.Integer })
            {
                // The JSON reader holds such a number whole; no variable of the game can, so it is none.
                Log.Warning($"Cloud save: {key} is a whole number wider than 64 bits; left out");
            }
            else if (token is JValue { Type: JTokenType.String } textValue)
            {
                values[key] = (string)textValue!;
            }
            else
            {
                Log.Warning($"Cloud save: {key} is neither a whole number nor text; left out");
            }
        }
        return values;
    }

    private static string? ReadFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            return s_Utf8.GetString(BoundedFile.ReadAllBytes(path, MAX_FILE_BYTES));
        }
        catch (FileTooLargeException)
        {
            Log.Warning($"Cloud save: {path} is larger than {BoundedFile.SizeText(MAX_FILE_BYTES)}; not read");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            Log.Warning($"Cloud save: cannot read {path}: {e.Message}");
            return null;
        }
    }

    private void WriteFile(string path, string text)
    {
        try
        {
            // A name of its own for each process, so two games sharing the folder never write one file.
            AtomicFile.WriteAllText(path, text, $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud save: cannot write {path}: {e.Message}; the cloud keeps its earlier values");
        }
    }
}
