using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using OrbTubes.Bench.Screens;

namespace OrbTubes.Bench.Runs;

/// <summary>
/// The game against the floor (bench/OrbTubes.Floor: a bare raylib window of the game's kind),
/// run alternately, <see cref="DEFAULT_ROUNDS"/> rounds (ORBTUBES_FLOOR_ROUNDS), and the ratio of
/// each figure: the start to the end of the first frame for a ReadyToRun publish (made here, into
/// a temporary folder) and for the build next to the benchmarks; the peak working set over ten won
/// levels in a window; the cores busy on an idle level-1 board at 540x960 and at 1920x1080 (the
/// process's CPU time over <see cref="IDLE_SAMPLE_SECONDS"/> s of wall time, after
/// <see cref="IDLE_SETTLE_SECONDS"/> s, with the share of the GL rasteriser's threads); the frame
/// time at 1920x1080; then, for the game alone, the peak working set of 100 headless levels and
/// the longest save of a record at the level limit with every star. Needs a display (DISPLAY, or
/// xvfb-run is used); the medians of the rounds are printed, each round's figures under them.
/// </summary>
public sealed class FloorBenchmark : IBenchmark
{
    public const int DEFAULT_ROUNDS = 3;
    public const double IDLE_SETTLE_SECONDS = 4.0;
    public const double IDLE_SAMPLE_SECONDS = 5.0;
    public const int IDLE_FRAMES = 900;
    public const int START_FRAMES = 30;
    public const int SAVE_LEVEL = 100_000;

    private const string RASTERISER_THREAD = "llvmpipe";

    public string Name => "floor";

