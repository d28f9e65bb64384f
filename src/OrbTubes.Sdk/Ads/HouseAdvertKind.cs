/*
 * Selects an advert's countdown length, closing rule, reward scheduling and hidden event.
 */
namespace OrbTubes.Sdk.Ads;

public enum HouseAdvertKind
{
    Interstitial = 0,
    Rewarded = 1,
}
