namespace OrbTubes.Engine.Storage;

/// <summary>
/// Reads a whole file that came from outside the program, up to a size cap. The cap is checked
/// while reading, not against the size the system reports, so a device or a file that grows
/// (/dev/zero) stops at the cap too. Only what <see cref="RegularFile"/> opens is read: a named pipe
/// in a file's place is refused at once instead of waiting for a writer.
/// </summary>
public static class BoundedFile
{
    private const int CHUNK = 64 * 1024;

    /// <summary>
    /// The bytes of <paramref name="path"/>; <see cref="FileTooLargeException"/> when it holds more than
    /// <paramref name="maxBytes"/>, <see cref="NotRegularFileException"/> when it is a pipe or the like.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = RegularFile.OpenRead(path);
        using var bytes = new MemoryStream();
        var chunk = new byte[CHUNK];
        while (true)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(CHUNK, (long)maxBytes + 1 - bytes.Length));
            if (read == 0)
            {
                return bytes.ToArray();
            }
            bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes)
            {
                throw new FileTooLargeException(path, maxBytes);
            }
        }
    }

    /// <summary>The text of <paramref name="path"/>, as <see cref="File.ReadAllText(string)"/> reads it (a byte-order mark is honoured), up to the cap.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>"1 MiB", "64 KiB": a cap as a person reads it.</summary>
    public static string SizeText(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
