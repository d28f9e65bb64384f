namespace OrbTubes.Game.Services;

/// <summary>Whether the player has accepted the privacy terms, asked once per installation.</summary>
public interface IConsentService
{
    /// <summary>Answers once, on the main thread, whether consent is there without asking the player.</summary>
    void CheckConsent(Action<bool> onConsentState);

    bool IsHaveConsent();

    /// <summary>Stores the consent for every later start.</summary>
    void SetAcceptConsent();
}
