/*
 * Drives a complete play scene through simulated clicks, keys and frames, then checks the board,
 * the player's record, the HUD and the event log. Each test builds its own PlaySceneFixture,
 * changes flags or money on it, acts, and runs Settle or Frames where an animation must finish
 * before state is read. Layout and Shown turn a generated level and the live board into the same
 * array shape, so that a position can be compared before and after a move or against the
 * generator. The class sits in the global state collection because the controllers are looked up
 * through a static registry, and xUnit does not run the tests of one collection in parallel.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneTests
{
    private static int[][] Layout(LevelData level) => level.tubeData.Select(t => t.balls.ToArray()).ToArray();

    /// <summary>
    /// Reads the live board in the form Layout gives: one array per tube, ball indexes in list
    /// order. Inactive tube sprites are skipped because the list also holds tubes the level does
    /// not use.
    /// </summary>
    private static int[][] Shown(PlaySceneFixture f) =>
        f.board.ListTubeSprites.Where(t => t.activeSelf).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    [Fact]
    public void TheBusFindsTheControllersAndTheFirstLevelIsOnTheBoard()
    {
        using var f = new PlaySceneFixture();

        Assert.Same(f.flow, Controllers.Get<GameController>());
        Assert.Same(f.objects.data, Controllers.Get<DataController>());
        Assert.Same(f.objects.services, Controllers.Get<ServicesController>());
        // The start-up sequence of the AB step chose the table the first level is made with.
        Assert.NotNull(f.game.difficultyConfigVersion);
        // The stored level counts from zero while the difficulty table and the titles count from
        // one, hence the level + 1 below: stored level 300 is level 301.
        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL;
        Assert.Equal(level, f.player.level);
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(level + 1);
        // Relies on the generator giving the same layout for the same level and colour count, so a
        // second call can stand as the expected board.
        var expected = Layout(LevelGenerator.SimpleGenerateValidLevel(level, colors));
        Assert.Equal(colors + 2, f.board.NumberTube);
        // Empty tubes are dropped on both sides, so this compares only the filled ones, in order.
        // The total is checked on its own above: five colours would need seven tubes.
        Assert.Equal(expected.Where(t => t.Length > 0).ToArray(), Shown(f).Where(t => t.Length > 0).ToArray());
        Assert.Contains("play_level", f.EventNames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AWholeLevelIsWonWithTheMouseAndNextOnTheLevelCompleteScreenPaysAndStartsTheNextOne(int screenVersion)
    {
        using var f = new PlaySceneFixture();
        // The version decides which of the two level-complete screens the flow brings up, so it is
        // set before the level is won.
        f.game.gameOverScreenVersion = screenVersion;
        f.game.isHaveLevelGift = true;
        f.game.isHaveNewShopTab = true;
        f.player.money = 100;
        f.TakeLog();

        // The number of moves played is checked against two separate tallies below: the board's
        // counter and the move events in the log.
        int moves = f.Win();

        Assert.Equal(moves, f.board.MoveCount);
        Assert.True(f.board.CheckWinGame());
        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL + 1;
        Assert.Equal(level, f.player.level);
        Assert.Contains(EventList.GamePlay.LEVEL_WIN, f.log);
        Assert.Equal(moves, f.log.Count(l => l == EventList.GamePlay.MOVE_BALL));
        var screen = f.flow.groupGameOver!;
        Assert.Same(screenVersion == 2 ? f.objects.groupGameOverVer2 : f.objects.groupGameOverVer1, screen);
        Assert.True(screen.gameObject.activeSelf);
        // The stored level has already gone up by one, and since it counts from zero its new value
        // is the number of the level just finished.
        Assert.Equal("LEVEL " + level + " FINISHED!", screen.textLevel!.text);
        Assert.True(f.flow.confetti!.isShowingConfetti);
        long reward = screen.moneyLevelGift;
        // The range's upper end is exclusive and InRange includes both ends, hence the minus one:
        // a range of 10 to 20 accepts 10 through 19.
        Assert.InRange(reward, (long)f.configs.baseGameConfig.moneyEachLevelRange.X, (long)f.configs.baseGameConfig.moneyEachLevelRange.Y - 1);
        // The reward is settled when the screen opens but paid only by Next, so the money must
        // still be the 100 set above.
        Assert.Equal(100, f.player.money);

        f.PressNext();

        Assert.False(screen.gameObject.activeSelf);
        Assert.False(f.flow.confetti.isShowingConfetti);
        Assert.Equal(100 + reward, f.player.money);
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(level + 1);
        var next = Layout(LevelGenerator.SimpleGenerateValidLevel(level, colors));
        Assert.Equal(next.Where(t => t.Length > 0).ToArray(), Shown(f).Where(t => t.Length > 0).ToArray());
        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal("Level " + (level + 1), f.objects.hud.textLevel!.text);
    }

    [Fact]
    public void TheHudsUndoButtonUndoesTheLastMoveForOneCredit()
    {
        using var f = new PlaySceneFixture();
        var before = Shown(f);
        int credits = f.player.undoCount;
        Assert.Equal(credits.ToString(), f.objects.hud.buttonUndoTextCount!.text);
        // The first step of a solution is a legal move, so it is sure to change the board and
        // leave something to undo.
        var (from, to) = f.Solve()[0];
        f.Move(from, to);

        f.Click(f.objects.hud.buttonUndo!);
        f.Settle();

        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(before, Shown(f));
        Assert.Equal(credits - 1, f.player.undoCount);
        Assert.Equal((credits - 1).ToString(), f.objects.hud.buttonUndoTextCount.text);
    }

    /// <summary>
    /// One case can pay addTubePrice and the other cannot; the refused purchase must leave tubes,
    /// money and the button as they were.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(10, false)]
    public void TheBottomBarsExtraTubeIsBoughtWithCoins(long money, bool isBought)
    {
        using var f = new PlaySceneFixture();
        f.game.isUseBottomButton = true;
        // The fixture has already started a level without the bottom bar, so the level is started
        // again with the flag on.
        f.flow.StartLevel();
        f.Settle();
        f.player.money = money;
        int tubes = f.board.NumberTube;
        var hud = f.objects.hud;
        Assert.True(hud.groupBottomButton!.activeInHierarchy);

        f.Click(hud.bottomButtonAddTube!);
        f.Settle();

        Assert.Equal(isBought ? tubes + 1 : tubes, f.board.NumberTube);
        Assert.Equal(isBought ? money - f.game.addTubePrice : money, f.player.money);
        Assert.Equal(isBought, f.player.currentLevelAddOneTube);
        // A bought tube turns the button off, while a refused purchase leaves it ready for another
        // try.
        Assert.Equal(isBought, !hud.bottomButtonAddTube!.interactable);
    }

    [Fact]
    public void AHintOfferedByTheHudsHintButtonIsPaidOnceAndPlayed()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveHint = true;
        f.game.isHintGold = true;
        f.game.isUseBottomButton = false;
        f.flow.StartLevel();
        f.Settle();
        f.player.money = 10_000;
        // Taken before the hint plays, because the hint's own moves shorten what is left to solve.
        int length = f.Solve().Count;
        var hud = f.objects.hud;
        Assert.True(hud.buttonPopupHint!.isActiveAndEnabled);

        f.Click(hud.buttonPopupHint);
        var panel = (GroupHint)f.objects.groupPopup.groupHint!;
        // Runs frame by frame until the panel and its gold button are both ready to click. The
        // limit of 600 frames ends the wait if they never appear, instead of hanging the test.
        for (int i = 0; i < 600 && !(panel.m_PanelHint!.activeInHierarchy && panel.buttonHintGold!.isActiveAndEnabled); i++)
        {
            f.Frames(1);
        }
        Assert.Equal(GroupHint.REVEAL, panel.m_TxtTitle!.text);
        f.Click(panel.buttonHintGold!);
        for (int i = 0; i < 900 && f.game.isShowPanelHint; i++)
        {
            f.Frames(1);
        }
        f.Settle();

        Assert.Equal(10_000 - f.configs.baseGameConfig.hintInfo!.goldCost, f.player.money);
        // A hint plays its set number of moves but stops when the level is solved: with five hint
        // moves and a three-move solution, three are played.
        Assert.Equal(Math.Min(f.flow.HintMoves(false), length), f.board.MoveCount);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsPopupAndEscapeClosesIt()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var setting = f.objects.groupPopup.PopupSetting!;
        var hud = f.objects.hud;
        Assert.True(hud.buttonSetting!.isActiveAndEnabled);
        Assert.False(setting.gameObject.activeSelf);

        f.Click(hud.buttonSetting);

        Assert.True(setting.gameObject.activeSelf);
        Assert.Contains(PopupSetting.EVENT_SHOW, f.EventNames);
        // With the popup open the tubes' hit boxes are off, so a click on the popup cannot pick up
        // a ball behind it. Closing must turn them on again, which the last check covers.
        Assert.All(f.objects.tubes.Where(t => t.activeSelf), t => Assert.False(t.hitBox!.enabled));

        f.platform.SetKey(Key.Escape, true);
        f.Frames(1);
        f.platform.SetKey(Key.Escape, false);
        f.Frames(1);

        Assert.False(setting.gameObject.activeSelf);
        Assert.All(f.objects.tubes.Where(t => t.activeSelf), t => Assert.True(t.hitBox!.enabled));
    }

    [Fact]
    public void ANewPlayerIsGuidedThroughTheFirstTutorialLayoutIntoTheNextOne()
    {
        // A null level stands for a player with no progress, who must accept the consent screen
        // before the tutorial begins.
        using var f = new PlaySceneFixture(playerLevel: null);
        f.AcceptConsent();
        var tutorials = f.configs.baseGameConfig.listLevelTutorial.data;
        Assert.True(f.game.isTutorial);
        // Empty tubes count here, unlike in the generated levels' checks, so the tutorial's tubes
        // must match one for one.
        Assert.Equal(Layout(tutorials[0]), Shown(f));
        Assert.True(f.flow.tutorialSprite!.gameObject.activeSelf);
        Assert.False(f.objects.tubes[0].hitBox!.enabled);

        f.Win();
        Assert.Equal(1, f.player.level);
        Assert.False(f.flow.tutorialSprite.gameObject.activeSelf);

        f.PressNext();
        Assert.Equal(Layout(tutorials[1]), Shown(f));
        Assert.Equal(1, f.flow.tutorialSprite.currentTutorialLevel);
    }

    [Fact]
    public void ADropOnATubeThatCannotTakeTheBallMovesNothing()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var tubes = f.board.ListTubeSprites;
        int from = tubes.FindIndex(t => t.listBall.Count > 0);
        // A full tube whose first ball has another colour refuses the drop on both counts. Index 0
        // of listBall is the ball that a press lifts.
        int to = tubes.FindIndex(t => t.listBall.Count == Tube.MAX_BALL_IN_TUBE && t.listBall[0].ballIndex != tubes[from].listBall[0].ballIndex && t != tubes[from]);
        var before = Shown(f);

        f.ClickTube(from);
        Assert.True(f.board.IsSelectingBall);
        f.ClickTube(to);
        f.Settle();

        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(before, Shown(f));
    }

    /// <summary>
    /// The game as it starts: a refused drop says why, the refused tube flashes red and the ball
    /// flies to it and home again, instead of the pressed tube's ball being lifted without a word.
    /// </summary>
    [Theory]
    [InlineData(true, "Tube is full")]
    [InlineData(false, "Wrong color")]
    public void ARefusedDropSaysWhyFlashesTheTubeAndFliesTheBallHome(bool isFull, string message)
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var tubes = f.board.ListTubeSprites;
        int to = tubes.FindIndex(t => t.listBall.Count == Tube.MAX_BALL_IN_TUBE);
        // For the colour case, one ball is first moved from the full tube to an empty one. The
        // target then has a free slot, so only the colour can be the reason for refusal. The
        // activeSelf test keeps unused tubes, which are empty too, from being picked.
        if (!isFull)
        {
            f.Move(to, tubes.FindIndex(t => t.activeSelf && t.listBall.Count == 0));
        }
        int from = tubes.FindIndex(t => t != tubes[to] && t.listBall.Count > 0 && t.listBall[0].ballIndex != tubes[to].listBall[0].ballIndex);
        var ball = (BallSprite)tubes[from].listBall[0];
        var home = ball.position;
        var before = Shown(f);
        // Already 1 in the colour case because of the preparing move, so the count is compared
        // with this value and not with zero.
        int moves = f.board.MoveCount;

        f.ClickTube(from);
        f.ClickTube(to);
        var banner = (GroupInvalidMove)f.board.groupInvalidMove!;
        Assert.True(banner.IsShowing);
        Assert.Equal(message, banner.content!.text);
        // The flight and the flash are over by the time the board settles, so they are sampled on
        // each of 30 frames: the ball's closest approach to the target's lift point, and whether
        // the tube's green channel ever fell below one half, as it does when tinted red.
        float nearest = float.MaxValue;
        bool flashed = false;
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            nearest = MathF.Min(nearest, System.Numerics.Vector3.Distance(ball.position, tubes[to].topPosition));
            flashed |= ((TubeSprite)tubes[to]).tubeSkin!.color.g < 0.5f;
        }
        f.Settle();

        Assert.True(nearest < 0.3f, "the ball did not fly to the refused tube: " + nearest);
        Assert.True(flashed);
        Assert.False(f.board.IsSelectingBall);
        Assert.Equal(home, ball.position);
        Assert.Equal(before, Shown(f));
        Assert.Equal(moves, f.board.MoveCount);
    }

    [Fact]
    public void CtrlZUndoesTheLastMoveForOneUndoCredit()
    {
        using var f = new PlaySceneFixture();
        var before = Shown(f);
        int credits = f.player.undoCount;
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        // Shows that the move was counted, so that the zero after the undo means something.
        Assert.Equal(1, f.board.MoveCount);

        // Both keys go down before the same frame, so that frame sees Z pressed with Control held.
        f.platform.SetKey(Key.LeftControl, true);
        f.platform.SetKey(Key.Z, true);
        f.Frames(1);
        f.platform.SetKey(Key.Z, false);
        f.platform.SetKey(Key.LeftControl, false);
        f.Settle();

        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(before, Shown(f));
        Assert.Equal(credits - 1, f.player.undoCount);
    }

    [Fact]
    public void TheWatchAdvertPopupGetsItsRewardFromTheServicesHub()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        f.player.money = 50;
        var popup = f.objects.groupPopup.PopupAskWatchAds!;
        popup.Show();
        f.Frames(30);

        f.Click(popup.buttonWatchAd!);

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(50 + f.configs.baseGameConfig.watchAdInShopMoneyReward, f.player.money);
    }

    /// <summary>
    /// The first row holds skins the catalogue has and both stay. Ball 12 and tube 7 are unknown,
    /// and each goes back to 0 on its own without touching the other.
    /// </summary>
    [Theory]
    [InlineData(9, 6, 9, 6)]
    [InlineData(12, 6, 0, 6)]
    [InlineData(3, 7, 3, 0)]
    public void AStoredSkinTheCatalogueDoesNotHaveIsPutBack(int ball, int tube, int loadedBall, int loadedTube)
    {
        // The record is stored before the scene starts, so the data controller loads it as an
        // earlier session's save.
        using var f = new PlaySceneFixture(beforeStart: s =>
        {
            var record = new PlayerSecret { currentBallType = ball, currentTubeType = tube };
            record.SetLevel(PlaySceneFixture.FIRST_GENERATED_LEVEL);
            s.objects.services.DataSecure().SetObject(DataController.PLAYER_DATA_KEY, record);
        });

        Assert.Equal(loadedBall, f.player.currentBallType);
        Assert.Equal(loadedTube, f.player.currentTubeType);
        Assert.Equal(PlaySceneFixture.FIRST_GENERATED_LEVEL, f.player.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColourSymbolsSwitchMarksEveryBallWithItsColour(bool colourSymbols)
    {
        var settings = new GameSettings { accessibility = { colourSymbols = colourSymbols } };
        using var f = new PlaySceneFixture(settings: settings);
        f.Settle();
        var balls = f.board.ListTubeSprites.SelectMany(t => t.listBall).Cast<BallSprite>().ToList();
        // Assert.All passes on an empty list, so the balls must be shown to exist first.
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.Equal(colourSymbols, b.ballSymbol!.sprite != null));
    }
}
