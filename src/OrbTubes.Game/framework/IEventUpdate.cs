namespace OrbTubes.Game.Framework;

public interface IEventUpdate : IEventBehaviour
{
    /// <param name="deltaTime">Scaled seconds since the last frame.</param>
    void BehaviourUpdate(float deltaTime);
}
