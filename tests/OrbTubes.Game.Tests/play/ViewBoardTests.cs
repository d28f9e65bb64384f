/*
 * Plays moves and level changes through the board and checks the resulting views. Each test sets
 * the game's switches, runs a frame, loads a layout through the holder and then taps or loads
 * again. Board lists change at once, while flights, uncovering, destruction and the slide need
 * frames, so the order of checks and Frames calls matters.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

/// <summary>The board's calls played on the real views: where balls fly, how they are drawn and covered.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ViewBoardTests : IDisposable
{
    private readonly ViewBoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_move_lifts_the_ball_flies_it_over_and_lands_it_on_the_new_top_slot(bool isParabolMove, bool isHaveBounceBall)
    {
        m_Board.play.game.isParabolMove = isParabolMove;
        m_Board.play.game.isHaveBounceBall = isHaveBounceBall;
        m_Board.play.Frames(1);
        // The ball on top of slot 0 and the one in slot 1 share colour 0, so the second tap is a
        // legal move.
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0, 1], [0], []));
        var ball = m_Board.Ball(0);
        var source = m_Board.tubes[0];
        var destination = m_Board.tubes[1];

        m_Board.Tap(0);
        m_Board.play.Frames(10);
        Assert.Equal(source.topPosition, ball.position);
        Assert.Equal(LevelSprite.SORTING_ORDER_LIFTED, ball.sortingOrder);

        m_Board.Tap(1);
        // Checked before any frame runs: the ball belongs to its new tube from the tap on,
        // although it has yet to fly there.
        Assert.Same(destination, ball.currentTube);
        m_Board.play.Frames(40);

        Assert.False(ball.IsMoving);
        Assert.Equal(destination.ballPosition[1], ball.position);
        Assert.Equal(destination.TopBallPosition, ball.position);
        // posId counts slots from the top of a four-ball tube, so two balls take 2 and 3, while
        // ballPosition counts from the bottom, so the landed ball rests at index 1.
        Assert.Equal([2, 3], destination.listBall.Select(b => b.posId));
    }

    [Fact]
    public void Covers_go_from_each_new_top_ball_and_from_a_completed_tube()
    {
        m_Board.play.player.level = 1;
        m_Board.play.game.isHaveBlindBallAllLevel = true;
        m_Board.play.Frames(1);
        // Moving the 1 from slot 0 gives slot 1 its fourth ball of that colour, completing it, and
        // exposes a covered 0 in slot 0. One move thus tests both reasons for uncovering.
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([1, 0, 0, 0], [1, 1, 1], [0]));
        Assert.Equal([false, true, true, true], m_Board.tubes[0].listBall.Select(b => ((BallSprite)b).IsBlind));

        m_Board.Tap(0);
        m_Board.Tap(1);
        m_Board.play.Frames(70);

        Assert.False(((BallSprite)m_Board.tubes[0].listBall[0]).IsBlind);
        Assert.All(m_Board.tubes[1].listBall, b => Assert.False(((BallSprite)b).IsBlind));
        Assert.All(m_Board.tubes[1].listBall, b => Assert.False(((BallSprite)b).ballBlind!.gameObject.activeSelf));
    }

    [Fact]
    public void A_new_level_takes_the_old_balls_off_the_screen_before_it_is_drawn()
    {
        m_Board.play.Frames(1);
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0, 1], [1, 0], []));
        // ToList takes a snapshot; a lazy query would read the tubes after the next level had
        // refilled them.
        var old = m_Board.tubes.SelectMany(t => t.listBall).Cast<BallSprite>().ToList();

        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0], [0]));

        // No frame has run since the new level was set, so hiding cannot wait for the destruction
        // checked below.
        Assert.All(old, b => Assert.False(b.gameObject.activeInHierarchy));
        m_Board.play.Frames(1);
        Assert.All(old, b => Assert.True(b.IsDestroyed));
        Assert.Equal(2, m_Board.play.scene.FindObjectsOfType<BallSprite>().Count);
    }

    [Fact]
    public void The_board_copied_for_the_slide_has_its_own_lists_and_leaves_the_live_balls_alone()
    {
        m_Board.play.game.isHaveSlideToNextLevel = true;
        m_Board.play.Frames(1);
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0, 1], [1, 0], []));
        // Leaves a ball lifted when the board is copied, so that the check on IsMoving covers a
        // copy taken in the middle of a move.
        m_Board.Tap(0);
        m_Board.play.player.level = 1;

        m_Board.holder.SetLevelData(ViewBoardFixture.Level([1, 0], [0, 1], []));
        // Removing the fixture's own tubes leaves the copies; inactive ones are included because
        // the layout fills just three of the fifteen slots.
        var copies = m_Board.play.scene.FindObjectsOfType<TubeSprite>(includeInactive: true).Except(m_Board.tubes).ToList();
        Assert.Equal(ViewBoardFixture.SLOTS, copies.Count);
        Assert.All(copies, c => Assert.Empty(c.listBall));
        Assert.All(copies, c => Assert.Null(c.onClickTube));
        // A live ball is listed by its tube, but a copied tube's list is empty, so a ball missing
        // from its own tube's list is a copy. The old layout had two tubes of two balls, hence 4.
        var copiedBalls = m_Board.play.scene.FindObjectsOfType<BallSprite>().Where(b => !b.currentTube!.listBall.Contains(b)).ToList();
        Assert.Equal(4, copiedBalls.Count);
        Assert.All(copiedBalls, b => Assert.False(b.IsMoving));

        // Enough frames for the slide to end: the copied tubes are gone and the live board still
        // holds the new layout.
        m_Board.play.Frames(80);
        Assert.Equal(ViewBoardFixture.SLOTS, m_Board.play.scene.FindObjectsOfType<TubeSprite>(includeInactive: true).Count);
        Assert.Equal([1, 0], m_Board.tubes[0].listBall.Select(b => b.ballIndex));
    }
}
