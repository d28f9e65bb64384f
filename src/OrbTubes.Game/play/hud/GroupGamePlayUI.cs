using System.Globalization;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The HUD over the board: a top bar with advert-paid assists or, in bottom-bar mode, a bottom bar
/// with coin prices and the coin display. The game flow wires the buttons and calls the operations
/// below; visibility is recomputed by <see cref="UpdateABTestUI"/> and partly overwritten by
/// <see cref="ActiveButtonsShowHint"/> and <see cref="ShowDailyPuzzleUI"/>, the last call winning.
/// </summary>
public sealed class GroupGamePlayUI : BaseBehaviour
{
    /// <summary>How far the undo advert icons rock either way, and how long one swing takes.</summary>
    public const float AD_ICON_ANGLE = 20f;
    public const float AD_ICON_SWING_TIME = 0.7f;

    /// <summary>The inline coin of the price labels, drawn from the sprite atlas named "coin".</summary>
    public const string COIN_ICON = "<sprite=\"coin\" index=0>";

    public GameObject? groupTopButton;
    public GameObject? groupBottomButton;
    public GameObject? moneyGroup;
    public Label? textMoney;
    public Label? textLevel;

    public Button? buttonReplay;
    public Button? buttonUndo;
    public Button? buttonPopupHint;
    public GameObject? buttonHintIconBulb;
    public GameObject? buttonHintIconQuestion;

    public Label? buttonUndoTextCount;
    public GameObject? showAdUndo;
    public Transform? adIconUndo;
    public Label? textUndoIncreaseCount;

    public Button? buttonShowAdAddTube;
    public Image? buttonShowAdAddTubeDisable;
    public Button? buttonShowAdRemoveBall;
    public Image? buttonShowAdRemoveBallDisable;
    public Image? buttonRemoveBallIcon;
    public Button? buttonShowAdSkipLevel;

    public Button? buttonSetting;
    public Button? buttonShop;

    public Button? buttonDailyPuzzle;
    public Label? textCountDownDailyPuzzle;
    public Button? buttonBack;
    public Button? buttonShare;

    public Button? bottomButtonReplay;
    public Button? bottomButtonUndo;
    public Button? bottomButtonAddTube;
    public Button? bottomButtonHint;
    public GameObject? bottomButtonUndoDisable;
    public GameObject? bottomButtonAddTubeDisable;
    public GameObject? bottomButtonHintDisable;
    public Label? textBottomUndoPrice;
    public Label? textBottomAddTubePrice;
    public Label? textBottomHintPrice;
    public Label? textBottomHintCount;

    public GroupNoMoreMove? groupNoMoreMove;

    /// <summary>The notice that the board can no longer be won; shown by the dead-end watch.</summary>
    public GameObject? groupDeadEnd;

    /// <summary>The line saying what a "?" ball is, on the first level that hides balls.</summary>
    public HiddenBallNote? hiddenBallNote;

    /// <summary>The popup group whose hint panel variant the HUD configuration picks; found in the scene when not set.</summary>
    public GroupPopup? groupPopup;

    /// <summary>The star meter among the HUD's children.</summary>
    public StarGroupInGame? StarGroupInGame => SingleGetChild<StarGroupInGame>(includeInactive: true);

    private static bool IsBottomBar => PlayRecords.Game.isUseBottomButton;

    /// <summary>Both undo counts show the credits; both advert badges only when none is left.</summary>
    public void SetNumberUndo(int undoCount)
    {
        string text = undoCount.ToString(CultureInfo.InvariantCulture);
        SetText(buttonUndoTextCount, text);
        SetActive(showAdUndo, undoCount == 0);
        if (groupNoMoreMove != null)
        {
            SetText(groupNoMoreMove.buttonUndoTextCount, text);
            SetActive(groupNoMoreMove.showAdUndo, undoCount == 0);
        }
    }

    public void EnableButtonAddTube(bool enable)
    {
        EnableWithOverlay(buttonShowAdAddTube, buttonShowAdAddTubeDisable, null, enable);
        EnableBottom(bottomButtonAddTube, bottomButtonAddTubeDisable, enable);
        if (groupNoMoreMove != null)
        {
            EnableBottom(groupNoMoreMove.buttonAddTube, groupNoMoreMove.buttonAddTubeDisable, enable);
        }
    }

    public void EnableButtonRemoveBall(bool enable) =>
        EnableWithOverlay(buttonShowAdRemoveBall, buttonShowAdRemoveBallDisable, buttonRemoveBallIcon, enable);

    public void EnableBottomButtonUndo(bool enable) => EnableBottom(bottomButtonUndo, bottomButtonUndoDisable, enable);

    public void EnableBottomButtonHint(bool enable) => EnableBottom(bottomButtonHint, bottomButtonHintDisable, enable);

    /// <summary>Settings and shop share the corner: one of them shows.</summary>
    public void ActiveSetting(bool active)
    {
        SetActive(buttonSetting, active);
        SetActive(buttonShop, !active);
    }

    /// <summary>While a hint is searched or played, the top buttons cannot be pressed.</summary>
    public void EnableAllTopButtons(bool isEnable)
    {
        SetInteractable(buttonReplay, isEnable);
        SetInteractable(buttonSetting, isEnable);
        SetInteractable(buttonUndo, isEnable);
        SetInteractable(buttonPopupHint, isEnable);
        SetInteractable(buttonDailyPuzzle, isEnable);
        SetInteractable(bottomButtonReplay, isEnable);
        var player = PlayRecords.Player(this);
        EnableButtonAddTube(isEnable && player.LevelName > 1 && !player.currentLevelAddOneTube);
        EnableBottomButtonUndo(isEnable);
        EnableBottomButtonHint(isEnable);
    }

