using System.Collections;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// Moves on to the next level a moment after a win, as Next on the level-complete screen does.
/// The play screen has no level-complete screen yet; this keeps a won level from being the end
/// of the game until it has one, and goes when the screen's Next takes over.
/// </summary>
public sealed class NextAfterWin : BaseBehaviour, IEventListener
{
    public const float DELAY_SECONDS = 1.5f;

    /// <summary>Set in the scene.</summary>
    public GameController? gameController;

    private Coroutine? m_Waiting;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.LEVEL_WIN && m_Waiting == null)
        {
            m_Waiting = StartCoroutine(Next());
        }
    }

    private IEnumerator Next()
    {
        yield return new WaitForSeconds(DELAY_SECONDS);
        m_Waiting = null;
        gameController?.OnGameOverClickNext();
    }
}
