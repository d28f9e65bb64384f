/*
 * Adds one argument-less call to IEventBehaviour, whose IsActive check it inherits.
 */
namespace OrbTubes.Game.Framework;

public interface IEventQuitApp : IEventBehaviour
{
    void BehaviourQuitApp();
}
