/*
 * Checks the house advert SDK on a clock that moves only when the test advances it, so delays of
 * seconds take no real time. The Sdk helper builds the SDK, writes each event it listens to into
 * m_Notes as a short text and normally completes the initialisation. The tests then load, show and
 * close adverts and compare the whole list, which proves the order of the events and that no other
 * noted event came.
 */
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.Sdk;

public sealed class HouseAdvertSdkTests
{
    private const string INTER = "inter";
    private const string REWARD = "reward";

    private readonly ManualSdkScheduler m_Scheduler = new();
    /// <summary>
    /// The SDK works with this same object, so a test can change the failure rates after the SDK
    /// has been built.
    /// </summary>
    private readonly HouseAdvertSettings m_Settings = new() { loadDelaySeconds = 1.0, initDelaySeconds = 0.2 };
    private readonly List<string> m_Notes = new();

    /// <summary>
    /// The handlers are attached before initialisation, so "initialised" is the first note in tests
    /// that use the default. The advance of 0.2 seconds matches initDelaySeconds exactly.
    /// </summary>
    private HouseAdvertSdk Sdk(int seed = 1, bool initialise = true)
    {
        var sdk = new HouseAdvertSdk(m_Settings, m_Scheduler, new Random(seed));
        sdk.OnSdkInitialized += () => m_Notes.Add("initialised");
        sdk.OnInterstitialLoaded += id => m_Notes.Add("inter loaded");
        sdk.OnInterstitialLoadFailed += (id, code) => m_Notes.Add("inter load failed " + code);
        sdk.OnInterstitialHidden += id => m_Notes.Add("inter hidden");
        sdk.OnInterstitialDisplayFailed += (id, code) => m_Notes.Add("inter display failed " + code);
        sdk.OnRewardedAdLoaded += id => m_Notes.Add("reward loaded");
        sdk.OnRewardedAdReceivedReward += id => m_Notes.Add("reward paid");
        sdk.OnRewardedAdHidden += id => m_Notes.Add("reward hidden");
        sdk.OnRewardedAdDisplayFailed += (id, code) => m_Notes.Add("reward display failed " + code);
        if (initialise)
        {
            sdk.SetSdkKey("key");
            sdk.InitializeSdk();
            m_Scheduler.Advance(0.2);
        }
        return sdk;
    }

    [Fact]
    public void Every_start_is_answered_so_a_second_caller_hears_back_from_a_ready_sdk()
    {
        var sdk = Sdk();
        var second = 0;
        // This handler joins after the first initialisation and so counts only the second answer,
        // while m_Notes holds both. The second answer needs no new delay: advancing by 0 delivers
        // it.
        sdk.OnSdkInitialized += () => second++;

        sdk.InitializeSdk();
        m_Scheduler.Advance(0);

        Assert.Equal(1, second);
        Assert.Equal(new[] { "initialised", "initialised" }, m_Notes);
        Assert.Equal(ConsentDialogState.Applies, sdk.ConsentDialogState);
    }

    [Fact]
    public void Without_a_key_the_sdk_never_initialises_and_loads_fail()
    {
        var sdk = Sdk(initialise: false);
        // A key of blanks counts as no key. The 10 seconds below are far beyond both configured
        // delays, so a late initialisation would show up.
        sdk.SetSdkKey(" ");

        sdk.InitializeSdk();
        sdk.LoadInterstitial(INTER);
        m_Scheduler.Advance(10);

        Assert.False(sdk.IsInitialized);
        Assert.Equal(new[] { "inter load failed " + HouseAdvertSdk.ERROR_NOT_INITIALISED }, m_Notes);
    }

    [Fact]
    public void An_interstitial_loads_after_the_delay_and_closes_only_after_three_seconds()
    {
        var sdk = Sdk();
        sdk.LoadInterstitial(INTER);
        // The load delay is 1.0 second: at 0.9 the advert is not ready, and the further 0.1
        // completes it.
        m_Scheduler.Advance(0.9);
        Assert.False(sdk.IsInterstitialReady(INTER));
        m_Scheduler.Advance(0.1);
        Assert.True(sdk.IsInterstitialReady(INTER));

        sdk.ShowInterstitial(INTER);
        var shown = sdk.CurrentAdvert!;
        m_Scheduler.Advance(2.5);
        // Three seconds less 2.5 leaves 0.5. Comparing to six decimals allows for rounding in the
        // clock's sums.
        Assert.Equal(0.5, shown.SecondsLeft(sdk.Now), 6);
        // A refused Close returns false and leaves the advert up, so the same call succeeds half a
        // second later.
        Assert.False(sdk.Close());
        m_Scheduler.Advance(0.5);
        Assert.True(sdk.Close());
        // Close only schedules the hidden event; advancing by 0 delivers it.
        m_Scheduler.Advance(0);

        Assert.Null(sdk.CurrentAdvert);
        Assert.False(sdk.IsInterstitialReady(INTER));
        Assert.Equal(new[] { "initialised", "inter loaded", "inter hidden" }, m_Notes);
    }

