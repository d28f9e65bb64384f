namespace OrbTubes.Game.Ui;

/// <summary>
/// The services hub's analytics entry as the popups use it; the hub's own
/// <c>PushEvent(eventName, value, param)</c> has this shape, so the hub serves it by declaring it.
/// The popups find it once in the scene; without one their events are not sent.
/// </summary>
public interface IAnalyticsPush
{
    void PushEvent(string eventName, float value, Dictionary<string, object?>? param);
}
