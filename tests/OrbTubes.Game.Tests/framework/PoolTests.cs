/*
 * Pins the contracts of two process-wide registries, Pool and Controllers. Pool keeps single
 * instances, made on first Get, apart from the factories used by GetCreate, while Controllers
 * returns only what was added. The constructor and Dispose clear both registries, because entries
 * would otherwise leak from one test into the next.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class PoolTests : IDisposable
{
    private sealed class Record
    {
        public int value;
    }

    public PoolTests()
    {
        Pool.ClearAll();
        Controllers.ClearAll();
    }

    public void Dispose()
    {
        Pool.ClearAll();
        Controllers.ClearAll();
    }

    [Fact]
    public void GetMakesTheRecordOnceWithItsConstructorDefaults()
    {
        var game = Pool.Get<Game.Framework.Game>();
        Assert.Equal(60f, game.delayInterstitial);
        Assert.Equal(2, game.numWrongMoveShowHighlight);
        Assert.Equal(300, game.hintPrice);
        Assert.Same(game, Pool.Get<Game.Framework.Game>());
    }

    [Fact]
    public void SetReplacesAndNoneIsRefused()
    {
        var first = new Record { value = 1 };
        Pool.Set(first);
        using var log = new RecordingLogSink();
        // A refused null leaves the earlier record in place and reports an error, rather than
        // emptying the entry.
        Pool.Set<Record>(null);
        Assert.Same(first, Pool.Get<Record>());
        Assert.Equal(new[] { "Cannot set null object to Pool" }, log.Messages(LogLevel.Error));

        var second = new Record { value = 2 };
        Pool.Set(second);
        Assert.Same(second, Pool.Get<Record>());
    }

    [Fact]
    public void GetCreateCallsTheFactoryEveryTimeAndCachesNothing()
    {
        Assert.NotSame(Pool.GetCreate<Record>(), Pool.GetCreate<Record>());

        // The counter rises inside the factory, so values 1 and 2 prove one factory call per
        // GetCreate.
        int calls = 0;
        Pool.SetCreate(() => new Record { value = ++calls });
        Assert.Equal(1, Pool.GetCreate<Record>()!.value);
        Assert.Equal(2, Pool.GetCreate<Record>()!.value);
        // Get ignores the registered factory and uses the constructor, hence 0 and not 3.
        Assert.Equal(0, Pool.Get<Record>().value);
    }

    [Fact]
    public void ClearingOneMapKeepsTheOther()
    {
        var stored = Pool.Get<Record>();
        Pool.SetCreate(() => new Record { value = 9 });
        Pool.ClearAllSingle();
        // A new instance shows that the single map was emptied, while the 9 below shows that the
        // factory survived.
        Assert.NotSame(stored, Pool.Get<Record>());
        Assert.Equal(9, Pool.GetCreate<Record>()!.value);
        Pool.ClearAllCreate();
        // With the factory gone, GetCreate falls back to the plain constructor.
        Assert.Equal(0, Pool.GetCreate<Record>()!.value);
    }

    [Fact]
    public void ControllersNeverCreateAndKeepAnEmptyEntryForNone()
    {
        Assert.Null(Controllers.Get<Record>());
        var controller = new Record();
        Controllers.Add(controller);
        Assert.Same(controller, Controllers.Get<Record>());

        using var log = new RecordingLogSink();
        // Unlike Pool.Set, adding null logs an error and still replaces the controller stored
        // before.
        Controllers.Add<Record>(null);
        Assert.Null(Controllers.Get<Record>());
        Assert.Equal(new[] { "add null controller" }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void CapacityFollowsTheFiveBallFlagAtTheMomentOfUse()
    {
        Assert.Equal(4, Tube.MAX_BALL_IN_TUBE);
        // Capacity is read from the pooled flag at each use, so the change shows without any
        // reload.
        Pool.Get<Game.Framework.Game>().is5Balls = true;
        Assert.Equal(5, Tube.MAX_BALL_IN_TUBE);
    }
}
