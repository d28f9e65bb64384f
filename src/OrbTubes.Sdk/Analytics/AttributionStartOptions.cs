namespace OrbTubes.Sdk.Analytics;

/// <summary>How an install-attribution SDK is started.</summary>
public sealed class AttributionStartOptions
{
    public string appId = "";

    /// <summary>"production" or "sandbox".</summary>
    public string environment = "production";

    /// <summary>False keeps the SDK's own log quiet.</summary>
    public bool isLogging = true;

    public bool isRetrieveAttribution;

    public bool isSendInBackground;

    public bool isEventBuffering;

    public bool isDeferredDeepLink;
}