    public void ActiveButtonsShowHint(bool isActive)
    {
        bool isTopBar = isActive && !IsBottomBar;
        SetActive(buttonPopupHint, isTopBar);
        SetActive(buttonUndo, isTopBar);
        var player = PlayRecords.Player(this);
        SetActive(buttonDailyPuzzle, isActive && player.isShowDailyPuzzle && PlayRecords.Game.isHaveDailyPuzzle && player.LevelName > 9);
    }

    /// <summary>
    /// The daily puzzle swaps settings for back (and share); the hint and the advert extra tube
    /// step aside while it is played. In bottom-bar mode the top hint stays hidden: the bottom bar
    /// has its own.
    /// </summary>
    public void ShowDailyPuzzleUI(bool isShow)
    {
        var game = PlayRecords.Game;
        var player = PlayRecords.Player(this);
        int levelName = player.LevelName;
        SetActive(buttonBack, isShow);
        SetActive(buttonSetting, !isShow);
        SetActive(buttonShare, isShow && game.isHaveShareDailyPuzzle);
        SetActive(buttonDailyPuzzle, !isShow && player.isShowDailyPuzzle && levelName > 9);
        SetActive(buttonPopupHint, !isShow && game.isHaveHint && levelName > 2 && !game.isUseBottomButton);
        SetActive(buttonShowAdAddTube, !isShow && !game.isHaveHint && !game.isUseBottomButton);
    }

    /// <summary>
    /// The HUD configuration of the game flow, run at every level start, after every extra tube or
    /// removed colour, and when new test values arrive. Its steps run in this order, so a later
    /// step overrides an earlier one for the same button.
    /// </summary>
    public void UpdateABTestUI(bool isDailyPuzzle)
    {
        var game = PlayRecords.Game;
        var player = PlayRecords.Player(this);
        int levelName = player.LevelName;

        (groupPopup ?? SingleFind<GroupPopup>())?.SetABPopupHint(game.isHaveNewHintUI);
        SetActive(buttonHintIconBulb, !game.isHaveNewHintUI);
        SetActive(buttonHintIconQuestion, game.isHaveNewHintUI);

        SetActive(buttonShowAdAddTube, game.isHaveRewardAdPlusOneTube);
        SetActive(buttonShowAdRemoveBall, game.isHaveRewardAdRemoveOneTypeBall);
        SetActive(buttonShowAdSkipLevel, !game.isHaveRewardAdPlusOneTube && !game.isHaveRewardAdRemoveOneTypeBall);

        EnableButtonAddTube(levelName >= 2 && !player.currentLevelAddOneTube);
        EnableButtonRemoveBall(levelName >= 2 && !player.currentLevelRemoveOneTypeBall);

        SetActive(buttonPopupHint, game.isHaveHint && levelName > 2);
        SetActive(buttonShowAdAddTube, !game.isHaveHint);

        if (game.isHaveDailyPuzzle)
        {
            ShowDailyPuzzleUI(isDailyPuzzle);
        }

        bool isBottomBar = game.isUseBottomButton;
        if (isBottomBar)
        {
            SetActive(buttonPopupHint, false);
            SetActive(buttonShowAdAddTube, false);
            PlayRecords.Config.hintInfo = new HintInfo { goldCost = game.hintPrice, numberMove = game.hintMove };
        }

        SetActive(buttonReplay, !isBottomBar);
        SetActive(buttonUndo, !isBottomBar);
        SetActive(moneyGroup, isBottomBar);
        SetActive(groupBottomButton, isBottomBar);

        SetText(textBottomUndoPrice, PriceText(game.undoPrice));
        SetText(textBottomAddTubePrice, PriceText(game.addTubePrice));
        SetText(textBottomHintPrice, PriceText(game.hintPrice));
        SetText(textBottomHintCount, game.hintMove.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A price followed by the inline coin icon.</summary>
    public static string PriceText(int price) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", price, COIN_ICON);

    protected override void Awake()
    {
        base.Awake();
        Rock(adIconUndo);
        Rock(groupNoMoreMove?.adIconUndo);
    }

    /// <summary>The advert icon swings from one side to the other and back, for as long as the HUD lives.</summary>
    private static void Rock(Transform? icon)
    {
        if (icon == null)
        {
            return;
        }
        icon.localRotation = -AD_ICON_ANGLE;
        icon.LocalRotateTo(AD_ICON_ANGLE, AD_ICON_SWING_TIME)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>An advert assist button: grey in its overlay's colour and overlaid while it cannot be pressed.</summary>
    private static void EnableWithOverlay(Button? button, Image? overlay, Image? icon, bool enable)
    {
        if (button != null)
        {
            button.interactable = enable;
            if (button.targetGraphic != null)
            {
                button.targetGraphic.color = enable || overlay == null ? Color.white : overlay.color;
            }
        }
        if (icon != null)
        {
            icon.color = enable || overlay == null ? Color.white : overlay.color;
        }
        if (overlay != null)
        {
            overlay.gameObject.SetActive(!enable);
        }
    }

    private static void EnableBottom(Button? button, GameObject? overlay, bool enable)
    {
        SetInteractable(button, enable);
        SetActive(overlay, !enable);
    }

    private static void SetInteractable(Selectable? selectable, bool value)
    {
        if (selectable != null)
        {
            selectable.interactable = value;
        }
    }

    private static void SetActive(Component? component, bool value) => component?.gameObject.SetActive(value);

    private static void SetActive(GameObject? target, bool value) => target?.SetActive(value);

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
