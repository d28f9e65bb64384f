/*
 * Covers loading the settings file: which texts are accepted, what falls back to a default, what
 * only warns and what stops the program with a SettingsFileException. Most tests write a text to a
 * temporary folder and pass its path to SettingsFile.Load, where mustExist decides whether a
 * missing file is an error or means the defaults. LogCapture holds the warnings logged meanwhile,
 * so a test can demand exact warnings or none.
 */
using Newtonsoft.Json.Linq;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Desktop.Tests;

/// <summary>
/// Sharing a collection with the other log-using tests keeps them from running in parallel, so
/// warnings from one do not turn up in the capture of another.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Exactly 32 characters, the length a pass phrase must have. The unusable files below build
    /// their near misses from it, one character too long or with one character that is not ASCII.
    /// </summary>
    private const string PASS_A = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
    private const string PASS_B = "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB";
    /// <summary>
    /// Base64 of the bytes 1 to 8, the length a salt must have.
    /// </summary>
    private const string SALT = "AQIDBAUGBwg=";

    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Created with the test instance, so it is listening before any file is loaded. It must be
    /// disposed to stop capturing.
    /// </summary>
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void AFileWithEveryKeyIsRead()
    {
        // With two dollar signs, single braces are plain JSON and only doubled braces insert a
        // value.
        var settings = Load($$"""
            {
              "securePrefs": { "passPhrase1": "{{PASS_A}}", "passPhrase2": "{{PASS_B}}", "salt": "{{SALT}}" }
            }
            """);

        var secure = settings.CreateSecurePrefsSettings();
        Assert.Equal(PASS_A, secure.passPhrase1);
        Assert.Equal(PASS_B, secure.passPhrase2);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, secure.SaltBytes());
        Assert.Empty(m_Log.Warnings);
    }

    [Fact]
    public void KeysLeftOutKeepTheirDefaults()
    {
        // One key of the section is given and two are left out. The defaults must fill in key by
        // key; replacing the whole section would lose the other pass phrase and the salt.
        var settings = Load($$"""{ "securePrefs": { "passPhrase2": "{{PASS_B}}" } }""");

        Assert.Equal(SecurePrefsSettings.Default.passPhrase1, settings.securePrefs.passPhrase1);
        Assert.Equal(PASS_B, settings.securePrefs.passPhrase2);
        Assert.Equal(SecurePrefsSettings.Default.salt, settings.securePrefs.salt);
    }

    [Fact]
    public void UnknownKeysAreIgnoredWithAWarningNamingEachKeyAndLine()
    {
        var settings = Load("""
            {
              "hosts": { "timeServer": "example.org" },
              "securePrefs": {
                "passPhrase3": "x"
              }
            }
            """);

        Assert.Equal(SecurePrefsSettings.Default.passPhrase1, settings.securePrefs.passPhrase1);
        // Collection demands exactly these two warnings in the order of the text. A nested key is
        // named with its full path, and an unknown object such as hosts is reported once, not
        // again for the keys inside it.
        Assert.Collection(m_Log.Warnings,
            w => Assert.Contains("line 2: unknown key 'hosts'", w),
            w => Assert.Contains("line 4: unknown key 'securePrefs.passPhrase3'", w));
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the error it must cause. Many sit just past a
    /// limit. 4294967296 is 2 to the 32nd and would become 0, a permitted timeCheckType, if cut to
    /// 32 bits. A timeout of 1e-8 seconds is a tenth of a TimeSpan tick and would round to nothing.
    /// "AQIDBAUGBwgJ" is valid Base64 but holds 9 bytes. Thirty-one letters and an é make 32
    /// characters, so only the ASCII rule refuses them. A repeated key is refused at the line of
    /// its second use.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "{ \"securePrefs\": { \"salt\": \"AAA\" ", "line 1" },
        { "{\n  \"securePrefs\": {\n    \"salt\" \"x\"\n  }\n}", "line 3" },
        { "[1, 2]", "one JSON object" },
        { "{ }\n{ }", "line 2" },
        { "", "one JSON object" },
        { "{ \"securePrefs\": { \"passPhrase1\": \"short\" } }", "securePrefs.passPhrase1 must be 32 characters" },
        { $"{{ \"securePrefs\": {{ \"passPhrase2\": \"{PASS_A}x\" }} }}", "securePrefs.passPhrase2 must be 32 characters" },
        { "{ \"securePrefs\": { \"salt\": \"not base64!\" } }", "securePrefs.salt must be the Base64 text of 8 bytes" },
        { "{ \"securePrefs\": { \"salt\": \"AQIDBAUGBwgJ\" } }", "securePrefs.salt must be the Base64 text of 8 bytes" },
        { "{\n  \"securePrefs\": {\n    \"passPhrase1\": 12\n  }\n}", "line 3: 'securePrefs.passPhrase1' must be a string" },
        { "{ \"securePrefs\": { \"salt\": null } }", "'securePrefs.salt' must be a string" },
        { "{ \"securePrefs\": \"secret\" }", "'securePrefs' must be an object" },
        { "{ \"ads\": { \"consentState\": 3 } }", "ads.consentState must be 0, 1 or 2" },
        { "{ \"http\": { \"locationHost\": \"ftp://location.example\" } }", "http.locationHost must be an http or https address" },
        { "{ \"http\": { \"timeCheckType\": -1 } }", "http.timeCheckType must be 0, 1 or 2" },
        { "{ \"http\": { \"timeCheckType\": 4294967296 } }", "'http.timeCheckType' must be a whole number from -2147483648 to 2147483647" },
        { "{ \"ads\": { \"consentState\": -99999999999999999999999 } }", "'ads.consentState' must be a whole number from -2147483648 to 2147483647" },
        { "{ \"ads\": { \"consentState\": 1.5 } }", "'ads.consentState' must be a whole number" },
        { "{ \"privacy\": { \"url\": \"javascript:alert(1)\" } }", "privacy.url must be an http or https address" },
        { "{ \"http\": { \"timeoutSeconds\": 1e-8 } }", "http.timeoutSeconds must be from 0.001 to 60" },
        { "{ \"http\": { \"timeoutSeconds\": 0 } }", "http.timeoutSeconds must be from 0.001 to 60" },
        { "{ \"http\": { \"timeoutSeconds\": -1 } }", "http.timeoutSeconds must be from 0.001 to 60" },
        { "{ \"http\": { \"timeoutSeconds\": 60.5 } }", "http.timeoutSeconds must be from 0.001 to 60" },
        { "{ \"http\": { \"timeoutSeconds\": 1e300 } }", "http.timeoutSeconds must be from 0.001 to 60" },
        { "{ \"store\": { \"rateUrl\": \"market://details?id=com.orbtubes.desktop\" } }", "store.rateUrl must be empty or an https address" },
        { "{ \"store\": { \"rateUrl\": \"http://example.org/review\" } }", "store.rateUrl must be empty or an https address" },
        { "{ \"store\": { \"rateUrl\": \"https://example.org/a review\" } }", "store.rateUrl must be empty or an https address" },
        { "{ \"ads\": { \"disabled\": true, } }", "line 1: malformed JSON" },
        { "{ 'ads': { } }", "line 1: malformed JSON" },
        { "{ ads: { } }", "line 1: malformed JSON" },
        { "{\n  \"ads\": { \"loadDelaySeconds\": 0x10 }\n}", "line 2: malformed JSON" },
        { "{ \"ads\": { \"loadDelaySeconds\": NaN } }", "line 1: malformed JSON" },
        { "{ \"ads\": { } }\0", "line 1: malformed JSON" },
        { "{ \"support\": { \"email\": \"a\0@example.org\" } }", "line 1: malformed JSON" },
        { "{\n  \"ads\": { },\n  \"ads\": { }\n}", "line 3: malformed JSON" },
        { "{ \"http\": { \"timeServerHost\": \"https://time.example/api\" } }", "http.timeServerHost must be an http or https address of a scheme and host only" },
        { "{ \"http\": { \"timeServerHost\": \"https://time.example?x=1\" } }", "http.timeServerHost must be an http or https address" },
        { "{ \"http\": { \"locationHost\": \"https://user@location.example\" } }", "http.locationHost must be an http or https address" },
        { "{ \"analytics\": { \"serverHost\": \"https://analytics.example\\u0007\" } }", "analytics.serverHost must be an http or https address" },
        { "{ \"analytics\": { \"serverHost\": \"https://analytics.example#top\" } }", "analytics.serverHost must be an http or https address" },
        { "{ \"privacy\": { \"url\": \"https://example.org/privacy\\n\" } }", "privacy.url must be an http or https address" },
        { "{\n  \"flags\": {\n    \"isHaveHintt\": true\n  }\n}", "line 3: flags.isHaveHintt is not a flag of the game" },
        { "{ \"flags\": { \"isTubeBuyInShop\": 1 } }", "flags.isTubeBuyInShop must be true or false" },
        { "{ \"flags\": { \"hintPrice\": 1.5 } }", "flags.hintPrice must be a whole number" },
        { "{ \"flags\": { \"hintPrice\": 4294967296 } }", "flags.hintPrice must be a whole number" },
        { "{ \"flags\": { \"delayInterstitial\": \"60\" } }", "flags.delayInterstitial must be a number" },
        { "{ \"flags\": { \"delayInterstitial\": 1e300 } }", "flags.delayInterstitial must be a number" },
        { "{ \"flags\": { \"isHaveHint\": { \"on\": true } } }", "flags.isHaveHint must be true or false" },
        { "{ \"flags\": { \"difficultyConfigVersion\": null } }", "flags.difficultyConfigVersion is not a flag of the game" },
        { "{ \"flags\": [\"isHaveHint\"] }", "'flags' must be an object of keys" },
        { "{ \"transfer\": { \"key\": \"short\" } }", "transfer.key must be 32 printable ASCII characters" },
        { $"{{ \"transfer\": {{ \"key\": \"{PASS_A[..31]}\u00e9\" }} }}", "transfer.key must be 32 printable ASCII characters" },
        { "{ \"cheat\": { \"accessCode\": \"   \" } }", "cheat.accessCode must be 1 to 64 printable ASCII characters" },
        { "{ \"cheat\": { \"accessCode\": \"c\u00f3digo\" } }", "cheat.accessCode must be 1 to 64 printable ASCII characters" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsAnErrorNamingTheFileAndTheFault(string text, string expected)
    {
        var path = Write(text);

        // The file must exist here, so the exception can only come from its content.
        var error = Assert.Throws<SettingsFileException>(() => SettingsFile.Load(path, mustExist: true));

        Assert.Contains(path, error.Message);
        Assert.Contains(expected, error.Message);
        // ArgumentException adds "(Parameter 'name')" to its message. Someone editing a settings
        // file should not see that, so a wrapped exception must not leak it.
        Assert.DoesNotContain("(Parameter", error.Message);
    }

    [Fact]
    public void CommentsAHostWithAPortAndAClosingSlashAndAByteOrderMarkAreAccepted()
    {
        // WriteAllText adds no byte order mark of its own, so it is put in front by hand. The
        // timeout is the smallest one allowed, and the host shows that a port and a bare closing
        // slash pass where a path such as /api is refused.
        var settings = Load("\uFEFF" + """
            // the test servers
            {
              /* on this machine */
              "http": { "timeServerHost": "http://127.0.0.1:8080/", "timeoutSeconds": 0.001 },
              "analytics": { "serverHost": "https://analytics.example" }
            }
            """);

        Assert.Equal("http://127.0.0.1:8080/", settings.http.timeServerHost);
        // 0.001 seconds must come out as a whole millisecond, not rounded down to zero.
        Assert.Equal(TimeSpan.FromMilliseconds(1), settings.http.Timeout);
    }

    /// <summary>
    /// These are labels, not paths, apart from the device. Member data is static and exists before
    /// the test instance, so the test itself turns a label into a path in its own temporary folder.
    /// </summary>
    public static TheoryData<string> UnreadableSources => new()
    {
        "/dev/zero",
        "a folder",
        "over the cap",
        "not UTF-8",
        "a pipe",
    };

    [Theory]
    [MemberData(nameof(UnreadableSources))]
    public void AFileThatIsNotASmallTextFileIsAnErrorNamingTheCause(string source)
    {
        // Only the chosen arm runs, so only one source is created at the shared path. The text
        // over the cap is valid JSON followed by spaces, three bytes too long in total, so size
        // alone refuses it. The last arm serves "not UTF-8": the byte 0xFF occurs nowhere in valid
        // UTF-8.
        var (path, cause) = source switch
        {
            "/dev/zero" => ("/dev/zero", "is larger than 1 MiB"),
            "a folder" => (m_Folder.Path, "is a folder, not a file"),
            "over the cap" => (Write("{ }" + new string(' ', SettingsFile.MAX_FILE_BYTES)), "is larger than 1 MiB"),
            "a pipe" => (Pipe(), "cannot be read: "),
            _ => (WriteBytes([(byte)'{', 0xFF, (byte)'}']), "is not UTF-8 text"),
        };

        // Opening a pipe for reading can wait without end for a writer, so the load runs inside
        // NamedPipe.Within.
        var error = NamedPipe.Within(() => Assert.Throws<SettingsFileException>(() => SettingsFile.Load(path, mustExist: true)));

        // The path and the cause must stand side by side in the message, which two separate checks
        // would not show.
        Assert.Contains($"settings file {path} {cause}", error.Message);
    }

    [Fact]
    public void FlagsAreReadWithTheKindOfTheirGameField()
    {
        var settings = Load("""{ "flags": { "isHaveHint": true, "hintPrice": 7, "delayInterstitial": 12 } }""");

        // Whole numbers arrive as long, also for delayInterstitial, whose error text asks for a
        // number and not for a whole one. Code that reads the flags must expect a boxed long
        // there.
        Assert.Equal(new Dictionary<string, object> { ["isHaveHint"] = true, ["hintPrice"] = 7L, ["delayInterstitial"] = 12L }, settings.flags);
        Assert.Empty(m_Log.Warnings);
    }

    [Fact]
    public void AMissingFileAtTheDefaultPlaceMeansTheDefaults()
    {
        // Only mustExist differs from the next test: the same absent name gives defaults here and
        // an error there.
        var settings = SettingsFile.Load(m_Folder.File("absent.json"), mustExist: false);

        var secure = settings.CreateSecurePrefsSettings();
        Assert.Equal(SecurePrefsSettings.Default.passPhrase1, secure.passPhrase1);
        Assert.Equal(SecurePrefsSettings.Default.passPhrase2, secure.passPhrase2);
        Assert.Equal(SecurePrefsSettings.Default.salt, secure.salt);
    }

    [Fact]
    public void AMissingFileNamedOnTheCommandLineIsAnError()
    {
        var path = m_Folder.File("absent.json");

        // A path the user typed must not be passed over in silence, or the run would go on with
        // settings nobody chose.
        var error = Assert.Throws<SettingsFileException>(() => SettingsFile.Load(path, mustExist: true));

        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void TheShippedFileHoldsEveryKeyWithItsDefault()
    {
        // Read with the JSON library and not with the loader, so a fault in the loader cannot hide
        // a gap in the shipped file.
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFile.DEFAULT_FILE_NAME)));

        // Compares both ways, so a new setting, a removed one or a changed default must also be
        // made in the shipped file. The order of keys does not matter, but a whole number and a
        // fraction are different kinds: 5 does not equal 5.0.
        Assert.True(JToken.DeepEquals(JObject.FromObject(new GameSettings()), shipped), shipped.ToString());
        // Loaded for its warnings alone: the file must pass the loader's own checks without one.
        SettingsFile.Load(Path.Combine(AppContext.BaseDirectory, SettingsFile.DEFAULT_FILE_NAME), mustExist: true);
        Assert.Empty(m_Log.Warnings);
    }

    private GameSettings Load(string text) => SettingsFile.Load(Write(text), mustExist: true);

    /// <summary>
    /// For content that is not valid text. It shares its file name with Write and Pipe, so a test
    /// can have only one of the three sources at a time.
    /// </summary>
    private string WriteBytes(byte[] bytes)
    {
        var path = m_Folder.File("settings.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string Pipe()
    {
        var path = m_Folder.File("settings.json");
        NamedPipe.Make(path);
        return path;
    }

    private string Write(string text)
    {
        var path = m_Folder.File("settings.json");
        File.WriteAllText(path, text);
        return path;
    }
}
