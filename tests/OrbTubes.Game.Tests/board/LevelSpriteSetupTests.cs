/*
 * Checks what happens when the board is given a level: reshaping on a replay, clearing of old
 * state, the appear effect and the slide between levels. Replays are compared with a shuffle and
 * recolouring written out here, so a change in the number or order of random draws shows up as a
 * different layout. The animated tests advance the scene frame by frame, at 60 frames a second,
 * and check the board between the steps. Their frame counts add up, so changing one Frames call
 * shifts the checks after it.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpriteSetupTests : IDisposable
{
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    private LevelSprite Board => m_Board.board;

    /// <summary>The seeded shuffle written out on its own, to shape a layout the way a replay must.</summary>
    private static void ReferenceShuffle<T>(List<T> list, int seed)
    {
        // A new generator for each call means that tubes and colours are both shuffled from the
        // start of the same seed's sequence.
        var random = new SeededRandom(seed);
        for (int k = list.Count; k > 1;)
        {
            // The draw covers 0 to k − 1 before k drops, so an element may be swapped with itself.
            // A list of n elements uses n − 1 draws, and lists of zero or one use none.
            int j = random.Next(k);
            k--;
            (list[j], list[k]) = (list[k], list[j]);
        }
    }

    /// <summary>
    /// Tubes are shuffled before colours. The order matters because the colour list is gathered
    /// from the tubes in their new order.
    /// </summary>
    private static int[][] ReferenceShape(LevelData level, int seed, bool isTube, bool isColour)
    {
        var tubes = level.tubeData.Select(t => t.balls.ToList()).ToList();
        if (isTube)
        {
            ReferenceShuffle(tubes, seed);
        }
        if (isColour)
        {
            // The shuffled list serves as a lookup table: with [2, 0, 1], colour 0 becomes 2, 1
            // becomes 0 and 2 becomes 1. This needs the level's colours to be numbered from 0
            // without gaps, or the index would run out of range.
            var colours = tubes.SelectMany(t => t).Distinct().ToList();
            ReferenceShuffle(colours, seed);
            tubes = tubes.Select(t => t.Select(c => colours[c]).ToList()).ToList();
        }
        return tubes.Select(t => t.ToArray()).ToArray();
    }

    /// <summary>
    /// The pair with both flags off is left out because it changes nothing; the test of unshaped
    /// layouts covers it.
    /// </summary>
    public static TheoryData<bool, bool> FlagPairs => new() { { true, true }, { true, false }, { false, true } };

    [Theory]
    [MemberData(nameof(FlagPairs))]
    public void AReplayIsReshuffledAndRecolouredFromTheStoredLayoutEveryTime(bool isTube, bool isColour)
    {
        m_Board.game.isHavePseudoRandomTube = isTube;
        m_Board.game.isHavePseudoRandomColor = isColour;
        m_Board.player.level = 6;
        var level = LevelGenerator.SimpleGenerateLevel(77, 6);
        // Copied ball by ball, so that a set-up that changed the level data in place would be
        // noticed below.
        var stored = level.tubeData.Select(t => t.balls.ToArray()).ToArray();

        for (int replay = 1; replay <= 2; replay++)
        {
            // With false the argument is added to the count, which gives 1 and then 2. The count
            // is also the shuffle seed, so the two replays are checked against different seeds.
            Board.ChangeResetTimes(1, false);
            Board.SetLevelData(level);

            Assert.Equal(replay, Board.levelResetTimes);
            Assert.Equal(ReferenceShape(level, replay, isTube, isColour), m_Board.Colours().Take(6).ToArray());
            Assert.NotEqual(stored, m_Board.Colours().Take(6).ToArray());
            // The stored layout must survive, or the second replay would be shaped from the first
            // one's result.
            Assert.Equal(stored, level.tubeData.Select(t => t.balls.ToArray()).ToArray());
            Assert.Same(level, Board.LevelData);
        }
    }

    /// <summary>
    /// Each row breaks one condition for shaping and keeps the others: no reset yet, a player level
    /// of 2, or the flags switched off.
    /// </summary>
    [Theory]
    [InlineData(0, 6, true)]
    [InlineData(1, 2, true)]
    [InlineData(1, 6, false)]
    public void TheFirstPlayEarlyLevelsAndSwitchedOffShapingShowTheLayoutAsItIs(int resetTimes, int playerLevel, bool isFlagOn)
    {
        m_Board.game.isHavePseudoRandomTube = isFlagOn;
        m_Board.game.isHavePseudoRandomColor = isFlagOn;
        m_Board.player.level = playerLevel;
        Board.ChangeResetTimes(resetTimes, true);
        var level = LevelGenerator.SimpleGenerateLevel(77, 6);

        Board.SetLevelData(level);

        Assert.Equal(level.tubeData.Select(t => t.balls.ToArray()), m_Board.Colours().Take(6));
    }

    [Fact]
    public void ASetUpClearsTheSelectionTheHistoryTheTutorialCallbackAndRemovedTubes()
    {
        m_Board.game.isRemoveTubeComplete = true;
        m_Board.SetLevel(new[] { new[] { 0, 1 }, new[] { 0, 0, 0 }, new[] { 1, 1, 1 } });
        // The moved 0 completes tube 1 with four of a kind, and the frames that follow let the
        // board remove that tube, leaving two of three.
        m_Board.Tap(0);
        m_Board.Tap(1);
        m_Board.Frames(40);
        Assert.Equal(2, Board.NumberTube);
        // Leaves a ball selected, so the set-up below has a selection to clear as well as a
        // history.
        m_Board.Tap(0);
        Board.onClickTube = _ => { };
        // The removed tube destroyed its four balls already; these are the four of the original
        // eight that the next set-up has to destroy.
        var oldBalls = m_Board.factory.created.Where(b => !b.isDestroyed).ToList();

        m_Board.SetLevel(new[] { new[] { 2, 2 }, new[] { 2, 2 }, new[] { 3 }, new[] { 3, 3, 3 } });

        Assert.Equal(4, Board.NumberTube);
        Assert.Equal(4, m_Board.tubes.Count(t => t.activeSelf));
        Assert.Null(Board.SelectingBall);
        Assert.Empty(Board.ListMoveBallData);
        Assert.Null(Board.onClickTube);
        Assert.All(oldBalls, b => Assert.True(b.isDestroyed));
        Assert.Equal(new[] { new[] { 2, 2 }, new[] { 2, 2 }, new[] { 3 }, new[] { 3, 3, 3 } }, m_Board.ShownColours());
    }

    /// <summary>
    /// The unlock time is 0.8 s of waiting, 0.3 s of growing and 0.3 s of dropping for the bottom
    /// layer, plus 0.5 s for each layer above it: 1.4 + 3 × 0.5 = 2.9, and 1.4 + 4 × 0.5 = 3.4.
    /// </summary>
    [Theory]
    [InlineData(false, 2.9)]
    [InlineData(true, 3.4)]
    public void TheAppearEffectDropsTheBallsInStepAndLocksInputUntilTheLastHasLanded(bool is5Balls, double unlockSeconds)
    {
        m_Board.game.isHaveAppearEffect = true;
        m_Board.game.is5Balls = is5Balls;
        int capacity = is5Balls ? 5 : 4;
        var tubes = new[] { Enumerable.Range(0, capacity).ToArray(), Enumerable.Range(1, capacity).ToArray(), new int[0] };

        m_Board.SetLevel(tubes);
        Assert.Empty(m_Board.factory.created);
        Assert.False(m_Board.game.isLockClick);

        // The effect starts at the end of the frame of the set-up.
        m_Board.Frames(1);
        Assert.True(m_Board.game.isLockClick);
        Assert.Equal(new[] { true }, m_Board.overlay.states);
        Assert.Equal(2 * capacity, m_Board.factory.created.Count);
        Assert.Equal(tubes, m_Board.Colours().Take(3).ToArray());
        var tube = m_Board.tubes[0];
        var bottom = (RecordingBall)tube.listBall[^1];
        var top = (RecordingBall)tube.listBall[0];
        Assert.All(m_Board.factory.created, b => Assert.False(b.activeSelf));
        Assert.All(m_Board.factory.created, b => Assert.Equal(Vector3.Zero, b.localScale));
        Assert.Equal(tube.topPosition, bottom.position);
        // The sorting order equals the ball's index in the top-first list, so the bottom ball has
        // the highest.
        Assert.Equal(capacity - 1, bottom.sortingOrder);
        Assert.Equal(0, top.sortingOrder);

        // The bottom balls of every tube appear 0.8 s in, grow for 0.3 s, then drop for 0.3 s.
        m_Board.Frames(45);
        Assert.False(bottom.activeSelf);
        m_Board.Frames(5);
        Assert.True(bottom.activeSelf);
        Assert.True(((RecordingBall)m_Board.tubes[1].listBall[^1]).activeSelf);
        Assert.InRange(bottom.localScale.X, 0.01f, 0.99f);
        Assert.Equal(tube.topPosition, bottom.position);
        m_Board.Frames(40);
        Assert.Equal(Vector3.One, bottom.localScale);
        Assert.Equal(tube.ballPosition[0], bottom.position);
        Assert.False(top.activeSelf);

        // Stops three frames before the unlock: 2.9 × 60 − 3 = 171. The calls above have already
        // used 1 + 45 + 5 + 40 = 91 frames, hence the subtraction, and the six frames further down
        // end three frames past the unlock.
        int lockedUntil = (int)(unlockSeconds * 60) - 3;
        m_Board.Frames(lockedUntil - 91);
        Assert.True(m_Board.game.isLockClick);
        m_Board.Tap(0);
        Assert.Null(Board.SelectingBall);

        m_Board.Frames(6);
        Assert.False(m_Board.game.isLockClick);
        Assert.Equal(new[] { true, false }, m_Board.overlay.states);
        Assert.Equal(tube.ballPosition[capacity - 1], top.position);
        Assert.Equal(Enumerable.Range(capacity - tube.listBall.Count, capacity), tube.listBall.Select(b => b.posId));
    }

    [Fact]
    public void AReplayHasNeitherTheAppearEffectNorTheSlide()
    {
        m_Board.game.isHaveAppearEffect = true;
        m_Board.game.isHaveSlideToNextLevel = true;
        m_Board.player.level = 3;
        m_Board.SetLevel(new[] { new[] { 0 } });
        // Lets the first play's effect finish, so that its lock cannot be mistaken for one set by
        // the replay.
        m_Board.Frames(200);

        Board.ChangeResetTimes(1, false);
        m_Board.SetLevel(new[] { new[] { 0, 1 } });

        Assert.Equal(2, m_Board.tubes[0].listBall.Count);
        Assert.False(m_Board.game.isLockClick);
        Assert.Equal(Vector3.Zero, Board.transform.localPosition);
        Assert.True(m_Board.scene.pointer.inputEnabled);
    }

    /// <summary>
    /// The copy has the same name as the live board, so it is told apart by identity. Destroyed
    /// objects are skipped, which makes the result null when no slide is running.
    /// </summary>
    private GameObject? SlideCopy() =>
        m_Board.scene.roots.FirstOrDefault(r => r.name == "Board" && r != Board.gameObject && !r.IsDestroyed);

    [Fact]
    public void TheNextLevelSlidesInWhileACopyOfTheOldBoardSlidesOutWithInputOff()
    {
        m_Board.game.isHaveSlideToNextLevel = true;
        m_Board.SetLevel(new[] { new[] { 0, 0 }, new[] { 1 } });
        // The first set-up has no earlier board to slide out, so no copy is made.
        Assert.Null(SlideCopy());

        m_Board.player.level = 1;
        m_Board.SetLevel(new[] { new[] { 2 }, new int[0] });

        var copy = SlideCopy();
        Assert.NotNull(copy);
        var copiedTubes = new List<RecordingTube>();
        copy!.GetComponentsInChildren(copiedTubes, includeInactive: true);
        // Hidden slots are copied too, so the count is the full number of slots and not the two
        // tubes that were shown.
        Assert.Equal(BoardFixture.SLOTS, copiedTubes.Count);
        Assert.All(copiedTubes, t => Assert.False(t.isEnabled));
        Assert.Equal(3, copy.transform.Find("Balls")!.childCount);
        Assert.Equal(new Vector3(BoardFixture.MAX_TUBE_POS_X * 5, 0f, 0f), Board.transform.localPosition);
        Assert.Equal(Vector3.Zero, copy.transform.localPosition);
        Assert.False(m_Board.scene.pointer.inputEnabled);

        m_Board.Frames(1);
        Assert.Null(copy.GetComponent<LevelSprite>());
        // The copy's tubes must not take over the clicks: the live tubes' handlers still have to
        // point at the live board.
        Assert.All(m_Board.tubes, t => Assert.Same(Board, t.onClickTube!.Target));

        // After 36 frames the old board is one slide distance to the left and the new one as far
        // to the right. Another 36 bring the new board to the origin, turn input back on and
        // destroy the copy.
        m_Board.Frames(35);
        Assert.Equal(-LevelSprite.SLIDE_DISTANCE, copy.transform.localPosition.X, 3);
        Assert.Equal(LevelSprite.SLIDE_DISTANCE, Board.transform.localPosition.X, 3);

        m_Board.Frames(36);
        Assert.Equal(Vector3.Zero, Board.transform.localPosition);
        Assert.True(m_Board.scene.pointer.inputEnabled);
        Assert.True(copy.IsDestroyed);
    }
}
