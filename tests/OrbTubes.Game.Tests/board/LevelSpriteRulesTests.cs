/*
 * Checks the board's decisions on small hand-written levels: whether a ball may move, when a level
 * is won or stuck, and how balls are placed and covered. Each test sets the game's flags, lays out
 * a level as one array of colours per tube, top ball first, and then asks the board.
 */
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpriteRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so flags set in one do not
    /// reach the next, and Dispose ends the fixture.
    /// </summary>
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    /// <summary>The rules themselves are the model's (BoardModelTests); the board asks them with the game's no-rule flag.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheMoveRuleFollowsTheGamesNoRuleFlag(bool isGameHaveNoRule, bool expected)
    {
        m_Board.game.isGameHaveNoRule = isGameHaveNoRule;
        // The top colours 1 and 2 differ and the target has room, so only the flag can change the
        // answer.
        m_Board.SetLevel(new[] { new[] { 1, 0 }, new[] { 2, 1 } });

        Assert.Equal(expected, m_Board.board.CheckMovable(m_Board.Ball(0), m_Board.tubes[1]));
    }

    [Fact]
    public void AFiveBallTubeTakesAFifthBallOnlyOnFiveBallLevels()
    {
        // The colours match, which leaves the lack of room as the only ground for refusal.
        m_Board.SetLevel(new[] { new[] { 1 }, new[] { 1, 1, 1, 1 } });
        Assert.False(m_Board.board.CheckMovable(m_Board.Ball(0), m_Board.tubes[1]));

        m_Board.game.is5Balls = true;
        m_Board.SetLevel(new[] { new[] { 1 }, new[] { 1, 1, 1, 1 } });
        Assert.True(m_Board.board.CheckMovable(m_Board.Ball(0), m_Board.tubes[1]));
    }

    [Fact]
    public void HiddenSlotsNeitherBlockTheWinNorCountAsEmptyTubes()
    {
        // Three slots for two arrays: slot 2 is a visible empty tube and slot 3 is hidden.
        m_Board.SetLevel(new[] { new[] { 0, 0, 0, 0 }, new[] { 1, 1, 1, 1 } }, numberTube: 3);
        Assert.True(m_Board.board.CheckWinGame());
        Assert.False(m_Board.tubes[3].activeSelf);

        // Both tubes are full and mixed, so the level is not won and no ball has anywhere to go.
        m_Board.SetLevel(new[] { new[] { 0, 1, 0, 0 }, new[] { 1, 0, 1, 1 } });
        Assert.False(m_Board.board.CheckWinGame());
        Assert.True(m_Board.board.CheckNoMoreMove());

        // One colour throughout, but tubes of three and one are not complete at capacity 4.
        m_Board.SetLevel(new[] { new[] { 0, 0, 0 }, new[] { 0 } });
        Assert.False(m_Board.board.CheckWinGame());
    }

    [Fact]
    public void BallsAreCreatedInTheirSlotsWithSlotIdsTopFirst()
    {
        m_Board.SetLevel(new[] { new[] { 2, 1, 0 }, new int[0] });

        var tube = m_Board.tubes[0];
        Assert.Equal(new[] { 2, 1, 0 }, tube.listBall.Select(b => b.ballIndex));
        // Capacity 4, three balls: the top ball rests in slot 2 and carries slot id 1.
        Assert.Equal(new[] { 1, 2, 3 }, tube.listBall.Select(b => b.posId));
        Assert.Equal(new[] { tube.ballPosition[2], tube.ballPosition[1], tube.ballPosition[0] }, tube.listBall.Select(b => b.position));
        Assert.All(tube.listBall, b => Assert.Same(tube, b.currentTube));
        Assert.Equal(3, m_Board.factory.created.Count);
    }

    [Fact]
    public void BlindBallsShowOnlyTheTopBallAndKeepTheirColourForTheRules()
    {
        m_Board.game.isHaveBlindBallAllLevel = true;
        m_Board.player.level = 4;
        m_Board.SetLevel(new[] { new[] { 1, 0, 0 }, new[] { 0, 1 }, new int[0] });

        Assert.Equal(new[] { false, true, true }, m_Board.tubes[0].listBall.Select(b => ((RecordingBall)b).isBlind));

        // Moves the 1 from slot 0 to the empty slot 2, which makes a covered 0 the new top of slot
        // 0.
        m_Board.Tap(0);
        m_Board.Tap(2);

        Assert.All(new[] { 0, 1, 2 }, slot => Assert.False(m_Board.Ball(slot).isBlind));
        // Only the new top is uncovered; the ball beneath it stays hidden.
        Assert.True(m_Board.Ball(0, 1).isBlind);
        // Slot 1's top 0 may go onto the 0 that was covered before, so covering did not change its
        // colour.
        Assert.True(m_Board.board.CheckMovable(m_Board.Ball(1), m_Board.tubes[0]));
    }
}
