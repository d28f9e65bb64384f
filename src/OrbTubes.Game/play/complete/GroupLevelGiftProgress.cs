using System.Globalization;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The gift bar of the level-complete screen. Every win fills it a little further; the shadow
/// over the bar is the part still missing, and it shrinks over half a second to the new share.
/// When the box has been opened, the tube skin won takes the box's place, fitted into it so that it
/// stays clear of the banner above, with its name under it.
/// </summary>
public sealed class GroupLevelGiftProgress : BaseBehaviour
{
    public const float FILL_TIME = 0.5f;
    public const string TUBE_NAME_SUFFIX = " Tube";
    public const string TEXT_NEW_TUBE = "New Tube";

    /// <summary>Float sums such as 1 − 0.55 land a hair below the whole percent they stand for.</summary>
    private const float PERCENT_TOLERANCE = 1e-3f;

    /// <summary>"0%" to "100%", made once, so the label changes every frame of the fill without building text.</summary>
    private static readonly string[] s_Percents = MakePercents();

    internal Image? m_GiftShadow;
    internal Label? m_TxtPercent;
    internal GameObject? m_GiftSet;
    internal Image? m_Tube;

    /// <summary>The name of the tube skin won, under its picture.</summary>
    internal Label? m_TubeName;

    /// <summary>The level's coin reward.</summary>
    public Label? textMoney;

    private Tweener? m_Fill;
    private Action? m_UpdatePercent;

    /// <summary>The label's text for a missing part of the bar.</summary>
    public static string PercentText(float missing)
    {
        int percent = (int)MathF.Floor((1f - missing) * 100f + PERCENT_TOLERANCE);
        return s_Percents[Math.Clamp(percent, 0, 100)];
    }

    /// <summary>Shows the box, adds this win's share to the stored progress and animates the bar to it.</summary>
    public void SetShadowFill()
    {
        m_GiftSet?.SetActive(true);
        m_Tube?.gameObject.SetActive(false);
        m_TubeName?.gameObject.SetActive(false);
        var player = PlayRecords.Player(this);
        float missing = 1f - player.giftProgressValue;
        if (m_GiftShadow != null)
        {
            m_GiftShadow.fillAmount = missing;
        }
        SetPercent(missing);

        var range = PlayRecords.Config.levelProgressAddValue;
        float add = range.X + (float)RandomUtils.Source.NextDouble() * (range.Y - range.X);
        player.AddGiftProgressValue(add);

        m_Fill?.Kill();
        m_Fill = null;
        if (m_GiftShadow == null)
        {
            return;
        }
        m_UpdatePercent ??= UpdatePercent;
        m_Fill = m_GiftShadow.FillTo(1f - player.giftProgressValue, FILL_TIME).OnUpdate(m_UpdatePercent);
    }

    /// <summary>The current tube skin in place of the box, at the box's height, and its name.</summary>
    public void ShowTube()
    {
        m_GiftSet?.SetActive(false);
        var resources = Pool.Get<GameResources>();
        if (m_Tube == null || resources.listTube.Count == 0)
        {
            return;
        }
        m_Tube.gameObject.SetActive(true);
        m_Tube.sprite = resources.CurTube;
        m_Tube.preserveAspect = true;
        if (m_TubeName != null)
        {
            m_TubeName.text = resources.CurTubeName is { } name ? name + TUBE_NAME_SUFFIX : TEXT_NEW_TUBE;
            m_TubeName.gameObject.SetActive(true);
        }
    }

    private void UpdatePercent()
    {
        if (m_GiftShadow != null)
        {
            SetPercent(m_GiftShadow.fillAmount);
        }
    }

    private void SetPercent(float missing)
    {
        if (m_TxtPercent != null)
        {
            m_TxtPercent.text = PercentText(missing);
        }
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0}%", i);
        }
        return texts;
    }
}
