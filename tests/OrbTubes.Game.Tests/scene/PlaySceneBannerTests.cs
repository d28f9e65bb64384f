/*
 * Checks that the house banner takes a strip from the bottom of the play screen and that the board
 * and HUD stay above it. The advert SDK runs on a hand-driven scheduler and the scene on the
 * fixture's frames, so the test has to step both before it measures.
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
        // The baseline: before the banner loads, the viewport reaches the bottom of the screen.
        Assert.Equal(screenHeight, f.scene.viewport.rect.Bottom, 3);

        for (int i = 0; i < 10; i++)
        {
            // Scheduler first, then a frame, so the scene can react to whatever the SDK has just
            // finished.
            scheduler.Advance(0.1);
            f.Frames(1);
        }
        f.Settle();

        Assert.Equal(BANNER_HEIGHT, view.StripHeight);
        float stripTop = screenHeight - BANNER_HEIGHT;
        Assert.Equal(stripTop, f.scene.viewport.rect.Bottom, 3);
        var buttons = new List<Button>();
        f.objects.hud.gameObject.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(((RectTransform)b.transform).GetScreenRect().Bottom <= stripTop));
        // Screen Y grows downwards, so Max picks the lowest ball position of each tube.
        Assert.All(f.objects.tubes.Where(t => t.activeSelf), t => Assert.True(t.ballPosition.Max(p => f.ScreenOf(p).Y) < stripTop));
    }
}
