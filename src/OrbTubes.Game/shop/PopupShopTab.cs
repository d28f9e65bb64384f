using System.Drawing;
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Shop;

/// <summary>
/// The tabbed coin shop: ball skins, tube skins and themes, one tab each in <see cref="ShopItemType"/>
/// order. Owned items are chosen with a press, which closes the shop; the random-unlock button
/// spends the tab's price on one item not yet owned, picked at random; the advert button pays coins.
/// Every opening and every change refreshes the items from the player record, and each change is
/// shown on the board behind at once. The items are made on the first opening and kept.
/// <para>
/// One random unlock per press: a second press in the same frame, or while the won item is being
/// revealed, is ignored, so the price is taken once and one item comes out.
/// </para>
/// </summary>
public sealed partial class PopupShopTab : BasePopupTab
{
    public const string EVENT_SHOW = "click_btn_shop";
    public const string EVENT_HIDE = "click_btn_back_shop";
    public const string EVENT_BUY_BALL = "buy_random_ball";
    public const string EVENT_BUY_TUBE = "buy_random_tube";
    public const string EVENT_BUY_THEME = "buy_random_theme";
    public const string EVENT_USE_BALL = "use_ball_shop";
    public const string EVENT_USE_TUBE = "use_tube_shop";
    public const string EVENT_USE_THEME = "use_theme_shop";
    public const string EVENT_AD_BALL = "show_reward_ad_random_ball";
    public const string EVENT_AD_THEME = "show_reward_ad_random_theme";

    public const string TEXT_TUBE_HINT_LOCKED = "The Gift Box will unlock new Tubes for you!!";
    public const string TEXT_TUBE_HINT_ALL = "You've unlocked ALL tubes!";

    /// <summary>A screen whose long side is at most this many times its short side is a tablet's.</summary>
    public const float TABLET_ASPECT = 1.5f;

    /// <summary>Screens taller than 16:9 get the smaller close button.</summary>
    public const float TALL_ASPECT = 1.7777778f;
    public const float TABLET_SCALE = 0.8f;
    public const float TALL_CLOSE_SCALE = 0.8f;

    public const float PULSE_DELAY = 0.5f;
    public const float PULSE_STEP = 0.25f;
    public const float PULSE_ANGLE = 10f;

    public ShopTabItem? shopTabItemTemplate;
    public ShopGrid? scrollViewBall;
    public ShopGrid? scrollViewTube;
    public ShopGrid? scrollViewTheme;
    public ShopTabScrollSnap? shopTabThemeScrollSnap;
    public Label? textShopTitle;
    public Label? textMoney;
    public Label? textTubeHint;
    public Button? buttonWatchOpenRandom;

    /// <summary>The random-unlock button's price.</summary>
    public Label? textRandomPrice;

    public ButtonShowRewardWithDelay? buttonWatchAd;
    public RectTransform? transformBackground;
    public Vector2 backgroundPositionPhone;
    public Vector2 backgroundPositionTablet;

    /// <summary>Set in the scene: the window's size in pixels, which decides the tablet placement; the play area's when none.</summary>
    public Func<Size>? screenSize;

    /// <summary>Something was taken since the shop opened: an item chosen, a random unlock pressed or an advert's coins.</summary>
    public bool isHaveBoughtAnything;

    private Sequence? m_TweenButtonAdSequence;
    private bool m_IsInit;
    private int m_RandomPressFrame = -1;
    private bool m_IsRevealing;
    private Action? m_OnBuyRandomItem;

    /// <summary>Per tab: the selected position and the item views.</summary>
    public Dictionary<ShopItemType, ShopItemData> ListShopItemData => SingleCreateIfNotExist("ListShopItemData", () =>
        new Dictionary<ShopItemType, ShopItemData>
        {
            [ShopItemType.Ball] = new ShopItemData(),
            [ShopItemType.Tube] = new ShopItemData(),
            [ShopItemType.Theme] = new ShopItemData(),
        });

