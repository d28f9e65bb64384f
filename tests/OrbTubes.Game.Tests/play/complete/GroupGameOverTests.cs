/*
 * Checks the level-complete screen in its two versions: the timing of the opening, the layout, the
 * gift bar, the reward and the gift box. The constructor prepares a shared scene in which the
 * random outcomes are pinned down, and a test adjusts the player, the configuration or the flow
 * before the screen is opened. Opening starts the effect, which settles the reward and the new
 * progress at once, while the stars, the bar and the buttons follow as the scene's time advances.
 * Gift tests go on to press the gift button and grant the advert, since the gift is given only
 * then.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Play.Hud;

namespace OrbTubes.Game.Tests.Play.Complete;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupGameOverTests : IDisposable
{
    private const int REWARD = 20;

    private readonly HudScene m_Scene = new();

    public GroupGameOverTests()
    {
        // A fixed seed makes the random choices the same on each run. The source is static, so
        // Dispose has to set it back for the tests that follow.
        RandomUtils.Source = new Random(7);
        var game = m_Scene.game;
        game.isHaveLevelGift = true;
        game.isHaveNewShopTab = true;
        game.isHaveStarRating = true;
        var player = m_Scene.player;
        player.level = 7;
        player.isCompleteNewLevel = true;
        player.giftProgressValue = 0.3f;
        // Of the two tube skins added below only the first is owned, which leaves skin 1 as the
        // one possible prize.
        player.unlockedTube = new List<int> { 0 };
        // Equal ends fix the step: a win moves the bar from 0.3 to 0.3 + 0.2 = 0.5.
        m_Scene.config.levelProgressAddValue = new Vector2(0.2f, 0.2f);
        // The range is one coin wide and the tests count on its lower end, so the reward is
        // exactly 20.
        m_Scene.config.moneyEachLevelRange = new Vector2(REWARD, REWARD + 1);
        var resources = Pool.Get<GameResources>();
        resources.listTube.Add(TubeSprite("tube0"));
        resources.listTube.Add(TubeSprite("tube1"));
    }

    public void Dispose()
    {
        RandomUtils.Source = null;
        m_Scene.Dispose();
    }

    /// <summary>
    /// The pixel buffer must match the size: 2 by 4 pixels of 4 bytes make 32 bytes.
    /// </summary>
    private static Sprite TubeSprite(string name) => Sprite.Whole(name, new Texture(name, 2, 4, new byte[2 * 4 * 4]));

    /// <summary>
    /// Whatever a test changes in the player or the configuration has to be in place before this
    /// call, because StartEffect reads it and already stores the new progress.
    /// </summary>
    private GroupGameOver Open(int version)
    {
        var screen = m_Scene.Build<GroupGameOver>((s, look) => CompleteTemplates.GameOver(s, look, version));
        screen.StartEffect();
        return screen;
    }

    /// <summary>
    /// Tests read the labels right after opening, while the button group is still inactive, so the
    /// search has to include inactive objects.
    /// </summary>
    private static Label NextLabel(GroupGameOver screen) => screen.buttonNext!.GetComponentInChildren<Label>(true)!;

    private static Label GiftLabel(GroupGameOver screen) => screen.buttonGetGift!.GetComponentInChildren<Label>(true)!;

    [Fact]
    public void The_screen_opens_with_title_and_praise_then_stars_pop_the_bar_fills_and_the_buttons_come_at_half_a_second()
    {
        var screen = Open(1);
        var stars = screen.starGroup!.Stars.Select(s => s.transform).ToArray();
        var shadow = screen.levelGiftProgress!.m_GiftShadow!;

        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal("LEVEL 7 FINISHED!", screen.textLevel!.text);
        Assert.Contains(screen.gameOverWinLose!.textWinLost!.text, GroupGameOver.TextWinBonus);
        Assert.False(screen.buttonGroup!.activeSelf);
        Assert.Equal(3, stars.Length);
        Assert.All(stars, s => Assert.Equal(0f, s.localScale.X));
        // The shadow covers the missing share, so it starts at 1 - 0.3 = 0.7 and shrinks to 0.5 as
        // the bar fills.
        Assert.Equal(0.7f, shadow.fillAmount, 4);
        Assert.Equal("30%", screen.levelGiftProgress.m_TxtPercent!.text);
        // The player's progress has its final value from the start; only the picture of it is
        // animated.
        Assert.Equal(0.5f, m_Scene.player.giftProgressValue, 4);

        // At 0.25 seconds the shadow must be strictly between its two ends, which rules out a bar
        // that jumps.
        m_Scene.Seconds(0.25);
        Assert.InRange(shadow.fillAmount, 0.51f, 0.69f);

        // At 0.40 seconds the first star is at its peak, 1.3 times its size and half a turn round,
        // and the second is only about to appear. The buttons are still hidden.
        m_Scene.Seconds(0.15);
        Assert.False(screen.buttonGroup.activeSelf);
        Assert.Equal(1.3f, stars[0].localScale.X, 0.02f);
        Assert.Equal(180f, stars[0].localRotation, 2f);
        Assert.Equal(0f, stars[1].localScale.X, 0.05f);

        // At 0.55 seconds the half second has passed, so the buttons are there and the bar has
        // reached its end.
        m_Scene.Seconds(0.15);
        Assert.True(screen.buttonGroup.activeSelf);
        Assert.Equal(0.5f, shadow.fillAmount, 4);
        Assert.Equal("50%", screen.levelGiftProgress.m_TxtPercent.text);

        // At 0.80 seconds the first star has come to rest after a full turn and the second is at
        // its peak, which puts the stars 0.4 seconds apart.
        m_Scene.Seconds(0.25);
        Assert.Equal(1f, stars[0].localScale.X, 0.02f);
        Assert.Equal(360f, stars[0].localRotation, 2f);
        Assert.Equal(1.3f, stars[1].localScale.X, 0.02f);
        Assert.Equal(0f, stars[2].localScale.X, 0.05f);

        // At 1.70 seconds the third star is done as well, and the tolerances can be much tighter
        // because nothing moves any more.
        m_Scene.Seconds(0.9);
        Assert.All(stars, s => Assert.Equal(1f, s.localScale.X, 0.001f));
        Assert.All(stars, s => Assert.Equal(360f, s.localRotation, 0.01f));
        Assert.Equal(REWARD, screen.moneyLevelGift);
        Assert.Equal(REWARD.ToString(), screen.levelGiftProgress.textMoney!.text);
    }

    private static RectangleF ScreenRect(Engine.Scene.Component element) => ((RectTransform)element.transform).GetScreenRect();

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void The_title_stars_and_what_follows_stack_without_an_empty_row_with_or_without_stars(int version, bool starsShown)
    {
        // Open isn't used here, because the star group has to be switched on or off between
        // building the screen and starting the effect.
        var screen = m_Scene.Build<GroupGameOver>((s, look) => CompleteTemplates.GameOver(s, look, version));
        screen.starGroup!.gameObject.SetActive(starsShown);
        screen.StartEffect();
        m_Scene.Seconds(1.0);

        // Top to bottom on the screen: the title, the stars when shown, then the crown of the banner or the gift bar's percent.
        var stack = new List<RectangleF> { ScreenRect(screen.textLevel!) };
        if (starsShown)
        {
            // The three stars form one row, so their rectangles are joined into one before the
            // gaps are measured.
            stack.Add(screen.starGroup.Stars.Select(ScreenRect).Aggregate(RectangleF.Union));
        }
        stack.Add(version == 1 ? ScreenRect(screen.gameOverWinLose!.imageCrown!) : ScreenRect(screen.levelGiftProgress!.m_TxtPercent!));
        // A gap may be at most a twentieth of the screen's height. The upper limit is what finds a
        // row left empty by hidden stars; the lower one of -0.5 only forgives rounding.
        float rowGap = 0.05f * ScreenRect(screen).Height;
        for (int i = 1; i < stack.Count; i++)
        {
            float gap = stack[i].Top - stack[i - 1].Bottom;
            Assert.True(gap >= -0.5f && gap < rowGap, $"gap {gap} between rows {i - 1} and {i} (row room {rowGap})");
        }
    }

    /// <summary>
    /// A null position marks the second version, which has no banner at all. In the first version
    /// the banner stays at 0 with the gift bar and drops to -200 without it.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0f)]
    [InlineData(1, false, -200f)]
    [InlineData(2, true, null)]
    public void Without_the_gift_bar_the_banner_moves_down(int version, bool levelGift, float? bannerY)
    {
        m_Scene.game.isHaveLevelGift = levelGift;

        var screen = Open(version);

        Assert.Equal(levelGift, screen.levelGiftProgress!.gameObject.activeSelf);
        if (bannerY is { } y)
        {
            Assert.Equal(y, screen.gameOverWinLoseRect!.anchoredPosition.Y);
        }
        else
        {
            Assert.Null(screen.gameOverWinLose);
        }
        // The gift isn't offered in any of these cases: the bar is either hidden or only at 0.5.
        Assert.False(screen.buttonGetGift!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_full_bar_offers_the_gift_once_and_starts_again_from_empty(int version)
    {
        // 0.95 + 0.1 passes 1, so the bar is full. The stored progress becomes 0 and not 0.05:
        // what goes beyond the full bar isn't carried over.
        m_Scene.player.giftProgressValue = 0.95f;
        m_Scene.config.levelProgressAddValue = new Vector2(0.1f, 0.1f);

        var screen = Open(version);

        Assert.Equal(0f, m_Scene.player.giftProgressValue);
        Assert.True(screen.buttonGetGift!.gameObject.activeSelf);
        // Only the second version has a child that makes the whole screen clickable. It is
        // switched off while a gift is offered, so that a tap beside the buttons doesn't leave the
        // screen.
        var fullScreen = screen.buttonNext!.transform.Find(GroupGameOver.IMAGE_CLICK_FULL_SCREEN);
        if (version == 2)
        {
            Assert.Equal(GroupGameOver.TEXT_LOSE_GIFT, NextLabel(screen).text);
            Assert.False(fullScreen!.gameObject.activeSelf);
        }
        else
        {
            Assert.Equal(GroupGameOver.TEXT_NEXT, NextLabel(screen).text);
            Assert.Equal(screen.btnNextFontWithGift, NextLabel(screen).fontSize);
            Assert.Null(fullScreen);
        }
        m_Scene.Seconds(0.6);
        // The bar still shows itself full, with no shadow left and 100%, although the player's
        // stored progress is already 0.
        Assert.Equal(0f, screen.levelGiftProgress!.m_GiftShadow!.fillAmount, 4);
        Assert.Equal("100%", screen.levelGiftProgress.m_TxtPercent!.text);
    }

    [Fact]
    public void Without_a_gift_the_second_screen_is_left_by_tapping_anywhere()
    {
        var screen = Open(2);

        Assert.Equal(GroupGameOver.TEXT_TAP_TO_CONTINUE, NextLabel(screen).text);
        Assert.True(screen.buttonNext!.transform.Find(GroupGameOver.IMAGE_CLICK_FULL_SCREEN)!.gameObject.activeSelf);
        int next = 0;
        screen.onClickNext = () => next++;
        screen.buttonNext.onClick.Invoke();
        Assert.Equal(1, next);
    }

    /// <summary>
    /// Only Easy and Hard get a row in the configuration below. Default has none and falls back to
    /// the ordinary level reward of 20.
    /// </summary>
    [Theory]
    [InlineData(DailyPuzzleDifficulty.Easy, 77)]
    [InlineData(DailyPuzzleDifficulty.Hard, 150)]
    [InlineData(DailyPuzzleDifficulty.Default, REWARD)]
    public void A_daily_puzzle_with_a_difficulty_pays_its_configured_reward(DailyPuzzleDifficulty difficulty, long reward)
    {
        m_Scene.flow.isDailyPuzzle = true;
        m_Scene.flow.dailyPuzzleDifficulty = difficulty;
        var rows = m_Scene.config.dailyPuzzleConfig.listDailyPuzzleConfig;
        rows.Add(new DailyPuzzleConfig.Param { dailyPuzzleDifficulty = DailyPuzzleDifficulty.Easy, moneyReward = 77 });
        rows.Add(new DailyPuzzleConfig.Param { dailyPuzzleDifficulty = DailyPuzzleDifficulty.Hard, moneyReward = 150 });

        var screen = Open(1);

        Assert.Equal(reward, screen.moneyLevelGift);
        Assert.Equal(reward.ToString(), screen.levelGiftProgress!.textMoney!.text);
    }

    [Fact]
    public void With_every_tube_owned_the_gift_box_multiplies_the_coins()
    {
        // Both skins are owned, so no tube is left to win and the box offers coins instead. The
        // progress of 0.9 + 0.2 fills the bar.
        m_Scene.player.unlockedTube = new List<int> { 0, 1 };
        m_Scene.player.giftProgressValue = 0.9f;
        var screen = Open(1);
        Assert.Equal(GroupGameOver.TEXT_GIFT_COINS, GiftLabel(screen).text);

        screen.buttonGetGift!.onClick.Invoke();
        var request = Assert.Single(m_Scene.ads.requests);
        Assert.True(request.isResetInterCD);
        // Pressing the button only makes the request; the reward is given when the advert is
        // granted.
        m_Scene.ads.Grant();

        // The 20 coins become 20 * 10 = 200, in the screen's reward as well as in its text.
        Assert.Equal(REWARD * 10, screen.moneyLevelGift);
        Assert.Equal((REWARD * 10).ToString(), screen.levelGiftProgress!.textMoney!.text);
        Assert.False(screen.buttonGetGift.gameObject.activeSelf);
        Assert.Equal(GroupGameOver.TEXT_NEXT, NextLabel(screen).text);
        var pushed = Assert.Single(m_Scene.analytics.events);
        Assert.Equal("show_reward_ad_gift_box", pushed.name);
        // The event counts levels from one, so a player.level of 7 is sent as 8, while the title
        // above prints the 7 itself. The tube is -1 because none was given.
        Assert.Equal(8, pushed.param!["level"]);
        Assert.Equal(-1, pushed.param["tube"]);
        Assert.Equal((long)REWARD * 10, pushed.param["gold"]);
    }

    [Fact]
    public void Otherwise_the_gift_box_gives_a_tube_skin_and_shows_it()
    {
        m_Scene.player.giftProgressValue = 0.9f;
        var screen = Open(2);
        // With a tube to win the label keeps the text it was built with, and only the coin offer
        // replaces it.
        string designed = GiftLabel(screen).text;
        Assert.NotEqual(GroupGameOver.TEXT_GIFT_COINS, designed);

        screen.buttonGetGift!.onClick.Invoke();
        m_Scene.ads.Grant();

        // Skin 1 is the only one not owned, so the random pick can't give another. It is unlocked
        // and put to use at once, and the coins stay at 20.
        Assert.Equal(1, m_Scene.player.currentTubeType);
        Assert.Contains(1, m_Scene.player.unlockedTube!);
        Assert.Equal(REWARD, screen.moneyLevelGift);
        Assert.False(screen.buttonGetGift.gameObject.activeSelf);
        Assert.Equal(GroupGameOver.TEXT_TAP_TO_CONTINUE, NextLabel(screen).text);
        var gift = screen.levelGiftProgress!;
        Assert.False(gift.m_GiftSet!.activeSelf);
        Assert.True(gift.m_Tube!.gameObject.activeSelf);
        Assert.Same(Pool.Get<GameResources>().listTube[1], gift.m_Tube.sprite);
        var saved = Assert.Single(m_Scene.recorder.events, e => e.name == EventList.CloudSave.SAVE_ADDITIONAL_DATA);
        Assert.Equal(true, saved.param.p0);
        Assert.Equal(1, Assert.Single(m_Scene.analytics.events).param!["tube"]);
    }

    /// <summary>A tube skin is a tall picture: at its own size it would stand over the banner.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_tube_won_shows_clear_of_the_banner_with_its_name(int version)
    {
        var resources = Pool.Get<GameResources>();
        // The tall picture has to replace skin 1 before the screen opens and the gift is given,
        // since skin 1 is the one won.
        resources.listTube[1] = Sprite.Whole("tall", new Texture("tall", 120, 520, new byte[120 * 520 * 4]));
        // Names go by the same index as the sprites, so skin 1 reads "Frost" followed by "Tube".
        resources.listTubeName.AddRange(["Glass", "Frost"]);
        m_Scene.player.giftProgressValue = 0.9f;
        var screen = Open(version);
        m_Scene.Seconds(1);

        screen.buttonGetGift!.onClick.Invoke();
        m_Scene.ads.Grant();
        m_Scene.Frames(1);

        var gift = screen.levelGiftProgress!;
        var tube = gift.m_Tube!.rectTransform.GetScreenRect();
        var name = gift.m_TubeName!;
        Assert.True(name.gameObject.activeInHierarchy);
        Assert.Equal("Frost Tube", name.text);
        // The tube must stay clear of its name and the coins, and of both banner rectangles in the
        // version that has a banner.
        var clear = new List<RectangleF> { name.rectTransform.GetScreenRect(), gift.textMoney!.rectTransform.GetScreenRect() };
        if (screen.gameOverWinLose is { } banner)
        {
            clear.Add(((RectTransform)banner.rectangle1!).GetScreenRect());
            clear.Add(((RectTransform)banner.rectangle2!).GetScreenRect());
        }
        Assert.All(clear, other => Assert.False(tube.IntersectsWith(other), $"{tube} overlaps {other}"));
        // The tube takes the place of the gift set, which is hidden by now but still gives the
        // height the tube may fill, with half a unit for rounding.
        Assert.True(tube.Height <= gift.m_GiftSet!.GetComponent<RectTransform>()!.GetScreenRect().Height + 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_screens_buttons_share_one_text_size_with_and_without_a_gift(int version)
    {
        m_Scene.player.giftProgressValue = 0.95f;
        m_Scene.config.levelProgressAddValue = new Vector2(0.1f, 0.1f);
        var screen = Open(version);
        float withGift = NextLabel(screen).fontSize;
        float gift = GiftLabel(screen).fontSize;
        // The same screen is opened a second time, now with 0.1 + 0.1 = 0.2 and so without a gift.
        // This shows whether the text size set for the gift case still fits after a reopening.
        screen.gameObject.SetActive(false);
        m_Scene.player.giftProgressValue = 0.1f;
        screen.StartEffect();

        Assert.Equal(gift, withGift);
        Assert.Equal(gift, NextLabel(screen).fontSize);
    }

    /// <summary>
    /// The argument is the missing share, so 0.3 missing reads 70%. Parts of a percent are dropped:
    /// 0.005 missing leaves 99.5, which reads 99%, and of these cases only a bar with nothing
    /// missing reads 100%.
    /// </summary>
    [Theory]
    [InlineData(1f, "0%")]
    [InlineData(0.55f, "45%")]
    [InlineData(0.3f, "70%")]
    [InlineData(0.005f, "99%")]
    [InlineData(0f, "100%")]
    public void The_percent_reads_the_filled_share_in_whole_percents(float missing, string text)
    {
        Assert.Equal(text, GroupLevelGiftProgress.PercentText(missing));
    }
}
