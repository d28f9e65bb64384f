namespace OrbTubes.Game.Framework;

/// <summary>
/// The step that must be passed before the bus initialises the game: the player's consent to the
/// privacy terms. The bus looks for one in the scene; without one it goes on at once.
/// </summary>
public interface IConsentGate
{
    /// <summary>Calls <paramref name="onGetDone"/> once consent is there, which may be much later.</summary>
    void StartGetConsent(Action onGetDone);
}
