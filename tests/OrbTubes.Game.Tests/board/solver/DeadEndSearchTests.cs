using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using Xunit;
using static OrbTubes.Game.Tests.Board.Solver.Positions;

namespace OrbTubes.Game.Tests.Board.Solver;

[Collection(nameof(GlobalStateCollection))]
public sealed class DeadEndSearchTests
{
    public static TheoryData<string, int, bool, string[], DeadEndVerdict> Cases => new()
    {
        // One ball can go back and forth between the two b tops; nothing else moves.
        { "a move left, only back and forth", 3, false, new[] { "cbb", "cb", "aac", "a" }, DeadEndVerdict.Unwinnable },
        // The a can join the two a's, after which nothing moves at all.
        { "moves left, all into a corner", 4, false, new[] { "bccc", "aa", "bb", "baca" }, DeadEndVerdict.Unwinnable },
        // One move earlier the same board still wins: the b on top goes onto the lone b.
        { "one move before that corner", 4, false, new[] { "bccc", "aab", "b", "baca" }, DeadEndVerdict.Winnable },
        { "already solved", 4, false, new[] { "aaaa", "", "bbbb" }, DeadEndVerdict.Winnable },
        // Without the colour rule the c of the last tube can go onto the a's and free the way.
        { "lost by the rule, won without it", 4, true, new[] { "bccc", "aa", "bb", "baca" }, DeadEndVerdict.Winnable },
        { "an over-full tube is no board", 2, false, new[] { "aab", "b" }, DeadEndVerdict.Undecided },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decides_small_positions(string name, int size, bool isNoRule, string[] tubes, DeadEndVerdict expected)
    {
        var search = new DeadEndSearch(Tubes(tubes), size, isNoRule, new SteppingClock(0), 10, 1_000_000);

        Assert.True(expected == search.Run(), name);
    }

    [Fact]
    public void Tubes_in_another_order_are_one_position()
    {
        // Sorted keys: the start and the position after its only move are the same tubes swapped.
        var search = new DeadEndSearch(Tubes("cbb", "cb", "aac", "a"), 3, false, new SteppingClock(0), 10, 1_000_000);

        search.Run();

        Assert.Equal(1, search.VisitedCount);
    }

    /// <summary>A fresh five-ball level of 12 colours that no play wins, with thousands of positions to visit first.</summary>
    private static List<IReadOnlyList<int>> LostFiveBallLevel()
    {
        var game = Pool.Get<Game.Framework.Game>();
        bool was5Balls = game.is5Balls;
        game.is5Balls = true;
        try
        {
            var level = LevelGenerator.SimpleGenerateLevel(59, 12);
            var tubes = level.tubeData.Select(t => (IReadOnlyList<int>)Enumerable.Reverse(t.balls).ToList()).ToList();
            tubes.Add(new List<int>());
            tubes.Add(new List<int>());
            return tubes;
        }
        finally
        {
            game.is5Balls = was5Balls;
        }
    }

    [Fact]
    public void A_whole_level_is_proven_lost_when_the_budget_allows()
    {
        var search = new DeadEndSearch(LostFiveBallLevel(), 5, false, new SteppingClock(0), 10, 1_000_000);

        Assert.Equal(DeadEndVerdict.Unwinnable, search.Run());
        Assert.True(search.VisitedCount > 1000, "the fixture should need a real search: " + search.VisitedCount);
    }

    public static TheoryData<string, double, int> TightBudgets => new()
    {
        { "time", 0.0, 1_000_000 },
        { "positions", 10.0, 300 },
    };

    [Theory]
    [MemberData(nameof(TightBudgets))]
    public void Says_nothing_when_a_budget_runs_out(string budget, double seconds, int maxStates)
    {
        var search = new DeadEndSearch(LostFiveBallLevel(), 5, false, new SteppingClock(1), seconds, maxStates);

        Assert.True(DeadEndVerdict.Undecided == search.Run(), budget);
    }

    [Fact]
    public void A_stopped_search_says_nothing()
    {
        var search = new DeadEndSearch(LostFiveBallLevel(), 5, false, new SteppingClock(0), 10, 1_000_000);
        search.RequestStop();

        Assert.Equal(DeadEndVerdict.Undecided, search.Run());
    }
}
