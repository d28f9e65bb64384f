/*
 * Runs the play screen with the house advert SDK in place of the fixture's fake one, and checks
 * where the banner sits and when it is drawn. Each test owns a manual scheduler, which has to be
 * advanced alongside the scene's frames before the banner shows. The first test compares the
 * layout before and after loading; the second reads the recorded draw calls, whose order tells
 * what lies in front.
 */
using OrbTubes.Engine.UI;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneBannerTests
{
    /// <summary>The stand-in device's banner: 50 pixels at the base density.</summary>
    private const float BANNER_HEIGHT = 50f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // adverts off stops interstitials only; the banner stays
    public void TheHouseBannerIsAStripUnderTheBoardAndTheHud(bool adsDisabled)
    {
        var scheduler = new ManualSdkScheduler();
        var sdk = new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0 }, scheduler, new Random(1));
        using var f = new PlaySceneFixture(adsDisabled: adsDisabled, mediationSdk: sdk);
        var view = f.scene.FindObjectOfType<HouseBannerView>();
        Assert.NotNull(view);
        float screenHeight = f.platform.renderer.TargetSize.Height;
        // The baseline: until a banner has loaded, the scene's viewport reaches the bottom of the
        // window.
        Assert.Equal(screenHeight, f.scene.viewport.rect.Bottom, 3);

        LetTheBannerLoad(f, scheduler);

        Assert.Equal(BANNER_HEIGHT, view.StripHeight);
        float stripTop = screenHeight - BANNER_HEIGHT;
        // The viewport gives up exactly the strip's height: a window 960 pixels high would leave
        // the scene 910.
        Assert.Equal(stripTop, f.scene.viewport.rect.Bottom, 3);
        var buttons = new List<Button>();
        f.objects.hud.gameObject.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(((RectTransform)b.transform).GetScreenRect().Bottom <= stripTop));
        // Screen Y grows downwards, so the largest projected Y is the tube's lowest ball position.
        // Inactive tubes are left out.
        Assert.All(f.objects.tubes.Where(t => t.activeSelf), t => Assert.True(t.ballPosition.Max(p => f.ScreenOf(p).Y) < stripTop));
    }

    [Fact]
    public void TheBannerStaysInFrontOfTheVeilOfAnOpenPopupWhichDimsTheRestOfTheWindow()
    {
        var scheduler = new ManualSdkScheduler();
        var sdk = new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0 }, scheduler, new Random(1));
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        LetTheBannerLoad(f, scheduler);
        f.objects.hud.buttonSetting!.onClick.Invoke();
        f.Frames(60);
        f.platform.recorder.record = true;
        f.Frames(1);

        var calls = f.platform.recorder.calls.ToList();
        var veilColour = f.objects.groupPopup.PopupSetting!.GetComponent<Image>()!.color;
        int veil = calls.FindIndex(c => c.kind == Engine.Graphics.DrawKind.Rectangle && c.color == veilColour);
        float stripTop = f.platform.renderer.TargetSize.Height - BANNER_HEIGHT;
        // The strip is recognised by its exact top and height. Taking the last match here and the
        // first for the veil compares the banner's final drawing with the veil's first.
        int banner = calls.FindLastIndex(c => c.kind == Engine.Graphics.DrawKind.Rectangle && c.bounds.Top == stripTop && c.bounds.Height == BANNER_HEIGHT);
        // FindIndex gives -1 when nothing matches, so this must pass before the list is indexed
        // below.
        Assert.True(veil >= 0, "the popup's veil is drawn");
        var drawn = calls[veil].bounds;
        var window = f.scene.windowRect;
        Assert.True(MathF.Abs(drawn.Left - window.Left) < 0.01f && MathF.Abs(drawn.Top - window.Top) < 0.01f
            && MathF.Abs(drawn.Right - window.Right) < 0.01f && MathF.Abs(drawn.Bottom - window.Bottom) < 0.01f,
            $"the veil covers {drawn}, not the window {window}");
        Assert.True(banner > veil, "the banner is drawn over the veil");
    }

    /// <summary>A second of the stand-in advert service's time, a frame a tenth: the banner loads and shows.</summary>
    private static void LetTheBannerLoad(PlaySceneFixture f, ManualSdkScheduler scheduler)
    {
        // Ten steps of 0.1 make the second. The scheduler moves first, so each frame runs after
        // the advert work that came due.
        for (int i = 0; i < 10; i++)
        {
            scheduler.Advance(0.1);
            f.Frames(1);
        }
        f.Settle();
    }
}
