namespace OrbTubes.Game.Services;

/// <summary>The advert-mediation settings of one platform: the SDK key and the three unit identifiers.</summary>
public sealed class AdsPlatformConfig
{
    public string appID = "";
    public string interstitialID = "";
    public string bannerID = "";
    public string rewardID = "";
}
