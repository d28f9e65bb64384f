using System.Collections;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Game.Board;

/// <summary>
/// The helps that change the board (an extra tube, a colour taken off) and completed tubes taken
/// off the board, with the slot stamps that let a hint follow its tubes across removals.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- helps ----

    public void AddOneTube()
    {
        SetupNumberTube(NumberTube);
        EnableAllTube(!m_IsWon);
        ResetBallPosition();
        ClearSelectionAtOnce();
    }

    public void RemoveOneTypeBall()
    {
        int colour = m_LevelData.ballToRemove;
        m_Model.RemoveColour(colour);
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].ballIndex == colour)
                {
                    var ball = list[i];
                    list.RemoveAt(i);
                    DestroyBall(ball);
                }
            }
        }
        ResetBallPosition();
        for (int t = 0; t < tubes.Count; t++)
        {
            tubes[t].UpdateBallIdInTube();
        }
        if (m_SelectingBall != null && m_SelectingBall.ballIndex == colour)
        {
            m_SelectingBall = null;
            m_ListBallChoose.Clear();
            ResetBlurTube();
        }
        else
        {
            // The lifted balls stay chosen, but the balls under them may be gone: each remembers its new slot.
            for (int i = 0; i < m_ListBallChoose.Count; i++)
            {
                var ball = m_ListBallChoose[i];
                ball.currentPosition = ball.currentTube!.GetPosBallById(ball.posId);
            }
        }
    }

    /// <summary>
    /// Takes a completed tube off the board a moment after it was completed, and closes the gap.
    /// The tube is found again through one of its balls, because an earlier removal may have shifted
    /// it down a slot meanwhile; if the tube is no longer complete (the move was undone, a ball was
    /// taken off it, the level was set up again) nothing is removed.
    /// </summary>
    private IEnumerator RemoveCompletedTube(IBallView marker)
    {
        yield return new WaitForSeconds(REMOVE_TUBE_DELAY);
        var tube = marker.currentTube;
        if (tube == null || !tube.listBall.Contains(marker) || !IsTubeComplete(tube))
        {
            yield break;
        }
        // A ball of the tube may be in the air (lifted, or flying home from an invalid move): its
        // flight ends here, with whatever waits on its end.
        var list = tube.listBall;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].StopAllTween(true);
        }
        m_Model.TakeOff(tube.tubeIndex);
        tube.RemoveTube(() => CloseRemovedSlot(tube.tubeIndex));
    }

    private void CloseRemovedSlot(int removed)
    {
        var tubes = ListTubeSprites;
        int last = NumberTube - 1;
        for (int i = removed; i < last; i++)
        {
            var into = tubes[i];
            var from = tubes[i + 1];
            into.listBall.Clear();
            into.listBall.AddRange(from.listBall);
            for (int b = 0; b < into.listBall.Count; b++)
            {
                into.listBall[b].currentTube = into;
            }
        }
        if (last >= 0 && last < tubes.Count)
        {
            tubes[last].listBall.Clear();
        }
        m_Model.CloseSlot(removed, last);
        m_NumberTubeRemove++;
        m_RemovedSlots.Add(removed);
        SetupNumberTube(NumberTube);
        // The last completed tube of a won level goes under the level-complete screen: the rest stay off.
        EnableAllTube(!m_IsWon);
        ResetBallPosition();
        ClearSelectionAtOnce();
    }

    public int SlotStamp => m_SetUpStamp + m_RemovedSlots.Count;

    public int FollowSlot(int slot, int stamp)
    {
        if (stamp < m_SetUpStamp || stamp > SlotStamp)
        {
            return -1;
        }
        for (int i = stamp - m_SetUpStamp; i < m_RemovedSlots.Count && slot >= 0; i++)
        {
            slot = BoardModel.ShiftSlot(slot, m_RemovedSlots[i]);
        }
        return slot;
    }

    private void ClearSelectionAtOnce()
    {
        m_SelectingTube = null;
        m_SelectingBall = null;
        m_ListBallChoose.Clear();
        ResetBlurTube();
    }
}
