using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Services;

/// <summary>The plain strip that sits behind the banner, sized to it.</summary>
public sealed class BannerAds : Behaviour
{
    private RectTransform? m_RectTrans;

    /// <summary>Keeps the strip's width; <paramref name="height"/> is in canvas units.</summary>
    public void SetBannerHeight(float height)
    {
        m_RectTrans ??= transform as RectTransform
            ?? throw new InvalidOperationException("BannerAds needs a RectTransform");
        m_RectTrans.sizeDelta = new System.Numerics.Vector2(m_RectTrans.sizeDelta.X, height);
    }
}
