using System.Collections.ObjectModel;
using System.Globalization;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The level-complete screen, in two versions: the first with a praise banner and a Next button
/// whose look changes while a gift is offered, the second a quieter screen left by tapping
/// anywhere. It opens on a win: title, praise, the stars popping, the gift bar filling, and the
/// buttons half a second later. The coins of <see cref="moneyLevelGift"/> are paid by the game
/// flow when Next is pressed.
/// </summary>
public sealed class GroupGameOver : BaseBehaviour
{
    public const float BUTTON_GROUP_DELAY = 0.5f;
    public const float BANNER_Y_WITH_GIFT = 0f;
    public const float BANNER_Y_WITHOUT_GIFT = -200f;
    public const int GIFT_COIN_MULTIPLIER = 10;

    public const string TEXT_LEVEL_FORMAT = "LEVEL {0} FINISHED!";
    public const string TEXT_NEXT = "Next";
    public const string TEXT_LOSE_GIFT = "Lose Gift";
    public const string TEXT_TAP_TO_CONTINUE = "Tap to continue";
    public const string TEXT_GIFT_COINS = "x10 Gold";
    public const string IMAGE_CLICK_FULL_SCREEN = "ImageClickFullScreen";
    public const string EVENT_GIFT_BOX = "show_reward_ad_gift_box";

    public static readonly ReadOnlyCollection<string> TextWinBonus = new(new[]
    {
        "You've done well", "Cool", "Bravo", "Awesome!", "Great", "Nicely Done!",
    });

    /// <summary>1 or 2: which of the two screens this is.</summary>
    public int screenVersion = 1;

    public GroupGameOverWinLose? gameOverWinLose;

    /// <summary>The banner's first child, moved up when the gift bar takes the room below it.</summary>
    public RectTransform? gameOverWinLoseRect;

    public GroupLevelGiftProgress? levelGiftProgress;

    /// <summary>The stars of the level just won, set by the game flow before the screen opens.</summary>
    public StarGroup? starGroup;

    public GameObject? buttonGroup;

    /// <summary>
    /// Set in the scene: the veil that dims the board while the screen is up. It is an object of its
    /// own, drawn under the win confetti, so the confetti falls between the dimmed board and the
    /// screen's texts instead of over them.
    /// </summary>
    public GameObject? backdrop;
    public Button? buttonNext;
    public Button? buttonGetGift;

    /// <summary>Run by Next.</summary>
    public Action? onClickNext;

    public Sprite? btnNextSkinNormal;
    public Color btnNextTextColorNormal = Color.white;

    /// <summary>The renderer draws one typeface, so the two looks differ in size.</summary>
    public float btnNextFontNormal = 64f;

    public Sprite? btnNextSkinWithGift;
    public Color btnNextTextColorWithGift = Color.white;
    public float btnNextFontWithGift = 48f;

    public Label? textLevel;

    /// <summary>The title, the stars and what sits below them, kept centred: lowered by half the stars' room while the stars are hidden.</summary>
    public RectTransform? content;

    /// <summary>What sits below the stars (the banner and the gift bar), raised into the stars' room while the stars are hidden.</summary>
    public RectTransform? belowStars;

    /// <summary>The height the star row takes in the stack.</summary>
    public float starRoom;

    /// <summary>The level's coin reward, paid on Next; kept until the next gift set-up.</summary>
    public long moneyLevelGift;

    private Tween? m_ShowButtons;
    private Action? m_ShowButtonGroup;
    private Action? m_OnGiftRewarded;
    private string? m_GiftCaption;

    private PlayerSecret Player => PlayRecords.Player(this);

    private bool IsVersion2 => screenVersion == 2;

    public void StartEffect()
    {
        gameObject.SetActive(true);
        buttonGroup?.SetActive(false);
        if (textLevel != null)
        {
            textLevel.text = string.Format(CultureInfo.InvariantCulture, TEXT_LEVEL_FORMAT, Player.LevelName - 1);
        }
        if (!IsVersion2 && gameOverWinLose != null)
        {
            if (gameOverWinLose.textWinLost != null)
            {
                gameOverWinLose.textWinLost.text = RandomUtils.Sample(TextWinBonus);
            }
            gameOverWinLose.gameObject.SetActive(true);
            gameOverWinLose.StartEffect();
        }
        m_ShowButtons?.Kill();
        m_ShowButtonGroup ??= ShowButtonGroup;
        m_ShowButtons = scene.tweens.DelayedCall(BUTTON_GROUP_DELAY, m_ShowButtonGroup).SetTarget(this);
        LayOutStack();
        SetGiftGroup();
        if (PlayRecords.Game.isHaveStarRating)
        {
            starGroup?.StartGameOverEffect();
        }
    }

    /// <summary>A full bar is spent here: the box is offered once and the bar starts again from empty.</summary>
    public void ShowBtn()
    {
        var player = Player;
        bool isGift = player.giftProgressValue >= 1f;
        if (isGift)
        {
            player.ResetGiftProgress();
        }
        buttonGetGift?.gameObject.SetActive(isGift);
        SetBtnNextSkin(isGift);
    }

    protected override void Awake()
    {
        base.Awake();
        m_GiftCaption = GiftLabel?.text;
        buttonNext?.onClick.AddListener(OnClickNext);
        buttonGetGift?.onClick.AddListener(OnAdsGiftClick);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        backdrop?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        backdrop?.SetActive(false);
        m_ShowButtons?.Kill();
        m_ShowButtons = null;
    }

    private Label? NextLabel => buttonNext?.GetComponentInChildren<Label>(includeInactive: true);

    private Label? GiftLabel => buttonGetGift?.GetComponentInChildren<Label>(includeInactive: true);

