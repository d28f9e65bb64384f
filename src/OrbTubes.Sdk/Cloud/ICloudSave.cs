namespace OrbTubes.Sdk.Cloud;

/// <summary>
/// A cloud-save and leaderboard service: named integer and text variables kept for the signed-in
/// player, read into a local copy by a load and written back by an upload, and leaderboards.
/// Sign-in and load answer on the service's own thread; the caller brings them to its own.
/// </summary>
public interface ICloudSave
{
    /// <summary>Signed in and ready (on the service's thread).</summary>
    event Action? onInitialized;

    /// <summary>A load finished (on the service's thread): true when the local copy now holds the cloud's values.</summary>
    event Action<bool>? onCloudLoadComplete;

    /// <summary>Starts signing in; with <paramref name="autoCloudLoad"/> a load follows by itself.</summary>
    void Initialize(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad);

    void Load();

    bool HasKey(string key);

    /// <summary>The value, or <paramref name="defaultValue"/> when there is none or it is not a 32-bit integer.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The value, or <paramref name="defaultValue"/> when there is none or it is not text.</summary>
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>Sends the local copy to the cloud.</summary>
    void Upload();

    void ReportScore(string leaderboardId, long score);

    void ShowLeaderboard(string leaderboardId);
}
