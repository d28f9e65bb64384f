using System.Text;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Progress;

/// <summary>
/// <c>board.json</c> in the data folder: the position of the level in play, kept apart from the
/// player record so that the record's stored form stays as it is. Written whole (a temporary file
/// renamed over the old one) on a thread of its own, the newest position first, so no frame waits
/// for the disk; a removal goes the same way, after any write before it. Read as outside input: at
/// most <see cref="MAX_BYTES"/>, UTF-8, a strict <see cref="BoardPosition"/>; anything else is
/// ignored with a warning.
/// </summary>
public sealed class BoardFile
{
    public const string FILE_NAME = "board.json";
    public const int MAX_BYTES = 256 * 1024;

    private readonly string m_Path;
    private readonly LatestWriter<Change> m_Writer;

    public BoardFile(string dataDir)
    {
        m_Path = Path.Combine(dataDir, FILE_NAME);
        m_Writer = new LatestWriter<Change>("Board", Apply);
        // What a kill in the middle of a write left; the file beside it is whole.
        TryDelete(m_Path + ".tmp");
    }

    public string path => m_Path;

    /// <summary>The kept position; none without a file, or, after a warning naming the fault, when the file is not one.</summary>
    public BoardPosition? Read()
    {
        try
        {
            if (!File.Exists(m_Path))
            {
                return null;
            }
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(BoundedFile.ReadAllBytes(m_Path, MAX_BYTES));
            return BoardPosition.Parse(text, out var why) ?? Ignore(why);
        }
        catch (FileTooLargeException)
        {
            return Ignore("larger than " + BoundedFile.SizeText(MAX_BYTES));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or NotRegularFileException)
        {
            return Ignore(e.Message);
        }
    }

    /// <summary>Says why a kept position that was read is not used; the level starts afresh, and its first write replaces the file.</summary>
    public void Refuse(string why) => Ignore(why);

    public void Write(BoardPosition position) => m_Writer.Enqueue(new Change(position.ToJson()));

    public void Delete() => m_Writer.Enqueue(new Change(null));

    /// <summary>Returns once every write and removal handed over so far is done.</summary>
    public void WaitForWrites() => m_Writer.WaitForWrites();

    private BoardPosition? Ignore(string why)
    {
        Log.Warning($"Board: ignoring {m_Path} ({why}); the level starts afresh");
        return null;
    }

    private void Apply(Change change)
    {
        try
        {
            if (change.text == null)
            {
                TryDelete(m_Path);
            }
            else
            {
                AtomicFile.WriteAllText(m_Path, change.text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Board: cannot keep the board in {m_Path}: {e.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Board: cannot remove {file}: {e.Message}");
        }
    }

    /// <summary>One whole write, or a removal (no text).</summary>
    private sealed record Change(string? text);
}
