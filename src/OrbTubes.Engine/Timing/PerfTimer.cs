using System.Diagnostics;

namespace OrbTubes.Engine.Timing;

/// <summary>The monotonic high-resolution clock for measuring how long work takes (never for game rules).</summary>
public static class PerfTimer
{
    public static long Now => Stopwatch.GetTimestamp();

    public static double MillisecondsSince(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