    /// <summary>The themes offered, in shop order.</summary>
    public IReadOnlyList<ThemeType> ListThemeByShop => ShopThemeLists.ListThemeByShop(Game);

    /// <summary>The tab in view.</summary>
    public ShopItemType CurrentItemType => (ShopItemType)currentTab;

    /// <summary>Whether the random-unlock button can be pressed now.</summary>
    public bool IsRandomPressable => buttonWatchOpenRandom?.interactable ?? false;

    private Framework.Game Game => Pool.Get<Framework.Game>();

    private BaseGameConfig Config => Pool.Get<BaseGameConfig>();

    private GameResources Resources => Pool.Get<GameResources>();

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    private bool IsPagedThemes => Game.isUseNewThemeTab && shopTabThemeScrollSnap != null;

    public override void Show()
    {
        base.Show();
        isHaveBoughtAnything = false;
        if (gameObject.activeSelf)
        {
            UpdateShopTab(ShopItemType.Ball);
            UpdateShopTab(ShopItemType.Tube);
            UpdateShopTab(ShopItemType.Theme);
            UpdateBottomButton();
        }
        if (!m_IsInit)
        {
            m_IsInit = true;
            InitOnce();
        }
        if (Game.isHaveAnimButtonWatchAds)
        {
            StartButtonAdPulse();
        }
        PushEvent(EVENT_SHOW, DefaultLevelParam());
    }

    public override void Hide()
    {
        base.Hide();
        PushEvent(EVENT_HIDE, null);
        if (!isHaveBoughtAnything && Game.isHavePopupWatchAdsWhenCloseShop)
        {
            SingleFind<PopupController>()?.GroupPopup?.PopupAskWatchAds?.Show();
        }
    }

