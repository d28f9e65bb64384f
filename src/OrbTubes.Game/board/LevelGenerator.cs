using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// Makes level layouts from a seed and a colour count. The same seed, colour count, capacity and
/// flags give the same layout everywhere, so nothing here may depend on anything else.
/// </summary>
public static class LevelGenerator
{
    /// <summary>How far the retry loop moves the seed after a rejected layout.</summary>
    public const int RETRY_SEED_STEP = 9999;

    public const int MAX_ATTEMPT = 1001;

    /// <summary>The seed of the layout used when every attempt was rejected.</summary>
    public const int FALLBACK_SEED = 100001;

    /// <summary>Five-ball levels from this seed on may need the solver-checked maker.</summary>
    public const int FIRST_SEED_5_BALL_CHECK = 199;

    public static LevelData SimpleGenerateValidLevel(int levelSeed, int numberTypeBall) =>
        SimpleGenerateValidLevel(levelSeed, numberTypeBall, TestLevelValid);

    /// <summary>The retry loop with its acceptance test given, so a test can force rejections.</summary>
    internal static LevelData SimpleGenerateValidLevel(int levelSeed, int numberTypeBall, Func<LevelData, bool> isValid)
    {
        if (IsUseSolverCheckedMaker(levelSeed))
        {
            return new LevelMaker().MakeLevelData(Tube.MAX_BALL_IN_TUBE, numberTypeBall, numberTypeBall + 2, levelSeed);
        }
        int seed = levelSeed;
        for (int attempt = 0; attempt < MAX_ATTEMPT; attempt++)
        {
            var level = SimpleGenerateLevel(seed, numberTypeBall);
            if (isValid(level))
            {
                return level;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Invalid Level Data {0}, Regenerating Count: {1}", seed, attempt));
            seed -= RETRY_SEED_STEP;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SimpleGenerateValidLevel Exceed While: {0}", seed));
        return SimpleGenerateLevel(FALLBACK_SEED, numberTypeBall);
    }

    /// <summary>
    /// True when the layout of <paramref name="levelSeed"/> comes from the solver-checked maker,
    /// which may take seconds: a level start then makes it with <see cref="StartCheckedLevel"/>.
    /// </summary>
    public static bool IsUseSolverCheckedMaker(int levelSeed)
    {
        var game = Pool.Get<Framework.Game>();
        return levelSeed >= FIRST_SEED_5_BALL_CHECK
            && game.is5Balls
            && (game.isAllLevel5BallUseNewGenerator || BaseGameConfig.listLevelInvalid5Tube.Contains(levelSeed + 1));
    }

    /// <summary>Starts making on <paramref name="job"/> the layout <see cref="SimpleGenerateValidLevel(int, int)"/> gives a solver-checked seed.</summary>
    public static void StartCheckedLevel(LevelMakeJob job, int levelSeed, int numberTypeBall) =>
        job.Start(Tube.MAX_BALL_IN_TUBE, numberTypeBall, numberTypeBall + 2, levelSeed);

    /// <summary>One classic layout: every colour c times, shuffled by the seed, dealt c balls to a tube.</summary>
    public static LevelData SimpleGenerateLevel(int levelSeed, int numberTypeBall)
    {
        int capacity = Tube.MAX_BALL_IN_TUBE;
        int numberTube = Pool.Get<Framework.Game>().isGameHaveNoRule ? numberTypeBall + 1 : numberTypeBall + 2;
        var pool = new List<int>(numberTypeBall * capacity);
        for (int color = 0; color < numberTypeBall; color++)
        {
            for (int i = 0; i < capacity; i++)
            {
                pool.Add(color);
            }
        }
        ListUtils.ShuffleWithSeed(pool, levelSeed);

        var tubeData = new List<TubeData>(numberTypeBall);
        for (int tube = 0; tube < numberTypeBall; tube++)
        {
            var balls = new List<int>(capacity);
            for (int i = 0; i < capacity; i++)
            {
                balls.Add(pool[tube * capacity + i]);
            }
            tubeData.Add(new TubeData { balls = balls });
        }
        return new LevelData(numberTube, 0, tubeData);
    }

    /// <summary>
    /// Rejects one narrow pattern: four colours at the bottom of two tubes each, four at the bottom
    /// of one tube each, and exactly two of the twice-bottom colours also on top of two tubes each.
    /// Every tube must hold at least one ball.
    /// </summary>
    public static bool TestLevelValid(LevelData level)
    {
        var bottomCount = new Dictionary<int, int>();
        var topCount = new Dictionary<int, int>();
        foreach (var tube in level.tubeData)
        {
            Increment(bottomCount, tube.balls[^1]);
            Increment(topCount, tube.balls[0]);
        }
        if (CountColorsSeen(bottomCount, 2) != 4)
        {
            return true;
        }
        if (CountColorsSeen(bottomCount, 1) != 4)
        {
            return true;
        }
        int shared = 0;
        foreach (var (color, count) in bottomCount)
        {
            if (count == 2 && topCount.TryGetValue(color, out int onTop) && onTop == 2)
            {
                shared++;
            }
        }
        return shared != 2;
    }

    private static void Increment(Dictionary<int, int> counts, int color)
    {
        counts[color] = counts.TryGetValue(color, out int count) ? count + 1 : 1;
    }

    private static int CountColorsSeen(Dictionary<int, int> counts, int times)
    {
        int colors = 0;
        foreach (var count in counts.Values)
        {
            if (count == times)
            {
                colors++;
            }
        }
        return colors;
    }
}
