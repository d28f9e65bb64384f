/*
 * Checks two rules of the game's flags: how long to wait between interstitials, and on which
 * levels the balls are hidden. The flags and the player record are shared instances from the
 * process-wide Pool, so values set here are the ones the rules read. The pool is emptied before
 * and after each test, so that each starts from defaults.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class GameTests : IDisposable
{
    private static readonly DateTime s_Today = new(2025, 3, 14, 15, 0, 0, DateTimeKind.Local);

    public GameTests() => Pool.ClearAll();

    public void Dispose() => Pool.ClearAll();

    private static Game.Framework.Game Flags => Pool.Get<Game.Framework.Game>();

    [Fact]
    public void FixedSpacingWhileAutoIncreaseIsOff()
    {
        Flags.delayInterstitial = 75f;
        Flags.interDelayConfig = new InterDelayConfig { inter120CountRequire = 1 };
        Pool.Get<PlayerSecret>().numberInterShow = 10;
        // Ten shown interstitials are past the 120 step's count of 1, but with auto increase off
        // the steps are ignored.
        Assert.Equal(75f, Flags.DelayInterstitial(s_Today));
    }

    [Fact]
    public void SpacingCountsOnlyTodaysInterstitials()
    {
        Flags.isHaveAutoIncreaseDelayInter = true;
        Flags.interDelayConfig = new InterDelayConfig { inter45CountRequire = 3, inter60CountRequire = 6, inter90CountRequire = 10, inter120CountRequire = 20 };
        var player = Pool.Get<PlayerSecret>();
        player.currentInterShowDate = s_Today.Date;
        player.numberInterShow = 12;
        // Twelve shown today reaches the step at 10 but not the one at 20, giving 90. Asked a day
        // later, the count is out of date: it is set back to 0 and the spacing falls to 30.
        Assert.Equal(90f, Flags.DelayInterstitial(s_Today));

        Assert.Equal(30f, Flags.DelayInterstitial(s_Today.AddDays(1)));
        Assert.Equal(0, player.numberInterShow);
    }

    [Fact]
    public void AutoIncreaseWithoutStepsGivesTheShortestSpacing()
    {
        Flags.isHaveAutoIncreaseDelayInter = true;
        Assert.Equal(30f, Flags.DelayInterstitial(s_Today));
    }

    public static TheoryData<bool, bool, int, bool, bool> BlindCases => new()
    {
        // every level, boss levels, displayed level, hidden balls, the first level to hide them
        { true, false, 1, false, false },
        { true, true, 1, false, false },
        { true, false, 2, true, true },
        { true, true, 2, true, true },
        { true, false, 3, true, false },
        { true, true, 5, true, false },
        { false, true, 5, true, true },
        { false, true, 10, true, false },
        { false, true, 6, false, false },
        { false, true, 1, false, false },
        { false, false, 5, false, false },
        { false, false, 2, false, false },
    };

    [Theory]
    [MemberData(nameof(BlindCases))]
    public void BlindBallsSkipTheFirstLevel(bool allLevel, bool bossLevel, int levelName, bool expected, bool isFirst)
    {
        Flags.isHaveBlindBallAllLevel = allLevel;
        Flags.isHaveBlindBallBossLevel = bossLevel;
        // The stored level counts from zero, the displayed one from one: displayed level 5 is
        // stored as 4.
        Pool.Get<PlayerSecret>().level = levelName - 1;
        Assert.Equal(expected, Flags.IsHaveBlindBall);
        Assert.Equal(isFirst, Flags.IsFirstBlindBallLevel);
    }
}
