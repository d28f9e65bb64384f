namespace OrbTubes.Game.Framework;

/// <summary>The "cheat" keys of the settings file: the testers' menu.</summary>
public sealed class CheatSection
{
    public const int MAX_ACCESS_CODE_LENGTH = 64;

    /// <summary>What the testers' menu asks for before it opens the first time in a run; compared lower-cased and trimmed.</summary>
    public string accessCode = Debug.CheatCode.DEFAULT_ACCESS_CODE;

    /// <summary>Null when <see cref="accessCode"/> can be typed, else what is wrong.</summary>
    public string? FindProblem()
    {
        var code = accessCode?.Trim() ?? "";
        return code.Length is > 0 and <= MAX_ACCESS_CODE_LENGTH && code.All(c => c is >= ' ' and <= '~')
            ? null
            : $"cheat.accessCode must be 1 to {MAX_ACCESS_CODE_LENGTH} printable ASCII characters";
    }
}
