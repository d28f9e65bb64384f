/*
 * Stops the game between the winning move and the level-complete screen, or under that screen, and
 * checks that presses change nothing on the board. The tests play the solver's moves up to the
 * last one and then click its two tubes directly, so the ball can be seen in flight. Time passes
 * only through the fixture's frames, which lets a test measure the delay or start another level
 * inside it. A board snapshot taken before the presses is compared with one taken after them.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>The moment between the winning move and the level-complete screen, and the board behind that screen.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WinMomentTests
{
    /// <summary>
    /// Covers hidden tubes too, so a ball that moved anywhere on the board changes the result.
    /// </summary>
    private static int[][] Shown(PlaySceneFixture f) =>
        f.board.ListTubeSprites.Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    /// <summary>Presses a player could try at any time: a tube, the HUD's undo button, Ctrl+Z.</summary>
    private static void PressEverything(PlaySceneFixture f, int slot)
    {
        f.ClickTube(slot);
        f.Click(f.objects.hud.buttonUndo!);
        // The keys are held for one frame and released for another, so the input code sees a full
        // press and no key stays down for later steps.
        f.platform.SetKey(Key.LeftControl, true);
        f.platform.SetKey(Key.Z, true);
        f.Frames(1);
        f.platform.SetKey(Key.Z, false);
        f.platform.SetKey(Key.LeftControl, false);
        f.Frames(1);
    }

    [Fact]
    public void TheLastBallLandsInItsLitTubeBeforeTheScreenComesAndNothingTakesAPressMeanwhile()
    {
        using var f = new PlaySceneFixture();
        // With credits in hand, an undo that got through would change both the board and this
        // count.
        f.player.undoCount = 3;
        f.game.isHaveTubeCompleteConfetti = true;
        var solution = f.Solve();
        foreach (var (from, to) in solution.Take(solution.Count - 1))
        {
            f.Move(from, to);
        }
        var (lastFrom, lastTo) = solution[^1];
        // The top ball is taken now, because after the move it is in another tube's list.
        var lastBall = (BallSprite)f.board.ListTubeSprites[lastFrom].listBall[0];
        var screen = f.flow.groupGameOver!;

        f.ClickTube(lastFrom);
        f.ClickTube(lastTo);

        // The board counts as won as soon as the move is made, while the ball is still flying and
        // the screen is still to come.
        Assert.True(f.board.IsWon);
        Assert.False(screen.gameObject.activeSelf);
        Assert.False(f.flow.confetti!.isShowingConfetti);
        Assert.True(lastBall.IsMoving);
        Assert.Contains(f.flow.confettiDirection!.confettiList, c => c.gameObject.activeSelf);
        var won = Shown(f);
        int moves = f.board.MoveCount;

        PressEverything(f, lastFrom);

        Assert.Equal(won, Shown(f));
        Assert.Equal(moves, f.board.MoveCount);
        Assert.Equal(3, f.player.undoCount);
        Assert.False(screen.gameObject.activeSelf);

        float waited = 0f;
        // The one-second limit ends the loop if the screen never comes, and the next assertion
        // then fails.
        while (!screen.gameObject.activeSelf && waited < 1f)
        {
            f.Frames(1);
            waited += f.scene.time.deltaTime;
        }
        Assert.True(screen.gameObject.activeSelf);
        // Four frames of presses and the two of the last move's clicks came before the wait.
        Assert.InRange(waited + 5 * f.scene.time.deltaTime, GameController.WIN_SCREEN_DELAY_SECONDS - 0.05f, GameController.WIN_SCREEN_DELAY_SECONDS + 0.05f);
        Assert.False(lastBall.IsMoving);
        Assert.True(f.flow.confetti.isShowingConfetti);
        Assert.False(f.flow.lockClickUI!.activeSelf);
    }

    [Fact]
    public void ALevelStartedBeforeTheScreenCameKeepsItAwayAndTakesPresses()
    {
        using var f = new PlaySceneFixture();
        var solution = f.Solve();
        foreach (var (from, to) in solution.Take(solution.Count - 1))
        {
            f.Move(from, to);
        }
        f.ClickTube(solution[^1].from);
        f.ClickTube(solution[^1].to);

        f.flow.StartLevel(PlaySceneFixture.FIRST_GENERATED_LEVEL);
        f.Settle();
        // Gives a screen left pending by the earlier win time to appear, if starting the level had
        // not cancelled it.
        f.Frames(60);

        Assert.False(f.flow.groupGameOver!.gameObject.activeSelf);
        Assert.False(f.flow.lockClickUI!.activeSelf);
        f.Move(f.Solve()[0].from, f.Solve()[0].to);
        Assert.Equal(1, f.board.MoveCount);
    }

    /// <summary>
    /// The testers' "Set Game Over" ends a level that is not solved: a lifted ball goes home, and
    /// neither the player nor the solver's playback ("Run Result") moves a ball under the screen.
    /// </summary>
    [Fact]
    public void SetGameOverFromTheTestersMenuLeavesTheUnsolvedBoardUnpressable()
    {
        using var f = new PlaySceneFixture();
        var (from, to) = f.Solve()[0];
        // Lifts a ball without placing it, so the game over has a half-made move to take back.
        f.ClickTube(from);
        Assert.True(f.board.IsSelectingBall);
        var before = Shown(f);

        var setGameOver = f.objects.cheatCode.GetCheatCodeParam("Set Game Over")!;
        setGameOver.action!(setGameOver);
        f.Settle();
        f.objects.autoSolve.RunResult();
        // Long enough for a running playback to move balls, so an unchanged board means that it
        // was held back.
        f.Frames(240);
        // This tube would have completed the half-made move if the ball were still lifted.
        PressEverything(f, to);

        Assert.True(f.flow.groupGameOver!.gameObject.activeSelf);
        Assert.False(f.board.IsSelectingBall);
        Assert.Equal(before, Shown(f));
        Assert.Equal(0, f.board.MoveCount);
    }
}
