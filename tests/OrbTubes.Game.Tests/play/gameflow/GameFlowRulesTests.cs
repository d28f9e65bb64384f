/*
 * Calls the game flow's entry points on a play scene and checks the rules behind them: typed
 * layouts, themes, feedback on invalid moves, advert counts and boards saved after a hint. A test
 * that needs the scene builds its own PlaySceneFixture, sets flags on the game, calls the flow,
 * and then reads the board, the player or the game. Settle comes before a board is compared or
 * solved. The class belongs to the global-state collection because game objects are reached
 * through the static Pool, so its tests must not run beside others of that collection.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

[Collection(GlobalStateCollection.NAME)]
public sealed class GameFlowRulesTests
{
    /// <summary>
    /// Colour ids tube by tube, with index 0 the top ball. Tubes that are switched off are left
    /// out, while an empty tube in play gives an empty array.
    /// </summary>
    private static int[][] Shown(PlaySceneFixture f) =>
        f.board.ListTubeSprites.Where(t => t.activeSelf).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    /// <summary>
    /// Ids are typed from the bottom up but balls are listed from the top down, so 0,1,2,3 becomes
    /// 3,2,1,0. numberTube also counts tubes without balls: eight ids fill two of four tubes, and
    /// empty text fills none of two.
    /// </summary>
    [Theory]
    [InlineData("0,1,2,3, 4,5,6,7", 4, new[] { 3, 2, 1, 0 }, new[] { 7, 6, 5, 4 })]
    [InlineData("1,1,2", 2, new[] { 2, 1, 1 })]
    [InlineData("", 2)]
    public void ATypedLayoutFillsFourBallsATubeWithTheLastOnTop(string text, int numberTube, params int[][] tubes)
    {
        var level = GameController.ParseTempDataLevel(text, out _)!;
        Assert.Equal(numberTube, level.numberTube);
        Assert.Equal(tubes, level.tubeData.Select(t => t.balls.ToArray()).ToArray());
    }

    [Theory]
    [InlineData("1,x,2")]
    [InlineData("1,-2")]
    [InlineData("1,12")]
    [InlineData("1,,2")]
    public void TypedTextThatIsNotAListOfColourIdsPlaysNothing(string text)
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var before = Shown(f);

        // The refusal comes back as a non-null result, and the board in play must stay as it was.
        Assert.NotNull(f.flow.SetTempDataLevel(text));

        Assert.Null(GameController.ParseTempDataLevel(text, out _));
        Assert.Equal(before, Shown(f));
    }

    [Fact]
    public void ATypedLayoutIsPlayedInFourBallTubes()
    {
        using var f = new PlaySceneFixture();
        // Starting from the other tube size proves that the typed layout itself switches it off.
        f.game.is5Balls = true;

        f.flow.SetTempDataLevel("0,0,0,1, 1,1,1,0");
        f.Settle();

        Assert.False(f.game.is5Balls);
        Assert.Equal([[1, 0, 0, 0], [0, 1, 1, 1], [], []], Shown(f));
    }

    [Fact]
    public void AThemeColoursTheCameraAndTheBackground()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var day = Pool.Get<GameResources>().themeData.GetThemeParamByType(ThemeType.Day);

        f.flow.SetTheme(ThemeType.Day);

        Assert.Equal(ThemeType.Day, f.player.currentThemeType);
        Assert.Equal(day.cameraColor, f.objects.camera.backgroundColor);
        Assert.Same(day.backgroundSimple, f.flow.backgroundCanvasUi!.backgroundSimple!.sprite);
    }

    /// <summary>
    /// Levels count from zero, so 18 is the player's level 19 and 19 is level 20. The four flags
    /// start true, so a false one was cleared by StartLevel.
    /// </summary>
    [Theory]
    [InlineData(18, true)]
    [InlineData(19, false)]
    public void FromLevel20OnInvalidMovesGetNoFeedback(int level, bool isKept)
    {
        using var f = new PlaySceneFixture();
        var game = f.game;
        game.isInvalidAnimUI = game.isInvalidBallReturn = game.isInvalidChangeColorTube = game.isNewInvalidAnimUI = true;

        f.flow.StartLevel(level);

        Assert.Equal(isKept, game.isInvalidAnimUI);
        Assert.Equal(isKept, game.isInvalidBallReturn);
        Assert.Equal(isKept, game.isInvalidChangeColorTube);
        Assert.Equal(isKept, game.isNewInvalidAnimUI);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void EveryInterstitialRequestTheHubAcceptsIsCountedForTheDay(bool adsDisabled, int counted)
    {
        // No interstitial is ready, so none is shown and the spacing never starts: both requests are accepted.
        using var f = new PlaySceneFixture(adsDisabled: adsDisabled);
        var now = f.scene.clock.Now;

        f.flow.OnClickReplay();
        f.flow.OnClickReplay();

        Assert.Equal(counted, f.player.GetNumberInterShow(now));
        Assert.Equal(2, f.board.levelResetTimes);
    }

    [Fact]
    public void ABoardSavedAfterAHintResumesOnlyOnTheDifficultyLevelItWasSavedOn()
    {
        using var f = new PlaySceneFixture();
        var game = f.game;
        game.isHaveHintResetToLastMove = true;
        game.isHaveLevelList = true;
        game.isHaveDifficulty = true;
        f.flow.StartLevel(5);
        f.Settle();
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        var saved = f.board.GetCurrentLevelDataState();
        // Filling these two fields by hand puts the player in the state of having a board saved
        // for this level.
        f.player.levelSavedHint = f.player.level;
        f.player.hintSavedLevelData = saved;
        int[][] savedShown = Shown(f);

        f.flow.StartLevel();
        Assert.Equal(savedShown, Shown(f));

        // The ladder's next level keeps the same level index, but not the board.
        f.flow.StartLevel(6);
        Assert.Null(f.player.hintSavedLevelData);
        // The ladder builds its board from a seed and colour count, so generating it again here
        // gives the tube count to expect.
        var (seed, colors) = LevelChoice.DifficultySeed(Difficulty.Easy, 6);
        Assert.Equal(LevelGenerator.SimpleGenerateValidLevel(seed, colors).tubeData.Count, f.board.LevelData.tubeData.Count);
        Assert.NotEqual(savedShown, Shown(f));
    }
}
