/*
 * Checks transforms in a headless scene: conversion between local and world space, changes of
 * parent, and the order of siblings. Position tests set local values and compare world results
 * within a tolerance. Sibling tests run the same move on children and on scene roots, and one runs
 * frames to show that hooks follow the new order.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;

namespace OrbTubes.Engine.Tests.Scene;

public sealed class TransformTests
{
    private const float TOLERANCE = 1e-4f;

    private readonly HeadlessRun m_Run = new();

    private Engine.Scene.Scene Scene => m_Run.scene;

    /// <summary>
    /// A local point is scaled, then rotated, then moved. In the fifth case (1, 1) scales to (2,
    /// 3), turns by 90 degrees to (-3, 2) and moves by (5, 5) to (2, 7). The last case mirrors x
    /// before a half turn, so (1, 1) becomes (-1, 1) and then (1, -1). No scale has a zero part,
    /// which the inverse check relies on.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> WorldPositions => new()
    {
        // parent position, parent scale, parent rotation (degrees, counter-clockwise), child local, child world
        { Vector3.Zero, Vector3.One, 0f, new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { new Vector3(10, -5, 1), Vector3.One, 0f, new Vector3(1, 2, 3), new Vector3(11, -3, 4) },
        { Vector3.Zero, new Vector3(2, 3, 1), 0f, new Vector3(1, 1, 0), new Vector3(2, 3, 0) },
        { Vector3.Zero, Vector3.One, 90f, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(5, 5, 0), new Vector3(2, 3, 1), 90f, new Vector3(1, 1, 0), new Vector3(2, 7, 0) },
        { Vector3.Zero, new Vector3(-1, 1, 1), 180f, new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(WorldPositions))]
    public void WorldPositionFollowsTheParentsScaleRotationAndPosition(Vector3 parentPosition, Vector3 parentScale, float parentRotation, Vector3 local, Vector3 world)
    {
        var parent = Scene.CreateObject("parent").transform;
        parent.localPosition = parentPosition;
        parent.localScale = parentScale;
        parent.localRotation = parentRotation;
        var child = Scene.CreateObject("child", parent).transform;
        child.localPosition = local;

        AssertNear(world, child.position);
        AssertNear(world, parent.TransformPoint(local));
        AssertNear(local, parent.InverseTransformPoint(world));

        // Writing the world position has to go back through the parent's transform; storing the
        // value as the local position would fail in the cases with a moved, scaled or turned
        // parent.
        child.position = world + new Vector3(1, 1, 1);
        AssertNear(world + new Vector3(1, 1, 1), child.position);
    }

    [Fact]
    public void AGrandchildMovesWithEveryLevelAbove()
    {
        var top = Scene.CreateObject("top").transform;
        var middle = Scene.CreateObject("middle", top).transform;
        var leaf = Scene.CreateObject("leaf", middle).transform;
        middle.localPosition = new Vector3(1, 0, 0);
        middle.localRotation = 90f;
        leaf.localPosition = new Vector3(2, 0, 0);
        top.localScale = new Vector3(2, 2, 1);

        // The leaf's (2, 0) turns to (0, 2) and shifts to (1, 2) in middle; top then doubles it to
        // (2, 4).
        AssertNear(new Vector3(2, 4, 0), leaf.position);
        Assert.Equal(90f, leaf.rotation);
        Assert.Equal(new Vector3(2, 2, 1), leaf.lossyScale);

        // Moves the top after the leaf's position has been read once, so a world position kept
        // from that read would fail the next check.
        top.localPosition = new Vector3(0, -10, 0);
        AssertNear(new Vector3(2, -6, 0), leaf.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionOnlyWhenAsked()
    {
        var parent = Scene.CreateObject("parent").transform;
        parent.localPosition = new Vector3(3, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        var kept = Scene.CreateObject("kept").transform;
        var moved = Scene.CreateObject("moved").transform;
        kept.localPosition = moved.localPosition = new Vector3(1, 1, 0);

        // To stay at (1, 1) in the world, kept needs the local position (-1, 0.5). The plain call
        // below leaves the local (1, 1) alone, which lands at 3 + 2 * 1 = 5 and 2 * 1 = 2.
        kept.SetParent(parent, worldPositionStays: true);
        moved.SetParent(parent);

        AssertNear(new Vector3(1, 1, 0), kept.position);
        AssertNear(new Vector3(5, 2, 0), moved.position);
    }

    /// <summary>
    /// The index is the place the object has after the move, so "a:2" ends as b c a d. Indices out
    /// of range are clamped: 99 means last and -5 means first.
    /// </summary>
    public static TheoryData<string, string> SiblingMoves => new()
    {
        // move applied to the object named first, resulting order
        { "c:0", "c a b d" },
        { "a:2", "b c a d" },
        { "a:99", "b c d a" },
        { "d:-5", "d a b c" },
        { "b:last", "a c d b" },
        { "c:first", "c a b d" },
        { "b:1", "a b c d" },
    };

    [Theory]
    [MemberData(nameof(SiblingMoves))]
    public void SiblingMovesReorderChildrenAndRoots(string move, string expected)
    {
        var parent = Scene.CreateObject("parent").transform;
        var children = "abcd".Select(n => Scene.CreateObject(n.ToString(), parent).transform).ToList();
        // The roots get a scene of their own, because in the shared one "parent" is a root too and
        // would shift their indices.
        var rootScene = new HeadlessRun().scene;
        var roots = "abcd".Select(n => rootScene.CreateObject(n.ToString()).transform).ToList();
        var parts = move.Split(':');

        foreach (var set in new[] { children, roots })
        {
            var target = set.Single(t => t.name == parts[0]);
            switch (parts[1])
            {
                case "last":
                    target.SetAsLastSibling();
                    break;
                case "first":
                    target.SetAsFirstSibling();
                    break;
                default:
                    target.SetSiblingIndex(int.Parse(parts[1]));
                    break;
            }
            Assert.Equal(expected.Split(' ').ToList().IndexOf(parts[0]), target.GetSiblingIndex());
        }

        Assert.Equal(expected, string.Join(' ', parent.children.Select(t => t.name)));
        Assert.Equal(expected, string.Join(' ', rootScene.roots.Select(g => g.name)));
    }

    [Fact]
    public void MovingASiblingChangesTheHookOrder()
    {
        var log = new HookLog();
        var parent = Scene.CreateObject("parent").transform;
        var a = Scene.CreateObject("a", parent).AddComponent(new HookRecorder(log, "a"));
        Scene.CreateObject("b", parent).AddComponent(new HookRecorder(log, "b"));
        m_Run.Frames(1);
        // Drops what the first frame logged, so the comparison below sees the second frame alone.
        log.Take();

        a.transform.SetAsLastSibling();
        m_Run.Frames(1);

        // Each hook runs for both siblings before the next hook starts, so the swap shows in all
        // three pairs.
        Assert.Equal(["b.FixedUpdate", "a.FixedUpdate", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate"], log.Take());
    }

    [Fact]
    public void AnObjectCannotMoveUnderItsOwnDescendant()
    {
        var top = Scene.CreateObject("top").transform;
        var below = Scene.CreateObject("below", top).transform;

        // Besides throwing, the refused move must leave the tree as it was: below keeps its parent
        // and top stays the only root.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(below));
        Assert.Same(top, below.parent);
        Assert.Equal([top.gameObject], Scene.roots);
    }

    /// <summary>
    /// Compares by distance, as a quarter turn computed in floats need not land exactly on whole
    /// numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, $"expected {expected}, got {actual}");
    }
}
