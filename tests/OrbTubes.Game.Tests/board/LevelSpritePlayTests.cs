/*
 * Plays generated levels to the end through the board's input and checks the win, the move count
 * and the changed flag. Two tests read the colours on the board, hand them to a breadth-first
 * search that knows only the move rule, and replay its path as taps, drags or playback steps. The
 * last test lets AutoSolve search and run its own result while frames are stepped by hand.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Tests.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>Whole levels played through the board's input, on solutions found by a small search of the test's own.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpritePlayTests
{
    /// <summary>Shortest one-ball-at-a-time solution by breadth-first search over the board's move rule.</summary>
    private static List<(int from, int to)> Solve(int[][] start, int capacity)
    {
        // Slot order is part of the key, so the same tubes in other slots count as another
        // position and the slot numbers in a path stay valid. Tubes {1,0} and {} give "1,0|".
        string Key(int[][] tubes) => string.Join("|", tubes.Select(t => string.Join(",", t)));
        // Three equal balls at capacity 4 are not yet solved; a tube must be empty or full of one
        // colour.
        bool Solved(int[][] tubes) => tubes.All(t => t.Length == 0 || (t.Length == capacity && t.All(c => c == t[0])));

        var previous = new Dictionary<string, (string parent, int from, int to)>();
        var queue = new Queue<int[][]>();
        queue.Enqueue(start);
        // The start is its own visited mark, and its from of -1 ends the walk back along the
        // parents.
        previous[Key(start)] = ("", -1, -1);
        while (queue.Count > 0)
        {
            var tubes = queue.Dequeue();
            string key = Key(tubes);
            if (Solved(tubes))
            {
                var path = new List<(int, int)>();
                // Walks from the solved position to the start, so the moves come out last first
                // and need reversing. A start that is already solved gives an empty path.
                while (previous[key].from >= 0)
                {
                    var step = previous[key];
                    path.Add((step.from, step.to));
                    key = step.parent;
                }
                path.Reverse();
                return path;
            }
            for (int from = 0; from < tubes.Length; from++)
            {
                for (int to = 0; to < tubes.Length; to++)
                {
                    // Index 0 is the top ball. A move needs a ball to take, room in the target,
                    // and a target that is empty or shows the same colour on top.
                    if (from == to || tubes[from].Length == 0 || tubes[to].Length >= capacity
                        || (tubes[to].Length > 0 && tubes[to][0] != tubes[from][0]))
                    {
                        continue;
                    }
                    // Each tube is copied because the dequeued position is still needed for the
                    // other moves tried from it.
                    var next = tubes.Select(t => t.ToArray()).ToArray();
                    // The target is built before the source loses its top ball, since it reads
                    // that ball. From {1,0} onto {1} gives {1,1} and leaves {0}.
                    next[to] = next[from].Take(1).Concat(next[to]).ToArray();
                    next[from] = next[from].Skip(1).ToArray();
                    string nextKey = Key(next);
                    // Only the first way to reach a position is kept. Breadth-first order makes
                    // that a shortest one, and queuing no position twice lets the search end.
                    if (previous.TryAdd(nextKey, (key, from, to)))
                    {
                        queue.Enqueue(next);
                    }
                }
            }
        }
        throw new InvalidOperationException("level has no solution");
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(false, 1, 4)]
    [InlineData(true, 1, 3)]
    [InlineData(true, 2, 4)]
    public void AGeneratedLevelIsPlayedToTheWin(bool isDrag, int dragVersion, int colours)
    {
        using var fixture = new BoardFixture();
        fixture.game.isHaveDragToMoveBall = isDrag;
        fixture.game.dragToMoveBallVersion = dragVersion;
        var level = LevelGenerator.SimpleGenerateValidLevel(40 + colours, colours);
        fixture.board.SetLevelData(level);
        int wins = 0;
        fixture.board.onGameOver = () => wins++;
        // Only the level's own slots go to the search, so it cannot plan a move into a slot beyond
        // them.
        var start = fixture.Colours().Take(level.numberTube).ToArray();

        var solution = Solve(start, 4);
        foreach (var (from, to) in solution)
        {
            // Checked before each step, so together with the count of one below it proves that the
            // last move, and no earlier one, reports the win.
            Assert.Equal(0, wins);
            if (isDrag)
            {
                fixture.Drag(from, to);
            }
            else
            {
                fixture.Tap(from);
                fixture.Tap(to);
            }
        }

        Assert.Equal(1, wins);
        // One counted move and one event per step: a refused or doubled move would make these
        // differ from the solution's length.
        Assert.Equal(solution.Count, fixture.board.MoveCount);
        Assert.Equal(solution.Count, fixture.recorder.Count(EventList.GamePlay.MOVE_BALL));
        Assert.True(fixture.board.CheckWinGame());
        Assert.True(fixture.game.isChanged);
    }

    [Fact]
    public void TheHintPlaybackPlaysALevelToTheWinWithoutMarkingItChanged()
    {
        using var fixture = new BoardFixture();
        fixture.game.isHaveDragToMoveBall = true;
        var level = LevelGenerator.SimpleGenerateValidLevel(9, 3);
        fixture.board.SetLevelData(level);

        // The colours are read and the path is found once, before the first step is played.
        foreach (var (from, to) in Solve(fixture.Colours().Take(level.numberTube).ToArray(), 4))
        {
            fixture.PlaybackStep(from, to);
        }

        Assert.True(fixture.board.CheckWinGame());
        Assert.False(fixture.game.isChanged);
    }

    /// <summary>
    /// Completed tubes leave the board half a second after their last ball lands, so the later
    /// tubes move down a slot, at times that fall between steps (0.2 s pauses), between the two
    /// taps of a step (0.3 s) or right on a tap (0.5 s, the default).
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 19, 5)]
    [InlineData(false, 0.3f, 19, 5)]
    [InlineData(false, 0.2f, 19, 5)]
    [InlineData(true, 0.3f, 19, 5)]
    [InlineData(false, 0.3f, 33, 6)]
    [InlineData(true, 0.5f, 33, 6)]
    public void TheHintPlaybackWinsALevelWhoseCompletedTubesAreTakenOff(bool isDrag, float pause, int seed, int colours)
    {
        using var fixture = new BoardFixture();
        fixture.game.isRemoveTubeComplete = true;
        fixture.game.isHaveDragToMoveBall = isDrag;
        var solver = fixture.board.gameObject.AddComponent<AutoSolve>();
        solver.board = fixture.board;
        solver.searchClock = new SteppingClock(0);
        solver.timeWaitClick1 = pause;
        solver.timeWaitClick2 = pause;
        fixture.board.SetLevelData(LevelGenerator.SimpleGenerateValidLevel(seed, colours));
        int wins = 0;
        fixture.board.onGameOver = () => wins++;

        solver.SolveCurrentLevel();
        // SpinUntil returns false at the timeout, so a search that does not settle fails here and
        // does not hang the run.
        Assert.True(SpinWait.SpinUntil(() => solver.IsSettled, TimeSpan.FromSeconds(60)));
        fixture.Frames(2);
        Assert.True(solver.IsHaveResult);
        bool isEnded = false;
        solver.RunResult(int.MaxValue, () => isEnded = true);
        // The limit of 36,000 frames turns a stalled playback into a failed assert on isEnded.
        for (int frame = 0; frame < 60 * 600 && !isEnded; frame++)
        {
            fixture.Frames(1);
        }
        // Further frames give a late removal or a second win report time to happen before the
        // counts are checked.
        fixture.Frames(60);

        Assert.True(isEnded);
        Assert.Equal(1, wins);
        Assert.True(fixture.board.CheckWinGame());
        // A tap that hit the wrong slot after the tubes moved down would leave this count short of
        // the solution.
        Assert.Equal(solver.BestSolve.Count, fixture.board.MoveCount);
    }
}
