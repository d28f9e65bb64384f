/*
 * Sets up a UI scene without a window for the tests: a headless platform, a scene with a clock set
 * by hand, a host and a camera. Tests build trees with Canvas, Element, ImageOn and ButtonAt, then
 * advance them with Frame, Pointer or Click, which all go through the host. What was drawn is read
 * from the recorder afterwards.
 */
using System.Drawing;
using Color = OrbTubes.Engine.Graphics.Color;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

/// <summary>A headless host with a recording renderer, a camera and helpers to build UI trees and drive the pointer.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// The default window is half the 1080 x 1920 reference, so one canvas unit is half a pixel.
    /// </summary>
    public UiFixture(int width = 540, int height = 960)
    {
        platform = new HeadlessPlatform(new Size(width, height), recordDrawing: true);
        scene = new Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)));
        host = new GameHost(platform, scene);
        var cameraObject = scene.CreateObject("Camera");
        scene.mainCamera = cameraObject.AddComponent<Camera>();
        ui = UiSystem.Of(scene);
        // Set here so that tests can convert positions or read the layout before a first frame has
        // run.
        scene.viewport = Viewport.ForWindow(platform.recorder.TargetSize, 0, scene.referenceAspect);
        scene.windowRect = new RectangleF(PointF.Empty, platform.recorder.TargetSize);
    }

    public HeadlessPlatform platform { get; }

    public Engine.Scene.Scene scene { get; }

    public GameHost host { get; }

    public UiSystem ui { get; }

    public RecordingRenderer recorder => platform.recorder;

    /// <summary>The last frame's calls without the camera's background fill.</summary>
    public List<DrawCall> uiCalls =>
        recorder.calls.Where(c => !(c.kind == DrawKind.Rectangle && c.color == scene.mainCamera?.backgroundColor)).ToList();

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        // The GameObject is given a RectTransform from the start and no parent, so the canvas is a
        // root whose transform can hold elements.
        var go = new GameObject(scene, name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A centred element of the given size at an anchored position.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = new RectTransform();
        // The constructor ties the transform to the new object and its parent; the object stays
        // reachable through rt.gameObject.
        _ = new GameObject(scene, name, rt, parent);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public Image ImageOn(RectTransform rt, Color? color = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        // White is filled in here because a default parameter value must be a compile-time
        // constant.
        image.color = color ?? Color.white;
        return image;
    }

    public Button ButtonAt(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = Element(name, parent, size, anchoredPosition);
        ImageOn(rt);
        return rt.gameObject.AddComponent<Button>();
    }

    public void Frame() => host.RunFrame();

    public void Pointer(Vector2 position, bool held)
    {
        // The position is set before the frame, so this same frame sees it.
        platform.SetPointer(position, held);
        Frame();
    }

    /// <summary>Press and release at one point over two frames (plus a settling frame before).</summary>
    public void Click(Vector2 position)
    {
        Pointer(position, false);
        Pointer(position, true);
        Pointer(position, false);
    }

    /// <summary>
    /// Gives window pixels, the same space Pointer and Click take.
    /// </summary>
    public static Vector2 CentreOnScreen(RectTransform rt) => rt.LocalToScreen(rt.rect.center);
}
