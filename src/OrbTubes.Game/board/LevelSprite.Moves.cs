using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// Moves and undo: the model takes the move first, then the ball views fly to where it put them,
/// and what the move brings about (a completed tube, the win) is reported once the move is done.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- moves ----

    public void MoveBallToDifferentTube(IBallView ball, ITubeView destination, bool isUndo)
    {
        var game = Game;
        m_SelectingBall = null;
        var source = ball.currentTube!;
        int k = Math.Min(m_Model.Capacity - m_Model.Count(destination.tubeIndex), m_ListBallChoose.Count);
        var record = isUndo ? null : new MoveBallData
        {
            tubeStart = source.tubeIndex,
            tubeDestination = destination.tubeIndex,
            numBallMove = k,
        };
        // The model moves first; the ball views follow it below.
        m_Model.Move(source.tubeIndex, destination.tubeIndex, game.isMultiBall ? k : 1, record);

        bool isParabol = game.isParabolMove;
        if (game.isMultiBall)
        {
            for (int i = 0; i < m_ListBallChoose.Count; i++)
            {
                var chosen = m_ListBallChoose[i];
                var own = chosen.currentTube!;
                if (i < k)
                {
                    own.listBall.Remove(chosen);
                    destination.listBall.Insert(0, chosen);
                    chosen.currentTube = destination;
                    var path = m_FlightPath;
                    path.Clear();
                    path.Add(own.topPosition);
                    path.Add(destination.topPosition);
                    path.Add(destination.TopBallPosition);
                    // The arc spans the gap between the two tubes: from the source's lift point to the destination's.
                    chosen.MoveToPosition(path, true, null, isParabol, 1);
                }
                else
                {
                    chosen.SetSortingOrder(SORTING_ORDER_REST);
                    chosen.MoveToPosition(own.GetPosBallById(chosen.posId), true, null);
                }
            }
        }
        else
        {
            source.listBall.Remove(ball);
            destination.listBall.Insert(0, ball);
            ball.currentTube = destination;
            var path = m_FlightPath;
            path.Clear();
            path.Add(destination.topPosition);
            path.Add(destination.TopBallPosition);
            ball.MoveToPosition(path, true, null, isParabol, 0);
        }
        m_ListBallChoose.Clear();

        ResetBlurTube();
        PlaySound(SoundName.TouchBall);

        if (IsTubeComplete(destination))
        {
            destination.RemoveAllBlindBall();
            PlaySound(SoundName.FullTube);
            onTubeComplete?.Invoke(destination);
            destination.SetTubeGlow();
            if (game.isRemoveTubeComplete)
            {
                StartCoroutine(RemoveCompletedTube(destination.listBall[0]));
            }
        }

        EventController.RaiseEvent(EventList.GamePlay.MOVE_BALL, new EventParam(null));

        destination.UpdateBallIdInTube();
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].RemoveBlindBallTop(true);
        }

        // Last, once the move is carried out in full: what the win sets off (the tubes turned off,
        // the play ended) finds the board settled, and it is reported once.
        if (!m_IsWon && CheckWinGame())
        {
            m_IsWon = true;
            onGameOver?.Invoke();
        }
    }

    public bool CheckCanUndo() => m_Model.MoveCount > 0;

    /// <summary>
    /// Takes back the last move. Fails, dropping the record, when the balls it moved are no longer
    /// where it put them (a colour was removed, or the tube it used was taken off the board).
    /// </summary>
    public bool TryUndo()
    {
        if (m_Model.MoveCount == 0 || m_IsWon)
        {
            return false;
        }
        UnselectBall();
        m_Model.TryTakeLastMove(out var record);

        var tubes = ListTubeSprites;
        if (!IsSlot(record.tubeStart) || !IsSlot(record.tubeDestination))
        {
            return false;
        }
        var destination = tubes[record.tubeDestination];
        var start = tubes[record.tubeStart];
        bool isMultiBall = Game.isMultiBall;
        int held = m_Model.Count(record.tubeDestination);
        if (held == 0 || (isMultiBall && held < record.numBallMove))
        {
            return false;
        }
        if (isMultiBall)
        {
            m_ListBallChoose.Clear();
            for (int i = 0; i < record.numBallMove; i++)
            {
                m_ListBallChoose.Add(destination.listBall[i]);
            }
        }
        MoveBallToDifferentTube(destination.listBall[0], start, true);
        return true;
    }

    private bool IsSlot(int slot) => slot >= 0 && slot < ListTubeSprites.Count;

    /// <summary>Only the tubes of the level take presses; the slots past them are hidden and stay empty.</summary>
    private bool IsShownSlot(int slot) => IsSlot(slot) && ListTubeSprites[slot].activeSelf;
}
