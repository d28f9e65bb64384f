/*
 * Runs the services controller against a fake advert SDK whose flags say what is loaded and whose
 * Raise methods play the SDK's events. A test starts the hub, initialises the adverts, makes a
 * request, raises the SDK's answer and then runs frames, since callbacks from SDK events wait in a
 * queue for the main thread. Results are read from callback lists, the SDK's recorded calls and
 * the hub's event counts. Time moves through AdvanceRealTime, on which the spacing between
 * interstitials depends.
 */
using OrbTubes.Game.Framework;
using GameFlags = OrbTubes.Game.Framework.Game;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class ServicesControllerAdsTests : IDisposable
{
    private readonly ServicesScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Both kinds of advert are marked loaded after initialisation; a test that needs one missing
    /// clears its flag afterwards.
    /// </summary>
    private ServicesController StartWithAdverts()
    {
        var hub = m_Scene.Start();
        m_Scene.InitialiseAds();
        m_Scene.mediation.isInterstitialReady = true;
        m_Scene.mediation.isRewardedReady = true;
        return hub;
    }

    /// <summary>Requests an interstitial; when one was requested, the advert is shown and closed.</summary>
    private bool RequestInterstitial(ServicesController hub, float delay)
    {
        bool requested = hub.ShowFullAdsWithTime(delay, null, null);
        if (requested)
        {
            m_Scene.mediation.RaiseInterstitialHidden();
            // Marked loaded again so that the next accepted request has an advert to show.
            m_Scene.mediation.isInterstitialReady = true;
            m_Scene.Frames(2);
        }
        return requested;
    }

    /// <summary>
    /// The first request passes at once, the next is refused at 0 and 59.5 seconds and accepted at
    /// 60, so the limit itself is enough. The rewarded advert 50 seconds later restarts the wait:
    /// 30 seconds after it, 80 since the last interstitial, is still refused, and 60 is accepted.
    /// Three are counted, refusals not among them.
    /// </summary>
    [Fact]
    public void Interstitials_are_spaced_from_the_last_one_and_from_a_completed_rewarded_advert()
    {
        var hub = StartWithAdverts();

        Assert.True(RequestInterstitial(hub, 60f));
        Assert.False(RequestInterstitial(hub, 60f));
        m_Scene.AdvanceRealTime(59.5);
        Assert.False(RequestInterstitial(hub, 60f));
        m_Scene.AdvanceRealTime(0.5);
        Assert.True(RequestInterstitial(hub, 60f));

        m_Scene.AdvanceRealTime(50);
        hub.ShowRewardAds(() => { }, null, true);
        m_Scene.mediation.RaiseRewardReceived();
        m_Scene.Frames(2);

        m_Scene.AdvanceRealTime(30);
        Assert.False(RequestInterstitial(hub, 60f));
        m_Scene.AdvanceRealTime(30);
        Assert.True(RequestInterstitial(hub, 60f));
        Assert.Equal(3, hub.EventCount.GetCount(ServicesController.EVENT_SHOW_FULL_AD));
    }

    /// <summary>
    /// True means the request was accepted, not that an advert appeared. With none loaded the SDK
    /// is not asked to show one, and the close callback is the one that runs, without canShow. The
    /// immediate second request is accepted too, so a failed one does not start the 60-second wait.
    /// </summary>
    [Fact]
    public void A_request_is_accepted_without_a_loaded_interstitial_and_its_failure_runs_both_callbacks()
    {
        var hub = StartWithAdverts();
        m_Scene.mediation.isInterstitialReady = false;
        var calls = new List<string>();

        bool requested = hub.ShowFullAdsWithTime(60f, () => calls.Add("close"), () => calls.Add("canShow"));
        m_Scene.Frames(2);

        Assert.True(requested);
        Assert.Equal(new[] { "close" }, calls);
        Assert.Equal(0, m_Scene.mediation.Count("ShowInterstitial"));
        Assert.True(hub.ShowFullAdsWithTime(60f, null, null));
    }

    /// <summary>
    /// Rows sit on both sides of the limits 3, 6, 10 and 20 set in the test: 2 shown gives 30
    /// seconds and 3 gives 45, 5 gives 45 and 6 gives 60, 9 gives 60 and 10 gives 90, 19 gives 90
    /// and 20 gives 120.
    /// </summary>
    public static TheoryData<int, float> InterstitialsToday => new()
    {
        { 0, 30f }, { 2, 30f }, { 3, 45f }, { 5, 45f }, { 6, 60f }, { 9, 60f }, { 10, 90f }, { 19, 90f }, { 20, 120f }, { 35, 120f },
    };

    [Theory]
    [MemberData(nameof(InterstitialsToday))]
    public void The_spacing_grows_with_the_interstitials_counted_today(int shownToday, float expectedDelay)
    {
        var hub = StartWithAdverts();
        var game = Pool.Get<GameFlags>();
        game.isHaveAutoIncreaseDelayInter = true;
        game.interDelayConfig = new InterDelayConfig
        {
            inter45CountRequire = 3, inter60CountRequire = 6, inter90CountRequire = 10, inter120CountRequire = 20,
        };
        var record = Pool.Get<PlayerSecret>();
        var now = m_Scene.bus.scene.clock.Now;
        record.IncreaseNumberInterShow(shownToday, now);
        // Counts the wait from this moment. Without it the hub would have no earlier advert to
        // space from and would accept the first request.
        hub.lastFullAdsTime = (float)m_Scene.bus.scene.time.realtimeSinceStartup;

        // With 3 shown, for instance, the request is refused after 44 seconds and accepted after
        // 45.
        m_Scene.AdvanceRealTime(expectedDelay - 1);
        Assert.False(hub.ShowFullAdsWithTime(game.DelayInterstitial(now), null, null));
        m_Scene.AdvanceRealTime(1);
        bool accepted = hub.ShowFullAdsWithTime(game.DelayInterstitial(now), null, null);
        if (accepted)
        {
            // The test records the accepted advert itself; the total checked below is one more
            // than at the start, so the hub must not add to this record as well.
            record.IncreaseNumberInterShow(1, now);
        }

        Assert.True(accepted);
        Assert.Equal(shownToday + 1, record.GetNumberInterShow(now));
    }

    /// <summary>
    /// Each script names what the SDK does, with the one callback expected; an empty text means
    /// that neither runs.
    /// </summary>
    public static TheoryData<string, string> RewardOutcomes => new()
    {
        { "earned", "reward" },
        { "earned then closed", "reward" },
        { "display failed", "skip" },
        { "closed early", "" },
        { "not loaded", "skip" },
        { "fallback interstitial shown", "reward" },
        { "fallback interstitial failed", "skip" },
    };

    [Theory]
    [MemberData(nameof(RewardOutcomes))]
    public void A_rewarded_advert_grants_skips_or_reports_nothing(string script, string expected)
    {
        var hub = StartWithAdverts();
        var sdk = m_Scene.mediation;
        if (script is "not loaded" or "fallback interstitial shown" or "fallback interstitial failed")
        {
            sdk.isRewardedReady = false;
        }
        // The fallback is on for the two fallback scripts alone, so "not loaded" has nothing to
        // turn to and ends in a skip.
        hub.ServiceData.isInterFallbackForReward = script.StartsWith("fallback", StringComparison.Ordinal);
        var outcome = new List<string>();

        hub.ShowRewardAds(() => outcome.Add("reward"), () => outcome.Add("skip"), true);
        // "not loaded" has no case because no SDK event follows: the request itself leads to the
        // skip.
        switch (script)
        {
            case "earned":
                sdk.RaiseRewardReceived();
                break;
            case "earned then closed":
                sdk.RaiseRewardReceived();
                sdk.RaiseRewardedHidden();
                break;
            case "display failed":
                sdk.RaiseRewardedDisplayFailed();
                break;
            case "closed early":
                sdk.RaiseRewardedHidden();
                break;
            case "fallback interstitial shown":
                sdk.RaiseInterstitialHidden();
                break;
            case "fallback interstitial failed":
                sdk.RaiseInterstitialDisplayFailed();
                break;
        }
        m_Scene.Frames(3);

        // Comparing the whole list also catches a callback that runs twice, as could happen when
        // an advert is earned and then closed.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, outcome);
        int rewardedShown = hub.EventCount.GetCount(ServicesController.EVENT_SHOW_REWARD_AD);
        // A reward granted through the fallback interstitial does not count as a rewarded advert
        // shown.
        Assert.Equal(script.StartsWith("earned", StringComparison.Ordinal) ? 1 : 0, rewardedShown);
    }

    [Fact]
    public void Reward_callbacks_wait_for_the_main_thread_queue()
    {
        var hub = StartWithAdverts();
        bool granted = false;

        hub.ShowRewardAds(() => granted = true, null, true);
        m_Scene.mediation.RaiseRewardReceived();

        // The SDK has reported the reward, but the callback must wait until frames are run.
        Assert.False(granted);
        m_Scene.Frames(2);
        Assert.True(granted);
    }

    [Fact]
    public void With_adverts_switched_off_there_is_no_interstitial_every_reward_is_granted_and_the_banner_stays()
    {
        // Set before the hub starts, so the switch holds from its first moment.
        m_Scene.config.IsNoAds = true;
        var hub = m_Scene.Start(withAdsController: true);
        m_Scene.InitialiseAds();
        m_Scene.mediation.isInterstitialReady = true;
        m_Scene.mediation.isRewardedReady = true;
        var calls = new List<string>();

        Assert.False(hub.ShowFullAdsWithTime(60f, () => calls.Add("close"), () => calls.Add("canShow")));
        hub.ShowRewardAds(() => calls.Add("reward"), () => calls.Add("skip"), true);

        // No frame runs between the requests and this check, so both callbacks come directly from
        // the calls. A refused interstitial still reports its close, so a caller waiting on it can
        // go on.
        Assert.Equal(new[] { "close", "reward" }, calls);
        Assert.Equal(0, m_Scene.mediation.Count("ShowInterstitial"));
        Assert.Equal(0, m_Scene.mediation.Count("ShowRewardedAd"));
        Assert.Contains("ShowBanner", m_Scene.mediation.calls);
        Assert.True(hub.IsConfigNoAds());
    }

    /// <summary>
    /// The switch is set on the first hub and has to reach the second through what is stored. The
    /// reward comes without a frame and without asking the SDK for an advert.
    /// </summary>
    [Fact]
    public void The_stored_no_advert_reward_switch_grants_rewards_at_once()
    {
        var first = m_Scene.Start();
        first.ServiceData.isNoAdsReward = true;
        var hub = m_Scene.Restart();
        m_Scene.InitialiseAds();
        m_Scene.mediation.isRewardedReady = true;
        bool granted = false;

        hub.ShowRewardAds(() => granted = true, null, true);

        Assert.True(granted);
        Assert.Equal(0, m_Scene.mediation.Count("ShowRewardedAd"));
    }

    [Fact]
    public void Without_an_sdk_key_the_adverts_never_start_and_the_banner_never_shows()
    {
        // Blank text counts as no key, not just an empty one.
        m_Scene.config.MediationConfig.ios.appID = "  ";
        var hub = m_Scene.Start(withAdsController: true);
        // Even an initialised event from the SDK must not make adverts ready when the hub never
        // asked it to start.
        m_Scene.mediation.RaiseInitialized();
        m_Scene.Frames(3);
        var results = new List<AdsEventArgs>();

        hub.Ads().Load(AdsEnum.INTERSTITIAL, results.Add);
        hub.Ads().Show(AdsEnum.REWARD, results.Add);
        m_Scene.Frames(2);

        Assert.DoesNotContain("InitializeSdk", m_Scene.mediation.calls);
        Assert.DoesNotContain(EventList.Service.INIT_AD_DONE, m_Scene.events);
        Assert.DoesNotContain("ShowBanner", m_Scene.mediation.calls);
        // Loading and showing both answer with a failure, so callers are not left waiting.
        Assert.Equal(new[] { AdsEventArgs.FAIL, AdsEventArgs.FAIL }, results);
        Assert.False(hub.IsRewardLoaded());
    }

    /// <summary>
    /// The first load and one retry after each of the first three failures make four; the fourth
    /// failure brings no immediate retry. From there the controller's loop takes over: the fifth
    /// load comes after 3 seconds, and after another failure the sixth comes not at 2.8 seconds but
    /// at 3.
    /// </summary>
    [Fact]
    public void After_the_immediate_retries_only_the_advert_controller_loop_loads_again_every_three_seconds()
    {
        m_Scene.Start(withAdsController: true);
        m_Scene.InitialiseAds();
        for (int failure = 0; failure < 4; failure++)
        {
            m_Scene.mediation.RaiseInterstitialLoadFailed();
            m_Scene.Frames(2);
        }
        Assert.Equal(4, m_Scene.mediation.Count("LoadInterstitial"));

        m_Scene.AdvanceRealTime(3);
        Assert.Equal(5, m_Scene.mediation.Count("LoadInterstitial"));
        m_Scene.mediation.RaiseInterstitialLoadFailed();
        m_Scene.Frames(2);
        m_Scene.AdvanceRealTime(2.8);
        Assert.Equal(5, m_Scene.mediation.Count("LoadInterstitial"));
        m_Scene.AdvanceRealTime(0.2);
        Assert.Equal(6, m_Scene.mediation.Count("LoadInterstitial"));
    }

    [Fact]
    public void The_advert_controller_shows_the_banner_when_adverts_are_ready_and_at_every_level_start()
    {
        m_Scene.Start(withAdsController: true);
        m_Scene.InitialiseAds();
        // Repeats and SetBanner calls are dropped, so this checks that the banner is created
        // before it is shown, not how often.
        Assert.Equal(new[] { "CreateBanner BottomCenter", "ShowBanner" },
            m_Scene.mediation.calls.Where(c => c.Contains("Banner", StringComparison.Ordinal) && !c.StartsWith("SetBanner", StringComparison.Ordinal)).Distinct());

        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(null));

        // Counts from the start of the test: one show when adverts became ready and one for the
        // level.
        Assert.Equal(2, m_Scene.mediation.Count("ShowBanner"));
    }

    [Fact]
    public void Banner_switch_shows_and_hides_the_bottom_banner()
    {
        var hub = StartWithAdverts();
        // Clears the calls made during start-up, so the list below holds what the switch caused.
        m_Scene.mediation.calls.Clear();

        // The calls name BANNER_TOP, yet what reaches the SDK is a plain hide and show with no
        // position.
        hub.SetActiveBanner(AdsEnum.BANNER_TOP, false);
        hub.SetActiveBanner(AdsEnum.BANNER_TOP, true);

        Assert.Equal(new[] { "HideBanner", "ShowBanner" }, m_Scene.mediation.calls);
    }

    /// <summary>
    /// Each row holds the event counted per advert, the event reported at the milestone, and the
    /// count that triggers it.
    /// </summary>
    public static TheoryData<string, string, int> Milestones => new()
    {
        { ServicesController.EVENT_SHOW_FULL_AD, ServicesController.EVENT_INTER_50, ServicesController.INTER_MILESTONE },
        { ServicesController.EVENT_SHOW_REWARD_AD, ServicesController.EVENT_REWARD_15, ServicesController.REWARD_MILESTONE },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void The_milestone_advert_of_the_installation_is_reported_once_across_restarts(string shownEvent, string milestoneEvent, int milestone)
    {
        // Stored before the hub starts, two short of the milestone. The first run ends one short
        // and reports nothing, the second reaches it and reports once, and the third goes past it
        // without a second report.
        m_Scene.preferences.SetInt(EventCountModule.COUNT_PREFIX + shownEvent, milestone - 2);
        for (int run = 0; run < 3; run++)
        {
            // Later runs use Restart, so the counts must come from the stored preferences rather
            // than from memory.
            var hub = run == 0 ? m_Scene.Start() : m_Scene.Restart();
            m_Scene.InitialiseAds();
            m_Scene.mediation.isInterstitialReady = true;
            m_Scene.mediation.isRewardedReady = true;
            if (milestoneEvent == ServicesController.EVENT_INTER_50)
            {
                Assert.True(hub.ShowFullAdsWithTime(60f, null, null));
                m_Scene.mediation.RaiseInterstitialHidden();
            }
            else
            {
                // Null callbacks are allowed here; the advert is counted all the same.
                hub.ShowRewardAds(null, null, true);
                m_Scene.mediation.RaiseRewardReceived();
            }
            m_Scene.Frames(2);
            Assert.Equal(run == 0 ? 0 : 1, hub.EventCount.GetCount(milestoneEvent));
        }
    }

    [Fact]
    public void The_white_strip_behind_the_banner_is_the_banner_height_in_canvas_units()
    {
        var hub = StartWithAdverts();

        hub.ShowWhiteBanner();
        var strip = m_Scene.bus.scene.FindObjectOfType<BannerAds>()!;
        var canvas = m_Scene.bus.scene.FindObjectOfType<OrbTubes.Engine.UI.Canvas>()!;

        // The height of 50 is divided by the canvas scale: at a scale of 2 the strip would be 25
        // units high. The comparison is to three decimals because of the division.
        Assert.Equal(50f / canvas.scaleFactor, ((OrbTubes.Engine.UI.RectTransform)strip.transform).sizeDelta.Y, 3);
        // The strip must take exactly the height the hub reports, so that layout using
        // GetBannerHeight lines up with it.
        Assert.Equal(hub.GetBannerHeight(canvas), ((OrbTubes.Engine.UI.RectTransform)strip.transform).sizeDelta.Y);
    }
}
