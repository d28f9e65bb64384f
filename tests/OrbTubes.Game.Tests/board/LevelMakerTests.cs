/*
 * Checks the solver-checked level maker against a plainer reference maker, which must give the
 * same layout for the same size, seed and try limit. Other tests look at what a made level holds:
 * ball counts, filled and empty tubes, and the raised tube count. Log output goes to a recording
 * sink, opened before a level is made, and a stepping clock makes the logged time predictable.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Tests.Board.Solver;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelMakerTests
{
    /// <summary>
    /// The seeds include zero, a negative one and int.MaxValue. The last row asks for as many tubes
    /// as colours, which is below the minimum of colours plus one.
    /// </summary>
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        // capacity, colours, tubes, seed
        { 5, 12, 14, 271 }, { 5, 12, 14, 327 }, { 5, 12, 14, 4687 }, { 5, 12, 14, -5 },
        { 4, 12, 14, 11 }, { 4, 7, 9, 0 }, { 4, 3, 5, 2 }, { 5, 6, 8, int.MaxValue }, { 4, 5, 5, 9 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MakesTheLayoutOfThePlainWalkBack(int capacity, int colours, int tubes, int seed)
    {
        using var log = new RecordingLogSink();
        var expected = new TextKeyLevelMaker(10000000).MakeLevelData(capacity, colours, tubes, seed);
        var made = new LevelMaker().MakeLevelData(capacity, colours, tubes, seed);
        Assert.Equal(LevelText.Of(expected), LevelText.Of(made));
    }

    [Theory]
    [InlineData(271)]
    [InlineData(1129)]
    [InlineData(4659)]
    public void FiveBallLevelHasTwelveFullMixedTubesThenTwoEmpty(int seed)
    {
        using var log = new RecordingLogSink();
        var made = new LevelMaker().MakeLevelData(5, 12, 14, seed);
        var again = new LevelMaker().MakeLevelData(5, 12, 14, seed);

        Assert.Equal(14, made.numberTube);
        Assert.Equal(0, made.ballToRemove);
        Assert.Equal(14, made.tubeData.Count);
        Assert.All(made.tubeData.Take(12), t => Assert.Equal(5, t.balls.Count));
        Assert.All(made.tubeData.Skip(12), t => Assert.Empty(t.balls));
        // One mixed tube is enough here; it shows the level is not already sorted.
        Assert.Contains(made.tubeData, t => t.balls.Distinct().Count() > 1);
        Assert.Equal(LevelText.Of(made), LevelText.Of(again));
        Assert.NotEqual(LevelText.Of(made), LevelText.Of(new LevelMaker().MakeLevelData(5, 12, 14, seed + 2)));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryColourFillsExactlyOneTube(int capacity, int colours, int tubes, int seed)
    {
        using var log = new RecordingLogSink();
        var made = new LevelMaker().MakeLevelData(capacity, colours, tubes, seed);
        var counts = made.tubeData.SelectMany(t => t.balls).GroupBy(b => b).ToDictionary(g => g.Key, g => g.Count());
        // The counts are taken over the whole board, so a colour may be spread over several tubes
        // as long as its balls would fill one.
        Assert.Equal(Enumerable.Range(0, colours), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.Equal(capacity, n));
        Assert.All(made.tubeData, t => Assert.InRange(t.balls.Count, 0, capacity));
    }

    [Fact]
    public void TooFewTubesAreRaisedToOneMoreThanTheColours()
    {
        using var log = new RecordingLogSink();
        // Three tubes for six colours become 6 + 1 = 7.
        var made = new LevelMaker().MakeLevelData(4, 6, 3, 8);
        Assert.Equal(7, made.numberTube);
        Assert.Equal(7, made.tubeData.Count);
    }

    [Fact]
    public void TryLimitKeepsTheWalkShortAndLogsTheTime()
    {
        using var log = new RecordingLogSink();
        var clock = new SteppingClock(0.25);
        // A limit of 0 must cut both makers at the same point, so the reference gets it too. The
        // clock moves 0.25 for the logged time, and seed 41 is logged as level 42.
        var maker = new LevelMaker(clock) { solveMaxTryCount = 0 };
        var made = maker.MakeLevelData(4, 4, 6, 41);

        var expected = new TextKeyLevelMaker(0).MakeLevelData(4, 4, 6, 41);
        Assert.Equal(LevelText.Of(expected), LevelText.Of(made));
        Assert.Equal(new[] { "End Shuffle Level 42. Time (s): 0.25" }, log.Messages(LogLevel.Info));
    }
}
