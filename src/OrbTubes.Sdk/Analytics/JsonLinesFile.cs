using System.Text;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Analytics;

/// <summary>
/// An append-only file of JSON lines. Each line is written whole or not at all: a write that
/// fails is cut back to where the line began. Lines are handed to the system without waiting
/// for the disk, so an event never stalls a frame; a line cut short by a power loss is fenced
/// off by the next run. The first failure (full disk, unwritable folder)
/// logs one warning, and from then on lines are kept in memory only, the newest
/// <see cref="MEMORY_LINES"/> of them, so analytics never stop the game.
/// The file rolls by size: a line that would take it past <see cref="MAX_FILE_BYTES"/> first moves
/// it to "NAME.1" (an older "NAME.1" to "NAME.2", and so on), keeping <see cref="KEPT_OLD_FILES"/>
/// old files; the oldest beyond that is deleted. A roll that cannot be done is a failure like any
/// other: the files stay as they are and the lines go to memory.
/// The file is written without a buffer of the program's own: a write the disk refuses leaves
/// nothing behind to be written again when the file is closed.
/// </summary>
public sealed class JsonLinesFile
{
    public const int MEMORY_LINES = 10000;
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;
    public const int KEPT_OLD_FILES = 3;

    private static readonly UTF8Encoding s_Utf8 = new(false);

    private readonly object m_Lock = new();
    private readonly Queue<string> m_Memory = new();
    private readonly string m_Path;
    private bool m_IsInMemory;
    private readonly long m_MaxFileBytes;
    private readonly int m_KeptOldFiles;
    private bool m_IsChecked;

    /// <param name="maxFileBytes">The size past which the file rolls.</param>
    /// <param name="keptOldFiles">How many rolled files are kept, at least one.</param>
    public JsonLinesFile(string path, long maxFileBytes = MAX_FILE_BYTES, int keptOldFiles = KEPT_OLD_FILES)
    {
        m_Path = path;
        m_MaxFileBytes = Math.Max(1, maxFileBytes);
        m_KeptOldFiles = Math.Max(1, keptOldFiles);
    }

    /// <summary>The name of the <paramref name="age"/>-th rolled file (1 the newest).</summary>
    public string OldFilePath(int age) => m_Path + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Lines kept in memory from the start, for a run that must leave nothing on disk.</summary>
    public static JsonLinesFile InMemory(string name) => new(name) { m_IsInMemory = true };

    public string path => m_Path;

    /// <summary>True once the file failed and lines go to memory.</summary>
    public bool IsInMemory
    {
        get
        {
            lock (m_Lock)
            {
                return m_IsInMemory;
            }
        }
    }

    /// <summary>The lines held in memory since the file failed, oldest first.</summary>
    public IReadOnlyList<string> MemoryLines
    {
        get
        {
            lock (m_Lock)
            {
                return m_Memory.ToArray();
            }
        }
    }

    /// <summary><paramref name="line"/> must hold no line break; JSON written without indentation never does.</summary>
    public void Append(string line)
    {
        lock (m_Lock)
        {
            if (!m_IsInMemory)
            {
                if (TryWrite(line, out var error))
                {
                    return;
                }
                m_IsInMemory = true;
                Log.Warning($"Analytics file '{m_Path}' cannot be written ({error}); analytics go on in memory");
            }
            m_Memory.Enqueue(line);
            while (m_Memory.Count > MEMORY_LINES)
            {
                m_Memory.Dequeue();
            }
        }
    }

    private bool TryWrite(string line, out string error)
    {
        error = "";
        FileStream? stream = null;
        long start = -1;
        try
        {
            var folder = Path.GetDirectoryName(m_Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            stream = Open();
            start = stream.Length;
            var bytes = s_Utf8.GetBytes(StartsOnNewLine(stream) ? line + "\n" : "\n" + line + "\n");
            if (start > 0 && start + bytes.Length > m_MaxFileBytes)
            {
                stream.Dispose();
                stream = null;
                Roll();
                stream = Open();
                start = stream.Length;
                bytes = s_Utf8.GetBytes(line + "\n");
            }
            stream.Seek(start, SeekOrigin.Begin);
            stream.Write(bytes, 0, bytes.Length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            CutBack(stream, start);
            return false;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private FileStream Open() => new(m_Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

    /// <summary>
    /// Moves the file and its older copies one age up, dropping the oldest kept one. Each move
    /// replaces its target in one step, so a roll stopped part-way (a name taken by a folder, a
    /// file another program holds open) has dropped nothing but what a whole roll drops.
    /// </summary>
    private void Roll()
    {
        for (int age = m_KeptOldFiles - 1; age >= 1; age--)
        {
            if (File.Exists(OldFilePath(age)))
            {
                File.Move(OldFilePath(age), OldFilePath(age + 1), overwrite: true);
            }
        }
        File.Move(m_Path, OldFilePath(1), overwrite: true);
    }

    /// <summary>
    /// A file left by a run that died in the middle of a write ends without a line break; the
    /// next line then starts on a line of its own, so one broken line never spoils the next.
    /// </summary>
    private bool StartsOnNewLine(FileStream stream)
    {
        if (m_IsChecked || stream.Length == 0)
        {
            m_IsChecked = true;
            return true;
        }
        m_IsChecked = true;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() == '\n';
    }

    private static void CutBack(FileStream? stream, long start)
    {
        if (stream == null || start < 0)
        {
            return;
        }
        try
        {
            stream.SetLength(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The disk refuses even the cut; the next run starts its first line on a fresh line.
        }
    }
}
