namespace OrbTubes.Game.Services;

/// <summary>
/// An AB test of the services configuration cannot be used. The game must not run with it:
/// the executable ends with <see cref="EXIT_CODE"/> after printing <see cref="errors"/>.
/// </summary>
public sealed class ABTestConfigException : Exception
{
    public const int EXIT_CODE = 3;

    public ABTestConfigException(string keyName, IReadOnlyList<string> errors)
        : base("Invalid AB test configuration" + (string.IsNullOrWhiteSpace(keyName) ? "" : " '" + keyName + "'")
            + ": " + string.Join("; ", errors))
    {
        this.keyName = keyName;
        this.errors = errors;
    }

    public string keyName { get; }

    /// <summary>The validation messages, as logged.</summary>
    public IReadOnlyList<string> errors { get; }
}
