using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play;

/// <summary>
/// The colour symbols, as the player switches them in the settings popup. The choice is a plain
/// preference (0 or 1 under <see cref="PREFERENCE_KEY"/>); until the player first uses the switch,
/// the settings file's choice stands. A flip shows at once on every ball of the scene (the board,
/// the shop's previews, the reveal card) and is saved at once, so a kill right after keeps it.
/// </summary>
public sealed class ColourSymbolsSwitch : ISettingSwitch
{
    public const string PREFERENCE_KEY = "accessibility.colourSymbols";

    private readonly Scene m_Scene;
    private readonly IPreferences m_Preferences;

    /// <summary>Sets the pooled <see cref="AccessibilitySettings"/> from the stored choice, or from <paramref name="fileDefault"/> without one.</summary>
    public ColourSymbolsSwitch(Scene scene, IPreferences preferences, bool fileDefault)
    {
        m_Scene = scene;
        m_Preferences = preferences;
        // Anything but a stored 0 or 1 (another type, a hand-edited value) is no choice made.
        int stored = preferences.GetInt(PREFERENCE_KEY, -1);
        Settings.colourSymbols = stored is 0 or 1 ? stored == 1 : fileDefault;
    }

    private static AccessibilitySettings Settings => Pool.Get<AccessibilitySettings>();

    public bool isOn => Settings.colourSymbols;

    public void Flip()
    {
        bool on = !isOn;
        Settings.colourSymbols = on;
        m_Preferences.SetInt(PREFERENCE_KEY, on ? 1 : 0);
        m_Preferences.Save();
        foreach (var ball in m_Scene.FindObjectsOfType<BallSprite>(includeInactive: true))
        {
            ball.RefreshSymbol();
        }
    }
}
