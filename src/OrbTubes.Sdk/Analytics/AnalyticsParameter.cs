/*
 * Carries one event parameter as a name, a type tag and three value slots. The private constructor
 * is reached through the three factories, each of which sets the tag and fills the matching slot,
 * leaving the others at zero or null. Readers must check the tag first: Long("level", 0) and
 * String("level", "x") both hold 0 in longValue.
 */
namespace OrbTubes.Sdk.Analytics;

/// <summary>One typed event parameter of the application-analytics SDK.</summary>
public readonly struct AnalyticsParameter
{
    /// <summary>The SDK's predefined parameter for an event's value.</summary>
    public const string VALUE = "value";

    private AnalyticsParameter(string name, AnalyticsParameterType type, long longValue, double doubleValue, string? stringValue)
    {
        this.name = name;
        this.type = type;
        this.longValue = longValue;
        this.doubleValue = doubleValue;
        this.stringValue = stringValue;
    }

    public string name { get; }

    public AnalyticsParameterType type { get; }

    public long longValue { get; }

    public double doubleValue { get; }

    public string? stringValue { get; }

    public static AnalyticsParameter Long(string name, long value) => new(name, AnalyticsParameterType.Long, value, 0, null);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsParameterType.Double, 0, value, null);

    public static AnalyticsParameter String(string name, string value) => new(name, AnalyticsParameterType.String, 0, 0, value);
}
