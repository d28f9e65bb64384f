/*
 * Exports a player's progress as a transfer code, changes the game, imports the code and checks
 * what came back. The code passes from GetTransferData through GetEncodeTransferData to text, and
 * back through TryLoadTransferData to LoadData, all in one play scene. Settle is called after
 * level starts and imports so that the checks see the finished state.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Progress;

[Collection(GlobalStateCollection.NAME)]
public sealed class DataLoadControllerTests
{
    /// <summary>
    /// Carried values return to their exported state, while stars, gift progress and sound keep
    /// what was set after the export.
    /// </summary>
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
        // Goes through the flow and not straight to the record, so scene and record agree on the
        // theme before the export.
        f.flow.SetTheme(ThemeType.City);
        var load = f.objects.dataLoad;
        string code = load.GetEncodeTransferData(load.GetTransferData());

        // Progress made after the export, and the state a code does not carry.
        f.flow.StartLevel(50);
        f.Settle();
        player.money = 9;
        player.currentBallType = 0;
        player.currentTubeType = 0;
        player.unlockedBall!.Add(5);
        player.unlockedTheme!.Add(ThemeType.Candy);
        f.flow.SetTheme(ThemeType.Candy);
        player.dictionaryStarRating![45] = 1;
        player.giftProgressValue = 0.75f;
        player.isSoundOn = false;
        // Discards the events logged so far, so the UPDATE_MONEY found later must come from the
        // import.
        f.TakeLog();

        load.LoadData(load.TryLoadTransferData(code)!);
        f.Settle();

        Assert.Equal((41, 41, 1234L), (player.level, player.unlockLevel, player.money));
        Assert.Equal((3, 1, ThemeType.City), (player.currentBallType, player.currentTubeType, player.currentThemeType));
        Assert.Equal(new[] { 0, 3 }, player.unlockedBall);
        Assert.Equal(new[] { 0, 1 }, player.unlockedTube);
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, player.unlockedTheme);
        Assert.Equal((1, 0.75f, false), (player.dictionaryStarRating[45], player.giftProgressValue, player.isSoundOn));
        // The HUD shows one more than the stored level: 41 gives "Level 42".
        Assert.Equal("Level 42", f.objects.hud.textLevel!.text);
        Assert.Contains(EventList.GamePlay.UPDATE_MONEY, f.TakeLog());
        // Read back from the store, not from memory, so this proves that the import was saved.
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
        // Moves the player off level 41 first, so "Level 42" afterwards can only come from the
        // code and not from leaving the puzzle.
        f.flow.StartLevel(7);
        f.flow.StartLevelDailyPuzzle();
        f.Settle();

        load.LoadData(load.TryLoadTransferData(code)!);
        f.Settle();

        Assert.False(f.flow.isDailyPuzzle);
        Assert.Equal("Level 42", f.objects.hud.textLevel!.text);
    }
}
