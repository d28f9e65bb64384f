namespace OrbTubes.Game.Progress;

/// <summary>
/// The secrets the protected store derives its key names, cipher key and vector from.
/// They come from the settings file ("securePrefs.passPhrase1", "securePrefs.passPhrase2",
/// "securePrefs.salt"); a build that must read earlier saves has to keep the same three values,
/// otherwise every protected value reads as missing.
/// </summary>
public sealed class SecurePrefsSettings
{
    public const int PASS_PHRASE_LENGTH = 32;
    public const int SALT_LENGTH = 8;

    private const string DEFAULT_PASS_PHRASE_1 = "brDelnh1UfxjsVtNN3xIF2zBH0IbAaqo";
    private const string DEFAULT_PASS_PHRASE_2 = "9kxrxgZPoe4ru342ZMd0VPWkz99bfijd";
    private const string DEFAULT_SALT = "b+NWH/2K07k=";

    public static readonly SecurePrefsSettings Default =
        new(DEFAULT_PASS_PHRASE_1, DEFAULT_PASS_PHRASE_2, DEFAULT_SALT);

    /// <summary>Derives the cipher key and vector.</summary>
    public readonly string passPhrase1;

    /// <summary>Derives the text mixed into every key name.</summary>
    public readonly string passPhrase2;

    /// <summary>Base64 of the 8 salt bytes.</summary>
    public readonly string salt;

    /// <summary>Thrown on values that cannot protect anything: a wrong settings file is broken set-up.</summary>
    public SecurePrefsSettings(string passPhrase1, string passPhrase2, string salt)
    {
        RequirePassPhrase(passPhrase1, "securePrefs.passPhrase1");
        RequirePassPhrase(passPhrase2, "securePrefs.passPhrase2");
        if (!IsSalt(salt))
        {
            throw new ArgumentException(
                $"securePrefs.salt must be the Base64 text of {SALT_LENGTH} bytes", nameof(salt));
        }
        this.passPhrase1 = passPhrase1;
        this.passPhrase2 = passPhrase2;
        this.salt = salt;
    }

    public byte[] SaltBytes() => Convert.FromBase64String(salt);

    private static void RequirePassPhrase(string? value, string settingName)
    {
        if (value == null || value.Length != PASS_PHRASE_LENGTH)
        {
            throw new ArgumentException($"{settingName} must be {PASS_PHRASE_LENGTH} characters long", settingName);
        }
    }

    private static bool IsSalt(string? value)
    {
        if (value == null)
        {
            return false;
        }
        Span<byte> bytes = stackalloc byte[SALT_LENGTH + 3];
        return Convert.TryFromBase64String(value, bytes, out int written) && written == SALT_LENGTH;
    }
}
