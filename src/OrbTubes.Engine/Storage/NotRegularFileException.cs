namespace OrbTubes.Engine.Storage;

/// <summary>A file the game reads is something else in its place: a named pipe, a socket, a terminal.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path)
        : base($"{path} is not a regular file")
    {
    }
}
