namespace OrbTubes.Game.Services;

/// <summary>An advert network's settings with its expected revenue per thousand impressions.</summary>
public sealed class EcpmAdConfig
{
    public AdsConfig Config = new();
    public double Ecpm;
}
