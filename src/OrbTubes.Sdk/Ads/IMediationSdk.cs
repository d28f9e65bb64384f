using OrbTubes.Engine.Graphics;

namespace OrbTubes.Sdk.Ads;

/// <summary>
/// The advert-mediation SDK as the game uses it. Notifications may arrive on any thread; the
/// adverts of one kind are addressed by their unit identifier.
/// </summary>
public interface IMediationSdk
{
    void SetSdkKey(string sdkKey);

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the SDK; <see cref="OnSdkInitialized"/> follows when it is ready.</summary>
    void InitializeSdk();

    /// <summary>
    /// Raised for every <see cref="InitializeSdk"/> call once the SDK is ready, at once (on the
    /// scheduler) when it already is.
    /// </summary>
    event Action? OnSdkInitialized;

    /// <summary>Whether the SDK's consent dialog applies to this user; read after <see cref="OnSdkInitialized"/>.</summary>
    ConsentDialogState ConsentDialogState { get; }

    void SetHasUserConsent(bool hasConsent);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<string>? OnInterstitialLoaded;

    /// <summary>Unit identifier and error code.</summary>
    event Action<string, int>? OnInterstitialLoadFailed;

    event Action<string>? OnInterstitialHidden;

    event Action<string, int>? OnInterstitialDisplayFailed;

    event Action<string>? OnRewardedAdLoaded;

    event Action<string, int>? OnRewardedAdLoadFailed;

    event Action<string, int>? OnRewardedAdDisplayFailed;

    event Action<string>? OnRewardedAdReceivedReward;

    event Action<string>? OnRewardedAdHidden;

    event Action<string>? OnBannerLoaded;

    event Action<string, int>? OnBannerLoadFailed;

    event Action<string>? OnBannerClicked;

    event Action<string>? OnBannerExpanded;

    event Action<string>? OnBannerCollapsed;
}
