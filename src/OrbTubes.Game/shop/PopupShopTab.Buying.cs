using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;

namespace OrbTubes.Game.Shop;

/// <summary>
/// What the tabbed shop gives and takes: the random unlock paid through the wallet, the advert's
/// coins, the choice of an owned item, and the reveal of a won one.
/// </summary>
public sealed partial class PopupShopTab
{
    /// <summary>Pays the tab's price through the wallet; the unlock runs only when the coins suffice.</summary>
    public void OnClickOpenRandomItem()
    {
        int frame = Time.frameCount;
        if (m_IsRevealing || frame == m_RandomPressFrame)
        {
            return;
        }
        // Recorded before the event goes out, so another press handled in the same frame is
        // already turned away. The field starts at -1, which no real frame count matches.
        m_RandomPressFrame = frame;
        m_OnBuyRandomItem ??= OnBuyRandomItem;
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, Price(CurrentItemType), m_OnBuyRandomItem));
        isHaveBoughtAnything = true;
    }

    /// <summary>Unlocks and selects one item of the current tab that the player does not own, picked evenly.</summary>
    public void OnBuyRandomItem()
    {
        var player = PlayerSecret;
        var type = CurrentItemType;
        int position;
        switch (type)
        {
            case ShopItemType.Ball:
            {
                var candidates = Locked(Resources.listBallSprite.Count, player.unlockedBall);
                if (candidates.Count == 0)
                {
                    return;
                }
                position = RandomUtils.Sample(candidates);
                player.currentBallType = position;
                (player.unlockedBall ??= new List<int>()).Add(position);
                PushEvent(EVENT_BUY_BALL, WithParam("ball", position));
                PushEvent(EVENT_USE_BALL, null);
                break;
            }
            case ShopItemType.Tube:
            {
                var candidates = Locked(Resources.listTube.Count, player.unlockedTube);
                if (candidates.Count == 0)
                {
                    return;
                }
                position = RandomUtils.Sample(candidates);
                player.currentTubeType = position;
                (player.unlockedTube ??= new List<int>()).Add(position);
                PushEvent(EVENT_BUY_TUBE, WithParam("tube", position));
                PushEvent(EVENT_USE_TUBE, null);
                break;
            }
            default:
            {
                var themes = ListThemeByShop;
                var candidates = themes.Where(t => player.unlockedTheme?.Contains(t) != true).ToList();
                if (candidates.Count == 0)
                {
                    return;
                }
                var theme = RandomUtils.Sample(candidates);
                player.currentThemeType = theme;
                (player.unlockedTheme ??= new List<ThemeType>()).Add(theme);
                position = IndexOf(themes, theme);
                PushEvent(EVENT_BUY_THEME, WithParam("theme", position));
                PushEvent(EVENT_USE_THEME, null);
                break;
            }
        }

        // The record holds the item from now on; the grid, the board and the theme show it once the
        // reveal's card has turned (at once without a reveal), or the surprise is spoilt behind the card.
        var reveal = Game.isHaveEffectReceiveItemInShop ? SingleFind<GroupEffect>()?.EffectReceiveItem : null;
        UpdateBottomButton();
        if (reveal != null)
        {
            m_IsRevealing = true;
            reveal.onCardTurned = () => ShowBoughtItem(type, position);
            reveal.onClaimCard = () => OnRevealClaimed(type, position);
            reveal.StartEffect((int)type, position, null);
        }
        else
        {
            ShowBoughtItem(type, position);
        }
        EventController.RaiseEvent(EventList.CloudSave.SAVE_ADDITIONAL_DATA, new EventParam(this));
    }

    /// <summary>The bought item shown as owned and in use: ticked in its grid and scrolled into sight, on the board or behind it.</summary>
    private void ShowBoughtItem(ShopItemType type, int position)
    {
        UpdateShopTab(type);
        ShowWonItem(type, position);
        UpdateBottomButton();
    }

    /// <summary>
    /// Chooses an owned item of the current tab and closes the shop; a theme not owned, or the item
    /// already in use, does nothing (choosing the theme in use again would also put the balls back
    /// to the default skin).
    /// </summary>
    public void OnSelectItem(int itemIndex)
    {
        var player = PlayerSecret;
        switch (CurrentItemType)
        {
            case ShopItemType.Theme:
                var themes = ListThemeByShop;
                if (itemIndex < 0 || itemIndex >= themes.Count || player.unlockedTheme?.Contains(themes[itemIndex]) != true
                    || themes[itemIndex] == player.currentThemeType)
                {
                    return;
                }
                player.currentThemeType = themes[itemIndex];
                PushEvent(EVENT_USE_THEME, null);
                UpdateShopTab(ShopItemType.Theme);
                // The default ball takes the theme's colours.
                player.currentBallType = 0;
                UpdateShopTab(ShopItemType.Ball);
                break;
            case ShopItemType.Tube:
                if (itemIndex == player.currentTubeType)
                {
                    return;
                }
                player.currentTubeType = itemIndex;
                PushEvent(EVENT_USE_TUBE, null);
                UpdateShopTab(ShopItemType.Tube);
                break;
            default:
                if (itemIndex == player.currentBallType)
                {
                    return;
                }
                player.currentBallType = itemIndex;
                PushEvent(EVENT_USE_BALL, null);
                UpdateShopTab(ShopItemType.Ball);
                break;
        }
        isHaveBoughtAnything = true;
        Hide();
    }

    /// <summary>
    /// Runs from the advert button's onClick, registered once in InitOnce. The balance label is not
    /// touched here; OnEventRaise redraws it on UPDATE_MONEY.
    /// </summary>
    private void OnWatchAdReward()
    {
        EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, Config.watchAdInShopMoneyReward));
        switch (CurrentItemType)
        {
            case ShopItemType.Ball:
                PushEvent(EVENT_AD_BALL, DefaultLevelParam());
                break;
            case ShopItemType.Theme:
                PushEvent(EVENT_AD_THEME, DefaultLevelParam());
                break;
        }
        isHaveBoughtAnything = true;
    }

    private void OnRevealClaimed(ShopItemType type, int position)
    {
        m_IsRevealing = false;
        if (type == ShopItemType.Theme && IsPagedThemes)
        {
            // Integer division turns a position into a page: with six items a page, position 13
            // gives page 2, counting from 0.
            shopTabThemeScrollSnap!.GoToPage(position / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB);
        }
        UpdateBottomButton();
    }

    /// <summary>The grid scrolls the won item into sight; the paged list turns to it once the reveal is claimed.</summary>
    private void ShowWonItem(ShopItemType type, int position)
    {
        var grid = type switch
        {
            ShopItemType.Ball => scrollViewBall,
            ShopItemType.Tube => scrollViewTube,
            _ => IsPagedThemes ? null : scrollViewTheme,
        };
        grid?.ScrollToIndex(position);
    }

    /// <summary>
    /// Both the button's label and the payment event take their amount from here, so the price
    /// shown and the price asked stay equal.
    /// </summary>
    private long Price(ShopItemType type) => type switch
    {
        ShopItemType.Ball => Config.priceRandomBall,
        ShopItemType.Tube => Config.priceRandomTube,
        _ => Config.priceRandomTheme,
    };

    /// <summary>
    /// Positions from 0 to count - 1 missing from the owned list, in ascending order: count 5 with
    /// 0 and 2 owned gives 1, 3, 4. A null list counts as nothing owned.
    /// </summary>
    private static List<int> Locked(int count, List<int>? owned) =>
        Enumerable.Range(0, count).Where(i => owned?.Contains(i) != true).ToList();
}
