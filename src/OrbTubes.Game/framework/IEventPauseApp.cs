namespace OrbTubes.Game.Framework;

public interface IEventPauseApp : IEventBehaviour
{
    /// <param name="isPause">True when the game goes to the background, false when it comes back.</param>
    void BehaviourPauseApp(bool isPause);
}
