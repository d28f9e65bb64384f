using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Framework;

/// <summary>The "securePrefs" keys of the settings file: the protected store's secrets.</summary>
public sealed class SecurePrefsSection
{
    /// <summary>32 characters; derives the cipher key and vector.</summary>
    public string passPhrase1 = SecurePrefsSettings.Default.passPhrase1;

    /// <summary>32 characters; derives the text mixed into every stored key name.</summary>
    public string passPhrase2 = SecurePrefsSettings.Default.passPhrase2;

    /// <summary>Base64 of 8 bytes.</summary>
    public string salt = SecurePrefsSettings.Default.salt;
}
