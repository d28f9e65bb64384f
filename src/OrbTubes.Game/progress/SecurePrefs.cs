using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Protected values over the engine's preferences: key names are hashed with a derived salt,
/// values are encrypted and carry a digest of themselves, so a value that was edited, damaged or
/// written with other secrets reads as missing instead of as something wrong.
/// The key and vector are fixed per secret set on purpose: the same value always gives the same
/// stored text, which is what lets earlier saves be read by later builds.
/// </summary>
public sealed class SecurePrefs
{
    private const int keySize = 256;
    private const int blockSize = 128;
    private const int _hashLen = 32;
    private const int ITERATIONS = 1000;
    private const int KEY_SALT_BYTES = 16;

    private static readonly UTF8Encoding s_StrictUtf8 = new(false, true);

    private readonly IPreferences m_Preferences;
    private readonly string _saltForKey;
    private readonly byte[] _keys;
    private readonly byte[] _iv;

    /// <summary>
    /// Per stored key, the stored text last written or read as intact: the same text (the same
    /// object) need not be decrypted again to know it is ours. Written from the store's writer thread too.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> m_Trusted = new(StringComparer.Ordinal);

    public SecurePrefs(IPreferences preferences, SecurePrefsSettings settings)
    {
        m_Preferences = preferences;
        byte[] salt = settings.SaltBytes();
        byte[] keySalt = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(settings.passPhrase2), salt, ITERATIONS, HashAlgorithmName.SHA1, KEY_SALT_BYTES);
        _saltForKey = Convert.ToBase64String(keySalt);
        const int keyBytes = keySize / 8;
        const int ivBytes = blockSize / 8;
        byte[] cipherBytes = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(settings.passPhrase1), salt, ITERATIONS, HashAlgorithmName.SHA1, keyBytes + ivBytes);
        _keys = cipherBytes[..keyBytes];
        _iv = cipherBytes[keyBytes..];
    }

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex characters.</summary>
    public static string MakeHash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The name the engine's store keeps <paramref name="key"/> under.</summary>
    public string StoredKey(string key) => MakeHash(key + _saltForKey);

    /// <summary>Suffix of the stored key under which a value that could not be read is kept.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    /// <summary>
    /// Not flushed: <see cref="Save"/> writes the store to disk. A stored value that cannot be read
    /// (damaged, or written with other secrets after a settings change) is kept aside under
    /// <see cref="UNREADABLE_SUFFIX"/> before it is replaced, so it can still be recovered by hand.
    /// </summary>
    public void SetSecurityValue(string key, string value)
    {
        string storedKey = StoredKey(key);
        KeepUnreadableAside(storedKey);
        m_Preferences.SetString(storedKey, Protect(storedKey, value));
    }

    /// <summary>
    /// As <see cref="SetSecurityValue"/>, with the value made, digested and encrypted where the
    /// store works out later values (off the main thread, for a store that writes in the
    /// background). <paramref name="value"/> must use nothing the main thread goes on changing.
    /// </summary>
    public void SetSecurityValueLater(string key, Func<string> value)
    {
        string storedKey = StoredKey(key);
        KeepUnreadableAside(storedKey);
        m_Preferences.SetStringLater(storedKey, () => Protect(storedKey, value()));
    }

    /// <summary>The stored text of <paramref name="value"/>: its UTF-8 with its digest, encrypted, in Base64.</summary>
    private string Protect(string storedKey, string value)
    {
        byte[] payload = Encoding.UTF8.GetBytes(value + MakeHash(value));
        using Aes aes = CreateAes();
        byte[] cipher = aes.EncryptCbc(payload, _iv, PaddingMode.PKCS7);
        string stored = Convert.ToBase64String(cipher);
        m_Trusted[storedKey] = stored;
        return stored;
    }

    /// <summary>The value, or "" when it is missing or cannot be trusted.</summary>
    public string GetSecurityValue(string key)
    {
        string storedKey = StoredKey(key);
        string stored = m_Preferences.GetString(storedKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            return "";
        }
        string? value = ReadTrusted(stored);
        if (value != null)
        {
            m_Trusted[storedKey] = stored;
        }
        return value ?? "";
    }

    /// <summary>The value held by stored text, or none when the text is not a value of ours, intact.</summary>
    private string? ReadTrusted(string stored)
    {
        string? plain = Decrypt(stored);
        if (plain == null || plain.Length < _hashLen)
        {
            return null;
        }
        string value = plain[..^_hashLen];
        string digest = plain[^_hashLen..];
        return MakeHash(value) == digest ? value : null;
    }

    public void SetInt(string key, int value) =>
        SetSecurityValue(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) =>
        SetSecurityValue(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => SetSecurityValue(key, value);

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetSecurityValue(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(GetSecurityValue(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : defaultValue;

    public string GetString(string key, string defaultValue)
    {
        string value = GetSecurityValue(key);
        return value.Length == 0 ? defaultValue : value;
    }

    public bool HasKey(string key) => GetSecurityValue(key).Length > 0;

    public void Save() => m_Preferences.Save();

    private Aes CreateAes()
    {
        Aes aes = Aes.Create();
        aes.KeySize = keySize;
        aes.Key = _keys;
        return aes;
    }

    /// <summary>
    /// Keeps the stored text of <paramref name="key"/> under <see cref="UNREADABLE_SUFFIX"/>, for a
    /// value that decrypts but does not read as what it should be. An earlier value kept aside stays.
    /// </summary>
    public void KeepAside(string key)
    {
        string storedKey = StoredKey(key);
        string stored = m_Preferences.GetString(storedKey, "");
        if (stored.Length > 0)
        {
            KeepAside(storedKey, stored);
        }
    }

    private void KeepUnreadableAside(string storedKey)
    {
        // Only this class sets values to be made later, so one still being made is ours; asking for
        // it would wait for the writer.
        if (m_Preferences.HasLaterValue(storedKey))
        {
            return;
        }
        string stored = m_Preferences.GetString(storedKey, "");
        if (stored.Length == 0 || (m_Trusted.TryGetValue(storedKey, out string? trusted) && ReferenceEquals(trusted, stored))
            || ReadTrusted(stored) != null)
        {
            return;
        }
        KeepAside(storedKey, stored);
    }

    private void KeepAside(string storedKey, string stored)
    {
        string asideKey = storedKey + UNREADABLE_SUFFIX;
        if (!m_Preferences.HasKey(asideKey))
        {
            m_Preferences.SetString(asideKey, stored);
            Log.Warning($"SecurePrefs: an unreadable stored value was kept aside as {asideKey}");
        }
    }

    /// <summary>None for anything that is not our own cipher text of UTF-8 text.</summary>
    private string? Decrypt(string stored)
    {
        byte[] cipher = new byte[stored.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(stored, cipher, out int cipherLength))
        {
            return null;
        }
        try
        {
            using Aes aes = CreateAes();
            byte[] plain = aes.DecryptCbc(cipher.AsSpan(0, cipherLength), _iv, PaddingMode.PKCS7);
            return s_StrictUtf8.GetString(plain);
        }
        catch (CryptographicException)
        {
            return null;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
