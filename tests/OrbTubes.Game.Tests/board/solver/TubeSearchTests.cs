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

    [Fact]
    public void TimeLimitIsCheckedAtEveryTriedTube()
    {
        // The clock moves one second per reading: the start, then one reading per stop check.
        var search = new TubeSearch(Position(4, "abab", "baba", "", ""), new SteppingClock(1), false, 2.5, 10000000);
        search.Run();
        Assert.Equal(2, search.TryCount);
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
