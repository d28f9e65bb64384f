/*
 * Pins down how SecurePrefs names, encrypts and reads back values held in a MemoryPreferences.
 * Tests write through SecurePrefs, then inspect or damage the raw text underneath, which they find
 * through StoredKey. The expected cipher is rebuilt here with the platform's own cryptography, so
 * a change of format fails even when writing and reading still agree with each other. Anything
 * that cannot be read back must look like a missing value.
 */
using System.Security.Cryptography;
using System.Text;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Progress;

public class SecurePrefsTests
{
    private const string KEY = "PlayerData";

    private readonly MemoryPreferences m_Preferences = new();
    private readonly SecurePrefs m_SecurePrefs;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty store.
    /// </summary>
    public SecurePrefsTests()
    {
        m_SecurePrefs = new SecurePrefs(m_Preferences, SecurePrefsSettings.Default);
    }

    private string StoredText => m_Preferences.GetString(m_SecurePrefs.StoredKey(KEY));

    [Fact]
    public void StoredKeyIsAHexDigestThatHidesTheKey()
    {
        m_SecurePrefs.SetString(KEY, "value");

        string stored = m_SecurePrefs.StoredKey(KEY);
        Assert.Matches("^[0-9a-f]{32}$", stored);
        Assert.DoesNotContain(KEY, stored);
        Assert.True(m_Preferences.HasKey(stored));
        Assert.False(m_Preferences.HasKey(KEY));
    }

