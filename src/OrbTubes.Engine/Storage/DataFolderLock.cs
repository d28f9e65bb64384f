namespace OrbTubes.Engine.Storage;

/// <summary>
/// Keeps one running game per data folder: an open, exclusively shared lock file in the folder
/// for as long as the game runs. The system drops the lock when the process ends however it
/// ends, so a crash never leaves the folder locked; the file itself stays and is reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "instance.lock";

    private readonly FileStream m_File;

    private DataFolderLock(FileStream file)
    {
        m_File = file;
    }

    /// <summary>
    /// Takes the folder's lock; null when another process holds it. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => m_File.Dispose();
}
