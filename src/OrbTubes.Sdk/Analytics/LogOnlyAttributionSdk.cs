/*
 * Satisfies the attribution interface by writing one information line with the options it was
 * given; it keeps no started state, so each Start call logs again. The name and version come from
 * the constructor, letting one class stand for several SDKs.
 */
using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Analytics;

/// <summary>Attribution has no meaning on the desktop: the stand-in writes its start to the log.</summary>
public sealed class LogOnlyAttributionSdk : IAttributionSdk
{
    private readonly string m_Name;

    public LogOnlyAttributionSdk(string name, string sdkVersion)
    {
        m_Name = name;
        SdkVersion = sdkVersion;
    }

    public string SdkVersion { get; }

    public void Start(AttributionStartOptions options)
    {
        Log.Info($"{m_Name} attribution started: app {options.appId}, {options.environment}, "
            + $"logging {options.isLogging}, attribution {options.isRetrieveAttribution}, background {options.isSendInBackground}, "
            + $"buffering {options.isEventBuffering}, deferred deep link {options.isDeferredDeepLink}");
    }
}
