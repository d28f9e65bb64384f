namespace OrbTubes.Desktop;

/// <summary>A settings file that cannot be used; the message names the file and, where it can, the line and key.</summary>
public sealed class SettingsFileException : Exception
{
    public SettingsFileException(string message)
        : base(message)
    {
    }
}
