namespace OrbTubes.Game.Services;

/// <summary>Small time helpers shared by the services and the progress transfer.</summary>
public static class DateTimeUtils
{
    /// <summary>Whole seconds from 0001-01-01 00:00 to <paramref name="t"/>, truncated toward zero; the kind of <paramref name="t"/> is not looked at.</summary>
    public static long TotalSeconds(DateTime t) => t.Ticks / TimeSpan.TicksPerSecond;
}
