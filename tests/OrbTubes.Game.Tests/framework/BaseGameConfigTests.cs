/*
 * Checks two lookups of BaseGameConfig: the shop's advert reward, which depends on the balancing
 * version in the pooled Game record, and the level count per difficulty. The Pool is emptied
 * before and after each test case, so a version set by one does not reach the next.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class BaseGameConfigTests : IDisposable
{
    public BaseGameConfigTests() => Pool.ClearAll();

    public void Dispose() => Pool.ClearAll();

    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 200)]
    [InlineData(2, 150)]
    [InlineData(3, 200)]
    public void ShopAdvertRewardFollowsTheBalancingVersion(int version, long expected)
    {
        // The config takes no argument for the version; it reads it from this pooled record. Only
        // version 2 gives 150, the other tested ones give 200.
        Pool.Get<Game.Framework.Game>().shopBalancingVersion = version;
        Assert.Equal(expected, new BaseGameConfig().watchAdInShopMoneyReward);
    }

    [Fact]
    public void DifficultySizesAreLookedUpByDifficultyAndByIndex()
    {
        var config = new BaseGameConfig
        {
            ListDifficultyInfo =
            {
                new DifficultyLevelInfo { difficulty = Difficulty.Normal, level = 80 },
                new DifficultyLevelInfo { difficulty = Difficulty.Easy, level = 40 },
                new DifficultyLevelInfo { difficulty = Difficulty.Insane, level = 120 },
                new DifficultyLevelInfo { difficulty = Difficulty.Easy, level = 999 },
            },
        };
        // Easy is listed twice and the first entry wins, giving 40. The int overload goes by
        // position instead, so 0 gives the 80 of Normal, which stands first.
        Assert.Equal(40, config.DifficultyLvlCount(Difficulty.Easy));
        Assert.Equal(80, config.DifficultyLvlCount(0));
        // The maximum also takes in the duplicate that the lookup by difficulty passes over.
        Assert.Equal(999, config.difficultyMaxLvl);
        // A difficulty missing from the list throws; it is not read as zero levels.
        Assert.Throws<InvalidOperationException>(() => config.DifficultyLvlCount(Difficulty.Hard));
    }
}
