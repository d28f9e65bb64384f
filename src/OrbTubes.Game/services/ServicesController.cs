using System.Collections;
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Ui;
using Orv.TrackingEvent;

namespace OrbTubes.Game.Services;

/// <summary>
/// The services hub: owns the stores, the analytics modules with their counters, the AB-test
/// module and the advert service; starts them in a fixed order; turns their readiness into
/// "Service." events (held until the hub's start step, then raised in order); runs the
/// main-thread queue every frame; and carries the advert rules: interstitials spaced by real
/// time since the last one, rewarded adverts with reward and skip callbacks, the banner.
/// Every accessor binds the services first, so the hub can be used before it wakes.
/// </summary>
public sealed class ServicesController : BaseBehaviour, IController, IEventListener, IEventAwake, IEventStart,
    IEventUpdate, IEventPauseApp, IEventQuitApp, IAnalyticsPush, IAdvertisingIdentity, IRewardAds
{
    public const string SERVICE_DATA_KEY = "ServiceData";
    public const string SERVICE_FIRST_TIME = "ServiceFirstTime";
    public const string SERVER_URL_KEY = "ServerUrl";
    public const string USER_IDFA = "UserIDFA";
    public const string TIME_SERVER_PATH = TimeServerModule.REQUEST_URL;
    public const string DEVICE_REPORT_PATH = "/sendAnalyticEvent.php";
    public const float TIME_REQUEST_DELAY = 60f;

    public const string EVENT_SHOW_FULL_AD = "show_full_ad";
    public const string EVENT_INTER_50 = "inter_50";
    public const string EVENT_SHOW_REWARD_AD = "show_reward_ad";
    public const string EVENT_REWARD_15 = "reward_15";
    public const int INTER_MILESTONE = 50;
    public const int REWARD_MILESTONE = 15;

    /// <summary>Set in the scene.</summary>
    public ServicesConfig? config;

    /// <summary>Set in the scene: the stores, SDKs and settings the services are built on.</summary>
    public ServicesPlatform? platform;

    /// <summary>
    /// Set in the scene: ends the application when the AB-test configuration cannot be used.
    /// The desktop maps it to exit code <see cref="ABTestConfigException.EXIT_CODE"/>.
    /// </summary>
    public Action<ABTestConfigException>? onStopApplication;

    /// <summary>Set in the scene: a development run, where every player counts as a GDPR player.</summary>
    public bool isEditor;

    public bool isInit;
    public bool isInitAllServices;
    public bool isInitAwake;

    /// <summary>Real seconds since start of the last interstitial (or spacing reset by a rewarded advert); below 0 = none yet this run.</summary>
    public float lastFullAdsTime = -1f;

    public readonly WaitForSecondsRealtime oneSec = new(1f);

    private ServiceData m_ServiceData = new();
    private bool m_IsNewInstall = true;
    private bool m_IsInitializing = true;
    private readonly List<string> m_InitEvents = new();
    private EventCountModule? m_EventCount;
    private RetentionModule? m_Retention;
    private AppAnalyticsModule? m_AppAnalytic;
    private string m_UserIDFA = "";
    private ISetUpSdkService m_SetUpSocial = new SetUpSdkMock();
    private ISetUpSdkService m_SetUpAnalytics = new SetUpSdkMock();
    private IDataService? m_DataNormal;
    private IDataService? m_DataSecure;
    private IDataService? m_DataRemote;
    private IJsonService? m_Json;
    private ITimeServer? m_TimeServer;
    private IUserLocation? m_Location;
    private IAdsService m_Ads = new NoAdsService();
    private IAnalyticABTestService? m_ABTest;
    private readonly List<IAnalyticEvent> m_ListAnalytics = new();
    private FirstAttributionModule? m_FirstAttribution;
    private SecondAttributionModule? m_SecondAttribution;
    private Action<bool>? m_OnTime;

    private static readonly string[] s_BannerClearModels = { "iPhone10,3", "iPhone10,6", "iPhone11,2" };

    /// <summary>First run of this installation.</summary>
    public bool IsNewInstall => m_IsNewInstall;

    /// <summary>The device's advertising identifier, or empty.</summary>
    public string UserIDFA => m_UserIDFA;

    public IReadOnlyList<IAnalyticEvent> ListAnalytics => m_ListAnalytics;

    public EventCountModule EventCount
    {
        get
        {
            InitBindingInjection();
            return m_EventCount!;
        }
    }

    public RetentionModule Retention
    {
        get
        {
            InitBindingInjection();
            return m_Retention!;
        }
    }

    public ServiceData ServiceData
    {
        get
        {
            InitBindingInjection();
            return m_ServiceData;
        }
    }

    public void LocateController() => Controllers.Add(this);

    public IDataService DataNormal()
    {
        InitBindingInjection();
        return m_DataNormal!;
    }

    public IDataService DataSecure()
    {
        InitBindingInjection();
        return m_DataSecure!;
    }

    public IDataService DataRemote()
    {
        InitBindingInjection();
        return m_DataRemote!;
    }

    public IJsonService Json()
    {
        InitBindingInjection();
        return m_Json!;
    }

    /// <summary>None until the scene provides a server clock.</summary>
    public ITimeServer? TimeServer()
    {
        InitBindingInjection();
        return m_TimeServer;
    }

    /// <summary>The location lookup; ready, though nothing in the game asks it yet.</summary>
    public IUserLocation UserLocation()
    {
        InitBindingInjection();
        return m_Location!;
    }

    public IAdsService Ads()
    {
        InitBindingInjection();
        return m_Ads;
    }

    /// <summary>None before <see cref="InitServices"/>.</summary>
    public IAnalyticABTestService? ABTest()
    {
        InitBindingInjection();
        return m_ABTest;
    }

    // ---- binding and start-up ----

    private void InitBindingInjection()
    {
        if (isInit)
        {
            return;
        }
        var services = RequirePlatform();
        RequireConfig();
        m_Json = new JsonModule();
        m_DataNormal = new PrefsModule(services.preferences, m_Json);
        m_DataSecure = new SecurePrefsModule(new SecurePrefs(services.preferences, services.settings.CreateSecurePrefsSettings()), m_Json);
        m_DataRemote = m_DataNormal;
        m_TimeServer = services.createTimeServer?.Invoke(this, m_Json);
        m_Location = new UserLocationIP(this, m_Json, services.http, services.settings.http.locationHost, isEditor);
        m_EventCount = new EventCountModule(m_DataNormal);
        m_Retention = new RetentionModule(m_DataNormal, m_TimeServer, 1, 1, scene.clock);
        m_ServiceData = m_DataSecure.GetObject(SERVICE_DATA_KEY, new ServiceData());
        // Nothing in the game sets the check type; testers pick it in the settings file.
        m_ServiceData.timeCheckType = (TimeCheckType)services.settings.http.timeCheckType;
        Pool.Set(m_ServiceData);
        isInit = true;
    }

    /// <summary>
    /// Starts every service, once. An AB test that cannot be used stops the application: the
    /// stop is requested and the <see cref="ABTestConfigException"/> goes on to the caller, so
    /// the start-up it belongs to ends here.
    /// </summary>
    public void InitServices()
    {
        if (isInitAllServices)
        {
            return;
        }
        InitBindingInjection();
        isInitAllServices = true;
        var services = RequirePlatform();
        var settings = RequireConfig();
        var dataNormal = m_DataNormal!;

        m_IsNewInstall = dataNormal.GetBool(SERVICE_FIRST_TIME, true);
        if (m_IsNewInstall)
        {
            dataNormal.SetBool(SERVICE_FIRST_TIME, false);
        }

        m_SetUpSocial = new SocialSdkSetupModule(services.appEventsSdk);
        m_SetUpSocial.Init(_ => RaiseInitEvent(EventList.Service.FACEBOOK_LOADED));

        m_SetUpAnalytics = new AnalyticsSdkSetupModule(services.analyticsSdk);
        m_SetUpAnalytics.Init(isReady =>
        {
            if (isReady)
            {
                RaiseInitEvent(EventList.Service.FIREBASE_LOADED);
            }
        });

        m_Ads = new NoAdsService();
        m_ABTest = new AnalyticABTestModule(dataNormal, services.random);

        if (settings.IsTestNoAnalytic)
        {
            m_ListAnalytics.Add(new AnalyticMockModule(m_Json!));
        }
        else
        {
            m_ListAnalytics.Add(new SocialAnalyticsModule(services.appEventsSdk));
            m_AppAnalytic = new AppAnalyticsModule(services.analyticsSdk, m_SetUpAnalytics);
            m_ListAnalytics.Add(m_AppAnalytic);
            Log.Info("Analytics SDK version: " + settings.analyticsSDKVersion);
        }

        m_DataRemote = dataNormal;
        InitSDKAfterATT();

        for (int i = 0; i < m_ListAnalytics.Count; i++)
        {
            m_ListAnalytics[i].Init();
        }

        try
        {
            foreach (var abTest in settings.abTestConfigs)
            {
                SetUpAbTest(abTest, settings.bundleVersion);
            }
        }
        catch (ABTestConfigException e)
        {
            Log.Error(e.Message);
            // The run ends here, and it must not have counted as a start: the first-run flag and
            // the groups drawn so far stay unwritten, and so does everything the quit would save.
            services.preferences.StopSaving();
            onStopApplication?.Invoke(e);
            throw;
        }
    }

    /// <summary>Assigns and reports this installation's group of one test.</summary>
    public void SetUpAbTest(ABTestConfig abTest, int versionCode)
    {
        InitBindingInjection();
        if (m_ABTest == null)
        {
            throw new InvalidOperationException("ServicesController: AB tests are set up by InitServices");
        }
        m_ABTest.SetUpTest(abTest, versionCode, m_IsNewInstall, label =>
        {
            Log.Info("AB Test event:" + label);
            PushEvent(abTest.KeyName, 1f, new Dictionary<string, object?> { ["version"] = label });
            SetUserProperty("AB_Version", label);
        });
    }

    private void InitSDKAfterATT()
    {
        var services = RequirePlatform();
        var settings = RequireConfig();
        m_FirstAttribution = new FirstAttributionModule(settings.firstAttributionConfig, services.firstAttributionSdk);
        m_ListAnalytics.Add(m_FirstAttribution);
        m_SecondAttribution = new SecondAttributionModule(settings.secondAttributionConfig, services.secondAttributionSdk);
        m_ListAnalytics.Add(m_SecondAttribution);
        InitAdsAfterGDPR();
    }

    /// <summary>
    /// Starts the mediation service whatever the advert switch says: the banner stays even with
    /// adverts off. Its readiness loads the three kinds and queues "Service.INIT_AD_DONE".
    /// </summary>
    private void InitAdsAfterGDPR()
    {
        var services = RequirePlatform();
        var ads = new MediationAdsModule(services.mediationSdk, services.network, services.preferences, services.device);
        ads.Init(RequireConfig().MediationConfig, true, true, isInit =>
        {
            if (!isInit)
            {
                return;
            }
            ads.Load(AdsEnum.BANNER_BOTTOM, null);
            ads.Load(AdsEnum.INTERSTITIAL, null);
            ads.Load(AdsEnum.REWARD, null);
            RaiseInitEvent(EventList.Service.INIT_AD_DONE);
        });
        m_Ads = ads;
        Log.Info("Ads:" + ads);
        RequestUserIdfa();
    }

    private void RequestUserIdfa()
    {
        var services = RequirePlatform();
        m_UserIDFA = services.preferences.GetString(USER_IDFA, "");
        if (!string.IsNullOrWhiteSpace(m_UserIDFA))
        {
            Log.Info("advertisingId " + m_UserIDFA);
            return;
        }
        services.advertisingId.RequestAdvertisingIdentifier((id, isTracking, error) => MainThreadDispatcher.Post(() =>
        {
            Log.Info("advertisingId " + id + " , " + isTracking + " , " + error);
            if (!string.IsNullOrWhiteSpace(id))
            {
                m_UserIDFA = id;
            }
        }));
    }

    /// <summary>Until the hub's start step the name is queued; afterwards it is raised at once.</summary>
    private void RaiseInitEvent(string eventName)
    {
        if (m_IsInitializing)
        {
            m_InitEvents.Add(eventName);
            return;
        }
        EventController.RaiseEvent(eventName, new EventParam(this));
    }

    // ---- life cycle ----

    public void BehaviourAwake()
    {
        if (isInitAwake)
        {
            return;
        }
        InitBindingInjection();
        InitServices();
        if (m_TimeServer != null)
        {
            m_TimeServer.SetServerURL(TimeServerUrl());
            m_TimeServer.SetCheckType(m_ServiceData.timeCheckType);
            m_TimeServer.RequestTimeAuto(TIME_REQUEST_DELAY, OnTimeCallback());
        }
        StartCoroutine(CountOneSec());
        isInitAwake = true;
    }

    /// <summary>The stored address when it is an http or https one, else the time server of the settings.</summary>
    private string TimeServerUrl()
    {
        string defaultUrl = RequirePlatform().settings.http.timeServerHost.TrimEnd('/') + TIME_SERVER_PATH;
        string stored = m_DataSecure!.GetString(SERVER_URL_KEY, defaultUrl);
        if (HttpSection.IsHttpAddress(stored))
        {
            return stored;
        }
        Log.Warning("Stored " + SERVER_URL_KEY + " is not an http or https address, using " + defaultUrl);
        return defaultUrl;
    }

    public void BehaviourStart()
    {
        m_IsInitializing = false;
        var queued = m_InitEvents.ToArray();
        m_InitEvents.Clear();
        for (int i = 0; i < queued.Length; i++)
        {
            EventController.RaiseEvent(queued[i], new EventParam(this));
        }
    }

    public void BehaviourUpdate(float deltaTime) => MainThreadDispatcher.RunPending();

    public void BehaviourPauseApp(bool isPause)
    {
        if (isPause)
        {
            SaveData();
        }
    }

    public void BehaviourQuitApp() => SaveData();

    /// <summary>Writes the hub's record and flushes both stores.</summary>
    public void SaveData()
    {
        InitBindingInjection();
        m_DataSecure!.SetObject(SERVICE_DATA_KEY, m_ServiceData);
        m_DataNormal!.Save();
        m_DataSecure.Save();
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        switch (gameEvent)
        {
            case EventList.Service.FACEBOOK_LOADED:
                PushCachedEvents();
                break;
            case EventList.Service.FIREBASE_LOADED:
                PushCachedEvents();
                DataRemote().Load(() =>
                {
                    RaiseInitEvent(EventList.Service.REMOTE_CONFIG_LOADED);
                    ApplyAnalyticsSwitch();
                });
                break;
        }
    }

    /// <summary>Asks the server clock once; a reading refreshes the day counters.</summary>
    public void RequestTimeServer()
    {
        InitBindingInjection();
        m_TimeServer?.RequestTimeNow(OnTimeCallback());
    }

    private Action<bool> OnTimeCallback() => m_OnTime ??= isTime =>
    {
        if (!isTime)
        {
            return;
        }
        m_Retention!.UpdateTimeNow();
        EventController.RaiseEvent(EventList.Service.UPDATE_TIME_SERVER, new EventParam(null));
    };

    private IEnumerator CountOneSec()
    {
        while (true)
        {
            yield return oneSec;
            EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        }
    }

    private void ApplyAnalyticsSwitch()
    {
        var remote = RequireConfig().remoteCustomEventAnalytics;
        if (remote != null && m_AppAnalytic != null)
        {
            m_AppAnalytic.IsDisable = !m_DataRemote!.GetBool(remote.keyName, true);
        }
    }

    // ---- adverts ----

    private float RealSecondsSinceStart => (float)Time.realtimeSinceStartup;

    /// <summary>
    /// The one way the game asks for an interstitial. True when one was requested: the first of
    /// the run always, later ones once <paramref name="timeCondition"/> seconds have passed since
    /// the last. Whether one is loaded does not matter. Otherwise <paramref name="closeCallback"/>
    /// runs at once.
    /// </summary>
    public bool ShowFullAdsWithTime(float timeCondition, Action? closeCallback, Action? canShowCallback)
    {
        if (RequireConfig().IsNoAds)
        {
            closeCallback?.Invoke();
            return false;
        }
        if (lastFullAdsTime < 0f || timeCondition <= RealSecondsSinceStart - lastFullAdsTime)
        {
            ShowFullAds(closeCallback, canShowCallback, null);
            return true;
        }
        closeCallback?.Invoke();
        return false;
    }

    public void ShowFullAds(Action? closeCallback, Action? canShowCallback, Action? cantShowCallback)
    {
        if (RequireConfig().IsNoAds)
        {
            closeCallback?.Invoke();
            return;
        }
        Ads().Show(AdsEnum.INTERSTITIAL, args =>
        {
            if (args.isSuccess)
            {
                PushEvent(EVENT_SHOW_FULL_AD, 1f, null);
                lastFullAdsTime = RealSecondsSinceStart;
                if (m_EventCount!.GetCount(EVENT_SHOW_FULL_AD) == INTER_MILESTONE)
                {
                    PushEvent(EVENT_INTER_50, 1f, null);
                }
                canShowCallback?.Invoke();
            }
            else
            {
                cantShowCallback?.Invoke();
            }
            closeCallback?.Invoke();
        });
    }

    public bool IsCanShowFullAds() => Ads().IsLoaded(AdsEnum.INTERSTITIAL);

    public bool IsCanShowFullAdsWithTime(float timeCondition) =>
        IsCanShowFullAds() && (lastFullAdsTime < 0f || timeCondition <= RealSecondsSinceStart - lastFullAdsTime);

    /// <summary>
    /// How every reward is requested. <paramref name="closeCallback"/> runs only when the reward is
    /// granted: at once with adverts off, or after a rewarded advert paid. A rewarded advert closed
    /// before it paid reports nothing, so then neither callback runs.
    /// </summary>
    public void ShowRewardAds(Action? closeCallback, Action? skipCallback, bool isResetInterCD)
    {
        InitBindingInjection();
        if (RequireConfig().IsNoAds || Pool.Get<ServiceData>().isNoAdsReward)
        {
            closeCallback?.Invoke();
            return;
        }
        Log.Info("Show reward ads");
        if (m_Ads.IsLoaded(AdsEnum.REWARD))
        {
            m_Ads.Show(AdsEnum.REWARD, args =>
            {
                if (!args.isSuccess)
                {
                    skipCallback?.Invoke();
                    return;
                }
                if (isResetInterCD)
                {
                    lastFullAdsTime = RealSecondsSinceStart;
                }
                PushEvent(EVENT_SHOW_REWARD_AD, 1f, null);
                if (m_EventCount!.GetCount(EVENT_SHOW_REWARD_AD) == REWARD_MILESTONE)
                {
                    PushEvent(EVENT_REWARD_15, 1f, null);
                }
                if (args.isSkip)
                {
                    skipCallback?.Invoke();
                }
                else
                {
                    closeCallback?.Invoke();
                }
            });
            return;
        }
        if (m_ServiceData.isInterFallbackForReward)
        {
            ShowFullAds(null, closeCallback, skipCallback);
            return;
        }
        skipCallback?.Invoke();
    }

    public bool IsRewardLoaded()
    {
        InitBindingInjection();
        return m_Ads.IsLoaded(AdsEnum.REWARD);
    }

    public bool IsConfigNoAds()
    {
        var settings = RequireConfig();
        Log.Info("config:" + settings);
        return settings.IsNoAds;
    }

    /// <summary>The bottom banner is shown or hidden, whatever <paramref name="kind"/> says.</summary>
    public void SetActiveBanner(AdsEnum kind, bool isActive)
    {
        InitBindingInjection();
        if (isActive)
        {
            m_Ads.Show(AdsEnum.BANNER_BOTTOM, null);
        }
        else
        {
            m_Ads.Hide(AdsEnum.BANNER_BOTTOM);
        }
    }

    /// <summary>
    /// The banner's height in units of <paramref name="canvas"/>: taller by a fifth on screens
    /// more than twice as tall as wide, except on the models whose banner already clears the
    /// bottom edge. The desktop has no safe area below the banner.
    /// </summary>
    public float GetBannerHeight(Canvas canvas)
    {
        float scale = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float serviceHeight = Ads().GetBannerHeight();
        Log.Info("m_Ads.GetBannerHeight() : " + serviceHeight.ToString(CultureInfo.InvariantCulture));
        Log.Info("unityScale: " + scale.ToString(CultureInfo.InvariantCulture));
        var screen = scene.viewport.rect;
        string model = RequirePlatform().device.deviceModel;
        bool isTall = screen.Width > 0f && screen.Height / screen.Width > 2f;
        float factor = isTall && Array.IndexOf(s_BannerClearModels, model) < 0 ? 1.2f : 1f;
        const float SAFE_AREA_Y = 0f;
        return factor * (SAFE_AREA_Y + serviceHeight / scale);
    }

    /// <summary>Puts a white strip the banner's height along the bottom of the play area.</summary>
    public void ShowWhiteBanner()
    {
        var root = new GameObject(scene, "CanvasBanner", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        var stripRect = new RectTransform();
        var strip = new GameObject(scene, "Banner", stripRect, root.transform);
        stripRect.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        strip.AddComponent<Image>().color = Color.white;
        strip.AddComponent<BannerAds>().SetBannerHeight(GetBannerHeight(canvas));
    }

    // ---- analytics ----

    /// <summary>
    /// The single entry for analytics events: flushes what the back ends still hold, adds "count"
    /// (pushes of this name on this installation), "Dx" and "Dy" and any registered extra
    /// parameters to <paramref name="param"/> (extended in place), and hands the same map to
    /// every module in order.
    /// </summary>
    public void PushEvent(string eventName, float value, Dictionary<string, object?>? param)
    {
        InitBindingInjection();
        PushCachedEvents();
        param ??= new Dictionary<string, object?>();
        param["count"] = m_EventCount!.IncreaseCount(eventName);
        param["Dx"] = m_Retention!.CountDate;
        param["Dy"] = m_Retention.CountDay;
        if (m_ServiceData.dictCustomParams != null
            && m_ServiceData.dictCustomParams.TryGetValue(eventName, out var funcParams))
        {
            foreach (var pair in funcParams())
            {
                param[pair.Key] = pair.Value;
            }
        }
        for (int i = 0; i < m_ListAnalytics.Count; i++)
        {
            m_ListAnalytics[i].PushEvent(eventName, value, param);
        }
    }

    public void PushEvent(AnalyticEvent analyticEvent) =>
        PushEvent(analyticEvent.Name, analyticEvent.GetValue(), analyticEvent.GetParams());

    public void PushCachedEvents()
    {
        for (int i = 0; i < m_ListAnalytics.Count; i++)
        {
            m_ListAnalytics[i].PushCachedEvents();
        }
    }

    public void SetUserProperty(string name, string property)
    {
        for (int i = 0; i < m_ListAnalytics.Count; i++)
        {
            m_ListAnalytics[i].SetUserProperty(name, property);
        }
    }

    /// <summary>Posts the device facts to the game's analytics server; the answer is not used.</summary>
    public void SendATTAnalytic(string eventName)
    {
        var services = RequirePlatform();
        var device = services.device;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("data[bundleId]", device.bundleId),
            new("data[eventName]", eventName),
            new("data[deviceModel]", device.deviceModel),
            new("data[deviceVersion]", device.operatingSystem),
            new("data[appVersion]", device.appVersion),
        };
        string url = services.settings.analytics.serverHost.TrimEnd('/') + DEVICE_REPORT_PATH;
        StartCoroutine(SendReport(services, url, fields));
    }

    private static IEnumerator SendReport(ServicesPlatform services, string url, List<KeyValuePair<string, string>> fields)
    {
        var request = services.http.PostFormAsync(url, fields);
        yield return new WaitUntil(() => request.IsCompleted);
    }

    private ServicesPlatform RequirePlatform() =>
        platform ?? throw new InvalidOperationException("ServicesController has no platform set");

    private ServicesConfig RequireConfig() =>
        config ?? throw new InvalidOperationException("ServicesController has no configuration set");
}
