namespace OrbTubes.Game.Framework;

/// <summary>Called once by the bus when it initialises, after every controller has located itself.</summary>
public interface IEventAwake : IEventBehaviour
{
    void BehaviourAwake();
}
