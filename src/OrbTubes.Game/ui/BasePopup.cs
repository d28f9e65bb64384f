using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>
/// A modal panel of the popup group, shown and hidden by switching its own object on and off.
/// Its creation set-up is the engine's <see cref="Awake"/>, so a popup that starts hidden sets
/// itself up inside its first <see cref="Show"/>. Subclasses that override the set-up,
/// <see cref="OnEventRaise"/>, <see cref="Show"/> or <see cref="Hide"/> call the base first.
/// <para>
/// State changes at once: when <see cref="Show"/> returns the popup is active and on top, when
/// <see cref="Hide"/> returns it is inactive and its listeners have run. The pop-in of
/// <see cref="panel"/> and the fade of <see cref="canvasGroup"/> only follow on screen, on real
/// time so that a paused game still shows its popups opening.
/// </para>
/// </summary>
public class BasePopup : BaseBehaviour
{
    public const float SHOW_FADE_TIME = 0.2f;
    public const float SHOW_SCALE_TIME = 0.3f;
    public const float SHOW_SCALE_FROM = 0.85f;

    /// <summary>May be absent: such a popup is closed only by its own buttons.</summary>
    public Button? buttonClose;

    /// <summary>Runs after the popup became visible.</summary>
    public UiEvent onPopupShow = new();

    /// <summary>Runs after the popup became hidden, also when it was hidden already.</summary>
    public UiEvent onPopupHide = new();

    /// <summary>Set by every show: the popup has been on screen at least once.</summary>
    public bool isHaveShowFirstTime;

    /// <summary>Fades in on show; may be absent.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Pops in on show; may be absent.</summary>
    public Transform? panel;

    /// <summary>Handles a bus event passed on by the popup controller, whether the popup is shown or not.</summary>
    public virtual void OnEventRaise(string gameEvent, EventParam param)
    {
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        onPopupShow.Invoke();
        isHaveShowFirstTime = true;
        transform.SetAsLastSibling();
        PlayShowAnimation();
    }

    public virtual void Hide()
    {
        FinishShowAnimation();
        gameObject.SetActive(false);
        onPopupHide.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        if (buttonClose != null)
        {
            buttonClose.onClick.AddListener(Hide);
        }
    }

    /// <summary>A copy made from a live popup gets listener lists of its own.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onPopupShow = new UiEvent();
        onPopupHide = new UiEvent();
    }

    private void PlayShowAnimation()
    {
        var tweens = scene.tweens;
        if (canvasGroup != null)
        {
            tweens.Kill(canvasGroup);
            canvasGroup.alpha = 0f;
            canvasGroup.FadeTo(1f, SHOW_FADE_TIME).SetIgnoreTimeScale();
        }
        if (panel != null)
        {
            tweens.Kill(panel);
            panel.localScale = new Vector3(SHOW_SCALE_FROM);
            panel.ScaleTo(1f, SHOW_SCALE_TIME)
                .SetEase(Ease.OutBack)
                .SetIgnoreTimeScale();
        }
    }

    /// <summary>A popup hidden while opening is left in its opened look for the next show.</summary>
    private void FinishShowAnimation()
    {
        var tweens = scene.tweens;
        if (canvasGroup != null)
        {
            tweens.Kill(canvasGroup, complete: true);
        }
        if (panel != null)
        {
            tweens.Kill(panel, complete: true);
        }
    }
}
