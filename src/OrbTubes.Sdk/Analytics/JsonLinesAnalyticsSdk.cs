/*
 * Records analytics events and user properties as JSON lines, and answers the dependency check
 * through the scheduler. Each logging call builds its whole line with JsonLine on the caller's
 * thread and then hands it to the JsonLinesFile, so an exception while building leaves nothing
 * appended. Logging does not depend on the dependency check having been asked for or answered.
 */
using OrbTubes.Engine.Timing;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Sdk.Analytics;

/// <summary>
/// The desktop's application-analytics SDK: every event and user property becomes one JSON line
/// of its file (normally analytics/app.jsonl in the data folder). Its dependency check reports
/// <see cref="DependencyStatus.Available"/> after <see cref="DEPENDENCY_CHECK_SECONDS"/>.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FILE_NAME = "app.jsonl";
    public const double DEPENDENCY_CHECK_SECONDS = 0.5;

    private readonly JsonLinesFile m_File;
    private readonly IClock m_Clock;
    private readonly ISdkScheduler m_Scheduler;

    public JsonLinesAnalyticsSdk(JsonLinesFile file, IClock clock, ISdkScheduler scheduler)
    {
        m_File = file;
        m_Clock = clock;
        m_Scheduler = scheduler;
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) =>
        m_Scheduler.Schedule(DEPENDENCY_CHECK_SECONDS, () => onDone(DependencyStatus.Available));

    /// <summary>
    /// Parameters keep their list order inside a nested "params" object, so a parameter called
    /// "name" or "type" does not clash with the record's own fields. An empty list still writes
    /// "params":{}.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        m_File.Append(JsonLine.Write(m_Clock, "event", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                var parameter = parameters[i];
                switch (parameter.type)
                {
                    case AnalyticsParameterType.Long:
                        writer.WriteNumber(parameter.name, parameter.longValue);
                        break;
                    case AnalyticsParameterType.Double:
                        // Goes through WriteValue because a double may be NaN or infinite, which
                        // WriteNumber would reject with an exception.
                        JsonLine.WriteValue(writer, parameter.name, parameter.doubleValue);
                        break;
                    default:
                        // A null string value is written as JSON null.
                        writer.WriteString(parameter.name, parameter.stringValue);
                        break;
                }
            }
            writer.WriteEndObject();
        }));
    }

    public void SetUserProperty(string name, string value)
    {
        m_File.Append(JsonLine.Write(m_Clock, "user_property", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteString("value", value);
        }));
    }
}
