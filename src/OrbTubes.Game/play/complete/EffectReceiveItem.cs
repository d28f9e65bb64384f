using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The reveal of an item won in the shop: a card turns over to show it, then a glow and the
/// claim button appear. Claiming closes the reveal and runs <see cref="onClaimCard"/>. The item
/// is news until the card turns: <see cref="onCardTurned"/> runs then, for the shop to show it as
/// owned (and a won theme behind the card) only from that moment.
/// </summary>
public sealed class EffectReceiveItem : BaseBehaviour
{
    /// <summary>Seconds of one turn of the glow behind the card.</summary>
    public const float GLOW_TURN_TIME = 6f;

    public IShopItemPreview? shopTabItemContent;
    public Button? buttonClaim;
    public CardBase? cardEffect;
    public GameObject? glowEffect;
    public Action? onClaimCard;

    /// <summary>Runs once, when the card's face shows (at once without a card); cleared as it runs.</summary>
    public Action? onCardTurned;

    private Action? m_OnCardOpened;
    private Action? m_OnFaceUp;

    /// <summary><paramref name="action"/> is not run: the caller sets <see cref="onClaimCard"/>.</summary>
    public void StartEffect(int currentItemTab, int itemIndex, Action? action)
    {
        gameObject.SetActive(true);
        SetGlow(false);
        buttonClaim?.gameObject.SetActive(false);
        shopTabItemContent?.SetItemContent(currentItemTab, itemIndex);
        m_OnCardOpened ??= OnCardOpened;
        m_OnFaceUp ??= OnFaceUp;
        if (cardEffect == null)
        {
            OnFaceUp();
            OnCardOpened();
            return;
        }
        // Beside whatever else listens for the turn, and once however often the card is shown.
        cardEffect.onFaceUp -= m_OnFaceUp;
        cardEffect.onFaceUp += m_OnFaceUp;
        cardEffect.OpenCard(m_OnCardOpened);
    }

    private void OnFaceUp()
    {
        var turned = onCardTurned;
        onCardTurned = null;
        turned?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        buttonClaim?.onClick.AddListener(OnClickClaim);
    }

    private void OnCardOpened()
    {
        SetGlow(true);
        buttonClaim?.gameObject.SetActive(true);
    }

    private void OnClickClaim()
    {
        SetGlow(false);
        gameObject.SetActive(false);
        onClaimCard?.Invoke();
    }

    private void SetGlow(bool isShow)
    {
        if (glowEffect == null)
        {
            return;
        }
        var glow = glowEffect.transform;
        scene.tweens.Kill(glow);
        glowEffect.SetActive(isShow);
        if (isShow)
        {
            glow.localRotation = 0f;
            glow.LocalRotateTo(-360f, GLOW_TURN_TIME).SetEase(Ease.Linear).SetLoops(-1);
        }
    }
}
