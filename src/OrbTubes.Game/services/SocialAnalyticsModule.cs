using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>
/// Events for the social network's app-events SDK, held until that SDK is initialised. Names
/// and parameters go unchanged; user properties have no place there.
/// </summary>
public sealed class SocialAnalyticsModule : IAnalyticEvent
{
    private readonly List<AnalyticEventData> m_ListCachedEvents = new();
    private readonly IAppEventsSdk m_Sdk;

    public SocialAnalyticsModule(IAppEventsSdk sdk)
    {
        m_Sdk = sdk;
    }

    public bool IsDisable { get; set; }

    public int CachedEventCount => m_ListCachedEvents.Count;

    public void Init()
    {
        // The SDK is started by its set-up module, which the hub runs.
    }

    public void PushEvent(string eventName, float value, Dictionary<string, object?>? param)
    {
        if (IsDisable)
        {
            return;
        }
        if (!m_Sdk.IsInitialized)
        {
            Log.Info("Social analytics not initialised, event cached: " + eventName);
            m_ListCachedEvents.Add(new AnalyticEventData(eventName, value, param));
            return;
        }
        Log.Info("Social analytics event: " + eventName + " " + value.ToString(CultureInfo.InvariantCulture));
        m_Sdk.LogAppEvent(eventName, value, param);
    }

    public void PushCachedEvents()
    {
        if (IsDisable || !m_Sdk.IsInitialized || m_ListCachedEvents.Count == 0)
        {
            return;
        }
        Log.Info("Social analytics sending cached events: " + m_ListCachedEvents.Count);
        var events = m_ListCachedEvents.ToArray();
        m_ListCachedEvents.Clear();
        foreach (var cached in events)
        {
            PushEvent(cached.eventName, cached.value, cached.param);
        }
    }

    public void SetUserProperty(string name, string property)
    {
        // The app-events back end has no user properties.
    }
}
