namespace OrbTubes.Game.Framework;

public interface IEventLateUpdate : IEventBehaviour
{
    /// <param name="deltaTime">Scaled seconds since the last frame.</param>
    void BehaviourLateUpdate(float deltaTime);
}
