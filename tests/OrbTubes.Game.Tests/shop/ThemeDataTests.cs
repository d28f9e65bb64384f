/*
 * Checks how ThemeData finds a theme by its type, and how the current theme and ball colours
 * follow the PlayerSecret record kept in the shared Pool. Each test gets a fresh table of three
 * themes, and the pool is cleared before and after it so that no record carries over. A missing or
 * doubled type must throw, while None falls back to NightV1.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Shop;

[Collection(GlobalStateCollection.NAME)]
public sealed class ThemeDataTests : IDisposable
{
    private readonly ThemeData m_Table = new()
    {
        listTheme =
        {
            Theme(ThemeType.NightV1, Color.blue),
            Theme(ThemeType.Day, Color.yellow),
            Theme(ThemeType.Xmas, Color.red),
        },
    };

    public ThemeDataTests()
    {
        Pool.ClearAll();
    }

    public void Dispose() => Pool.ClearAll();

    /// <summary>
    /// The second colour is white in every entry, so only ball index 0 tells the themes apart.
    /// </summary>
    private static ThemeData.Param Theme(ThemeType type, Color first) => new()
    {
        name = type.ToString(),
        themeType = type,
        colors = { first, Color.white },
    };

    [Theory]
    [InlineData(ThemeType.Day, ThemeType.Day)]
    [InlineData(ThemeType.Xmas, ThemeType.Xmas)]
    [InlineData(ThemeType.None, ThemeType.NightV1)]
    public void LookUpByTypeFindsTheEntryAndNoneShowsTheDefault(ThemeType asked, ThemeType expected)
    {
        Assert.Equal(expected, m_Table.GetThemeParamByType(asked).themeType);
    }

    [Fact]
    public void ATypeMissingFromTheTableIsBrokenSetUp()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => m_Table.GetThemeParamByType(ThemeType.Bee));
        Assert.Contains("Bee", error.Message);
    }

    [Fact]
    public void ATypeListedTwiceIsBrokenSetUp()
    {
        m_Table.listTheme.Add(Theme(ThemeType.Day, Color.green));

        // NightV1 is listed once, yet asking for it must fail too: the doubled Day breaks the
        // whole table, not just its own lookup.
        Assert.Throws<InvalidOperationException>(() => m_Table.GetThemeParamByType(ThemeType.NightV1));
    }

    [Fact]
    public void CurrentThemeAndBallColourFollowThePlayerRecord()
    {
        var record = Pool.Get<PlayerSecret>();
        record.currentThemeType = ThemeType.Xmas;
        Assert.Equal(ThemeType.Xmas, m_Table.GetCurrentThemeParam().themeType);
        Assert.Equal(Color.red, m_Table.GetCurrentBallColor(0));

        // Changing the same record again shows that the table reads it at each call and keeps no
        // earlier answer.
        record.currentThemeType = ThemeType.Day;
        Assert.Equal(Color.yellow, m_Table.GetCurrentBallColor(0));
        Assert.Equal(Color.white, m_Table.GetCurrentBallColor(1));
    }
}
