using System.Diagnostics;
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The dead-end check's search, with the game's budgets, run on the fresh layouts of the first
/// 10 000 level names of two lists: the plain sequence, names 1 to 10 000 (four-ball, colours from
/// the difficulty table a fresh start puts in force, the seed of each name as a new player has it),
/// and the five-ball list, the names played with five balls where the flag allows them (the even
/// names from 200 on, 12 colours), made as the game makes them, the solver-checked maker included.
/// Each layout is proven winnable, proven unsolvable, or left unproven by the budgets. The plain
/// sequence's unsolvable seeds are the ones the game's next-level check replaces.
/// </summary>
public sealed class DeadEndSweepBenchmark : IBenchmark
{
    private const int LEVEL_NAMES = 10000;
    private const int COLOURS_5_BALL = 12;

    /// <summary>The difficulty table of a fresh start's test results.</summary>
    private const int FRESH_START_TABLE = 3;

    public string Name => "dead-end-sweep";

    public void Run(TextWriter report)
    {
        var game = Pool.Get<Game.Framework.Game>();
        var table = ConfigAssets.Load(AssetLoader.FromAppDirectory()).difficultyConfigs[FRESH_START_TABLE];
        bool was5Balls = game.is5Balls;
        bool showAll = Log.showAll;
        // The generator logs its retries and the maker its shuffles; the report is about the proofs.
        Log.showAll = false;
        report.WriteLine(string.Format(CultureInfo.InvariantCulture, "budget {0} s, {1} positions a layout; {2} level names a list",
            DeadEndWatch.BUDGET_SECONDS, DeadEndWatch.MAX_STATES, LEVEL_NAMES));
        report.WriteLine("list names | proven unproven unsolvable | search s: total | ms: median p99 max | making s");
        try
        {
            game.is5Balls = false;
            Sweep(report, "plain", 4, Enumerable.Range(1, LEVEL_NAMES),
                name => LevelGenerator.SimpleGenerateValidLevel(name - 1, table.GetNumberColor(name)));
            game.is5Balls = true;
            var fiveBallNames = Enumerable.Range(1, int.MaxValue - 1).Where(name => LevelChoice.IsFiveBallLevel(name - 1, true)).Take(LEVEL_NAMES);
            Sweep(report, "5-ball", 5, fiveBallNames, name => LevelGenerator.SimpleGenerateValidLevel(name - 1, COLOURS_5_BALL));
        }
        finally
        {
            game.is5Balls = was5Balls;
            Log.showAll = showAll;
        }
    }

    private static void Sweep(TextWriter report, string list, int capacity, IEnumerable<int> names, Func<int, LevelData> make)
    {
        var clock = new StopwatchClock();
        var times = new List<double>();
        var unsolvable = new List<int>();
        var unproven = new List<int>();
        int proven = 0;
        double making = 0;
        int first = 0;
        int last = 0;
        foreach (int name in names)
        {
            first = first == 0 ? name : first;
            last = name;
            double start = clock.Seconds;
            var level = make(name);
            making += clock.Seconds - start;
            var tubes = new List<IReadOnlyList<int>>();
            for (int i = 0; i < Math.Max(level.numberTube, level.tubeData.Count); i++)
            {
                tubes.Add(i < level.tubeData.Count ? Enumerable.Reverse(level.tubeData[i].balls).ToList() : new List<int>());
            }
            var search = new DeadEndSearch(tubes, capacity, false, new TickCountClock(), DeadEndWatch.BUDGET_SECONDS, DeadEndWatch.MAX_STATES);
            start = clock.Seconds;
            var verdict = search.Run();
            times.Add((clock.Seconds - start) * 1000);
            switch (verdict)
            {
                case DeadEndVerdict.Winnable:
                    proven++;
                    break;
                case DeadEndVerdict.Unwinnable:
                    unsolvable.Add(name);
                    break;
                default:
                    unproven.Add(name);
                    break;
            }
        }
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,6} {9}-{10} | {1,6} {2,8} {3,10} | {4,8:F1} | {5,6:F2} {6,7:F1} {7,7:F1} | {8,6:F1}",
            list, proven, unproven.Count, unsolvable.Count, times.Sum() / 1000, DeadEndBenchmark.Percentile(times, 0.5),
            DeadEndBenchmark.Percentile(times, 0.99), times.Max(), making, first, last));
        if (unsolvable.Count > 0)
        {
            report.WriteLine("  unsolvable: " + string.Join(' ', unsolvable.Take(60)) + (unsolvable.Count > 60 ? " ..." : ""));
        }
        if (unproven.Count > 0)
        {
            report.WriteLine("  unproven: " + string.Join(' ', unproven.Take(40)));
        }
    }
}
