using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The solver-backed level maker as the generator calls it for five-ball levels (capacity 5,
/// 12 colours, 14 tubes), over seeds 0 to 1999: what every level would cost with the maker used for
/// all of them. It runs on the solver's worker while a level starts, so its worst seeds are how
/// long a player may wait for a board; the most states any seed tried shows how far the try
/// limit is from changing a level.
/// </summary>
public sealed class MakeLevelBenchmark : IBenchmark
{
    public const int SEEDS = 2000;

    /// <summary>The longest a frame may take at 60 frames a second with room to spare.</summary>
    private const double STALL_MS = 30.0;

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
        // One untimed pass over a few seeds lets the runtime tier the maker up to optimised code.
        for (int seed = 0; seed < 50; seed++)
        {
            maker.MakeLevelData(5, 12, 14, seed);
        }

        var runs = new double[SEEDS];
        int worstSeed = 0;
        int mostTries = 0;
        int mostTriesSeed = 0;
        for (int seed = 0; seed < SEEDS; seed++)
        {
            double start = clock.Seconds;
            maker.MakeLevelData(5, 12, 14, seed);
            runs[seed] = (clock.Seconds - start) * 1000;
            if (runs[seed] > runs[worstSeed])
            {
                worstSeed = seed;
            }
            if (maker.lastTryCount > mostTries)
            {
                mostTries = maker.lastTryCount;
                mostTriesSeed = seed;
            }
        }
        var sorted = runs.ToArray();
        Array.Sort(sorted);
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "seeds 0-{0} of (5, 12, 14) | ms: median {1:F3} p99 {2:F3} max {3:F3} (seed {4}) | over {5} ms: {6}",
            SEEDS - 1, sorted[SEEDS / 2], sorted[(int)Math.Ceiling(SEEDS * 0.99) - 1], runs[worstSeed], worstSeed, STALL_MS,
            runs.Count(ms => ms > STALL_MS)));
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "most states tried {0} (seed {1}) of the limit {2}", mostTries, mostTriesSeed, maker.solveMaxTryCount));
    }
}
