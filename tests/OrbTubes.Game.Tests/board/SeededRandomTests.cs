/*
 * Checks SeededRandom by drawing from it and from a runtime Random made with the same seed, and
 * comparing the two call by call. Each draw advances the generator's state, so the two must be
 * called in lockstep with equal arguments, and one wrong value or one extra draw shows up in the
 * values after it. The last tests need no reference: they cover seeds of equal magnitude, ranges
 * with one possible result, and refused arguments.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// The runtime's seeded System.Random keeps the same legacy subtractive algorithm, so it serves
/// as an independent reference for every bit of the sequence.
/// </summary>
public sealed class SeededRandomTests
{
    /// <summary>
    /// Holds both signs and both ends of int. int.MinValue matters most, as its magnitude does not
    /// fit in an int.
    /// </summary>
    public static TheoryData<int> Seeds => new()
    {
        0, 1, -1, 2, 7, 42, 199, 271, 9999, -9999, 100001, 20240131, 161803398, -161803398,
        1 << 30, -(1 << 30), int.MaxValue, int.MaxValue - 1, int.MinValue, int.MinValue + 1,
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NextMaxMatchesRuntime(int seed)
    {
        var ours = new SeededRandom(seed);
        var reference = new Random(seed);
        int[] maxima = { 0, 1, 2, 3, 10, 48, 60, 1000, int.MaxValue };
        for (int i = 0; i < 300; i++)
        {
            int max = maxima[i % maxima.Length];
            Assert.Equal(reference.Next(max), ours.Next(max));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NextRangeMatchesRuntimeIncludingRangesPastIntMax(int seed)
    {
        var ours = new SeededRandom(seed);
        // Spans above int.MaxValue need their own path: from -1 to int.MaxValue is 2147483648
        // values, one more than an int holds, while 0 to int.MaxValue just fits.
        var reference = new Random(seed);
        (int min, int max)[] ranges =
        {
            (5, 5), (7, 13), (55, 75), (100, 3000), (-10, 10), (0, int.MaxValue),
            (-1, int.MaxValue), (int.MinValue, int.MaxValue), (int.MinValue, 0), (-2000000000, 2000000000),
        };
        for (int i = 0; i < 300; i++)
        {
            var (min, max) = ranges[i % ranges.Length];
            Assert.Equal(reference.Next(min, max), ours.Next(min, max));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NextDoubleMatchesRuntime(int seed)
    {
        var ours = new SeededRandom(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            // Compared without a tolerance, so the last bit of the double counts too.
            Assert.Equal(reference.NextDouble(), ours.NextDouble());
        }
    }

    [Theory]
    [InlineData(5, -5)]
    [InlineData(123456, -123456)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void SeedsWithTheSameMagnitudeGiveTheSameSequence(int a, int b)
    {
        var first = new SeededRandom(a);
        var second = new SeededRandom(b);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(first.Next(1000), second.Next(1000));
        }
    }

    [Fact]
    public void NextOneIsAlwaysZeroAndAnEmptyRangeGivesItsBound()
    {
        var random = new SeededRandom(3);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(0, random.Next(1));
            Assert.Equal(5, random.Next(5, 5));
        }
    }

    [Fact]
    public void BadArgumentsAreArgumentErrors()
    {
        var random = new SeededRandom(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        // Equal bounds are allowed, as (5, 5) above shows; only a minimum above the maximum
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(6, 5));
    }
}
