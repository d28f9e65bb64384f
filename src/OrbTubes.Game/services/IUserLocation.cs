namespace OrbTubes.Game.Services;

/// <summary>Where the player is, from an IP-geolocation service; callbacks take whether an answer was read.</summary>
public interface IUserLocation
{
    void RequestInfo(Action<bool>? callback);

    string GetAddressInfo();

    string GetCountryName();

    string GetCountryCode();

    /// <summary>The first region of the table holding the country, or empty text.</summary>
    string GetRegion();

    bool IsRegionGDPR();

    bool IsHasInfo();
}
