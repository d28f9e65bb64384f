using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Cloud;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Mirrors the player's level, coins and skins into the cloud save and posts the level to the
/// leaderboard. At the first cloud load the device wins silently when it is at least as far as the
/// cloud; when the cloud is ahead, the player chooses which progress to keep. The service answers
/// on its own thread; its answers are posted to the main thread before they touch the game.
/// Values in the cloud that do not parse, or lie outside what the game can hold, count as absent.
/// Until the first load has finished nothing is written, so a new device cannot overwrite the
/// progress it is about to be offered.
/// </summary>
public sealed class CloudSaveController : _BaseController, IController, IEventListener, IEventStart
{
    public const string KEY_LEVEL = "level";
    public const string KEY_GOLD = "gold";
    public const string LEADERBOARD_ID = "LevelLeaderboard";

    public const string EVENT_CHOOSE_LOCAL = "save_choose_local";
    public const string EVENT_CHOOSE_LOCAL_CONFIRM = "save_choose_local_confirm";
    public const string EVENT_CHOOSE_CLOUD = "save_choose_cloud";

    public const string TEXT_PROGRESS = "Level: {0}\nGold: {1}{2}";
    public const string TEXT_ITEMS_UNLOCKED = "\n{0} Items Unlocked";
    public const string TEXT_CONFIRM_LOCAL = "Are you sure?\nYour cloud save will be override!";

    public bool cloudSaveEnabled = true;
    public bool autoSignIn = true;
    public bool autoCloudLoad = true;

    /// <summary>Set in the scene: the cloud-save service; none leaves this controller idle.</summary>
    public ICloudSave? cloudSave;

    /// <summary>Set in the scene: what a cloud value may hold.</summary>
    public TransferDataLimits limits = TransferDataLimits.Default;

    private AdditionalData? m_CloudSaveAdditionalData;
    private bool m_IsLoaded;

    /// <summary>The first cloud load has been handled; from then on the cloud events write.</summary>
    public bool IsLoaded => m_IsLoaded;

    public void LocateController() => Controllers.Add(this);

    public void BehaviourStart()
    {
        var cloud = cloudSave;
        if (cloud == null)
        {
            return;
        }
        var chooser = GroupPopup?.PopupChooseSaveGame;
        chooser?.buttonChooseLocal?.onClick.AddListener(OnClickChooseLocal);
        chooser?.buttonChooseCloud?.onClick.AddListener(OnClickChooseCloudSave);
        cloud.onInitialized += () => MainThreadDispatcher.Post(OnInitialized);
        cloud.onCloudLoadComplete += ok => MainThreadDispatcher.Post(() => OnCloudLoadComplete(ok));
        cloud.Initialize(cloudSaveEnabled, autoSignIn, autoCloudLoad);
        var menu = Debug.ModuleController.cheatCode;
        if (menu != null)
        {
            menu.AddCheatCodeButton("Cloud Leaderboard", _ => cloud.ShowLeaderboard(LEADERBOARD_ID));
            menu.AddCheatCodeButtonWithConfirm(TEXT_DELETE_ALL, TEXT_DELETE_ALL_CONFIRM, _ => DeleteAllCloudData(cloud));
        }
    }

    public const string TEXT_DELETE_ALL = "DELETE ALL CLOUD DATA!!!";
    public const string TEXT_DELETE_ALL_CONFIRM = "Press again to wipe the cloud and all stored data";

    /// <summary>Empties every cloud variable and uploads, then empties the local store and starts a fresh record.</summary>
    private void DeleteAllCloudData(ICloudSave cloud)
    {
        foreach (var key in new[] { KEY_LEVEL, KEY_GOLD, CloudSkinData.CURRENT_BALL, CloudSkinData.CURRENT_TUBE, CloudSkinData.CURRENT_THEME })
        {
            cloud.SetInt(key, 0);
        }
        foreach (var key in CloudSkinData.THEME_KEYS.Prepend(CloudSkinData.UNLOCKED_TUBE).Prepend(CloudSkinData.UNLOCKED_BALL))
        {
            cloud.SetString(key, "[]");
        }
        cloud.Upload();
        var store = SingleFind<ServicesController>()?.platform?.preferences;
        store?.DeleteAll();
        store?.Save();
        SingleFind<DataController>()?.ResetData();
        Log.Warning("Cloud save: every cloud variable and every stored preference deleted, the player data reset");
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        var cloud = cloudSave;
        if (cloud == null || !m_IsLoaded)
        {
            return;
        }
        switch (gameEvent)
        {
            case EventList.CloudSave.SAVE_GOLD:
                WriteGold(cloud);
                Upload(cloud);
                break;
            case EventList.CloudSave.SAVE_LEVEL:
                cloud.SetInt(KEY_LEVEL, PlayerSecret.unlockLevel);
                Upload(cloud);
                PostScore(cloud);
                break;
            case EventList.CloudSave.SAVE_ADDITIONAL_DATA:
                CloudSkinData.Write(cloud, TransferCodec.FromRecord(PlayerSecret, 0).additionalData!);
                if (param.p0 is true)
                {
                    Upload(cloud);
                }
                break;
        }
    }

