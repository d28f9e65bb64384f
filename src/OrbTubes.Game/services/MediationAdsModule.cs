/*
 * Loads and shows banners, interstitials and rewarded adverts through one mediation SDK. Init
 * stores the unit ids and starts the SDK; OnSdkInitialized then sets the flag that Load, Show and
 * IsLoaded check, and until that happens they report failure. A full-screen request leaves its
 * callback in the kind's AdsStateData, and a later SDK notification, posted to
 * MainThreadDispatcher, updates the flags or answers and clears that callback. Some of those
 * handlers call Load again without a callback. Banners skip this state: their requests are
 * answered without waiting for a notification.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Device;

namespace OrbTubes.Game.Services;

/// <summary>
/// The advert service over the mediation SDK: one load state per advert kind, three immediate
/// reloads per kind per run after load failures, and every result delivered through the
/// main-thread queue. The SDK's notifications may come on any thread; each is handed to the main
/// thread before it touches a state, so the states are only ever read and written there.
/// </summary>
public sealed class MediationAdsModule : IAdsService
{
    /// <summary>Engine preference: a non-zero value turns the SDK's verbose log on.</summary>
    public const string VERBOSE_LOGGING_KEY = "APPLOVIN_VERBOSE_LOGGING";

    /// <summary>Immediate reloads per kind after a failed load happen while the count is at most this.</summary>
    public const int MAX_RELOAD_INDEX = 2;

    /// <summary>
    /// Heights at DeviceInfo.BASE_DPI; GetBannerHeight scales them to the device's own dpi.
    /// </summary>
    private const float BANNER_HEIGHT = 50f;
    private const float BANNER_HEIGHT_TABLET = 90f;

    private readonly IMediationSdk m_Sdk;
    private readonly INetworkReachability m_Network;
    private readonly IPreferences m_Preferences;
    private readonly DeviceInfo m_Device;
    /// <summary>
    /// Each state holds a single load callback and a single show callback, so a later request's
    /// callback replaces one still waiting.
    /// </summary>
    private readonly AdsStateData m_FullAdsState = new();
    private readonly AdsStateData m_RewardAdsState = new();
    private readonly BannerPosition m_BannerAdsPos = BannerPosition.BottomCenter;
    /// <summary>
    /// Init replaces this default object; until then GetInfo answers from its ids.
    /// </summary>
    private AdsPlatformConfig m_Config = new();
    private bool m_IsAutoReload;
    private bool m_IsAcceptConsent;
    /// <summary>
    /// Becomes true once, in OnSdkInitialized, and is never cleared; without an SDK key it stays
    /// false for the whole run.
    /// </summary>
    private bool m_IsInit;
    /// <summary>
    /// Reloads already spent after failed interstitial loads. Nothing sets it back, so a load that
    /// succeeds does not earn new reloads.
    /// </summary>
    private int m_LoadFullAdCount;
    private int m_LoadRewardCount;
    private Action<bool>? m_AfterInitCallback;

    public MediationAdsModule(IMediationSdk sdk, INetworkReachability network, IPreferences preferences, DeviceInfo device)
    {
        m_Sdk = sdk;
        m_Network = network;
        m_Preferences = preferences;
        m_Device = device;
    }

    /// <summary>The load and show state of interstitials.</summary>
    public AdsStateData FullAdsState => m_FullAdsState;

    /// <summary>The load and show state of rewarded adverts.</summary>
    public AdsStateData RewardAdsState => m_RewardAdsState;

    /// <summary>
    /// Starts the SDK when the platform's settings carry a key. Without one the SDK is never
    /// started and <paramref name="afterInitCallback"/> never called: every load and show fails.
    /// </summary>
    public void Init(AdsConfig adsConfig, bool isAcceptConsent, bool isAutoReload, Action<bool>? afterInitCallback)
    {
        var config = adsConfig.ForThisPlatform();
        // The ids are cleaned on the very object ForThisPlatform returns. Null becomes empty text,
        // so the later Length checks need no null test, and an id of spaces only counts as
        // missing.
        config.appID = (config.appID ?? "").Trim();
        config.bannerID = (config.bannerID ?? "").Trim();
        config.interstitialID = (config.interstitialID ?? "").Trim();
        config.rewardID = (config.rewardID ?? "").Trim();
        m_IsAutoReload = isAutoReload;
        // Stored before the key check, so GetInfo still gives the configured unit ids when adverts
        // are off.
        m_Config = config;
        m_IsAcceptConsent = isAcceptConsent;
        if (config.appID.Length == 0)
        {
            Log.Error("Advert SDK key is empty; adverts are off");
            return;
        }
        m_AfterInitCallback = afterInitCallback;
        m_Sdk.SetSdkKey(config.appID);
        if (m_Preferences.GetInt(VERBOSE_LOGGING_KEY, 0) != 0)
        {
            m_Sdk.SetVerboseLogging(true);
        }
        // Subscribed before InitializeSdk, so a notification raised during that very call is not
        // missed.
        m_Sdk.OnSdkInitialized += () => MainThreadDispatcher.Post(OnSdkInitialized);
        m_Sdk.InitializeSdk();
    }

    public string GetInfo(AdsEnum kind) => kind switch
    {
        AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => m_Config.bannerID,
        AdsEnum.INTERSTITIAL => m_Config.interstitialID,
        AdsEnum.REWARD => m_Config.rewardID,
        _ => nameof(MediationAdsModule),
    };

    public bool IsAcceptGDPR() => m_IsAcceptConsent;

    public bool IsLoaded(AdsEnum kind)
    {
        if (!m_IsInit)
        {
            return false;
        }
        // Banners count as loaded once the SDK is up, without asking it. The full-screen kinds
        // also need a reachable network: an advert the SDK holds ready still reads as not loaded
        // while offline, and Show then refuses it.
        return kind switch
        {
            AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => true,
            AdsEnum.INTERSTITIAL => m_Sdk.IsInterstitialReady(m_Config.interstitialID) && m_Network.IsReachable,
            AdsEnum.REWARD => m_Sdk.IsRewardedAdReady(m_Config.rewardID) && m_Network.IsReachable,
            _ => false,
        };
    }

    public void Load(AdsEnum kind, Action<AdsEventArgs>? loadCallback)
    {
        if (!m_IsInit)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
            return;
        }
        switch (kind)
        {
            case AdsEnum.BANNER_TOP:
            case AdsEnum.BANNER_BOTTOM:
                if (m_Config.bannerID.Length == 0)
                {
                    AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
                    return;
                }
                m_Sdk.CreateBanner(m_Config.bannerID, kind == AdsEnum.BANNER_TOP ? BannerPosition.TopCenter : m_BannerAdsPos);
                m_Sdk.SetBannerBackgroundColor(m_Config.bannerID, Color.white);
                // DONE means the banner was asked for, not that it has arrived; its real load
                // result only reaches the log, through the handlers in Subscribe.
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.DONE);
                return;
            case AdsEnum.INTERSTITIAL:
                LoadInterstitial(loadCallback);
                return;
            case AdsEnum.REWARD:
                LoadReward(loadCallback);
                return;
        }
    }

    public void Show(AdsEnum kind, Action<AdsEventArgs>? showCallback)
    {
        if (!m_IsInit)
        {
            AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
            return;
        }
        switch (kind)
        {
            case AdsEnum.BANNER_TOP:
            case AdsEnum.BANNER_BOTTOM:
                m_Sdk.ShowBanner(m_Config.bannerID);
                AdsStateData.SafeInvoke(showCallback, AdsEventArgs.DONE);
                return;
            case AdsEnum.INTERSTITIAL:
                m_FullAdsState.isWaitToShow = true;
                if (!IsLoaded(AdsEnum.INTERSTITIAL))
                {
                    AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                    return;
                }
                // Kept until the SDK reports the advert hidden (DONE) or not displayed (FAIL). It
                // is stored before the SDK is called, so the handler finds it however soon the
                // notification comes.
                m_FullAdsState.onShow = showCallback;
                m_Sdk.ShowInterstitial(m_Config.interstitialID);
                return;
            case AdsEnum.REWARD:
                if (!IsLoaded(AdsEnum.REWARD))
                {
                    AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL_NOT_LOADED);
                    return;
                }
                // Answered by OnRewardedAdReceivedReward with DONE_NO_SKIP, or by
                // OnRewardedAdDisplayFailed with FAIL.
                m_RewardAdsState.onShow = showCallback;
                m_Sdk.ShowRewardedAd(m_Config.rewardID);
                return;
        }
    }

    public void SetOnClick(AdsEnum kind, Action? clickCallback)
    {
        // The mediation SDK reports banner clicks to the log only.
    }

    public void Hide(AdsEnum kind)
    {
        // The "or" belongs to the pattern and binds tighter than &&, so both banner kinds need the
        // SDK to be initialised.
        if (m_IsInit && kind is AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM)
        {
            m_Sdk.HideBanner(m_Config.bannerID);
        }
    }

    public double GetEcpm(AdsEnum kind) => 0;

    /// <summary>
    /// At twice BASE_DPI a phone gets 2 * 50 = 100 pixels and a tablet 2 * 90 = 180.
    /// </summary>
    public float GetBannerHeight() =>
        m_Device.dpi / DeviceInfo.BASE_DPI * (m_Device.isTablet ? BANNER_HEIGHT_TABLET : BANNER_HEIGHT);

    public override string ToString() => $"MediationAdsModule(initialised {m_IsInit}, auto reload {m_IsAutoReload})";

    private void LoadInterstitial(Action<AdsEventArgs>? loadCallback)
    {
        if (m_Config.interstitialID.Length == 0)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
            return;
        }
        var state = m_FullAdsState;
        state.onLoad = loadCallback;
        // The load already running will answer the callback just stored, so the SDK is not asked a
        // second time.
        if (state.isLoading)
        {
            return;
        }
        // An advert already held answers DONE without a new request. This trusts the flag alone,
        // so the flag has to be cleared once the advert is used, or later loads would all end
        // here.
        if (state.isLoaded)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.DONE);
            return;
        }
        state.isWaitToShow = false;
        state.isLoading = true;
        state.isLoaded = false;
        m_Sdk.LoadInterstitial(m_Config.interstitialID);
    }

    private void LoadReward(Action<AdsEventArgs>? loadCallback)
    {
        if (m_Config.rewardID.Length == 0)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
            return;
        }
        var state = m_RewardAdsState;
        state.onLoad = loadCallback;
        // No request goes out while a load is running or an advert is held; a new one can start
        // only after a handler has cleared both flags.
        if (state.isLoading || state.isLoaded)
        {
            return;
        }
        state.isLoading = true;
        state.isLoaded = false;
        m_Sdk.LoadRewardedAd(m_Config.rewardID);
    }

    private void OnSdkInitialized()
    {
        // A repeated notification must not subscribe again: each result would then be handled
        // twice and a single failure would use up two reloads.
        if (m_IsInit)
        {
            return;
        }
        // The flag and the subscriptions come before the callback, so the callback may call Load
        // straight away and have its result heard.
        m_IsInit = true;
        m_Sdk.SetHasUserConsent(true);
        Subscribe();
        m_AfterInitCallback?.Invoke(true);
    }

    private void Subscribe()
    {
        m_Sdk.OnInterstitialLoaded += _ => MainThreadDispatcher.Post(OnInterstitialLoaded);
        // The lambda captures the error code, so it is still at hand when the queue runs the
        // handler on a later drain.
        m_Sdk.OnInterstitialLoadFailed += (_, code) => MainThreadDispatcher.Post(() => OnInterstitialLoadFailed(code));
        m_Sdk.OnInterstitialHidden += _ => MainThreadDispatcher.Post(OnInterstitialHidden);
        m_Sdk.OnInterstitialDisplayFailed += (_, _) => MainThreadDispatcher.Post(OnInterstitialDisplayFailed);
        m_Sdk.OnRewardedAdLoaded += _ => MainThreadDispatcher.Post(OnRewardedAdLoaded);
        m_Sdk.OnRewardedAdLoadFailed += (_, code) => MainThreadDispatcher.Post(() => OnRewardedAdLoadFailed(code));
        m_Sdk.OnRewardedAdDisplayFailed += (_, code) => MainThreadDispatcher.Post(() => OnRewardedAdDisplayFailed(code));
        m_Sdk.OnRewardedAdReceivedReward += _ => MainThreadDispatcher.Post(OnRewardedAdReceivedReward);
        m_Sdk.OnRewardedAdHidden += _ => MainThreadDispatcher.Post(OnRewardedAdHidden);
        // The banner handlers only write to the log and touch no state, so they run directly on
        // the notifying thread instead of going through the queue.
        m_Sdk.OnBannerLoaded += _ => AdsStateData.DebugLog("BannerAd_OnAdLoaded");
        m_Sdk.OnBannerLoadFailed += (_, code) => AdsStateData.DebugLog("BannerAd_OnAdFailedToLoad:" + code);
        m_Sdk.OnBannerClicked += _ => AdsStateData.DebugLog("BannerAd_OnAdClicked");
        m_Sdk.OnBannerExpanded += _ => AdsStateData.DebugLog("BannerAd_OnAdExpanded");
        m_Sdk.OnBannerCollapsed += _ => AdsStateData.DebugLog("BannerAd_OnAdCollapsed");
    }

    private void OnInterstitialLoaded()
    {
        var state = m_FullAdsState;
        state.isLoading = false;
        state.isLoaded = true;
        AdsStateData.SafeInvoke(state.onLoad, AdsEventArgs.DONE);
        // Cleared so that one request gets one answer. It is already null when the load was an
        // automatic reload.
        state.onLoad = null;
    }

    private void OnInterstitialLoadFailed(int errorCode)
    {
        Log.Warning("InterstitialAd_OnAdFailedToLoad : " + errorCode);
        var state = m_FullAdsState;
        // Has to be false before the reload below, because LoadInterstitial returns early while a
        // load is marked as running.
        state.isLoading = false;
        state.isLoaded = false;
        AdsStateData.SafeInvoke(state.onLoad, AdsEventArgs.FAIL);
        state.onLoad = null;
        // The count starts at 0: the first three failures see 0, 1 and 2 and reload, leaving 3,
        // and the fourth stops. The caller has already heard FAIL at the first failure; the
        // reloads carry no callback.
        if (m_LoadFullAdCount <= MAX_RELOAD_INDEX)
        {
            m_LoadFullAdCount++;
            Log.Info("Reload full ad after failed to load:" + m_LoadFullAdCount);
            Load(AdsEnum.INTERSTITIAL, null);
        }
    }

    private void OnInterstitialHidden()
    {
        var state = m_FullAdsState;
        // The advert is used up. With isLoaded still true, the automatic reload below would end in
        // LoadInterstitial without asking the SDK.
        state.isLoading = false;
        state.isLoaded = false;
        // The show callback hears DONE when the advert closes, not when it appears, so the caller
        // can use it to resume.
        AdsStateData.SafeInvoke(state.onShow, AdsEventArgs.DONE);
        state.onShow = null;
        if (m_IsAutoReload)
        {
            Load(AdsEnum.INTERSTITIAL, null);
        }
    }

    private void OnInterstitialDisplayFailed()
    {
        var state = m_FullAdsState;
        AdsStateData.SafeInvoke(state.onShow, AdsEventArgs.FAIL);
        state.onShow = null;
        // Both flags must drop before the reload, as either one makes LoadInterstitial return
        // without a request.
        state.isLoading = false;
        state.isLoaded = false;
        if (m_IsAutoReload)
        {
            Load(AdsEnum.INTERSTITIAL, null);
        }
    }

    private void OnRewardedAdLoaded()
    {
        var state = m_RewardAdsState;
        state.isLoaded = true;
        state.isLoading = false;
        AdsStateData.SafeInvoke(state.onLoad, AdsEventArgs.DONE);
        state.onLoad = null;
    }

    private void OnRewardedAdLoadFailed(int errorCode)
    {
        Log.Warning("RewardedAdsView_OnAdFailedToLoad : " + errorCode);
        var state = m_RewardAdsState;
        state.isLoading = false;
        state.isLoaded = false;
        AdsStateData.SafeInvoke(state.onLoad, AdsEventArgs.FAIL);
        state.onLoad = null;
        // Same limit as for interstitials but with its own counter, so failures of one kind do not
        // use up the other's reloads.
        if (m_LoadRewardCount <= MAX_RELOAD_INDEX)
        {
            m_LoadRewardCount++;
            Log.Info("Reload reward after failed to load:" + m_LoadRewardCount);
            Load(AdsEnum.REWARD, null);
        }
    }

    private void OnRewardedAdDisplayFailed(int errorCode)
    {
        var state = m_RewardAdsState;
        // Clearing both flags lets the next Load reach the SDK again; LoadReward would otherwise
        // return without a request.
        state.isLoading = false;
        state.isLoaded = false;
        Log.Warning("RewardedAdsView_OnAdFailedToShow : " + errorCode);
        AdsStateData.SafeInvoke(state.onShow, AdsEventArgs.FAIL);
        state.onShow = null;
    }

    private void OnRewardedAdReceivedReward()
    {
        var state = m_RewardAdsState;
        // Answered as soon as the reward is granted, without waiting for the advert to close.
        // Clearing the callback afterwards keeps a second notification from paying out the same
        // show twice.
        AdsStateData.SafeInvoke(state.onShow, AdsEventArgs.DONE_NO_SKIP);
        state.onShow = null;
    }

    private void OnRewardedAdHidden()
    {
        var state = m_RewardAdsState;
        // The flags are cleared here rather than at the reward, so a Load made while the advert is
        // still open sends no request.
        state.isLoading = false;
        state.isLoaded = false;
        if (m_IsAutoReload)
        {
            Load(AdsEnum.REWARD, null);
        }
    }
}