    [Fact]
    public void StoredTextIsTheCipherOfValueAndDigest()
    {
        // Rebuilt from the derivation rules alone, so a change to any step shows here.
        var settings = SecurePrefsSettings.Default;
        byte[] salt = Convert.FromBase64String(settings.salt);
        byte[] keySalt = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(settings.passPhrase2), salt, 1000, HashAlgorithmName.SHA1, 16);
        // 48 bytes are drawn in one go and split: the first 32 are the AES key and the last 16 the
        // IV.
        byte[] cipherBytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(settings.passPhrase1), salt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = cipherBytes[..32];
        // The digest is the MD5 of the value as 32 lowercase hex characters, appended to the value
        // before encryption. The accented letter makes the result depend on UTF-8 being used for
        // both.
        string digest = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("héllo")));
        string expected = Convert.ToBase64String(
            aes.EncryptCbc(Encoding.UTF8.GetBytes("héllo" + digest), cipherBytes[32..48], PaddingMode.PKCS7));

        m_SecurePrefs.SetString(KEY, "héllo");

        // The stored name is the MD5 of the key followed by the Base64 text of the salt derived
        // from the second pass phrase, so changing that phrase moves every entry.
        string expectedKey = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(KEY + Convert.ToBase64String(keySalt))));
        Assert.Equal(expected, m_Preferences.GetString(expectedKey));
    }

    [Fact]
    public void SameValueGivesSameStoredTextAndOtherSecretsCannotReadIt()
    {
        m_SecurePrefs.SetString(KEY, "value");
        string first = StoredText;
        m_SecurePrefs.SetString(KEY, "value");
        // Key and IV both come from the settings alone, with nothing random per write, so the
        // second write must give identical text.
        Assert.Equal(first, StoredText);

        // The two pass phrases are swapped and the salt is kept, which changes both the cipher key
        // and the stored names.
        var other = new SecurePrefs(m_Preferences, new SecurePrefsSettings(
            SecurePrefsSettings.Default.passPhrase2, SecurePrefsSettings.Default.passPhrase1, SecurePrefsSettings.Default.salt));
        // The text is copied to the name the other instance looks under. Without this the read
        // would find nothing there, and the test would pass without trying to decrypt.
        m_Preferences.SetString(other.StoredKey(KEY), first);
        Assert.Equal("", other.GetSecurityValue(KEY));
    }

    /// <summary>
    /// Each row turns a good stored text into a bad one, and the rows stop at different stages:
    /// Base64 decoding, block length, decryption, UTF-8, and finally the digest. For example,
    /// "value" followed by 32 letters 'a' decrypts and is long enough, but its tail is not the MD5
    /// of "value", while "abc" is shorter than any digest.
    /// </summary>
    public static TheoryData<string, Func<string, string>> DamagedStores => new()
    {
        { "one Base64 character changed", s => s[..5] + (s[5] == 'A' ? 'B' : 'A') + s[6..] },
        { "truncated by one block", s => Convert.ToBase64String(Convert.FromBase64String(s)[..^16]) },
        { "truncated mid-block", s => Convert.ToBase64String(Convert.FromBase64String(s)[..^3]) },
        { "padding removed", s => s.TrimEnd('=') },
        { "not Base64", _ => "this is not base64!" },
        { "plain text", _ => "value" },
        { "empty", _ => "" },
        { "one block of zeros", _ => Convert.ToBase64String(new byte[16]) },
        { "single byte", _ => Convert.ToBase64String(new byte[1]) },
        { "foreign cipher of a short text", _ => ForeignCipher("short") },
        { "cipher of bytes that are not UTF-8", _ => OwnCipher(new byte[] { 0xff, 0xfe, 0xc3 }.Concat(Encoding.ASCII.GetBytes(new string('0', 32))).ToArray()) },
        { "own cipher of text without its digest", _ => OwnCipher(Encoding.UTF8.GetBytes("value" + new string('a', 32))) },
        { "own cipher shorter than a digest", _ => OwnCipher(Encoding.UTF8.GetBytes("abc")) },
    };

    [Fact]
    public void UnreadableValueIsKeptAsideWhenReplacedAndTheFirstCopyIsKept()
    {
        string storedKey = m_SecurePrefs.StoredKey(KEY);
        // This text cannot be read, so writing "fresh" first copies it to the name ending in
        // UNREADABLE_SUFFIX. "damaged again" is unreadable too, but a copy already exists and must
        // not be overwritten. "freshest" replaces a readable value, which gives no reason to keep
        // anything aside.
        m_Preferences.SetString(storedKey, "written with other secrets");

        m_SecurePrefs.SetString(KEY, "fresh");
        m_Preferences.SetString(storedKey, "damaged again");
        m_SecurePrefs.SetString(KEY, "fresher");
        m_SecurePrefs.SetString(KEY, "freshest");

        Assert.Equal("freshest", m_SecurePrefs.GetString(KEY, ""));
        Assert.Equal("written with other secrets", m_Preferences.GetString(storedKey + SecurePrefs.UNREADABLE_SUFFIX));
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void DamagedValueReadsAsMissing(string damage, Func<string, string> damageStoredText)
    {
        // Four cipher blocks: the Base64 text ends in padding.
        m_SecurePrefs.SetString(KEY, "a value spanning two blocks");
        // 27 bytes of text and 32 of digest make 59, padded to 64. That is one byte over a
        // multiple of three, hence two '='. The "padding removed" row relies on this, as TrimEnd
        // would otherwise change nothing.
        Assert.EndsWith("==", StoredText);
        m_Preferences.SetString(m_SecurePrefs.StoredKey(KEY), damageStoredText(StoredText));

        Assert.True(m_SecurePrefs.GetSecurityValue(KEY) == "", damage);
        Assert.Equal("default", m_SecurePrefs.GetString(KEY, "default"));
        Assert.Equal(7, m_SecurePrefs.GetInt(KEY, 7));
        Assert.False(m_SecurePrefs.HasKey(KEY));
    }

    /// <summary>
    /// Zero counts as stored although it equals a common default, so HasKey has to look at the
    /// stored text and not at the number. The row with another key guards against a match on part
    /// of the name.
    /// </summary>
    public static TheoryData<string, Action<SecurePrefs>, bool> Writes => new()
    {
        { "nothing written", _ => { }, false },
        { "zero", p => p.SetInt(KEY, 0), true },
        { "a text", p => p.SetString(KEY, "x"), true },
        { "a float", p => p.SetFloat(KEY, 0f), true },
        // An empty value reads as missing, so it does not count as stored.
        { "an empty text", p => p.SetString(KEY, ""), false },
        { "another key only", p => p.SetString(KEY + "2", "x"), false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void HasKeyTellsWhetherAValueIsStoredUnderTheKey(string writes, Action<SecurePrefs> write, bool expected)
    {
        write(m_SecurePrefs);
        Assert.True(expected == m_SecurePrefs.HasKey(KEY), writes);
        // The module wrapped around the same store must give the same answer.
        Assert.True(expected == new SecurePrefsModule(m_SecurePrefs, new JsonModule()).HasKey(KEY), writes);
    }

    /// <summary>
    /// The numbers are written as text, so GetInt has to parse them. int.MinValue is still
    /// accepted, while 2147483648 is one above int.MaxValue and gives the default rather than
    /// wrapping round or throwing.
    /// </summary>
    [Theory]
    [InlineData("12", 5, 12)]
    [InlineData("-2147483648", 5, int.MinValue)]
    [InlineData("1.5", 5, 5)]
    [InlineData("2147483648", 5, 5)]
    [InlineData("twelve", 5, 5)]
    public void GetIntParsesDecimalTextOrGivesDefault(string stored, int defaultValue, int expected)
    {
        m_SecurePrefs.SetString(KEY, stored);
        Assert.Equal(expected, m_SecurePrefs.GetInt(KEY, defaultValue));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-3.25f)]
    [InlineData(float.MaxValue)]
    public void FloatsRoundTrip(float value)
    {
        // Compared without a tolerance: the stored form must bring back exactly the same float,
        // including 0.1f, which has no exact binary value.
        m_SecurePrefs.SetFloat(KEY, value);
        Assert.Equal(value, m_SecurePrefs.GetFloat(KEY, 0f));
    }

    /// <summary>
    /// Each row spoils one argument: a first phrase of 5 characters, a second of 33 where the other
    /// rows have 32, a salt without its closing '=', and a salt of another length.
    /// </summary>
    [Theory]
    [InlineData("short", "9kruvgMFmq5nt018MMf1SAZsh48lmtjg", "b+NWH/2K07k=")]
    [InlineData("brDelnh1UfxjsVtNN3xIF2zBH0IbAaqo", "9kwxywGHvu6px454UMi5ZJLhx68ksawuO", "b+NWH/2K07k=")]
    [InlineData("brDelnh1UfxjsVtNN3xIF2zBH0IbAaqo", "9kruvgMFmq5nt018MMf1SAZsh48lmtjg", "b+NWH/2K07k")]
    [InlineData("brDelnh1UfxjsVtNN3xIF2zBH0IbAaqo", "9kruvgMFmq5nt018MMf1SAZsh48lmtjg", "AAAAAAAAAAAA")]
    public void SettingsThatCannotProtectAreRefused(string passPhrase1, string passPhrase2, string salt)
    {
        Assert.Throws<ArgumentException>(() => new SecurePrefsSettings(passPhrase1, passPhrase2, salt));
    }

    /// <summary>
    /// Encrypts the given bytes with the key and IV that SecurePrefs derives from the default
    /// settings, but adds no digest. Decryption therefore succeeds, and only the checks made after
    /// it can reject the value.
    /// </summary>
    private static string OwnCipher(byte[] plain)
    {
        var settings = SecurePrefsSettings.Default;
        byte[] bytes = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(settings.passPhrase1), Convert.FromBase64String(settings.salt), 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = bytes[..32];
        return Convert.ToBase64String(aes.EncryptCbc(plain, bytes[32..48], PaddingMode.PKCS7));
    }

    private static string ForeignCipher(string text)
    {
        using var aes = Aes.Create();
        aes.Key = new byte[32];
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), new byte[16], PaddingMode.PKCS7));
    }
}
