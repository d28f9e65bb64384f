/*
 * Checks how the in-game star meter empties as moves are used up: the third star drains first,
 * then the second, while the first stays full without a label. The constructor takes the meter
 * from the play-screen template and sets its thresholds, which must be there before
 * UpdateStarGroup is called.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class StarGroupInGameTests : IDisposable
{
    private const int T3 = 57;
    private const int T2 = 86;

    private readonly HudScene m_Scene = new();
    private readonly StarGroupInGame m_Meter;

    public StarGroupInGameTests()
    {
        m_Meter = m_Scene.Build<GroupGamePlayUI>(HudTemplates.GamePlayUI).StarGroupInGame!;
        m_Meter.currentLevelParam = new MoveCountEntity.Param { threshold3Star = T3, threshold2Star = T2 };
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The third star's fill is (57 - moves) / 57, so 56 moves leave 1/57. The second then drains
    /// over 86 - 57 = 29 moves, so 85 moves leave 1/29. Past 86 both stay at zero, and a null label
    /// means hidden.
    /// </summary>
    public static TheoryData<int, float, float, string?, string?> Moves => new()
    {
        // moves => second fill, third fill, second label, third label
        { 0, 1f, 1f, null, "57" },
        { 56, 1f, 1f / T3, null, "1" },
        { T3, 1f, 0f, "29", null },
        { 85, 1f / (T2 - T3), 0f, "1", null },
        { T2, 0f, 0f, null, null },
        { 200, 0f, 0f, null, null },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_meter_drains_the_third_star_then_the_second(int moves, float second, float third, string? secondLabel, string? thirdLabel)
    {
        m_Meter.UpdateStarGroup(moves);

        var stars = m_Meter.Stars;
        Assert.Equal(3, stars.Count);
        Assert.Equal(1f, stars[0].imageStar!.fillAmount);
        Assert.False(stars[0].textMoveCount!.gameObject.activeSelf);
        Assert.Equal(second, stars[1].imageStar!.fillAmount, 4);
        Assert.Equal(third, stars[2].imageStar!.fillAmount, 4);
        AssertLabel(secondLabel, stars[1]);
        AssertLabel(thirdLabel, stars[2]);
    }

    private static void AssertLabel(string? expected, StarInGame star)
    {
        Assert.Equal(expected != null, star.textMoveCount!.gameObject.activeSelf);
        // A hidden label's text is not checked.
        if (expected != null)
        {
            Assert.Equal(expected, star.textMoveCount.text);
        }
    }
}
