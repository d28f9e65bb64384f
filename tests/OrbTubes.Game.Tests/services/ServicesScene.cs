using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

/// <summary>
/// A services hub under a running bus, over fakes for every SDK and a preferences store that
/// outlives <see cref="Restart"/>, so a test can follow an installation across runs.
/// </summary>
public sealed class ServicesScene : IDisposable
{
    public const string SDK_KEY = "key";

    public readonly MemoryPreferences preferences = new();
    public ServicesConfig config = NewConfig();
    public FakeMediationSdk mediation = new();
    public FakeNetwork network = new();
    public FakeAnalyticsSdk analytics = new();
    public FakeAppEventsSdk appEvents = new();
    public FakeAttributionSdk firstAttribution = new();
    public FakeAttributionSdk secondAttribution = new();
    public FakeHttp http = new();
    public FakeTimeServer? timeServer;

    /// <summary>Builds the hub's server clock when <see cref="timeServer"/> is none.</summary>
    public Func<ServicesController, Game.Progress.IJsonService, ITimeServer>? createTimeServer;

    public GameSettings settings = new();
    public QueuedRandom random = new();
    public Action<ABTestConfigException>? onStopApplication;

    public ServicesScene()
    {
        MainThreadDispatcher.Clear();
        bus = new BusScene();
    }

    public BusScene bus { get; private set; }

    public ServicesController? hub { get; private set; }

    /// <summary>Every event name the bus delivered, in order.</summary>
    public List<string> events { get; } = new();

    public static ServicesConfig NewConfig()
    {
        var config = new ServicesConfig { bundleVersion = 7 };
        config.MediationConfig.ios = new AdsPlatformConfig
        {
            appID = SDK_KEY,
            interstitialID = "inter",
            bannerID = "banner",
            rewardID = "reward",
        };
        return config;
    }

    public ServicesPlatform Platform() => new()
    {
        preferences = preferences,
        mediationSdk = mediation,
        network = network,
        analyticsSdk = analytics,
        appEventsSdk = appEvents,
        firstAttributionSdk = firstAttribution,
        secondAttributionSdk = secondAttribution,
        http = http,
        advertisingId = new FakeAdvertisingId(),
        device = new OrbTubes.Sdk.Device.DeviceInfo { bundleId = "com.test", deviceModel = "Model", operatingSystem = "OS", appVersion = "1.2" },
        random = random,
        createTimeServer = timeServer == null ? createTimeServer : (_, _) => timeServer,
        settings = settings,
    };

    /// <summary>A bus with the hub, an advert controller and a probe that records events; one frame run (wake and start).</summary>
    public ServicesController Start(bool withAdsController = false, int frames = 1)
    {
        ServicesController created;
        using (bus.scene.DeferAwake())
        {
            var busController = bus.Bus();
            created = bus.Node("Services", busController.gameObject).AddComponent<ServicesController>();
            created.config = config;
            created.platform = Platform();
            created.onStopApplication = onStopApplication;
            if (withAdsController)
            {
                bus.Node("Ads", busController.gameObject).AddComponent<AdsController>();
            }
            var probe = bus.Probe("Probe", busController.gameObject);
            probe.onEvent = (name, _) => events.Add(name);
        }
        hub = created;
        bus.Frames(frames);
        return created;
    }

    /// <summary>The SDK reports itself initialised; the hub sees it a frame later.</summary>
    public void InitialiseAds()
    {
        mediation.RaiseInitialized();
        Frames(2);
    }

    public void Frames(int count) => bus.Frames(count);

    /// <summary>Moves real time on by <paramref name="seconds"/>, then runs one frame.</summary>
    public void AdvanceRealTime(double seconds)
    {
        bus.scene.time.BeginFrame(seconds);
        bus.Frames(1);
    }

    /// <summary>Quits and starts a new process over the same preferences and a fresh set of SDKs.</summary>
    public ServicesController Restart(bool withAdsController = false)
    {
        bus.host.RequestQuit();
        bus.host.Run();
        bus.Dispose();
        MainThreadDispatcher.Clear();
        events.Clear();
        bus = new BusScene();
        mediation = new FakeMediationSdk();
        analytics = new FakeAnalyticsSdk();
        appEvents = new FakeAppEventsSdk();
        return Start(withAdsController);
    }

    public void Dispose()
    {
        bus.Dispose();
        MainThreadDispatcher.Clear();
    }
}
