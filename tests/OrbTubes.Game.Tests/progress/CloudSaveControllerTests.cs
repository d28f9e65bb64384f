/*
 * Plays out how progress moves between a device and the cloud: the first load, the chooser between
 * two saves, and the uploads that follow wins, purchases and gifts. Device starts a play scene on
 * a stored record and runs it through its first load, while CloudAt writes what another device
 * would have left. Work on the cloud waits in one manual scheduler shared by the clients, so a
 * test must advance it before an upload can be seen. Cloud and BestScore then read the folder
 * through new clients, which shows what was really written and not what the game holds in memory.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Cloud;
using OrbTubes.Tests.Shared;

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
    /// Its preferences are <paramref name="store"/> when given, else in memory.
    /// </summary>
    private PlaySceneFixture Device(int? level, Action<PlayerSecret>? change = null, IPreferences? store = null)
    {
        var f = new PlaySceneFixture(store, playerLevel: level, beforeStart: f =>
        {
            m_Cloud.Connect(f);
            // A new install has no stored record, so there is nothing to change here and the
            // change action is not called.
            if (level == null)
            {
                return;
            }
            var store = f.objects.services.DataSecure();
            var record = store.GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret())!;
            change?.Invoke(record);
            // Written back before the scene starts, so that the data controller reads the changed
            // record as if an earlier run had saved it.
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

    /// <summary>
    /// Values a new install does not have, so a record taken over from the cloud can be told from a
    /// fresh one. The ball and theme in use are also in the unlocked lists, which keeps the record
    /// consistent.
    /// </summary>
    private static void Rich(PlayerSecret player)
    {
        player.money = 1234;
        player.currentBallType = 3;
        player.unlockedBall = new List<int> { 0, 3 };
        player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        player.currentThemeType = ThemeType.City;
    }

    private static int Items(PlayerSecret player) => TransferCodec.FromRecord(player, 0).UnlockedCount;

    /// <summary>
    /// Loads with a new client, so the answer is what the folder holds. The scheduler is shared, so
    /// advancing it here also runs work the game's own client has due.
    /// </summary>
    private string Cloud(string key)
    {
        var cloud = m_Cloud.NewClient();
        cloud.Load();
        m_Cloud.scheduler.Advance(0.0);
        // Numbers and texts both come back as text, a level of 41 as "41". A missing key gives
        // "absent", which keeps it apart from a stored 0.
        return cloud.HasKey(key) ? cloud.GetString(key, cloud.GetInt(key, 0).ToString()) : "absent";
    }

    /// <summary>What another device of the player left in the cloud.</summary>
    private void CloudAt(int level, int gold = 0)
    {
        var other = m_Cloud.NewClient();
        other.SetInt(CloudSaveController.KEY_LEVEL, level);
        other.SetInt(CloudSaveController.KEY_GOLD, gold);
        other.Upload();
        // Runs the upload now, so that it is in the folder before a device loads.
        m_Cloud.scheduler.Advance(0.0);
    }

    private long BestScore()
    {
        var cloud = m_Cloud.NewClient();
        return cloud.ReadBest(cloud.LeaderboardPath(CloudSaveController.LEADERBOARD_ID));
    }

    private static CloudSaveController Controller(PlaySceneFixture f) => f.scene.FindObjectOfType<CloudSaveController>(includeInactive: true)!;

    /// <summary>
    /// Cloud level, device level, and whether the chooser is expected. Null is an empty cloud, 5
    /// against 5 shows that a tie is not offered, and the last two rows have the cloud ahead by
    /// just one level.
    /// </summary>
    public static TheoryData<int?, int, bool> Conflicts => new()
    {
        { null, 3, false },
        { 5, 5, false },
        { 5, 6, false },
        { 5, 4, true },
        { 1, 0, true },
    };

    /// <summary>The device at least as far as the cloud writes its own progress without a word; only a cloud ahead is offered.</summary>
    [Theory]
    [MemberData(nameof(Conflicts))]
    public void OnlyACloudAheadOfTheDeviceOpensTheChooser(int? cloudLevel, int deviceLevel, bool isOffered)
    {
        if (cloudLevel is int level)
        {
            CloudAt(level, gold: 900);
        }

        using var f = Device(deviceLevel, player => player.money = 40);

        Assert.True(Controller(f).IsLoaded);
        Assert.Equal(isOffered, f.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
        Assert.False(f.objects.groupPopup.PopupConfirm!.gameObject.activeSelf);
        Assert.DoesNotContain(f.EventNames, name => name.StartsWith("save_choose", StringComparison.Ordinal));
        // Offered, the cloud keeps the other device's progress until the player answers.
        Assert.Equal(isOffered ? (cloudLevel.ToString(), "900") : (deviceLevel.ToString(), "40"), (Cloud("level"), Cloud("gold")));
        // The score is the displayed level, one more than the stored index, so a device at 5 posts
        // 6. While the question is open nothing is posted and the best stays 0.
        Assert.Equal(isOffered ? 0 : deviceLevel + 1, BestScore());
    }

    [Fact]
    public void AWinSendsTheLevelAndPostsItsScoreAndTheCoinsItPaysFollow()
    {
        using var f = Device(5, player => player.money = 100);
        // Posted by the first load, before any win, so the 7 further down can only come from the
        // win.
        Assert.Equal(6, BestScore());

        f.Win();
        m_Cloud.scheduler.Advance(0.0);
        // The level goes up with the win but the coins are still 100: the reward is paid on the
        // way to the next level and needs a second upload.
        Assert.Equal(("6", "100"), (Cloud("level"), Cloud("gold")));
        Assert.Equal(7, BestScore());
        f.PressNext();
        m_Cloud.scheduler.Advance(0.0);

        Assert.True(f.player.money > 100, "the new level paid its coins");
        Assert.Equal(f.player.money.ToString(), Cloud("gold"));
    }

    [Fact]
    public void TheTubeSkinOfTheWinsGiftBoxReachesTheCloudAtOnce()
    {
        // Nearly full, so that a single win is enough to bring up the gift box.
        using var f = Device(5, player => player.giftProgressValue = 0.9f);
        f.Win();
        var screen = f.flow.groupGameOver!;
        // The gift button appears some frames after the win. Polling for up to 120 frames keeps
        // the test from depending on the exact length of the wait.
        for (int i = 0; i < 120 && !screen.buttonGetGift!.gameObject.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        string tubesBefore = Cloud(CloudSkinData.UNLOCKED_TUBE);

        f.Click(screen.buttonGetGift!);
        m_Cloud.scheduler.Advance(0.0);

        var tubes = TransferCodec.JsonArray(f.player.unlockedTube!);
        // Makes sure that the click unlocked something; otherwise the comparison below would hold
        // with the old list as well.
        Assert.NotEqual(tubesBefore, tubes);
        Assert.Equal((f.player.currentTubeType.ToString(), tubes), (Cloud(CloudSkinData.CURRENT_TUBE), Cloud(CloudSkinData.UNLOCKED_TUBE)));
    }

    [Fact]
    public void ABallBoughtInTheShopReachesTheCloudWithTheCoinsPaidForIt()
    {
        using var f = Device(5, player => player.money = 5000);
        f.game.isHaveEffectReceiveItemInShop = false;
        var shop = f.objects.groupPopup.PopupShopTab!;
        shop.Show();
        shop.OnSelectTab((int)ShopItemType.Ball);
        f.Frames(1);

        string ballsBefore = Cloud(CloudSkinData.UNLOCKED_BALL);

        f.Click(shop.buttonWatchOpenRandom!);
        m_Cloud.scheduler.Advance(0.0);

        var balls = TransferCodec.JsonArray(f.player.unlockedBall!);
        Assert.NotEqual(ballsBefore, balls);
        Assert.Equal((f.player.currentBallType.ToString(), balls, f.player.money.ToString()),
            (Cloud(CloudSkinData.CURRENT_BALL), Cloud(CloudSkinData.UNLOCKED_BALL), Cloud("gold")));
        // The drop below 5000 shows that this button charged coins, although its name speaks of
        // watching.
        Assert.True(f.player.money < 5000);
    }

    [Fact]
    public void ACloudThatCannotBeLoadedIsAWarningAndTheGamePlaysOnWithoutWritingToIt()
    {
        Directory.CreateDirectory(m_Cloud.Path);
        var save = Path.Combine(m_Cloud.Path, FolderCloudSave.SAVE_FILE);
        // Kept in a variable so that the end of the test can compare the file byte for byte and
        // show that the game left it alone.
        byte[] unreadable = { 0x7B, 0xFF, 0xFE, 0x7D };
        File.WriteAllBytes(save, unreadable);
        // Listening starts before the device does, because the warning comes during the first load
        // inside Device.
        using var logs = new RecordingLogSink();

        using var f = Device(5, player => player.money = 100);
        f.Win();
        f.PressNext();
        m_Cloud.scheduler.Advance(0.0);

        Assert.Contains("Cloud save: the cloud could not be loaded; the game plays on without it", logs.Messages(LogLevel.Warning));
        Assert.False(Controller(f).IsLoaded);
        Assert.False(f.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
        // The device starts at index 5, shown as level 6, and the win takes it to 7, so play goes
        // on without the cloud.
        Assert.Equal("Level 7", f.objects.hud.textLevel!.text);
        Assert.Equal(unreadable, File.ReadAllBytes(save));
        Assert.Equal(0, BestScore());
    }

    [Fact]
    public void OnlyTheFirstCloudLoadIsWeighedALaterOneChangesNothing()
    {
        using var f = Device(5);
        CloudAt(50, gold: 900);

        // Uses the controller's own client, so the answer reaches its load handler. A cloud at 50
        // against a device at 5 would have opened the chooser on the first load.
        Controller(f).cloudSave!.Load();
        m_Cloud.Sync(f);

        Assert.False(f.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
        Assert.Equal((5, "50"), (f.player.unlockLevel, Cloud("level")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithOrWithoutTheServicesOwnLoadTheFirstLoadHappens(bool autoCloudLoad)
    {
        // Behind the device, so no question is asked and the device's 5 replaces the 2 once the
        // load has been weighed. That makes the replacement the sign that the load took place.
        CloudAt(2);
        using var f = new PlaySceneFixture(playerLevel: 5, beforeStart: f =>
        {
            m_Cloud.Connect(f);
            Controller(f).autoCloudLoad = autoCloudLoad;
        });
        f.Settle();
        // Signed in, then the load it asks for answers.
        m_Cloud.Sync(f);
        m_Cloud.Sync(f);

        Assert.True(Controller(f).IsLoaded);
        Assert.Equal("5", Cloud("level"));
    }

    [Fact]
    public void DeletingAllCloudDataEmptiesEveryVariableTheStoreAndTheRecord()
    {
        using var folder = new TempFolder();
        // The preferences are backed by a file here, so that a second Preferences object can show
        // what is on disk and not only in memory.
        using var f = Device(41, Rich, new Preferences(folder.File("prefs.json")));
        var menu = f.objects.cheatCode;
        var entry = menu.GetCheatCodeParam(CloudSaveController.TEXT_DELETE_ALL)!;
        using var logs = new RecordingLogSink();

        // The first press deletes nothing: the level and the consent key are still there after it.
        // Only the second press carries the deletion out.
        menu.Press(entry);
        m_Cloud.scheduler.Advance(0.0);
        Assert.Equal("41", Cloud("level"));
        Assert.True(new Preferences(folder.File("prefs.json")).HasKey(Game.Services.ConsentMock.IS_ACCEPT_CONSENT));
        menu.Press(entry);
        m_Cloud.scheduler.Advance(0.0);

        foreach (var key in new[] { "level", "gold", CloudSkinData.CURRENT_BALL, CloudSkinData.CURRENT_TUBE, CloudSkinData.CURRENT_THEME })
        {
            // The key is part of both tuples so that a failure names the variable. The expected
            // "0" also means that the variable is still present, since a removed one would read
            // "absent".
            Assert.Equal((key, "0"), (key, Cloud(key)));
        }
        foreach (var key in CloudSkinData.THEME_KEYS.Append(CloudSkinData.UNLOCKED_BALL).Append(CloudSkinData.UNLOCKED_TUBE))
        {
            Assert.Equal((key, "[]"), (key, Cloud(key)));
        }
        Assert.False(f.preferences.HasKey(Game.Services.ConsentMock.IS_ACCEPT_CONSENT));
        // On disk at once: a kill now must not bring the old data back at the next start.
        Assert.False(new Preferences(folder.File("prefs.json")).HasKey(Game.Services.ConsentMock.IS_ACCEPT_CONSENT));
        var stored = DataController.ReadRecord(f.objects.services.DataSecure(), PlayerSecretLimits.Default);
        Assert.Equal((0, 0L), (stored.unlockLevel, stored.money));
        // The record in memory has to be emptied along with the stored one, or the next save of
        // the running game would write the old progress back.
        Assert.Equal((0, 0L, 0), (f.player.unlockLevel, f.player.money, f.player.currentBallType));
        Assert.Contains(logs.Messages(LogLevel.Warning), line => line.StartsWith("Cloud save: every cloud variable", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondDeviceSeesTheFirstsProgressInTheChooserAndTakesIt()
    {
        int cloudItems;
        using (var first = Device(41, Rich))
        {
            Assert.False(first.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
            // Counted while the first device is still open, to be compared with the cloud side of
            // the second device's chooser.
            cloudItems = Items(first.player);
        }
        Assert.Equal("41", Cloud("level"));

        using var second = Device(null);
        var chooser = second.objects.groupPopup.PopupChooseSaveGame!;
        Assert.True(chooser.gameObject.activeSelf);
        Assert.Equal($"Level: 1\nGold: 0{GroupGamePlayUI.COIN_ICON}\n{Items(second.player)} Items Unlocked", chooser.textContentLocal!.text);
        // Levels are stored from zero and shown from one: the stored 41 reads as 42 here, and the
        // new install's 0 reads as 1 above.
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
        // The empty body is enough: Device has already uploaded the rich record by the time it
        // returns, and the block closes the scene before the second one starts.
        using (Device(41, Rich))
        {
        }
        using var second = Device(2, player => player.money = 77);
        var chooser = second.objects.groupPopup.PopupChooseSaveGame!;

        second.Click(chooser.buttonChooseLocal!);
        var confirm = second.objects.groupPopup.PopupConfirm!;
        Assert.Equal(CloudSaveController.TEXT_CONFIRM_LOCAL, confirm.textContent!.text);
        // Choosing the device only opens the confirmation. Until that is answered the cloud keeps
        // the first device's level.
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
        // Read from the store and not from the player in memory, which would show the new level
        // even if nothing had been saved.
        var stored = DataController.ReadRecord(f.objects.services.DataSecure(), PlayerSecretLimits.Default);
        Assert.Equal(6, stored.unlockLevel);
    }

    [Fact]
    public void CloudValuesThatDoNotParseOrAreOutOfRangeCountAsAbsent()
    {
        Directory.CreateDirectory(m_Cloud.Path);
        // The level and the current ball are out of range, and the first theme list lacks its
        // closing bracket. Gold is valid by itself but does not get the save offered.
        File.WriteAllText(Path.Combine(m_Cloud.Path, FolderCloudSave.SAVE_FILE),
            "{ \"level\": 900000, \"gold\": 5, \"currentBallType\": 99, \"currentTubeType\": 0, \"currentThemeType\": 11," +
            " \"unlockedBall\": \"[0]\", \"unlockedTube\": \"[0]\", \"unlockedTheme\": \"[11\", \"unlockedTheme2\": \"[]\"," +
            " \"unlockedTheme3\": \"[]\", \"unlockedTheme4\": \"[]\", \"unlockedTheme5\": \"[]\" }");

        using var f = Device(2);

        // A level beyond what a record can hold is no level: the device wins and writes its own.
        Assert.False(f.objects.groupPopup.PopupChooseSaveGame!.gameObject.activeSelf);
        Assert.Equal("2", Cloud("level"));
        // The unusable ball 99 is gone too, overwritten when the device sent its own values.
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
            // Asks for an upload by hand, so that a write into the blocked folder is tried during
            // play as well.
            EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
            m_Cloud.scheduler.Advance(0.0);
            f.Frames(2);

            Assert.Contains(logs.Messages(LogLevel.Warning), line => line.StartsWith("Cloud save: cannot write", StringComparison.Ordinal));
            Assert.Equal("Level 6", f.objects.hud.textLevel!.text);
        }
    }

    /// <summary>
    /// Coins in the record, then coins shown from the cloud. The cloud's value is a 32-bit integer
    /// that is shown as unsigned: 3,000,000,000 is stored as -1,294,967,296 and still shown in
    /// full, while 5,000,000,000 loses 4,294,967,296 and comes back as 705,032,704.
    /// </summary>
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

        // The raw value in the cloud is the signed one, so it can be negative where the chooser
        // shows a positive number.
        Assert.Equal(unchecked((int)money).ToString(), Cloud("gold"));
        Assert.StartsWith($"Level: 42\nGold: {inCloud}", second.objects.groupPopup.PopupChooseSaveGame!.textContentCloud!.text);
    }
}
