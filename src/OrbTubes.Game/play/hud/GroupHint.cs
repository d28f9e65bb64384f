using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The hint panel: a spinner while the solver searches, then either the offer to play the next
/// steps (by advert or for coins, with an extra tube beside it) or, without a solution, an extra
/// tube or a replay. Two layouts exist; <see cref="isNewUI"/> marks the newer one, which keeps its
/// no-solution block where it was designed. The panel is on screen from the searching state or
/// the result until <see cref="ResetAll"/>.
/// </summary>
public sealed class GroupHint : BaseBehaviour
{
    public const string CACULATING = "Calculating";
    public const string REVEAL = "Reveal next steps";
    public const string EXTRA_TUBE = "Get an extra empty tube";
    public const string REPLAY = "No more move. You can try Undo a few steps or Reset level.";

    /// <summary>The coin extra tube of the hint panel has its own fixed price.</summary>
    public const long ADD_TUBE_GOLD_PRICE = 300;

    public const float SPINNER_TURN_TIME = 2.5f;
    public static readonly Vector2 NO_SOLUTION_POSITION = new(0f, -80f);
    public static readonly Vector2 NO_SOLUTION_POSITION_SMALL_TEXT = new(0f, -105f);

    public Button? buttonHintGold;
    public Button? buttonHintAds;
    public Button? buttonHintAddTubeByGold;
    public Button? buttonHintAddTubeByAds;
    public GameObject? buttonHintAddTubeByGoldDisable;
    public GameObject? buttonHintAddTubeByAdsDisable;
    public Button? buttonReplay;
    public Button? buttonAddTubeGold;
    public Button? buttonAddTubeAds;
    public GameObject? buttonAddTubeGoldDisable;
    public GameObject? buttonAddTubeAdsDisable;
    public Button? buttonClose;
    public RectTransform? rectTranNosolution;
    public bool isNewUI;

    internal Transform? m_LoadingTrans;
    internal Label? m_TxtTitle;
    internal Label? m_TxtGold;
    internal Label? m_TxtHintSteps;
    internal GameObject? m_HintAds;
    internal GameObject? m_HintGold;
    internal GameObject? m_PanelHint;

    private Tweener? m_Spin;

    /// <summary>The searching state: shown with its spinner turning until the result comes.</summary>
    public void ShowHintPanel()
    {
        SetTitleText(CACULATING, false);
        gameObject.SetActive(true);
        if (m_LoadingTrans == null)
        {
            return;
        }
        StopSpinner();
        m_LoadingTrans.gameObject.SetActive(true);
        m_LoadingTrans.localRotation = 0f;
        m_Spin = m_LoadingTrans.LocalRotateTo(-360f, SPINNER_TURN_TIME)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// The outcome of the search. A search that ended before the searching state was shown
    /// brings the panel up here.
    /// </summary>
    public void SetResult(bool isByGold, bool isHaveSolution, bool isAddtube, bool isReset, bool isBoth, long money, int hintMove)
    {
        StopSpinner();
        gameObject.SetActive(true);

        SetActive(buttonAddTubeGold, isAddtube || isBoth);
        SetActive(buttonAddTubeAds, isAddtube || isBoth);
        SetActive(buttonReplay, isReset || isBoth);

        var goldLabel = buttonHintGold?.GetComponentInChildren<Label>(includeInactive: true);
        if (goldLabel != null)
        {
            goldLabel.text = (PlayRecords.Config.hintInfo?.goldCost ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        bool canPayTube = money >= ADD_TUBE_GOLD_PRICE && isAddtube;
        SetInteractable(buttonAddTubeGold, canPayTube);
        SetInteractable(buttonHintAddTubeByGold, canPayTube);
        SetActive(buttonHintAddTubeByGoldDisable, !canPayTube);
        SetActive(buttonAddTubeGoldDisable, !canPayTube);
        SetInteractable(buttonAddTubeAds, isAddtube);
        SetInteractable(buttonHintAddTubeByAds, isAddtube);
        SetActive(buttonHintAddTubeByAdsDisable, !isAddtube);
        SetActive(buttonAddTubeAdsDisable, !isAddtube);

        if (m_TxtGold != null)
        {
            m_TxtGold.text = money.ToString(CultureInfo.InvariantCulture);
        }

        string title = isHaveSolution ? REVEAL : isAddtube ? EXTRA_TUBE : REPLAY;
        SetTitleText(title, !isHaveSolution && (isReset || isBoth));

        if (m_TxtHintSteps != null)
        {
            m_TxtHintSteps.text = hintMove.ToString(CultureInfo.InvariantCulture) + " Steps";
        }

        SetActive(m_LoadingTrans, false);
        SetActive(m_HintAds, isHaveSolution && !isByGold);
        SetActive(m_HintGold, isHaveSolution && isByGold);
        SetActive(m_PanelHint, isHaveSolution);
        SetActive(rectTranNosolution, !isHaveSolution);
    }

    public void SetTitleText(string text, bool isSmallText)
    {
        if (!isNewUI && rectTranNosolution != null)
        {
            rectTranNosolution.anchoredPosition = isSmallText ? NO_SOLUTION_POSITION_SMALL_TEXT : NO_SOLUTION_POSITION;
        }
        if (m_TxtTitle != null)
        {
            m_TxtTitle.text = text;
        }
    }

    public void ResetAll()
    {
        StopSpinner();
        gameObject.SetActive(false);
        SetActive(m_PanelHint, false);
        SetActive(buttonReplay, false);
        SetActive(buttonAddTubeGold, false);
        SetActive(buttonAddTubeAds, false);
        SetActive(rectTranNosolution, false);
    }

    private void StopSpinner()
    {
        m_Spin?.Kill();
        m_Spin = null;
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
}
