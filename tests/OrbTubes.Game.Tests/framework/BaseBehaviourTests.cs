/*
 * Pins down the caching of BaseBehaviour's lookups, where the first answer counts, even when it is
 * null. SingleFind keeps one answer per type for all behaviours, while SingleGet, SingleGetChild
 * and SingleCreateIfNotExist remember per instance. The tests mostly make a first call, change the
 * scene or the arguments, and ask again to see whether the old answer holds. BusScene clears the
 * shared find dictionary and the Pool before and after, since a kept answer would otherwise leak
 * into the next test.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class BaseBehaviourTests : IDisposable
{
    /// <summary>
    /// Lookups go by type, so these empty classes only need to be distinct. Finder derives from
    /// _BaseController to have the controller getters as well.
    /// </summary>
    private sealed class Target : BaseBehaviour
    {
    }

    private sealed class Missing : BaseBehaviour
    {
    }

    private sealed class Finder : _BaseController
    {
    }

    private readonly BusScene m_Bus = new();

    public void Dispose() => m_Bus.Dispose();

    private T Add<T>(string name, Engine.Scene.GameObject? parent = null, bool active = true) where T : Engine.Scene.Component, new() =>
        m_Bus.Node(name, parent, active).AddComponent<T>();

    [Fact]
    public void SingleFindSearchesOnceForEveryBehaviourAndKeepsTheAnswer()
    {
        var first = Add<Target>("First");
        Add<Target>("Second");
        var finder = Add<Finder>("Finder");
        var other = Add<Finder>("Other");

        Assert.Same(first, finder.SingleFind<Target>());
        // The answer has to survive the object being switched off, and it has to be the same for
        // another behaviour and for the static overload that is given the scene.
        first.gameObject.SetActive(false);

        Assert.Same(first, other.SingleFind<Target>());
        Assert.Same(first, BaseBehaviour.SingleFind<Target>(m_Bus.scene));
    }

    [Fact]
    public void SingleFindKeepsAMissEvenAfterSuchABehaviourArrives()
    {
        var finder = Add<Finder>("Finder");
        // This miss is stored as an answer. Code that asks before the behaviour exists will go on
        // getting null until the find dictionary is cleared.
        Assert.Null(finder.SingleFind<Missing>());

        Add<Missing>("Late");

        Assert.Null(finder.SingleFind<Missing>());
    }

    [Fact]
    public void ADestroyedBehaviourReadsAsNoneAndIsNotSearchedForAgain()
    {
        var first = Add<Target>("First");
        var finder = Add<Finder>("Finder");
        var child = Add<Target>("Child", finder.gameObject);
        Assert.Same(first, finder.SingleFind<Target>());
        Assert.Same(child, finder.SingleGetChild<Target>(false));

        m_Bus.scene.Destroy(first.gameObject);
        m_Bus.scene.Destroy(child.gameObject);
        m_Bus.Frames(1);
        // Placed under the finder, the replacement would satisfy both a new scene search and a new
        // child search, so the two nulls prove that neither is repeated.
        Add<Target>("Replacement", finder.gameObject);

        Assert.Null(finder.SingleFind<Target>());
        Assert.Null(finder.SingleGetChild<Target>(false));
    }

    [Fact]
    public void SingleGetLooksOnTheOwnObjectOncePerInstance()
    {
        var finder = Add<Finder>("Finder");
        Add<Target>("Child", finder.gameObject);
        var other = m_Bus.Node("Other").AddComponent<Finder>();

        // A Target on a child does not count here, and the miss is kept even after one is added to
        // the finder's own object. The other finder has not asked yet, so it finds its own.
        Assert.Null(finder.SingleGet<Target>());
        var own = finder.gameObject.AddComponent<Target>();
        other.gameObject.AddComponent<Target>();

        Assert.Null(finder.SingleGet<Target>());
        Assert.Same(other.GetComponent<Target>(), other.SingleGet<Target>());
        Assert.NotSame(own, other.SingleGet<Target>());
    }

    [Fact]
    public void SingleGetChildIsDecidedByItsFirstCall()
    {
        var strict = Add<Finder>("Strict");
        Add<Target>("Hidden", strict.gameObject, active: false);
        // The flag matters only on the first call. Asking with false misses the inactive child,
        // and that miss also answers the later call with true.
        Assert.Null(strict.SingleGetChild<Target>(false));
        Assert.Null(strict.SingleGetChild<Target>(true));

        var lenient = Add<Finder>("Lenient");
        var deep = Add<Target>("Deep", m_Bus.Node("Mid", lenient.gameObject), active: false);
        // The reverse case: the inactive Target two levels down is found with true, and the later
        // call with false still returns it.
        Assert.Same(deep, lenient.SingleGetChild<Target>(true));
        Assert.Same(deep, lenient.SingleGetChild<Target>(false));
    }

    [Fact]
    public void SingleCreateIfNotExistMakesOncePerKey()
    {
        var finder = Add<Finder>("Finder");
        int calls = 0;
        // Counts how often the factory runs; a cached answer leaves the count alone.
        List<int> Make() => new() { ++calls };

        // An empty name, no name and a null name all mean the entry named after the type, so the
        // first three calls share one list. "balls" is a second entry, whichever overload is used,
        // which makes two factory calls.
        var byType = finder.SingleCreateIfNotExist<List<int>>("", Make);
        Assert.Same(byType, finder.SingleCreateIfNotExist(Make));
        Assert.Same(byType, finder.SingleCreateIfNotExist<List<int>>(null, Make));
        var named = finder.SingleCreateIfNotExist("balls", Make);
        Assert.Same(named, finder.SingleCreateIfNotExist(Make, "balls"));
        Assert.NotSame(byType, named);
        Assert.Equal(2, calls);

        var other = Add<Finder>("Other");
        // Entries belong to the instance, so another finder makes its own list and the count goes
        // to three.
        Assert.NotSame(byType, other.SingleCreateIfNotExist(Make));
        Assert.Equal(3, calls);
    }

    [Fact]
    public void SetReplacesAndClearForgetsOnlyTheTypeNamedEntry()
    {
        var finder = Add<Finder>("Finder");
        var set = new List<int> { 9 };
        finder.SetSingleCreateIfNotExist(set);
        var named = new List<int> { 5 };
        finder.SetSingleCreateIfNotExist(named, "tubes");

        Assert.Same(set, finder.SingleCreateIfNotExist(() => new List<int>()));
        Assert.Same(named, finder.SingleCreateIfNotExist(() => new List<int>(), "tubes"));

        // Clears the entry stored without a name. The next request for it builds a new list, while
        // "tubes" still returns the one that was set.
        finder.SingleClear<List<int>>();

        Assert.NotSame(set, finder.SingleCreateIfNotExist(() => new List<int>()));
        Assert.Same(named, finder.SingleCreateIfNotExist(() => new List<int>(), "tubes"));
    }

    [Fact]
    public void ControllerGettersReachTheGameRecordAndTheDataControllersRecord()
    {
        var finder = Add<Finder>("Finder");
        // Without a data controller in the scene the getter gives null, and PlayerSecret falls
        // back to the record in the Pool.
        Assert.Null(finder.DataController);
        Assert.Same(Pool.Get<PlayerSecret>(), finder.PlayerSecret);

        var game = finder.Game;
        Assert.Same(Pool.Get<Game.Framework.Game>(), game);
        // Emptying the Pool would make a new lookup return a different Game, so the same object
        // afterwards shows that the finder holds on to its own reference.
        Pool.ClearAll();
        Assert.Same(game, finder.Game);

        var withData = Add<Finder>("WithData");
        var data = m_Bus.Node("Data").AddComponent<DataController>();
        // The null found for DataController above is kept for all behaviours. Without this call
        // the controller just added would not be seen.
        BaseBehaviour.ClearFindDictionary();
        Assert.Same(data, withData.DataController);
        Assert.Same(data.PlayerSecret, withData.PlayerSecret);
    }
}
