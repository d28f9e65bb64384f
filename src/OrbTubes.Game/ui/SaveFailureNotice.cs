using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Tells the player, once a run, that the game cannot store their progress (the data folder
/// cannot be written). The store's own error line stays in the log with the reason; the player
/// gets words instead, on the frame after the failed save, so that whatever was saving (a level
/// start, going to the background) has finished before a popup opens.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    public const string MESSAGE =
        "Your progress cannot be saved: the game's data folder cannot be written to. "
        + "You can play on, but what you do now will be lost when the game closes.";

    /// <summary>Set in the scene: the store whose saves are watched.</summary>
    public IPreferences? preferences;

    /// <summary>Set in the scene: where the message is shown.</summary>
    public GroupPopup? groupPopup;

    private Action<string>? m_OnSaveFailed;
    private bool m_IsSaveFailed;
    private bool m_IsTold;

    protected override void Awake()
    {
        if (preferences != null)
        {
            m_OnSaveFailed = OnSaveFailed;
            preferences.SaveFailed += m_OnSaveFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (preferences != null && m_OnSaveFailed != null)
        {
            preferences.SaveFailed -= m_OnSaveFailed;
        }
    }

    protected override void Update()
    {
        if (!m_IsSaveFailed || m_IsTold || groupPopup?.PopupAlert is not { } alert)
        {
            return;
        }
        m_IsTold = true;
        alert.Show(MESSAGE);
    }

    private void OnSaveFailed(string reason) => m_IsSaveFailed = true;
}
