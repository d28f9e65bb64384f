using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;

namespace OrbTubes.Bench.MoveCounts;

/// <summary>
/// The move-count table behind the star ratings, worked out from the solver. A level name's layout
/// is the one the game hands the board on a first play from a new record: the flags are those the
/// start-up's AB-test sequence leaves, the layout choice is the game flow's own. Each row holds
/// the length of the solver's shortest solution (<c>minMove</c>), of its first solution
/// (<c>maxMove</c>: what a hint or a straight depth-first player plays) and their midpoint
/// (<c>avgMove</c>), with the thresholds the game derives from it. Searches are bounded by tried
/// tubes only, never by time, so the table is the same on every machine.
/// </summary>
public static class MoveCountTable
{
    public const int LEVEL_COUNT = 100;

    /// <summary>The solver's own default bound on tried tubes.</summary>
    public const int MAX_TRY_COUNT = 10000000;

    /// <summary>
    /// Runs the start-up's AB-test sequence on a scene of its own and returns the flags it leaves.
    /// It writes the process-wide flags, player record and configuration, as the game's start does.
    /// </summary>
    public static Game.Framework.Game StartUpFlags(ConfigAssets configs)
    {
        Pool.Set(new Game.Framework.Game());
        Pool.Set(configs.baseGameConfig);
        Pool.Set(new PlayerSecret());
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch));
        var abTests = scene.CreateObject("ABTestController").AddComponent<ABTestController>();
        abTests.SetConfigTables(configs);
        abTests.InitABTest();
        return Pool.Get<Game.Framework.Game>();
    }

    /// <summary>Rows for level names 1 to <paramref name="count"/>.</summary>
    public static List<MoveCountEntity.Param> Compute(ConfigAssets configs, int count)
    {
        var game = StartUpFlags(configs);
        var rows = new List<MoveCountEntity.Param>(count);
        for (int levelName = 1; levelName <= count; levelName++)
        {
            rows.Add(Row(configs, game, levelName));
        }
        return rows;
    }

    /// <summary>The row of one level name under <paramref name="game"/>'s flags (see <see cref="StartUpFlags"/>).</summary>
    public static MoveCountEntity.Param Row(ConfigAssets configs, Game.Framework.Game game, int levelName)
    {
        var (layout, capacity) = Layout(configs, game, levelName);
        int first = SolutionLength(layout, capacity, isStopOnFirstResult: true, levelName);
        int best = SolutionLength(layout, capacity, isStopOnFirstResult: false, levelName);
        var row = new MoveCountEntity.Param
        {
            level = levelName,
            minMove = best,
            maxMove = first,
            avgMove = (best + first) / 2f,
        };
        var table = new MoveCountEntity { listParams = { row } };
        var thresholds = StarRating.LevelMoveCount(table, levelName);
        row.threshold3Star = thresholds.threshold3Star;
        row.threshold2Star = thresholds.threshold2Star;
        return row;
    }

    /// <summary>The layout of a first play of <paramref name="levelName"/> in the linear sequence, and its tube size.</summary>
    public static (LevelData layout, int capacity) Layout(ConfigAssets configs, Game.Framework.Game game, int levelName)
    {
        var player = new PlayerSecret { level = levelName - 1 };
        var tutorials = configs.baseGameConfig.listLevelTutorial.data;
        var choice = LevelChoice.Choose(game, player, tutorials.Count, false, DailyPuzzleDifficulty.Default, 0, DateTime.UnixEpoch);
        bool was5Balls = game.is5Balls;
        if (choice.is5Balls is bool is5Balls)
        {
            game.is5Balls = is5Balls;
        }
        try
        {
            var layout = choice.source == LevelSource.Tutorial
                ? tutorials[choice.tutorialIndex]
                : LevelGenerator.SimpleGenerateValidLevel(choice.seed, choice.colors);
            return (layout, Tube.MAX_BALL_IN_TUBE);
        }
        finally
        {
            game.is5Balls = was5Balls;
        }
    }

    /// <summary>One row a line, so a change to the table reads as a change to its rows.</summary>
    public static string ToJson(IReadOnlyList<MoveCountEntity.Param> rows)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"listParams\": [\n");
        for (int i = 0; i < rows.Count; i++)
        {
            text.Append("    ").Append(JsonConvert.SerializeObject(rows[i], Formatting.None));
            text.Append(i + 1 < rows.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static int SolutionLength(LevelData layout, int capacity, bool isStopOnFirstResult, int levelName)
    {
        var search = new TubeSearch(PackedBoard.FromLevelData(layout, capacity), new StoppedClock(), isStopOnFirstResult,
            double.MaxValue, MAX_TRY_COUNT);
        search.Run();
        if (search.ResultCount == 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "the solver finds no solution for level {0} within {1} tried tubes", levelName, MAX_TRY_COUNT));
        }
        return search.BestSolveSteps;
    }

    /// <summary>A clock that never moves, so only the try count ends a search.</summary>
    private sealed class StoppedClock : IElapsedClock
    {
        public double Seconds => 0;
    }
}
