using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Loads the player record at start-up, completes it and publishes it with the configuration,
/// and writes it back at fixed moments: every level start, going to the background and quitting.
/// Nothing else writes the record, so changes in between are stored at the next of these moments.
/// </summary>
public sealed class DataController : BaseBehaviour, IController, IEventListener, IEventAwake
{
    public const string PLAYER_DATA_KEY = "PlayerData";

    /// <summary>Set in the scene.</summary>
    public BaseGameConfig? baseGameConfig;

    /// <summary>Set in the scene: the skins and themes catalogue.</summary>
    public GameResources? gameResources;

    /// <summary>Set in the scene: where the protected store comes from (the services hub hands it out).</summary>
    public Func<IDataService>? dataSecure;

    /// <summary>The ranges a stored record is held to when it is read; the skin catalogue's counts in the game.</summary>
    public PlayerSecretLimits limits = PlayerSecretLimits.Default;

    private PlayerSecret? m_PlayerSecret;
    private IDataService? m_DataService;

    /// <summary>The record in hand was read from the store or deliberately reset, so writing it loses nothing.</summary>
    private bool m_IsRecordLoaded;

    /// <summary>The longest a save has held the game's thread in this run, in milliseconds (the perf report's <c>saveMsMax</c>).</summary>
    public double longestSaveMs { get; private set; }

    /// <summary>The current record; before any load, the registry's (a bare record, not completed).</summary>
    public PlayerSecret PlayerSecret => m_PlayerSecret ??= Pool.Get<PlayerSecret>();

    public void LocateController() => Controllers.Add(this);

    public void BehaviourAwake() => InitData();

    /// <summary>Reads the stored record afresh; it replaces the one in the registry. The game flow calls it too.</summary>
    public void InitData()
    {
        m_DataService = DataSecure();
        LoadData();
        UpdatePool();
    }

    /// <summary>A record missing, damaged or unreadable in storage starts fresh, silently.</summary>
    public void LoadData()
    {
        var record = ReadRecord(m_DataService ?? DataSecure(), limits);
        m_PlayerSecret = record;
        Pool.Set(record);
        InitPlayerSecretData();
        m_IsRecordLoaded = true;
        // Copying a record the first time sets up what copying needs; done here, at load, the first
        // save in play costs what every later one does.
        _ = StoredRecordCopy.Take(record);
    }

    /// <summary>The stored record held to <paramref name="limits"/> and completed; a fresh one when none can be read.</summary>
    public static PlayerSecret ReadRecord(IDataService store, PlayerSecretLimits limits)
    {
        var record = store.GetObject(PLAYER_DATA_KEY, new PlayerSecret());
        limits.ResetOutOfRange(record);
        record.AfterInit();
        return record;
    }

    public void InitPlayerSecretData()
    {
        if (PlayerSecret.undoCount < 0 && baseGameConfig != null)
        {
            PlayerSecret.undoCount = baseGameConfig.numberUndoStart;
        }
    }

    public void UpdatePool()
    {
        Pool.Set(baseGameConfig);
        // A scene without the catalogue (a test of the record alone) leaves the registry's own in place.
        if (gameResources != null)
        {
            Pool.Set(gameResources);
        }
    }

    /// <summary>
    /// Writes the whole record and flushes. Only a record that was read from storage is written:
    /// until a load has finished the record is a bare one, and writing it would replace the stored progress.
    /// </summary>
    public void SaveData()
    {
        if (m_DataService == null || !m_IsRecordLoaded)
        {
            Log.Warning("DataController: the player record was never loaded; nothing saved");
            return;
        }
        long start = PerfTimer.Now;
        m_DataService.SetObjectLater(PLAYER_DATA_KEY, CopyForSave(PlayerSecret));
        m_DataService.Save();
        longestSaveMs = Math.Max(longestSaveMs, PerfTimer.MillisecondsSince(start));
    }

    /// <summary>
    /// A copy of <paramref name="record"/> as it is now, with the switches its computed values read,
    /// finished by the function on the thread that writes it out while play goes on changing both.
    /// </summary>
    public static Func<object> CopyForSave(PlayerSecret record)
    {
        var snapshot = StoredRecordCopy.Take(record);
        var switches = StoredRecordCopy.FieldsOf(Pool.Get<Framework.Game>());
        return () => snapshot.Complete().WithSwitches(switches);
    }

    /// <summary>A fresh, completed record in memory; nothing is written (the caller has emptied the store).</summary>
    public void ResetData()
    {
        var record = new PlayerSecret();
        record.AfterInit();
        m_PlayerSecret = record;
        Pool.Set(record);
        m_IsRecordLoaded = true;
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.START_LEVEL)
        {
            SaveData();
        }
    }

    protected override void OnApplicationPause(bool isPause)
    {
        if (isPause && m_DataService != null)
        {
            SaveData();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (m_DataService != null)
        {
            SaveData();
        }
    }

    private IDataService DataSecure() =>
        dataSecure?.Invoke() ?? throw new InvalidOperationException("DataController has no protected store set");
}
