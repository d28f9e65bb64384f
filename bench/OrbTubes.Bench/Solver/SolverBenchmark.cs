/*
 * Races the two searches on identical seeded layouts and prints one row per capacity and colour
 * count. Run hands the work to Measure on its own thread; Measure warms both searches up, then for
 * each seed builds the level once, runs TubeSearch and TextKeySearch on it in turn, and lets
 * IsSameSolution compare their moves. The pooled Game object is shared state: its is5Balls flag
 * has to match the capacity before a level is generated, and is put back after the last row.
 */
using System.Globalization;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The hint search (stop at the first solution, 3 s) on classic layouts of 3 to 12 colours at
/// capacity 4 and 5, 200 seeds each, timed against the plain text-key search in the same run.
/// Both must find the same moves whenever neither ran into the time limit. Times include making
/// the search from the layout; both read the same millisecond clock for their limit, and each run
/// starts after a collection so one search's garbage is not charged to the other. Memory is what a
/// search allocated, an upper bound on what it held.
/// </summary>
public sealed class SolverBenchmark : IBenchmark
{
    private const int SEEDS = 200;
    private const double HINT_SECONDS = 3;
    private const int MAX_TRY_COUNT = 10000000;
    private const double WARM_UP_SECONDS = 2;

    public string Name => "solver-hint";

    public void Run(TextWriter report)
    {
        // The text-key search recurses once per move of its path.
        var thread = new Thread(() => Measure(report), 1 << 30);
        thread.Start();
        // Waiting here keeps the report writer in use by one thread at a time and has the rows
        // written before Run returns.
        thread.Join();
    }

