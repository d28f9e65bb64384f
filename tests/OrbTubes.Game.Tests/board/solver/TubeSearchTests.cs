using OrbTubes.Game.Board.Solver;
using static OrbTubes.Game.Tests.Board.Solver.Positions;

namespace OrbTubes.Game.Tests.Board.Solver;

public sealed class TubeSearchTests
{
    public static TheoryData<int, string[], bool, (int, int)[], int> HandBoards => new()
    {
        // capacity, tubes bottom first, stop at first, expected solution, solutions found
        { 4, new[] { "aaa", "a", "bbbb" }, true, new[] { (1, 0) }, 1 },
        // The two-ball run may not pour onto a one-ball run one ball at a time, so it is gathered
        // into the first matching top; only without the stop does the shorter way replace it.
        { 4, new[] { "aa", "a", "a", "bbbb" }, true, new[] { (0, 1), (0, 1), (2, 1) }, 1 },
        { 4, new[] { "aa", "a", "a", "bbbb" }, false, new[] { (1, 0), (2, 0) }, 2 },
        { 4, new[] { "aaaa", "", "bbbb" }, true, Array.Empty<(int, int)>(), 0 },
        // The first solution found, decided by the gathering and the cuts around it:
        // the room on the matching tops equals the two balls, so they are gathered in one go.
        { 4, new[] { "aa", "ba", "", "bbba" }, true, new[] { (0, 1), (0, 1), (1, 0), (3, 0), (1, 0), (1, 0), (1, 3) }, 1 },
        // The run of two passes over the shorter run of tube 2 and is gathered onto tube 1 first.
        { 4, new[] { "aa", "ba", "a", "bbb" }, true, new[] { (0, 1), (0, 1), (1, 2), (1, 2), (1, 2), (1, 3) }, 1 },
        // Runs of equal length may pour onto each other.
        { 3, new[] { "a", "ba", "a", "bb" }, true, new[] { (0, 2), (1, 2), (1, 3) }, 1 },
        // A mixed tube is never gathered; a one-colour tube one ball short of full is never moved.
        { 3, new[] { "ab", "ab", "", "ab" }, true, new[] { (0, 1), (1, 2), (1, 2), (0, 1), (3, 2), (3, 1) }, 1 },
        { 3, new[] { "", "a", "abb", "ab" }, true, new[] { (2, 0), (2, 0), (1, 2), (3, 0), (3, 2) }, 1 },
        // A tube that poured onto a matching tube tries no empty tube at that node.
        { 4, new[] { "", "aa", "baa", "bbb" }, true, new[] { (2, 1), (2, 1), (2, 3) }, 1 },
    };

    [Theory]
    [MemberData(nameof(HandBoards))]
    public void FindsTheExpectedSolution(int size, string[] tubes, bool isStopOnFirstResult, (int, int)[] expected, int results)
    {
        var search = Search(Position(size, tubes), isStopOnFirstResult);
        search.Run();
        Assert.Equal(expected, Solution(search));
        Assert.Equal(results, search.ResultCount);
    }

    [Theory]
    [MemberData(nameof(HandBoards))]
    public void ASearchOnTheMapOfAnEarlierOneFindsWhatAFreshOneFinds(int size, string[] tubes, bool isStopOnFirstResult, (int, int)[] expected, int results)
    {
        // The earlier search fills a map of the same width with states of another board.
        var earlier = Search(Position(size, tubes.Reverse().ToArray()), isStopOnFirstResult: false);
        earlier.Run();
        var fresh = Search(Position(size, tubes), isStopOnFirstResult);
        fresh.Run();

        var reusing = new TubeSearch(Position(size, tubes), new SteppingClock(0), isStopOnFirstResult, 3, 10000000, earlier.Visited);
        reusing.Run();

        Assert.Same(earlier.Visited, reusing.Visited);
        Assert.Equal(expected, Solution(reusing));
        Assert.Equal(results, reusing.ResultCount);
        Assert.Equal(fresh.VisitedCount, reusing.VisitedCount);
        Assert.Equal(fresh.TryCount, reusing.TryCount);
    }

    [Fact]
    public void AMapOfAnotherWidthIsNotReused()
    {
        var narrow = Search(Position(3, "a", "ba", "a", "bb"));
        narrow.Run();
        var wide = Position(4, "aa", "ba", "", "bbba", "cccc", "dddd", "eeee", "ffff", "gggg", "hhhh", "iiii", "jjjj", "kkkk", "llll");
        Assert.NotEqual(0, narrow.Visited.Count);

        var search = new TubeSearch(wide, new SteppingClock(0), true, 3, 10000000, narrow.Visited);

        Assert.NotSame(narrow.Visited, search.Visited);
    }

    [Fact]
    public void SolvedBoardTriesEveryTubeOnceAndMovesNothing()
    {
        var search = Search(Position(4, "aaaa", "", "bbbb"));
        search.Run();
        Assert.Equal(3, search.TryCount);
        Assert.Equal(1, search.VisitedCount);
        Assert.Equal(int.MaxValue, search.BestSolveSteps);
    }

    [Fact]
    public void OnlyTheFirstEmptyTubeTakesABallAndNeverFromAOneColourTube()
    {
        var search = Search(Position(3, "ba", "ab", "", ""), isStopOnFirstResult: false);
        search.Run();

        Assert.Equal(0, search.ResultCount);
        Assert.Equal(0, search.FirstPathLength(Position(3, "ba", "ab", "", "")));
        Assert.Equal(1, search.FirstPathLength(Position(3, "b", "ab", "a", "")));
        Assert.Equal(-1, search.FirstPathLength(Position(3, "b", "ab", "", "a")));
        Assert.Equal(-1, search.FirstPathLength(Position(3, "", "ab", "a", "b")));
    }

    [Fact]
    public void TryLimitEndsTheSearchWithoutASolution()
    {
        var search = Search(Position(4, "abab", "baba", "", ""), solveMaxTryCount: 5);
        search.Run();
        Assert.Equal(0, search.ResultCount);
        Assert.Equal(6, search.TryCount);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(2_592_000.0)]
    [InlineData(-40.0)]
    public void TimeBudgetIsMeasuredFromTheStartOfTheSearch(double clockStart)
    {
        // The clock moves one second per reading: the start, then one reading per stop check. A
        // budget of 2 s lets two tubes be tried and stops at the third check, wherever the clock began.
        var search = new TubeSearch(Position(4, "abab", "baba", "", ""), new SteppingClock(1, clockStart), false, 2, 10000000);
        search.Run();
        Assert.Equal(2, search.TryCount);
        // The readings after the stop, as the search winds down, are a few more seconds of its own.
        Assert.InRange(search.ElapsedSeconds, 3, 10);
    }

    [Fact]
    public void StopRequestWindsTheSearchDown()
    {
        var board = Position(4, "abab", "baba", "", "");
        var search = Search(board);
        search.RequestStop();
        search.Run();
        Assert.Equal(0, search.TryCount);
        Assert.Equal(1, search.VisitedCount);
        Assert.Equal(0, search.FirstPathLength(Position(4, "abab", "baba", "", "")));
        Assert.True(board.IsShuffle(0));
    }
}
