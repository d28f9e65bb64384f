/*
 * Records app events and activations as JSON lines, and simulates a delayed start-up. Init only
 * schedules the moment when IsInitialized turns true and the caller is told; the logging methods
 * do not look at that flag and write at once on the caller's thread.
 */
using OrbTubes.Engine.Timing;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Sdk.Analytics;

/// <summary>
/// The desktop's app-events SDK: events become JSON lines of its file (normally
/// analytics/social.jsonl in the data folder). It initialises <see cref="INIT_SECONDS"/> after
/// <see cref="Init"/> and calls back from the scheduler's thread.
/// </summary>
public sealed class JsonLinesAppEventsSdk : IAppEventsSdk
{
    public const string FILE_NAME = "social.jsonl";
    public const double INIT_SECONDS = 0.3;

    private readonly JsonLinesFile m_File;
    private readonly IClock m_Clock;
    private readonly ISdkScheduler m_Scheduler;
    /// <summary>
    /// Volatile because the scheduler's callback sets it while other threads may be reading
    /// IsInitialized.
    /// </summary>
    private volatile bool m_IsInitialized;

    public JsonLinesAppEventsSdk(JsonLinesFile file, IClock clock, ISdkScheduler scheduler, string appId)
    {
        m_File = file;
        m_Clock = clock;
        m_Scheduler = scheduler;
        AppId = appId;
    }

    public bool IsInitialized => m_IsInitialized;

    public string SdkVersion => "desktop-1.0";

    public string AppId { get; }

    public void Init(Action onInitComplete)
    {
        m_Scheduler.Schedule(INIT_SECONDS, () =>
        {
            // Set before the callback, so code run by onInitComplete already sees IsInitialized as
            // true. Each Init call schedules its own callback, even when the flag is already set.
            m_IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        m_File.Append(JsonLine.Write(m_Clock, "activate_app", writer => writer.WriteString("appId", AppId)));
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        m_File.Append(JsonLine.Write(m_Clock, "app_event", writer =>
        {
            writer.WriteString("name", name);
            // A missing or non-finite sum leaves the property out altogether, whereas a non-finite
            // entry in the parameters is kept as text by WriteValue.
            if (valueToSum is { } value && float.IsFinite(value))
            {
                writer.WriteNumber("valueToSum", value);
            }
            writer.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var pair in parameters)
                {
                    JsonLine.WriteValue(writer, pair.Key, pair.Value);
                }
            }
            writer.WriteEndObject();
        }));
    }
}
