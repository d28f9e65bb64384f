namespace OrbTubes.Sdk.Analytics;

/// <summary>The social network's app-events SDK.</summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }

    string SdkVersion { get; }

    string AppId { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> may come on any thread, whatever the outcome.</summary>
    void Init(Action onInitComplete);

    /// <summary>Tells the SDK the application came to the foreground.</summary>
    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters);
}
