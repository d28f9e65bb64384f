using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play;

/// <summary>
/// Holds the board in play for the game flow, and is the one way the board's reports reach it: a
/// level handed over here reaches the board with the game flow's callbacks attached, every move
/// the board's model takes (undo included) is passed on, and the win, which the board reports
/// once, is passed on and then announced on the event bus.
/// </summary>
public sealed class GamePlaySprite : Behaviour
{
    public LevelSprite? currentLevelSprite;

    public Action? onGameStart;
    public Action? onGameOver;
    public Action<ITubeView>? onTubeComplete;

    /// <summary>The board's model took a move or an undo; the board's views follow it right after.</summary>
    public Action? onBoardMoved;

    private BoardModel? m_Model;
    private Action<BoardChange>? m_OnModelChanged;
    private Action? m_OnBoardWon;

    public void SetLevelData(LevelData data)
    {
        onGameStart?.Invoke();
        var board = Board;
        board.onGameOver = m_OnBoardWon ??= OnBoardWon;
        board.onTubeComplete = onTubeComplete;
        Listen(board.Model);
        board.SetLevelData(data);
    }

    private void OnBoardWon()
    {
        onGameOver?.Invoke();
        EventController.RaiseEvent(EventList.GamePlay.LEVEL_WIN, new EventParam(null));
    }

    private void Listen(BoardModel model)
    {
        if (model == m_Model)
        {
            return;
        }
        m_OnModelChanged ??= OnModelChanged;
        if (m_Model != null)
        {
            m_Model.Changed -= m_OnModelChanged;
        }
        m_Model = model;
        model.Changed += m_OnModelChanged;
    }

    private void OnModelChanged(BoardChange change)
    {
        if (change == BoardChange.Move)
        {
            onBoardMoved?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_Model != null && m_OnModelChanged != null)
        {
            m_Model.Changed -= m_OnModelChanged;
        }
    }

    public bool TryUndo() => Board.TryUndo();

    private LevelSprite Board =>
        currentLevelSprite ?? throw new InvalidOperationException("GamePlaySprite on '" + name + "' has no board");
}
