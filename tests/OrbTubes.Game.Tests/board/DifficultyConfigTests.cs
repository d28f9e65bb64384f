/*
 * Checks how a difficulty table turns a level number into a colour count, which row applies, and
 * what happens when no row does.
 */
using System.Numerics;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

public sealed class DifficultyConfigTests
{
    /// <summary>
    /// X is the usual count, Y the first level; a level divisible by Z gets W. Fractions are cut:
    /// 63 % 7 = 0 gives 12.
    /// </summary>
    private static readonly DifficultyConfig s_Table = new()
    {
        config = { new Vector4(7, 1, 0, 0), new Vector4(9, 30, 5, 11), new Vector4(10.9f, 60, 7.5f, 12.7f) },
    };

    [Theory]
    [InlineData(1, 7)]
    [InlineData(29, 7)]
    [InlineData(30, 11)]
    [InlineData(31, 9)]
    [InlineData(35, 11)]
    [InlineData(59, 9)]
    [InlineData(60, 10)]
    [InlineData(63, 12)]
    [InlineData(64, 10)]
    public void LevelTakesTheLastRowStartingAtOrBeforeIt(int levelNumber, int expected)
    {
        Assert.Equal(expected, s_Table.GetNumberColor(levelNumber));
    }

    [Fact]
    public void RowsAreTakenInListOrderNotSortedByStart()
    {
        // Level 60 reaches all three starts, so the last listed row gives 6, not the latest
        // start's 8.
        var table = new DifficultyConfig { config = { new Vector4(5, 1, 0, 0), new Vector4(8, 50, 0, 0), new Vector4(6, 10, 0, 0) } };
        Assert.Equal(6, table.GetNumberColor(60));
        Assert.Equal(5, table.GetNumberColor(9));
    }

    [Fact]
    public void ATableWithoutAFirstRowIsBrokenSetUp()
    {
        var table = new DifficultyConfig { config = { new Vector4(5, 10, 0, 0) } };
        Assert.Throws<InvalidOperationException>(() => table.GetNumberColor(3));
    }
}
