using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Cloud;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>Two data folders sharing one cloud folder: two devices of one player, run one after the other.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CloudSaveControllerTests : IDisposable
{
    private readonly CloudFolder m_Cloud = new();

    public void Dispose() => m_Cloud.Dispose();

    /// <summary>
    /// A device started on a stored record at <paramref name="level"/>, changed by <paramref name="change"/>,
    /// through its first cloud load; with no level, a new install that the player takes past the consent screen.
    /// </summary>
    private PlaySceneFixture Device(int? level, Action<PlayerSecret>? change = null)
    {
        var f = new PlaySceneFixture(playerLevel: level, beforeStart: f =>
        {
            m_Cloud.Connect(f);
            if (level == null)
            {
                return;
            }
            var store = f.objects.services.DataSecure();
            var record = store.GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret())!;
            change?.Invoke(record);
            store.SetObject(DataController.PLAYER_DATA_KEY, record);
        });
        if (level == null)
        {
            f.AcceptConsent();
        }
        f.Settle();
        m_Cloud.Sync(f);
        return f;
    }

    private static void Rich(PlayerSecret player)
    {
        player.money = 1234;
        player.currentBallType = 3;
        player.unlockedBall = new List<int> { 0, 3 };
        player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        player.currentThemeType = ThemeType.City;
    }

    private static int Items(PlayerSecret player) => TransferCodec.FromRecord(player, 0).UnlockedCount;

    private string Cloud(string key)
    {
        var cloud = m_Cloud.NewClient();
        cloud.Load();
        m_Cloud.scheduler.Advance(0.0);
        return cloud.HasKey(key) ? cloud.GetString(key, cloud.GetInt(key, 0).ToString()) : "absent";
    }

    [Fact]
    public void TheSecondDeviceSeesTheFirstsProgressInTheChooserAndTakesIt()
    {
        int cloudItems;
        using (var first = Device(41, Rich))
        {
            Assert.False(first.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
            cloudItems = Items(first.player);
        }
        Assert.Equal("41", Cloud("level"));

        using var second = Device(null);
        var chooser = second.objects.groupPopup.PopupChooseSaveGame!;
        Assert.True(chooser.gameObject.activeSelf);
        Assert.Equal($"Level: 1\nGold: 0{GroupGamePlayUI.COIN_ICON}\n{Items(second.player)} Items Unlocked", chooser.textContentLocal!.text);
        Assert.Equal($"Level: 42\nGold: 1234{GroupGamePlayUI.COIN_ICON}\n{cloudItems} Items Unlocked", chooser.textContentCloud!.text);

        second.Click(chooser.buttonChooseCloud!);
        second.Settle();

        var player = second.player;
        Assert.Equal((41, 1234L, 3, ThemeType.City), (player.unlockLevel, player.money, player.currentBallType, player.currentThemeType));
        Assert.Equal("Level 42", second.objects.hud.textLevel!.text);
        Assert.False(chooser.gameObject.activeSelf);
        Assert.Contains(CloudSaveController.EVENT_CHOOSE_CLOUD, second.EventNames);
    }

    [Fact]
    public void KeepingTheDeviceAsksFirstThenWritesItsWholeRecordToTheCloud()
    {
        using (Device(41, Rich))
        {
        }
        using var second = Device(2, player => player.money = 77);
        var chooser = second.objects.groupPopup.PopupChooseSaveGame!;

        second.Click(chooser.buttonChooseLocal!);
        var confirm = second.objects.groupPopup.PopupConfirm!;
        Assert.Equal(CloudSaveController.TEXT_CONFIRM_LOCAL, confirm.textContent!.text);
        Assert.Equal("41", Cloud("level"));
        second.Click(confirm.buttonConfirm!);
        m_Cloud.scheduler.Advance(0.0);

        Assert.False(chooser.gameObject.activeSelf);
        Assert.Equal(2, second.player.unlockLevel);
        Assert.Equal(new[] { CloudSaveController.EVENT_CHOOSE_LOCAL, CloudSaveController.EVENT_CHOOSE_LOCAL_CONFIRM },
            second.EventNames.Where(name => name.StartsWith("save_choose", StringComparison.Ordinal)));
        // Level, coins and skins all the device's: none of the other device's is left to mix with them.
        Assert.Equal(("2", "77", "0", "[11]"), (Cloud("level"), Cloud("gold"), Cloud(CloudSkinData.CURRENT_BALL), Cloud("unlockedTheme")));
    }

    [Fact]
    public void AWonLevelIsSavedOnTheDeviceBeforeTheCloudGetsIt()
    {
        using var f = Device(5);

        f.Win();
        m_Cloud.scheduler.Advance(0.0);

        // No level start has saved yet: a kill now must not leave the cloud ahead of the device.
        Assert.Equal("6", Cloud("level"));
        var stored = DataController.ReadRecord(f.objects.services.DataSecure(), PlayerSecretLimits.Default);
        Assert.Equal(6, stored.unlockLevel);
    }

    [Fact]
    public void CloudValuesThatDoNotParseOrAreOutOfRangeCountAsAbsent()
    {
        Directory.CreateDirectory(m_Cloud.Path);
        File.WriteAllText(Path.Combine(m_Cloud.Path, FolderCloudSave.SAVE_FILE),
            "{ \"level\": 900000, \"gold\": 5, \"currentBallType\": 99, \"currentTubeType\": 0, \"currentThemeType\": 11," +
            " \"unlockedBall\": \"[0]\", \"unlockedTube\": \"[0]\", \"unlockedTheme\": \"[11\", \"unlockedTheme2\": \"[]\"," +
            " \"unlockedTheme3\": \"[]\", \"unlockedTheme4\": \"[]\", \"unlockedTheme5\": \"[]\" }");

        using var f = Device(2);

        // A level beyond what a record can hold is no level: the device wins and writes its own.
        Assert.False(f.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
        Assert.Equal("2", Cloud("level"));
        Assert.Equal("0", Cloud("currentBallType"));
    }

    [Fact]
    public void ACloudFolderThatCannotBeUsedIsAWarningAndTheGamePlaysOn()
    {
        // A file where the folder should be: nothing can be read from it or written into it.
        var blocked = Path.Combine(m_Cloud.Path, "blocked");
        File.WriteAllText(blocked, "");
        var f = new PlaySceneFixture(playerLevel: 5, beforeStart: f =>
            f.scene.FindObjectOfType<CloudSaveController>(includeInactive: true)!.cloudSave =
                new FolderCloudSave(Path.Combine(blocked, "cloud"), m_Cloud.scheduler));
        using (f)
        using (var logs = new RecordingLogSink())
        {
            f.Settle();
            m_Cloud.Sync(f);
            EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
            m_Cloud.scheduler.Advance(0.0);
            f.Frames(2);

            Assert.Contains(logs.Messages(LogLevel.Warning), line => line.StartsWith("Cloud save: cannot write", StringComparison.Ordinal));
            Assert.Equal("Level 6", f.objects.hud.textLevel!.text);
        }
    }

    public static TheoryData<long, long> Balances => new()
    {
        { 1234, 1234 },
        { 3_000_000_000, 3_000_000_000 },
        { 2_147_483_648L + 4_294_967_296L, 2_147_483_648L },
        { 5_000_000_000, 5_000_000_000 - 4_294_967_296L },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void TheCloudKeepsTheLowThirtyTwoBitsOfTheCoins(long money, long inCloud)
    {
        using (Device(41, player => player.money = money))
        {
        }
        using var second = Device(2);

        Assert.Equal(unchecked((int)money).ToString(), Cloud("gold"));
        Assert.StartsWith($"Level: 42\nGold: {inCloud}", second.objects.groupPopup.PopupChooseSaveGame!.textContentCloud!.text);
    }
}
