namespace OrbTubes.Engine.Storage;

/// <summary>
/// Where the game keeps its files: one data folder holding the preferences file, the logs/
/// folder and whatever else the game writes. The folder is either given (the --data-dir flag)
/// or the operating system's per-user data folder.
/// </summary>
public sealed class AppPaths
{
    public const string APP_FOLDER_NAME = "OrbTubes";
    public const string PREFERENCES_FILE_NAME = "prefs.json";
    public const string LOGS_FOLDER_NAME = "logs";

    private AppPaths(string dataDir)
    {
        DataDir = dataDir;
    }

    public string DataDir { get; }

    public string LogsDir => Path.Combine(DataDir, LOGS_FOLDER_NAME);

    public string PreferencesFile => Path.Combine(DataDir, PREFERENCES_FILE_NAME);

    /// <summary>
    /// The given folder, or the per-user default when <paramref name="dataDirOverride"/> is null
    /// or empty; the folder is created. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be created.
    /// </summary>
    public static AppPaths Resolve(string? dataDirOverride)
    {
        var dataDir = string.IsNullOrEmpty(dataDirOverride) ? DefaultDataDir() : dataDirOverride;
        dataDir = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(dataDir);
        return new AppPaths(dataDir);
    }

    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(UserFolder(Environment.SpecialFolder.ApplicationData), APP_FOLDER_NAME);
        }
        var home = UserFolder(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", APP_FOLDER_NAME);
        }
        return LinuxDataDir(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>
    /// The XDG rule: $XDG_DATA_HOME when it is set to an absolute path, else ~/.local/share.
    /// </summary>
    internal static string LinuxDataDir(string? xdgDataHome, string home)
    {
        var baseDir = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, APP_FOLDER_NAME);
    }

    // Without DoNotVerify the call answers "" for a folder that does not exist yet (a fresh user).
    private static string UserFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}