    public void Run(TextWriter report)
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("ORBTUBES_FLOOR_ROUNDS"), out int asked) && asked > 0 ? asked : DEFAULT_ROUNDS;
        var published = GameProcess.NewDataFolder("floor-r2r");
        try
        {
            var gameR2R = Publish("src/OrbTubes.Desktop", Path.Combine(published, "game"), "OrbTubes");
            var floorR2R = Publish("bench/OrbTubes.Floor", Path.Combine(published, "floor"), "OrbTubes.Floor");
            var floorBuild = Path.Combine(AppContext.BaseDirectory, "OrbTubes.Floor");
            var rows = new List<Row>
            {
                new("start → first frame, ReadyToRun (ms)", "F0"),
                new("start → first frame, build (ms)", "F0"),
                new("peak working set, window, 10 levels (MB)", "F0"),
                new("cores busy, idle level 1, 540x960", "F2"),
                new("  of them the GL rasteriser", "F2"),
                new("cores busy, idle level 1, 1920x1080", "F2"),
                new("  of them the GL rasteriser", "F2"),
                new("frame ms median, 1920x1080", "F2"),
                new("frame ms p99, 1920x1080", "F2"),
            };
            for (int round = 0; round < rounds; round++)
            {
                rows[0].Add(StartMs(gameR2R, isGame: true), StartMs(floorR2R, isGame: false));
                rows[1].Add(StartMs(GameProcess.Executable, isGame: true), StartMs(floorBuild, isGame: false));
                var gameSmall = Idle(GameProcess.Executable, isGame: true, "540x960");
                var floorSmall = Idle(floorBuild, isGame: false, "540x960");
                var gameLarge = Idle(GameProcess.Executable, isGame: true, "1920x1080");
                var floorLarge = Idle(floorBuild, isGame: false, "1920x1080");
                rows[2].Add(TenLevelsPeakMb(), floorSmall.peakMb);
                rows[3].Add(gameSmall.cores, floorSmall.cores);
                rows[4].Add(gameSmall.rasteriserCores, floorSmall.rasteriserCores);
                rows[5].Add(gameLarge.cores, floorLarge.cores);
                rows[6].Add(gameLarge.rasteriserCores, floorLarge.rasteriserCores);
                rows[7].Add(gameLarge.frameMsMedian, floorLarge.frameMsMedian);
                rows[8].Add(gameLarge.frameMsP99, floorLarge.frameMsP99);
            }
            report.WriteLine($"{"measure",-42} {"game",9} {"floor",9} {"ratio",7}   rounds (game/floor)");
            foreach (var row in rows)
            {
                report.WriteLine(row.ToString());
            }
            report.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-42} {1,9:F0}", "peak working set, headless, 100 levels (MB)", HeadlessPeakMb()));
            report.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-42} {1,9:F2}", $"saveMsMax, record at level {SAVE_LEVEL} with stars", SaveMsMax()));
            report.WriteLine(string.Format(CultureInfo.InvariantCulture, "load average at the end: {0}", File.ReadAllText("/proc/loadavg").Trim()));
        }
        finally
        {
            Directory.Delete(published, recursive: true);
        }
    }

    /// <summary>The project published for this machine with its code compiled ahead of time; the path of its executable.</summary>
    private static string Publish(string project, string output, string executable)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = RepositoryRoot(),
        };
        foreach (var argument in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-o", output })
        {
            start.ArgumentList.Add(argument);
        }
        using var publish = Process.Start(start)!;
        string log = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish {project} failed:\n{log}");
        }
        return Path.Combine(output, executable);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "OrbTubes.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("the benchmarks are not inside the repository");
    }

    /// <summary>Milliseconds from the process's start to the end of its first frame.</summary>
    private static double StartMs(string executable, bool isGame)
    {
        var report = RunToEnd(executable, isGame, ["--frames", START_FRAMES.ToString(CultureInfo.InvariantCulture)], sample: false).report;
        return isGame
            ? (double)report["startupMs"]!["runtime"]! + (double)report["timeToFirstFrameMs"]!
            : (double)report["processToFirstFrameMs"]!;
    }

    private static Idling Idle(string executable, bool isGame, string window)
    {
        var (report, cpu) = RunToEnd(executable, isGame, ["--window", window, "--frames", IDLE_FRAMES.ToString(CultureInfo.InvariantCulture)], sample: true);
        return new Idling(cpu.cores, cpu.rasteriserCores, (double)report["frameMsMedian"]!, (double)report["frameMsP99"]!, (double)report["peakWorkingSetMb"]!);
    }

    private static double TenLevelsPeakMb() =>
        (double)RunToEnd(GameProcess.Executable, isGame: true, ["--window", "540x960", "--autoplay", "10"], sample: false).report["peakWorkingSetMb"]!;

    private static double HeadlessPeakMb() =>
        (double)RunToEnd(GameProcess.Executable, isGame: true, ["--headless", "--autoplay", "100"], sample: false).report["peakWorkingSetMb"]!;

    private static double SaveMsMax()
    {
        var report = RunToEnd(GameProcess.Executable, isGame: true, ["--headless", "--autoplay", "3"], sample: false,
            seed: data => $"dir={data} level={SAVE_LEVEL} stars=1").report;
        return report["saveMsMax"] is JValue { Type: JTokenType.Float or JTokenType.Integer } value ? (double)value : double.NaN;
    }

    /// <summary>
    /// Runs the program to its end on a fresh data folder whose settings store the consent without
    /// asking (the board shows at once), and reads its report; with <paramref name="sample"/>, also
    /// the cores it kept busy while idle.
    /// </summary>
    private static (JObject report, CpuShare cpu) RunToEnd(string executable, bool isGame, string[] arguments, bool sample,
        Func<string, string>? seed = null)
    {
        var data = GameProcess.NewDataFolder("floor");
        try
        {
            var file = Path.Combine(data, "perf.json");
            var settings = Path.Combine(data, SeedSave.SETTINGS_FILE_NAME);
            File.WriteAllText(settings, "{ \"ads\": { \"consentState\": 2 } }");
            if (seed != null)
            {
                SeedSave.Write(seed(data), TextWriter.Null);
            }
            string[] own = isGame ? ["--data-dir", data, "--settings", settings, "--perf-report", file] : ["--report", file];
            using var process = GameProcess.Start(executable, own.Concat(arguments), needsDisplay: !arguments.Contains("--headless"));
            var cpu = sample ? CpuShare.Sample(process, IDLE_SETTLE_SECONDS, IDLE_SAMPLE_SECONDS, RASTERISER_THREAD) : default;
            process.WaitForExit();
            if (!File.Exists(file))
            {
                throw new InvalidOperationException($"{Path.GetFileName(executable)} {string.Join(' ', arguments)} wrote no report (exit code {process.ExitCode})");
            }
            return (JObject.Parse(File.ReadAllText(file)), cpu);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Idling(double cores, double rasteriserCores, double frameMsMedian, double frameMsP99, double peakMb);

    /// <summary>One line of the table: each round's pair, and the ratio of their medians.</summary>
    private sealed class Row(string name, string format)
    {
        private readonly List<double> m_Game = new();
        private readonly List<double> m_Floor = new();

        public void Add(double game, double floor)
        {
            m_Game.Add(game);
            m_Floor.Add(floor);
        }

        public override string ToString()
        {
            double game = Median(m_Game);
            double floor = Median(m_Floor);
            string rounds = string.Join("  ", m_Game.Zip(m_Floor, (g, f) => g.ToString(format, CultureInfo.InvariantCulture) + "/" + f.ToString(format, CultureInfo.InvariantCulture)));
            return string.Format(CultureInfo.InvariantCulture, "{0,-42} {1,9} {2,9} {3,7:F2}   {4}",
                name, game.ToString(format, CultureInfo.InvariantCulture), floor.ToString(format, CultureInfo.InvariantCulture), floor > 0 ? game / floor : double.NaN, rounds);
        }

        private static double Median(List<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
        }
    }
}
