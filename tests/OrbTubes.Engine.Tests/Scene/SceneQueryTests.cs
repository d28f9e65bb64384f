/*
 * Checks how a scene and its objects are searched: by component type over the whole scene, by type
 * below one object, and by a path of names. The constructor builds the same small tree for each
 * test case, with inactive and disabled parts, and the tests compare the labels found with the
 * depth-first order. No frame is run, since the lookups work on the tree as built.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.Scene;

public sealed class SceneQueryTests
{
    private readonly Engine.Scene.Scene m_Scene = new(new ManualClock(new DateTime(2025, 1, 1)));
    private readonly HookLog m_Log = new();

    /// <summary>
    /// r1 ── a ── a1
    ///    │     └ a2 (off)  ── a21
    ///    └ b (disabled behaviour)
    /// r2 (off) ── c
    /// r3
    /// </summary>
    public SceneQueryTests()
    {
        var r1 = Make("r1", null);
        var a = Make("a", r1);
        Make("a1", a);
        var a2 = Make("a2", a);
        Make("a21", a2);
        // Switched off after a21 was made below it, so a21 is inactive through its parent alone.
        // The same holds for c under r2.
        a2.gameObject.SetActive(false);
        // Disables the behaviour but leaves its object active, so b still turns up in searches
        // that skip inactive objects.
        Make("b", r1).GetComponent<HookRecorder>()!.enabled = false;
        var r2 = Make("r2", null);
        Make("c", r2);
        r2.gameObject.SetActive(false);
        Make("r3", null);
    }

    private Transform Make(string name, Transform? parent) =>
        m_Scene.CreateObject(name, parent).AddComponent(new HookRecorder(m_Log, name)).transform;

    private static string[] Labels(IEnumerable<HookRecorder> found) => found.Select(r => r.label).ToArray();

    [Theory]
    [InlineData(false, new[] { "r1", "a", "a1", "b", "r3" })]
    [InlineData(true, new[] { "r1", "a", "a1", "a2", "a21", "b", "r2", "c", "r3" })]
    public void FindObjectsOfTypeWalksTheLoadedSceneDepthFirst(bool includeInactive, string[] expected)
    {
        Assert.Equal(expected, Labels(m_Scene.FindObjectsOfType<HookRecorder>(includeInactive)));
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjectsUnlessAsked()
    {
        var only = m_Scene.CreateObject("only");
        only.SetActive(false);
        var probe = only.AddComponent<Probe>();

        Assert.Null(m_Scene.FindObjectOfType<Probe>());
        Assert.Same(probe, m_Scene.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Equal("r1", m_Scene.FindObjectOfType<HookRecorder>()!.label);
    }

    /// <summary>
    /// The start object counts as part of its own search. From a2, which is off, a search without
    /// inactive objects therefore finds nothing, and the single lookup must give null, which is
    /// what FirstOrDefault yields for the empty list.
    /// </summary>
    [Theory]
    [InlineData("r1", false, new[] { "r1", "a", "a1", "b" })]
    [InlineData("r1", true, new[] { "r1", "a", "a1", "a2", "a21", "b" })]
    [InlineData("a2", false, new string[0])]
    [InlineData("a2", true, new[] { "a2", "a21" })]
    public void ChildrenLookUpsAreDepthFirstWithInactiveOptional(string from, bool includeInactive, string[] expected)
    {
        var start = m_Scene.FindObjectsOfType<HookRecorder>(includeInactive: true).Single(r => r.label == from).gameObject;
        var found = new List<HookRecorder>();
        start.GetComponentsInChildren(found, includeInactive);

        Assert.Equal(expected, Labels(found));
        Assert.Equal(expected.FirstOrDefault(), start.GetComponentInChildren<HookRecorder>(includeInactive)?.label);
    }

    /// <summary>
    /// Each path segment names a direct child of the step before. "a/a2/a21" passes through the
    /// inactive a2, while "a21" alone gives null because it lies deeper than r1's children.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/a2/a21", "a21")]
    [InlineData("a/missing", null)]
    [InlineData("a21", null)]
    public void FindFollowsAPathOfChildNames(string path, string? expected)
    {
        var r1 = m_Scene.roots[0].transform;
        Assert.Equal(expected, r1.Find(path)?.name);
    }

    private sealed class Probe : Behaviour
    {
    }
}
