namespace OrbTubes.Game.Services;

/// <summary>
/// An advert service. Every callback is delivered through the main-thread queue, a frame or more
/// after the request; none is called from inside the request itself.
/// </summary>
public interface IAdsService
{
    /// <summary>The unit identifier of the kind (the banner's for both banner kinds); for any other value a text naming the service.</summary>
    string GetInfo(AdsEnum kind);

    bool IsAcceptGDPR();

    void Load(AdsEnum kind, Action<AdsEventArgs>? loadCallback);

    void Show(AdsEnum kind, Action<AdsEventArgs>? showCallback);

    void SetOnClick(AdsEnum kind, Action? clickCallback);

    bool IsLoaded(AdsEnum kind);

    void Hide(AdsEnum kind);

    double GetEcpm(AdsEnum kind);

    /// <summary>Pixels.</summary>
    float GetBannerHeight();
}
