/*
 * Checks that a GamePlaySprite passes calls and callbacks between the game flow and its board.
 * Each test runs one frame, hands a level to the holder, then taps tubes in pairs, source first.
 * Callbacks append to one shared list, so a single comparison checks both which were called and in
 * what order.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the fixtures
/// register objects in the static Pool.
/// </summary>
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
        // The count is read inside the callback, so 0 tubes shows that the start is announced
        // before the level reaches the board.
        holder.onGameStart = () => calls.Add("start, board shows " + m_Board.board.LevelData.tubeData.Count + " tubes");
        holder.onGameOver = () => calls.Add("over");
        holder.onTubeComplete = tube => calls.Add("complete " + tube.tubeIndex);
        m_Board.play.Frames(1);

        holder.SetLevelData(level);
        Assert.Same(level, m_Board.board.LevelData);
        // The lone ball of tube 1 joins three of its colour in tube 0; four alike complete it, and
        // with nothing left elsewhere the same move ends the game.
        m_Board.Tap(1);
        m_Board.Tap(0);

        Assert.Equal(["start, board shows 0 tubes", "complete 0", "over"], calls);
    }

    /// <summary>The game flow hears the board through the holder: every move, undo included, then the win, once, and only then the bus.</summary>
    [Fact]
    public void Moves_and_the_win_reach_the_game_flow_through_the_holder_and_the_win_then_reaches_the_bus()
    {
        using var fixture = new BoardFixture();
        var holder = fixture.scene.CreateObject("GamePlay").AddComponent<GamePlaySprite>();
        holder.currentLevelSprite = fixture.board;
        var calls = new List<string>();
        holder.onBoardMoved = () => calls.Add("moved " + fixture.board.MoveCount);
        // Counting inside the callback proves the order: still 0 here, and 1 once the tap has
        // returned.
        holder.onGameOver = () => calls.Add("won, announced " + fixture.recorder.Count(EventList.GamePlay.LEVEL_WIN));
        fixture.Frames(1);
        holder.SetLevelData(BoardFixture.Level([[0], [0, 0, 0], [1, 1, 1, 1], []]));

        fixture.Tap(2);
        fixture.Tap(3);
        // Undo refills tube 2 with its four balls, so joining tubes 0 and 1 is then enough to win.
        Assert.True(holder.TryUndo());
        fixture.Tap(0);
        fixture.Tap(1);

        Assert.Equal(["moved 1", "moved 0", "moved 1", "won, announced 0"], calls);
        Assert.Equal(1, fixture.recorder.Count(EventList.GamePlay.LEVEL_WIN));
    }

    [Fact]
    public void Undo_answers_for_the_board()
    {
        m_Board.play.Frames(1);
        m_Board.holder.SetLevelData(ViewBoardFixture.Level([0, 1], [1], []));

        Assert.False(m_Board.holder.TryUndo());
        m_Board.Tap(0);
        m_Board.Tap(2);
        Assert.True(m_Board.holder.TryUndo());
        // Balls are listed top first, so colour 0 must return above colour 1.
        Assert.Equal([0, 1], m_Board.tubes[0].listBall.Select(b => b.ballIndex));
    }
}
