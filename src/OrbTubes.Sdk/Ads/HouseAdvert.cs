namespace OrbTubes.Sdk.Ads;

/// <summary>
/// The advert on screen: what a view draws over everything while it lasts. Interstitials can be
/// closed after <see cref="HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS"/>; rewarded adverts can be
/// closed at any time but pay only after <see cref="HouseAdvertSdk.REWARD_SECONDS"/>.
/// </summary>
public sealed class HouseAdvert
{
    internal HouseAdvert(HouseAdvertKind kind, string adUnitId, double shownAt)
    {
        this.kind = kind;
        this.adUnitId = adUnitId;
        this.shownAt = shownAt;
    }

    public HouseAdvertKind kind { get; }

    public string adUnitId { get; }

    /// <summary>Scheduler seconds at which the advert appeared.</summary>
    public double shownAt { get; }

    /// <summary>Set once the reward was paid (rewarded adverts only).</summary>
    public bool isRewarded { get; internal set; }

    /// <summary>Seconds of the countdown the view shows: until the close button (interstitial) or the reward (rewarded).</summary>
    public double SecondsLeft(double now)
    {
        double length = kind == HouseAdvertKind.Interstitial
            ? HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS
            : HouseAdvertSdk.REWARD_SECONDS;
        return Math.Max(0.0, length - (now - shownAt));
    }

    public bool CanClose(double now) =>
        kind == HouseAdvertKind.Rewarded || now - shownAt >= HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS;
}
