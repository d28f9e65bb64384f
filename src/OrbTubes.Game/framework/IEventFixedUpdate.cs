namespace OrbTubes.Game.Framework;

public interface IEventFixedUpdate : IEventBehaviour
{
    /// <param name="deltaTime">The length of one fixed step.</param>
    void BehaviourFixedUpdate(float deltaTime);
}
