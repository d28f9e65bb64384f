/*
 * Checks the star rating: LevelMoveCount turns a level's average moves into two thresholds, and
 * Stars compares a move count with them. Table builds the small input tables.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.Tests.Play.GameFlow;

public sealed class StarRatingTests
{
    private static MoveCountEntity Table(params (int level, float avg)[] rows)
    {
        var table = new MoveCountEntity();
        foreach (var (level, avg) in rows)
        {
            // The stored thresholds are deliberately wrong: the rating works them out from the average.
            table.listParams.Add(new MoveCountEntity.Param { level = level, avgMove = avg, threshold3Star = 1, threshold2Star = 2 });
        }
        return table;
    }

    /// <summary>
    /// The rows fit average + 2 for three stars and 1.5 times that for two, both rounded half to
    /// even: 55 gives 57 and 85.5, so 86; 57 gives 59 and 88.5, so 88.
    /// </summary>
    [Theory]
    [InlineData(55f, 57, 86)]
    [InlineData(57f, 59, 88)]
    [InlineData(20.5f, 22, 34)]
    [InlineData(21.5f, 24, 35)]
    public void ThresholdsRoundHalvesToTheEvenNeighbour(float avg, int three, int two)
    {
        var entry = StarRating.LevelMoveCount(Table((12, avg)), 12);
        Assert.Equal((three, two), (entry.threshold3Star, entry.threshold2Star));
        Assert.Equal(avg, entry.avgMove);
    }

    /// <summary>
    /// Level 45 has no row, so its average is drawn from a generator seeded with the level number.
    /// </summary>
    [Fact]
    public void ALevelWithoutARowGetsTheSameSeededAverageEveryTime()
    {
        var table = Table((1, 30f));
        var first = StarRating.LevelMoveCount(table, 45);
        var again = StarRating.LevelMoveCount(table, 45);
        Assert.Equal(new SeededRandom(45).Next(55, 75), first.avgMove);
        Assert.Equal((first.threshold3Star, first.threshold2Star), (again.threshold3Star, again.threshold2Star));
        Assert.Equal(45, first.level);
    }

    /// <summary>
    /// The row keeps its stored 1 and 2, so the computed thresholds must go into a separate entry.
    /// </summary>
    [Fact]
    public void TheTableIsNotChangedByTheRating()
    {
        var table = Table((12, 55f));
        StarRating.LevelMoveCount(table, 12);
        Assert.Equal((1, 2), (table.listParams[0].threshold3Star, table.listParams[0].threshold2Star));
    }

    /// <summary>
    /// Both thresholds, 57 and 86, are inclusive; beyond the second one star remains.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(57, 3)]
    [InlineData(58, 2)]
    [InlineData(86, 2)]
    [InlineData(87, 1)]
    public void StarsFollowTheThresholds(int moves, int stars)
    {
        var entry = StarRating.LevelMoveCount(Table((12, 55f)), 12);
        Assert.Equal(stars, StarRating.Stars(entry, moves));
    }
}
