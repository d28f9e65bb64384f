using System.Globalization;
using Newtonsoft.Json.Linq;

namespace OrbTubes.Bench.Runs;

/// <summary>
/// The window's start-up, step by step, from the program's perf report: a cold start (the first
/// of the benchmark; with ORBTUBES_STARTUP_DROP_CACHES=1, after the kernel's file cache was
/// dropped, which needs root) and the median of <see cref="WARM_RUNS"/> warm ones, each on a fresh
/// data folder. Under Xvfb when no display is set. Each run also reports the longest frame after
/// the first, the peak working set and the managed heap.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const int WARM_RUNS = 7;
    private const int FRAMES = 120;

    public string Name => "startup";

    public void Run(TextWriter report)
    {
        if (Environment.GetEnvironmentVariable("ORBTUBES_STARTUP_DROP_CACHES") == "1")
        {
            File.WriteAllText("/proc/sys/vm/drop_caches", "3");
        }
        var cold = Start();
        if (cold == null)
        {
            report.WriteLine("the program did not write its perf report (no display?)");
            return;
        }
        var warm = Enumerable.Range(0, WARM_RUNS).Select(_ => Start()).OfType<JObject>().ToList();
        var steps = ((JObject)cold["startupMs"]!).Properties().Select(p => p.Name).ToList();
        report.WriteLine($"{"step",-22} {"cold ms",9} {"warm median ms",15}");
        foreach (var step in steps)
        {
            report.WriteLine(Line(step, (double)cold["startupMs"]![step]!, Median(warm, r => (double?)r["startupMs"]?[step] ?? 0)));
        }
        foreach (var figure in new[] { "timeToFirstFrameMs", "frameMsMaxAfterFirst", "textureUploadMs", "peakWorkingSetMb", "managedHeapMb" })
        {
            report.WriteLine(Line(figure, (double)cold[figure]!, Median(warm, r => (double)r[figure]!)));
        }
        report.WriteLine($"warm runs: {string.Join(" ", warm.Select(r => ((double)r["timeToFirstFrameMs"]!).ToString("F0", CultureInfo.InvariantCulture)))} ms to the first frame");
    }

    private static JObject? Start()
    {
        var data = GameProcess.NewDataFolder("startup");
        try
        {
            var file = Path.Combine(data, "perf.json");
            using var game = GameProcess.Start(["--data-dir", data, "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--perf-report", file], needsDisplay: true);
            game.WaitForExit();
            return File.Exists(file) ? JObject.Parse(File.ReadAllText(file)) : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Median(List<JObject> runs, Func<JObject, double> figure)
    {
        var values = runs.Select(figure).OrderBy(v => v).ToList();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }

    private static string Line(string name, double cold, double warm) =>
        string.Format(CultureInfo.InvariantCulture, "{0,-22} {1,9:F1} {2,15:F1}", name, cold, warm);
}
