using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using static OrbTubes.Game.Tests.Board.Solver.Positions;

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

    public static TheoryData<int, string, bool> ShuffleCases => new()
    {
        // capacity, one tube bottom first, shuffled
        { 5, "", true },
        { 5, "abab", false },
        { 5, "aaaaa", false },
        { 5, "aaaab", false },
        { 5, "abaaa", false },
        { 5, "aaabb", true },
        { 5, "babab", true },
        { 5, "baaaa", true },
        { 5, "abcde", true },
        { 4, "abac", true },
        { 4, "aaab", false },
    };

    [Theory]
    [MemberData(nameof(ShuffleCases))]
    public void FullTubeIsShuffledWhenFewerThanAllButOneBallsShareTheBottomColour(int size, string tube, bool expected)
    {
        var board = Position(size, tube, "");
        Assert.Equal(expected, board.IsShuffle(0));
        Assert.True(board.IsShuffle(1));
    }

    public static TheoryData<int, int[][]> KeptStateBoards()
    {
        var data = new TheoryData<int, int[][]>();
        // The five-ball level maker's start: twelve full tubes and two empty ones.
        data.Add(5, Enumerable.Range(0, 14).Select(t => t < 12 ? Enumerable.Repeat(t, 5).ToArray() : Array.Empty<int>()).ToArray());
        // Seventy tubes: the tube masks take two words.
        data.Add(4, Enumerable.Range(0, 70).Select(t => t < 66 ? new[] { t, t, (t + 1) % 66, (t + 2) % 66 } : Array.Empty<int>()).ToArray());
        // Ids 65536 apart share a letter, so the key is the text.
        data.Add(4, new[] { new[] { 0, 65536, 0 }, new[] { 65536, 0, 65536 }, Array.Empty<int>(), new[] { 1 } });
        return data;
    }

    [Theory]
    [MemberData(nameof(KeptStateBoards))]
    public void StateKeptByMovesAndSwapsEqualsAFreshBoardOfTheSameTubes(int size, int[][] tubes)
    {
        var board = new PackedBoard(Tubes(tubes), size);
        int codes = tubes.SelectMany(t => t).Distinct().Count();
        var random = new Random(7);
        for (int step = 0; step < 200; step++)
        {
            int a = random.Next(board.TubeCount);
            int b = random.Next(board.TubeCount);
            if (step % 5 == 4)
            {
                board.SwapTubes(a, b);
            }
            else if (a != b && !board.IsEmpty(a) && board.IsHaveSlot(b))
            {
                board.MoveTop(a, b);
            }
            else
            {
                continue;
            }
            // Recoding builds a new board from the balls alone, with this board's colour codes.
            Assert.Equal(Queries(board.Recode(board), codes), Queries(board, codes));
        }
    }

    /// <summary>Every answer the search and the level maker ask of a board, as lines that compare and print.</summary>
    private static List<string> Queries(PackedBoard board, int codes)
    {
        var lines = new List<string>
        {
            $"solved {board.IsAllSolved}, first empty {board.FirstEmpty()}, key {string.Join(",", board.Key.ToArray())}",
        };
        for (int t = 0; t < board.TubeCount; t++)
        {
            lines.Add($"tube {t}: {board.Count(t)} balls, top {board.TopCode(t)} x{board.CountTopBall(t)}, one colour {board.IsSameColor(t)}, solved {board.IsSolve(t)}, shuffled {board.IsShuffle(t)}");
        }
        for (int code = 0; code <= codes; code++)
        {
            for (int after = -1; after < board.TubeCount; after++)
            {
                lines.Add($"code {code} after {after}: filled only {board.NextFilledOnlyWith(code, after)}, top with slot {board.NextTopWithSlot(code, after)}, room {board.RoomOnTop(code, after)}");
            }
        }
        return lines;
    }
}