    public override void OnSelectTab(int tabIndex)
    {
        base.OnSelectTab(tabIndex);
        UpdateBottomButton();
        SetShopItemType((ShopItemType)tabIndex);
    }

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent == EventList.GamePlay.UPDATE_MONEY && isHaveShowFirstTime)
        {
            // The game flow may store the new total only after this popup hears of it.
            UpdateBottomButton(param.p0 is long total ? total : PlayerSecret.money);
        }
    }

    /// <summary>Makes the tab's items (once), sets their states from the record, and shows the choice on the board.</summary>
    public void UpdateShopTab(ShopItemType type)
    {
        var player = PlayerSecret;
        var data = ListShopItemData[type];
        switch (type)
        {
            case ShopItemType.Ball:
                FillGrid(type, data, scrollViewBall, Resources.listBallSprite.Count);
                SetStates(data, i => player.unlockedBall?.Contains(i) == true, player.currentBallType);
                Board?.ResetBallIndex();
                break;
            case ShopItemType.Tube:
                FillGrid(type, data, scrollViewTube, Resources.listTube.Count);
                SetStates(data, i => player.unlockedTube?.Contains(i) == true, player.currentTubeType);
                Board?.ResetTubeSprite();
                break;
            case ShopItemType.Theme:
                var themes = ListThemeByShop;
                if (IsPagedThemes)
                {
                    FillPages(data, themes.Count);
                }
                else
                {
                    FillGrid(type, data, scrollViewTheme, themes.Count);
                }
                SetStates(data, i => player.unlockedTheme?.Contains(themes[i]) == true, IndexOf(themes, player.currentThemeType));
                SingleFind<GameController>()?.SetTheme(player.currentThemeType);
                break;
        }
    }

    /// <summary>The balance, the labels of the bottom buttons, and whether a random unlock can be pressed.</summary>
    public void UpdateBottomButton() => UpdateBottomButton(PlayerSecret.money);

    private void UpdateBottomButton(long money)
    {
        SetText(textMoney, money.ToString(CultureInfo.InvariantCulture));
        var type = CurrentItemType;
        bool isAllOwned = ListShopItemData[type].listItem.TrueForAll(item => item.itemState != ShopTabItem.State.Locked);
        long price = Price(type);
        if (buttonWatchAd != null && !buttonWatchAd.isCountDown)
        {
            SetText(buttonWatchAd.buttonText, string.Format(CultureInfo.InvariantCulture, "+ {0}", Config.watchAdInShopMoneyReward));
        }
        SetText(textRandomPrice, price.ToString(CultureInfo.InvariantCulture));
        if (buttonWatchOpenRandom != null)
        {
            buttonWatchOpenRandom.interactable = !isAllOwned && money >= price && !m_IsRevealing;
        }
    }

    /// <summary>Shows the tab's view, its title and the bottom row that tab has.</summary>
    public void SetShopItemType(ShopItemType type)
    {
        SetText(textShopTitle, type.ToString().ToUpperInvariant());
        bool paged = IsPagedThemes;
        scrollViewBall?.gameObject.SetActive(type == ShopItemType.Ball);
        scrollViewTube?.gameObject.SetActive(type == ShopItemType.Tube);
        scrollViewTheme?.gameObject.SetActive(type == ShopItemType.Theme && !paged);
        shopTabThemeScrollSnap?.gameObject.SetActive(type == ShopItemType.Theme && paged);

        bool isWatchShown = Game.isTubeBuyInShop || type != ShopItemType.Tube;
        buttonWatchAd?.gameObject.SetActive(isWatchShown);
        buttonWatchOpenRandom?.gameObject.SetActive(isWatchShown);
        textTubeHint?.gameObject.SetActive(!isWatchShown);
        var player = PlayerSecret;
        bool isAllTubes = Enumerable.Range(0, Resources.listTube.Count).All(i => player.unlockedTube?.Contains(i) == true);
        SetText(textTubeHint, isAllTubes ? TEXT_TUBE_HINT_ALL : TEXT_TUBE_HINT_LOCKED);
    }

    protected override void Awake()
    {
        base.Awake();
        var size = ScreenSize();
        if (buttonClose != null && size.Width > 0)
        {
            float scale = (float)size.Height / size.Width > TALL_ASPECT ? TALL_CLOSE_SCALE : 1f;
            buttonClose.transform.localScale = new Vector3(scale, scale, 1f);
        }
        if (shopTabThemeScrollSnap != null)
        {
            shopTabThemeScrollSnap.onClickOnScroll = OnTapThemePage;
        }
    }

    private void InitOnce()
    {
        if (buttonWatchAd != null)
        {
            if (Game.isHaveCooldownWatchAdsInShop)
            {
                buttonWatchAd.SetDuration(Config.watchAdDelayDuration);
            }
            buttonWatchAd.onClick.AddListener(OnWatchAdReward);
        }
        buttonWatchOpenRandom?.onClick.AddListener(OnClickOpenRandomItem);
        if (transformBackground != null)
        {
            bool isTablet = IsTablet(ScreenSize());
            transformBackground.localScale = new Vector3(isTablet ? TABLET_SCALE : 1f, isTablet ? TABLET_SCALE : 1f, 1f);
            transformBackground.anchoredPosition = isTablet ? backgroundPositionTablet : backgroundPositionPhone;
        }
        SetText(textMoney, PlayerSecret.money.ToString(CultureInfo.InvariantCulture));
        OnSelectTab((int)ShopItemType.Ball);
    }

    /// <summary>A screen no more than half again as long as it is wide.</summary>
    public static bool IsTablet(Size screen)
    {
        int shorter = Math.Min(screen.Width, screen.Height);
        int longer = Math.Max(screen.Width, screen.Height);
        return shorter > 0 && (float)longer / shorter <= TABLET_ASPECT;
    }

    private Size ScreenSize()
    {
        if (screenSize != null)
        {
            return screenSize();
        }
        var rect = scene.viewport.rect;
        return new Size((int)rect.Width, (int)rect.Height);
    }

    /// <summary>
    /// Rocks the advert button by ±10° after a short wait, over and over, playing back and forth.
    /// </summary>
    private void StartButtonAdPulse()
    {
        m_TweenButtonAdSequence?.Kill();
        m_TweenButtonAdSequence = null;
        if (buttonWatchAd == null)
        {
            return;
        }
        var button = buttonWatchAd.transform;
        button.localRotation = 0f;
        var sequence = scene.tweens.CreateSequence();
        sequence.AppendInterval(PULSE_DELAY);
        sequence.Append(button.LocalRotateTo(-PULSE_ANGLE, PULSE_STEP));
        sequence.Append(button.LocalRotateTo(PULSE_ANGLE, PULSE_STEP));
        sequence.Append(button.LocalRotateTo(0f, PULSE_STEP));
        sequence.SetLoops(-1, LoopType.Yoyo);
        sequence.SetTarget(this);
        m_TweenButtonAdSequence = sequence;
    }

    /// <summary>The first theme item under a tap on the pages gets it.</summary>
    private void OnTapThemePage(Vector2 screenPoint)
    {
        var items = ListShopItemData[ShopItemType.Theme].listItem;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.gameObject.activeInHierarchy && ((RectTransform)item.transform).ContainsScreenPoint(screenPoint))
            {
                OnSelectItem(i);
                return;
            }
        }
    }

    private void FillGrid(ShopItemType type, ShopItemData data, ShopGrid? grid, int count)
    {
        if (grid?.content == null)
        {
            return;
        }
        EnsureItems(data, count, grid.content, tapEnabled: true);
        for (int i = 0; i < data.listItem.Count; i++)
        {
            data.listItem[i].SetItemContent(type, i);
        }
    }

    /// <summary>The paged list is filled once: item i on page i ÷ 6, its taps resolved by the pages.</summary>
    private void FillPages(ShopItemData data, int count)
    {
        var snap = shopTabThemeScrollSnap!;
        bool isNew = data.listItem.Count == 0;
        EnsureItems(data, count, snap.GetScrollViewFromIndex(0), tapEnabled: false);
        for (int i = 0; i < data.listItem.Count; i++)
        {
            var item = data.listItem[i];
            if (isNew)
            {
                snap.PlaceItem((RectTransform)item.transform, i);
            }
            item.SetItemContent(ShopItemType.Theme, i);
        }
    }

    private void EnsureItems(ShopItemData data, int count, Engine.Scene.Transform parent, bool tapEnabled)
    {
        if (shopTabItemTemplate == null)
        {
            return;
        }
        for (int i = data.listItem.Count; i < count; i++)
        {
            var copy = scene.Instantiate(shopTabItemTemplate.gameObject, parent);
            copy.name = "Item" + i;
            copy.SetActive(true);
            var item = copy.GetComponent<ShopTabItem>()!;
            int index = i;
            item.button?.onClick.AddListener(() => OnSelectItem(index));
            item.SetTapEnabled(tapEnabled);
            data.listItem.Add(item);
        }
    }

    /// <summary>Locked first, then owned, then the current one; a current position outside the tab marks nothing.</summary>
    private static void SetStates(ShopItemData data, Func<int, bool> isOwned, int current)
    {
        data.currentItem = current >= 0 && current < data.listItem.Count ? current : -1;
        for (int i = 0; i < data.listItem.Count; i++)
        {
            var state = ShopTabItem.State.Locked;
            if (isOwned(i))
            {
                state = ShopTabItem.State.Unlocked;
            }
            if (i == data.currentItem)
            {
                state = ShopTabItem.State.Selected;
            }
            data.listItem[i].SetItemState(state);
        }
    }

    private static int IndexOf(IReadOnlyList<ThemeType> themes, ThemeType theme)
    {
        for (int i = 0; i < themes.Count; i++)
        {
            if (themes[i] == theme)
            {
                return i;
            }
        }
        return -1;
    }

    private LevelSprite? Board => SingleFind<GameController>()?.currentLevelSprite;

    private Dictionary<string, object?> DefaultLevelParam() => UiAnalytics.DefaultLevelParam(PlayerSecret);

    private Dictionary<string, object?> WithParam(string key, int value)
    {
        var param = DefaultLevelParam();
        param[key] = value;
        return param;
    }

    private void PushEvent(string eventName, Dictionary<string, object?>? param) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, param);

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
