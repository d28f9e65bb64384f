namespace OrbTubes.Engine.Timing;

/// <summary>
/// Wall clock of a headless run: the start time plus the run's simulated real seconds, so a run
/// at fixed steps sees the same dates however fast the machine is.
/// </summary>
public sealed class SimulatedClock : IClock
{
    private readonly DateTime m_StartUtc;
    private readonly GameTime m_Time;

    public SimulatedClock(DateTime startUtc, GameTime time, TimeZoneInfo? zone = null)
    {
        m_StartUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        m_Time = time;
        LocalTimeZone = zone ?? TimeZoneInfo.Local;
    }

    public DateTime UtcNow => m_StartUtc.AddSeconds(m_Time.realtimeSinceStartup);

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalTimeZone), DateTimeKind.Local);

    public TimeZoneInfo LocalTimeZone { get; }
}
