namespace OrbTubes.Engine.Timing;

/// <summary>Wall-clock time. Game code asks this, never the system clock, so tests can pin the date.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }

    TimeZoneInfo LocalTimeZone { get; }
}
