/*
 * Checks that ComponentMap reuses removed components and keeps its id snapshots in step with its
 * contents.
 */
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

public sealed class ComponentMapTests
{
    private sealed class Part
    {
    }

    [Fact]
    public void RemovedComponentsAreReusedAndTheIdSnapshotsFollowChanges()
    {
        var map = new ComponentMap<Part>();
        var first = map.AddNew(1);
        map.AddNew(2);
        var array = map.GetArrayObjID();
        var list = map.GetListObjID();
        Assert.Equal(new[] { 1, 2 }, array.OrderBy(id => id));
        // With no change in between, the same array is handed out again.
        Assert.Same(array, map.GetArrayObjID());

        map.Remove(1);
        // Removing an unknown id does nothing.
        map.Remove(99);
        Assert.False(map.IsContain(1));
        Assert.Null(map.Get(1));
        Assert.Equal(new[] { 2 }, map.GetArrayObjID());
        Assert.Equal(new[] { 2 }, map.GetListObjID());
        // The list is refilled in place, so a caller holding it sees the change; an array cannot
        // shrink and is replaced.
        Assert.Same(list, map.GetListObjID());

        // Id 3 receives the object that id 1 gave back.
        Assert.Same(first, map.AddNew(3));
        Assert.Throws<ArgumentException>(() => map.Add(3, new Part()));

        map.RemoveAll();
        Assert.Empty(map.GetArrayObjID());
        Assert.Empty(map.GetListObjID());
    }
}
