/*
 * Drives a PlaySceneFixture with pointer clicks, from the HUD or the settings popup, into one of
 * two shop popups. The first test goes on to a purchase: it wins coins, buys a random ball, claims
 * it, then compares the player's money, the equipped skin and the sprites on the board. The other
 * two check that isHaveNewShopTab decides between PopupShopTab and PopupShop, and that the one not
 * chosen stays closed.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>The shops reached as a player reaches them: by pointer presses on the play screen built as the program builds it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ShopSceneTests
{
    [Fact]
    public void CoinsWonOnLevelsBuyARandomBallThroughSettingsAndTheBoardTakesIt()
    {
        using var f = new PlaySceneFixture();
        // Starting from 260, the three wins below must add at least 40 coins to reach the 300
        // required before the purchase.
        f.player.money = 260;
        for (int i = 0; i < 3; i++)
        {
            f.Win();
            f.PressNext();
        }
        long earned = f.player.money;
        Assert.True(earned >= 300, "three wins pay at least 45 coins");

        f.Click(f.objects.hud.buttonSetting!);
        var setting = f.objects.groupPopup.PopupSetting!;
        Assert.True(setting.gameObject.activeSelf);
        f.Click(setting.buttonShop!);
        var shop = f.objects.groupPopup.PopupShopTab!;
        Assert.False(setting.gameObject.activeSelf);
        Assert.True(shop.gameObject.activeSelf);

        f.Click(shop.buttonWatchOpenRandom!);
        var reveal = f.scene.FindObjectOfType<EffectReceiveItem>()!;
        // The claim button becomes active only some frames into the reveal. The cap of 120 frames
        // keeps the test from hanging if it never does.
        for (int i = 0; i < 120 && !reveal.buttonClaim!.gameObject.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        f.Click(reveal.buttonClaim!);

        // Claiming also equips the ball, so currentBallType tells which skin was drawn. The draw
        // is random, so only a lower bound can be checked.
        int skin = f.player.currentBallType;
        Assert.True(skin >= 2, "skins 0 and 1 are owned from the start");
        Assert.Equal(earned - f.configs.baseGameConfig.priceRandomBall, f.player.money);
        var pictures = f.objects.data.gameResources!.listBallSprite[skin].sprites;
        var balls = f.board.ListTubeSprites.SelectMany(t => t.listBall).Cast<BallSprite>().ToList();
        // Assert.All passes on an empty list, so the board must be shown to hold balls first.
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.Same(pictures[b.ballIndex], b.ballSpriteInside!.sprite));
    }

    /// <summary>A new install, its settings file choosing the shop, gets past the consent screen and into the shop with the mouse.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewPlayerReachesTheShopOfTheSettingsFileThroughSettings(bool isHaveNewShopTab)
    {
        // The flag is written before the fixture is built from these settings. With playerLevel
        // null the consent screen comes first and has to be accepted before the HUD is used.
        var settings = new GameSettings();
        settings.flags["isHaveNewShopTab"] = isHaveNewShopTab;
        using var f = new PlaySceneFixture(settings: settings, playerLevel: null);
        f.AcceptConsent();

        f.Click(f.objects.hud.buttonSetting!);
        f.Click(f.objects.groupPopup.PopupSetting!.buttonShop!);

        Assert.Equal(isHaveNewShopTab, f.objects.groupPopup.PopupShopTab!.gameObject.activeSelf);
        Assert.Equal(!isHaveNewShopTab, f.objects.groupPopup.PopupShop!.gameObject.activeSelf);
        Assert.False(f.objects.groupPopup.PopupSetting.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHudShopButtonOpensTheShopOfThePlayersGroup(bool isHaveNewShopTab)
    {
        using var f = new PlaySceneFixture();
        // The flag changes here on a game that is already built, so the shop must be chosen later
        // than construction.
        f.game.isHaveNewShopTab = isHaveNewShopTab;
        f.objects.hud.ActiveSetting(false);
        // The button is placed on screen by the next frame drawn.
        f.Frames(1);

        f.Click(f.objects.hud.buttonShop!);

        Assert.Equal(isHaveNewShopTab, f.objects.groupPopup.PopupShopTab!.gameObject.activeSelf);
        Assert.Equal(!isHaveNewShopTab, f.objects.groupPopup.PopupShop!.gameObject.activeSelf);
    }
}
