using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The coin flight of a gain: up to one coin picture per coin gained bursts out from the
/// container's centre, each flies on to the destination, and every arrival moves the counter on
/// by that coin's share, the last one landing exactly on the new total. A gain of nothing flies no
/// coin and only shows the total.
/// </summary>
public sealed class EffectCoinClaim : BaseBehaviour
{
    public const float SPREAD_X = 400f;
    public const float SPREAD_Y = 300f;
    public const float SPREAD_BASE_TIME = 0.2f;
    public const float FLY_BASE_TIME = 0.1f;
    public const float FLY_STEP_TIME = 0.025f;

    public Image[] effectCoins = Array.Empty<Image>();

    /// <summary>Where the coins go (the game flow points it at the HUD button of the moment).</summary>
    public Transform? coinDes;

    /// <summary>The coins' container; their flight starts at its origin.</summary>
    public GameObject? EffectCoins;

    /// <summary>The counter that counts up to the new total.</summary>
    public Label? mainMoney;

    /// <summary>
    /// The HUD's canvas: the counter stands at the HUD's coin place at the HUD's size. The effects
    /// keep the whole portrait reference, smaller on a landscape window, so a place given in their
    /// own canvas would stand higher than the HUD's, under the settings button.
    /// </summary>
    public Canvas? hudCanvas;

    public float allTimeSpawn = 0.3f;

    private Sequence? m_TweenSequence;

    public bool IsPlaying => m_TweenSequence != null && m_TweenSequence.IsActive();

    protected override void LateUpdate() => PlaceCounter();

    private void PlaceCounter()
    {
        if (hudCanvas == null || mainMoney?.transform.parent is not RectTransform counter || !counter.gameObject.activeInHierarchy
            || counter.canvas is not { } own || own.scaleFactor <= 0f)
        {
            return;
        }
        // Both canvases span the same area from the same top right corner; only their scales differ.
        float ratio = hudCanvas.scaleFactor / own.scaleFactor;
        counter.anchoredPosition = HudTemplates.MONEY_POSITION * ratio;
        counter.localScale = new Vector3(ratio, ratio, 1f);
    }

    public void SpawnEffect(long money, long endMoney)
    {
        KillFlight();
        int n = (int)Math.Min(effectCoins.Length, Math.Max(money, 0L));
        if (n == 0)
        {
            HideCoins();
            EffectCoins?.SetActive(false);
            SetCounter(endMoney);
            return;
        }
        var destination = coinDes?.position ?? Vector3.Zero;
        long perCoin = money / n;
        long start = endMoney - money;
        EffectCoins?.SetActive(true);
        PlaceCounter();
        SetCounter(start);

        var random = RandomUtils.Source;
        var sequence = scene.tweens.CreateSequence();
        for (int i = 0; i < effectCoins.Length; i++)
        {
            var coin = effectCoins[i];
            if (i >= n)
            {
                coin.gameObject.SetActive(false);
                continue;
            }
            var t = coin.transform;
            coin.gameObject.SetActive(true);
            t.localScale = Vector3.One;
            t.localPosition = Vector3.Zero;
            float spread = allTimeSpawn / n * i * 2f + SPREAD_BASE_TIME;
            var offset = new Vector3(Range(random, SPREAD_X), Range(random, SPREAD_Y), 0f);
            long shown = i == n - 1 ? endMoney : start + perCoin * (i + 1);
            sequence.Insert(0f, t.LocalMoveTo(offset, spread).SetEase(Ease.OutQuad));
            sequence.Insert(spread, t.MoveTo(destination, FLY_BASE_TIME + FLY_STEP_TIME * i)
                .SetEase(Ease.OutQuad)
                .OnComplete(() =>
                {
                    SetCounter(shown);
                    coin.gameObject.SetActive(false);
                }));
        }
        sequence.OnComplete(() => EffectCoins?.SetActive(false));
        sequence.SetTarget(this);
        m_TweenSequence = sequence;
    }

    /// <summary>Ends the flight where it is: the coins vanish, the container and the counter stay as they are.</summary>
    public void StopEffect()
    {
        KillFlight();
        HideCoins();
    }

    private void KillFlight()
    {
        m_TweenSequence?.Kill();
        m_TweenSequence = null;
    }

    private void HideCoins()
    {
        for (int i = 0; i < effectCoins.Length; i++)
        {
            effectCoins[i].gameObject.SetActive(false);
        }
    }

    private void SetCounter(long value)
    {
        if (mainMoney != null)
        {
            mainMoney.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static float Range(Random random, float halfWidth) => ((float)random.NextDouble() * 2f - 1f) * halfWidth;
}
