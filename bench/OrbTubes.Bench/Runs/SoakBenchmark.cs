using System.Diagnostics;
using System.Globalization;

namespace OrbTubes.Bench.Runs;

/// <summary>
/// A long headless autoplay: the program plays level after level at fixed steps as fast as it can,
/// and its working set is printed each minute. Memory that grows with play (a table that never
/// shrinks, garbage the collector keeps, textures, tweens or handlers left behind) shows as a
/// rising line; a sound run holds within <see cref="TOLERANCE_PERCENT"/> % of its first minute.
/// ORBTUBES_SOAK_MINUTES sets the length (10 by default).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const int DEFAULT_MINUTES = 10;
    public const double TOLERANCE_PERCENT = 10.0;

    public string Name => "soak";

    /// <summary>
    /// The anonymous part of the resident set on Linux: the program's own memory, which the kernel
    /// cannot drop. When other processes press on memory, file pages (code, fonts) are evicted and the
    /// working set falls without the program giving anything back; this figure does not.
    /// </summary>
    private static string PrivatePart(int processId)
    {
        try
        {
            var line = File.ReadLines($"/proc/{processId}/status").FirstOrDefault(l => l.StartsWith("RssAnon:", StringComparison.Ordinal));
            var kb = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
            return kb != null && double.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out double value)
                ? string.Format(CultureInfo.InvariantCulture, " (anonymous {0,7:F1} MB)", value / 1024.0)
                : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void Run(TextWriter report)
    {
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("ORBTUBES_SOAK_MINUTES"), out int asked) && asked > 0 ? asked : DEFAULT_MINUTES;
        var data = GameProcess.NewDataFolder("soak");
        using var game = GameProcess.Start(["--headless", "--autoplay", "100000000", "--data-dir", data], needsDisplay: false);
        var samples = new List<double>();
        try
        {
            for (int minute = 1; minute <= minutes; minute++)
            {
                if (game.WaitForExit(TimeSpan.FromMinutes(1)))
                {
                    report.WriteLine($"the program ended early, exit code {game.ExitCode}");
                    return;
                }
                game.Refresh();
                double mb = game.WorkingSet64 / (1024.0 * 1024.0);
                samples.Add(mb);
                report.WriteLine(string.Format(CultureInfo.InvariantCulture, "minute {0,2}: working set {1,7:F1} MB{2}", minute, mb, PrivatePart(game.Id)));
                report.Flush();
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
            Directory.Delete(data, recursive: true);
        }
        double first = samples[0];
        double worst = samples.Max(s => Math.Abs(s - first) / first * 100.0);
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "after minute 1: {0:F1} MB; last {1:F1} MB; peak {2:F1} MB; furthest from minute 1: {3:F1} % ({4} the {5} % band)",
            first, samples[^1], samples.Max(), worst, worst <= TOLERANCE_PERCENT ? "inside" : "outside", TOLERANCE_PERCENT));
    }
}
