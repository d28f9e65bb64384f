/*
 * Checks the module that translates the game's advert calls into mediation SDK calls and the SDK's
 * notifications back into results. The usual path is to initialise, call Load or Show, raise a
 * notification on the fake SDK, run the queue and compare the results with the recorded calls.
 * Results travel through the static MainThreadDispatcher, so a callback sees nothing until the
 * queue is run. One test swaps the fake for the house advert SDK on the thread pool, to show that
 * results still arrive on the main thread.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Device;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.Services;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because the dispatcher queue is static.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MediationAdsModuleTests : IDisposable
{
    private readonly FakeMediationSdk m_Sdk = new();
    private readonly FakeNetwork m_Network = new();
    private readonly MemoryPreferences m_Preferences = new();
    private readonly MediationAdsModule m_Module;
    private readonly AdsConfig m_Config = ServicesScene.NewConfig().MediationConfig;

    public MediationAdsModuleTests()
    {
        // Clears actions left by an earlier test, which would otherwise run inside this one.
        // Dispose does the same for the next.
        MainThreadDispatcher.Clear();
        m_Module = new MediationAdsModule(m_Sdk, m_Network, m_Preferences, new DeviceInfo { dpi = 320f });
    }

    public void Dispose() => MainThreadDispatcher.Clear();

    /// <summary>
    /// Work run in the first pass may post more work, for example a handler that answers with a
    /// queued result. The second pass delivers it.
    /// </summary>
    private static void RunQueue()
    {
        MainThreadDispatcher.RunPending();
        MainThreadDispatcher.RunPending();
    }

    /// <summary>
    /// All three steps are needed: after Init alone the module still refuses loads and shows. The
    /// start-up calls stay in the fake's list, so tests that compare the whole list clear it first.
    /// </summary>
    private void Initialise()
    {
        m_Module.Init(m_Config, true, true, null);
        m_Sdk.RaiseInitialized();
        RunQueue();
    }

    [Fact]
    public void Start_up_trims_the_settings_sets_the_key_and_reports_readiness_on_the_main_thread()
    {
        // Surrounding blanks and tabs must be removed: "  key \t" reaches the SDK as "key", and "
        // reward " is reported as "reward".
        m_Config.ios.appID = "  key \t";
        m_Config.ios.rewardID = " reward ";
        m_Preferences.SetInt(MediationAdsModule.VERBOSE_LOGGING_KEY, 1);
        var ready = new List<bool>();

        m_Module.Init(m_Config, true, true, ready.Add);
        m_Sdk.RaiseInitialized();
        // The SDK has already raised its notification, yet the listener has heard nothing:
        // readiness waits in the queue.
        Assert.Empty(ready);
        RunQueue();

        Assert.Equal(new[] { true }, ready);
        // The order is part of the check: the key and the logging switch come before the start,
        // and consent is passed on only after the SDK has reported itself ready.
        Assert.Equal(new[] { "SetSdkKey key", "SetVerboseLogging True", "InitializeSdk", "SetHasUserConsent True" }, m_Sdk.calls);
        Assert.Equal("reward", m_Module.GetInfo(AdsEnum.REWARD));
        // A kind cast from 9 yields the module's class name in place of a unit identifier.
        Assert.Equal(nameof(MediationAdsModule), m_Module.GetInfo((AdsEnum)9));
        Assert.Equal(100f, m_Module.GetBannerHeight());
    }

    [Fact]
    public void Loads_and_shows_before_initialisation_fail()
    {
        // The SDK's notification is deliberately not raised, which leaves the module configured
        // but not ready.
        m_Module.Init(m_Config, true, true, null);
        var results = new List<AdsEventArgs>();

        m_Module.Load(AdsEnum.INTERSTITIAL, results.Add);
        m_Module.Show(AdsEnum.BANNER_BOTTOM, results.Add);
        RunQueue();

        Assert.Equal(new[] { AdsEventArgs.FAIL, AdsEventArgs.FAIL }, results);
        Assert.False(m_Module.IsLoaded(AdsEnum.BANNER_BOTTOM));
        Assert.DoesNotContain("LoadInterstitial", m_Sdk.calls);
    }

    public static TheoryData<AdsEnum> AllKinds => new() { AdsEnum.BANNER_TOP, AdsEnum.BANNER_BOTTOM, AdsEnum.INTERSTITIAL, AdsEnum.REWARD };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void An_empty_unit_identifier_fails_the_load_without_asking_the_sdk(AdsEnum kind)
    {
        m_Config.ios.bannerID = "";
        // A single space has to count as empty too. Both banner kinds read the one bannerID.
        m_Config.ios.interstitialID = " ";
        m_Config.ios.rewardID = "";
        Initialise();
        m_Sdk.calls.Clear();
        var results = new List<AdsEventArgs>();

        m_Module.Load(kind, results.Add);
        RunQueue();

        Assert.Equal(new[] { AdsEventArgs.FAIL_NO_ID }, results);
        Assert.Empty(m_Sdk.calls);
    }

    [Fact]
    public void A_banner_is_created_white_at_its_edge_shown_and_hidden()
    {
        Initialise();
        m_Sdk.calls.Clear();
        var results = new List<AdsEventArgs>();

        // No notification is raised in this test, so a banner's load and show report DONE without
        // waiting for the SDK.
        m_Module.Load(AdsEnum.BANNER_TOP, results.Add);
        m_Module.Load(AdsEnum.BANNER_BOTTOM, results.Add);
        m_Module.Show(AdsEnum.BANNER_BOTTOM, results.Add);
        m_Module.Hide(AdsEnum.BANNER_BOTTOM);
        // Hiding an interstitial has no effect, which is why the expected list holds a single
        // HideBanner entry.
        m_Module.Hide(AdsEnum.INTERSTITIAL);
        RunQueue();

        Assert.Equal(new[]
        {
            "CreateBanner TopCenter", "SetBannerBackgroundColor " + OrbTubes.Engine.Graphics.Color.white,
            "CreateBanner BottomCenter", "SetBannerBackgroundColor " + OrbTubes.Engine.Graphics.Color.white,
            "ShowBanner", "HideBanner",
        }, m_Sdk.calls);
        Assert.All(results, r => Assert.Same(AdsEventArgs.DONE, r));
    }

    [Fact]
    public void A_load_while_one_is_in_progress_replaces_the_waiting_callback()
    {
        Initialise();
        var calls = new List<string>();

        m_Module.Load(AdsEnum.INTERSTITIAL, r => calls.Add("first " + r.isSuccess));
        // The second load joins the request in progress and takes over its callback, so "first" is
        // never reported. The third finds the advert loaded and answers without a new request,
        // which keeps the count at 1.
        m_Module.Load(AdsEnum.INTERSTITIAL, r => calls.Add("second " + r.isSuccess));
        m_Sdk.RaiseInterstitialLoaded();
        RunQueue();
        m_Module.Load(AdsEnum.INTERSTITIAL, r => calls.Add("loaded " + r.isSuccess));
        RunQueue();

        Assert.Equal(new[] { "second True", "loaded True" }, calls);
        Assert.Equal(1, m_Sdk.Count("LoadInterstitial"));
    }

    [Theory]
    [InlineData(AdsEnum.INTERSTITIAL, "LoadInterstitial", "Reload full ad after failed to load:")]
    [InlineData(AdsEnum.REWARD, "LoadRewardedAd", "Reload reward after failed to load:")]
    public void Each_kind_reloads_at_once_after_its_first_three_load_failures_of_the_run(AdsEnum kind, string sdkLoad, string reloadLog)
    {
        Initialise();
        using var log = new RecordingLogSink();
        var results = new List<AdsEventArgs>();

        m_Module.Load(kind, results.Add);
        // The first load makes one request, and failures 0, 1 and 2 each add a reload, giving 4.
        // Failure 3 adds none, and the explicit load below makes 5. Failure 4 adds none either, so
        // an explicit load does not renew the three automatic reloads.
        for (int failure = 0; failure < 5; failure++)
        {
            if (kind == AdsEnum.INTERSTITIAL)
            {
                m_Sdk.RaiseInterstitialLoadFailed(204);
            }
            else
            {
                m_Sdk.RaiseRewardedLoadFailed(204);
            }
            RunQueue();
            if (failure == 3)
            {
                Assert.Equal(4, m_Sdk.Count(sdkLoad));
                m_Module.Load(kind, null);
            }
        }

        Assert.Equal(5, m_Sdk.Count(sdkLoad));
        // The callback hears only the first failure. The reloads that follow run without it, and
        // the explicit load passed null.
        Assert.Equal(new[] { AdsEventArgs.FAIL }, results);
        Assert.Equal(new[] { reloadLog + "1", reloadLog + "2", reloadLog + "3" },
            log.Messages(LogLevel.Info).Where(m => m.StartsWith(reloadLog, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_network_reachability_a_ready_advert_counts_as_not_loaded()
    {
        Initialise();
        m_Sdk.isInterstitialReady = true;
        m_Sdk.isRewardedReady = true;
        var results = new List<AdsEventArgs>();

        Assert.True(m_Module.IsLoaded(AdsEnum.INTERSTITIAL));
        // The SDK's ready flags stay true, so reachability alone turns the answers to false.
        m_Network.isReachable = false;
        Assert.False(m_Module.IsLoaded(AdsEnum.INTERSTITIAL));
        Assert.False(m_Module.IsLoaded(AdsEnum.REWARD));
        // Banners are not subject to the reachability check.
        Assert.True(m_Module.IsLoaded(AdsEnum.BANNER_BOTTOM));
        m_Module.Show(AdsEnum.INTERSTITIAL, results.Add);
        m_Module.Show(AdsEnum.REWARD, results.Add);
        RunQueue();

        // Both shows are refused, but with different results: FAIL for the interstitial and
        // FAIL_NOT_LOADED for the rewarded advert.
        Assert.Equal(new[] { AdsEventArgs.FAIL, AdsEventArgs.FAIL_NOT_LOADED }, results);
        Assert.Equal(0, m_Sdk.Count("ShowInterstitial") + m_Sdk.Count("ShowRewardedAd"));
    }

    [Fact]
    public void Closing_or_failing_to_display_an_interstitial_reports_once_and_reloads()
    {
        Initialise();
        m_Sdk.isInterstitialReady = true;
        var results = new List<AdsEventArgs>();

        m_Module.Show(AdsEnum.INTERSTITIAL, results.Add);
        m_Sdk.RaiseInterstitialHidden();
        // A repeated notification finds no waiting callback, so one Show still gives one DONE.
        m_Sdk.RaiseInterstitialHidden();
        RunQueue();
        // The hidden notification cleared the flag, so the advert must be made ready again before
        // the second Show.
        m_Sdk.isInterstitialReady = true;
        m_Module.Show(AdsEnum.INTERSTITIAL, results.Add);
        m_Sdk.RaiseInterstitialDisplayFailed();
        RunQueue();

        Assert.Equal(new[] { AdsEventArgs.DONE, AdsEventArgs.FAIL }, results);
        Assert.True(m_Module.FullAdsState.isLoading);
        // A lower bound, so the test requires reloading without fixing the exact number of
        // requests.
        Assert.True(m_Sdk.Count("LoadInterstitial") >= 2);
    }

    [Fact]
    public void Banner_notifications_only_write_log_lines()
    {
        Initialise();
        // Opened after initialisation, so start-up messages stay out of the exact comparison
        // below.
        using var log = new RecordingLogSink();

        // The queue is not run here: these lines are written during the notification itself.
        m_Sdk.RaiseBannerNotifications();

        Assert.Equal(new[] { "BannerAd_OnAdLoaded", "BannerAd_OnAdFailedToLoad:1", "BannerAd_OnAdClicked", "BannerAd_OnAdExpanded", "BannerAd_OnAdCollapsed" },
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Notifications_from_the_thread_pool_reach_the_game_only_through_the_main_thread_queue()
    {
        var scheduler = new ThreadPoolSdkScheduler();
        var sdk = new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0, initDelaySeconds = 0 }, scheduler, new Random(1));
        var module = new MediationAdsModule(sdk, m_Network, m_Preferences, new DeviceInfo());
        int mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;

        // The load starts inside the readiness callback, so two notifications in a row have to
        // cross from the pool to the main thread.
        module.Init(m_Config, true, true, _ => module.Load(AdsEnum.REWARD, _ =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
        }));
        // Pumps the queue up to 500 times with 10 ms pauses, about five seconds, and stops at the
        // first answer. If none comes, callbackThread stays null and the assertion fails instead
        // of the test hanging.
        for (int spin = 0; spin < 500 && callbackThread == null; spin++)
        {
            MainThreadDispatcher.RunPending();
            Thread.Sleep(10);
        }

        Assert.Equal(mainThread, callbackThread);
        Assert.True(module.RewardAdsState.isLoaded);
        Assert.True(sdk.IsRewardedAdReady(m_Config.ios.rewardID));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_queue_goes_on()
    {
        Initialise();
        using var log = new RecordingLogSink();
        var results = new List<AdsEventArgs>();

        // Both results are queued before the queue runs, with the throwing callback first, so the
        // second arrives only if the exception is caught for each action.
        m_Module.Load(AdsEnum.BANNER_BOTTOM, _ => throw new InvalidOperationException("broken listener"));
        m_Module.Load(AdsEnum.BANNER_TOP, results.Add);
        RunQueue();

        Assert.Single(results);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("broken listener", StringComparison.Ordinal));
    }
}
