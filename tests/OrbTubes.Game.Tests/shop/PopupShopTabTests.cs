/*
 * Plays the coin shop inside a full play scene and checks it through the player record, the item
 * states, the board behind it and the reported events. A test sets flags, balance and owned items
 * on the fixture, opens a tab with Open, presses buttons or items, and compares the outcome.
 * Items, Count, Owned and CurrentPosition turn balls, tubes and themes into list positions, so one
 * theory body can serve all three tabs. The static random source is seeded where a draw must
 * repeat and cleared after each test.
 */
using System.Numerics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>The tabbed coin shop on the real play screen: what can be pressed, what an unlock takes and gives, and what a choice changes.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PopupShopTabTests : IDisposable
{
    /// <summary>
    /// The random source is static, so a seeded generator left in place would go on feeding the
    /// draws of later tests.
    /// </summary>
    public void Dispose() => RandomUtils.Source = null;

    /// <summary>
    /// Shows the shop, selects the tab and runs one frame before handing it back. Tests set flags
    /// and the player record before this call, so the shop opens on the state they want to check.
    /// </summary>
    private static PopupShopTab Open(PlaySceneFixture f, ShopItemType tab = ShopItemType.Ball)
    {
        var shop = f.objects.groupPopup.PopupShopTab!;
        shop.Show();
        shop.OnSelectTab((int)tab);
        f.Frames(1);
        return shop;
    }

    private static List<ShopTabItem> Items(PopupShopTab shop, ShopItemType type) => shop.ListShopItemData[type].listItem;

    /// <summary>
    /// The number of themes depends on the list chosen for the game's flags, so a test that changes
    /// those flags must do so before it counts.
    /// </summary>
    private static int Count(PlaySceneFixture f, ShopItemType type) => type switch
    {
        ShopItemType.Ball => f.objects.data.gameResources!.listBallSprite.Count,
        ShopItemType.Tube => f.objects.data.gameResources!.listTube.Count,
        _ => ShopThemeLists.ListThemeByShop(f.game).Count,
    };

    [Fact]
    public void With299CoinsThe300BallUnlockIsNotPressableUntilTheAdvertPays200()
    {
        using var f = new PlaySceneFixture();
        // In this balancing version a ball costs 300, so 299 coins are one short. The advert's 200
        // makes 499, which covers the price.
        f.game.shopBalancingVersion = 1;
        f.player.money = 299;
        var shop = Open(f);
        Assert.False(shop.IsRandomPressable);

        f.Click(shop.buttonWatchAd!.button!);

        Assert.Equal(499, f.player.money);
        Assert.True(shop.IsRandomPressable);
        Assert.Equal("499", shop.textMoney!.text);
    }

    public static TheoryData<ShopItemType> Tabs() => new() { ShopItemType.Ball, ShopItemType.Tube, ShopItemType.Theme };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void WithEveryItemOwnedTheRandomUnlockIsNotPressableWhateverTheBalance(ShopItemType type)
    {
        using var f = new PlaySceneFixture();
        f.player.money = 1_000_000;
        // Owned balls and tubes are stored as list positions, 0 to count - 1, while owned themes
        // are stored as ThemeType values. The theme list is therefore copied as it is.
        f.player.unlockedBall = Enumerable.Range(0, Count(f, ShopItemType.Ball)).ToList();
        f.player.unlockedTube = Enumerable.Range(0, Count(f, ShopItemType.Tube)).ToList();
        f.player.unlockedTheme = ShopThemeLists.ListThemeByShop(f.game).ToList();

        var shop = Open(f, type);

        Assert.False(shop.IsRandomPressable);
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void RandomUnlocksTakeThePriceOncePickOnlyLockedItemsAndSelectEachNewOne(ShopItemType type)
    {
        using var f = new PlaySceneFixture();
        // A fixed seed makes the sequence of draws the same on each run, so a failure can be
        // repeated.
        RandomUtils.Source = new Random(3);
        f.game.isHaveEffectReceiveItemInShop = false;
        // Tubes are sold only in that test group; otherwise the level gift hands them out.
        f.game.isTubeBuyInShop = true;
        f.player.money = 1_000_000;
        var shop = Open(f, type);
        int count = Count(f, type);
        long price = type switch
        {
            ShopItemType.Ball => f.configs.baseGameConfig.priceRandomBall,
            ShopItemType.Tube => f.configs.baseGameConfig.priceRandomTube,
            _ => f.configs.baseGameConfig.priceRandomTheme,
        };
        var owned = Owned(f, type);

        // Each pass must add exactly one item. A press that does nothing fails at Assert.Single,
        // so the loop cannot spin without progress and ends when the whole list is owned.
        while (owned.Count < count)
        {
            long before = f.player.money;
            f.Click(shop.buttonWatchOpenRandom!);

            var now = Owned(f, type);
            // Comparing the owned sets before and after finds the item won without knowing the
            // draw. An item already owned would leave this empty.
            var added = now.Except(owned).ToList();
            Assert.Single(added);
            Assert.Equal(before - price, f.player.money);
            Assert.Equal(added[0], CurrentPosition(f, type));
            // For all three types the won position is also the index in the tab's item list, since
            // Owned has already turned themes into positions.
            Assert.Equal(ShopTabItem.State.Selected, Items(shop, type)[added[0]].itemState);
            AssertBoardShows(f, type);
            owned = now;
        }
        // The balance would still pay for more, so it is the lack of locked items that must switch
        // the button off.
        Assert.False(shop.IsRandomPressable);
    }

    /// <summary>The board behind the shop wears the new choice at once.</summary>
    private static void AssertBoardShows(PlaySceneFixture f, ShopItemType type)
    {
        var resources = f.objects.data.gameResources!;
        switch (type)
        {
            case ShopItemType.Ball:
                // The sprites of a ball skin are indexed by ball colour number, so each ball is
                // compared with the picture for its own ballIndex and not with one shared picture.
                var pictures = resources.GetBallTheme(f.player.currentBallType).sprites;
                Assert.All(f.board.ListTubeSprites.SelectMany(t => t.listBall).Cast<BallSprite>(),
                    b => Assert.Same(pictures[b.ballIndex], b.ballSpriteInside!.sprite));
                break;
            case ShopItemType.Tube:
                var body = resources.listTubeArt[f.player.currentTubeType].body4;
                // Tubes that are switched off are left out of the comparison; just those in play
                // have to wear the new body.
                Assert.All(f.board.ListTubeSprites.Where(t => t.activeSelf), t => Assert.Same(body, ((TubeSprite)t).tubeSkin!.sprite));
                break;
            default:
                var theme = resources.themeData.GetThemeParamByType(f.player.currentThemeType);
                Assert.Equal(theme.cameraColor, f.objects.camera.backgroundColor);
                break;
        }
    }

    /// <summary>
    /// Gives the owned items as list positions. Balls and tubes are stored that way already; a
    /// theme is looked up in the current shop list, so an owned theme that the list does not
    /// contain is left out.
    /// </summary>
    private static HashSet<int> Owned(PlaySceneFixture f, ShopItemType type)
    {
        var player = f.player;
        return type switch
        {
            ShopItemType.Ball => player.unlockedBall!.ToHashSet(),
            ShopItemType.Tube => player.unlockedTube!.ToHashSet(),
            _ => ShopThemeLists.ListThemeByShop(f.game).Select((t, i) => (t, i)).Where(p => player.unlockedTheme!.Contains(p.t)).Select(p => p.i).ToHashSet(),
        };
    }

    /// <summary>
    /// Gives the list position of the item in use. For themes IndexOf returns -1 when the theme in
    /// use is not in the current shop list.
    /// </summary>
    private static int CurrentPosition(PlaySceneFixture f, ShopItemType type) => type switch
    {
        ShopItemType.Ball => f.player.currentBallType,
        ShopItemType.Tube => f.player.currentTubeType,
        _ => ShopThemeLists.ListThemeByShop(f.game).ToList().IndexOf(f.player.currentThemeType),
    };

    /// <summary>
    /// The columns are the tab, the purchase event, the name of the parameter that carries the won
    /// position, and the event for putting the item into use.
    /// </summary>
    public static TheoryData<ShopItemType, string, string, string> PurchaseEvents() => new()
    {
        { ShopItemType.Ball, PopupShopTab.EVENT_BUY_BALL, "ball", PopupShopTab.EVENT_USE_BALL },
        { ShopItemType.Tube, PopupShopTab.EVENT_BUY_TUBE, "tube", PopupShopTab.EVENT_USE_TUBE },
        { ShopItemType.Theme, PopupShopTab.EVENT_BUY_THEME, "theme", PopupShopTab.EVENT_USE_THEME },
    };

    /// <summary>The purchase is reported with the level and the won item's place in its list, and the item goes into use with it.</summary>
    [Theory]
    [MemberData(nameof(PurchaseEvents))]
    public void EachPurchaseReportsTheItemWonAndItsUse(ShopItemType type, string buyEvent, string key, string useEvent)
    {
        using var f = new PlaySceneFixture(playerLevel: 12);
        RandomUtils.Source = new Random(3);
        f.game.isHaveEffectReceiveItemInShop = false;
        f.game.isTubeBuyInShop = true;
        f.player.money = 1_000_000;
        var shop = Open(f, type);
        // Opening the shop may already have reported events, so the ones before this count are
        // skipped below.
        int before = f.appEvents.events.Count;

        f.Click(shop.buttonWatchOpenRandom!);

        var pushed = f.appEvents.events.Skip(before).Select(e => e.name).Where(name => name.StartsWith("buy_", StringComparison.Ordinal) || name.StartsWith("use_", StringComparison.Ordinal));
        // The sequence is compared as a whole: the purchase comes first, the use second, and a
        // repeated report of either would fail.
        Assert.Equal(new[] { buyEvent, useEvent }, pushed);
        int won = CurrentPosition(f, type);
        // Position 0 could not be told from a parameter left at zero, so the check that follows
        // relies on a won position above it.
        Assert.NotEqual(0, won);
        Assert.Equal((12, won), (f.Params(buyEvent)["level"], f.Params(buyEvent)[key]));
    }

    /// <summary>
    /// The tube tab has null because its advert pays like the others but reports no event of its
    /// own.
    /// </summary>
    public static TheoryData<ShopItemType, string?> AdvertEvents() => new()
    {
        { ShopItemType.Ball, PopupShopTab.EVENT_AD_BALL },
        { ShopItemType.Tube, null },
        { ShopItemType.Theme, PopupShopTab.EVENT_AD_THEME },
    };

    [Theory]
    [MemberData(nameof(AdvertEvents))]
    public void TheShopsAdvertPaysAndReportsTheTabItWasWatchedOn(ShopItemType type, string? adEvent)
    {
        using var f = new PlaySceneFixture(playerLevel: 12);
        f.game.isTubeBuyInShop = true;
        f.player.money = 100;
        var shop = Open(f, type);

        f.Click(shop.buttonWatchAd!.button!);

        Assert.Equal(100 + f.configs.baseGameConfig.watchAdInShopMoneyReward, f.player.money);
        var reported = f.EventNames.Where(name => name.StartsWith("show_reward_ad_random", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so an event for another tab or a second report of the same
        // advert fails as well.
        Assert.Equal(adEvent == null ? Array.Empty<string>() : new[] { adEvent }, reported);
        if (adEvent != null)
        {
            Assert.Equal(12, f.Params(adEvent)["level"]);
        }
    }

    /// <summary>An owned ball or tube chosen in its grid is worn by the board behind the shop at once, marked in its tab, and reported.</summary>
    [Theory]
    [InlineData(ShopItemType.Ball, PopupShopTab.EVENT_USE_BALL)]
    [InlineData(ShopItemType.Tube, PopupShopTab.EVENT_USE_TUBE)]
    public void AChosenOwnedBallOrTubeIsWornByTheBoardAndMarkedInItsTab(ShopItemType type, string useEvent)
    {
        using var f = new PlaySceneFixture();
        f.game.isTubeBuyInShop = true;
        // Position 1 is left out on purpose in both lists, so the owned positions have a gap and
        // the chosen item's position, 2, differs from its place in the owned list, 1.
        f.player.unlockedBall = new List<int> { 0, 2 };
        f.player.unlockedTube = new List<int> { 0, 2 };
        f.player.currentBallType = 0;
        f.player.currentTubeType = 0;
        var shop = Open(f, type);

        f.Click(Items(shop, type)[2]);

        Assert.Equal(2, CurrentPosition(f, type));
        AssertBoardShows(f, type);
        Assert.Equal((ShopTabItem.State.Unlocked, ShopTabItem.State.Selected), (Items(shop, type)[0].itemState, Items(shop, type)[2].itemState));
        Assert.Contains(useEvent, f.EventNames);
        // Choosing an owned item also closes the shop, without a press on the close button.
        Assert.False(shop.gameObject.activeSelf);
    }

    /// <summary>The ball grid (taller than its view) starts at its top; the ball won at its end is scrolled into sight, and the random unlock is done with.</summary>
    [Fact]
    public void TheLastBallWonIsScrolledIntoSightAndTheUnlockIsNoLongerOffered()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveEffectReceiveItemInShop = false;
        f.player.money = 1_000_000;
        int last = Count(f, ShopItemType.Ball) - 1;
        // Positions 0 to last - 1 are owned, which leaves the last ball as the one possible prize.
        // The draw needs no seed here.
        f.player.unlockedBall = Enumerable.Range(0, last).ToList();
        var shop = Open(f);
        var grid = shop.scrollViewBall!;
        Assert.True(grid.scrollSize > 0f, "the ball grid fits its view");
        Assert.Equal(0f, grid.scrollPosition);

        f.Click(shop.buttonWatchOpenRandom!);

        Assert.Equal(last, f.player.currentBallType);
        // scrollSize is the furthest the grid can scroll, so equality, to three decimals, means
        // that it stands at its end.
        Assert.Equal(grid.scrollSize, grid.scrollPosition, 3);
        Assert.False(shop.IsRandomPressable);
    }

    /// <summary>
    /// Each row is the list position of the theme left to win, then the seed of the draw. Position
    /// -1 counts from the end, so it stands for the last theme.
    /// </summary>
    public static TheoryData<int, int> LastThemes() => new() { { 0, 3 }, { 7, 4 }, { -1, 5 } };

    /// <summary>With one theme of the list left to own, whatever the draw, that theme is the one won.</summary>
    [Theory]
    [MemberData(nameof(LastThemes))]
    public void AThemeAlreadyOwnedIsNeverWon(int leftAt, int seed)
    {
        using var f = new PlaySceneFixture();
        RandomUtils.Source = new Random(seed);
        f.game.isHaveEffectReceiveItemInShop = false;
        f.player.money = 1_000_000;
        var themes = ShopThemeLists.ListThemeByShop(f.game).ToList();
        var left = themes[leftAt < 0 ? themes.Count + leftAt : leftAt];
        f.player.unlockedTheme = themes.Where(t => t != left).ToList();
        var shop = Open(f, ShopItemType.Theme);

        f.Click(shop.buttonWatchOpenRandom!);

        Assert.Equal(left, f.player.currentThemeType);
        Assert.Equal(themes.ToHashSet(), f.player.unlockedTheme.ToHashSet());
        // Comparing sets hides duplicates, so the count is checked too: a theme added to the owned
        // list twice would pass the line above and fail here.
        Assert.Equal(themes.Count, f.player.unlockedTheme.Count);
    }

    [Fact]
    public void ThePagedThemeListTurnsToTheWonThemesPageOnceTheRevealIsClaimed()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveEffectReceiveItemInShop = true;
        f.player.money = 1_000_000;
        var themes = ShopThemeLists.ListThemeByShop(f.game).ToList();
        int last = themes.Count - 1;
        // Whole-number division gives the zero-based page. With 9 items to a page, for instance,
        // position 20 would be on page 2.
        int lastPage = last / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB;
        Assert.True(lastPage > 0, "the themes fit on one page");
        f.player.unlockedTheme = themes.Take(last).ToList();
        var shop = Open(f, ShopItemType.Theme);
        var snap = shop.shopTabThemeScrollSnap!;
        Assert.True(snap.gameObject.activeInHierarchy);
        Assert.Equal(0, snap.currentPage);

        f.Click(shop.buttonWatchOpenRandom!);
        var reveal = f.scene.FindObjectOfType<EffectReceiveItem>()!;
        // The claim button appears some frames into the reveal. The wait stops after 120 frames,
        // so a button that does not come leads to a failing test and not to a hang.
        for (int i = 0; i < 120 && !reveal.buttonClaim!.gameObject.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        // The theme is won by now, but the list must stay on its first page while the reveal is
        // up; the turn belongs to the claim.
        Assert.Equal(0, snap.currentPage);
        f.Click(reveal.buttonClaim!);
        // The page turn is animated, so it is given 60 frames to finish before the page is read.
        f.Frames(60);

        Assert.Equal(themes[last], f.player.currentThemeType);
        Assert.Equal(lastPage, snap.currentPage);
        Assert.Equal(ShopTabItem.State.Selected, Items(shop, ShopItemType.Theme)[last].itemState);
        Assert.False(shop.IsRandomPressable);
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void AnItemWonWithTheRevealShowsAsOwnedOnlyOnceTheCardHasTurned(ShopItemType type)
    {
        using var f = new PlaySceneFixture();
        RandomUtils.Source = new Random(3);
        f.game.isHaveEffectReceiveItemInShop = true;
        f.game.isTubeBuyInShop = true;
        f.player.money = 1_000_000;
        var shop = Open(f, type);
        var camera = f.scene.mainCamera!;
        var cameraBefore = camera.backgroundColor;
        // The reveal is inactive until an unlock starts it, so a search made before the press has
        // to include inactive objects.
        var reveal = f.scene.FindObjectOfType<EffectReceiveItem>(includeInactive: true)!;

        f.Click(shop.buttonWatchOpenRandom!);
        // The player record changes with the press itself, ahead of the view. The loop below
        // checks that the grid and the camera keep the old look until the card is face up.
        int won = CurrentPosition(f, type);
        Assert.Contains(won, Owned(f, type));
        int faceDownFrames = 0;
        for (; faceDownFrames < 120 && !reveal.cardEffect!.faceUp!.activeSelf; faceDownFrames++)
        {
            Assert.Equal(ShopTabItem.State.Locked, Items(shop, type)[won].itemState);
            Assert.Equal(cameraBefore, camera.backgroundColor);
            f.Frames(1);
        }

        // Fewer than 10 frames would mean that the locked state was hardly held at all, and 120
        // that the loop ran out without the card turning.
        Assert.InRange(faceDownFrames, 10, 119);
        Assert.Equal(ShopTabItem.State.Selected, Items(shop, type)[won].itemState);
        if (type == ShopItemType.Theme)
        {
            var wonTheme = Pool.Get<GameResources>().themeData.GetCurrentThemeParam().cameraColor;
            // If both themes had the same camera colour, the check below would pass without any
            // change, so the difference is established first.
            Assert.NotEqual(cameraBefore, wonTheme);
            Assert.Equal(wonTheme, camera.backgroundColor);
        }
    }

    [Fact]
    public void TwoPressesInOneFrameOrAPressDuringTheRevealTakeThePriceOnceForOneItem()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveEffectReceiveItemInShop = true;
        f.player.money = 10_000;
        var shop = Open(f);
        int owned = f.player.unlockedBall!.Count;

        // The handler is called directly, with no frame run between the two calls, so the second
        // arrives before anything that waits for a frame. The third call comes after a frame,
        // during the reveal.
        shop.OnClickOpenRandomItem();
        shop.OnClickOpenRandomItem();
        f.Frames(1);
        shop.OnClickOpenRandomItem();

        Assert.Equal(10_000 - f.configs.baseGameConfig.priceRandomBall, f.player.money);
        Assert.Equal(owned + 1, f.player.unlockedBall!.Count);
        Assert.False(shop.IsRandomPressable);

        var reveal = f.scene.FindObjectOfType<EffectReceiveItem>()!;
        for (int i = 0; i < 120 && !reveal.buttonClaim!.gameObject.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        f.Click(reveal.buttonClaim!);
        Assert.False(reveal.gameObject.activeSelf);
        // The button works again after the claim, so the balance still covers a purchase. The
        // extra presses were refused because of the reveal and not for want of coins.
        Assert.True(shop.IsRandomPressable);
    }

    [Fact]
    public void ATappedOwnedThemeIsAppliedResetsTheBallSkinAndClosesTheShop()
    {
        using var f = new PlaySceneFixture();
        f.player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.Candy };
        f.player.unlockedBall = new List<int> { 0, 1, 3 };
        // The skin starts at 3 and not 0, so the reset to 0 that comes with a new theme can be
        // seen.
        f.player.currentBallType = 3;
        var shop = Open(f, ShopItemType.Theme);
        int candy = ShopThemeLists.ListThemeByShop(f.game).ToList().IndexOf(ThemeType.Candy);
        var snap = shop.shopTabThemeScrollSnap!;
        // The item has to be on the visible page before it can be clicked. The jump skips the
        // animation, and two frames are run before the press.
        snap.GoToPage(candy / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB, animate: false);
        f.Frames(2);

        f.Click(Items(shop, ShopItemType.Theme)[candy]);

        Assert.Equal(ThemeType.Candy, f.player.currentThemeType);
        Assert.Equal(0, f.player.currentBallType);
        Assert.False(shop.gameObject.activeSelf);
        var candyTheme = f.objects.data.gameResources!.themeData.GetThemeParamByType(ThemeType.Candy);
        Assert.Equal(candyTheme.cameraColor, f.objects.camera.backgroundColor);
        Assert.Contains("use_theme_shop", f.EventNames);
    }

    [Fact]
    public void TappingTheThemeInUseChangesNothingAndTheShopStaysOpen()
    {
        using var f = new PlaySceneFixture();
        f.player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.Candy };
        f.player.unlockedBall = new List<int> { 0, 3 };
        // Applying a theme resets the skin to 0, so a skin still at 3 afterwards shows that the
        // theme in use was not applied again.
        f.player.currentBallType = 3;
        var shop = Open(f, ShopItemType.Theme);
        int current = ShopThemeLists.ListThemeByShop(f.game).ToList().IndexOf(f.player.currentThemeType);
        shop.shopTabThemeScrollSnap!.GoToPage(current / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB, animate: false);
        f.Frames(2);

        f.Click(Items(shop, ShopItemType.Theme)[current]);

        Assert.Equal((ThemeType.NightV1, 3), (f.player.currentThemeType, f.player.currentBallType));
        Assert.True(shop.gameObject.activeSelf);
        Assert.DoesNotContain("use_theme_shop", f.EventNames);
    }

    [Fact]
    public void ABalanceAtTheRecordsLimitStaysOnOneLineInTheCoinPill()
    {
        using var f = new PlaySceneFixture();
        f.player.money = PlayerSecretLimits.MONEY_LIMIT;
        var shop = Open(f);
        f.Frames(2);

        var label = shop.textMoney!;
        Assert.Equal(PlayerSecretLimits.MONEY_LIMIT.ToString(), label.text);
        // Both checks are needed: a label that wraps could be narrow enough for the pill and still
        // take two lines.
        Assert.Equal(1, label.lineCount);
        Assert.True(label.textSize.X <= label.rectTransform.size.X, $"{label.textSize.X} wide in a pill of {label.rectTransform.size.X}");
    }

    /// <summary>
    /// The columns are the theme, whether the base view is black, whether the tile layer is shown,
    /// the blur's alpha and the label. The label need not follow the enum name: NightV2 reads
    /// "winter".
    /// </summary>
    public static TheoryData<ThemeType, bool, bool, float, string> ThemePreviews() => new()
    {
        { ThemeType.Day, false, true, 0.3f, "day" },
        { ThemeType.NightV1, true, true, 0.6f, "night" },
        { ThemeType.NightV2, true, true, 0.6f, "winter" },
        { ThemeType.Candy, false, false, 0.6f, "candy" },
    };

    /// <summary>Day and the two nights show their tile over a plain white or black view; the others their top picture.</summary>
    [Theory]
    [MemberData(nameof(ThemePreviews))]
    public void AThemePreviewShowsItsLayersBlurAndName(ThemeType themeType, bool isBlack, bool isTiled, float blurAlpha, string name)
    {
        using var f = new PlaySceneFixture();
        var shop = Open(f, ShopItemType.Theme);
        int position = ShopThemeLists.ListThemeByShop(f.game).ToList().IndexOf(themeType);
        var content = Items(shop, ShopItemType.Theme)[position].itemContent!;
        var theme = f.objects.data.gameResources!.themeData.GetThemeParamByType(themeType);

        Assert.Equal(isBlack ? Engine.Graphics.Color.black : Engine.Graphics.Color.white, content.imageTheme!.color);
        // A tiled preview has no sprite on its base image, so that its plain colour is the view
        // and the picture sits in the child. The others put their top picture on the base and
        // switch the child off.
        Assert.Same(isTiled ? null : theme.backgroundTop, content.imageTheme.sprite);
        Assert.Equal(isTiled, content.imageThemeChild!.gameObject.activeSelf);
        if (isTiled)
        {
            Assert.Same(theme.backgroundTile, content.imageThemeChild.sprite);
        }
        Assert.Equal(blurAlpha, content.imageThemeBlur!.color.a, 3);
        Assert.Equal((name, theme.textMainColor), (content.textTheme!.text, content.textTheme.color));
    }

    /// <summary>A drag begun on an owned item scrolls the grid and stops at its end; the item is not chosen.</summary>
    [Fact]
    public void ADragOnTheBallGridScrollsItToItsEndWithoutChoosingTheItem()
    {
        using var f = new PlaySceneFixture();
        var shop = Open(f);
        var grid = shop.scrollViewBall!;
        Assert.True(grid.scrollSize > 0f, "ten skins do not fit the grid's view");
        var rect = ((RectTransform)Items(shop, ShopItemType.Ball)[1].transform).GetScreenRect();
        var point = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        int skin = f.player.currentBallType;
        // The pressed item must be owned and not in use; otherwise a drag wrongly taken for a tap
        // might change nothing and go unnoticed.
        Assert.Equal(ShopTabItem.State.Unlocked, Items(shop, ShopItemType.Ball)[1].itemState);

        f.platform.SetPointer(point, true);
        f.Frames(1);
        // Twenty moves of 15, one in each frame, add up to 300, which is where the release below
        // happens. The release itself therefore adds no movement.
        for (int i = 1; i <= 20; i++)
        {
            f.platform.SetPointer(point - new Vector2(0f, 15f * i), true);
            f.Frames(1);
        }
        f.platform.SetPointer(point - new Vector2(0f, 300f), false);
        f.Frames(1);

        // The grid stops exactly at its limit, even if the pointer travelled further than there
        // was left to scroll.
        Assert.Equal(grid.scrollSize, grid.scrollPosition, 3);
        Assert.Equal(skin, f.player.currentBallType);
        Assert.True(shop.gameObject.activeSelf);
    }

    public static TheoryData<float, bool> TapDistances() => new() { { 2f, true }, { 5f, false } };

    /// <summary>Both distances stay under the drag threshold: only the page list's own tap rule tells them apart.</summary>
    [Theory]
    [MemberData(nameof(TapDistances))]
    public void APressAndReleaseOnTheThemePagesIsATapOnlyWithinThreeUnits(float units, bool isTap)
    {
        using var f = new PlaySceneFixture();
        // Baby stands at position 1 of the list, the item pressed below. It is owned, so a tap
        // puts it into use and a refused tap leaves NightV1.
        f.player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.Baby };
        var shop = Open(f, ShopItemType.Theme);
        var rect = ((RectTransform)Items(shop, ShopItemType.Theme)[1].transform).GetScreenRect();
        var start = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // The tap rule counts canvas units and the pointer moves in screen pixels. At a scale
        // factor of 0.5, for example, 2 units would be 1 pixel and 5 units 2.5 pixels.
        float pixels = units * ((RectTransform)shop.transform).canvas!.scaleFactor;

        f.platform.SetPointer(start, true);
        f.Frames(1);
        f.platform.SetPointer(start + new Vector2(pixels, 0f), false);
        f.Frames(1);

        Assert.Equal(isTap ? ThemeType.Baby : ThemeType.NightV1, f.player.currentThemeType);
    }

    public static TheoryData<string, bool> CloseOffers() => new()
    {
        { "nothing", true },
        { "select", false },
        { "unlock", false },
        { "advert", false },
    };

    [Theory]
    [MemberData(nameof(CloseOffers))]
    public void ClosingOffersTheAdvertPopupOnlyWhenNothingWasTaken(string action, bool isOffered)
    {
        using var f = new PlaySceneFixture();
        f.game.isHavePopupWatchAdsWhenCloseShop = true;
        // With the reveal off, an unlock leaves no card to claim, and the test can go straight on
        // to the close button.
        f.game.isHaveEffectReceiveItemInShop = false;
        f.player.money = 5000;
        var shop = Open(f);
        // "nothing" has no case of its own: it falls through the switch and goes directly to
        // closing.
        switch (action)
        {
            case "select":
                f.Click(Items(shop, ShopItemType.Ball)[1]);
                break;
            case "unlock":
                f.Click(shop.buttonWatchOpenRandom!);
                break;
            case "advert":
                f.Click(shop.buttonWatchAd!.button!);
                break;
        }
        // Selecting an owned ball has already closed the shop, so the close button is pressed just
        // in the cases where the shop is still open.
        if (shop.gameObject.activeSelf)
        {
            f.Click(shop.buttonClose!);
        }

        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(isOffered, f.objects.groupPopup.PopupAskWatchAds!.gameObject.activeSelf);
        // The event is expected in all four cases, including the one where the choice closed the
        // shop and the close button was not pressed.
        Assert.Contains("click_btn_back_shop", f.EventNames);
    }

    [Fact]
    public void TheOldThemeListOffersOnlyItsSixThemesEvenWhenOthersAreOwned()
    {
        using var f = new PlaySceneFixture();
        RandomUtils.Source = new Random(5);
        f.game.isUseNewThemeTab = false;
        f.game.isHaveEffectReceiveItemInShop = false;
        f.player.money = 1_000_000;
        f.player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.Candy, ThemeType.Xmas };

        var shop = Open(f, ShopItemType.Theme);
        Assert.True(shop.scrollViewTheme!.gameObject.activeSelf);
        Assert.False(shop.shopTabThemeScrollSnap!.gameObject.activeSelf);
        Assert.Equal(ShopThemeLists.OLD_LIST.Count, Items(shop, ShopItemType.Theme).Count);

        // NightV1 is owned from the start, so of the six themes five are left, one for each press.
        for (int i = 0; i < ShopThemeLists.OLD_LIST.Count - 1; i++)
        {
            f.Click(shop.buttonWatchOpenRandom!);
        }

        // Candy and Xmas stay owned though the old list does not offer them. Any other theme from
        // outside the list would make the sets differ.
        Assert.Equal(ShopThemeLists.OLD_LIST.Append(ThemeType.Candy).Append(ThemeType.Xmas).ToHashSet(), f.player.unlockedTheme.ToHashSet());
        Assert.False(shop.IsRandomPressable);
    }

    [Fact]
    public void StoredChoicesOutsideTheCatalogueMarkNothingAndAddNoItems()
    {
        using var f = new PlaySceneFixture();
        // The ball and tube numbers lie beyond the end of their lists, and the theme chosen here
        // is not one the shop offers, so no item may be marked as selected.
        f.player.currentBallType = 99;
        f.player.unlockedBall = new List<int> { 0, 99 };
        f.player.currentThemeType = ThemeType.Grey;
        f.player.currentTubeType = 42;

        var shop = Open(f);
        // Open selects the ball tab alone, so the other two are selected in turn before their
        // items are checked.
        shop.OnSelectTab((int)ShopItemType.Theme);
        shop.OnSelectTab((int)ShopItemType.Tube);

        foreach (var type in new[] { ShopItemType.Ball, ShopItemType.Tube, ShopItemType.Theme })
        {
            Assert.Equal(Count(f, type), Items(shop, type).Count);
            Assert.DoesNotContain(Items(shop, type), item => item.itemState == ShopTabItem.State.Selected);
        }
        // The bad entry 99 must not spoil the good one beside it: ball 0 still shows as owned.
        Assert.Equal(ShopTabItem.State.Unlocked, Items(shop, ShopItemType.Ball)[0].itemState);
    }

    /// <summary>
    /// The limit of 1.5 belongs to the tablets: 1500 / 1000 is exactly 1.5 and counts, 1501 / 1000
    /// does not. A wide screen such as 1024 by 768 has a ratio of 0.75 and counts as well.
    /// </summary>
    public static TheoryData<int, int, bool> Screens() => new()
    {
        { 540, 960, false },
        { 1024, 768, true },
        { 1000, 1500, true },
        { 1000, 1501, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenAtMostHalfAgainAsLongAsItIsWideIsATablet(int width, int height, bool isTablet) =>
        Assert.Equal(isTablet, PopupShopTab.IsTablet(new System.Drawing.Size(width, height)));

    [Fact]
    public void CoinsWonFromTheShopFlyToItsBalance()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveAddMoneyEffect = true;
        var shop = Open(f);

        f.Click(shop.buttonWatchAd!.button!);

        var flight = f.scene.FindObjectOfType<EffectCoinClaim>(includeInactive: true)!;
        // The coins fly to the parent of the balance label, not to the label itself, so moving the
        // label to another parent moves the target too.
        Assert.Same(shop.textMoney!.transform.parent, flight.coinDes);
    }
}
