namespace OrbTubes.Game.Services;

/// <summary>
/// The hub's advert service until the real one is started: nothing is ever loaded, and every
/// load and show reports a failure through the main-thread queue.
/// </summary>
public sealed class NoAdsService : IAdsService
{
    public string GetInfo(AdsEnum kind) => nameof(NoAdsService);

    public bool IsAcceptGDPR() => false;

    public void Load(AdsEnum kind, Action<AdsEventArgs>? loadCallback) => AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);

    public void Show(AdsEnum kind, Action<AdsEventArgs>? showCallback) => AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);

    public void SetOnClick(AdsEnum kind, Action? clickCallback)
    {
    }

    public bool IsLoaded(AdsEnum kind) => false;

    public void Hide(AdsEnum kind)
    {
    }

    public double GetEcpm(AdsEnum kind) => 0;

    public float GetBannerHeight() => 0f;
}
