/*
 * Tells a reader which value slot of an AnalyticsParameter holds its data.
 */
namespace OrbTubes.Sdk.Analytics;

public enum AnalyticsParameterType
{
    Long = 0,
    Double = 1,
    String = 2,
}
