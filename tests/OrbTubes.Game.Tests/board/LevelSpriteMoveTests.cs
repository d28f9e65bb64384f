/*
 * Checks what moves do to the board: carrying balls between tubes, completing and removing tubes,
 * undo, the two helps that add a tube or take off a colour, winning, and the state handed to the
 * solver and to saving. Moves go through pairs of taps, the first lifting and the second placing,
 * and each carried-out move leaves a record that TryUndo later consumes. Removal of a completed
 * tube waits about half a second, so tests call Frames to let time pass, and undo or a new level
 * may come in between. Tubes behind a removed one shift down a slot, and their records must
 * follow.
 */
using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpriteMoveTests : IDisposable
{
    private const int RED = 0;
    private const int BLUE = 1;
    private const int GREEN = 2;

    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    private LevelSprite Board => m_Board.board;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TapLiftsTheTopBallAndATapOnAnotherTubeMovesIt(bool isParabolMove)
    {
        m_Board.game.isParabolMove = isParabolMove;
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { RED } , new int[0] });
        var ball = m_Board.Ball(0);
        var source = m_Board.tubes[0];
        // Read before the lift, because the ball's position changes then while currentPosition
        // must keep pointing to this place.
        var rest = ball.position;

        m_Board.Tap(0);

        Assert.Same(ball, Board.SelectingBall);
        Assert.Equal(source.topPosition, ball.position);
        Assert.Equal(rest, ball.currentPosition);
        Assert.Equal(LevelSprite.SORTING_ORDER_LIFTED, ball.sortingOrder);
        Assert.False(ball.LastFlight!.withBounce);

        m_Board.Tap(1);

        var destination = m_Board.tubes[1];
        Assert.Null(Board.SelectingBall);
        Assert.Equal(new[] { new[] { BLUE }, new[] { RED, RED }, new int[0] }, m_Board.ShownColours());
        Assert.Equal(new RecordingBall.Flight(new List<Vector3> { destination.topPosition, destination.ballPosition[1] }, true, isParabolMove, 0),
            ball.LastFlight, FlightComparer.Instance);
        Assert.Same(destination, ball.currentTube);
        // posId counts from the top of a tube of four, so the lowest ball has 3. Two balls in a
        // tube therefore have 2 and 3, top first.
        Assert.Equal(new[] { 2, 3 }, destination.listBall.Select(b => b.posId));
        Assert.Equal(new[] { SoundName.TouchBall, SoundName.TouchBall }, m_Board.sound.sounds);
        Assert.Equal(1, m_Board.recorder.Count(EventList.GamePlay.MOVE_BALL));
        var record = Assert.Single(Board.ListMoveBallData);
        Assert.Equal((0, 1), (record.tubeStart, record.tubeDestination));
    }

    [Fact]
    public void MultiBallMoveCarriesWhatFitsAndUndoBringsExactlyThoseBack()
    {
        m_Board.game.isMultiBall = true;
        m_Board.SetLevel(new[] { new[] { RED, RED, RED, BLUE }, new[] { RED, GREEN }, new[] { BLUE, GREEN, GREEN, BLUE } });
        // Keeps the ball objects themselves, top first, since colours alone could not show which
        // of three equal reds moved.
        var run = m_Board.tubes[0].listBall.Take(3).Cast<RecordingBall>().ToArray();
        var source = m_Board.tubes[0];
        var destination = m_Board.tubes[1];

        m_Board.Tap(0);

        Assert.Equal(run, Board.ListBallChoose);
        // One common offset raises the whole run, so the balls keep their spacing in the air.
        var lift = source.topPosition - source.TopBallPosition;
        Assert.All(run, b => Assert.Equal(source.GetPosBallById(b.posId) + lift, b.position));

        m_Board.Tap(1);

        Assert.Equal(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED, GREEN }, new[] { BLUE, GREEN, GREEN, BLUE } }, m_Board.ShownColours());
        Assert.Equal(2, Assert.Single(Board.ListMoveBallData).numBallMove);
        // The first two fly through both lift points into the destination, the last on top; the third drops home.
        Assert.Equal(new[] { run[1], run[0] }, destination.listBall.Take(2));
        // The top ball goes first and lands lowest, at index 2 above the two balls already there;
        // the second lands on it at index 3. The run's order is thus reversed in the destination.
        Assert.Equal(new List<Vector3> { source.topPosition, destination.topPosition, destination.ballPosition[2] }, run[0].LastFlight!.path);
        Assert.Equal(new List<Vector3> { source.topPosition, destination.topPosition, destination.ballPosition[3] }, run[1].LastFlight!.path);
        // With no room left for the third red, it settles at index 1, directly on the blue ball of
        // its own tube.
        Assert.Equal(source.ballPosition[1], run[2].position);
        Assert.Equal(LevelSprite.SORTING_ORDER_REST, run[2].sortingOrder);
        Assert.Empty(Board.ListBallChoose);

        Assert.True(Board.TryUndo());

        Assert.Equal(new[] { new[] { RED, RED, RED, BLUE }, new[] { RED, GREEN }, new[] { BLUE, GREEN, GREEN, BLUE } }, m_Board.ShownColours());
        Assert.Contains(run[0], source.listBall);
        Assert.Contains(run[1], source.listBall);
        Assert.Empty(Board.ListMoveBallData);
        // Undo raises the move event too, hence one for the move and one for taking it back.
        Assert.Equal(2, m_Board.recorder.Count(EventList.GamePlay.MOVE_BALL));
    }

    [Fact]
    public void ACompletedTubeSoundsGlowsReportsAndIsRemovedHalfASecondLaterWithTheShift()
    {
        m_Board.game.isRemoveTubeComplete = true;
        m_Board.game.isHaveBlindBallAllLevel = true;
        m_Board.player.level = 5;
        m_Board.SetLevel(new[] { new[] { GREEN, BLUE }, new[] { RED, RED, RED }, new[] { RED, BLUE, BLUE }, new[] { GREEN, GREEN, GREEN } });
        var completed = new List<ITubeView>();
        Board.onTubeComplete = completed.Add;
        // Copied now, because after the removal slot 1 holds the balls of the tube that moved into
        // it.
        var removedBalls = m_Board.tubes[1].listBall.ToList();

        m_Board.Tap(2);
        m_Board.Tap(1);

        Assert.Equal(new[] { SoundName.TouchBall, SoundName.TouchBall, SoundName.FullTube }, m_Board.sound.sounds);
        Assert.Equal(new ITubeView[] { m_Board.tubes[1] }, completed);
        Assert.True(m_Board.tubes[1].isGlow);
        Assert.All(m_Board.tubes[1].listBall, b => Assert.False(((RecordingBall)b).isBlind));
        // The tube is complete but still counted, as only its later removal lowers the number.
        Assert.Equal(4, Board.NumberTube);

        // Brackets the delay: nothing has happened after 29 frames, and the tube is gone after 31.
        m_Board.Frames(29);
        Assert.Empty(m_Board.tubes[1].calls);
        m_Board.Frames(2);

        Assert.Equal(new[] { "RemoveTube" }, m_Board.tubes[1].calls);
        Assert.Equal(3, Board.NumberTube);
        Assert.Equal(new[] { new[] { GREEN, BLUE }, new[] { BLUE, BLUE }, new[] { GREEN, GREEN, GREEN } }, m_Board.ShownColours());
        Assert.False(m_Board.tubes[3].activeSelf);
        Assert.All(removedBalls, b => Assert.True(((RecordingBall)b).isDestroyed));
        // The shifted balls must point to the slot they now stand in, or later moves and undo
        // would act on the wrong tube.
        Assert.All(m_Board.tubes[1].listBall, b => Assert.Same(m_Board.tubes[1], b.currentTube));
        Assert.Equal(m_Board.tubes[1].ballPosition[1], m_Board.tubes[1].listBall[0].position);
    }

    [Fact]
    public void AfterARemovalTheShiftedTubesKeepTheirUndoHistory()
    {
        m_Board.game.isRemoveTubeComplete = true;
        // Slot 1 completes and goes; slots 2 and 3 move down to 1 and 2.
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED }, new[] { GREEN, BLUE }, new[] { GREEN, GREEN, GREEN }, new int[0] });

        // The first pair of taps records green from slot 2 to slot 4; the second fills slot 1.
        // Once slot 1 has gone, the older record has to read 1 to 3.
        m_Board.Tap(2);
        m_Board.Tap(4);
        m_Board.Tap(0);
        m_Board.Tap(1);
        m_Board.Frames(40);
        Assert.Equal(new[] { new[] { BLUE }, new[] { BLUE }, new[] { GREEN, GREEN, GREEN }, new[] { GREEN } }, m_Board.ShownColours());

        // The completing move used the removed tube: it cannot be taken back.
        Assert.False(Board.TryUndo());
        // The green that went from old slot 2 to old slot 4 goes back between the same tubes, now slots 1 and 3.
        Assert.True(Board.TryUndo());
        Assert.Equal(new[] { new[] { BLUE }, new[] { GREEN, BLUE }, new[] { GREEN, GREEN, GREEN }, new int[0] }, m_Board.ShownColours());
        // Both records are used up: the refused undo dropped its own record, which is how the next
        // call could reach the older one.
        Assert.False(Board.CheckCanUndo());
    }

    [Fact]
    public void ATubeNoLongerCompleteWhenItsRemovalIsDueStays()
    {
        m_Board.game.isRemoveTubeComplete = true;
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED }, new int[0] });

        m_Board.Tap(0);
        m_Board.Tap(1);
        // Takes the fourth red back within the delay. Completeness has to be checked again when
        // the removal falls due, or a tube of three would disappear.
        Assert.True(Board.TryUndo());
        m_Board.Frames(40);

        Assert.Empty(m_Board.tubes[1].calls);
        Assert.Equal(3, Board.NumberTube);
        Assert.Equal(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED }, new int[0] }, m_Board.ShownColours());
    }

    [Fact]
    public void TwoTubesCompletedInQuickSuccessionAreBothRemoved()
    {
        m_Board.game.isRemoveTubeComplete = true;
        m_Board.SetLevel(new[]
        {
            new[] { RED, GREEN, GREEN },
            new[] { RED, RED, RED },
            new[] { BLUE, GREEN },
            new[] { BLUE, BLUE, BLUE },
            new[] { GREEN },
        });

        m_Board.Tap(0);
        m_Board.Tap(1);
        // With 15 frames between the two completions, the first removal shifts the second full
        // tube from slot 3 to slot 2 before its own turn comes. That removal must find the tube in
        // its new slot.
        m_Board.Frames(15);
        m_Board.Tap(2);
        m_Board.Tap(3);
        m_Board.Frames(60);

        Assert.Equal(3, Board.NumberTube);
        Assert.Equal(new[] { new[] { GREEN, GREEN }, new[] { GREEN }, new[] { GREEN } }, m_Board.ShownColours());
    }

    [Fact]
    public void ARemovalDueAfterTheNextSetUpLeavesTheNewLevelAlone()
    {
        m_Board.game.isRemoveTubeComplete = true;
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { RED, RED, RED }, new int[0] });
        m_Board.Tap(0);
        m_Board.Tap(1);

        // The new level has complete tubes in slots 0 and 1. A leftover removal that only checked
        // whether slot 1 is complete would take off a tube of the new level.
        m_Board.SetLevel(new[] { new[] { GREEN, GREEN, GREEN, GREEN }, new[] { BLUE, BLUE, BLUE, BLUE }, new int[0] });
        m_Board.Frames(40);

        Assert.Equal(3, Board.NumberTube);
        Assert.All(m_Board.tubes, t => Assert.Empty(t.calls));
    }

    [Fact]
    public void SoundCuesGoOutOnTheEventBusFromTheBoard()
    {
        // With recordSound off, the cues are read from the event bus instead of the fixture's own
        // sound list. The event carries the sound in p0 and the board as sender.
        using var fixture = new BoardFixture(recordSound: false);
        fixture.SetLevel(new[] { new[] { RED }, new[] { RED, RED, RED } });

        fixture.Tap(0);
        fixture.Tap(1);

        var sounds = fixture.recorder.events.Where(e => e.name == "GamePlay.PLAY_SOUND").ToList();
        Assert.Equal(new object?[] { SoundName.TouchBall, SoundName.TouchBall, SoundName.FullTube }, sounds.Select(e => e.param.p0));
        Assert.All(sounds, e => Assert.Same(fixture.board, e.param.sender));
    }

    [Fact]
    public void TheSolverSeesTheShownTubesWithTheirSlots()
    {
        // Three tubes are shown for two given, so the third is an empty one. The solver must get
        // it as well, since it is a possible destination.
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE } }, numberTube: 3);
        var slots = new List<int>();
        var tubes = new List<TubeData>();

        Board.GetActiveTubes(slots, tubes);

        Assert.Equal(new[] { 0, 1, 2 }, slots);
        Assert.Equal(new[] { new[] { RED, BLUE }, new[] { BLUE }, new int[0] }, tubes.Select(t => t.balls.ToArray()));
    }

    [Fact]
    public void UndoingAMoveOffACompletedTubeCompletesItAgain()
    {
        m_Board.SetLevel(new[] { new[] { RED, RED, RED, RED }, new int[0] });
        m_Board.Tap(0);
        m_Board.Tap(1);
        // Clears the glow left from the earlier state, so that only the undo can set it again. The
        // sounds are emptied for the same reason, and the listener is attached only after the
        // move.
        m_Board.tubes[0].isGlow = false;
        m_Board.sound.sounds.Clear();
        var completed = new List<ITubeView>();
        Board.onTubeComplete = completed.Add;

        Assert.True(Board.TryUndo());

        Assert.Equal(new[] { SoundName.TouchBall, SoundName.FullTube }, m_Board.sound.sounds);
        Assert.True(m_Board.tubes[0].isGlow);
        Assert.Equal(new ITubeView[] { m_Board.tubes[0] }, completed);
    }

    [Fact]
    public void UndoWithAnEmptyHistoryFailsAndKeepsTheSelection()
    {
        m_Board.SetLevel(new[] { new[] { RED }, new int[0] });
        m_Board.Tap(0);

        // A refused undo must not cost the player the lifted ball.
        Assert.False(Board.TryUndo());
        Assert.Same(m_Board.Ball(0), Board.SelectingBall);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UndoFailsAndDropsTheRecordWhenTheMovedBallsAreGone(bool isMultiBall)
    {
        m_Board.game.isMultiBall = isMultiBall;
        m_Board.SetLevel(new[] { new[] { RED, RED, BLUE }, new[] { GREEN }, new[] { BLUE, GREEN }, new int[0] }, ballToRemove: RED);
        m_Board.Tap(0);
        m_Board.Tap(3);
        // The moved red was alone in slot 3, so the record now points to an empty tube. Undo
        // refuses and still drops the record, leaving the balls as they are.
        Board.RemoveOneTypeBall();
        var before = m_Board.Colours();

        Assert.False(Board.TryUndo());
        Assert.Empty(Board.ListMoveBallData);
        Assert.Equal(before, m_Board.Colours());
    }

    [Fact]
    public void MultiBallUndoFailsWhenTheDestinationHoldsFewerBallsThanTheMoveCarried()
    {
        m_Board.game.isMultiBall = true;
        m_Board.SetLevel(new[] { new[] { RED, RED, GREEN }, new[] { RED, BLUE }, new[] { GREEN, BLUE, BLUE }, new int[0] }, ballToRemove: RED);
        m_Board.Tap(0);
        m_Board.Tap(1);
        Assert.Equal(2, Assert.Single(Board.ListMoveBallData).numBallMove);
        // Slot 1 held three reds on a blue and keeps only the blue. The record asks for two balls,
        // so it is the count that makes undo refuse, not an empty tube.
        Board.RemoveOneTypeBall();

        Assert.False(Board.TryUndo());
        Assert.Empty(Board.ListMoveBallData);
        Assert.Equal(new[] { new[] { GREEN }, new[] { BLUE }, new[] { GREEN, BLUE, BLUE }, new int[0] }, m_Board.ShownColours());
    }

    [Fact]
    public void AddOneTubeShowsTheNextSlotEmptyAndPutsTheLiftedBallBack()
    {
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE, RED } }, numberTube: 2);
        m_Board.Tap(0);

        m_Board.player.currentLevelAddOneTube = true;
        Board.AddOneTube();

        Assert.Equal(3, Board.NumberTube);
        Assert.True(m_Board.tubes[2].activeSelf);
        Assert.Empty(m_Board.tubes[2].listBall);
        Assert.Null(Board.SelectingBall);
        // Slot 0 has two balls, so the lifted one comes back to index 1.
        Assert.Equal(m_Board.tubes[0].ballPosition[1], m_Board.Ball(0).position);
        Assert.All(m_Board.tubes, t => Assert.False(t.isBlur));
    }

    [Fact]
    public void RemoveOneColourTakesItsBallsOffButLeavesTheHistoryAndAnotherColoursSelection()
    {
        m_Board.SetLevel(new[] { new[] { BLUE, RED, BLUE }, new[] { RED, GREEN, RED }, new int[0] }, ballToRemove: RED);
        // The first two taps move a blue from slot 0 to slot 2, which makes the record; the third
        // lifts that same blue, which is of another colour than the one taken off.
        m_Board.Tap(0);
        m_Board.Tap(2);
        m_Board.Tap(2);
        var selected = m_Board.Ball(2);

        Board.RemoveOneTypeBall();

        Assert.Equal(new[] { new[] { BLUE }, new[] { GREEN }, new[] { BLUE } }, m_Board.ShownColours());
        Assert.Equal(3, m_Board.factory.destroyed.Count(b => b.ballIndex == RED));
        Assert.Single(Board.ListMoveBallData);
        Assert.Same(selected, Board.SelectingBall);
        // The blue stays selected although it is now at its rest place in the tube.
        Assert.Equal(m_Board.tubes[2].ballPosition[0], selected.position);
        // Slot 0 loses the red above its last blue, and that ball has the bottom id, 3.
        Assert.Equal(new[] { 3 }, m_Board.tubes[0].listBall.Select(b => b.posId));
    }

    [Fact]
    public void RemovingTheSelectedColourClearsTheSelection()
    {
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE }, new int[0] }, ballToRemove: RED);
        m_Board.Tap(0);

        Board.RemoveOneTypeBall();

        // The selected ball was taken off with its colour, so neither the selection nor the list
        // of lifted balls may still hold it.
        Assert.Null(Board.SelectingBall);
        Assert.Empty(Board.ListBallChoose);
    }

    /// <summary>
    /// The win is reported once, when the winning move is carried out in full: what the report sets
    /// off finds the landed ball already knowing its slot. The board reports to its holder only; the
    /// holder announces the win on the bus (GamePlaySpriteTests).
    /// </summary>
    [Fact]
    public void TheWinIsReportedOnceAfterTheWinningMoveIsCarriedOutInFull()
    {
        int wins = 0;
        int[]? slotIds = null;
        m_Board.SetLevel(new[] { new[] { RED }, new[] { RED, RED, RED }, new[] { BLUE, BLUE, BLUE, BLUE } });
        Board.onGameOver = () =>
        {
            wins++;
            // Read inside the callback to capture the state at the moment of the report; reading
            // after the tap would not show a report sent too early.
            slotIds = m_Board.tubes[1].listBall.Select(b => b.posId).ToArray();
        };

        m_Board.Tap(0);
        m_Board.Tap(1);

        Assert.Equal(1, wins);
        Assert.Equal(new[] { 0, 1, 2, 3 }, slotIds);
        Assert.Equal(0, m_Board.recorder.Count(EventList.GamePlay.LEVEL_WIN));
        Assert.True(Board.CheckWinGame());
    }

    /// <summary>The game flow turns the tubes off on the win, as the level-complete screen opens.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AWonBoardStaysWonAndTakesNoPressUntilTheNextLevel(bool isRemoveTubeComplete, bool isDrag)
    {
        m_Board.game.isRemoveTubeComplete = isRemoveTubeComplete;
        m_Board.game.isHaveDragToMoveBall = isDrag;
        int wins = 0;
        m_Board.SetLevel(new[] { new[] { RED }, new[] { RED, RED, RED }, new[] { BLUE, BLUE, BLUE, BLUE }, new int[0] });
        Board.onGameOver = () =>
        {
            wins++;
            Board.EnableAllTube(false);
        };
        // A playback step makes the winning move. Since the callback turns the tubes off, the
        // later steps also show that playback cannot act on a won board.
        m_Board.PlaybackStep(0, 1);
        Assert.Equal(1, wins);
        // Lets a pending tube removal finish before the snapshot, so that the comparison below is
        // not upset by it.
        m_Board.Frames(60);
        var won = m_Board.Colours();

        Assert.All(m_Board.tubes, t => Assert.False(t.isEnabled));
        // Off a completed tube into the empty one and back would win the level a second time.
        for (int round = 0; round < 2; round++)
        {
            m_Board.PlaybackStep(2, 3);
            m_Board.PlaybackStep(3, 2);
        }
        Assert.False(Board.TryUndo());

        Assert.Equal(1, wins);
        Assert.Equal(won, m_Board.Colours());
        Assert.Null(Board.SelectingBall);

        // Setting up a level enables the tubes again and allows another win, which the same
        // callback counts as the second.
        m_Board.SetLevel(new[] { new[] { RED }, new[] { RED, RED, RED } });
        Assert.All(m_Board.tubes.Take(2), t => Assert.True(t.isEnabled));
        m_Board.PlaybackStep(0, 1);
        Assert.Equal(2, wins);
    }

    [Fact]
    public void TheSavedBoardListsEverySlotTopFirst()
    {
        m_Board.SetLevel(new[] { new[] { RED, BLUE }, new[] { BLUE } }, numberTube: 3);
        m_Board.Tap(0);
        m_Board.Tap(2);

        var state = Board.GetCurrentLevelDataState();

        Assert.Equal(3, state.numberTube);
        Assert.Equal(0, state.ballToRemove);
        // The state covers all slots of the board, not just the three shown; the hidden ones are
        // listed as empty, so an index in the list is always a slot number.
        Assert.Equal(BoardFixture.SLOTS, state.tubeData.Count);
        Assert.Equal(new[] { BLUE }, state.tubeData[0].balls);
        Assert.Equal(new[] { BLUE }, state.tubeData[1].balls);
        Assert.Equal(new[] { RED }, state.tubeData[2].balls);
        Assert.All(state.tubeData.Skip(3), t => Assert.Empty(t.balls));
    }

    [Fact]
    public void TubesTakeInputOnlyWhenEnabledAndSkinsAreReapplied()
    {
        m_Board.SetLevel(new[] { new[] { RED }, new int[0] });
        Assert.All(m_Board.tubes, t => Assert.True(t.isEnabled));

        Board.EnableAllTube(false);
        Assert.All(m_Board.tubes, t => Assert.False(t.isEnabled));

        // Set-up may already have applied skins, so the test counts from here and expects exactly
        // one more.
        int skins = m_Board.tubes[0].changeSkinCount;
        Board.ResetTubeSprite();
        Board.ResetBallIndex();
        Assert.All(m_Board.tubes, t => Assert.True(t.changeSkinCount > 0));
        Assert.Equal(skins + 1, m_Board.tubes[0].changeSkinCount);
        Assert.Equal(1, m_Board.Ball(0).resetIndexCount);
    }
}
