/*
 * Checks the tutorial solver on small boards written as literals. Each row goes through FirstMove
 * with a tube size of four, and the one move it returns is compared with the expected one; null
 * stands both for a board already won and for one with no way to win.
 */
using OrbTubes.Game.Play.Tutorial;

namespace OrbTubes.Game.Tests.Play.Tutorial;

public sealed class TutorialSolverTests
{
    /// <summary>Tubes top first, the lifted tube (−1: none), and the move expected (none: null).</summary>
    public static TheoryData<string, int[][], int, TutorialMove?> Positions => new()
    {
        { "one move", new[] { new[] { 0, 0, 0 }, new[] { 0 } }, -1, new TutorialMove(1, 0, false) },
        { "the first press is on a tube with balls", new[] { new[] { 1, 0, 0, 0 }, new[] { 0, 1, 1, 1 }, new int[0] }, -1, new TutorialMove(0, 2, false) },
        { "lifted: on from its tube", new[] { new[] { 1, 0, 0, 0 }, new[] { 0, 1, 1, 1 }, new int[0] }, 1, new TutorialMove(1, 2, true) },
        { "lifted from a full tube: back", new[] { new[] { 0 }, new[] { 0, 0, 0 }, new[] { 1, 1, 1, 1 } }, 2, new TutorialMove(2, 2, true) },
        { "won", new[] { new[] { 0, 0, 0, 0 }, new int[0] }, -1, null },
        { "no way on", new[] { new[] { 0, 1 }, new[] { 1, 0 } }, -1, null },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheFirstMoveOfAShortestWinIsShown(string name, int[][] tubes, int lifted, TutorialMove? expected)
    {
        // Rows two and three share one board: with nothing lifted the answer is 0 to 2, with tube
        // 1 lifted it is 1 to 2.
        var move = TutorialSolver.FirstMove(tubes.Select(t => (IReadOnlyList<int>)t).ToList(), 4, lifted);

        Assert.True(expected == move, $"{name}: {move}");
    }
}
