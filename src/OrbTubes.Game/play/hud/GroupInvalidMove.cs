using System.Numerics;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The short banner after an illegal drop: it drops in from above with a small overshoot, stays,
/// and pulls back up. A new message cuts the running one short and starts again from the top.
/// </summary>
public sealed class GroupInvalidMove : BaseBehaviour, IInvalidMovePanel
{
    /// <summary>Where the banner waits, above its shown place.</summary>
    public const float HIDDEN_Y = 320f;

    /// <summary>The sliding banner.</summary>
    public RectTransform? animObj;

    public Label? content;

    private Sequence? m_TweenShow;

    public bool IsShowing => m_TweenShow != null && m_TweenShow.IsActive();

    public void Show(float timeMove, float timeStay, string msg, Action? onComplete)
    {
        m_TweenShow?.Kill();
        if (content != null)
        {
            content.text = msg;
        }
        gameObject.SetActive(true);
        if (animObj == null)
        {
            onComplete?.Invoke();
            return;
        }
        var banner = animObj;
        banner.anchoredPosition = new Vector2(0f, HIDDEN_Y);
        banner.gameObject.SetActive(true);
        var sequence = scene.tweens.CreateSequence();
        sequence.Append(banner.AnchoredMoveYTo(0f, timeMove).SetEase(Ease.OutBack));
        sequence.AppendInterval(timeStay);
        sequence.Append(banner.AnchoredMoveYTo(HIDDEN_Y, timeMove).SetEase(Ease.InBack));
        sequence.AppendCallback(() =>
        {
            banner.gameObject.SetActive(false);
            onComplete?.Invoke();
        });
        sequence.SetTarget(this);
        m_TweenShow = sequence;
    }

    /// <summary>Takes the banner away at once, without its completion (a new level starts clean).</summary>
    public void Hide()
    {
        m_TweenShow?.Kill();
        m_TweenShow = null;
        animObj?.gameObject.SetActive(false);
    }
}
