using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>A bus listener that keeps the game-play events it hears, with their arguments.</summary>
public sealed class EventRecorder : BaseBehaviour, IEventListener
{
    public readonly List<(string name, EventParam param)> events = new();

    public void OnEventRaise(string gameEvent, EventParam param) => events.Add((gameEvent, param));

    public int Count(string gameEvent) => events.Count(e => e.name == gameEvent);
}
