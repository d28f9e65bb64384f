/*
 * Holds one UTC instant that changes only through Advance and Set, and derives local time from it
 * on each read.
 */
namespace OrbTubes.Engine.Timing;

/// <summary>A clock that moves only when told; local time follows the given zone.</summary>
public sealed class ManualClock : IClock
{
    private DateTime m_UtcNow;

    public ManualClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        // Relabels the kind without shifting: 10:00 marked local becomes 10:00 UTC.
        m_UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => m_UtcNow;

    /// <summary>
    /// The conversion yields kind Local only for the system's own zone, hence the relabelling.
    /// </summary>
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(m_UtcNow, LocalTimeZone), DateTimeKind.Local);

    public TimeZoneInfo LocalTimeZone { get; set; }

    public void Advance(TimeSpan by) => m_UtcNow += by;

    public void Set(DateTime utcNow) => m_UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}
