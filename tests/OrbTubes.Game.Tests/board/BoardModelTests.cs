/*
 * Tests BoardModel, the rules and state of the board without any views: which moves are allowed,
 * dead ends, the win, covered balls, change events, and history when a slot is removed. The small
 * cases build a model by Clear, Fill and Show and check it after one or a few calls. The seeded
 * games play the same moves on a BoardModel and on the solver's PackedBoard and compare the two
 * after each move. Tubes are written top first here, while PackedBoard counts from the bottom, so
 * the comparison reverses one side.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board;

public sealed class BoardModelTests
{
    /// <summary>A model of the tubes written top first, all shown, none hidden.</summary>
    private static BoardModel Model(int capacity, params int[][] tubesTopFirst)
    {
        var model = new BoardModel();
        // Clear fixes the number of slots and the capacity, so it comes before the fills.
        model.Clear(tubesTopFirst.Length, capacity);
        for (int i = 0; i < tubesTopFirst.Length; i++)
        {
            model.Fill(i, tubesTopFirst[i], false);
        }
        model.Show(tubesTopFirst.Length);
        return model;
    }

    /// <summary>
    /// Reads every slot, shown or not, with index 0 as the top ball.
    /// </summary>
    private static int[][] Colours(BoardModel model) =>
        Enumerable.Range(0, model.SlotCount).Select(s => Enumerable.Range(0, model.Count(s)).Select(i => model.ColourAt(s, i)).ToArray()).ToArray();

    public static TheoryData<int[], bool, bool> MoveRuleCases => new()
    {
        // destination top first, no-rule flag, expected, for a ball of colour 1
        { new int[0], false, true },
        { new[] { 1, 2 }, false, true },
        { new[] { 2, 1 }, false, false },
        { new[] { 2, 1 }, true, true },
        { new[] { 1, 1, 1, 1 }, false, false },
        { new[] { 2, 2, 2, 2 }, true, false },
        { new[] { 1, 1, 1 }, false, true },
    };

    [Theory]
    [MemberData(nameof(MoveRuleCases))]
    public void AnEmptyTubeTakesAnyBallAFullOneNoneOtherwiseOnlyItsTopColour(int[] destination, bool isNoRule, bool expected)
    {
        // Slot 1 is the destination and the ball's colour is 1. The no-rule flag lifts the colour
        // match but not the capacity: four balls of colour 2 still refuse it.
        Assert.Equal(expected, Model(4, [1, 0], destination).CanTake(1, 1, isNoRule));
    }

    public static TheoryData<int[][], bool> NoMoreMoveCases => new()
    {
        // An empty tube is always a way out.
        { [[0, 1, 0, 1], [1, 0, 1, 0], []], false },
        // Tops differ everywhere.
        { [[0, 1, 0, 1], [1, 0, 1, 0]], true },
        // One 0 would fit on the other tube, but a run moves whole: 2 + 3 and 2 + 4 are more than 4.
        { [[0, 0, 1, 1], [0, 0, 1]], true },
        // A red could go from the first tube onto the second, but neither whole red run fits...
        { [[0, 0, 1, 1], [0, 2, 2], [1, 1, 2, 2], [3, 3, 3, 3]], true },
        // ...and with room for the red run there is a move.
        { [[0, 0, 1, 1], [0, 2], [1, 1, 2, 2], [3, 3, 3, 3]], false },
        // A single 0 fits onto the tube of three.
        { [[0, 1, 1], [0, 1, 1, 1]], false },
    };

    [Theory]
    [MemberData(nameof(NoMoreMoveCases))]
    public void ADeadEndIsATopRunThatNoTubeCanTakeWhole(int[][] tubes, bool expected)
    {
        Assert.Equal(expected, Model(4, tubes).IsNoMoreMove());
    }

    [Fact]
    public void TheDeadEndTestLooksAtShownTubesOnlyAndTheWinTestAtEverySlot()
    {
        var model = Model(4, [0, 1, 0, 1], [1, 0, 1, 0], [], [2, 2]);
        // Leaves slots 0 and 1 shown, both full and with different tops. The empty slot 2 would be
        // the one way out if hidden slots counted.
        model.Show(2);
        Assert.True(model.IsNoMoreMove(), "the hidden empty slot is no way out");
        Assert.False(model.IsWon());

        var won = Model(4, [0, 0, 0, 0], [], [1, 1, 1, 1]);
        won.Show(1);
        Assert.True(won.IsWon());
    }

    [Fact]
    public void AMoveCarriesTheBallsOneByOneWithTheirCoversAndUncoversEveryTop()
    {
        var model = new BoardModel();
        model.Clear(3, 4);
        // The last argument covers the balls below the top; the top itself stays visible.
        model.Fill(0, [0, 0, 0, 1], true);
        model.Fill(1, [2, 2], true);
        model.Fill(2, [], true);
        Assert.Equal([false, true, true, true], Enumerable.Range(0, 4).Select(i => model.IsHidden(0, i)));

        // The source's new top is uncovered after the whole transfer, not between balls. Were it
        // done ball by ball, the middle ball would arrive uncovered and the pattern checked below
        // would be false throughout.
        model.Move(0, 2, 3, new MoveBallData { tubeStart = 0, tubeDestination = 2, numBallMove = 3 });

        Assert.Equal([[1], [2, 2], [0, 0, 0]], Colours(model));
        // The old top went first and lies at the bottom; the covered ball between keeps its cover.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => model.IsHidden(2, i)));
        Assert.False(model.IsHidden(0, 0), "the tube left behind shows its new top");
        Assert.True(model.IsHidden(1, 1));
        // Three balls carried in one call count as one move.
        Assert.Equal(1, model.MoveCount);
    }

    [Fact]
    public void ACompletedTubeUncoversAllItsBalls()
    {
        var model = new BoardModel();
        model.Clear(2, 4);
        model.Fill(0, [1, 1, 1], true);
        model.Fill(1, [1], true);
        Assert.True(model.IsHidden(0, 2));

        // The fourth ball of colour 1 fills the tube, so the two balls still covered at index 1
        // and 2 must be shown as well. The null record is accepted.
        model.Move(1, 0, 1, null);

        Assert.True(model.IsComplete(0));
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(model.IsHidden(0, i)));
    }

    [Fact]
    public void EveryChangeRaisesChangedOnceAndMovesTheVersionOn()
    {
        var model = new BoardModel();
        var seen = new List<(BoardChange change, int version)>();
        // Reads the version inside the handler, which proves that it has already moved on when the
        // event is raised.
        model.Changed += change => seen.Add((change, model.Version));

        model.Clear(3, 4);
        model.Fill(0, [0, 1], false);
        model.Show(3);
        model.Move(0, 1, 1, new MoveBallData { tubeStart = 0, tubeDestination = 1, numBallMove = 1 });
        Assert.True(model.TryTakeLastMove(out var record));
        // With the history empty this returns false and must raise nothing; the expected list
        // holds a single History entry.
        Assert.False(model.TryTakeLastMove(out _));
        model.RemoveColour(1);
        model.TakeOff(1);
        model.CloseSlot(1, 2);

        Assert.Equal(
            [BoardChange.SetUp, BoardChange.SetUp, BoardChange.Layout, BoardChange.Move, BoardChange.History, BoardChange.Removal, BoardChange.Removal, BoardChange.Removal],
            seen.Select(s => s.change));
        // Versions run from 1 to 8 without a gap, one for each call that changed something.
        Assert.Equal(Enumerable.Range(1, seen.Count), seen.Select(s => s.version));
        Assert.Equal(1, record.tubeDestination);
    }

    [Fact]
    public void ClosingARemovedSlotMovesTheLaterTubesAndTheirHistoryDown()
    {
        var model = Model(4, [1], [2, 2, 2, 2], [3], [1]);
        var intoRemoved = new MoveBallData { tubeStart = 0, tubeDestination = 1, numBallMove = 1 };
        var after = new MoveBallData { tubeStart = 3, tubeDestination = 2, numBallMove = 1 };
        // A count of 0 carries no balls but still puts the record into the history, which is all
        // this test needs.
        model.Move(0, 1, 0, intoRemoved);
        model.Move(3, 2, 0, after);

        model.TakeOff(1);
        // Slots 2 and 3 move down by one and slot 3 is left empty.
        model.CloseSlot(1, 3);

        Assert.Equal([[1], [3], [1], []], Colours(model));
        Assert.False(model.IsShown(1) && model.Count(1) == 4, "the removed tube is gone");
        // The records given to Move are rewritten in place: an index equal to the closed slot
        // becomes -1, a higher one drops by one (3 to 2, 2 to 1) and a lower one stays.
        Assert.Equal((0, -1), (intoRemoved.tubeStart, intoRemoved.tubeDestination));
        Assert.Equal((2, 1), (after.tubeStart, after.tubeDestination));
    }

    /// <summary>
    /// Two capacities, three colour counts and three seeds make 18 games, the same on every run.
    /// </summary>
    public static TheoryData<int, int, int> SeededGames()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int capacity in new[] { 4, 5 })
        {
            foreach (int colours in new[] { 3, 6, 9 })
            {
                for (int seed = 1; seed <= 3; seed++)
                {
                    data.Add(capacity, colours, seed);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// The board's rules and the solver's board are written apart, for speed: played side by side
    /// they must agree on every move allowed, on the tubes after every move and on the win. Each
    /// game wanders with seeded legal moves, then plays the solver's solution from where it stands.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeededGames))]
    public void TheModelAndTheSolversBoardAgreeOnEveryLegalMoveAndTheWin(int capacity, int colours, int seed)
    {
        var level = RandomLayout(capacity, colours, seed);
        var model = new BoardModel();
        model.Clear(level.Count, capacity);
        for (int i = 0; i < level.Count; i++)
        {
            model.Fill(i, level[i], false);
        }
        model.Show(level.Count);
        // Built from the same tubes in the same slot order, so a slot index means the same tube on
        // both boards.
        var packed = new PackedBoard(model.ShownTubesBottomFirst(), capacity);
        var random = new SeededRandom(seed);

        // Up to twelve random moves reach positions that a solution would not visit; a game with
        // no legal move left stops early.
        for (int step = 0; step < 12; step++)
        {
            var legal = AssertSameLegalMoves(model, packed);
            if (legal.Count == 0)
            {
                break;
            }
            var (from, to) = legal[random.Next(legal.Count)];
            model.Move(from, to, 1, null);
            packed.MoveTop(from, to);
            AssertSameTubes(model, packed);
        }

        // The search gets a board of its own, built from the tubes as they stand now, so packed
        // stays in step with the model for the replay.
        var search = new TubeSearch(new PackedBoard(model.ShownTubesBottomFirst(), capacity), new StopwatchClock(), true, 10, 10_000_000);
        search.Run();
        // Without a solution there is nothing to replay; the model must at least not report a win.
        if (search.ResultCount == 0)
        {
            Assert.False(model.IsWon());
            return;
        }
        for (int step = 0; step < search.BestSolveSteps; step++)
        {
            // Checked before each step, so a solution that ran on past the win would fail.
            Assert.False(model.IsWon());
            var legal = AssertSameLegalMoves(model, packed);
            var move = (search.BestSolveFrom(step), search.BestSolveTo(step));
            Assert.Contains(move, legal);
            model.Move(move.Item1, move.Item2, 1, null);
            packed.MoveTop(move.Item1, move.Item2);
            AssertSameTubes(model, packed);
        }
        Assert.True(model.IsWon());
        Assert.True(packed.IsAllSolved);
    }

    private static List<(int from, int to)> AssertSameLegalMoves(BoardModel model, PackedBoard packed)
    {
        // Both lists are filled in the same scan order, so comparing them as sequences is enough.
        // Each side answers through its own methods, which is what makes the comparison worth
        // having.
        var byModel = new List<(int, int)>();
        var byPacked = new List<(int, int)>();
        for (int from = 0; from < model.SlotCount; from++)
        {
            for (int to = 0; to < model.SlotCount; to++)
            {
                if (from == to)
                {
                    continue;
                }
                if (model.Count(from) > 0 && model.CanTake(model.ColourAt(from, 0), to, false))
                {
                    byModel.Add((from, to));
                }
                // States the colour rule in the solver's terms: the target has room and is either
                // empty or topped by the same code.
                if (!packed.IsEmpty(from) && packed.IsHaveSlot(to) && (packed.IsEmpty(to) || packed.TopCode(to) == packed.TopCode(from)))
                {
                    byPacked.Add((from, to));
                }
            }
        }
        Assert.Equal(byPacked, byModel);
        // The win is compared here too, so it is checked at each position and not just at the end.
        Assert.Equal(packed.IsAllSolved, model.IsWon());
        return byModel;
    }

    private static void AssertSameTubes(BoardModel model, PackedBoard packed)
    {
        for (int t = 0; t < model.SlotCount; t++)
        {
            // Codes are turned back into colour ids before comparing. Index i from the bottom is
            // Count - 1 - i from the top: in a tube of three, packed ball 0 is model ball 2.
            var bottomFirst = Enumerable.Range(0, packed.Count(t)).Select(i => packed.ColourId(packed.CodeAt(t, i)));
            Assert.Equal(bottomFirst, Enumerable.Range(0, model.Count(t)).Select(i => model.ColourAt(t, model.Count(t) - 1 - i)));
        }
    }

    /// <summary>Every colour <paramref name="capacity"/> times, shuffled into full tubes, and two empty tubes.</summary>
    private static List<int[]> RandomLayout(int capacity, int colours, int seed)
    {
        // Integer division gives each colour its share: with capacity 4, indices 0 to 3 become
        // colour 0 and 4 to 7 colour 1.
        var balls = Enumerable.Range(0, colours * capacity).Select(i => i / capacity).ToList();
        ListUtils.ShuffleWithSeed(balls, seed);
        var tubes = Enumerable.Range(0, colours).Select(t => balls.Skip(t * capacity).Take(capacity).ToArray()).ToList();
        // The coloured tubes are all full, so without empty ones no first move would exist.
        tubes.Add([]);
        tubes.Add([]);
        return tubes;
    }
}
