namespace OrbTubes.Game.Framework;

/// <summary>The "transfer" keys of the settings file: how progress codes are protected.</summary>
public sealed class TransferSection
{
    public const int KEY_LENGTH = 32;
    public const string DEFAULT_KEY = "Hq7TzP2mWc9LrX4vBn6KdY1sFg8JtE3a";

    /// <summary>
    /// The 32 ASCII characters whose bytes are the AES-256 key of transfer codes. Two installations
    /// exchange codes only when they share it.
    /// </summary>
    public string key = DEFAULT_KEY;

    /// <summary>Null when <see cref="key"/> can be used, else what is wrong.</summary>
    public string? FindProblem() =>
        key is { Length: KEY_LENGTH } && key.All(c => c is > ' ' and <= '~')
            ? null
            : $"transfer.key must be {KEY_LENGTH} printable ASCII characters";
}
