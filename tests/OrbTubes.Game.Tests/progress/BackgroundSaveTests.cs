/*
 * Checks that a player record saved by a background writer reaches the disk as it stood at the
 * moment of the save. Start builds a data controller over one preferences file in a temporary
 * folder, writing either in place or in the background. FillBig and ChangeEverything work as a
 * pair: the first fills the record, the second alters the same collections in place, so anything
 * still shared with the saved copy shows up in the result. A test that reads a file written in the
 * background calls WaitForWrites first, because the writer may still be at work when the save call
 * returns.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// The player record saved off the game's thread: the file holds the record as it was at the save,
/// whatever play changes right after, in exactly the bytes a save in place writes.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly JsonModule m_Json = new();
    /// <summary>
    /// Scenes made by Start, closed at the end of the test. A test that closes one early takes it
    /// out of this list first, so that it is not closed twice.
    /// </summary>
    private readonly List<BusScene> m_Buses = new();

    public void Dispose()
    {
        m_Buses.ForEach(bus => bus.Dispose());
        m_Folder.Dispose();
    }

    /// <summary>A record with something in every collection and nested record it has, at the level limit with every star.</summary>
    private static void FillBig(PlayerSecret record)
    {
        record.money = 9_876_543_210;
        record.level = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;
        record.unlockLevel = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT;
        // The rating is 1 + level % 3, so it runs from 1 to 3: level 7 gets 2 and level 8 gets 3.
        // ChangeEverything alters exactly these two entries.
        record.dictionaryStarRating = Enumerable.Range(1, PlayerSecretLimits.DEFAULT_LEVEL_LIMIT).ToDictionary(level => level, level => 1 + level % 3);
        record.dictionaryLevelStuck = new Dictionary<int, int> { [5] = 2 };
        record.levelShowRate = new List<int> { 10, 20 };
        record.unlockedBall = new List<int> { 0, 3 };
        record.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        record.listDailyPuzzleClear = new List<DailyPuzzleDifficulty> { DailyPuzzleDifficulty.Easy };
        record.hintSavedLevelData = new LevelData(3, 0, new List<TubeData>
        {
            new() { balls = new List<int> { 0, 1 } },
            new() { balls = new List<int> { 1, 0 } },
            new(),
        });
        record.currentInterShowDate = new DateTime(2026, 12, 31, 23, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>Every part of the record a copy could wrongly share, changed.</summary>
    private static void ChangeEverything(PlayerSecret record)
    {
        record.money = 1;
        // The collections are altered in place, not replaced. A new dictionary assigned here would
        // leave a wrongly shared one untouched, and the mistake would go unseen.
        record.dictionaryStarRating![7] = 0;
        record.dictionaryStarRating.Remove(8);
        record.dictionaryLevelStuck![6] = 1;
        record.levelShowRate!.Add(30);
        record.unlockedBall!.Clear();
        record.unlockedTheme!.Add(ThemeType.Candy);
        record.listDailyPuzzleClear!.Add(DailyPuzzleDifficulty.Hard);
        record.hintSavedLevelData!.tubeData[0].balls[0] = 9;
        record.hintSavedLevelData.tubeData.Add(new TubeData());
        // FillBig does not set this dictionary, so the record must already have its Easy entry
        // when this runs.
        record.dictionaryDifficultyLevelData![Difficulty.Easy].level = 40;
    }

    [Fact]
    public void ACopyOfTheRecordWritesTheSameTextAndKeepsItWhenTheOriginalChanges()
    {
        var record = new PlayerSecret();
        FillBig(record);
        record.AfterInit();
        string before = m_Json.ToJson(record);

        var copy = StoredRecordCopy.Of(record);
        ChangeEverything(record);

        Assert.Equal(before, m_Json.ToJson(copy));
        // Guards the assertion above: if the changes did not show in the text at all, a copy
        // sharing its lists with the original would pass too.
        Assert.NotEqual(before, m_Json.ToJson(record));
    }

    /// <summary>A data controller over the data folder's file, as the game runs it; saves written in the background when asked.</summary>
    private (DataController data, BusScene bus, Preferences preferences) Start(string file, bool isBackground)
    {
        var bus = new BusScene();
        m_Buses.Add(bus);
        var preferences = new Preferences(m_Folder.File(file), isBackground ? bus.scene.mainThread.Post : null);
        var store = new SecurePrefsModule(new SecurePrefs(preferences, SecurePrefsSettings.Default), m_Json);
        DataController data;
        // Waking is held back until this block ends, so the controller finds its config and its
        // store already set when it wakes.
        using (bus.scene.DeferAwake())
        {
            data = bus.Node("Data", bus.Bus().gameObject).AddComponent<DataController>();
            data.baseGameConfig = new BaseGameConfig();
            data.dataSecure = () => store;
        }
        bus.Frames(1);
        return (data, bus, preferences);
    }

    [Fact]
    public void ALevelStartSavedInTheBackgroundWritesTheRecordAsItWasInTheBytesOfASaveInPlace()
    {
        var (inPlace, inPlaceBus, _) = Start("in-place.json", isBackground: false);
        FillBig(inPlace.PlayerSecret);
        inPlace.SaveData();
        // The first scene is closed before the second opens, because START_LEVEL is raised on the
        // static EventController and only the second controller should answer it.
        m_Buses.Remove(inPlaceBus);
        inPlaceBus.Dispose();

        var (data, _, preferences) = Start("prefs.json", isBackground: true);
        FillBig(data.PlayerSecret);
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));
        ChangeEverything(data.PlayerSecret);
        preferences.WaitForWrites();

        Assert.Equal(File.ReadAllBytes(m_Folder.File("in-place.json")), File.ReadAllBytes(m_Folder.File("prefs.json")));
    }

    [Fact]
    public void ASaveWhileTheLastIsStillBeingMadeDoesNotWaitForIt()
    {
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var preferences = new Preferences(m_Folder.File("prefs.json"), _ => { });
        var store = new SecurePrefs(preferences, SecurePrefsSettings.Default);
        // The function runs on the writer, not in this call. It signals that it has begun and then
        // blocks, which holds the first save half done while the second is made.
        store.SetSecurityValueLater("record", () =>
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return "first";
        });
        preferences.Save();
        // Without this wait the second value could replace the first before the writer took it up,
        // and the test would prove nothing.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the writer never made the value");

        // On a thread of its own (the store's only user meanwhile), so that a save that waits shows as a timeout, not a hung test.
        var second = new Thread(() =>
        {
            store.SetSecurityValueLater("record", () => "second");
            preferences.Save();
        });
        second.Start();

        // Two seconds is well under the ten the first value may block for, so a second save that
        // waits for the first is still stuck when Join gives up.
        bool isDone = second.Join(TimeSpan.FromSeconds(2));
        // Released before the assertion, so that a failing test does not leave the writer blocked.
        release.Set();
        Assert.True(isDone, "the second save waited for the first to be made");
        preferences.WaitForWrites();
        // Read through new preferences, so the value comes from the file and not from memory. It
        // also shows that the first value, finished late, does not overwrite the second.
        Assert.Equal("second", new SecurePrefs(new Preferences(m_Folder.File("prefs.json")), SecurePrefsSettings.Default).GetString("record", ""));
    }

    [Fact]
    public void TheSaveAtQuitIsOnDiskOnceTheWritesAreWaitedFor()
    {
        var (data, bus, preferences) = Start("prefs.json", isBackground: true);
        data.PlayerSecret.money = 4242;

        // No frame is run, so the changed money can only reach the file through the save made at
        // quit.
        bus.host.Run(maxFrames: 0);
        preferences.WaitForWrites();

        var store = new SecurePrefsModule(new SecurePrefs(new Preferences(m_Folder.File("prefs.json")), SecurePrefsSettings.Default), m_Json);
        Assert.Equal(4242, DataController.ReadRecord(store, PlayerSecretLimits.Default).money);
    }
}
