namespace OrbTubes.Sdk.Analytics;

/// <summary>The application-analytics SDK: typed events and user properties.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and on phones repairs) what the SDK depends on; the answer may come on any thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onDone);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}
