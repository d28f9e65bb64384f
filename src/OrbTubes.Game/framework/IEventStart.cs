namespace OrbTubes.Game.Framework;

/// <summary>Called once by the bus on its own start, after every <see cref="IEventAwake"/>.</summary>
public interface IEventStart : IEventBehaviour
{
    void BehaviourStart();
}
