using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Owns the transfer record and its code text, and applies imported progress: the transfer
/// screen's export and import, and the cloud save's choice of the cloud, all go through here.
/// </summary>
public sealed class DataLoadController : _BaseController, IController, IEventListener
{
    /// <summary>The progress a code carries.</summary>
    public sealed class TransferData
    {
        /// <summary>Whole seconds from 0001-01-01 to the moment of creation on the making device's local clock.</summary>
        public long timeStamp;

        /// <summary>The player's <see cref="PlayerSecret.unlockLevel"/>.</summary>
        public int level;

        /// <summary>Always written as 0; ignored when read.</summary>
        public int reserved;

        public long gold;

        /// <summary>Skins and themes; none keeps the device's own when applied.</summary>
        public AdditionalData? additionalData;

        /// <summary>The number of owned balls, tubes and themes.</summary>
        public int UnlockedCount => additionalData?.UnlockedCount ?? 0;
    }

    /// <summary>Copies of the player record's skin fields of the same names.</summary>
    public sealed class AdditionalData
    {
        public int currentBallType;
        public int currentTubeType;
        public ThemeType currentThemeType;
        public List<int> unlockedBall = new();
        public List<int> unlockedTube = new();
        public List<ThemeType> unlockedTheme = new();

        public int UnlockedCount => unlockedBall.Count + unlockedTube.Count + unlockedTheme.Count;
    }

    /// <summary>Set in the scene: the key of the code protection (the setting <c>transfer.key</c>).</summary>
    public string transferKey = TransferSection.DEFAULT_KEY;

    /// <summary>Set in the scene: the values an imported code may carry.</summary>
    public TransferDataLimits limits = TransferDataLimits.Default;

    private TransferCodec? m_Codec;

    private TransferCodec Codec => m_Codec ??= new TransferCodec(transferKey, limits);

    public void LocateController() => Controllers.Add(this);

    /// <summary>A new record of the player's progress, stamped now.</summary>
    public TransferData GetTransferData() =>
        TransferCodec.FromRecord(PlayerSecret, DateTimeUtils.TotalSeconds(scene.clock.Now));

    public string GetEncodeTransferData(TransferData transferData) => Codec.Encode(transferData);

    /// <summary>None when the code cannot be decrypted, parsed or carries values this game cannot hold; the reason is logged.</summary>
    public TransferData? TryLoadTransferData(string code)
    {
        var data = Codec.TryDecode(code, out var problem);
        if (data == null)
        {
            Log.Error("TryLoadTransferData: " + problem);
        }
        return data;
    }

    /// <summary>Replaces the player's level, coins and (when the record has them) skins, saves, and plays on from there.</summary>
    public void LoadData(TransferData transferData)
    {
        var player = PlayerSecret;
        TransferCodec.ApplyTo(transferData, player);
        DataController?.SaveData();
        SingleFind<Ui.PopupController>()?.GroupPopup?.PopupChooseSaveGame?.Hide();
        var flow = SingleFind<GameController>();
        if (flow is { isDailyPuzzle: true })
        {
            // The imported level is what the player goes on with, not the day's puzzle they were in.
            flow.SetLevel(player.unlockLevel);
            flow.StartNormalLevelFromDailyPuzzle();
        }
        else
        {
            flow?.StartLevel(player.unlockLevel);
        }
        flow?.SetTheme(player.currentThemeType);
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(player.money));
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
    }
}
