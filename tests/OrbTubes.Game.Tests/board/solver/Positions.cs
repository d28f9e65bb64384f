/*
 * Turns short words into packed boards, ready-made searches and move lists, so that solver tests
 * can write a position and its expected solution as literals.
 */
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>Hand-written positions: one word per tube, bottom ball first, 'a' for colour 0.</summary>
internal static class Positions
{
    public static List<IReadOnlyList<int>> Tubes(params string[] tubes) =>
        tubes.Select(t => (IReadOnlyList<int>)t.Select(c => c - 'a').ToList()).ToList();

    public static PackedBoard Position(int size, params string[] tubes) => new(Tubes(tubes), size);

    public static TubeSearch Search(PackedBoard board, bool isStopOnFirstResult = true, int solveMaxTryCount = 10000000) =>
        new(board, new SteppingClock(0), isStopOnFirstResult, 3, solveMaxTryCount);

    /// <summary>
    /// With no result BestSolveSteps is int.MaxValue and no count of moves, so ResultCount is
    /// checked first and an empty list returned.
    /// </summary>
    public static List<(int, int)> Solution(TubeSearch search) =>
        search.ResultCount == 0 ? new() : Enumerable.Range(0, search.BestSolveSteps).Select(i => (search.BestSolveFrom(i), search.BestSolveTo(i))).ToList();
}
