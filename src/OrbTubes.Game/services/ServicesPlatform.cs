using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Analytics;
using OrbTubes.Sdk.Device;
using OrbTubes.Sdk.Http;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Services;

/// <summary>
/// Everything platform-side the services hub is built on: the engine's preferences, the SDKs,
/// the device facts and the settings. The scene hands one to the hub before it wakes.
/// </summary>
public sealed class ServicesPlatform
{
    public const string ANALYTICS_FOLDER = "analytics";

    /// <summary>The application identifier the desktop build reports.</summary>
    public const string BUNDLE_ID = "com.orbtubes.desktop";

    public required IPreferences preferences;
    public GameSettings settings = new();
    public required IMediationSdk mediationSdk;
    public required INetworkReachability network;
    public required IAnalyticsSdk analyticsSdk;
    public required IAppEventsSdk appEventsSdk;
    public required IAttributionSdk firstAttributionSdk;
    public required IAttributionSdk secondAttributionSdk;
    public required IHttpService http;
    public required IAdvertisingIdSource advertisingId;
    public required DeviceInfo device;

    /// <summary>The AB-test draw's source.</summary>
    public required Random random;

    /// <summary>Builds the server clock, run by the hub, on the JSON service; none leaves the hub without one.</summary>
    public Func<ServicesController, IJsonService, ITimeServer>? createTimeServer;

    /// <summary>
    /// The desktop's stand-ins: house adverts, analytics and app events as JSON lines under
    /// <paramref name="dataDir"/>/analytics, attribution to the log, HTTP over the framework's client.
    /// With <paramref name="isKeepAnalytics"/> off the analytics lines stay in memory and nothing is written.
    /// </summary>
    public static ServicesPlatform CreateStandIns(
        GameSettings settings,
        string dataDir,
        IPreferences preferences,
        IClock clock,
        ISdkScheduler scheduler,
        Random random,
        bool isKeepAnalytics = true)
    {
        string analyticsDir = Path.Combine(dataDir, ANALYTICS_FOLDER);
        JsonLinesFile Lines(string name) =>
            isKeepAnalytics ? new JsonLinesFile(Path.Combine(analyticsDir, name)) : JsonLinesFile.InMemory(name);
        var adverts = new HouseAdvertSettings
        {
            loadDelaySeconds = settings.ads.loadDelaySeconds,
            loadFailureRate = settings.ads.loadFailureRate,
            showFailureRate = settings.ads.showFailureRate,
            consentState = (ConsentDialogState)settings.ads.consentState,
        };
        var http = new HttpService(settings.http.Timeout);
        return new ServicesPlatform
        {
            preferences = preferences,
            settings = settings,
            mediationSdk = new HouseAdvertSdk(adverts, scheduler, random),
            network = new NetworkReachability(),
            analyticsSdk = new JsonLinesAnalyticsSdk(Lines(JsonLinesAnalyticsSdk.FILE_NAME), clock, scheduler),
            appEventsSdk = new JsonLinesAppEventsSdk(Lines(JsonLinesAppEventsSdk.FILE_NAME), clock, scheduler, BUNDLE_ID),
            firstAttributionSdk = new LogOnlyAttributionSdk("First", "desktop-1.0"),
            secondAttributionSdk = new LogOnlyAttributionSdk("Second", "desktop-1.0"),
            http = http,
            createTimeServer = (hub, json) => new TimeServerModule(hub, json, http, clock),
            advertisingId = new DesktopAdvertisingIdSource(),
            device = DeviceInfo.ForDesktop(BUNDLE_ID),
            random = random,
        };
    }
}
