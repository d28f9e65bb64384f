/*
 * Checks how ball skins are obtained outside the tabbed shop: by watching an advert in the
 * single-page popup, or as a gift when a certain level starts. Each test sets levelUnlockFreeBall1
 * and the owned skins first, then opens the shop or starts a level and reads the result from the
 * player, the popup and the logged events.
 */
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>The single-page ball shop and the free ball skin, on the real play screen.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PopupShopTests
{
    private static PopupShop Open(PlaySceneFixture f)
    {
        var shop = f.objects.groupPopup.PopupShop!;
        shop.Show();
        f.Frames(1);
        return shop;
    }

    [Fact]
    public void ALockedSkinIsUnlockedByAnAdvertChosenAndTheShopCloses()
    {
        using var f = new PlaySceneFixture();
        // Zero turns the level gift off.
        f.game.levelUnlockFreeBall1 = 0;
        f.player.unlockedBall = new List<int> { 0, 1 };
        var shop = Open(f);
        Assert.True(shop.Items[4].watchAdMark!.activeSelf);

        f.Click(shop.Items[4].buttonSelectBallItem!);

        // The advert completes within the click, so the skin is owned, chosen and reported by now.
        Assert.Contains(4, f.player.unlockedBall);
        Assert.Equal(4, f.player.currentBallType);
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(4, f.Params("show_reward_ad_balls")["type"]);
        Assert.Contains("show_reward_ad_ball_item_4", f.EventNames);
        Assert.Equal(4, f.Params("shop_ball_choose_ball")["type"]);
    }

    [Fact]
    public void WhileALevelGivesSkinOneForFreeItShowsThatLevelAndAPressDoesNothing()
    {
        using var f = new PlaySceneFixture();
        // While skin 1 is still to come as a gift, its item shows the level number in place of the
        // advert mark, and a press must start no advert.
        f.game.levelUnlockFreeBall1 = 30;
        f.player.unlockedBall = new List<int> { 0 };
        var shop = Open(f);
        var item = shop.Items[1];
        Assert.False(item.watchAdMark!.activeSelf);
        Assert.True(item.textUnlockAtLevel!.gameObject.activeSelf);
        Assert.Equal("30", item.textUnlockAtLevel.text);

        f.Click(item.buttonSelectBallItem!);

        Assert.DoesNotContain(1, f.player.unlockedBall);
        Assert.True(shop.gameObject.activeSelf);
        Assert.DoesNotContain("show_reward_ad_balls", f.EventNames);
    }

    /// <summary>
    /// With the gift at level 5, index 3 is level 4 and too early, while index 4 is level 5 itself.
    /// Index 9 shows that a player already past that level still receives the skin.
    /// </summary>
    public static TheoryData<int, int, bool> FreeBallLevels() => new()
    {
        { 5, 3, false },
        { 5, 4, true },
        { 5, 9, true },
        { 0, 9, false },
    };

    /// <summary>The level index is one below the level name the free level is counted in.</summary>
    [Theory]
    [MemberData(nameof(FreeBallLevels))]
    public void SkinOneIsGivenAtTheStartOfTheFreeLevelWithTheShopClosed(int freeLevel, int levelIndex, bool isGiven)
    {
        using var f = new PlaySceneFixture();
        f.game.levelUnlockFreeBall1 = freeLevel;
        f.player.unlockedBall = new List<int> { 0 };

        f.flow.StartLevel(levelIndex);

        Assert.Equal(isGiven, f.player.unlockedBall.Contains(1));
        // The gift must not open the shop.
        Assert.False(f.objects.groupPopup.PopupShop!.gameObject.activeSelf);
    }
}
