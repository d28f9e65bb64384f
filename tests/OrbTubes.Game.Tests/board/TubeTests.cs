/*
 * Pins down how a Tube answers questions about its balls and how it changes when balls are added
 * or removed at either end. The list runs from bottom to top, so index 0 is the bottom ball and
 * the last entry is the top one. Most tests build a tube with Make and read it once; the later
 * ones change it and then compare the remaining list. Colours are plain ints, and GetInfoString
 * writes them as letters starting at 'a'.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class TubeTests
{
    /// <summary>Balls bottom first, as the solver keeps them.</summary>
    private static Tube Make(int size, params int[] bottomFirst) => new() { size = size, balls = bottomFirst.ToList() };

    [Fact]
    public void MixedTubeQueries()
    {
        var tube = Make(4, 0, 0, 1);
        Assert.Equal("aab", tube.GetInfoString());
        Assert.Equal(1, tube.GetTopColor());
        Assert.Equal(0, tube.GetBotColor());
        Assert.Equal(0, tube.GetSecondColor());
        Assert.Equal(1, tube.CountTopBall());
        Assert.Equal(2, tube.CountBotBall());
        Assert.False(tube.IsSameColorTop2());
        Assert.Equal(1, tube.SlotRemain());
    }

    [Fact]
    public void EmptyTubeQueries()
    {
        var tube = Make(4);
        Assert.Equal("", tube.GetInfoString());
        // An empty tube gives 0 here, which is also the id of colour a, so the colour alone cannot
        // tell a caller that the tube is empty; the second colour gives -1 instead.
        Assert.Equal(0, tube.GetTopColor());
        Assert.Equal(0, tube.GetBotColor());
        Assert.Equal(-1, tube.GetSecondColor());
        Assert.True(tube.IsSolve());
        Assert.True(tube.IsShuffle());
        Assert.True(tube.IsSameColor(7));
        Assert.True(tube.IsSameColor());
        Assert.Equal(0, tube.CountTopBall());
        Assert.Equal(0, tube.CountBotBall());
    }

    /// <summary>
    /// A filled tube counts as shuffled when it is full and fewer than size - 1 balls share the
    /// bottom colour. With size 5, 0 0 0 1 2 has three such balls and passes, while 0 0 1 0 0 has
    /// four and fails. 1 0 0 0 passes because only the bottom ball itself counts.
    /// </summary>
    public static TheoryData<int, int[], bool> ShuffleCases => new()
    {
        { 4, new[] { 0, 1, 0, 2 }, true },
        { 4, new[] { 0, 0, 0, 1 }, false },
        { 4, new[] { 1, 0, 0, 0 }, true },
        { 4, new[] { 0, 1, 2 }, false },
        { 4, new[] { 0, 0, 0, 0 }, false },
        { 5, new[] { 0, 0, 0, 1, 2 }, true },
        { 5, new[] { 0, 0, 1, 0, 0 }, false },
    };

    [Theory]
    [MemberData(nameof(ShuffleCases))]
    public void IsShuffleCountsBallsOfTheBottomColour(int size, int[] bottomFirst, bool expected)
    {
        Assert.Equal(expected, Make(size, bottomFirst).IsShuffle());
    }

    /// <summary>
    /// The count must be above size / 2 with the remainder dropped: 5 / 2 is 2, so two balls are
    /// not enough and three are.
    /// </summary>
    public static TheoryData<int, int, bool> HalfSizeCases => new()
    {
        { 4, 2, false }, { 4, 3, true }, { 5, 2, false }, { 5, 3, true },
    };

    [Theory]
    [MemberData(nameof(HalfSizeCases))]
    public void IsOverHalfSizeUsesIntegerHalf(int size, int count, bool expected)
    {
        Assert.Equal(expected, Make(size, new int[count]).IsOverHalfSize());
    }

    public static TheoryData<int[], bool> SolveCases => new()
    {
        { new[] { 2, 2, 2, 2 }, true },
        { new[] { 2, 2, 2 }, false },
        { new[] { 2, 2, 3, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(SolveCases))]
    public void IsSolveNeedsAFullTubeOfOneColour(int[] bottomFirst, bool expected)
    {
        Assert.Equal(expected, Make(4, bottomFirst).IsSolve());
    }

    [Fact]
    public void ColoursPastZContinueInTheCharacterTable()
    {
        // Ids are added to 'a' without wrapping: 25 gives 'z' and 26 gives the next character,
        // '{'.
        Assert.Equal("z{", Make(4, 25, 26).GetInfoString());
    }

    [Fact]
    public void OverfillingIsLoggedAndStillDoneWhileEmptyRemovalIsRefused()
    {
        using var log = new RecordingLogSink();
        var tube = Make(2, 1, 2);
        // The tube already holds its two balls. Both additions go through, giving 1 2 3 and then 0
        // 1 2 3, and each logs an error.
        tube.AddBallAtTop(3);
        tube.AddBallAtBot(0);
        Assert.Equal(new[] { 0, 1, 2, 3 }, tube.balls);

        var empty = Make(2);
        empty.RemoveBallAtTop();
        empty.RemoveBallAtBot();
        Assert.Empty(empty.balls);

        Assert.Equal(new[] { "add ball more than tube size", "add ball more than tube size", "remove ball on empty tube", "remove ball on empty tube" },
            log.Messages(LogLevel.Error));
    }

    [Fact]
    public void RemovalTakesTheNamedEnd()
    {
        var tube = Make(4, 1, 2, 3);
        tube.RemoveBallAtTop();
        tube.RemoveBallAtBot();
        Assert.Equal(new[] { 2 }, tube.balls);
        Assert.True(tube.IsOnlyOne());
    }
}
