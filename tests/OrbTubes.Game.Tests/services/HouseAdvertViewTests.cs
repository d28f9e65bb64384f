/*
 * Runs the house advert SDK together with its two scene views, the full-screen overlay and the
 * banner strip, on a headless platform that records what is drawn. Two kinds of time are driven by
 * hand: the scheduler moves the SDK's delays and countdowns, and host frames let the views pick up
 * the SDK's state. A test therefore advances the scheduler first, runs a frame second and only
 * then checks texts, buttons or the viewport.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class HouseAdvertViewTests : IDisposable
{
    private readonly HeadlessPlatform m_Platform = new(new System.Drawing.Size(540, 960), recordDrawing: true);
    private readonly Scene m_Scene = new(new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    private readonly GameHost m_Host;
    private readonly ManualSdkScheduler m_Scheduler = new();
    private readonly HouseAdvertSdk m_Sdk;

    public HouseAdvertViewTests()
    {
        // Statics are reset both here and in Dispose, so the host starts without leftovers from
        // another test and leaves none behind.
        BusScene.ResetStatics();
        m_Host = new GameHost(m_Platform, m_Scene);
        // No load delay and a fixed random seed make each run the same.
        m_Sdk = new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0 }, m_Scheduler, new Random(1));
        m_Sdk.SetSdkKey("key");
        m_Sdk.InitializeSdk();
        // Start-up is completed through the scheduler, so time has to pass before the tests can
        // load an advert.
        m_Scheduler.Advance(1);
    }

    public void Dispose()
    {
        BusScene.ResetStatics();
        m_Platform.Dispose();
    }

    private void Show(HouseAdvertKind kind)
    {
        if (kind == HouseAdvertKind.Interstitial)
        {
            m_Sdk.LoadInterstitial("inter");
            // Even a load with no delay is finished by the scheduler. Advancing by zero runs it,
            // so the advert is ready for the show below.
            m_Scheduler.Advance(0);
            m_Sdk.ShowInterstitial("inter");
        }
        else
        {
            m_Sdk.LoadRewardedAd("reward");
            m_Scheduler.Advance(0);
            m_Sdk.ShowRewardedAd("reward");
        }
    }

    [Fact]
    public void The_overlay_shows_the_interstitial_countdown_and_closes_it_once_allowed()
    {
        var overlay = HouseAdvertOverlay.Create(m_Scene, m_Sdk);
        m_Host.RunFrame();
        Assert.False(overlay.IsShowing);

        Show(HouseAdvertKind.Interstitial);
        m_Host.RunFrame();
        Assert.True(overlay.IsShowing);
        Assert.Equal("Close in 3", overlay.CountdownText);
        Assert.False(overlay.CloseButton!.interactable);
        Assert.Contains(m_Platform.recorder.calls, c => c.kind == DrawKind.Text && c.what == HouseAdvertOverlay.TITLE);

        // After 2.2 of 3 seconds, 0.8 remain and are shown rounded up as 1. Another 0.8 reaches
        // 3.0, which clears the text and enables the button.
        m_Scheduler.Advance(2.2);
        m_Host.RunFrame();
        Assert.Equal("Close in 1", overlay.CountdownText);
        m_Scheduler.Advance(0.8);
        m_Host.RunFrame();
        Assert.Equal("", overlay.CountdownText);
        Assert.True(overlay.CloseButton.interactable);

        // No frame runs between the click and the checks, so the click itself must hide the
        // overlay and end the advert in the SDK.
        overlay.CloseButton.onClick.Invoke();
        Assert.False(overlay.IsShowing);
        Assert.Null(m_Sdk.CurrentAdvert);
    }

    [Fact]
    public void The_overlay_counts_down_to_the_reward_and_lets_the_player_leave_early()
    {
        var overlay = HouseAdvertOverlay.Create(m_Scene, m_Sdk);
        Show(HouseAdvertKind.Rewarded);
        m_Host.RunFrame();
        Assert.Equal("Reward in 5", overlay.CountdownText);
        // A rewarded advert can be closed from the start, unlike the interstitial, whose button
        // stays disabled until its countdown ends.
        Assert.True(overlay.CloseButton!.interactable);

        m_Scheduler.Advance(5);
        m_Host.RunFrame();

        Assert.Equal("Reward earned", overlay.CountdownText);
    }

    [Fact]
    public void A_shown_banner_is_a_strip_below_the_play_area()
    {
        // The delegate supplies the strip height. In the 960 high window a strip of 50 leaves the
        // play area ending at 910.
        var view = HouseBannerView.Create(m_Scene, m_Sdk, () => 50f);
        m_Sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        m_Host.RunFrame();
        // The banner is created but not yet shown, so this is the undivided height that hiding
        // must restore.
        float fullHeight = m_Scene.viewport.rect.Height;

        m_Sdk.ShowBanner("banner");
        m_Host.RunFrame();
        m_Host.RunFrame();

        Assert.Equal(50f, view.StripHeight);
        Assert.Equal(910f, m_Scene.viewport.rect.Bottom, 3);
        Assert.True(m_Scene.viewport.rect.Height < fullHeight);
        // The text has to be drawn at or below 910, inside the strip and not over the play area.
        Assert.Contains(m_Platform.recorder.calls, c => c.kind == DrawKind.Text && c.what == HouseBannerView.TEXT && c.bounds.Top >= 910f);

        m_Sdk.HideBanner("banner");
        m_Host.RunFrame();
        m_Host.RunFrame();
        Assert.Equal(fullHeight, m_Scene.viewport.rect.Height);
    }
}
