using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Services;

/// <summary>The consent of a development run: the stored key alone, no advert SDK.</summary>
public sealed class ConsentMock : IConsentService
{
    public const string IS_ACCEPT_CONSENT = "IS_ACCEPT_CONSENT";

    private readonly IPreferences m_Preferences;

    public ConsentMock(IPreferences preferences)
    {
        m_Preferences = preferences;
    }

    public void CheckConsent(Action<bool> onConsentState) => onConsentState(IsHaveConsent());

    public bool IsHaveConsent() => m_Preferences.HasKey(IS_ACCEPT_CONSENT);

    public void SetAcceptConsent() => StoreConsent(m_Preferences);

    /// <summary>Integer 1 under the key, written to disk at once.</summary>
    public static void StoreConsent(IPreferences preferences)
    {
        preferences.SetInt(IS_ACCEPT_CONSENT, 1);
        preferences.Save();
    }
}
