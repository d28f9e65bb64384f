/*
 * Runs DataController through start, save, damage and restart over an in-memory preference store,
 * and checks what ends up in the record and in the stored text. Start builds a scene with a bus
 * and the controller, and Restart disposes that scene and starts another over the same
 * preferences, which stands for a new process. Play fills a record with values that differ from a
 * fresh one, so a test can tell progress that was loaded from progress that was reset. Events
 * raised through EventController trigger the saves, CountingDataService counts them, and
 * RecordingLogSink shows how loudly a bad load was reported. Start must come first in a test,
 * except where an unloaded controller is the point.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// Pool, Controllers and EventController are reached through static calls, so these tests share
/// state with other scene tests. xUnit does not run tests of one collection in parallel, which
/// keeps one test's published record out of another's.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// Play sets undoCount to 1, so a record showing 4 can only have come from the configuration.
    /// </summary>
    private const int UNDO_START = 4;

    /// <summary>
    /// Lives as long as the test object, not the scene, so its contents outlast Restart. xUnit
    /// makes a new test object for each test, which gives each one empty preferences at the
    /// beginning.
    /// </summary>
    private readonly MemoryPreferences m_Preferences = new();
    private readonly SecurePrefs m_SecurePrefs;
    private readonly CountingDataService m_Store;
    private readonly JsonModule m_Json = new();
    private readonly BaseGameConfig m_Config = new() { numberUndoStart = UNDO_START };
    private BusScene m_Bus = new();

    /// <summary>
    /// Stacks the store: the counting service wraps the secure module, which writes through
    /// m_SecurePrefs into m_Preferences. Holding on to each layer lets a test act at the level it
    /// needs, such as raw text or protected text.
    /// </summary>
    public DataControllerTests()
    {
        m_SecurePrefs = new SecurePrefs(m_Preferences, SecurePrefsSettings.Default);
        m_Store = new CountingDataService(new SecurePrefsModule(m_SecurePrefs, m_Json));
    }

    public void Dispose() => m_Bus.Dispose();

    /// <summary>
    /// The text as it lies in the preferences, reached by the stored key and not through
    /// m_SecurePrefs reading or writing the value. Tests use it to compare exact stored text and to
    /// damage a value behind the protection.
    /// </summary>
    private string StoredText
    {
        get => m_Preferences.GetString(m_SecurePrefs.StoredKey(DataController.PLAYER_DATA_KEY));
        set => m_Preferences.SetString(m_SecurePrefs.StoredKey(DataController.PLAYER_DATA_KEY), value);
    }

    /// <summary>A bus driving a data controller over the shared store, as the game starts it.</summary>
    private DataController Start()
    {
        DataController data;
        // Awake is held back until this block ends, so the configuration and the store are already
        // assigned when the controller wakes. Without it AddComponent would wake the controller
        // before either assignment.
        using (m_Bus.scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            data = m_Bus.Node("Data", bus.gameObject).AddComponent<DataController>();
            data.baseGameConfig = m_Config;
            // The controller gets a function and not the store itself. It returns the same m_Store
            // across restarts, so write counts and failReads carry over.
            data.dataSecure = () => m_Store;
        }
        // The callers read PlayerSecret straight after Start returns, so the controller has to
        // have loaded by the end of this frame.
        m_Bus.Frames(1);
        return data;
    }

    /// <summary>A new process over the same preferences.</summary>
    private DataController Restart()
    {
        // The old scene goes first, so two controllers never listen to events together. The damage
        // tests also depend on disposal not saving, since a save here would replace the text they
        // spoilt.
        m_Bus.Dispose();
        m_Bus = new BusScene();
        return Start();
    }

    /// <summary>
    /// Sets values that a fresh record does not have. The money is far above 2,147,483,647, so a
    /// store that cut it to 32 bits would be caught. The spoilt-member cases search the JSON for
    /// the exact star ratings and board set here, so changing those means changing the cases too.
    /// </summary>
    private static void Play(PlayerSecret record)
    {
        record.money = 1_234_567_890_123;
        // Set directly: a level change through SetLevel marks a new level, which the load's own
        // SetLevel works out afresh.
        record.level = 2;
        record.unlockLevel = 2;
        record.dictionaryStarRating = new Dictionary<int, int> { [1] = 3, [2] = 1 };
        record.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        record.currentThemeType = ThemeType.City;
        record.undoCount = 1;
        record.levelSavedHint = 2;
        // Three tubes match the count of 3, and the last one is empty, so an empty tube has to
        // survive the round trip as well.
        record.hintSavedLevelData = new LevelData(3, 0, new List<TubeData>
        {
            new() { balls = new List<int> { 0, 1 } },
            new() { balls = new List<int> { 1, 0 } },
            new(),
        });
    }

    [Fact]
    public void AFirstStartMakesACompletedRecordAndPublishesItWithTheConfiguration()
    {
        var data = Start();

        var record = data.PlayerSecret;
        Assert.Same(record, Pool.Get<PlayerSecret>());
        Assert.Same(m_Config, Pool.Get<BaseGameConfig>());
        Assert.Same(data, Controllers.Get<DataController>());
        Assert.Equal(UNDO_START, record.undoCount);
        Assert.Equal(new[] { 0 }, record.unlockedBall);
        Assert.Equal(ThemeType.NightV1, record.currentThemeType);
        Assert.Equal(1, record.LevelName);
        // Filling in a new record's defaults must not count as a save; the store stays untouched
        // until one of the save moments.
        Assert.Equal(0, m_Store.objectWrites);
    }

    [Fact]
    public void ARecordSavedAtALevelStartIsReadBackFieldForFieldByTheNextStart()
    {
        var data = Start();
        Play(data.PlayerSecret);
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));
        // Taken after the event, so it includes whatever the level start itself changed in the
        // record. The comparison below then also shows that loading alters no field of an intact
        // record.
        string saved = m_Json.ToJson(data.PlayerSecret);

        var next = Restart();

        Assert.NotSame(data.PlayerSecret, next.PlayerSecret);
        Assert.Equal(saved, m_Json.ToJson(next.PlayerSecret));
        Assert.Equal(1_234_567_890_123, next.PlayerSecret.money);
        Assert.Equal(1, next.PlayerSecret.undoCount);
        Assert.Equal(new[] { 1, 0 }, next.PlayerSecret.hintSavedLevelData!.tubeData[1].balls);
        Assert.Same(next.PlayerSecret, Pool.Get<PlayerSecret>());
    }

    /// <summary>
    /// Each row holds a label for the failure message, the action, and the number of writes
    /// expected from it. Coming back expects 1 because the pause before it writes once and the
    /// return adds nothing.
    /// </summary>
    public static TheoryData<string, Action<BusScene>, int> Moments => new()
    {
        { "level start", _ => EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null)), 1 },
        { "another event", _ => EventController.RaiseEvent(EventList.GamePlay.LEVEL_WIN, new EventParam(null)), 0 },
        { "money change", _ => EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(null, 10L)), 0 },
        { "going to the background", bus => { bus.platform.isPaused = true; bus.Frames(1); }, 1 },
        { "coming back", bus => { bus.platform.isPaused = true; bus.Frames(1); bus.platform.isPaused = false; bus.Frames(1); }, 1 },
        { "quitting", bus => bus.host.Run(maxFrames: 0), 1 },
        { "frames of play", bus => bus.Frames(30), 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheRecordIsWrittenAndFlushedOnlyAtItsMoments(string moment, Action<BusScene> act, int writes)
    {
        // A first start writes nothing, so the counters are still at zero and the expected numbers
        // need no offset.
        Start();

        act(m_Bus);

        Assert.True(writes == m_Store.objectWrites, $"{moment}: {m_Store.objectWrites} writes");
        // Each object write has to be matched by one flush, or progress could sit unflushed when
        // the process ends.
        Assert.Equal(writes, m_Store.saves);
    }

    [Fact]
    public void ADamagedStoredRecordStartsFreshSilently()
    {
        var data = Start();
        Play(data.PlayerSecret);
        data.SaveData();
        string stored = StoredText;
        int middle = stored.Length / 2;
        // Swaps the middle character for 'A', or for 'B' if it already is 'A', so the text surely
        // differs while its length stays the same.
        StoredText = stored[..middle] + (stored[middle] == 'A' ? 'B' : 'A') + stored[(middle + 1)..];

        using var log = new RecordingLogSink();
        var next = Restart();

        Assert.Equal(0, next.PlayerSecret.money);
        Assert.Equal(0, next.PlayerSecret.level);
        Assert.Equal(UNDO_START, next.PlayerSecret.undoCount);
        // Damaged text is treated as no record at all: lines at Info level may appear, but nothing
        // above it. An intact value with unreadable content is handled differently and does warn.
        Assert.DoesNotContain(log.lines, l => l.level != LogLevel.Info);
    }

    /// <summary>Stored text of a played record with one member spoilt: what it was, what it becomes.</summary>
    public static TheoryData<string, string, string> SpoiltMembers => new()
    {
        { "star key", "\"dictionaryStarRating\":{\"1\":3,\"2\":1}", "\"dictionaryStarRating\":{\"one\":3,\"2\":1}" },
        { "date", "\"currentInterShowDate\":\"0001-01-01T00:00:00\"", "\"currentInterShowDate\":\"yesterday\"" },
        { "hint board", "\"hintSavedLevelData\":{\"numberTube\":3", "\"hintSavedLevelData\":{\"numberTube\":\"three\"" },
        { "hint board shape", "\"hintSavedLevelData\":{\"numberTube\":3,\"ballToRemove\":0,\"tubeData\":[", "\"hintSavedLevelData\":{\"numberTube\":3,\"ballToRemove\":0,\"tubeData\":7,\"x\":[" },
    };

    /// <summary>
    /// A record that is ours and intact but has a member that does not read keeps the rest of the
    /// progress; the stored text is kept aside before the next save replaces it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpoiltMembers))]
    public void AMemberThatDoesNotReadTakesItsDefaultAndTheStoredTextIsKeptAside(string member, string good, string bad)
    {
        var data = Start();
        Play(data.PlayerSecret);
        data.PlayerSecret.unlockedBall = new List<int> { 0, 3 };
        data.SaveData();
        string json = m_SecurePrefs.GetString(DataController.PLAYER_DATA_KEY, "");
        // Replace does nothing when the text is not found, so without this check a changed JSON
        // layout would leave the record unspoilt.
        Assert.Contains(good, json, StringComparison.Ordinal);
        // Written back through m_SecurePrefs, so the value still passes as intact and only the one
        // member fails to read. Editing StoredText would instead lead to the silent fresh start.
        m_SecurePrefs.SetString(DataController.PLAYER_DATA_KEY, json.Replace(good, bad, StringComparison.Ordinal));
        string spoilt = StoredText;

        using var log = new RecordingLogSink();
        var next = Restart();
        // Forces a save of the repaired record. The spoilt text must by then be under the key with
        // the unreadable suffix, as this save replaces it under the main key.
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));

        var record = next.PlayerSecret;
        Assert.True(1_234_567_890_123 == record.money, member);
        Assert.Equal(2, record.level);
        Assert.Equal(new[] { 0, 3 }, record.unlockedBall);
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, record.unlockedTheme);
        Assert.Equal(ThemeType.City, record.currentThemeType);
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
        Assert.Equal(spoilt, m_Preferences.GetString(m_SecurePrefs.StoredKey(DataController.PLAYER_DATA_KEY) + SecurePrefs.UNREADABLE_SUFFIX));
        Assert.NotEqual(spoilt, StoredText);
    }

    [Fact]
    public void AnIntactValueThatIsNoRecordAtAllStartsFreshAndIsKeptAside()
    {
        Play(Start().PlayerSecret);
        // Valid JSON and properly stored, but an array where a record is expected, so no member
        // can be rescued.
        m_SecurePrefs.SetString(DataController.PLAYER_DATA_KEY, "[1,2,3]");
        string spoilt = StoredText;

        using var log = new RecordingLogSink();
        var next = Restart();
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));

        Assert.Equal(0, next.PlayerSecret.money);
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
        Assert.Equal(spoilt, m_Preferences.GetString(m_SecurePrefs.StoredKey(DataController.PLAYER_DATA_KEY) + SecurePrefs.UNREADABLE_SUFFIX));
    }

    [Fact]
    public void ASaveBeforeAnyLoadLeavesTheStoredProgressAlone()
    {
        Play(Start().PlayerSecret);
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));
        string stored = StoredText;
        m_Bus.Dispose();
        m_Bus = new BusScene();
        // Added with no bus or configuration and with no frame run, so this controller has a store
        // to write to but has not loaded from it.
        var unloaded = m_Bus.Node("Data").AddComponent<DataController>();
        unloaded.dataSecure = () => m_Store;

        using var log = new RecordingLogSink();
        unloaded.SaveData();
        // Running zero frames goes straight to quitting, the second moment at which an unloaded
        // controller could overwrite the progress.
        m_Bus.host.Run(maxFrames: 0);

        Assert.Equal(stored, StoredText);
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
        Assert.Equal(1_234_567_890_123, Restart().PlayerSecret.money);
    }

    [Fact]
    public void AStoreThatFailedToReadIsNeverWrittenOver()
    {
        Play(Start().PlayerSecret);
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));
        string stored = StoredText;
        // The stored text itself is good; only reading fails. The controller must therefore not
        // mistake the empty result for a new player and save over it.
        m_Store.failReads = true;

        using var log = new RecordingLogSink();
        var next = Restart();
        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));
        // Both the level start above and this quit would normally save, so both are tried before
        // the text is compared.
        m_Bus.host.Run(maxFrames: 0);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("store cannot be read", StringComparison.Ordinal));
        Assert.Equal(0, next.PlayerSecret.money);
        Assert.Equal(stored, StoredText);
        // With reads working again, the next start finds the old progress, which shows that the
        // failed session cost the player nothing.
        m_Store.failReads = false;
        Assert.Equal(1_234_567_890_123, Restart().PlayerSecret.money);
    }

    [Fact]
    public void AnOutOfRangeFieldIsResetAndTheRestOfTheProgressKept()
    {
        var data = Start();
        Play(data.PlayerSecret);
        // Reads as a number without trouble but lies outside the accepted range, so it is the
        // check after reading that sets it back to 0. Just one warning is expected, for this one
        // field.
        data.PlayerSecret.currentBallType = 999;
        data.SaveData();

        using var log = new RecordingLogSink();
        var next = Restart();

        Assert.Equal(0, next.PlayerSecret.currentBallType);
        Assert.Equal(1_234_567_890_123, next.PlayerSecret.money);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void InitDataReadsTheStoreAfreshAndReplacesTheRecord()
    {
        var data = Start();
        data.PlayerSecret.money = 50;
        data.SaveData();
        var before = data.PlayerSecret;
        // Changed in memory only. After InitData the money is 50 and not 80, so the value came
        // from the store and the unsaved change was dropped.
        before.money = 80;

        data.InitData();

        Assert.NotSame(before, data.PlayerSecret);
        Assert.Equal(50, data.PlayerSecret.money);
        Assert.Same(data.PlayerSecret, Pool.Get<PlayerSecret>());
    }

    [Fact]
    public void ResetDataStartsAFreshRecordInMemoryAndWritesNothing()
    {
        var data = Start();
        Play(data.PlayerSecret);
        data.SaveData();
        string stored = StoredText;
        // Counted after the save above, so any increase would come from ResetData. The old
        // progress stays stored until a later save.
        int writes = m_Store.objectWrites;

        data.ResetData();

        Assert.Equal(0, data.PlayerSecret.money);
        Assert.Equal(ThemeType.NightV1, data.PlayerSecret.currentThemeType);
        Assert.Same(data.PlayerSecret, Pool.Get<PlayerSecret>());
        Assert.Equal(writes, m_Store.objectWrites);
        Assert.Equal(stored, StoredText);
    }
}
