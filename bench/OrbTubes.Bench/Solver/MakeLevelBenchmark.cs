using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The solver-backed level maker as the generator calls it for the listed five-ball levels
/// (capacity 5, 12 colours, 14 tubes, seed = level number − 1). It runs on the main thread while
/// a level is set up, so its worst level is what the player may feel.
/// </summary>
public sealed class MakeLevelBenchmark : IBenchmark
{
    private const int ROUNDS = 5;

    public string Name => "make-level";

    public void Run(TextWriter report)
    {
        bool showAll = Log.showAll;
        // Every level logs its shuffle time; the report is about cost, not about those lines.
        Log.showAll = false;
        try
        {
            Measure(report);
        }
        finally
        {
            Log.showAll = showAll;
        }
    }

    private static void Measure(TextWriter report)
    {
        var clock = new StopwatchClock();
        var maker = new LevelMaker();
        // One untimed round lets the runtime tier the maker up to optimised code.
        foreach (int level in BaseGameConfig.listLevelInvalid5Tube)
        {
            maker.MakeLevelData(5, 12, 14, level - 1);
        }

        var runs = new List<double>();
        int worstLevel = 0;
        double worst = 0;
        for (int round = 0; round < ROUNDS; round++)
        {
            foreach (int level in BaseGameConfig.listLevelInvalid5Tube)
            {
                double start = clock.Seconds;
                maker.MakeLevelData(5, 12, 14, level - 1);
                double milliseconds = (clock.Seconds - start) * 1000;
                runs.Add(milliseconds);
                if (milliseconds > worst)
                {
                    worst = milliseconds;
                    worstLevel = level;
                }
            }
        }
        runs.Sort();
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} levels x {1} rounds | ms: median {2:F3} p90 {3:F3} max {4:F3} (level {5})",
            BaseGameConfig.listLevelInvalid5Tube.Count, ROUNDS, runs[runs.Count / 2], runs[(int)Math.Ceiling(runs.Count * 0.9) - 1], worst, worstLevel));
    }
}
