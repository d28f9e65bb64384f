using OrbTubes.Engine.Input;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneTests
{
    private static int[][] Layout(LevelData level) => level.tubeData.Select(t => t.balls.ToArray()).ToArray();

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
        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL;
        Assert.Equal(level, f.player.level);
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(level + 1);
        var expected = Layout(LevelGenerator.SimpleGenerateValidLevel(level, colors));
        Assert.Equal(colors + 2, f.board.NumberTube);
        Assert.Equal(expected.Where(t => t.Length > 0).ToArray(), Shown(f).Where(t => t.Length > 0).ToArray());
        Assert.Contains("play_level", f.EventNames);
    }

    [Fact]
    public void AWholeLevelIsWonWithTheMouseAndTheNextOneFollows()
    {
        using var f = new PlaySceneFixture();
        f.TakeLog();

        int moves = f.Win();

        Assert.Equal(moves, f.board.MoveCount);
        Assert.True(f.board.CheckWinGame());
        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL + 1;
        Assert.Equal(level, f.player.level);
        Assert.Contains(EventList.GamePlay.LEVEL_WIN, f.log);
        Assert.Equal(moves, f.log.Count(l => l == EventList.GamePlay.MOVE_BALL));

        f.Frames((int)(NextAfterWin.DELAY_SECONDS * 60) + 2);
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(level + 1);
        var next = Layout(LevelGenerator.SimpleGenerateValidLevel(level, colors));
        Assert.Equal(next.Where(t => t.Length > 0).ToArray(), Shown(f).Where(t => t.Length > 0).ToArray());
        Assert.Equal(0, f.board.MoveCount);
    }

    [Fact]
    public void ANewPlayerIsGuidedThroughTheFirstTutorialLayoutIntoTheNextOne()
    {
        using var f = new PlaySceneFixture(playerLevel: null);
        f.Settle();
        var tutorials = f.configs.baseGameConfig.listLevelTutorial.data;
        Assert.True(f.game.isTutorial);
        Assert.Equal(Layout(tutorials[0]), Shown(f));
        Assert.True(f.flow.tutorialSprite!.gameObject.activeSelf);
        Assert.False(f.objects.tubes[0].hitBox!.enabled);

        f.Win();
        Assert.Equal(1, f.player.level);
        Assert.False(f.flow.tutorialSprite.gameObject.activeSelf);

        f.Frames((int)(NextAfterWin.DELAY_SECONDS * 60) + 2);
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
        int to = tubes.FindIndex(t => t.listBall.Count == Tube.MAX_BALL_IN_TUBE && t.listBall[0].ballIndex != tubes[from].listBall[0].ballIndex && t != tubes[from]);
        var before = Shown(f);

        f.ClickTube(from);
        Assert.True(f.board.IsSelectingBall);
        f.ClickTube(to);
        f.Settle();

        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(before, Shown(f));
    }

    [Fact]
    public void CtrlZUndoesTheLastMoveForOneUndoCredit()
    {
        using var f = new PlaySceneFixture();
        var before = Shown(f);
        int credits = f.player.undoCount;
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        Assert.Equal(1, f.board.MoveCount);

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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColourSymbolsSwitchMarksEveryBallWithItsColour(bool colourSymbols)
    {
        var settings = new GameSettings { accessibility = { colourSymbols = colourSymbols } };
        using var f = new PlaySceneFixture(settings: settings);
        f.Settle();
        var balls = f.board.ListTubeSprites.SelectMany(t => t.listBall).Cast<BallSprite>().ToList();
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.Equal(colourSymbols, b.ballSymbol!.sprite != null));
    }
}
