using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

public sealed class PackedBoardTests
{
    private static List<IReadOnlyList<int>> Tubes(params int[][] tubes) => tubes.Select(t => (IReadOnlyList<int>)t.ToList()).ToList();

    // The state key as text: one letter per ball, bottom first, a space after every tube.
    private static string Text(List<IReadOnlyList<int>> tubes)
    {
        string text = "";
        foreach (var balls in tubes)
        {
            var tube = new Tube { size = 4 };
            foreach (int ball in balls)
            {
                tube.AddBallAtTop(ball);
            }
            text += tube.GetInfoString() + " ";
        }
        return text;
    }

    public static TheoryData<int[][], int[][]> Pairs => new()
    {
        // Same colours in other tubes.
        { new[] { new[] { 0, 1 }, new[] { 2 }, Array.Empty<int>() }, new[] { new[] { 0 }, new[] { 1, 2 }, Array.Empty<int>() } },
        // Tubes in another order are another state.
        { new[] { new[] { 0, 0 }, new[] { 1 } }, new[] { new[] { 1 }, new[] { 0, 0 } } },
        // Ids 65536 apart share a letter.
        { new[] { new[] { 0 }, new[] { 65536 } }, new[] { new[] { 65536 }, new[] { 0 } } },
        // Id −65 is written as a space, so a tube boundary can move without changing the text.
        { new[] { new[] { 3, -65 }, Array.Empty<int>() }, new[] { new[] { 3 }, new[] { -65 } } },
        { new[] { new[] { 3, -65 }, new[] { 1 } }, new[] { new[] { 3 }, new[] { -65, 1 } } },
        // Large ids with letters of their own.
        { new[] { new[] { 1000, 2000 }, new[] { 2000 } }, new[] { new[] { 2000, 1000 }, new[] { 2000 } } },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TwoPositionsAreOneStateExactlyWhenTheirTextsAreEqual(int[][] first, int[][] second)
    {
        var a = new PackedBoard(Tubes(first), 4);
        var b = new PackedBoard(Tubes(second), 4);
        bool isSameText = Text(Tubes(first)) == Text(Tubes(second));
        Assert.Equal(isSameText, a.Key.SequenceEqual(a.Recode(b).Key));
        Assert.True(a.Key.SequenceEqual(a.Recode(a).Key));
    }

    [Fact]
    public void KeyFollowsTheMovesAndComesBackWithThem()
    {
        var board = new PackedBoard(Tubes(new[] { 0, 1, 1 }, new[] { 1 }, Array.Empty<int>()), 4);
        ulong[] start = board.Key.ToArray();
        board.MoveTop(0, 1);
        board.MoveTop(0, 2);
        Assert.True(board.Key.SequenceEqual(board.Recode(new PackedBoard(Tubes(new[] { 0 }, new[] { 1, 1 }, new[] { 1 }), 4)).Key));
        board.MoveTop(2, 0);
        board.MoveTop(1, 0);
        Assert.True(board.Key.SequenceEqual(start));
    }
}
