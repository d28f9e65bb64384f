/*
 * Starts the install-attribution SDK from the constructor and nowhere else. The other members only
 * satisfy the analytics interface: their bodies are empty, so events and user properties go no
 * further, and the disable flag is stored without being read here.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>The first install-attribution SDK: started with informational logging and attribution retrieval; it takes no events.</summary>
public sealed class FirstAttributionModule : IAnalyticEvent
{
    public FirstAttributionModule(PlatformConfig config, IAttributionSdk sdk)
    {
        string id = config.ForThisPlatform();
        // A blank id is logged as the word null, yet the SDK below still gets the configured value
        // unchanged.
        Log.Info("First attribution id: " + (string.IsNullOrWhiteSpace(id) ? "null" : id));
        Log.Info("First attribution SDK version: " + sdk.SdkVersion);
        sdk.Start(new AttributionStartOptions
        {
            appId = id,
            isLogging = true,
            isRetrieveAttribution = true,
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
