using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>The board's sound cues as "GamePlay.PLAY_SOUND" on the event bus, for the sound controller.</summary>
public sealed class EventBoardSound : IBoardSound
{
    // The cues boxed once, since one is sent on every tap and every move.
    private static readonly object s_FullTube = SoundName.FullTube;
    private static readonly object s_TouchBall = SoundName.TouchBall;

    private readonly object m_Sender;

    public EventBoardSound(object sender)
    {
        m_Sender = sender;
    }

    public void PlaySound(SoundName soundName) =>
        EventController.RaiseEvent(EventList.GamePlay.PLAY_SOUND, new EventParam(m_Sender, Boxed(soundName)));

    private static object Boxed(SoundName soundName) => soundName switch
    {
        SoundName.FullTube => s_FullTube,
        SoundName.TouchBall => s_TouchBall,
        _ => soundName,
    };
}
