using OrbTubes.Engine.Logging;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Services;

/// <summary>Analytics switched off for tests: every event and property is written to the log and goes nowhere.</summary>
public sealed class AnalyticMockModule : IAnalyticEvent
{
    private readonly IJsonService m_Json;

    public AnalyticMockModule(IJsonService json)
    {
        m_Json = json;
    }

    public bool IsDisable { get; set; }

    public void Init()
    {
    }

    public void PushCachedEvents()
    {
    }

    public void PushEvent(string eventName, float value, Dictionary<string, object?>? param)
    {
        Log.Info("AnalyticMockEvent " + eventName + ": " + (param == null ? "null" : m_Json.ToJson(param)));
    }

    public void SetUserProperty(string name, string property)
    {
        Log.Info("AnalyticMock SetUserProperty: " + name + " " + property);
    }
}
