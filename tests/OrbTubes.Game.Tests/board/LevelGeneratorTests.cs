/*
 * Checks the seeded level generator at three stages: the raw classic layout, the filter that
 * rejects some layouts, and the retry loop that lowers the seed until a layout passes. Expected
 * layouts come from an independent shuffle or from calling the generator with the seed the loop
 * should reach. The game flags live in the shared pool and choose capacity, spare tubes and the
 * route to the solver-checked maker, so a test sets them before generating.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from changing the
/// pooled flags under each other.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelGeneratorTests : IDisposable
{
    /// <summary>A twelve-colour seed whose classic layout the validity filter rejects.</summary>
    private const int REJECTED_SEED_12 = 120;

    /// <summary>
    /// xUnit builds a new instance for each test, so clearing here and in Dispose stops flags set
    /// in one test from reaching the next.
    /// </summary>
    public LevelGeneratorTests() => Pool.ClearAll();

    public void Dispose() => Pool.ClearAll();

    private static Game.Framework.Game Flags => Pool.Get<Game.Framework.Game>();

    /// <summary>The classic layout written independently, on the runtime's own seeded generator.</summary>
    private static List<List<int>> ReferenceLayout(int seed, int colours, int capacity)
    {
        var pool = Enumerable.Range(0, colours).SelectMany(c => Enumerable.Repeat(c, capacity)).ToList();
        var random = new Random(seed);
        for (int k = pool.Count; k > 1;)
        {
            // The draw uses k before it is lowered, so j may equal the last open index and a ball
            // can stay put. Changing the number or bounds of the draws would change the layout.
            int j = random.Next(k);
            k--;
            (pool[j], pool[k]) = (pool[k], pool[j]);
        }
        return pool.Chunk(capacity).Select(chunk => chunk.ToList()).ToList();
    }

    private static List<List<int>> Balls(LevelData level) => level.tubeData.Select(t => t.balls).ToList();

    /// <summary>
    /// Expected tubes are the colours plus two spares, or plus one with noRule: 7 gives 9 or 8, 12
    /// gives 14 or 13.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int> Shapes => new()
    {
        { 0, 7, false, false, 9 },
        { 271, 7, true, false, 9 },
        { 5, 7, false, true, 8 },
        { -42, 3, false, false, 5 },
        { 1000, 12, true, false, 14 },
        { int.MinValue, 12, false, true, 13 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClassicLayoutDealsTheSeededPool(int seed, int colours, bool fiveBalls, bool noRule, int expectedTubes)
    {
        Flags.is5Balls = fiveBalls;
        Flags.isGameHaveNoRule = noRule;
        int capacity = fiveBalls ? 5 : 4;

        var level = LevelGenerator.SimpleGenerateLevel(seed, colours);

        Assert.Equal(expectedTubes, level.numberTube);
        Assert.Equal(0, level.ballToRemove);
        Assert.Equal(ReferenceLayout(seed, colours, capacity), Balls(level));
        Assert.All(Enumerable.Range(0, colours), c => Assert.Equal(capacity, level.tubeData.Sum(t => t.balls.Count(b => b == c))));
    }

    /// <summary>Each layout: tubes as (top, bottom) pairs; the middle balls do not matter to the filter.</summary>
    public static TheoryData<string, bool> FilterCases => new()
    {
        // bottoms a a b b c c d d e f g h; tops a and b twice each: rejected
        { "aa ab ba bb ec fc gd hd ie jf kg lh", false },
        // one of those tops changed: only b is on top twice
        { "za ab ba bb ec fc gd hd ie jf kg lh", true },
        // a, b and c on top twice: three shared colours
        { "aa ab ba bb cc cc gd hd ie jf kg lh", true },
        // five colours at the bottom twice
        { "aa ab ba bb ec fc gd hd ie je kg lh", true },
        // three colours at the bottom once
        { "aa ab ba bb ec fc gd hd ie jf kg lg", true },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void ValidityFilterRejectsOnlyItsPattern(string layout, bool expected)
    {
        // Index 0 is the top of a tube and index 3 the bottom, so the pair goes at the two ends.
        var tubes = layout.Split(' ').Select(pair => new TubeData { balls = { pair[0] - 'a', 0, 0, pair[1] - 'a' } }).ToList();
        Assert.Equal(expected, LevelGenerator.TestLevelValid(new LevelData(14, 0, tubes)));
    }

    [Fact]
    public void ARejectedLayoutIsRetriedNineThousandNineHundredNinetyNineSeedsLower()
    {
        using var log = new RecordingLogSink();
        // Guards the premise: without a rejected first layout the retry below would not run.
        Assert.False(LevelGenerator.TestLevelValid(LevelGenerator.SimpleGenerateLevel(REJECTED_SEED_12, 12)));

        var level = LevelGenerator.SimpleGenerateValidLevel(REJECTED_SEED_12, 12);

        Assert.Equal(Balls(LevelGenerator.SimpleGenerateLevel(REJECTED_SEED_12 - 9999, 12)), Balls(level));
        Assert.Equal(new[] { $"Invalid Level Data {REJECTED_SEED_12}, Regenerating Count: 0" }, log.Messages(LogLevel.Info));
    }

    [Fact]
    public void RejectionsMoveTheSeedAndCountFromZero()
    {
        using var log = new RecordingLogSink();
        int calls = 0;

        // The check refuses three times and passes the fourth layout, so the seed ends at 500 -
        // 29997 = -29497.
        var level = LevelGenerator.SimpleGenerateValidLevel(500, 9, _ => ++calls > 3);

        Assert.Equal(Balls(LevelGenerator.SimpleGenerateLevel(500 - 3 * 9999, 9)), Balls(level));
        Assert.Equal(new[]
        {
            "Invalid Level Data 500, Regenerating Count: 0",
            "Invalid Level Data -9499, Regenerating Count: 1",
            "Invalid Level Data -19498, Regenerating Count: 2",
        }, log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AfterAThousandAndOneRejectionsTheFallbackSeedIsUsedUntested()
    {
        using var log = new RecordingLogSink();
        int calls = 0;

        var level = LevelGenerator.SimpleGenerateValidLevel(700, 8, _ => { calls++; return false; });

        // Counts 0 to 1000 make 1001 checks; the fallback layout from seed 100001 adds no call, so
        // it is accepted even though this check refuses everything.
        Assert.Equal(1001, calls);
        Assert.Equal(Balls(LevelGenerator.SimpleGenerateLevel(100001, 8)), Balls(level));
        var lines = log.Messages(LogLevel.Info).ToList();
        Assert.Equal(1002, lines.Count);
        Assert.Equal($"Invalid Level Data {700 - 1000 * 9999}, Regenerating Count: 1000", lines[1000]);
        Assert.Equal($"SimpleGenerateValidLevel Exceed While: {700 - 1001 * 9999}", lines[1001]);
    }

    /// <summary>
    /// Seed 271 goes to the maker only with five balls; with the all-checked flag, 199 goes there
    /// and 198 does not.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> FiveBallRouting => new()
    {
        // seed, is5Balls, every five-ball level checked, goes to the solver-checked maker
        { 271, true, false, true },
        { 327, true, false, true },
        { 271, false, true, false },
        { 198, true, true, false },
        { 199, true, true, true },
        { 272, true, false, false },
        { 273, true, true, true },
    };

    [Theory]
    [MemberData(nameof(FiveBallRouting))]
    public void ListedFiveBallLevelsComeFromTheSolverCheckedMaker(int seed, bool fiveBalls, bool allChecked, bool toMaker)
    {
        Flags.is5Balls = fiveBalls;
        Flags.isAllLevel5BallUseNewGenerator = allChecked;
        int capacity = fiveBalls ? 5 : 4;

        var level = LevelGenerator.SimpleGenerateValidLevel(seed, 7);

        var expected = toMaker
            ? new LevelMaker().MakeLevelData(capacity, 7, 9, seed)
            : LevelGenerator.SimpleGenerateLevel(seed, 7);
        Assert.Equal(Balls(expected), Balls(level));
        Assert.Equal(expected.numberTube, level.numberTube);
        // The maker lists its two empty tubes, the classic generator only the seven filled ones,
        // though both report nine slots.
        Assert.Equal(toMaker ? 9 : 7, level.tubeData.Count);
    }
}