    /// <summary>
    /// Keeps the device's progress: once confirmed, its whole record replaces the cloud's, as when the
    /// device is ahead. Left to the next cloud events, the cloud would mix this device's level with
    /// the other device's coins and skins.
    /// </summary>
    public void OnClickChooseLocal()
    {
        PushEvent(EVENT_CHOOSE_LOCAL);
        GroupPopup?.PopupConfirm?.Show(TEXT_CONFIRM_LOCAL, () =>
        {
            PushEvent(EVENT_CHOOSE_LOCAL_CONFIRM);
            GroupPopup?.PopupChooseSaveGame?.Hide();
            if (cloudSave is { } cloud)
            {
                WriteDevice(cloud);
            }
        });
    }

    public void OnClickChooseCloudSave()
    {
        PushEvent(EVENT_CHOOSE_CLOUD);
        var cloud = cloudSave;
        if (cloud == null)
        {
            return;
        }
        var data = new TransferData
        {
            timeStamp = DateTimeUtils.TotalSeconds(scene.clock.Now),
            level = CloudLevel(cloud),
            gold = CloudGold(cloud),
            additionalData = m_CloudSaveAdditionalData,
        };
        SingleFind<DataLoadController>()?.LoadData(data);
    }

    /// <summary>Signed in: without the service's own load, this asks for the first one.</summary>
    private void OnInitialized()
    {
        if (!autoCloudLoad)
        {
            cloudSave?.Load();
        }
    }

    private void OnCloudLoadComplete(bool ok)
    {
        var cloud = cloudSave;
        if (cloud == null || m_IsLoaded)
        {
            return;
        }
        if (!ok)
        {
            Log.Warning("Cloud save: the cloud could not be loaded; the game plays on without it");
            return;
        }
        m_IsLoaded = true;
        m_CloudSaveAdditionalData = CloudSkinData.Read(cloud, limits);
        if (m_CloudSaveAdditionalData != null)
        {
            CloudSkinData.Write(cloud, m_CloudSaveAdditionalData);
        }
        var player = PlayerSecret;
        int cloudLevel = CloudLevel(cloud);
        if (player.unlockLevel >= cloudLevel)
        {
            WriteDevice(cloud);
            return;
        }
        var local = Describe(player.unlockLevel, player.money, TransferCodec.FromRecord(player, 0).additionalData);
        var inCloud = Describe(cloudLevel, CloudGold(cloud), m_CloudSaveAdditionalData);
        GroupPopup?.PopupChooseSaveGame?.Show(local, inCloud);
    }

    /// <summary>The device's level, coins and skins become the cloud's, uploaded, and the level is posted.</summary>
    private void WriteDevice(ICloudSave cloud)
    {
        WriteGold(cloud);
        cloud.SetInt(KEY_LEVEL, PlayerSecret.unlockLevel);
        CloudSkinData.Write(cloud, TransferCodec.FromRecord(PlayerSecret, 0).additionalData!);
        Upload(cloud);
        PostScore(cloud);
    }

    /// <summary>
    /// The device's record is saved before the cloud gets its copy: a kill between the two must not
    /// leave the cloud ahead of the device, which would ask the player at the next start which
    /// progress to keep.
    /// </summary>
    private void Upload(ICloudSave cloud)
    {
        DataController?.SaveData();
        cloud.Upload();
    }

    /// <summary>The cloud's level; 0 (nothing to offer) when absent or out of range.</summary>
    private int CloudLevel(ICloudSave cloud)
    {
        int level = cloud.GetInt(KEY_LEVEL, 0);
        var check = new TransferData { level = level };
        return limits.FindProblem(check) == null ? level : 0;
    }

    /// <summary>The cloud holds the low 32 bits of the balance; read back as the unsigned number they make.</summary>
    private static long CloudGold(ICloudSave cloud) => (uint)cloud.GetInt(KEY_GOLD, 0);

    private void WriteGold(ICloudSave cloud) => cloud.SetInt(KEY_GOLD, unchecked((int)PlayerSecret.money));

    private void PostScore(ICloudSave cloud) => cloud.ReportScore(LEADERBOARD_ID, cloud.GetInt(KEY_LEVEL, 0) + 1L);

    /// <summary>Counts are shown only for skins that were read.</summary>
    private static string Describe(int level, long gold, AdditionalData? skins)
    {
        string text = string.Format(CultureInfo.InvariantCulture, TEXT_PROGRESS, level + 1, gold, GroupGamePlayUI.COIN_ICON);
        return skins == null ? text : text + string.Format(CultureInfo.InvariantCulture, TEXT_ITEMS_UNLOCKED, skins.UnlockedCount);
    }

    private void PushEvent(string eventName) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, UiAnalytics.DefaultLevelParam(PlayerSecret));
}
