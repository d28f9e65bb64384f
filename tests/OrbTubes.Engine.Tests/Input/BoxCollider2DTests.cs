/*
 * Checks that OverlapPoint judges a world point in the collider's own space, so that the parent's
 * rotation and scale and the collider's offset all count. Each row builds a fresh headless scene,
 * and the box keeps its default size.
 */
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Tests.Hosting;

namespace OrbTubes.Engine.Tests.Input;

public sealed class BoxCollider2DTests
{
    /// <summary>
    /// The default box reaches 0.5 from its centre, so 0.49 hits and 0.51 misses. Scale 3 stretches
    /// that reach to 1.5 along x, and a 90 degree turn lays the long side along y.
    /// </summary>
    public static TheoryData<float, Vector3, float, Vector2, bool> Points => new()
    {
        // parent rotation, parent scale (x, y), child offset along x, world point, hit
        { 0f, new Vector3(1, 1, 1), 0f, new Vector2(0.49f, 0.49f), true },
        { 0f, new Vector3(1, 1, 1), 0f, new Vector2(0.51f, 0f), false },
        { 0f, new Vector3(3, 1, 1), 0f, new Vector2(1.4f, 0f), true },
        { 0f, new Vector3(3, 1, 1), 0f, new Vector2(0f, 0.6f), false },
        { 90f, new Vector3(3, 1, 1), 0f, new Vector2(0f, 1.4f), true },
        { 90f, new Vector3(3, 1, 1), 0f, new Vector2(1.4f, 0f), false },
        { 0f, new Vector3(1, 1, 1), 2f, new Vector2(2.4f, 0f), true },
        { 0f, new Vector3(1, 1, 1), 2f, new Vector2(0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void TheBoxLivesInItsObjectsOwnSpace(float rotation, Vector3 scale, float offsetX, Vector2 point, bool hit)
    {
        var scene = new HeadlessRun().scene;
        var parent = scene.CreateObject("parent").transform;
        parent.localRotation = rotation;
        parent.localScale = scale;
        var collider = scene.CreateObject("box", parent).AddComponent<BoxCollider2D>();
        collider.offset = new Vector2(offsetX, 0f);

        Assert.Equal(hit, collider.OverlapPoint(new Vector3(point, 0f)));
    }
}
