using System.Diagnostics;
using System.Globalization;

namespace OrbTubes.Bench.Runs;

/// <summary>
/// The cores a running process keeps busy: its CPU time (user and system, from /proc) over a span
/// of wall time, all threads together and those whose names start with a prefix (the GL
/// rasteriser's worker threads) on their own.
/// </summary>
internal readonly record struct CpuShare(double cores, double rasteriserCores)
{
    /// <summary>The kernel's clock ticks per second in /proc's figures (USER_HZ, 100 on Linux).</summary>
    private const double TICKS_PER_SECOND = 100.0;

    /// <summary>Waits <paramref name="settleSeconds"/>, then measures over <paramref name="sampleSeconds"/>; zero when the process ended first.</summary>
    public static CpuShare Sample(Process process, double settleSeconds, double sampleSeconds, string threadPrefix)
    {
        if (process.WaitForExit(TimeSpan.FromSeconds(settleSeconds)))
        {
            return default;
        }
        var (total0, named0) = Ticks(process.Id, threadPrefix);
        var watch = Stopwatch.StartNew();
        if (process.WaitForExit(TimeSpan.FromSeconds(sampleSeconds)))
        {
            return default;
        }
        var (total1, named1) = Ticks(process.Id, threadPrefix);
        double seconds = watch.Elapsed.TotalSeconds;
        return new CpuShare((total1 - total0) / TICKS_PER_SECOND / seconds, (named1 - named0) / TICKS_PER_SECOND / seconds);
    }

    /// <summary>
    /// The process's ticks so far and those of its live threads named with the prefix. Threads that
    /// ended between two readings take their ticks with them from the second; the rasteriser's live
    /// as long as the window.
    /// </summary>
    private static (long total, long named) Ticks(int processId, string threadPrefix)
    {
        long total = UserAndSystem(File.ReadAllText($"/proc/{processId}/stat")).ticks;
        long named = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{processId}/task"))
        {
            try
            {
                var (name, ticks) = UserAndSystem(File.ReadAllText(Path.Combine(task, "stat")));
                if (name.StartsWith(threadPrefix, StringComparison.Ordinal))
                {
                    named += ticks;
                }
            }
            catch (IOException)
            {
                // The thread ended while the folder was read.
            }
        }
        return (total, named);
    }

    /// <summary>The name and utime + stime of a /proc stat line; the name sits in parentheses and may hold spaces.</summary>
    private static (string name, long ticks) UserAndSystem(string stat)
    {
        int open = stat.IndexOf('(');
        int close = stat.LastIndexOf(')');
        var fields = stat[(close + 2)..].Split(' ');
        // After the name: state is field 3, so utime (14) and stime (15) are at 11 and 12 here.
        return (stat[(open + 1)..close], long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
    }
}
