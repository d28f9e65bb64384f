/*
 * Checks the order in which a headless frame draws sprites, and which sprites it leaves out. The
 * single test builds 40 sprites under mixed parents, works out the expected list itself, runs one
 * frame and compares that list with the texture calls the platform recorded.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Tests.Hosting;

namespace OrbTubes.Engine.Tests.Scene;

public sealed class SceneDrawTests
{
    [Fact]
    public void SpritesDrawBySortingOrderThenHierarchyOrderAndOnlyWhenLive()
    {
        var run = new HeadlessRun(recordDrawing: true);
        var scene = run.scene;
        scene.mainCamera = scene.CreateObject("camera").AddComponent<Camera>();
        var expected = new List<(int order, int index, string name)>();
        var parent = scene.CreateObject("parent").transform;
        for (var i = 0; i < 40; i++)
        {
            var name = $"s{i}";
            var renderer = scene.CreateObject(name, i % 2 == 0 ? parent : null).AddComponent<SpriteRenderer>();
            renderer.sprite = Sprite.Whole(name, new Texture(name, 1, 1, new byte[4]));
            // Gives orders from -2 to 2, eight sprites to each, so ties are common. Order -2 holds
            // the multiples of 5, expected as s0, s10, s20, s30, then s5, s15, s25, s35.
            renderer.sortingOrder = (i * 7) % 5 - 2;
            switch (i % 10)
            {
                case 3:
                    renderer.enabled = false;
                    break;
                case 7:
                    renderer.gameObject.SetActive(false);
                    break;
                case 9:
                    renderer.color = Color.clear;
                    break;
            }
        }
        // Hierarchy order: the children of "parent" (the even ones) come before the later roots.
        var hierarchy = Enumerable.Range(0, 40).Where(i => i % 2 == 0).Concat(Enumerable.Range(0, 40).Where(i => i % 2 == 1)).ToList();
        foreach (var i in hierarchy)
        {
            if (i % 10 is not (3 or 7 or 9))
            {
                // The index breaks ties: an even i sits at i / 2, an odd one at 20 + (i - 1) / 2.
                expected.Add(((i * 7) % 5 - 2, hierarchy.IndexOf(i), $"s{i}"));
            }
        }

        run.Frames(1);

        var drawn = run.platform.recorder.calls.Where(c => c.kind == DrawKind.Texture).Select(c => c.what);
        Assert.Equal(expected.OrderBy(e => e.order).ThenBy(e => e.index).Select(e => e.name), drawn);
    }
}
