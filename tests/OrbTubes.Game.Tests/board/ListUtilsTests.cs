/*
 * Checks the list helpers against a Fisher–Yates shuffle written here on the runtime's own Random.
 * Stored seeds only keep giving the same layouts while both draw the same numbers in the same
 * order, so the tests compare whole lists. The seeded helpers also affect the unseeded ones, which
 * is why the class runs in the global-state collection.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class ListUtilsTests
{
    /// <summary>The shuffle the layouts rely on, written against the runtime's own seeded generator.</summary>
    private static List<int> ReferenceShuffle(IEnumerable<int> source, Random random)
    {
        // Works on a copy, so one source can be shuffled repeatedly.
        var list = source.ToList();
        int k = list.Count;
        while (k > 1)
        {
            int j = random.Next(k);
            k--;
            (list[j], list[k]) = (list[k], list[j]);
        }
        return list;
    }

    /// <summary>
    /// Covers negative and extreme seeds, and lengths of 1 and 0, where no number is drawn.
    /// </summary>
    public static TheoryData<int, int> SeedsAndLengths => new()
    {
        { 0, 28 }, { 1, 60 }, { -1, 60 }, { 271, 48 }, { int.MinValue, 36 }, { int.MaxValue, 12 }, { 100001, 2 }, { 8, 1 }, { 8, 0 },
    };

    [Theory]
    [MemberData(nameof(SeedsAndLengths))]
    public void SeededShuffleMatchesTheReference(int seed, int length)
    {
        var list = Enumerable.Range(0, length).ToList();
        ListUtils.ShuffleWithSeed(list, seed);
        Assert.Equal(ReferenceShuffle(Enumerable.Range(0, length), new Random(seed)), list);
    }

    [Fact]
    public void SeedCarriesIntoTheUnseededShufflesThatFollow()
    {
        // One generator serves both expected lists: the first shuffle uses 19 draws and the second
        // continues from there, so the two asserts at the end must keep their order.
        var reference = new Random(77);
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        ListUtils.ShuffleWithSeed(first, 77);
        ListUtils.Shuffle(second);

        Assert.Equal(ReferenceShuffle(Enumerable.Range(0, 20), reference), first);
        Assert.Equal(ReferenceShuffle(Enumerable.Range(0, 20), reference), second);
    }

    [Fact]
    public void ShuffleAndCreateNewWithSeedLeavesTheSourceAlone()
    {
        var source = Enumerable.Range(0, 30).ToList();
        var copy = ListUtils.ShuffleAndCreateNewWithSeed(source, 12);
        var again = ListUtils.ShuffleAndCreateNewWithSeed(source, 12);

        Assert.Equal(Enumerable.Range(0, 30), source);
        Assert.Equal(ReferenceShuffle(source, new Random(12)), copy);
        Assert.Equal(copy, again);
    }

    [Fact]
    public void ShiftFirstElementRemovesAndReturnsTheHead()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("a", ListUtils.ShiftFirstElement(list));
        Assert.Equal(new[] { "b", "c" }, list);
    }
}
