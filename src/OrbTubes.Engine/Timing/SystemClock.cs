/*
 * Forwards IClock reads to the system's own date, time and zone.
 */
namespace OrbTubes.Engine.Timing;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;
}
