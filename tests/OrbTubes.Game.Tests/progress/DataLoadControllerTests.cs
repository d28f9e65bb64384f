/*
 * Checks what a transfer code carries between players' progress records, and what happens when a
 * code is refused. Each test builds a play scene, asks the scene's data loader for a transfer
 * record and encodes it to text. It then feeds the text back through decoding and applying, and
 * compares the player record, the HUD, the board or the stored preferences. Decoding and applying
 * are separate calls: decoding yields null for a refused code, and only a decoded record may be
 * applied.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Tests.Shared;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// these scenes use global state.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DataLoadControllerTests
{
    [Fact]
    public void ExportThenImportOnOneDeviceRestoresLevelCoinsAndSkinsAndNothingElse()
    {
        using var f = new PlaySceneFixture(playerLevel: 41);
        f.Settle();
        // Past the free ball's level every level start would hand out skin 1 on top of what the code restores.
        f.game.levelUnlockFreeBall1 = 0;
        var player = f.player;
        player.money = 1234;
        player.currentBallType = 3;
        player.currentTubeType = 1;
        player.unlockedBall = new List<int> { 0, 3 };
        player.unlockedTube = new List<int> { 0, 1 };
        player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        f.flow.SetTheme(ThemeType.City);
        var load = f.objects.dataLoad;
        // The code is plain text fixed at this moment, so nothing done to the player below can
        // leak into it.
        string code = load.GetEncodeTransferData(load.GetTransferData());

        // Progress made after the export, and the state a code does not carry.
        f.flow.StartLevel(50);
        f.Settle();
        player.money = 9;
        player.currentBallType = 0;
        player.currentTubeType = 0;
        // Balls and themes gained after the export must vanish again: the import replaces the
        // lists and does not merge them.
        player.unlockedBall!.Add(5);
        player.unlockedTheme!.Add(ThemeType.Candy);
        f.flow.SetTheme(ThemeType.Candy);
        // The star rating, gift progress and sound setting are not in the code, so these three
        // values have to survive the import as set here.
        player.dictionaryStarRating![45] = 1;
        player.giftProgressValue = 0.75f;
        player.isSoundOn = false;
        // Drops the events logged so far, so the money event looked for at the end can only come
        // from the import.
        f.TakeLog();

        load.LoadData(load.TryLoadTransferData(code)!);
        f.Settle();

        // Level 50 was started in between, yet 41 is expected: the imported level wins even when
        // it is lower.
        Assert.Equal((41, 41, 1234L), (player.level, player.unlockLevel, player.money));
        Assert.Equal((3, 1, ThemeType.City), (player.currentBallType, player.currentTubeType, player.currentThemeType));
        Assert.Equal(new[] { 0, 3 }, player.unlockedBall);
        Assert.Equal(new[] { 0, 1 }, player.unlockedTube);
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, player.unlockedTheme);
        Assert.Equal((1, 0.75f, false), (player.dictionaryStarRating[45], player.giftProgressValue, player.isSoundOn));
        Assert.Equal("Level 42", f.objects.hud.textLevel!.text);
        // The board wears the imported theme, not the one chosen after the export.
        var city = f.objects.data.gameResources!.themeData.GetThemeParamByType(ThemeType.City);
        Assert.Equal(city.cameraColor, f.objects.camera.backgroundColor);
        Assert.Contains(EventList.GamePlay.UPDATE_MONEY, f.TakeLog());
        // Reads the record back through the storage service, which shows the import was saved and
        // not only applied in memory.
        var stored = DataController.ReadRecord(f.objects.services.DataSecure(), PlayerSecretLimits.Default);
        Assert.Equal((41, 1234L, ThemeType.City), (stored.unlockLevel, stored.money, stored.currentThemeType));
    }

    [Fact]
    public void AnImportDuringTheDailyPuzzleLeavesItForTheImportedLevel()
    {
        using var f = new PlaySceneFixture(playerLevel: 41);
        f.Settle();
        var load = f.objects.dataLoad;
        string code = load.GetEncodeTransferData(load.GetTransferData());
        // Moves the scene off level 41 first. Otherwise "Level 42" on the HUD could simply be left
        // over from the fixture's own start.
        f.flow.StartLevel(7);
        f.flow.StartLevelDailyPuzzle();
        f.Settle();

        load.LoadData(load.TryLoadTransferData(code)!);
        f.Settle();

        Assert.False(f.flow.isDailyPuzzle);
        Assert.Equal("Level 42", f.objects.hud.textLevel!.text);
    }

    /// <summary>Displayed level 302: even, past the first five-ball level and the first seed the checked maker makes.</summary>
    private const int LEVEL_5_BALLS = 301;

    [Fact]
    public void AnImportIsOnDiskBeforeTheNextFrameSoAKillRightAfterItLosesNothing()
    {
        // Declared before the scenes, so it is disposed after them and the preference files
        // outlive their users.
        using var folder = new TempFolder();
        using (var f = new PlaySceneFixture(new Preferences(folder.File("prefs.json")), playerLevel: 3))
        {
            // The first level settles before the generator flags change, so only the imported
            // level is affected by them.
            f.Settle();
            // A five-ball level made by the checked maker: the level start, and its own save, wait for the layout.
            f.game.isHave5BallLevel = true;
            f.game.isAllLevel5BallUseNewGenerator = true;
            var load = f.objects.dataLoad;
            // Editing the exported record lets the code carry level 301 and 1234 coins, which this
            // player, at level 3, never had.
            var data = load.GetTransferData();
            (data.level, data.gold) = (LEVEL_5_BALLS, 1234);

            // No frame runs between this call and the copy below, so the copy holds only what the
            // import itself wrote.
            load.LoadData(load.TryLoadTransferData(load.GetEncodeTransferData(data))!);

            // Killed here: what the next start finds is what the disk holds now.
            File.Copy(folder.File("prefs.json"), folder.File("killed.json"));
        }

        // No level is given, so the 301 checked below has to come from the copied preferences.
        using var next = new PlaySceneFixture(new Preferences(folder.File("killed.json")), playerLevel: null);
        next.Settle();

        Assert.Equal((LEVEL_5_BALLS, 1234L), (next.player.unlockLevel, next.player.money));
    }

    /// <summary>
    /// Each row holds a label, a function that makes the bad code, and the start of the expected
    /// reason. A function is needed because the codec depends on the scene's key, known only once a
    /// scene exists. The wrong-key row ignores the codec it is given and builds its own.
    /// </summary>
    public static TheoryData<string, Func<TransferCodec, string>, string> RefusedCodes => new()
    {
        { "not Base64", _ => "not a code!", "the code cannot be decrypted: " },
        { "another game's key", _ => new TransferCodec(new string('k', 32), TransferDataLimits.Default).Encode(Record(41, 5)), "the code cannot be decrypted: " },
        { "a level the record cannot hold", codec => codec.Encode(Record(PlayerSecretLimits.DEFAULT_LEVEL_LIMIT + 1, 5)), "level 100001 is outside 0 to 100000" },
        { "coins below 0", codec => codec.Encode(Record(41, -5)), "gold -5 is outside 0 to " },
    };

    private static TransferData Record(int level, long gold) => new() { level = level, gold = gold };

    /// <summary>A refused code changes nothing, and the log says why, so a player's report can be answered.</summary>
    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public void ARefusedCodeIsNoneAndItsReasonIsLogged(string fault, Func<TransferCodec, string> make, string reason)
    {
        using var f = new PlaySceneFixture(playerLevel: 3);
        var load = f.objects.dataLoad;
        using var logs = new RecordingLogSink();

        // Using the loader's own key and limits makes the last two rows decrypt properly, so they
        // are refused for their values: 100000 + 1 is one past the highest level, and -5 is below
        // zero coins.
        var data = load.TryLoadTransferData(make(new TransferCodec(load.transferKey, load.limits)));

        // The row's label is the failure message, so a failing case can be told apart.
        Assert.True(data == null, fault);
        // Exactly one error line is allowed. Only its start is compared, since the rest of the
        // text varies with the cause.
        var line = Assert.Single(logs.Messages(LogLevel.Error));
        Assert.StartsWith("TryLoadTransferData: " + reason, line);
    }
}
