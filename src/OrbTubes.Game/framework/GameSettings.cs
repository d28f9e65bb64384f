using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;

namespace OrbTubes.Game.Framework;

/// <summary>
/// What a build is configured with from its settings file: one JSON object per section, one
/// public field per key, initialised to the key's default. The loader reads whatever fields are
/// declared, so a new key is one new field (and its default in the shipped file).
/// Secrets here must keep their values from build to build, or what earlier builds stored with
/// them can no longer be read.
/// </summary>
public sealed class GameSettings
{
    public SecurePrefsSection securePrefs = new();

    public AdsSection ads = new();

    public AnalyticsSection analytics = new();

    public HttpSection http = new();

    public SupportSection support = new();

    public PrivacySection privacy = new();

    public AccessibilitySection accessibility = new();

    public StoreSection store = new();

    public TransferSection transfer = new();

    public CloudSection cloud = new();

    public CheatSection cheat = new();

    /// <summary>Named <see cref="Game"/> flags set after the AB tests (see <see cref="GameFlags"/>); none by default.</summary>
    public Dictionary<string, object> flags = new(StringComparer.Ordinal);

    /// <summary>
    /// The protected store's secrets. Throws <see cref="ArgumentException"/>, naming the key, for
    /// a value that cannot be used.
    /// </summary>
    public SecurePrefsSettings CreateSecurePrefsSettings() =>
        new(securePrefs.passPhrase1, securePrefs.passPhrase2, securePrefs.salt);

    /// <summary>
    /// Builds everything derived from the values, so a bad value is found at start rather than
    /// when it is first used. Null when all is well, else what is wrong, naming the key.
    /// </summary>
    public string? FindProblem()
    {
        try
        {
            CreateSecurePrefsSettings();
        }
        catch (ArgumentException e)
        {
            // The message already names the key; the framework's "(Parameter ...)" tail only repeats it.
            return e.ParamName == null ? e.Message : e.Message.Replace($" (Parameter '{e.ParamName}')", "");
        }
        return ads.FindProblem() ?? analytics.FindProblem() ?? http.FindProblem() ?? support.FindProblem()
            ?? privacy.FindProblem() ?? transfer.FindProblem() ?? cheat.FindProblem() ?? store.FindProblem() ?? GameFlags.FindProblem(flags);
    }
}
