namespace OrbTubes.Game.Framework;

/// <summary>
/// Receives every named event raised through <see cref="EventController.RaiseEvent"/>. Names are
/// compared by exact equality and unknown names ignored. Delivery is re-entrant: a handler that
/// raises an event sees it delivered to everyone, itself included, before its own call returns.
/// </summary>
public interface IEventListener : IEventBehaviour
{
    void OnEventRaise(string gameEvent, EventParam param);
}
