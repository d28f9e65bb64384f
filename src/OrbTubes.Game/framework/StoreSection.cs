namespace OrbTubes.Game.Framework;

/// <summary>The "store" keys of the settings file: how the app store knows the game.</summary>
public sealed class StoreSection
{
    public const string DEFAULT_APPLICATION_ID = "com.orbtubes.desktop";
    public const int MAX_LENGTH = 255;

    /// <summary>The identifier the rating popup's store link names ("market://details?id=" + it).</summary>
    public string applicationId = DEFAULT_APPLICATION_ID;

    /// <summary>Null for a dotted name of letters, digits and '_' (each part starting with a letter), else what is wrong.</summary>
    public string? FindProblem() =>
        IsApplicationId(applicationId) ? null : "store.applicationId must be a dotted name such as " + DEFAULT_APPLICATION_ID;

    public static bool IsApplicationId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MAX_LENGTH)
        {
            return false;
        }
        foreach (var part in id.Split('.'))
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0]) || !part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }
        return true;
    }
}
