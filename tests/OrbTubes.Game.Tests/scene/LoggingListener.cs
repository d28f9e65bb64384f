using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>A bus listener that writes every event name into a shared log, with what the test wants to know at that moment.</summary>
public sealed class LoggingListener : BaseBehaviour, IEventListener
{
    public List<string>? log;

    /// <summary>Written after the name, when set.</summary>
    public Func<string, string?>? describe;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        var detail = describe?.Invoke(gameEvent);
        log?.Add(detail == null ? gameEvent : gameEvent + " " + detail);
    }
}
