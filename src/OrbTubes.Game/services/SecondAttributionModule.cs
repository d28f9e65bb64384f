using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>
/// The second install-attribution SDK: started in production with its own log suppressed, no
/// sending in the background, no event buffering and no deferred deep link; it takes no events.
/// </summary>
public sealed class SecondAttributionModule : IAnalyticEvent
{
    public SecondAttributionModule(PlatformConfig config, IAttributionSdk sdk)
    {
        string id = config.ForThisPlatform();
        Log.Info("Second attribution id: " + (string.IsNullOrWhiteSpace(id) ? "null" : id));
        Log.Info("Second attribution SDK version: " + sdk.SdkVersion);
        sdk.Start(new AttributionStartOptions
        {
            appId = id,
            environment = "production",
            isLogging = false,
            isSendInBackground = false,
            isEventBuffering = false,
            isDeferredDeepLink = false,
        });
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
    }

    public void SetUserProperty(string name, string property)
    {
    }
}
