/*
 * Checks how the A/B test controller turns group numbers into game flags, prices, hint settings
 * and the player's theme. The constructor gives the controller its config variants and puts the
 * base config and a player record in the Pool, where the controller finds them. A test then runs
 * the whole start-up sequence with InitABTest, or calls one dated update method with a group
 * number. Results are read back from the pooled game flags, the base config and the player record.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using GameFlags = OrbTubes.Game.Framework.Game;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class ABTestControllerTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    private readonly ABTestController m_Controller;
    /// <summary>
    /// Separate instances with equal content, so Assert.Same can tell which variant was picked.
    /// Here the index equals the version number, while in m_InterDelay index 0 is V1.
    /// </summary>
    private readonly DifficultyConfig[] m_Difficulty = Enumerable.Range(0, 7).Select(_ => new DifficultyConfig()).ToArray();
    private readonly InterDelayConfig[] m_InterDelay = Enumerable.Range(0, 3).Select(_ => new InterDelayConfig()).ToArray();
    /// <summary>
    /// The costs and moves overlap between variants: V1 and V2 share a cost, V1 and V3 share a move
    /// count. A check on one number alone may therefore fit two variants.
    /// </summary>
    private readonly BaseGameConfig m_Config = new()
    {
        hintInfoV1 = new HintInfo { goldCost = 300, numberMove = 3 },
        hintInfoV2 = new HintInfo { goldCost = 300, numberMove = 5 },
        hintInfoV3 = new HintInfo { goldCost = 200, numberMove = 3 },
        hintInfoV4 = new HintInfo { goldCost = 500, numberMove = 10 },
    };

    public ABTestControllerTests()
    {
        m_Controller = m_Bus.Node("ABTest").AddComponent<ABTestController>();
        m_Controller.difficultyConfigV0 = m_Difficulty[0];
        m_Controller.difficultyConfigV1 = m_Difficulty[1];
        m_Controller.difficultyConfigV2 = m_Difficulty[2];
        m_Controller.difficultyConfigV3 = m_Difficulty[3];
        m_Controller.difficultyConfigV4 = m_Difficulty[4];
        m_Controller.difficultyConfigV5 = m_Difficulty[5];
        m_Controller.difficultyConfigV6 = m_Difficulty[6];
        m_Controller.interDelayConfigV1 = m_InterDelay[0];
        m_Controller.interDelayConfigV2 = m_InterDelay[1];
        m_Controller.interDelayConfigV3 = m_InterDelay[2];
        // The config and the record must be in the Pool before a test calls the controller, since
        // it is never handed them directly. The record goes through AfterInit first.
        Pool.Set(m_Config);
        var record = new PlayerSecret();
        record.AfterInit();
        Pool.Set(record);
    }

    public void Dispose() => m_Bus.Dispose();

    /// <summary>
    /// Looks the flags up at each use, so a test sees the instance the Pool holds at that moment
    /// and not one remembered from before the call.
    /// </summary>
    private static GameFlags Game => Pool.Get<GameFlags>();

    [Fact]
    public void The_start_up_sequence_leaves_the_concluded_results()
    {
        m_Controller.InitABTest();
        var g = Game;

        // Index 3 is difficulty V3. The next line's index 2 is also a V3, because the delay
        // configs are numbered from 1.
        Assert.Same(m_Difficulty[3], g.difficultyConfigVersion);
        Assert.Same(m_InterDelay[2], g.interDelayConfig);
        // The chosen hint setting is the V1 object itself placed in hintInfo, and its numberMove
        // of 3 is what hintMove shows below.
        Assert.Same(m_Config.hintInfoV1, m_Config.hintInfo);
        Assert.Equal(3, g.hintMove);
        Assert.Equal(300, m_Config.watchAdDelayDuration);
        Assert.Equal(
            (1, 30, 1, 1),
            (g.backgroundVersion, g.levelUnlockFreeBall1, g.gameOverScreenVersion, g.shopBalancingVersion));
        // Flags are compared after the whole sequence, so a value set by one update and changed by
        // a later one counts by its last state. When a check fails, Assert.All gives the index in
        // this array, which leads to the flag.
        var on = new[]
        {
            g.isHaveAutoIncreaseDelayInter, g.isHaveTubeCompleteConfetti, g.isHaveBounceBall, g.isHaveRewardAdPlusOneTube,
            g.isHaveShopBall, g.isHaveNotification, g.isHaveLevelGift, g.isHaveNewShopTab, g.isHaveAddMoneyEffect,
            g.isResetUndoCountEachLevel, g.isHaveButtonSetting, g.isHapticFeedbackDefaultOn, g.isSoundDefaultOn,
            g.isHaveLevelList, g.isHaveEffectReceiveItemInShop, g.isHaveCooldownWatchAdsInShop, g.isHintOnlyAddTube,
            g.isHintGold, g.isHaveShareDailyPuzzle, g.isUseNewThemeTab, g.isHaveGiftPlayLevelAgain, g.isUseBallInMatchBall,
            g.isHaveBlindBallBossLevel, g.isHave2DefaultBall,
            // The game's own choice after the tests: refused drops show themselves.
            g.isInvalidBallReturn, g.isInvalidAnimUI, g.isNewInvalidAnimUI, g.isInvalidChangeColorTube,
        };
        var off = new[]
        {
            g.isHaveRewardAdRemoveOneTypeBall, g.isGameHaveNoRule, g.isHaveHighlightValidMove, g.isHaveHighlightValidMoveWithDeselect,
            g.isTubeBuyInShop, g.isHaveDifficulty, g.isHaveStarRating, g.isHaveStarRatingInGame, g.isHaveDragToMoveBall,
            g.isHaveHint, g.isHaveDailyPuzzle,
            g.isHavePopupChooseDailyPuzzle, g.isHavePopupWatchAdsWhenCloseShop, g.isHaveHintResetToLastMove, g.isUseBottomButton,
            g.isHavePseudoRandomTube, g.isHavePseudoRandomColor, g.isHaveCheckNoMoreMove, g.isHave3Row, g.isHaveAppearEffect,
            g.isDefaultThemeDay, g.isHave5BallLevel, g.isAllLevel5BallUseNewGenerator,
        };
        Assert.All(on, Assert.True);
        Assert.All(off, Assert.False);
        // A fresh instance supplies the expected values, so the test states that start-up leaves
        // prices and isMultiBall at their defaults, whatever those are.
        var defaults = new GameFlags();
        Assert.Equal((defaults.hintPrice, defaults.undoPrice, defaults.addTubePrice, defaults.isMultiBall),
            (g.hintPrice, g.undoPrice, g.addTubePrice, g.isMultiBall));
    }

    [Fact]
    public void Every_start_clears_the_stars_and_gives_the_second_default_ball()
    {
        var record = Pool.Get<PlayerSecret>();
        // Stars from earlier play are put in to show that start-up empties the dictionary even
        // when it holds entries.
        record.dictionaryStarRating = new Dictionary<int, int> { [1] = 3, [2] = 2 };

        m_Controller.InitABTest();

        Assert.Empty(record.dictionaryStarRating);
        // Ball 1 joins ball 0 in the unlocked list, in this order and without duplicates.
        Assert.Equal(new[] { 0, 1 }, record.unlockedBall);
    }

    /// <summary>
    /// None and Day both become NightV1, in line with isDefaultThemeDay being off after start-up.
    /// NightV2 and Candy count as the player's own choice and are left alone.
    /// </summary>
    [Theory]
    [InlineData(ThemeType.None, ThemeType.NightV1)]
    [InlineData(ThemeType.Day, ThemeType.NightV1)]
    [InlineData(ThemeType.NightV1, ThemeType.NightV1)]
    [InlineData(ThemeType.NightV2, ThemeType.NightV2)]
    [InlineData(ThemeType.Candy, ThemeType.Candy)]
    public void The_day_and_night_themes_follow_the_default_and_a_chosen_theme_stays(ThemeType stored, ThemeType expected)
    {
        Pool.Get<PlayerSecret>().currentThemeType = stored;

        m_Controller.InitABTest();

        Assert.Equal(expected, Pool.Get<PlayerSecret>().currentThemeType);
    }

    [Fact]
    public void The_day_default_group_moves_the_night_theme_to_day()
    {
        Pool.Get<PlayerSecret>().currentThemeType = ThemeType.NightV1;

        // Called without InitABTest, so the change comes from this one group and no later update
        // can move the theme back to night.
        m_Controller.UpdateAbValue20210113(4);

        Assert.Equal(ThemeType.Day, Pool.Get<PlayerSecret>().currentThemeType);
        Assert.True(Game.isDefaultThemeDay);
    }

    /// <summary>
    /// Two different tests can make day the default. Each row pairs a label, shown when the unlock
    /// check fails, with the call that applies the group.
    /// </summary>
    public static TheoryData<string, Action<ABTestController>> DayDefaultGroups => new()
    {
        { "20200117 group 6", c => c.UpdateAbValue20200117(6) },
        { "20210113 group 4", c => c.UpdateAbValue20210113(4) },
    };

    [Theory]
    [MemberData(nameof(DayDefaultGroups))]
    public void A_group_that_makes_day_the_theme_in_use_gives_it_to_the_player(string group, Action<ABTestController> apply)
    {
        var record = Pool.Get<PlayerSecret>();
        record.currentThemeType = ThemeType.NightV1;

        apply(m_Controller);

        Assert.Equal(ThemeType.Day, record.currentThemeType);
        // Setting the current theme is not enough: it must also be in the unlocked set, or the
        // player would be using a theme they do not own.
        Assert.True(record.unlockedTheme!.Contains(ThemeType.Day), group);
    }

    /// <summary>
    /// Columns are group, hint price, undo price, add-tube price and bottom bar. Group 2 halves
    /// undo to 50, groups 4 and 5 raise hint to 500 with undo at 200 and 300, and the others keep
    /// 300, 100 and 1000. The bar stays off for groups 0 and 1, yet -1, which is no listed group,
    /// turns it on.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> PriceGroups => new()
    {
        { 0, 300, 100, 1000, false }, { 1, 300, 100, 1000, false }, { 2, 300, 50, 1000, true }, { 3, 300, 100, 1000, true },
        { 4, 500, 200, 1000, true }, { 5, 500, 300, 1000, true }, { -1, 300, 100, 1000, true },
    };

    [Theory]
    [MemberData(nameof(PriceGroups))]
    public void The_price_test_sets_prices_for_its_groups_and_leaves_them_otherwise(int group, int hint, int undo, int addTube, bool bottomBar)
    {
        m_Controller.UpdateAbValue20200925(group);

        // The hint reset flag is expected on for all seven groups. Both it and the bottom bar end
        // up off after the full start-up sequence, so this result holds for the single call.
        Assert.Equal((hint, undo, addTube, bottomBar, true),
            (Game.hintPrice, Game.undoPrice, Game.addTubePrice, Game.isUseBottomButton, Game.isHaveHintResetToLastMove));
    }

    /// <summary>
    /// Blind boss levels are off in group 1 alone, and five-ball levels are off in group 0 alone.
    /// The new generator needs group 2 or 4, so groups 2 and 4 give the same three flags.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, true, true)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void The_five_ball_test_sets_its_three_flags_by_group(int group, bool blindBoss, bool fiveBall, bool newGenerator)
    {
        m_Controller.UpdateAbValue20210402(group);

        Assert.Equal((blindBoss, fiveBall, newGenerator),
            (Game.isHaveBlindBallBossLevel, Game.isHave5BallLevel, Game.isAllLevel5BallUseNewGenerator));
    }

    /// <summary>
    /// Ten moves belong to hint setting V4 and five to V2, while three is the count of both V1 and
    /// V3.
    /// </summary>
    [Theory]
    [InlineData(7, 10)]
    [InlineData(6, 3)]
    [InlineData(5, 5)]
    [InlineData(0, 3)]
    public void The_hint_test_picks_the_hint_setting_by_group(int group, int moves)
    {
        m_Controller.UpdateAbValue20200717(group);

        Assert.Equal(moves, Game.hintMove);
        // Hints turn on above group 3, so 5, 6 and 7 have them and 0 does not. The daily puzzle
        // follows a separate rule and is on for the four groups used here.
        Assert.Equal(group > 3, Game.isHaveHint);
        Assert.Equal(group != 2, Game.isHaveDailyPuzzle);
    }
}