    private void ShowButtonGroup()
    {
        m_ShowButtons = null;
        buttonGroup?.SetActive(true);
    }

    private void SetGiftGroup()
    {
        var game = PlayRecords.Game;
        var player = Player;
        var flow = SingleFind<IGameFlow>();
        // Without the game flow (the screen on its own) no daily puzzle is in play.
        bool isRewarded = flow?.IsWinRewarded ?? (game.isHaveGiftPlayLevelAgain || player.isCompleteNewLevel);
        if (!game.isHaveLevelGift || !isRewarded)
        {
            levelGiftProgress?.gameObject.SetActive(false);
            SetBannerY(BANNER_Y_WITHOUT_GIFT);
            ShowBtn();
            return;
        }
        SetBannerY(BANNER_Y_WITH_GIFT);
        if (levelGiftProgress != null)
        {
            levelGiftProgress.gameObject.SetActive(true);
            levelGiftProgress.SetShadowFill();
        }
        ShowBtn();
        var textMoney = levelGiftProgress?.textMoney;
        textMoney?.gameObject.SetActive(game.isHaveNewShopTab);
        if (!game.isHaveNewShopTab)
        {
            return;
        }
        var range = PlayRecords.Config.moneyEachLevelRange;
        moneyLevelGift = RandomUtils.Source.Next((int)range.X, (int)range.Y);
        if (flow is { isDailyPuzzle: true } && flow.dailyPuzzleDifficulty != DailyPuzzleDifficulty.Default)
        {
            moneyLevelGift = DailyReward(flow.dailyPuzzleDifficulty) ?? moneyLevelGift;
        }
        ShowMoney();
        var giftLabel = GiftLabel;
        if (giftLabel != null)
        {
            giftLabel.text = game.isTubeBuyInShop || OwnsEveryTube(player) ? TEXT_GIFT_COINS : m_GiftCaption ?? giftLabel.text;
        }
    }

    private static long? DailyReward(DailyPuzzleDifficulty difficulty)
    {
        foreach (var row in PlayRecords.Config.dailyPuzzleConfig.listDailyPuzzleConfig)
        {
            if (row.dailyPuzzleDifficulty == difficulty)
            {
                return row.moneyReward;
            }
        }
        Log.Warning($"No daily puzzle reward for {difficulty}; the level reward is paid");
        return null;
    }

    private static bool OwnsEveryTube(PlayerSecret player)
    {
        int count = Pool.Get<GameResources>().listTube.Count;
        for (int id = 0; id < count; id++)
        {
            if (player.unlockedTube == null || !player.unlockedTube.Contains(id))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Without the stars the rest closes up under the title, so no empty row is left between them.</summary>
    private void LayOutStack()
    {
        float rise = starGroup is { gameObject.activeSelf: true } ? 0f : starRoom;
        if (content != null)
        {
            content.anchoredPosition = content.anchoredPosition with { Y = -rise / 2f };
        }
        if (belowStars != null)
        {
            belowStars.anchoredPosition = belowStars.anchoredPosition with { Y = rise };
        }
    }

    private void SetBannerY(float y)
    {
        if (gameOverWinLoseRect != null)
        {
            gameOverWinLoseRect.anchoredPosition = gameOverWinLoseRect.anchoredPosition with { Y = y };
        }
    }

    private void SetBtnNextSkin(bool isGift)
    {
        var label = NextLabel;
        if (IsVersion2)
        {
            buttonNext?.transform.Find(IMAGE_CLICK_FULL_SCREEN)?.gameObject.SetActive(!isGift);
            SetText(label, isGift ? TEXT_LOSE_GIFT : TEXT_TAP_TO_CONTINUE);
            return;
        }
        if (buttonNext?.targetGraphic is Image image)
        {
            var skin = isGift ? btnNextSkinWithGift : btnNextSkinNormal;
            if (skin != null)
            {
                image.sprite = skin;
            }
        }
        if (label != null)
        {
            label.color = isGift ? btnNextTextColorWithGift : btnNextTextColorNormal;
            label.fontSize = isGift ? btnNextFontWithGift : btnNextFontNormal;
            label.text = TEXT_NEXT;
        }
    }

    private void OnClickNext() => onClickNext?.Invoke();

    private void OnAdsGiftClick()
    {
        var ads = SingleFind<IRewardAds>();
        if (ads == null)
        {
            Log.Warning("No rewarded advert service in the scene");
            return;
        }
        m_OnGiftRewarded ??= OnGiftRewarded;
        ads.ShowRewardAds(m_OnGiftRewarded, null, true);
    }

    private void OnGiftRewarded()
    {
        var game = PlayRecords.Game;
        var player = Player;
        int tube;
        if (game.isTubeBuyInShop || (game.isHaveNewShopTab && OwnsEveryTube(player)))
        {
            moneyLevelGift *= GIFT_COIN_MULTIPLIER;
            ShowMoney();
            buttonGetGift?.gameObject.SetActive(false);
            SetText(NextLabel, IsVersion2 ? TEXT_TAP_TO_CONTINUE : TEXT_NEXT);
            tube = -1;
        }
        else
        {
            player.ChangeTubeId(Pool.Get<GameResources>().listTube.Count);
            ShowBtn();
            levelGiftProgress?.ShowTube();
            EventController.RaiseEvent(EventList.CloudSave.SAVE_ADDITIONAL_DATA, new EventParam(this, true));
            tube = player.currentTubeType;
        }
        SingleFind<IAnalyticsPush>()?.PushEvent(EVENT_GIFT_BOX, 1f, new Dictionary<string, object?>
        {
            ["level"] = player.LevelName,
            ["tube"] = tube,
            ["gold"] = moneyLevelGift,
        });
    }

    private void ShowMoney() => SetText(levelGiftProgress?.textMoney, moneyLevelGift.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
