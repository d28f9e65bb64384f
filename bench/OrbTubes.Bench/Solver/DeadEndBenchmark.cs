using System.Globalization;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Play;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The dead-end check as the game runs it after a move (the same time and room budgets), on the
/// positions of played games of 12 colours at capacity 4 and 5 (<see cref="PlayedPositions"/>):
/// how long a decision takes (median, p99, max), the share decided within the budgets, and how
/// many positions were proven lost although balls could still move (the ones the game announces).
/// Two kinds of player: one who takes a move onto its own colour 70 % of the time when there is
/// one, and a careful one who does so 95 % of the time and so plays longer games.
/// </summary>
public sealed class DeadEndBenchmark : IBenchmark
{
    private const int COLOURS = 12;
    private const int GAMES = 40;
    private const int MAX_MOVES = 80;

    public string Name => "dead-end";

    public void Run(TextWriter report)
    {
        var clock = new StopwatchClock();
        var game = Game.Framework.Pool.Get<Game.Framework.Game>();
        bool was5Balls = game.is5Balls;
        report.WriteLine(string.Format(CultureInfo.InvariantCulture, "budget {0} s, {1} positions; {2} games of {3} colours, at most {4} moves each",
            DeadEndWatch.BUDGET_SECONDS, DeadEndWatch.MAX_STATES, GAMES, COLOURS, MAX_MOVES));
        report.WriteLine("cap player | positions | ms: median p99 max | decided | won lost (moves left) undecided | visited: median max");
        try
        {
            foreach (var (capacity, share) in new[] { (4, 0.7), (4, 0.95), (5, 0.7), (5, 0.95) })
            {
                game.is5Balls = capacity == 5;
                var times = new List<double>();
                var visited = new List<double>();
                int won = 0;
                int lost = 0;
                int undecided = 0;
                int lostWithMoves = 0;
                for (int seed = 0; seed < GAMES; seed++)
                {
                    // The classic layout: five-ball ones include the few the game has the maker replace, which are lost from the start.
                    var level = LevelGenerator.SimpleGenerateLevel(seed, COLOURS);
                    foreach (var position in PlayedPositions.Play(level, capacity, seed, MAX_MOVES, share))
                    {
                        var search = new DeadEndSearch(position, capacity, false, new TickCountClock(), DeadEndWatch.BUDGET_SECONDS, DeadEndWatch.MAX_STATES);
                        double start = clock.Seconds;
                        var verdict = search.Run();
                        times.Add((clock.Seconds - start) * 1000);
                        visited.Add(search.VisitedCount);
                        won += verdict == DeadEndVerdict.Winnable ? 1 : 0;
                        lost += verdict == DeadEndVerdict.Unwinnable ? 1 : 0;
                        undecided += verdict == DeadEndVerdict.Undecided ? 1 : 0;
                        lostWithMoves += verdict == DeadEndVerdict.Unwinnable && PlayedPositions.HasMove(position, capacity) ? 1 : 0;
                    }
                }
                report.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,3} {11,6:P0} | {1,9} | {2,8:F2} {3,8:F1} {4,8:F1} | {5,7:P1} | {6,5} {7,5} ({12,5}) {8,5} | {9,8:F0} {10,8:F0}",
                    capacity, times.Count, Percentile(times, 0.5), Percentile(times, 0.99), times.Max(),
                    (won + lost) / (double)times.Count, won, lost, undecided, Percentile(visited, 0.5), visited.Max(), share, lostWithMoves));
            }
        }
        finally
        {
            game.is5Balls = was5Balls;
        }
    }

    internal static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
    }
}
