using OrbTubes.Game.Services;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The step that must be passed before the bus initialises the game: the player's consent to the
/// privacy terms. The bus looks for one in the scene; without one it goes on at once.
/// </summary>
public interface IConsentGate
{
    /// <summary>
    /// Calls <paramref name="onGetDone"/> once consent is there, which may be much later;
    /// <paramref name="config"/> carries the advert settings the consent is asked with.
    /// </summary>
    void StartGetConsent(ServicesConfig? config, Action onGetDone);
}
