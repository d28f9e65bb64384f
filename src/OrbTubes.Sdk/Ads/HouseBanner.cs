using OrbTubes.Engine.Graphics;

namespace OrbTubes.Sdk.Ads;

/// <summary>A banner the house SDK keeps: where it sits, its background and whether it is shown.</summary>
public readonly record struct HouseBanner(string adUnitId, BannerPosition position, Color backgroundColor, bool isVisible);
