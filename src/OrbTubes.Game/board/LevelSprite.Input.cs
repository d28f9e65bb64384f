/*
 * Lifts, moves, puts back or refuses balls in answer to pointer events on tube slots. OnClickTube
 * filters a press, then handles tap mode itself or passes it to OnClickTubeHaveDragToMove;
 * OnDragTube and OnMouseUpTube continue a drag that such a press began. The lifted state is
 * m_SelectingBall with its run in m_ListBallChoose, and selecting the same top ball again is how
 * it is put down. Accepted moves end in MoveBallToDifferentTube, which takes its count from
 * m_ListBallChoose, so that list must be filled before the call.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// Presses, drags and releases on the tubes turned into selections, moves and refusals, in
/// tap mode and in drag mode, with the highlights that show where a lifted ball may go.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- input ----

    public void OnClickTube(int tubeIndex, Vector3 position, bool isTouch)
    {
        var game = Game;
        if (game.isLockClick)
        {
            return;
        }
        if (game.isNewInvalidAnimUI)
        {
            // Recomputed on each press, before the move is judged. With a threshold of 3, the
            // third refusal raises the count to 3 only after this line has run, so the highlight
            // starts with the following press.
            game.isHaveHighlightValidMove = m_CountWrongMove >= game.numWrongMoveShowHighlight;
        }
        // Stops touch presses only: a call with isTouch false still goes through while the hint
        // panel is shown.
        if (game.isShowPanelHint && isTouch)
        {
            return;
        }
        if (m_IsWon)
        {
            return;
        }
        // Checks the range as well as visibility, so the indexing into ListTubeSprites further
        // down cannot run out of bounds.
        if (!IsShownSlot(tubeIndex))
        {
            Log.Warning("press on a tube slot the level does not show: " + tubeIndex);
            return;
        }
        if (game.isHaveDragToMoveBall)
        {
            // The drag handler raises onClickTube itself, hence the return before the invoke at
            // the end of this method.
            OnClickTubeHaveDragToMove(tubeIndex, position, isTouch);
            return;
        }

        var tube = ListTubeSprites[tubeIndex];
        m_SelectingTube = tube;
        var selected = m_SelectingBall;
        if (selected == null)
        {
            // SelectBall reads the first ball of the run, so an empty tube must not reach it.
            if (m_Model.Count(tubeIndex) > 0)
            {
                SelectBall(tube);
            }
        }
        else if (selected.currentTube == tube)
        {
            // A lifted ball stays in its tube's list until it is moved, so selecting its own tube
            // finds it on top again and puts it down.
            SelectBall(tube);
            ResetBlurTube();
        }
        else if (CheckMovable(selected, tube))
        {
            if (isTouch)
            {
                game.isChanged = true;
            }
            // A legal tap move ends the series of wrong ones, so the count towards the highlight
            // starts over.
            m_CountWrongMove = 0;
            MoveBallToDifferentTube(selected, tube, false);
        }
        else
        {
            OnInvalidMove(selected, tube);
        }
        onClickTube?.Invoke(tubeIndex);
    }

    /// <summary>
    /// One reaction is picked for the lifted ball, in order of priority: fly there and back,
    /// deselect, drop back, or swap the selection to the pressed tube. The tube warning and the
    /// message are decided separately and can accompany whichever was picked.
    /// </summary>
    private void OnInvalidMove(IBallView selected, ITubeView tube)
    {
        var game = Game;
        m_CountWrongMove++;
        if (game.isInvalidBallReturn)
        {
            MoveBallToDifferentTubeAndReturn(selected, tube);
        }
        else if (game.isHaveHighlightValidMove && game.isHaveHighlightValidMoveWithDeselect)
        {
            SelectBall(selected.currentTube!);
            ResetBlurTube();
        }
        else if (game.isInvalidAnimUI)
        {
            if (game.isMultiBall)
            {
                ReturnChosenBalls();
            }
            else
            {
                ReturnSelectedBall(selected);
            }
            // The return methods only start flights. The selection is cleared here, and after
            // them, because ReturnChosenBalls walks m_ListBallChoose.
            m_SelectingBall = null;
            m_ListBallChoose.Clear();
        }
        else
        {
            SelectBall(tube);
        }

        if (game.isInvalidChangeColorTube)
        {
            tube.WarningInvalid(Color.red, game.invalidTurnToWarningTime, game.invalidStayWarningTime, null);
        }
        if (game.isInvalidAnimUI)
        {
            string message = MESSAGE_INVALID_MOVE;
            if (game.isNewInvalidAnimUI)
            {
                // A full tube is reported as full even when the colour would not match either.
                message = IsDesTubeFull(tube) ? MESSAGE_TUBE_FULL : MESSAGE_WRONG_COLOR;
            }
            groupInvalidMove?.Show(game.invalidUIAnimMoveTime, game.invalidUIAnimStayTime, message, null);
        }
        ResetBlurTube();
    }

    /// <summary>
    /// Tap-mode selection: lifts the top run of the tube, or puts the lifted balls back when the
    /// tube's top ball is the one already lifted.
    /// </summary>
    public void SelectBall(ITubeView tube)
    {
        var game = Game;
        PlaySound(SoundName.TouchBall);
        var run = m_TopRun;
        tube.GetListTopBall(run);
        // The tube must hold a ball, or this index throws. The run sits in a buffer reused by each
        // call, which is why it is copied into m_ListBallChoose below.
        var top = run[0];

        // The old selection goes back before the list is overwritten, since the list says which
        // balls to return. If ball A of tube 2 is up, selecting tube 2 returns A and stops;
        // selecting tube 3 returns A and goes on to lift that tube's top.
        if (m_SelectingBall != null)
        {
            if (game.isMultiBall)
            {
                Log.Info("return balls");
                ReturnChosenBalls();
            }
            else
            {
                ReturnSelectedBall(m_SelectingBall);
            }
            if (m_SelectingBall == top)
            {
                m_SelectingBall = null;
                m_ListBallChoose.Clear();
                return;
            }
        }

        m_SelectingBall = top;
        m_ListBallChoose.Clear();
        m_ListBallChoose.AddRange(run);

        if (game.isMultiBall)
        {
            // The run rises as a block: each ball by the height from the top ball's slot to the lift point.
            var lift = tube.topPosition - tube.TopBallPosition;
            for (int i = 0; i < run.Count; i++)
            {
                var ball = run[i];
                var rest = tube.GetPosBallById(ball.posId);
                // Remembers the slot as the place to come home to; the return flights end at
                // currentPosition. If the top slot is at height 2 and the lift point at 5, the
                // lift is 3, so the ball below at height 1 rises to 4.
                ball.currentPosition = rest;
                ball.SetSortingOrder(SORTING_ORDER_LIFTED);
                ball.MoveToPosition(rest + lift, false, null);
            }
        }
        else
        {
            top.currentPosition = tube.TopBallPosition;
            top.SetSortingOrder(SORTING_ORDER_LIFTED);
            top.MoveToPosition(tube.topPosition, false, null);
        }

        // Has to follow the assignment of m_SelectingBall, which decides what tubes are compared
        // with.
        BlurUnavailableTube();
        if (game.isDashedValidPosition)
        {
            CheckValidPos(tube.ID, top.ballIndex);
        }
    }

    /// <summary>The lifted single ball goes back through its tube's lift point into its slot.</summary>
    private void ReturnSelectedBall(IBallView ball)
    {
        var tube = ball.currentTube!;
        ball.SetSortingOrder(SORTING_ORDER_REST);
        var path = m_FlightPath;
        // Going through the lift point first brings a ball that was dragged aside back in from
        // above its own tube. currentPosition must still hold the slot stored when it was lifted.
        path.Clear();
        path.Add(tube.topPosition);
        path.Add(ball.currentPosition);
        ball.MoveToPosition(path, true, null, false, 0);
    }

    /// <summary>Every ball of the lifted run drops back into the slot of its slot id.</summary>
    private void ReturnChosenBalls()
    {
        // Leaves the list filled; the caller clears or refills it.
        for (int i = 0; i < m_ListBallChoose.Count; i++)
        {
            var ball = m_ListBallChoose[i];
            ball.SetSortingOrder(SORTING_ORDER_REST);
            ball.MoveToPosition(ball.currentTube!.GetPosBallById(ball.posId), true, null);
        }
    }

    /// <summary>
    /// The invalid move played out: the ball flies to the refusing tube (dips into it when there is
    /// room) and back home, with every animation at the invalid-return speed until it lands.
    /// In multi-ball mode the rest of the lifted run drops straight back, so nothing stays in the air.
    /// </summary>
    public void MoveBallToDifferentTubeAndReturn(IBallView ball, ITubeView destination)
    {
        var game = Game;
        // Dropped before the flight starts, so a press made meanwhile finds no lifted ball.
        m_SelectingBall = null;
        if (game.isMultiBall)
        {
            for (int i = 0; i < m_ListBallChoose.Count; i++)
            {
                var other = m_ListBallChoose[i];
                if (other != ball)
                {
                    other.SetSortingOrder(SORTING_ORDER_REST);
                    other.MoveToPosition(other.currentTube!.GetPosBallById(other.posId), true, null);
                }
            }
        }
        m_ListBallChoose.Clear();

        var own = ball.currentTube!;
        int held = m_Model.Count(destination.tubeIndex);
        var slots = destination.ballPosition;
        var path = m_FlightPath;
        path.Clear();
        path.Add(destination.topPosition);
        if (!IsDesTubeFull(destination))
        {
            // Slots count from the bottom, so the number of balls held is also the index of the
            // first free slot: with 2 balls in slots 0 and 1, the dip goes to slot 2.
            var landing = slots[Math.Clamp(held, 0, slots.Count - 1)];
            path.Add(landing);
            path.Add(destination.topPosition);
        }
        path.Add(own.topPosition);
        path.Add(ball.currentPosition);

        // The time scale belongs to the whole scene, so other tweens change speed too. The flag
        // records that it must be set back by EndReturnSpeed.
        scene.tweens.timeScale = game.invalidBallReturnSpeed;
        m_IsReturnSpeedSet = true;
        m_ReturningBall = ball;
        ball.MoveToPosition(path, true, m_OnReturnFlightEnd, false, 0);
        PlaySound(SoundName.TouchBall);
    }

    private void OnReturnFlightEnd() => EndReturnSpeed();

    private void EndReturnSpeed()
    {
        // Without a return in progress this does nothing, so repeated calls are harmless and the
        // time scale is not touched.
        if (!m_IsReturnSpeedSet)
        {
            return;
        }
        m_IsReturnSpeedSet = false;
        m_ReturningBall = null;
        scene.tweens.timeScale = 1f;
    }

    /// <summary>
    /// Blurs the tubes that CheckMovable refuses, except the ball's own, where it can be put down.
    /// Each tube is set either way, so blur left from an earlier selection is overwritten. With the
    /// highlight off or nothing lifted, the tubes are left as they are.
    /// </summary>
    public void BlurUnavailableTube()
    {
        if (!Game.isHaveHighlightValidMove || m_SelectingBall == null)
        {
            return;
        }
        var selected = m_SelectingBall;
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            tube.SetBlurTube(tube != selected.currentTube && !CheckMovable(selected, tube));
        }
    }

    /// <summary>
    /// Callers pass the ID of the tube the ball was lifted from and the ball's ballIndex; each tube
    /// works out its own display from them.
    /// </summary>
    public void CheckValidPos(int tubeID, int colour)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].SetActiveBallValid(tubeID, colour);
        }
    }

    /// <summary>
    /// Tests no setting, so a highlight is cleared even if its option was switched off after it was
    /// shown.
    /// </summary>
    public void ResetBlurTube()
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].SetBlurTube(false);
            tubes[i].DisableAllBall();
        }
    }

    /// <summary>
    /// With nothing lifted it leaves the highlights alone, whereas ReturnPos clears them in either
    /// case.
    /// </summary>
    public void UnselectBall()
    {
        var selected = m_SelectingBall;
        if (selected == null)
        {
            return;
        }
        Deselect(selected);
        ResetBlurTube();
    }

    /// <summary>Puts a lifted ball back (the hint panel opens) and clears every highlight.</summary>
    public void ReturnPos()
    {
        var selected = m_SelectingBall;
        if (selected != null)
        {
            // Through the ball's own tube: in drag mode the last tube pressed or hovered may be another,
            // and selecting through it would lift a different ball instead of putting this one back.
            Deselect(selected);
        }
        ResetBlurTube();
    }

    /// <summary>
    /// Puts the ball down by selecting its own tube a second time, using the selection method of
    /// the current mode.
    /// </summary>
    private void Deselect(IBallView selected)
    {
        var tube = selected.currentTube!;
        if (Game.isHaveDragToMoveBall)
        {
            SelectBallWithDrag(tube);
        }
        else
        {
            SelectBall(tube);
        }
    }

    private void OnClickTubeHaveDragToMove(int tubeIndex, Vector3 position, bool isTouch)
    {
        var game = Game;
        var tube = ListTubeSprites[tubeIndex];
        // Becomes true only when the press lands on the tube whose ball is already up;
        // OnMouseUpTube reads it to tell a second click from a first.
        m_IsBallSelectedOnClick = false;
        m_SelectingTube = tube;
        var selected = m_SelectingBall;

        if ((selected == null || selected.currentTube == tube) && m_Model.Count(tubeIndex) > 0)
        {
            Vector3 anchor;
            if (selected == null)
            {
                // Set before the lift starts, because the end of the lift switches the state to
                // Dragging and a later assignment here could undo that.
                m_SelectingBallState = SelectingBallState.Clicked;
                SelectBallWithDrag(tube);
                // The ball is still rising, so the offset is measured from where the lift will
                // end, not from where the ball is now.
                anchor = tube.topPosition;
            }
            else
            {
                m_SelectingBallState = SelectingBallState.Dragging;
                m_IsBallSelectedOnClick = true;
                selected.SetSortingOrder(SORTING_ORDER_LIFTED);
                anchor = selected.position;
            }
            // Keeps the ball from jumping to the pointer. With the anchor at (1, 5) and a press at
            // (1, 2) the offset is (0, 3), so a pointer at (4, 2) puts the ball at (4, 5).
            m_MousePositionDragDelta = anchor - position;
        }
        else if (selected != null && selected.currentTube != tube)
        {
            // A ball left up by an earlier click can be moved by pressing another tube, without a
            // drag.
            if (CheckMovable(selected, tube))
            {
                if (isTouch)
                {
                    game.isChanged = true;
                }
                MoveBallToDifferentTube(selected, tube, false);
            }
            else if (game.isHaveHighlightValidMove && game.isHaveHighlightValidMoveWithDeselect)
            {
                SelectBallWithDrag(selected.currentTube!);
                ResetBlurTube();
            }
            else
            {
                SelectBallWithDrag(tube);
            }
        }
        onClickTube?.Invoke(tubeIndex);
    }

    /// <summary>
    /// Drag-mode selection of the single top ball. The chosen list holds just that ball, so a move
    /// in multi-ball mode carries it like any lifted run instead of leaving it in the air.
    /// </summary>
    public void SelectBallWithDrag(ITubeView tube)
    {
        var game = Game;
        // Index 0 is the top ball, so the tube must not be empty.
        var top = tube.listBall[0];
        PlaySound(SoundName.TouchBall);

        if (m_SelectingBall != null)
        {
            ReturnSelectedBall(m_SelectingBall);
            if (m_SelectingBall == top)
            {
                m_SelectingBall = null;
                m_ListBallChoose.Clear();
                return;
            }
        }

        m_SelectingBall = top;
        m_ListBallChoose.Clear();
        m_ListBallChoose.Add(top);
        top.SetSortingOrder(SORTING_ORDER_LIFTED);
        top.currentPosition = tube.TopBallPosition;
        top.MoveToPosition(tube.topPosition, false, m_OnDragLiftEnd);

        BlurUnavailableTube();
        if (game.isDashedValidPosition)
        {
            CheckValidPos(tube.ID, top.ballIndex);
        }
    }

    /// <summary>
    /// Until the lift has ended OnDragTube ignores the pointer, so the two do not both steer the
    /// ball.
    /// </summary>
    private void OnDragLiftEnd() => m_SelectingBallState = SelectingBallState.Dragging;

    public void OnDragTube(int tubeIndex, Vector3 position)
    {
        var game = Game;
        var selected = m_SelectingBall;
        if (!game.isHaveDragToMoveBall || selected == null || m_SelectingBallState != SelectingBallState.Dragging || m_IsWon)
        {
            return;
        }
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            if (!tube.activeSelf || !tube.OverlapPoint(position))
            {
                continue;
            }
            // Only a change of tube restarts the flight: restarted every frame it would never get under way.
            if (tube != m_SelectingTube && game.dragToMoveBallVersion == 1)
            {
                selected.MoveToPosition(tube.topPosition, false, null);
            }
            // Over a gap between tubes nothing matches and the last tube hovered is kept, so a
            // release there still aims at that tube.
            m_SelectingTube = tube;
            break;
        }
        // Version 2 makes the ball follow the pointer, while version 1 only flies it from lift
        // point to lift point. Both track the hovered tube for the release.
        if (game.dragToMoveBallVersion == 2)
        {
            selected.position = position + m_MousePositionDragDelta;
        }
    }

    public void OnMouseUpTube(int tubeIndex)
    {
        var game = Game;
        var selected = m_SelectingBall;
        // A press that already moved the ball has cleared the selection, so its release ends here.
        if (!game.isHaveDragToMoveBall || selected == null || m_IsWon || !IsShownSlot(tubeIndex))
        {
            return;
        }
        var pressed = ListTubeSprites[tubeIndex];
        var over = m_SelectingTube;
        // The release is over the pressed tube, so it counts as a click. A ball that was already
        // up goes down; one lifted by this press stays at the lift point, ready for a press on
        // another tube.
        if (over == null || over == pressed)
        {
            if (m_IsBallSelectedOnClick)
            {
                SelectBallWithDrag(selected.currentTube!);
            }
            else
            {
                selected.SetSortingOrder(SORTING_ORDER_REST);
                selected.MoveToPosition(selected.currentTube!.topPosition, false, null);
            }
            ResetBlurTube();
            return;
        }
        if (CheckMovable(selected, over))
        {
            game.isChanged = true;
            MoveBallToDifferentTube(selected, over, false);
        }
        else
        {
            // A refused drop sends the ball home and, unlike a refused tap, does not add to
            // m_CountWrongMove.
            SelectBallWithDrag(selected.currentTube!);
            ResetBlurTube();
        }
        // Reports the tube dropped on: a drag from slot 0 to slot 3 raises 0 at the press and 3
        // here, whether or not the move was legal.
        onClickTube?.Invoke(over.tubeIndex);
    }

    private void PlaySound(SoundName soundName) => boardSound?.PlaySound(soundName);
}