    [Fact]
    public void A_rewarded_advert_pays_after_five_seconds_and_closing_earlier_pays_nothing()
    {
        var sdk = Sdk();
        sdk.LoadRewardedAd(REWARD);
        m_Scheduler.Advance(1);
        sdk.ShowRewardedAd(REWARD);
        m_Scheduler.Advance(4.9);
        // A rewarded advert may be closed early, unlike an interstitial, but then pays nothing.
        // The clock then runs on past the five-second mark to show that no late payment follows.
        Assert.True(sdk.Close());
        m_Scheduler.Advance(1);

        // Showing an advert uses it up, so it has to be loaded again.
        sdk.LoadRewardedAd(REWARD);
        m_Scheduler.Advance(1);
        sdk.ShowRewardedAd(REWARD);
        m_Scheduler.Advance(5);
        Assert.True(sdk.CurrentAdvert!.isRewarded);
        Assert.True(sdk.Close());
        m_Scheduler.Advance(0);

        Assert.Equal(new[] { "initialised", "reward loaded", "reward hidden", "reward loaded", "reward paid", "reward hidden" }, m_Notes);
    }

    [Fact]
    public void Showing_an_advert_that_is_not_ready_or_while_another_shows_fails_to_display()
    {
        var sdk = Sdk();
        // Nothing is loaded yet, so this fails as not ready. The interstitial shown later stays
        // open, which makes the rewarded advert fail although it is loaded.
        sdk.ShowInterstitial(INTER);
        sdk.LoadInterstitial(INTER);
        sdk.LoadRewardedAd(REWARD);
        m_Scheduler.Advance(1);
        sdk.ShowInterstitial(INTER);
        sdk.ShowRewardedAd(REWARD);
        m_Scheduler.Advance(0);

        Assert.Equal(new[]
        {
            "initialised", "inter display failed " + HouseAdvertSdk.ERROR_NOT_READY, "inter loaded", "reward loaded",
            "reward display failed " + HouseAdvertSdk.ERROR_ALREADY_SHOWING,
        }, m_Notes);
    }

    [Fact]
    public void Configured_failure_rates_fail_loads_and_shows()
    {
        // A rate of 1 makes every attempt fail and a rate of 0 none, so the outcome does not
        // depend on the random seed.
        m_Settings.loadFailureRate = 1;
        var sdk = Sdk();
        sdk.LoadInterstitial(INTER);
        m_Scheduler.Advance(1);
        // Loading has to succeed this time, otherwise the show would fail as not ready and the
        // display failure would never be reached.
        m_Settings.loadFailureRate = 0;
        m_Settings.showFailureRate = 1;
        sdk.LoadInterstitial(INTER);
        m_Scheduler.Advance(1);
        sdk.ShowInterstitial(INTER);
        m_Scheduler.Advance(0);

        Assert.Null(sdk.CurrentAdvert);
        Assert.Equal(new[]
        {
            "initialised", "inter load failed " + HouseAdvertSdk.ERROR_NO_FILL, "inter loaded",
            "inter display failed " + HouseAdvertSdk.ERROR_DISPLAY_FAILED,
        }, m_Notes);
    }

    [Fact]
    public void A_banner_is_created_white_and_shown_and_hidden()
    {
        var sdk = Sdk();
        sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        // Creating a banner does not show it; VisibleBanner stays null until ShowBanner is called.
        Assert.Null(sdk.VisibleBanner);

        sdk.ShowBanner("banner");
        Assert.Equal(new HouseBanner("banner", BannerPosition.BottomCenter, OrbTubes.Engine.Graphics.Color.white, true), sdk.VisibleBanner);
        sdk.HideBanner("banner");
        Assert.Null(sdk.VisibleBanner);
    }
}
