/*
 * Tests the player record PlayerSecret: how AfterInit fills in and repairs a partly set record,
 * and how later calls change levels, skins, themes, sound, gift progress and the advert count. A
 * test builds a record with an object initializer, calls AfterInit where completion matters, then
 * checks plain fields. Feature switches sit on a Game object held in the static Pool, so a test
 * sets them there before the call that reads them. That pool and RandomUtils.Source outlive a
 * test, which is why both are reset around it.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share the static pool
/// and random source do not overlap.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerSecretTests : IDisposable
{
    /// <summary>
    /// Marks a ladder with no entry in the map, which differs from 0, an entry whose level is 0.
    /// </summary>
    private const int NONE = -1;
    private const int LIMIT = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts from an
    /// empty pool with the switches at their defaults.
    /// </summary>
    public PlayerSecretTests() => Pool.ClearAll();

    /// <summary>
    /// Drops the switches a test turned on and its seeded random source, so neither leaks into the
    /// next class of the collection.
    /// </summary>
    public void Dispose()
    {
        Pool.ClearAll();
        RandomUtils.Source = null!;
    }

    /// <summary>
    /// Asks the pool on each use instead of keeping a reference, so a switch set here lands on the
    /// object the record itself looks up.
    /// </summary>
    private static OrbTubes.Game.Framework.Game Game => Pool.Get<OrbTubes.Game.Framework.Game>();

    [Fact]
    public void FreshPlayerIsCompletedForPlay()
    {
        var record = new PlayerSecret();
        record.AfterInit();

        Assert.Equal(new[] { 0 }, record.unlockedBall);
        Assert.Equal(new[] { 0 }, record.unlockedTube);
        Assert.Equal(ThemeType.NightV1, record.currentThemeType);
        Assert.Equal(new[] { ThemeType.NightV1 }, record.unlockedTheme);
        Assert.Empty(record.dictionaryStarRating!);
        Assert.Empty(record.dictionaryLevelStuck!);
        Assert.Empty(record.levelShowRate!);
        Assert.Empty(record.listDailyPuzzleClear!);
        Assert.Equal(Difficulty.Easy, record.currentDifficulty);
        Assert.Equal(1, record.LevelName);
        // Sequences are compared in order, so the ladders must also be listed from Easy to Insane.
        Assert.Equal(
            new[] { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard, Difficulty.Insane },
            record.dictionaryDifficultyLevelData!.Keys);
        // A fresh ladder stands at level 1 with nothing unlocked, while the linear level starts at
        // 0 and is shown as 1.
        Assert.All(record.dictionaryDifficultyLevelData.Values, data =>
            Assert.Equal((1, 0, 0), (data.level, data.levelFirstTime, data.unlockLevel)));
    }

    [Fact]
    public void ChosenThemeAndOwnedSkinsAreKept()
    {
        // The list of owned themes is left unset, so AfterInit must build it from the theme in
        // use. The result is City alone, without the NightV1 a fresh player gets.
        var record = new PlayerSecret
        {
            currentThemeType = ThemeType.City,
            unlockedBall = new List<int> { 0, 4 },
        };
        record.AfterInit();

        Assert.Equal(ThemeType.City, record.currentThemeType);
        Assert.Equal(new[] { ThemeType.City }, record.unlockedTheme);
        Assert.Equal(new[] { 0, 4 }, record.unlockedBall);
    }

    /// <summary>
    /// Each row gives the theme in use, the owned list and the repaired list. Day in use but not
    /// owned is appended at the end; None is removed from the owned list; None in use with only
    /// None owned leaves NightV1.
    /// </summary>
    public static TheoryData<string, ThemeType, ThemeType[], ThemeType[]> StoredThemes => new()
    {
        { "default theme never given", ThemeType.Day, [ThemeType.NightV1], [ThemeType.NightV1, ThemeType.Day] },
        { "no theme among the owned", ThemeType.NightV1, [ThemeType.None, ThemeType.NightV1, ThemeType.Candy], [ThemeType.NightV1, ThemeType.Candy] },
        { "only no theme", ThemeType.None, [ThemeType.None], [ThemeType.NightV1] },
    };

    [Theory]
    [MemberData(nameof(StoredThemes))]
    public void TheThemeInUseIsOwnedAndNoThemeIsNeverOwned(string stored, ThemeType current, ThemeType[] owned, ThemeType[] expected)
    {
        var record = new PlayerSecret { currentThemeType = current, unlockedTheme = owned.ToList() };

        record.AfterInit();

        // Assert.True is used for its message, which names the failing row and prints the list
        // found.
        Assert.True(expected.SequenceEqual(record.unlockedTheme!), stored + ": " + string.Join(",", record.unlockedTheme!));
    }

    [Fact]
    public void LevelsPassedBeforeStarsCountAsThreeStars()
    {
        // Levels 1 to 5 are reached but only level 2 has a rating. AfterInit gives the four
        // missing ones three stars and must not overwrite the 1 already stored.
        var record = new PlayerSecret { unlockLevel = 5, dictionaryStarRating = new Dictionary<int, int> { [2] = 1 } };
        record.AfterInit();

        Assert.Equal(
            new Dictionary<int, int> { [1] = 3, [2] = 1, [3] = 3, [4] = 3, [5] = 3 },
            record.dictionaryStarRating);
    }

    /// <summary>
    /// Ladder progress is turned into a linear level that only ever raises the stored one. Hard 20
    /// is worth 48: it lifts 40 to 48, leaves 60 alone, and with 50 unlocked moves only the level.
    /// Easy 7 is worth 6, and ladders at 1 are worth nothing. The new-level flag ends true just in
    /// the rows where unlockLevel rises, and LIMIT is the ceiling.
    /// </summary>
    [Theory]
    // level, unlockLevel, reached in Easy, Normal, Hard, Insane (NONE = no entry) → level, unlockLevel, new level
    [InlineData(40, 40, 0, 0, 20, 0, 48, 48, true)]
    [InlineData(60, 60, 0, 0, 20, 0, 60, 60, false)]
    [InlineData(40, 50, 0, 0, 20, 0, 48, 50, false)]
    [InlineData(3, 3, 7, 0, 0, 0, 6, 6, true)]
    [InlineData(10, 10, 7, 0, 0, 0, 10, 10, false)]
    [InlineData(0, 0, 0, 5, 0, 1, 13, 13, true)]
    [InlineData(0, 0, 0, 0, 50, 2, 100, 100, true)]
    [InlineData(0, 0, 0, 0, 1, 1, 0, 0, false)]
    [InlineData(4, 4, NONE, NONE, 1, NONE, 4, 4, false)]
    [InlineData(0, 0, 0, 0, 0, LIMIT, LIMIT, LIMIT, true)]
    [InlineData(LIMIT, LIMIT, 0, LIMIT, 0, 0, LIMIT, LIMIT, false)]
    public void LadderProgressRollsBackIntoTheLinearLevel(
        int level, int unlockLevel, int easy, int normal, int hard, int insane,
        int expectedLevel, int expectedUnlockLevel, bool expectedNewLevel)
    {
        var ladders = new Dictionary<Difficulty, DifficultyLevelData>();
        foreach (var (difficulty, reached) in new[]
                 {
                     (Difficulty.Easy, easy), (Difficulty.Normal, normal), (Difficulty.Hard, hard), (Difficulty.Insane, insane),
                 })
        {
            // Skipping the entry produces a map with missing ladders, which AfterInit has to
            // accept.
            if (reached != NONE)
            {
                ladders[difficulty] = new DifficultyLevelData { level = reached, unlockLevel = reached };
            }
        }
        // The flag goes in as true, so a row that expects false proves AfterInit rewrote it.
        var record = new PlayerSecret { level = level, unlockLevel = unlockLevel, isCompleteNewLevel = true, dictionaryDifficultyLevelData = ladders };

        record.AfterInit();

        Assert.Equal((expectedLevel, expectedUnlockLevel, expectedNewLevel), (record.level, record.unlockLevel, record.isCompleteNewLevel));
        // The ladders are set back to their start once counted, so the same progress is not
        // converted again by a later AfterInit.
        Assert.All(record.dictionaryDifficultyLevelData!.Values, data => Assert.Equal((1, 0), (data.level, data.unlockLevel)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutLadderProgressTheLevelIsLeftAlone(bool isEmptyMap)
    {
        // With a null or empty map there is nothing to convert, so even the new-level flag keeps
        // its value, unlike in the ladder rows above. The four ladders are still created.
        var record = new PlayerSecret
        {
            level = 7,
            unlockLevel = 9,
            isCompleteNewLevel = true,
            dictionaryDifficultyLevelData = isEmptyMap ? new Dictionary<Difficulty, DifficultyLevelData>() : null,
        };
        record.AfterInit();

        Assert.Equal((7, 9, true), (record.level, record.unlockLevel, record.isCompleteNewLevel));
        Assert.Equal(4, record.dictionaryDifficultyLevelData!.Count);
    }

    /// <summary>
    /// The level takes the given value even when it is lower, as with 3 after 10. The unlocked
    /// level moves only when passed, and only then is the flag set; reaching 10 again is not new.
    /// </summary>
    [Theory]
    [InlineData(3, 10, false, 10)]
    [InlineData(10, 10, false, 10)]
    [InlineData(11, 10, true, 11)]
    public void SetLevelRaisesTheReachedLevelOnly(int lv, int unlockLevel, bool expectedNewLevel, int expectedUnlockLevel)
    {
        var record = new PlayerSecret { level = 10, unlockLevel = unlockLevel };
        record.SetLevel(lv);
        Assert.Equal((lv, expectedUnlockLevel, expectedNewLevel), (record.level, record.unlockLevel, record.isCompleteNewLevel));
    }

    /// <summary>
    /// The argument is cut to LIMIT before it is compared with the unlocked level. At LIMIT, a call
    /// with LIMIT + 1 therefore changes nothing and does not count as a new level, while LIMIT - 1
    /// still advances once.
    /// </summary>
    [Theory]
    [InlineData(LIMIT - 1, LIMIT, true)]
    [InlineData(LIMIT, LIMIT + 1, false)]
    [InlineData(LIMIT, int.MaxValue, false)]
    public void TheLevelStopsAtTheRecordsLimit(int reached, int lv, bool expectedNewLevel)
    {
        var record = new PlayerSecret { level = reached, unlockLevel = reached };
        record.SetLevel(lv);
        Assert.Equal((LIMIT, LIMIT, expectedNewLevel), (record.level, record.unlockLevel, record.isCompleteNewLevel));
    }

    [Fact]
    public void InterstitialCountBelongsToOneLocalDay()
    {
        var record = new PlayerSecret();
        // One minute before midnight: 30 and 50 seconds later are still the 26th, two minutes
        // later is 00:01 on the 27th.
        var evening = new DateTime(2021, 4, 26, 23, 59, 0, DateTimeKind.Local);

        record.IncreaseNumberInterShow(2, evening);
        record.IncreaseNumberInterShow(1, evening.AddSeconds(30));
        Assert.Equal(3, record.GetNumberInterShow(evening.AddSeconds(50)));

        var afterMidnight = evening.AddMinutes(2);
        Assert.Equal(0, record.GetNumberInterShow(afterMidnight));
        // No increase has happened since midnight, so it is the read itself that starts the new
        // day and moves the stored date.
        Assert.Equal(new DateTime(2021, 4, 27), record.currentInterShowDate);
        record.IncreaseNumberInterShow(1, afterMidnight);
        Assert.Equal(1, record.GetNumberInterShow(afterMidnight.AddHours(5)));
    }

    [Fact]
    public void GiftProgressStopsAtFull()
    {
        // 0.9 + 0.3 would be 1.2; the value is held at 1.
        var record = new PlayerSecret { giftProgressValue = 0.9f };
        record.AddGiftProgressValue(0.3f);
        Assert.Equal(1f, record.giftProgressValue);
    }

    [Fact]
    public void TubePrizeWithoutTabbedShopAlwaysSwitchesToAnotherSkin()
    {
        // A fixed seed makes the draws repeatable, so the test cannot fail by chance.
        RandomUtils.Source = new Random(1234);
        var record = new PlayerSecret { currentTubeType = 2, unlockedTube = new List<int> { 0 } };
        var seen = new HashSet<int>();
        // The argument 4 is the number of skins, giving ids 0 to 3. Each draw must avoid the skin
        // in use, and 200 draws are ample for all four to turn up.
        for (int i = 0; i < 200; i++)
        {
            int before = record.currentTubeType;
            record.ChangeTubeId(4);
            Assert.NotEqual(before, record.currentTubeType);
            Assert.InRange(record.currentTubeType, 0, 3);
            seen.Add(record.currentTubeType);
        }
        Assert.Equal(4, seen.Count);
        // In this mode the prize only changes the skin in use; the owned list is not touched.
        Assert.Equal(new[] { 0 }, record.unlockedTube);
    }

    [Fact]
    public void TubePrizeWithTabbedShopUnlocksEachLockedSkinOnce()
    {
        Game.isHaveNewShopTab = true;
        RandomUtils.Source = new Random(99);
        var record = new PlayerSecret { unlockedTube = new List<int> { 0, 2 } };

        // Of ids 0 to 3, 1 and 3 are locked. Two prizes give out both, in an order the seed
        // decides, hence the sort before comparing.
        record.ChangeTubeId(4);
        record.ChangeTubeId(4);
        Assert.Equal(new[] { 0, 1, 2, 3 }, record.unlockedTube!.Order());
        // A newly won skin is appended and put in use at once.
        Assert.Equal(record.unlockedTube[^1], record.currentTubeType);

        // With nothing left to unlock, a further prize must not add a duplicate.
        record.ChangeTubeId(4);
        Assert.Equal(4, record.unlockedTube.Count);
    }

    [Fact]
    public void SoundAndVibrationDefaultsApplyOnceAndWaitWhileOff()
    {
        var record = new PlayerSecret();
        // Both defaults are off, so neither setting is marked as done. That lets a default
        // switched on later still take effect.
        record.SetDefaultSoundAndVibrate();
        Assert.Equal((false, false, false, false), (record.isSoundOn, record.isSetSoundDefault, record.isHapticFeedback, record.isSetHapticDefault));

        Game.isSoundDefaultOn = true;
        record.SetDefaultSoundAndVibrate();
        Assert.Equal((true, true, false, false), (record.isSoundOn, record.isSetSoundDefault, record.isHapticFeedback, record.isSetHapticDefault));

        // SetSound flips the sound from on to off. The next call applies the vibration default but
        // leaves the sound off, because its default was already used and the player's choice wins.
        record.SetSound();
        Game.isHapticFeedbackDefaultOn = true;
        record.SetDefaultSoundAndVibrate();
        Assert.Equal((false, true, true, true), (record.isSoundOn, record.isSetSoundDefault, record.isHapticFeedback, record.isSetHapticDefault));
    }

    [Fact]
    public void FirstSubstituteSeedOfALevelStays()
    {
        var record = new PlayerSecret();
        record.AfterInit();
        // The first seed stored for level 12 wins and the second is ignored. A level without an
        // entry, such as 13, is returned unchanged.
        record.AddLevelStuck(12, 100012);
        record.AddLevelStuck(12, 200012);

        Assert.Equal(100012, record.LevelValid(12));
        Assert.Equal(13, record.LevelValid(13));
    }

    [Fact]
    public void SecondDefaultBallIsAddedOnce()
    {
        var record = new PlayerSecret();
        record.AfterInit();
        record.AddDefaultBall(false);
        Assert.Equal(new[] { 0 }, record.unlockedBall);
        // Called twice to show that skin 1 is added only when it is not already owned.
        record.AddDefaultBall(true);
        record.AddDefaultBall(true);
        Assert.Equal(new[] { 0, 1 }, record.unlockedBall);
    }

    [Fact]
    public void WithoutLaddersTheLinearLevelIsShownAndLadderWritesChangeNothing()
    {
        // With the ladder switches off, the ladder properties show the linear fields: level 4 is
        // named 5, and unlocked 9 reads as 10. Writes through them are dropped, so code may assign
        // them without checking the mode.
        var record = new PlayerSecret { level = 4, unlockLevel = 9, levelFirstTime = 3 };
        record.AfterInit();

        Assert.Equal(5, record.LevelName);
        Assert.Equal(4, record.CurrentDifficultyLevel);
        Assert.Equal(10, record.CurrentDifficultyUnlockLevel);
        record.CurrentDifficultyLevel = 30;
        record.CurrentDifficultyLevelFirstTime = 30;
        record.DefaultDifficultyLevelData.level = 30;
        Assert.Equal((4, 9, 3), (record.level, record.unlockLevel, record.levelFirstTime));
        Assert.Equal(4, record.CurrentDifficultyLevel);
    }

    [Fact]
    public void WithLaddersTheCurrentLadderIsShownAndAdvanced()
    {
        // Both switches are needed for the ladder mode; turning the list off further down brings
        // back the linear name, 4 + 1 = 5.
        Game.isHaveDifficulty = true;
        Game.isHaveLevelList = true;
        var record = new PlayerSecret { level = 4, currentDifficulty = Difficulty.Hard };
        record.AfterInit();

        record.CurrentDifficultyLevel = 6;
        record.CurrentDifficultyLevelFirstTime = 5;
        // Going back to 3 lowers the level but keeps the unlocked level at 6. Index 2 and
        // Difficulty.Hard must return the same object, and neither Easy nor the linear level may
        // move.
        record.CurrentDifficultyLevel = 3;

        DifficultyLevelData hard = record.GetDifficultyLevelData(2);
        Assert.Same(hard, record.GetDifficultyLevelData(Difficulty.Hard));
        Assert.Equal((3, 5, 6), (hard.level, hard.levelFirstTime, hard.unlockLevel));
        Assert.Equal(3, record.LevelName);
        Assert.Equal(6, record.CurrentDifficultyUnlockLevel);
        Assert.Equal(1, record.GetDifficultyLevelData(Difficulty.Easy).level);
        Assert.Equal(4, record.level);

        Game.isHaveLevelList = false;
        Assert.Equal(5, record.LevelName);
    }

    /// <summary>
    /// The unlocked level is rounded up to whole lists of 10, the Normal ladder's size: 1 gives 10,
    /// 10 stays 10, 11 gives 20, and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 20)]
    public void MaxLevelIsTheReachedLevelInWholeLists(int reached, int expected)
    {
        // The list sizes come from the pooled config, so it is filled before the maximum is asked
        // for. Easy's 50 shows that index 1 picks Normal's size.
        Pool.Get<BaseGameConfig>().ListDifficultyInfo = new List<DifficultyLevelInfo>
        {
            new() { difficulty = Difficulty.Easy, level = 50 },
            new() { difficulty = Difficulty.Normal, level = 10 },
        };
        var record = new PlayerSecret();
        record.AfterInit();
        record.GetDifficultyLevelData(1).unlockLevel = reached;

        Assert.Equal(expected, record.CurrentDifficultyMaxLevel(1));
    }

    [Fact]
    public void LevelsPlayedCountOnlyWithLadderLists()
    {
        var record = new PlayerSecret();
        // Called with the switches off, this adds nothing; only the second call is counted.
        record.AddLevelPlayedCount();
        Game.isHaveDifficulty = true;
        Game.isHaveLevelList = true;
        record.AddLevelPlayedCount();
        Assert.Equal(1, record.lvlPlayedCount);
    }
}
