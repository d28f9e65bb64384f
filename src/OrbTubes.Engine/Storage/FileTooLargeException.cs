namespace OrbTubes.Engine.Storage;

/// <summary>A file read from outside holds more than its cap; an <see cref="IOException"/>, so it is handled as any file that cannot be read.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long maxBytes)
        : base($"{path} is larger than {BoundedFile.SizeText(maxBytes)}")
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    public string path { get; }

    public long maxBytes { get; }
}
