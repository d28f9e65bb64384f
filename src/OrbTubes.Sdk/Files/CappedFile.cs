namespace OrbTubes.Sdk.Files;

/// <summary>
/// Reads a file from outside (a dropped picture, a shared cloud folder) no further than a cap,
/// counted while reading, so a file that grows, or a device that never ends, cannot fill memory.
/// </summary>
public static class CappedFile
{
    /// <summary>The file's bytes; none when it holds more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                return null;
            }
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }
}
