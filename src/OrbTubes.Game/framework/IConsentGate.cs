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
    /// <paramref name="config"/> carries the advert settings the consent is asked with. A consent
    /// that is there at once (given on an earlier run) takes the gate's screen away before the
    /// call; one that comes later leaves the screen up, with its spinner, until <see cref="Close"/>.
    /// </summary>
    void StartGetConsent(ServicesConfig? config, Action onGetDone);

    /// <summary>Takes the gate's screen away: the bus calls it once the game behind it is set up.</summary>
    void Close();
}
