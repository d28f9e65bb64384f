namespace Orv.TrackingEvent;

/// <summary>
/// Base of a typed analytics event: subclasses name themselves and give their value and
/// parameters, and the services hub pushes them like any other event.
/// </summary>
public class AnalyticEvent
{
    public virtual string Name => "EVENT";

    public virtual float GetValue() => 1f;

    public virtual Dictionary<string, object?> GetParams() => new();
}
