/*
 * Sends or holds analytics events and user properties, depending on whether the injected set-up
 * service reports ready. PushEvent and SetUserProperty check IsDisable first, then readiness;
 * whatever comes too early goes into a list or a dictionary. PushCachedEvents replays both through
 * the same two methods, events before properties. Becoming ready triggers no flush here: a caller
 * has to run PushCachedEvents, and an event pushed between readiness and that call goes out ahead
 * of the held ones.
 */
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>
/// Events and user properties for the application-analytics SDK. Until the SDK's set-up is
/// ready they are held, and sent in push order at the next flush after it became ready.
/// Names lose their spaces and hyphens (the back end accepts neither); parameters keep only the
/// types the back end has: whole numbers, floating-point numbers and text.
/// </summary>
public sealed class AppAnalyticsModule : IAnalyticEvent
{
    private readonly List<AnalyticEventData> m_ListCachedEvents = new();
    private readonly ISetUpSdkService m_AnalyticsSDK;
    private readonly IAnalyticsSdk m_Sdk;
    /// <summary>
    /// Keyed by name, so only the last value set before a flush survives: "level" set to 1 and then
    /// 2 sends 2 alone.
    /// </summary>
    private readonly Dictionary<string, string> m_CacheSetProperty = new();

    public AppAnalyticsModule(IAnalyticsSdk sdk, ISetUpSdkService analyticsSetup)
    {
        m_Sdk = sdk;
        m_AnalyticsSDK = analyticsSetup;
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
        if (!m_AnalyticsSDK.IsReady())
        {
            Log.Info("AppAnalytics not ready, event cached: " + eventName);
            // Keeps the raw name and the caller's own dictionary; both are converted at sending,
            // so a change made to that dictionary meanwhile reaches the event.
            m_ListCachedEvents.Add(new AnalyticEventData(eventName, value, param));
            return;
        }
        // Each space or hyphen becomes an underscore: "level-start 2" goes out as "level_start_2".
        // Parameter keys and property names pass unchanged.
        string name = eventName.Replace(' ', '_').Replace('-', '_');
        var parameters = new List<AnalyticsParameter> { AnalyticsParameter.Double(AnalyticsParameter.VALUE, value) };
        if (param != null)
        {
            foreach (var pair in param)
            {
                Log.Info("AppAnalytics param " + pair.Key + ": " + (pair.Value?.GetType().Name ?? "null"));
                // An int widens to long and a float to double. A null, a bool or another type
                // matches no case, so it is logged but not sent.
                switch (pair.Value)
                {
                    case int i:
                        parameters.Add(AnalyticsParameter.Long(pair.Key, i));
                        break;
                    case long l:
                        parameters.Add(AnalyticsParameter.Long(pair.Key, l));
                        break;
                    case float f:
                        parameters.Add(AnalyticsParameter.Double(pair.Key, f));
                        break;
                    case double d:
                        parameters.Add(AnalyticsParameter.Double(pair.Key, d));
                        break;
                    case string s:
                        parameters.Add(AnalyticsParameter.String(pair.Key, s));
                        break;
                }
            }
        }
        Log.Info("AppAnalytics event: " + name + " " + value.ToString(CultureInfo.InvariantCulture));
        m_Sdk.LogEvent(name, parameters);
    }

    public void SetUserProperty(string name, string property)
    {
        if (IsDisable)
        {
            return;
        }
        if (m_AnalyticsSDK.IsReady())
        {
            m_Sdk.SetUserProperty(name, property);
            return;
        }
        m_CacheSetProperty[name] = property;
    }

    public void PushCachedEvents()
    {
        // Entries already held stay held while disabled; a flush after enabling can still send
        // them.
        if (IsDisable)
        {
            return;
        }
        if (m_ListCachedEvents.Count > 0)
        {
            Log.Info("AppAnalytics sending cached events: " + m_ListCachedEvents.Count);
            // Copied and cleared before the replay, because PushEvent adds to this same list while
            // the SDK is not ready and would break a loop over it. A flush that comes too early
            // puts the events back in order.
            var events = m_ListCachedEvents.ToArray();
            m_ListCachedEvents.Clear();
            foreach (var cached in events)
            {
                PushEvent(cached.eventName, cached.value, cached.param);
            }
        }
        if (m_CacheSetProperty.Count > 0)
        {
            Log.Info("AppAnalytics setting cached user properties: " + m_CacheSetProperty.Count);
            var properties = m_CacheSetProperty.ToArray();
            m_CacheSetProperty.Clear();
            foreach (var pair in properties)
            {
                SetUserProperty(pair.Key, pair.Value);
            }
        }
    }
}
