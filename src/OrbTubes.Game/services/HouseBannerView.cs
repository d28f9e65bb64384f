using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Sdk.Ads;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Services;

/// <summary>
/// Draws the house SDK's bottom banner along the bottom edge of the window (across the whole width
/// under the phone's column, at a banner's own shape on a filled window) and keeps that strip out
/// of the play area while the banner is shown.
/// </summary>
public sealed class HouseBannerView : Behaviour, IScreenDrawer
{
    public const string TEXT = "Advertisement";
    private const float TEXT_SHARE = 0.45f;

    /// <summary>Width over height of a standard banner (320 by 50).</summary>
    public const float BANNER_ASPECT = 6.4f;

    private static readonly Color s_TextColor = new(0.25f, 0.28f, 0.35f);

    private HouseAdvertSdk? m_Sdk;
    private Func<float>? m_BannerHeight;
    private HouseBanner? m_Banner;

    public int drawLayer => 0;

    /// <summary>The strip's height in window pixels while the banner shows, else 0.</summary>
    public float StripHeight { get; private set; }

    /// <param name="bannerHeight">The banner's height in window pixels, as the advert service gives it.</param>
    public static HouseBannerView Create(Scene scene, HouseAdvertSdk sdk, Func<float> bannerHeight)
    {
        var view = new GameObject(scene, "HouseBanner").AddComponent<HouseBannerView>();
        view.m_Sdk = sdk;
        view.m_BannerHeight = bannerHeight;
        return view;
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        m_Banner = m_Sdk?.VisibleBanner;
        StripHeight = m_Banner is { position: BannerPosition.BottomCenter } && m_BannerHeight != null
            ? Math.Max(0f, m_BannerHeight())
            : 0f;
        scene.bottomInsetPixels = StripHeight;
    }

    protected override void OnDestroy() => scene.bottomInsetPixels = 0f;

    public void DrawScreen(IRenderer renderer, Viewport viewport)
    {
        if (StripHeight <= 0f || m_Banner is not { } banner)
        {
            return;
        }
        var target = renderer.TargetSize;
        // The phone's column keeps its full-width strip; a filled window shows the banner at its own shape, centred.
        float width = viewport.fillsWindow ? MathF.Min(target.Width, StripHeight * BANNER_ASPECT) : target.Width;
        var strip = new RectangleF((target.Width - width) / 2f, target.Height - StripHeight, width, StripHeight);
        renderer.FillRectangle(strip, banner.backgroundColor);
        float fontSize = StripHeight * TEXT_SHARE;
        var textSize = renderer.MeasureText(TEXT, fontSize);
        var position = new Vector2(strip.X + (strip.Width - textSize.X) / 2f, strip.Y + (strip.Height - textSize.Y) / 2f);
        renderer.DrawText(TEXT, position, fontSize, s_TextColor);
    }
}
