/*
 * Pins how GetDelay turns the number of interstitials shown today into seconds, with 30 as the
 * floor when no step applies. Each config is built in place, so nothing is shared between tests.
 */
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

public sealed class InterDelayConfigTests
{
    /// <summary>
    /// Pairs sit on both sides of each threshold: 2 still gives 30 and 3 gives 45, so a threshold
    /// is inclusive.
    /// </summary>
    public static TheoryData<int, float> SteppedCases => new()
    {
        { 0, 30f }, { 2, 30f }, { 3, 45f }, { 5, 45f }, { 6, 60f }, { 9, 60f }, { 10, 90f }, { 19, 90f }, { 20, 120f }, { 500, 120f },
    };

    [Theory]
    [MemberData(nameof(SteppedCases))]
    public void SpacingGrowsWithInterstitialsShownToday(int shownToday, float expected)
    {
        var config = new InterDelayConfig { inter45CountRequire = 3, inter60CountRequire = 6, inter90CountRequire = 10, inter120CountRequire = 20 };
        Assert.Equal(expected, config.GetDelay(shownToday));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void StepsSwitchedOffGiveThirtySeconds(int shownToday)
    {
        Assert.Equal(30f, new InterDelayConfig { inter30CountRequire = 1 }.GetDelay(shownToday));
    }

    [Fact]
    public void ASwitchedOffStepIsSkippedNotTakenAsZero()
    {
        // If zero counted as a threshold, 3 showings would already give 120; instead only the step
        // at 4 is live.
        var config = new InterDelayConfig { inter45CountRequire = 0, inter60CountRequire = 4, inter120CountRequire = 0 };
        Assert.Equal(30f, config.GetDelay(3));
        Assert.Equal(60f, config.GetDelay(50));
    }
}
