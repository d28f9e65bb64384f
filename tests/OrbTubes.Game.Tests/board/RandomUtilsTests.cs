/*
 * Checks that two generators with the same seed, set in turn as RandomUtils.Source, give the same
 * samples and the same unseeded SeededRandom draw.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

[Collection(GlobalStateCollection.NAME)]
public sealed class RandomUtilsTests : IDisposable
{
    /// <summary>
    /// Source is static, so a pinned generator left in place would reach later tests.
    /// </summary>
    public void Dispose() => RandomUtils.Source = null;

    [Fact]
    public void APinnedSourceMakesSamplesAndUnseededGeneratorsRepeatable()
    {
        var items = Enumerable.Range(0, 50).ToList();

        RandomUtils.Source = new Random(4);
        var first = Enumerable.Range(0, 20).Select(_ => RandomUtils.Sample(items)).ToList();
        int firstDraw = new SeededRandom().Next(1000);

        RandomUtils.Source = new Random(4);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => RandomUtils.Sample(items)));
        Assert.Equal(firstDraw, new SeededRandom().Next(1000));
    }
}
