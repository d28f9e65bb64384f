namespace OrbTubes.Game.Services;

/// <summary>Advert kinds; the first two are banners.</summary>
public enum AdsEnum
{
    BANNER_TOP = 0,
    BANNER_BOTTOM = 1,
    INTERSTITIAL = 2,
    REWARD = 3,
}
