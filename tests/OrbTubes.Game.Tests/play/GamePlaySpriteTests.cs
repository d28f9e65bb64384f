/*
 * Checks that the holder passes a level, the game callbacks and undo requests through to the board
 * it owns. Moves are made by tapping the source tube and then the target, as a player would.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class GamePlaySpriteTests : IDisposable
{
    private readonly ViewBoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    [Fact]
    public void A_level_starts_the_game_then_reaches_the_board_with_the_game_flows_callbacks()
    {
        var holder = m_Board.holder;
        var calls = new List<string>();
        var level = ViewBoardFixture.Level([0, 0, 0], [0], []);
        // The tube count records the order: 0 tubes means the start callback ran before the board
        // received the level.
        holder.onGameStart = () => calls.Add("start, board shows " + m_Board.board.LevelData.tubeData.Count + " tubes");
        holder.onGameOver = () => calls.Add("over");
        holder.onTubeComplete = tube => calls.Add("complete " + tube.tubeIndex);
        m_Board.play.Frames(1);

        holder.SetLevelData(level);
        Assert.Same(level, m_Board.board.LevelData);
        // The lone ball of tube 1 joins the three in tube 0, which completes that tube and, with
        // no other balls left, ends the game.
        m_Board.Tap(1);
        m_Board.Tap(0);

        Assert.Equal(["start, board shows 0 tubes", "complete 0", "over"], calls);
    }

    [Fact]
    public void Undo_answers_for_the_board()
    {
        m_Board.play.Frames(1);
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0, 1], [1], []));

        // No move has been made yet, so there is nothing to take back.
        Assert.False(m_Board.holder.TryUndo());
        m_Board.Tap(0);
        m_Board.Tap(2);
        Assert.True(m_Board.holder.TryUndo());
        Assert.Equal([0, 1], m_Board.tubes[0].listBall.Select(b => b.ballIndex));
    }
}
