using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Services;

/// <summary>
/// The consent of a player build: the stored key, or else the advert SDK's own answer once it has
/// started with the configured application key. The SDK is not touched when the key is stored.
/// Its notification may come on any thread; the answer is handed to the main-thread queue.
/// </summary>
public sealed class MediationConsentModule : IConsentService
{
    private readonly IPreferences m_Preferences;
    private readonly IMediationSdk m_Sdk;
    private readonly AdsConfig m_MediationConfig;

    public MediationConsentModule(IPreferences preferences, IMediationSdk sdk, AdsConfig mediationConfig)
    {
        m_Preferences = preferences;
        m_Sdk = sdk;
        m_MediationConfig = mediationConfig;
    }

    public void CheckConsent(Action<bool> onConsentState)
    {
        if (IsHaveConsent())
        {
            onConsentState(true);
            return;
        }
        string appKey = (m_MediationConfig.ForThisPlatform().appID ?? "").Trim();
        if (appKey.Length == 0)
        {
            Log.Error("Applovin ID null, cannot init SDK for Consent");
            onConsentState(false);
            return;
        }
        Action? onInitialized = null;
        onInitialized = () =>
        {
            m_Sdk.OnSdkInitialized -= onInitialized;
            var state = m_Sdk.ConsentDialogState;
            MainThreadDispatcher.Post(() => Answer(state, onConsentState));
        };
        m_Sdk.OnSdkInitialized += onInitialized;
        m_Sdk.SetSdkKey(appKey);
        m_Sdk.InitializeSdk();
    }

    public bool IsHaveConsent() => m_Preferences.HasKey(ConsentMock.IS_ACCEPT_CONSENT);

    public void SetAcceptConsent() => ConsentMock.StoreConsent(m_Preferences);

    private void Answer(ConsentDialogState state, Action<bool> onConsentState)
    {
        if (state == ConsentDialogState.DoesNotApply)
        {
            // Nobody was asked: the key reaches the disk with the run's next save, so a start that
            // stops before it counts (an unusable AB test) leaves nothing of it behind.
            m_Preferences.SetInt(ConsentMock.IS_ACCEPT_CONSENT, 1);
            onConsentState(true);
            return;
        }
        onConsentState(false);
    }
}
