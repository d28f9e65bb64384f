namespace OrbTubes.Game.Services;

/// <summary>An event held until its back end is ready.</summary>
public sealed class AnalyticEventData
{
    public string eventName;
    public float value = 1f;
    public Dictionary<string, object?>? param;

    public AnalyticEventData(string eventName, float value, Dictionary<string, object?>? param)
    {
        this.eventName = eventName;
        this.value = value;
        this.param = param;
    }
}
