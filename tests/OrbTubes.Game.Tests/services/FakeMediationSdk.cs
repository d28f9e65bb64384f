/*
 * Lets a test play the SDK's side of the conversation with the advert code. Commands become text
 * entries in one ordered list, while the readiness queries only read two flags and leave no entry,
 * so polling does not disturb exact comparisons. No command has a consequence of its own: a load
 * does not make an advert ready and a show does not use it up. The test follows a command with the
 * matching Raise method, which invokes the subscribers before it returns and, for loaded and
 * hidden adverts, updates the flag first.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Tests.Services;

/// <summary>
/// A mediation SDK the test drives: it writes down every call, reports a unit ready when told,
/// and raises each notification only when the test asks, on the test's thread.
/// </summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    /// <summary>
    /// Tests compare these entries as exact text, so their wording is a contract. Some carry an
    /// argument, such as "CreateBanner TopCenter"; loads and shows leave the unit identifier out.
    /// </summary>
    public readonly List<string> calls = new();
    public bool isInterstitialReady;
    public bool isRewardedReady;

    /// <summary>
    /// The default makes the consent gate show its panel. Tests of the other routes set a different
    /// answer before the scene starts.
    /// </summary>
    public ConsentDialogState ConsentDialogState { get; set; } = ConsentDialogState.Applies;

    public event Action? OnSdkInitialized;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, int>? OnInterstitialLoadFailed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string, int>? OnInterstitialDisplayFailed;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string, int>? OnRewardedAdLoadFailed;
    public event Action<string, int>? OnRewardedAdDisplayFailed;
    public event Action<string>? OnRewardedAdReceivedReward;
    public event Action<string>? OnRewardedAdHidden;
    public event Action<string>? OnBannerLoaded;
    public event Action<string, int>? OnBannerLoadFailed;
    public event Action<string>? OnBannerClicked;
    public event Action<string>? OnBannerExpanded;
    public event Action<string>? OnBannerCollapsed;

    /// <summary>
    /// Matches the whole entry, so Count("InitializeSdk") works, but Count("SetSdkKey") gives 0
    /// because that entry also holds the key.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);

    public void SetSdkKey(string sdkKey) => calls.Add("SetSdkKey " + sdkKey);

    public void SetVerboseLogging(bool enabled) => calls.Add("SetVerboseLogging " + enabled);

    public void InitializeSdk() => calls.Add("InitializeSdk");

    public void SetHasUserConsent(bool hasConsent) => calls.Add("SetHasUserConsent " + hasConsent);

    public void CreateBanner(string adUnitId, BannerPosition position) => calls.Add("CreateBanner " + position);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => calls.Add("SetBannerBackgroundColor " + color);

    public void ShowBanner(string adUnitId) => calls.Add("ShowBanner");

    public void HideBanner(string adUnitId) => calls.Add("HideBanner");

    public void LoadInterstitial(string adUnitId) => calls.Add("LoadInterstitial");

    public bool IsInterstitialReady(string adUnitId) => isInterstitialReady;

    public void ShowInterstitial(string adUnitId) => calls.Add("ShowInterstitial");

    public void LoadRewardedAd(string adUnitId) => calls.Add("LoadRewardedAd");

    public bool IsRewardedAdReady(string adUnitId) => isRewardedReady;

    public void ShowRewardedAd(string adUnitId) => calls.Add("ShowRewardedAd");

    public void RaiseInitialized() => OnSdkInitialized?.Invoke();

    public void RaiseInterstitialLoaded()
    {
        // Set before the event, so a handler that asks for readiness during the notification
        // already gets true.
        isInterstitialReady = true;
        OnInterstitialLoaded?.Invoke("inter");
    }

    /// <summary>
    /// Leaves the ready flag as it was and passes the code on to the handler unchanged.
    /// </summary>
    public void RaiseInterstitialLoadFailed(int code = 204) => OnInterstitialLoadFailed?.Invoke("inter", code);

    public void RaiseInterstitialHidden()
    {
        // Cleared before the event, so a handler that reloads at once does not find the closed
        // advert still ready.
        isInterstitialReady = false;
        OnInterstitialHidden?.Invoke("inter");
    }

    /// <summary>
    /// Unlike the hidden notification, this does not clear the ready flag. A test that needs it
    /// false has to set it.
    /// </summary>
    public void RaiseInterstitialDisplayFailed() => OnInterstitialDisplayFailed?.Invoke("inter", -23);

    public void RaiseRewardedLoaded()
    {
        isRewardedReady = true;
        OnRewardedAdLoaded?.Invoke("reward");
    }

    public void RaiseRewardedLoadFailed(int code = 204) => OnRewardedAdLoadFailed?.Invoke("reward", code);

    public void RaiseRewardedDisplayFailed() => OnRewardedAdDisplayFailed?.Invoke("reward", -23);

    /// <summary>
    /// Separate from the hidden notification, so a test can close an advert with or without a
    /// reward and choose the order.
    /// </summary>
    public void RaiseRewardReceived() => OnRewardedAdReceivedReward?.Invoke("reward");

    public void RaiseRewardedHidden()
    {
        isRewardedReady = false;
        OnRewardedAdHidden?.Invoke("reward");
    }

    /// <summary>
    /// Raises the five banner events in a fixed order, with 1 as the failure code. The log test
    /// expects the same order and that code in its text.
    /// </summary>
    public void RaiseBannerNotifications()
    {
        OnBannerLoaded?.Invoke("banner");
        OnBannerLoadFailed?.Invoke("banner", 1);
        OnBannerClicked?.Invoke("banner");
        OnBannerExpanded?.Invoke("banner");
        OnBannerCollapsed?.Invoke("banner");
    }
}
