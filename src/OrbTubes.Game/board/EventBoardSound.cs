using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Board;

/// <summary>The board's sound cues as "GamePlay.PLAY_SOUND" on the event bus, for the sound controller.</summary>
public sealed class EventBoardSound : IBoardSound
{
    private readonly object m_Sender;

    public EventBoardSound(object sender)
    {
        m_Sender = sender;
    }

    public void PlaySound(SoundName soundName) =>
        EventController.RaiseEvent(EventList.GamePlay.PLAY_SOUND, new EventParam(m_Sender, soundName));
}
