namespace OrbTubes.Game.Board;

/// <summary>
/// The board kept and put back: its position taken from the model, and a kept position built on
/// the board of its level in place of the fresh one (the resume after a quit).
/// </summary>
public sealed partial class LevelSprite
{
    /// <summary>The board as it stands; the caller names the level and the helps in force.</summary>
    public BoardPosition TakePosition()
    {
        var position = new BoardPosition
        {
            layout = LevelId.Of(m_LevelData, m_Model.Capacity),
            resetTimes = levelResetTimes,
            capacity = m_Model.Capacity,
            shownTubes = NumberTube,
            removedSlots = new List<int>(m_RemovedSlots),
        };
        for (int t = 0; t < m_Model.SlotCount; t++)
        {
            var balls = new List<int>(m_Model.Count(t));
            var hidden = new List<bool>(m_Model.Count(t));
            for (int i = 0; i < m_Model.Count(t); i++)
            {
                balls.Add(m_Model.ColourAt(t, i));
                hidden.Add(m_Model.IsHidden(t, i));
            }
            position.tubes.Add(balls);
            position.hidden.Add(hidden);
        }
        foreach (var record in m_Model.History)
        {
            position.history.Add(new MoveBallData { tubeStart = record.tubeStart, tubeDestination = record.tubeDestination, numBallMove = record.numBallMove });
        }
        return position;
    }

    /// <summary>
    /// Builds <paramref name="position"/> on this board, which has just been set up for its level
    /// (the caller has checked that it fits): the balls go straight to their places with their
    /// covers as they were, the drop-in effect and its input lock end, and the history, the tubes
    /// taken off and the replay dress come back with them.
    /// </summary>
    public void RestorePosition(BoardPosition position)
    {
        m_SelectingBall = null;
        m_ListBallChoose.Clear();
        levelResetTimes = position.resetTimes;
        ShownLevelData = ShapeReplayedLevel();
        ResetBoard();
        m_RemovedSlots.AddRange(position.removedSlots);
        m_NumberTubeRemove = position.removedSlots.Count;
        SetupNumberTube(NumberTube);
        EnableAllTube(true);
        var tubes = ListTubeSprites;
        for (int t = 0; t < position.tubes.Count && IsFillableSlot(t); t++)
        {
            PutBallViews(tubes[t], position.tubes[t], position.hidden[t]);
            m_Model.Restore(t, position.tubes[t], position.hidden[t]);
        }
        m_Model.RestoreHistory(position.history);
        EndDropInLock();
    }
}
