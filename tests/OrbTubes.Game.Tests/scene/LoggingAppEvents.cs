using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>An app-events back end that is ready at once and writes every event into a shared log.</summary>
public sealed class LoggingAppEvents : IAppEventsSdk
{
    private readonly List<string> m_Log;

    public LoggingAppEvents(List<string> log)
    {
        m_Log = log;
    }

    public readonly List<(string name, float? value, IReadOnlyDictionary<string, object?>? parameters)> events = new();

    public bool IsInitialized => true;

    public string SdkVersion => "test";

    public string AppId => "test-app";

    public void Init(Action onInitComplete) => onInitComplete();

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        events.Add((name, valueToSum, parameters));
        m_Log.Add(name);
    }
}