    private static void Measure(TextWriter report)
    {
        var clock = new StopwatchClock();
        var limitClock = new TickCountClock();
        var game = Pool.Get<Game.Framework.Game>();
        // Read before WarmUp, which overwrites the flag.
        bool was5Balls = game.is5Balls;
        WarmUp(clock, game);
        report.WriteLine("cap col | found | packed ms: median p90 p99 max | text ms: median max | speed-up median | visited: median max | alloc MB: packed text | same moves");
        foreach (int capacity in new[] { 4, 5 })
        {
            // The generator call below takes no capacity, so this flag is kept equal to the
            // capacity the searches are given.
            game.is5Balls = capacity == 5;
            for (int colours = 3; colours <= 12; colours++)
            {
                var packed = new List<double>();
                var text = new List<double>();
                var visited = new List<int>();
                int found = 0;
                int same = 0;
                int compared = 0;
                long packedPeak = 0;
                long textPeak = 0;
                for (int seed = 0; seed < SEEDS; seed++)
                {
                    LevelData level = LevelGenerator.SimpleGenerateLevel(seed, colours);
                    // Converted before either timing starts, so neither search is charged for it.
                    var bottomFirst = BottomFirst(level);
                    GC.Collect();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    double start = clock.Seconds;
                    var search = new TubeSearch(PackedBoard.FromLevelData(level, capacity), limitClock, true, HINT_SECONDS, MAX_TRY_COUNT);
                    search.Run();
                    double packedSeconds = clock.Seconds - start;
                    // The counter only grows, collections do not lower it, so the difference is
                    // what this run allocated. The row keeps the largest figure over the seeds.
                    packedPeak = Math.Max(packedPeak, GC.GetAllocatedBytesForCurrentThread() - before);

                    GC.Collect();
                    before = GC.GetAllocatedBytesForCurrentThread();
                    start = clock.Seconds;
                    var reference = new TextKeySearch(bottomFirst, capacity, limitClock, true, HINT_SECONDS, MAX_TRY_COUNT);
                    reference.Run();
                    double textSeconds = clock.Seconds - start;
                    textPeak = Math.Max(textPeak, GC.GetAllocatedBytesForCurrentThread() - before);

                    packed.Add(packedSeconds * 1000);
                    text.Add(textSeconds * 1000);
                    visited.Add(search.VisitedCount);
                    found += search.ResultCount > 0 ? 1 : 0;
                    // A search that used up its time may have stopped midway, so its moves prove
                    // nothing. Such pairs are left out, and the last column can read 197/197
                    // rather than 197/200.
                    if (packedSeconds < HINT_SECONDS && textSeconds < HINT_SECONDS)
                    {
                        compared++;
                        same += IsSameSolution(search, reference) ? 1 : 0;
                    }
                }
                double packedMedian = Percentile(packed, 0.5);
                // The printed speed-up is the ratio of the two medians, not the median of per-seed
                // ratios: 12 ms over 3 ms gives 4.0x.
                double textMedian = Percentile(text, 0.5);
                report.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,3} {1,3} | {2,4:P0} | {3,7:F3} {4,7:F3} {5,7:F2} {6,7:F1} | {7,7:F3} {8,7:F1} | {9,5:F1}x | {10,7} {11,8} | {12,6:F1} {13,7:F1} | {14}/{15}",
                    capacity, colours, found / (double)SEEDS,
                    packedMedian, Percentile(packed, 0.9), Percentile(packed, 0.99), packed.Max(),
                    textMedian, text.Max(), textMedian / packedMedian,
                    Percentile(visited.Select(v => (double)v).ToList(), 0.5), visited.Max(),
                    packedPeak / 1048576.0, textPeak / 1048576.0, same, compared));
            }
        }
        game.is5Balls = was5Balls;
        report.WriteLine(string.Format(CultureInfo.InvariantCulture, "process peak working set: {0:F0} MB",
            System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0));
    }

    // Both searches run until the runtime has tiered them up, so the first levels are not timed on unoptimised code.
    private static void WarmUp(StopwatchClock clock, Game.Framework.Game game)
    {
        double end = clock.Seconds + WARM_UP_SECONDS;
        // Rounds vary the capacity and colours together: round 13 is capacity 5 with 6 colours,
        // seed 1013. Seeds from 1000 up stay clear of the measured 0 to 199, and the 0.05 s limit
        // stops one hard level from using up the warm-up.
        for (int round = 0; clock.Seconds < end; round++)
        {
            int capacity = 4 + round % 2;
            game.is5Balls = capacity == 5;
            LevelData level = LevelGenerator.SimpleGenerateLevel(1000 + round, 3 + round % 10);
            new TubeSearch(PackedBoard.FromLevelData(level, capacity), clock, true, 0.05, MAX_TRY_COUNT).Run();
            new TextKeySearch(BottomFirst(level), capacity, clock, true, 0.05, MAX_TRY_COUNT).Run();
        }
    }

    /// <summary>
    /// Reverses each ball list so that its last entry is the top, and pads with empty tubes up to
    /// numberTube. Enumerable.Reverse leaves the level's own lists alone, which matters because the
    /// packed board is built from them afterwards.
    /// </summary>
    internal static List<IReadOnlyList<int>> BottomFirst(LevelData level)
    {
        var tubes = new List<IReadOnlyList<int>>();
        for (int i = 0; i < Math.Max(level.numberTube, level.tubeData.Count); i++)
        {
            tubes.Add(i < level.tubeData.Count ? Enumerable.Reverse(level.tubeData[i].balls).ToList() : new List<int>());
        }
        return tubes;
    }

    private static bool IsSameSolution(TubeSearch search, TextKeySearch reference)
    {
        if (search.ResultCount != reference.ResultCount)
        {
            return false;
        }
        // Two searches without a solution agree. This must come before the step loop, since the
        // reference then still has int.MaxValue steps and an empty move list.
        if (search.ResultCount == 0)
        {
            return true;
        }
        if (search.BestSolveSteps != reference.BestSolveSteps)
        {
            return false;
        }
        for (int i = 0; i < search.BestSolveSteps; i++)
        {
            if (search.BestSolveFrom(i) != reference.BestSolve[i].x || search.BestSolveTo(i) != reference.BestSolve[i].y)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Nearest rank: with 200 values, 0.5 gives index 99 and 0.99 gives index 197, so the result is
    /// a measured value, never an average of two. The list must not be empty, or Clamp throws
    /// because its upper bound is -1.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        int index = Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }
}
