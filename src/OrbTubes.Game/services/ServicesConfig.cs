using Newtonsoft.Json;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Services;

/// <summary>The services' authored settings: advert keys, AB tests, analytics switches, attribution identifiers.</summary>
public sealed class ServicesConfig
{
    public const string FILE = "config/ServicesConfig.json";

    /// <summary>The version code given to every AB test.</summary>
    public int bundleVersion;

    public List<ABTestConfig> abTestConfigs = new();

    /// <summary>Analytics are replaced by a module that only logs.</summary>
    public bool IsTestNoAnalytic;

    /// <summary>No interstitials and every reward at once; from the setting "ads.disabled", not from the file.</summary>
    [JsonIgnore] public bool IsNoAds;

    public AdsConfig MediationConfig = new();

    public PlatformConfig firstAttributionConfig = new();

    public PlatformConfig secondAttributionConfig = new();

    public RemoteConfigData? remoteCustomEventAnalytics;

    public List<RemoteConfigData>? remoteConfigs;

    /// <summary>Logged at start-up.</summary>
    public string analyticsSDKVersion = "";

    public List<EcpmAdConfig> EcpmAds = new();

    public List<EcpmAdConfig> EcpmAdsWaterfall = new();

    /// <summary>The file's configuration, with the advert switch from the settings.</summary>
    public static ServicesConfig Load(AssetLoader loader, GameSettings settings)
    {
        var config = loader.Load<ServicesConfig>(FILE);
        config.IsNoAds = settings.ads.disabled;
        return config;
    }

    public List<RemoteConfigData> GetRemoteConfigs()
    {
        remoteConfigs ??= new List<RemoteConfigData>();
        if (remoteCustomEventAnalytics != null && !remoteConfigs.Contains(remoteCustomEventAnalytics))
        {
            remoteConfigs.Add(remoteCustomEventAnalytics);
        }
        return remoteConfigs;
    }

    /// <summary>
    /// The authored waterfall, or else the eCPM list itself (the same list object) sorted in place
    /// from the highest eCPM down.
    /// </summary>
    public List<EcpmAdConfig> GetEcpmAdsWaterfall()
    {
        if (EcpmAdsWaterfall is { Count: > 0 })
        {
            return EcpmAdsWaterfall;
        }
        EcpmAdsWaterfall = EcpmAds;
        var list = EcpmAdsWaterfall;
        for (int i = 0; i < list.Count - 1; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (list[j].Ecpm > list[i].Ecpm)
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
        }
        return list;
    }

    /// <summary>What the start-up log shows; the keys and identifiers stay out of it.</summary>
    public override string ToString() =>
        $"ServicesConfig(bundleVersion {bundleVersion}, {abTestConfigs.Count} AB tests, IsNoAds {IsNoAds}, IsTestNoAnalytic {IsTestNoAnalytic})";
}
