/*
 * Checks how the board answers presses, drags and releases: lifting a ball, putting it back,
 * refusing a move, and the highlights, messages and sounds that go with it. Each test sets
 * switches on the fixture's game object, lays out tubes with SetLevel, sends input through Tap,
 * Drag or the board's own handlers, and reads the outcome from recording balls, tubes, sounds and
 * panel. Flights end at once unless holdFlights is on, in which case a ball stays in the air until
 * Land is called. Colours are listed top ball first, whereas ballPosition counts from the bottom.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so tests that share global
/// state do not overlap.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpriteInputTests : IDisposable
{
    private const int RED = 0;
    private const int BLUE = 1;
    private const int GREEN = 2;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// board and Dispose tears it down afterwards.
    /// </summary>
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    private LevelSprite Board => m_Board.board;

    /// <summary>Red on top of slot 0; slot 1 full of blue; slot 2 green with room; slot 3 empty.</summary>
    private void SetInvalidMoveLevel() =>
        m_Board.SetLevel(new[] { new[] { RED, RED, BLUE }, new[] { BLUE, BLUE, BLUE, GREEN }, new[] { GREEN, RED }, new int[0] });

    /// <summary>
    /// Confirms that no ball hangs in the air or leaves a gap under it. The two lists run in
    /// opposite directions, hence n - 1 - i: in a tube of three, listBall[0] is the top ball and
    /// belongs at ballPosition[2].
    /// </summary>
    private void AssertEveryBallAtRest()
    {
        foreach (var tube in Board.ListTubeSprites)
        {
            int n = tube.listBall.Count;
            for (int i = 0; i < n; i++)
            {
                Assert.Equal(tube.ballPosition[n - 1 - i], tube.listBall[i].position);
            }
        }
    }

    /// <summary>
    /// With nothing lifted and nothing to lift, the press still reaches onClickTube, but selection
    /// and sound stay untouched.
    /// </summary>
    [Fact]
    public void TappingAnEmptyTubeWithNothingSelectedOnlyReportsTheSlot()
    {
        SetInvalidMoveLevel();
        var clicked = new List<int>();
        Board.onClickTube = clicked.Add;

        m_Board.Tap(3);

        Assert.Null(Board.SelectingBall);
        Assert.Empty(m_Board.sound.sounds);
        Assert.Equal(new[] { 3 }, clicked);
    }

    [Fact]
    public void TappingTheLiftedBallsTubePutsItBackAndTappingAgainLiftsIt()
    {
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);

        m_Board.Tap(0);
        m_Board.Tap(0);

        Assert.Null(Board.SelectingBall);
        // Slot 0 holds three balls, so its top ball rests at index 2.
        Assert.Equal(m_Board.tubes[0].ballPosition[2], ball.position);
        Assert.Equal(LevelSprite.SORTING_ORDER_REST, ball.sortingOrder);
        // The way down starts at the tube's top and ends at the ball's remembered rest place,
        // currentPosition, with a bounce on landing.
        Assert.Equal(new List<Vector3> { m_Board.tubes[0].topPosition, ball.currentPosition }, ball.LastFlight!.path);
        Assert.True(ball.LastFlight.withBounce);

        m_Board.Tap(0);

        Assert.Same(ball, Board.SelectingBall);
        Assert.Equal(new[] { SoundName.TouchBall, SoundName.TouchBall, SoundName.TouchBall }, m_Board.sound.sounds);
    }

    /// <summary>
    /// The two switches differ in reach: isLockClick stops even a playback press (isTouch false),
    /// while isShowPanelHint stops real touches only. The same press on slot 0 therefore fails,
    /// fails, and then succeeds as playback.
    /// </summary>
    [Fact]
    public void LockedOrHintPanelPressesAreIgnoredButThePlaybackPassesThePanel()
    {
        SetInvalidMoveLevel();
        m_Board.game.isLockClick = true;
        m_Board.Tap(0, isTouch: false);
        Assert.Null(Board.SelectingBall);

        m_Board.game.isLockClick = false;
        m_Board.game.isShowPanelHint = true;
        m_Board.Tap(0);
        Assert.Null(Board.SelectingBall);
        m_Board.Tap(0, isTouch: false);
        Assert.NotNull(Board.SelectingBall);
    }

    /// <summary>
    /// What becomes of the lifted ball after a refused move. The first three end with nothing
    /// selected; only SelectionMoved leaves a ball in the air, the pressed tube's own top ball.
    /// </summary>
    public enum Outcome
    {
        ReturnFlight,
        Deselected,
        FlownBack,
        SelectionMoved,
    }

    public static TheoryData<bool, bool, bool, Outcome> InvalidVariants => new()
    {
        // isInvalidBallReturn, highlight with deselect, isInvalidAnimUI: the first that applies wins
        { true, true, true, Outcome.ReturnFlight },
        { false, true, true, Outcome.Deselected },
        { false, false, true, Outcome.FlownBack },
        { false, false, false, Outcome.SelectionMoved },
    };

    [Theory]
    [MemberData(nameof(InvalidVariants))]
    public void InvalidMoveFeedbackTakesTheFirstVariantThatApplies(bool isInvalidBallReturn, bool isDeselect, bool isInvalidAnimUI, Outcome expected)
    {
        var game = m_Board.game;
        game.isInvalidBallReturn = isInvalidBallReturn;
        game.isHaveHighlightValidMove = isDeselect;
        game.isHaveHighlightValidMoveWithDeselect = isDeselect;
        game.isInvalidAnimUI = isInvalidAnimUI;
        // The warning is switched on for all four variants, since the red flash on the pressed
        // tube must not depend on what happens to the ball.
        game.isInvalidChangeColorTube = true;
        game.invalidTurnToWarningTime = 0.1f;
        game.invalidStayWarningTime = 0.3f;
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);
        var clicked = new List<int>();
        Board.onClickTube = clicked.Add;

        m_Board.Tap(0);
        // Drops the sound of the lift, so the checks below see only what the refused press caused.
        m_Board.sound.sounds.Clear();
        m_Board.Tap(2);

        var own = m_Board.tubes[0];
        var pressed = m_Board.tubes[2];
        switch (expected)
        {
            case Outcome.ReturnFlight:
                Assert.Null(Board.SelectingBall);
                // The pressed tube holds two balls, so the flight dips into its free place at
                // index 2, climbs out again and then goes home to index 2 of its own tube.
                Assert.Equal(new List<Vector3> { pressed.topPosition, pressed.ballPosition[2], pressed.topPosition, own.topPosition, own.ballPosition[2] },
                    ball.LastFlight!.path);
                Assert.Equal(new[] { SoundName.TouchBall }, m_Board.sound.sounds);
                break;
            case Outcome.Deselected:
                Assert.Null(Board.SelectingBall);
                Assert.Equal(own.ballPosition[2], ball.position);
                break;
            case Outcome.FlownBack:
                Assert.Null(Board.SelectingBall);
                Assert.Equal(new List<Vector3> { own.topPosition, own.ballPosition[2] }, ball.LastFlight!.path);
                Assert.Equal(LevelSprite.SORTING_ORDER_REST, ball.sortingOrder);
                // This variant brings the ball home silently, unlike the return flight, which
                // plays one touch sound.
                Assert.Empty(m_Board.sound.sounds);
                break;
            case Outcome.SelectionMoved:
                // The green ball of slot 2 is now the lifted one, and the red ball is back in its
                // place.
                Assert.Same(m_Board.Ball(2), Board.SelectingBall);
                Assert.Equal(own.ballPosition[2], ball.position);
                break;
        }
        Assert.Equal(new[] { (Color.red, 0.1f, 0.3f) }, pressed.warnings);
        // The message depends on its own switch alone: in the first two rows it appears even
        // though an earlier variant decides what the ball does.
        Assert.Equal(isInvalidAnimUI ? 1 : 0, m_Board.invalidMovePanel.shown.Count);
        Assert.All(m_Board.tubes, t => Assert.False(t.isBlur));
        // Skips the report of the lifting tap; the refused press must be reported as well.
        Assert.Equal(new[] { 2 }, clicked.Skip(1));
    }

    public static TheoryData<bool, bool> PressModes => new()
    {
        { false, true },
        { false, false },
        { true, true },
        { true, false },
    };

    /// <summary>Slots past the level's tubes are hidden: nothing presses them, the hint playback included.</summary>
    [Theory]
    [MemberData(nameof(PressModes))]
    public void PressesOnHiddenSlotsAreIgnored(bool isDrag, bool isTouch)
    {
        m_Board.game.isHaveDragToMoveBall = isDrag;
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE, RED } });
        var clicked = new List<int>();
        Board.onClickTube = clicked.Add;
        var ball = m_Board.Ball(0);
        // Leaves the top ball of slot 0 lifted in both modes, because releasing over its own tube
        // keeps a new lift.
        Board.OnClickTube(0, Vector3.Zero, isTouch);
        Board.OnMouseUpTube(0);

        // Slot 5 is empty and a ball is in the air, so a press that got through would be a valid
        // move. The checks on colours, selection, reports and MoveCount would each show it.
        Board.OnClickTube(5, Vector3.Zero, isTouch);
        Board.OnMouseUpTube(5);

        Assert.Empty(m_Board.tubes[5].listBall);
        Assert.Equal(new[] { new[] { RED, BLUE }, new[] { BLUE, RED } }, m_Board.ShownColours());
        Assert.Same(ball, Board.SelectingBall);
        Assert.Equal(new[] { 0 }, clicked);
        Assert.Equal(0, Board.MoveCount);
    }

    public static TheoryData<bool, string> PutBackWays => new()
    {
        { false, "own tube" },
        { false, "invalid return" },
        { false, "invalid message" },
        { true, "own tube" },
        { true, "invalid return" },
        { true, "invalid message" },
    };

    /// <summary>
    /// Removing a colour from under a lifted ball of another colour lowers its slot; put back, it
    /// lands there, with no gap under it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PutBackWays))]
    public void ABallLiftedWhileAColourIsRemovedGoesBackToItsNewSlot(bool isMultiBall, string way)
    {
        // The way is turned into switches: "own tube" leaves both off and presses slot 0, while
        // the other two turn on one switch each and press slot 1, whose green top refuses a blue
        // ball.
        m_Board.game.isMultiBall = isMultiBall;
        m_Board.game.isInvalidBallReturn = way == "invalid return";
        m_Board.game.isInvalidAnimUI = way == "invalid message";
        // Blue lies on two reds. Taking the reds off lowers its rest place from index 2 to index 0
        // while it is in the air, so a place remembered from the lift would be out of date.
        m_Board.SetLevel(new[] { new[] { BLUE, RED, RED }, new[] { GREEN, GREEN }, new int[0] }, ballToRemove: RED);
        var ball = m_Board.Ball(0);
        m_Board.Tap(0);
        Board.RemoveOneTypeBall();
        Assert.Same(ball, Board.SelectingBall);

        m_Board.Tap(way == "own tube" ? 0 : 1);

        Assert.Null(Board.SelectingBall);
        Assert.Equal(m_Board.tubes[0].ballPosition[0], ball.position);
        AssertEveryBallAtRest();
    }

    /// <summary>
    /// Three events that can end a flight early: a new level, the removal of the completed tube
    /// under it, and the removal of the ball's colour. In none of them does the test call Land.
    /// </summary>
    public static TheoryData<string> FlightCutters => new() { "set-up", "tube removed", "colour removed" };

    /// <summary>The return speed holds only while the ball is in the air, however its flight ends.</summary>
    [Theory]
    [MemberData(nameof(FlightCutters))]
    public void TheReturnSpeedEndsWithTheFlightHoweverItEnds(string cutter)
    {
        m_Board.game.isInvalidBallReturn = true;
        m_Board.game.invalidBallReturnSpeed = 0.5f;
        m_Board.game.isRemoveTubeComplete = true;
        // Slot 1 completes; the ball lifted from it is refused by slot 2 and flies home while the tube is taken off.
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED }, new[] { GREEN, BLUE, BLUE, BLUE }, new int[0] });
        // These two taps give slot 1 its fourth red and start the delay before its removal.
        // Flights are held only afterwards, so this move lands normally and just the later lift
        // and return stay open.
        m_Board.Tap(0);
        m_Board.Tap(1);
        m_Board.factory.holdFlights = true;
        m_Board.Tap(1);
        m_Board.Tap(2);
        // Proves that the slowed speed is really in force before the flight is cut; otherwise the
        // final check for 1 would pass without testing anything.
        Assert.Equal(0.5f, m_Board.scene.tweens.timeScale);

        if (cutter == "set-up")
        {
            m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE, RED } });
        }
        else if (cutter == "colour removed")
        {
            // The flying ball's colour goes, and the ball with it, without finishing its flight.
            Board.RemoveOneTypeBall();
            Assert.DoesNotContain(Board.ListTubeSprites, tube => tube.listBall.Any(ball => ball.ballIndex == RED));
        }
        else
        {
            // A removal falls due about 30 frames after completion at normal speed. 120 frames
            // leave room for it even if the halved time scale stretches that wait to twice its
            // length.
            m_Board.Frames(120);
            Assert.Equal(3, Board.NumberTube);
        }

        Assert.Equal(1f, m_Board.scene.tweens.timeScale);
    }

    [Fact]
    public void TheReturnFlightRunsEveryAnimationAtTheReturnSpeedUntilItLands()
    {
        m_Board.game.isInvalidBallReturn = true;
        m_Board.game.invalidBallReturnSpeed = 2.5f;
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);
        m_Board.Tap(0);
        m_Board.factory.holdFlights = true;

        m_Board.Tap(1);

        var own = m_Board.tubes[0];
        var full = m_Board.tubes[1];
        // Slot 1 is full, so the path touches only its top and does not dip inside, as it does
        // over a tube with room.
        Assert.Equal(new List<Vector3> { full.topPosition, own.topPosition, own.ballPosition[2] }, ball.LastFlight!.path);
        Assert.Equal(2.5f, m_Board.scene.tweens.timeScale);

        // Landing by hand ends the flight and must put the time scale back to 1.
        ball.Land();

        Assert.Equal(1f, m_Board.scene.tweens.timeScale);
        Assert.Equal(own.ballPosition[2], ball.position);
    }

    /// <summary>
    /// With the newer messages off, both refusals share one text. With them on, slot 1 is refused
    /// as full although its blue top is also the wrong colour, so the full check comes first; slot
    /// 2 has room and is refused for its colour.
    /// </summary>
    public static TheoryData<bool, int, string> Messages => new()
    {
        { false, 1, LevelSprite.MESSAGE_INVALID_MOVE },
        { false, 2, LevelSprite.MESSAGE_INVALID_MOVE },
        { true, 1, "Tube is full" },
        { true, 2, "Wrong color" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void InvalidMoveMessages(bool isNewInvalidAnimUI, int pressedSlot, string message)
    {
        m_Board.game.isInvalidAnimUI = true;
        m_Board.game.isNewInvalidAnimUI = isNewInvalidAnimUI;
        m_Board.game.invalidUIAnimMoveTime = 0.25f;
        m_Board.game.invalidUIAnimStayTime = 0.75f;
        SetInvalidMoveLevel();

        m_Board.Tap(0);
        m_Board.Tap(pressedSlot);

        Assert.Equal(new[] { (0.25f, 0.75f, message) }, m_Board.invalidMovePanel.shown);
        Assert.Equal("Invalid Move", LevelSprite.MESSAGE_INVALID_MOVE);
    }

    [Fact]
    public void HighlightSwitchesOnAfterTheThresholdOfWrongMovesAndOffAfterAValidOne()
    {
        m_Board.game.isInvalidAnimUI = true;
        m_Board.game.isNewInvalidAnimUI = true;
        SetInvalidMoveLevel();

        // Two refused moves in a row leave the highlight off. It comes on with the lift that
        // follows them, so the checks after each refusal must still read false.
        m_Board.Tap(0);
        m_Board.Tap(2);
        Assert.False(m_Board.game.isHaveHighlightValidMove);
        m_Board.Tap(0);
        m_Board.Tap(2);
        Assert.False(m_Board.game.isHaveHighlightValidMove);

        m_Board.Tap(0);
        Assert.True(m_Board.game.isHaveHighlightValidMove);
        // Slot 0 is the ball's own tube and slot 3 is empty, so both stay clear. Slot 1 is full
        // and slot 2 has a green top, so both are blurred.
        Assert.Equal(new[] { false, true, true, false }, m_Board.tubes.Take(4).Select(t => t.isBlur));

        m_Board.Tap(3);
        // The valid move went to slot 3; the switch is read after the next lift, by which time it
        // must be off.
        m_Board.Tap(0);
        Assert.False(m_Board.game.isHaveHighlightValidMove);
    }

    [Fact]
    public void HighlightsBlurTheRefusingTubesAndMarkTheFreeSlots()
    {
        m_Board.game.isHaveHighlightValidMove = true;
        m_Board.game.isDashedValidPosition = true;
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE, RED }, new[] { RED }, new[] { RED, RED, RED, RED }, new int[0] });

        m_Board.Tap(0);

        Assert.Equal(new[] { false, true, false, true, false }, m_Board.tubes.Take(5).Select(t => t.isBlur));
        // A marker is an index counted from the bottom, and -1 means none: 1 above the single red,
        // 0 in the empty tube, 3 in the full red tube, which is blurred as well.
        Assert.Equal(new[] { -1, -1, 1, 3, 0 }, m_Board.tubes.Take(5).Select(t => t.marker));

        m_Board.Tap(0);

        Assert.All(m_Board.tubes, t => Assert.False(t.isBlur));
        Assert.All(m_Board.tubes, t => Assert.Equal(-1, t.marker));
    }

    [Fact]
    public void ReturnPosPutsTheLiftedBallBackAndClearsTheHighlights()
    {
        m_Board.game.isHaveHighlightValidMove = true;
        SetInvalidMoveLevel();
        m_Board.Tap(0);

        Board.ReturnPos();

        Assert.Null(Board.SelectingBall);
        AssertEveryBallAtRest();
        Assert.All(m_Board.tubes, t => Assert.False(t.isBlur));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyARealTouchMarksTheBoardChanged(bool isDrag)
    {
        m_Board.game.isHaveDragToMoveBall = isDrag;
        m_Board.game.dragToMoveBallVersion = 1;
        SetInvalidMoveLevel();

        // The playback moves the first of slot 0's two reds without marking the board changed. The
        // second red is left for the real touch, so both kinds of input make the same move.
        m_Board.PlaybackStep(0, 3);
        Assert.Equal(new[] { RED }, m_Board.Colours()[3]);
        Assert.False(m_Board.game.isChanged);

        if (isDrag)
        {
            m_Board.Drag(0, 3);
        }
        else
        {
            m_Board.Tap(0);
            m_Board.Tap(3);
        }
        Assert.Equal(new[] { RED, RED }, m_Board.Colours()[3]);
        Assert.True(m_Board.game.isChanged);
    }

    [Fact]
    public void DragVersionOneFlightsFollowTheTubeUnderTheFinger()
    {
        m_Board.game.isHaveDragToMoveBall = true;
        m_Board.game.dragToMoveBallVersion = 1;
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);

        Board.OnClickTube(0, m_Board.tubes[0].TopBallPosition, true);
        Assert.Equal(SelectingBallState.Dragging, Board.SelectingBallState);
        // Counted after the lift, so the comparison below covers only flights started by dragging.
        int flights = ball.flights.Count;

        var overTube3 = m_Board.tubes[3].transform.position + new Vector3(0f, 2f, 0f);
        Board.OnDragTube(0, overTube3);
        Board.OnDragTube(0, overTube3 + new Vector3(0.1f, 0f, 0f));

        // Two drag events over the same tube start a single flight, and the ball stops at the
        // tube's top instead of at the finger. Starting one for each event would restart the
        // flight with every small finger movement.
        Assert.Equal(flights + 1, ball.flights.Count);
        Assert.Equal(m_Board.tubes[3].topPosition, ball.position);

        Board.OnMouseUpTube(0);

        Assert.Equal(new[] { RED }, m_Board.Colours()[3]);
        Assert.True(m_Board.game.isChanged);
    }

    [Fact]
    public void DragsBeforeTheLiftHasEndedAreIgnored()
    {
        m_Board.game.isHaveDragToMoveBall = true;
        m_Board.game.dragToMoveBallVersion = 2;
        SetInvalidMoveLevel();
        m_Board.factory.holdFlights = true;
        var ball = m_Board.Ball(0);

        Board.OnClickTube(0, Vector3.Zero, true);
        Assert.Equal(SelectingBallState.Clicked, Board.SelectingBallState);
        Board.OnDragTube(0, new Vector3(7f, 7f, 0f));
        // The press was at the origin, so the grab offset equals the tube's top position. An
        // accepted drag would have put the ball at the finger plus that offset, which is the place
        // ruled out here.
        Assert.NotEqual(new Vector3(7f, 7f, 0f) + m_Board.tubes[0].topPosition, ball.position);

        ball.Land();
        Assert.Equal(SelectingBallState.Dragging, Board.SelectingBallState);
    }

    [Fact]
    public void DragVersionTwoKeepsTheGrabOffsetAndARefusingTubeDropsTheBallBack()
    {
        m_Board.game.isHaveDragToMoveBall = true;
        m_Board.game.dragToMoveBallVersion = 2;
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);
        var own = m_Board.tubes[0];
        var finger = own.TopBallPosition + new Vector3(0.2f, -0.3f, 0f);

        Board.OnClickTube(0, finger, true);
        // The distance between finger and lifted ball is fixed at the press and added to each
        // later finger position, so the ball does not jump to the finger.
        var offset = own.topPosition - finger;
        var overFull = m_Board.tubes[1].transform.position + new Vector3(0.1f, 1f, 0f);
        Board.OnDragTube(0, overFull);

        Assert.Equal(overFull + offset, ball.position);

        Board.OnMouseUpTube(0);

        Assert.Null(Board.SelectingBall);
        Assert.Equal(own.ballPosition[2], ball.position);
        Assert.Equal(new[] { BLUE, BLUE, BLUE, GREEN }, m_Board.Colours()[1]);
    }

    [Fact]
    public void ReleasingOverTheOwnTubeKeepsANewLiftAndDropsAnEarlierOne()
    {
        m_Board.game.isHaveDragToMoveBall = true;
        m_Board.game.dragToMoveBallVersion = 2;
        SetInvalidMoveLevel();
        var ball = m_Board.Ball(0);
        var own = m_Board.tubes[0];

        // The first press lifts the ball, so its release leaves it selected at the tube's top,
        // with the resting sorting order. A second press on the same tube raises the order again,
        // and that release puts the ball down.
        Board.OnClickTube(0, own.TopBallPosition, true);
        Board.OnMouseUpTube(0);

        Assert.Same(ball, Board.SelectingBall);
        Assert.Equal(own.topPosition, ball.position);
        Assert.Equal(LevelSprite.SORTING_ORDER_REST, ball.sortingOrder);

        Board.OnClickTube(0, own.topPosition, true);
        Assert.Equal(LevelSprite.SORTING_ORDER_LIFTED, ball.sortingOrder);
        Board.OnMouseUpTube(0);

        Assert.Null(Board.SelectingBall);
        Assert.Equal(own.ballPosition[2], ball.position);
    }

    [Fact]
    public void ADragPressOnAnotherTubeMovesTheSelectionOrDeselects()
    {
        m_Board.game.isHaveDragToMoveBall = true;
        SetInvalidMoveLevel();

        // Without the highlight switches, pressing slot 2 hands the selection to its green ball.
        // With both on, pressing the refusing slot 1 only deselects, and no message is shown.
        Board.OnClickTube(0, Vector3.Zero, true);
        Board.OnMouseUpTube(0);
        Board.OnClickTube(2, Vector3.Zero, true);
        Assert.Same(m_Board.Ball(2), Board.SelectingBall);
        Board.OnMouseUpTube(2);

        m_Board.game.isHaveHighlightValidMove = true;
        m_Board.game.isHaveHighlightValidMoveWithDeselect = true;
        Board.OnClickTube(1, Vector3.Zero, true);
        Assert.Null(Board.SelectingBall);
        AssertEveryBallAtRest();
        Assert.Empty(m_Board.invalidMovePanel.shown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MultiBallInvalidReturnsLeaveNoBallInTheAir(bool isInvalidBallReturn, bool isInvalidAnimUI)
    {
        m_Board.game.isMultiBall = true;
        m_Board.game.isInvalidBallReturn = isInvalidBallReturn;
        m_Board.game.isInvalidAnimUI = isInvalidAnimUI;
        SetInvalidMoveLevel();

        m_Board.Tap(0);
        Assert.Equal(2, Board.ListBallChoose.Count);
        m_Board.Tap(2);

        Assert.Null(Board.SelectingBall);
        Assert.Empty(Board.ListBallChoose);
        AssertEveryBallAtRest();

        // Moving both reds afterwards shows that the refused attempt left no stale selection
        // behind.
        m_Board.Tap(0);
        m_Board.Tap(3);
        Assert.Equal(new[] { RED, RED }, m_Board.Colours()[3]);
    }

    [Fact]
    public void MultiBallDragMovesTheLiftedBallAndUndoesIt()
    {
        m_Board.game.isMultiBall = true;
        m_Board.game.isHaveDragToMoveBall = true;
        m_Board.game.dragToMoveBallVersion = 1;
        SetInvalidMoveLevel();

        m_Board.Drag(0, 3);

        Assert.Equal(new[] { RED }, m_Board.Colours()[3]);
        Assert.Null(Board.SelectingBall);
        AssertEveryBallAtRest();
        // Two reds lie on top and multi-ball is on, yet a drag carries only the one lifted ball.
        // The record must say 1, because undo brings back as many balls as it names.
        Assert.Equal(1, Assert.Single(Board.ListMoveBallData).numBallMove);

        Assert.True(Board.TryUndo());
        Assert.Equal(new[] { RED, RED, BLUE }, m_Board.Colours()[0]);
        AssertEveryBallAtRest();
    }

    [Fact]
    public void TapModeIgnoresDragsAndReleases()
    {
        SetInvalidMoveLevel();
        m_Board.Tap(0);
        var ball = m_Board.Ball(0);
        var lifted = ball.position;

        // In tap mode neither a drag nor a release may act, or the slight finger movement within a
        // tap would shift or drop the ball.
        Board.OnDragTube(0, new Vector3(5f, 5f, 0f));
        Board.OnMouseUpTube(0);

        Assert.Same(ball, Board.SelectingBall);
        Assert.Equal(lifted, ball.position);
    }
}
