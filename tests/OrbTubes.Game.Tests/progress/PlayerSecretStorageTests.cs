/*
 * Checks that the player record survives being saved and loaded, and that damaged or out-of-range
 * stored data is repaired field by field. A save turns the record into JSON, passes it through
 * SecurePrefs and ends as text in an in-memory store; Load goes the other way, then applies the
 * limits and AfterInit. StorePlain puts hand-written JSON in at the SecurePrefs level, so a test
 * can present content that a normal save would not produce. The Game flags live in a global pool,
 * which is cleared before and after each test, and a log sink records the warnings that repairs
 * must give.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Progress;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerSecretStorageTests : IDisposable
{
    private const string KEY = "PlayerData";

    /// <summary>
    /// The exact JSON of ExampleRecord, compared as a whole string, so field order and spacing
    /// count. A change to the serialised members of PlayerSecret has to be matched here and in
    /// ExampleRecord. The capitalised entries at the end are computed properties: with the ladders
    /// off, LevelName is level 1 + 1 = 2 and CurrentDifficultyUnlockLevel is unlockLevel 2 + 1 = 3.
    /// </summary>
    private const string EXAMPLE_TEXT =
        "{\"version\":0,\"highScore\":0,\"money\":1234567890123,\"level\":1,\"unlockLevel\":2,\"levelFirstTime\":2,"
        + "\"isCompleteNewLevel\":true,\"currentDifficulty\":2,"
        + "\"dictionaryDifficultyLevelData\":{\"Easy\":{\"level\":1,\"levelFirstTime\":0,\"unlockLevel\":0},"
        + "\"Normal\":{\"level\":1,\"levelFirstTime\":0,\"unlockLevel\":0},\"Hard\":{\"level\":1,\"levelFirstTime\":0,\"unlockLevel\":0},"
        + "\"Insane\":{\"level\":1,\"levelFirstTime\":0,\"unlockLevel\":0}},"
        + "\"levelSavedHint\":1,\"hintSavedLevelData\":{\"numberTube\":4,\"ballToRemove\":0,\"tubeData\":[{\"balls\":[0,1]},{\"balls\":[1,0]},{\"balls\":[]}]},"
        + "\"undoCount\":5,\"currentLevelAddOneTube\":true,\"currentLevelRemoveOneTypeBall\":false,\"numberInterShow\":3,"
        + "\"currentInterShowDate\":\"2021-04-26T00:00:00Z\",\"lastTimeCheckDailyPuzzle\":\"2021-04-25T00:00:00\","
        + "\"haveAlreadyRate\":false,\"levelShowRate\":[2],\"currentBallType\":3,\"currentTubeType\":1,\"currentThemeType\":104,"
        + "\"unlockedBall\":[0,3],\"unlockedTube\":[0,1],\"unlockedTheme\":[11,104],\"dictionaryStarRating\":{\"1\":3,\"2\":1},"
        + "\"giftProgressValue\":0.3,\"lvlPlayedCount\":0,\"isHapticFeedback\":true,\"isSoundOn\":true,\"isSetSoundDefault\":false,"
        + "\"isSetHapticDefault\":false,\"dictionaryLevelStuck\":{\"7\":100007},\"maxLevelChecked\":2,\"isShowDailyPuzzle\":true,"
        + "\"listDailyPuzzleClear\":[1,3],\"isUsedFreeAddTube\":false,"
        + "\"LevelName\":2,\"CurrentDifficultyLevel\":1,\"CurrentDifficultyUnlockLevel\":3,\"CurrentDifficultyLevelFirstTime\":2,"
        + "\"DefaultDifficultyLevelData\":{\"level\":2,\"levelFirstTime\":2,\"unlockLevel\":3},"
        + "\"CurrentDifficultyLevelData\":{\"level\":2,\"levelFirstTime\":2,\"unlockLevel\":3}}";

    private readonly MemoryPreferences m_Preferences = new();
    private readonly SecurePrefs m_SecurePrefs;
    private readonly SecurePrefsModule m_Store;
    private readonly JsonModule m_Json = new();
    /// <summary>
    /// Captures logged lines so that tests can require a warning, or require that nothing was
    /// logged; Dispose ends the capture with the test.
    /// </summary>
    private readonly RecordingLogSink m_Log = new();

    public PlayerSecretStorageTests()
    {
        // Game flags left in the pool by an earlier test would change the computed properties that
        // are written into the JSON.
        Pool.ClearAll();
        m_SecurePrefs = new SecurePrefs(m_Preferences, SecurePrefsSettings.Default);
        m_Store = new SecurePrefsModule(m_SecurePrefs, m_Json);
    }

    public void Dispose()
    {
        m_Log.Dispose();
        Pool.ClearAll();
    }

    private static PlayerSecret ExampleRecord()
    {
        var record = new PlayerSecret();
        // AfterInit runs before the values are set, because the later Add on levelShowRate needs a
        // list that is not null. It is not run again afterwards, so the values below reach the
        // store as written.
        record.AfterInit();
        record.money = 1_234_567_890_123;
        record.level = 1;
        record.unlockLevel = 2;
        record.levelFirstTime = 2;
        record.isCompleteNewLevel = true;
        record.currentDifficulty = Difficulty.Normal;
        record.levelSavedHint = 1;
        record.hintSavedLevelData = new LevelData(4, 0, new List<TubeData>
        {
            new() { balls = new List<int> { 0, 1 } },
            new() { balls = new List<int> { 1, 0 } },
            new(),
        });
        record.undoCount = 5;
        record.currentLevelAddOneTube = true;
        record.numberInterShow = 3;
        // The two dates differ in kind on purpose: the UTC one is written with a trailing Z, and
        // the next one, of unspecified kind, with no zone at all.
        record.currentInterShowDate = new DateTime(2021, 4, 26, 0, 0, 0, DateTimeKind.Utc);
        record.lastTimeCheckDailyPuzzle = new DateTime(2021, 4, 25);
        record.levelShowRate!.Add(2);
        record.currentBallType = 3;
        record.currentTubeType = 1;
        // Enum values are stored as numbers, here 104, whereas the keys of the difficulty
        // dictionary are stored as names.
        record.currentThemeType = ThemeType.City;
        record.unlockedBall = new List<int> { 0, 3 };
        record.unlockedTube = new List<int> { 0, 1 };
        record.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        record.dictionaryStarRating = new Dictionary<int, int> { [1] = 3, [2] = 1 };
        record.giftProgressValue = 0.3f;
        record.isHapticFeedback = true;
        record.isSoundOn = true;
        record.AddLevelStuck(7, 100007);
        record.maxLevelChecked = 2;
        record.isShowDailyPuzzle = true;
        record.listDailyPuzzleClear = new List<DailyPuzzleDifficulty> { DailyPuzzleDifficulty.Easy, DailyPuzzleDifficulty.Hard };
        return record;
    }

    /// <summary>
    /// Loads in three steps whose order matters: read the record, or a new one if the stored text
    /// cannot be used; reset what is out of range; then let AfterInit fill gaps and roll ladder
    /// progress back. AfterInit must come last so that it works on values already checked and
    /// refills the collections that were reset.
    /// </summary>
    private PlayerSecret Load()
    {
        PlayerSecret record = m_Store.GetObject(KEY, new PlayerSecret());
        PlayerSecretLimits.Default.ResetOutOfRange(record);
        record.AfterInit();
        return record;
    }

    /// <summary>
    /// Skips the JSON serialiser but still goes through SecurePrefs, so the text is read back the
    /// same way as a saved record.
    /// </summary>
    private void StorePlain(string json) => m_SecurePrefs.SetString(KEY, json);

    /// <summary>
    /// Reads the text beneath SecurePrefs, which is why the key has to be translated with StoredKey
    /// first.
    /// </summary>
    private string StoredText => m_Preferences.GetString(m_SecurePrefs.StoredKey(KEY));

    [Fact]
    public void RecordIsStoredAsCompactJsonAndReadBackFieldForField()
    {
        m_Store.SetObject(KEY, ExampleRecord());

        Assert.Equal(EXAMPLE_TEXT, m_SecurePrefs.GetSecurityValue(KEY));
        Assert.DoesNotContain("money", StoredText);
        // Read straight from the store, without the limits or AfterInit, so the comparison covers
        // serialisation alone. With null as the default, a failed read cannot pass as a record.
        PlayerSecret read = m_Store.GetObject<PlayerSecret>(KEY, null)!;
        Assert.Equal(EXAMPLE_TEXT, m_Json.ToJson(read));
    }

    [Fact]
    public void TwoSavesOfTheSameRecordGiveTheSameStoredText()
    {
        m_Store.SetObject(KEY, ExampleRecord());
        string first = StoredText;
        m_Store.SetObject(KEY, ExampleRecord());
        // The stored text may depend only on the key and the record; anything random or time-based
        // in it would make the two saves differ.
        Assert.Equal(first, StoredText);
    }

    [Fact]
    public void OneChangedBase64CharacterMakesTheRecordFresh()
    {
        m_Store.SetObject(KEY, ExampleRecord());
        string stored = StoredText;
        int middle = stored.Length / 2;
        // Swaps one character for a different one that is also valid Base64: A becomes B, and
        // anything else becomes A. The length stays the same, so only the content is damaged.
        m_Preferences.SetString(m_SecurePrefs.StoredKey(KEY), stored[..middle] + (stored[middle] == 'A' ? 'B' : 'A') + stored[(middle + 1)..]);

        PlayerSecret record = Load();

        // A fresh record has an undoCount of -1, not 0, which tells it apart from the saved value
        // of 5 and from a zeroed field.
        Assert.Equal((0L, 0, -1), (record.money, record.level, record.undoCount));
        Assert.Equal(new[] { ThemeType.NightV1 }, record.unlockedTheme);
        Assert.Empty(m_Log.lines);
    }

    [Fact]
    public void LocalDateTimeKeepsItsKindAndInstant()
    {
        var localMidnight = new DateTime(2021, 4, 26, 0, 0, 0, DateTimeKind.Local);
        m_Store.SetObject(KEY, new PlayerSecret { currentInterShowDate = localMidnight });

        // This format drops the sign, so an offset of minus five hours gives 05:00. The check
        // therefore matches only the digits before the closing quote and works on either side of
        // UTC.
        string offset = TimeZoneInfo.Local.GetUtcOffset(localMidnight).ToString(@"hh\:mm");
        Assert.Contains("\"currentInterShowDate\":\"2021-04-26T00:00:00", m_SecurePrefs.GetSecurityValue(KEY));
        Assert.Contains(offset + "\"", m_SecurePrefs.GetSecurityValue(KEY));
        DateTime read = Load().currentInterShowDate;
        Assert.Equal(DateTimeKind.Local, read.Kind);
        // Both values are converted to UTC, so this compares the instant rather than the clock
        // reading.
        Assert.Equal(localMidnight.ToUniversalTime(), read.ToUniversalTime());
    }

    [Theory]
    [InlineData("Hard")]
    [InlineData("3")]
    public void DifficultyKeyIsReadByNameOrNumber(string key)
    {
        // Hard progress of 20 rolls back to linear level 48 in AfterInit. A key that was not
        // recognised would leave the stored level of 2, so 48 shows that both spellings reached
        // the Hard ladder.
        StorePlain("{\"level\":2,\"dictionaryDifficultyLevelData\":{\"" + key + "\":{\"level\":21,\"unlockLevel\":20}}}");

        Assert.Equal(48, Load().level);
    }

    /// <summary>
    /// Keys must match one difficulty exactly: case counts, numbers outside the ladders are
    /// refused, and so is a comma-joined list, although .NET enum parsing accepts that form.
    /// </summary>
    [Theory]
    [InlineData("Extreme")]
    [InlineData("hard")]
    [InlineData("0")]
    [InlineData("5")]
    [InlineData("Easy, Normal")]
    public void UnknownDifficultyKeyDropsOnlyTheLadderProgress(string key)
    {
        // The valid Hard entry beside the bad key would raise the level to 48 if it were kept. The
        // level staying at 2 shows that the whole dictionary is dropped, while money and level
        // survive.
        StorePlain("{\"money\":70,\"level\":2,\"dictionaryDifficultyLevelData\":{\"" + key + "\":{\"unlockLevel\":20},\"Hard\":{\"unlockLevel\":20}}}");

        PlayerSecret record = Load();

        Assert.Equal((70L, 2), (record.money, record.level));
        // The four ladders are the new ones that AfterInit creates after the drop.
        Assert.Equal(4, record.dictionaryDifficultyLevelData!.Count);
        Assert.Contains(m_Log.Messages(LogLevel.Warning), m => m.Contains("dictionaryDifficultyLevelData"));
    }

    [Fact]
    public void StoredComputedValuesDoNotWriteBackIntoTheFields()
    {
        OrbTubes.Game.Framework.Game game = Pool.Get<OrbTubes.Game.Framework.Game>();
        // With both flags on, setting CurrentDifficultyLevel writes into the current ladder; with
        // them off such writes change nothing, and the test could not notice a write-back.
        game.isHaveDifficulty = true;
        game.isHaveLevelList = true;
        StorePlain("{\"currentDifficulty\":3,\"dictionaryDifficultyLevelData\":{\"Hard\":{\"level\":4,\"levelFirstTime\":1,\"unlockLevel\":5}},"
                   + "\"LevelName\":90,\"CurrentDifficultyLevel\":90,\"CurrentDifficultyLevelFirstTime\":90,"
                   + "\"DefaultDifficultyLevelData\":{\"level\":90},\"CurrentDifficultyLevelData\":{\"level\":90,\"unlockLevel\":90}}");

        // If reading the JSON called the property setters, the 90s would replace Hard's 4, 1 and
        // 5. AfterInit is left out so that nothing else touches the ladder.
        PlayerSecret read = m_Store.GetObject<PlayerSecret>(KEY, null)!;

        DifficultyLevelData hard = read.dictionaryDifficultyLevelData![Difficulty.Hard];
        Assert.Equal((4, 1, 5), (hard.level, hard.levelFirstTime, hard.unlockLevel));
    }

    /// <summary>
    /// Columns are the field, its stored JSON, how to read the result and the expected value. Some
    /// results show up elsewhere: a refused dictionary is seen by level staying at 3, as no ladder
    /// progress is rolled back. A refused unlockedTheme becomes City because AfterInit refills the
    /// list with the current theme, 104 in the surrounding record.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerSecret, object?>, object?> OutOfRangeFields => new()
    {
        { "money", "-5", r => r.money, 0L },
        { "level", "-1", r => r.level, 0 },
        { "unlockLevel", "2000000000", r => r.unlockLevel, 0 },
        { "level", "100001", r => r.level, 0 },
        { "currentDifficulty", "9", r => r.currentDifficulty, Difficulty.Easy },
        { "dictionaryDifficultyLevelData", "{\"Insane\":{\"unlockLevel\":500000}}", r => r.level, 3 },
        { "dictionaryDifficultyLevelData", "{\"Insane\":null}", r => r.level, 3 },
        // One bad entry among good ones: the good ones go too, back to new ladders at level 1.
        { "dictionaryDifficultyLevelData", "{\"Easy\":{\"level\":2},\"Normal\":{\"levelFirstTime\":-1},\"Hard\":{\"level\":1}}", r => r.dictionaryDifficultyLevelData![Difficulty.Easy].level, 1 },
        { "hintSavedLevelData", "{\"numberTube\":3,\"tubeData\":[{\"balls\":[0,1]},{\"balls\":null},{\"balls\":[1,0]}]}", r => r.hintSavedLevelData, null },
        { "hintSavedLevelData", "{\"numberTube\":3,\"tubeData\":[{\"balls\":[0,1]},null,{\"balls\":[]}]}", r => r.hintSavedLevelData, null },
        { "hintSavedLevelData", "{\"numberTube\":2,\"tubeData\":[null]}", r => r.hintSavedLevelData, null },
        { "currentBallType", "32", r => r.currentBallType, 0 },
        { "currentTubeType", "-1", r => r.currentTubeType, 0 },
        { "currentThemeType", "13", r => r.currentThemeType, ThemeType.NightV1 },
        { "unlockedBall", "[0,1,40]", r => string.Join(",", r.unlockedBall!), "0" },
        { "unlockedTube", "[0,-2]", r => string.Join(",", r.unlockedTube!), "0" },
        { "unlockedTheme", "[11,999]", r => string.Join(",", r.unlockedTheme!), "City" },
        { "listDailyPuzzleClear", "[1,7]", r => r.listDailyPuzzleClear!.Count, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeFields))]
    public void OutOfRangeFieldIsResetAndTheRestKept(string field, string storedValue, Func<PlayerSecret, object?> read, object? expected)
    {
        var fields = new Dictionary<string, string>
        {
            ["money"] = "70",
            ["level"] = "3",
            ["unlockLevel"] = "3",
            ["currentBallType"] = "1",
            ["currentThemeType"] = "104",
            ["unlockedBall"] = "[0,1]",
        };
        // The indexer replaces the good value if the field is already listed and adds it
        // otherwise, so the JSON never holds the field twice.
        fields[field] = storedValue;
        StorePlain("{" + string.Join(",", fields.Select(f => $"\"{f.Key}\":{f.Value}")) + "}");

        PlayerSecret record = Load();

        Assert.Equal(expected, read(record));
        Assert.Contains(m_Log.Messages(LogLevel.Warning), m => m.Contains(field));
        foreach (var (name, value) in new (string, object)[]
                 {
                     ("money", 70L), ("level", 3), ("unlockLevel", 3), ("currentBallType", 1), ("currentThemeType", ThemeType.City),
                 })
        {
            if (name != field)
            {
                // Looks up public fields by name; a member turned into a property would give null
                // here and make the test throw. Expected values are boxed, so their types must
                // match too, hence 70L for money.
                object actual = typeof(PlayerSecret).GetField(name)!.GetValue(record)!;
                Assert.Equal(value, actual);
            }
        }
    }

    [Fact]
    public void LevelsAtTheLimitAreKept()
    {
        const int limit = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;
        StorePlain($"{{\"level\":{limit},\"unlockLevel\":{limit},\"dictionaryDifficultyLevelData\":{{"
                   + $"\"Easy\":{{\"level\":1}},\"Insane\":{{\"level\":{limit},\"levelFirstTime\":{limit},\"unlockLevel\":{limit}}}}}}}");

        // AfterInit is left out here because it would roll the ladder progress into the linear
        // level and restart the ladders, hiding whether the limit values were kept.
        PlayerSecret record = m_Store.GetObject(KEY, new PlayerSecret());
        PlayerSecretLimits.Default.ResetOutOfRange(record);

        Assert.Equal((limit, limit), (record.level, record.unlockLevel));
        DifficultyLevelData insane = record.dictionaryDifficultyLevelData![Difficulty.Insane];
        // The limit itself is a permitted value for all three ladder fields, and no warning may be
        // logged for it.
        Assert.Equal((limit, limit, limit), (insane.level, insane.levelFirstTime, insane.unlockLevel));
        Assert.Equal(1, record.dictionaryDifficultyLevelData[Difficulty.Easy].level);
        Assert.Empty(m_Log.lines);
    }
}
