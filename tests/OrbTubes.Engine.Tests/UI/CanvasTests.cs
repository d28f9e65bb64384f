/*
 * Checks how a canvas maps its 1080 x 1920 reference onto windows of other shapes, and in which
 * order and under which clips canvases are drawn. The tests build a headless scene with UiFixture,
 * set the canvas flags before drawing, and then read the canvas's scale and size or the calls kept
 * by the recorder. The recorder holds the calls of the last drawn frame, so Assert.Single also
 * works after two frames. Where the order of kept layers or the pushed clips matter, ClipRecorder
 * stands in and the scene is drawn straight into it. AssertNear is shared with the label tests.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Each row gives window width, height, expected scale and viewport. At 1080 x 2400 the width
    /// limits the scale to 1, so the viewport is 1920 tall and the spare 480 pixels are split into
    /// 240 above and 240 below.
    /// </summary>
    public static TheoryData<int, int, float, RectangleF> Windows => new()
    {
        { 1080, 1920, 1f, new RectangleF(0f, 0f, 1080f, 1920f) },
        { 540, 960, 0.5f, new RectangleF(0f, 0f, 540f, 960f) },
        { 1080, 2400, 1f, new RectangleF(0f, 240f, 1080f, 1920f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheReferenceLayoutIsScaledIntoTheColumnOfANarrowWindowWithoutStretching(int width, int height, float scale, RectangleF viewport)
    {
        var (_, canvas, fill) = DrawFullCanvas(width, height);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(1080f, canvas.size.X, 2);
        Assert.Equal(1920f, canvas.size.Y, 2);
        AssertClose(viewport, fill);
        // Canvas coordinates have their origin in the centre with y up, while screen pixels start
        // at the top left with y down. The viewport's top left corner is therefore (-540, 960) on
        // the canvas at each of these window sizes.
        AssertNear(new Vector2(viewport.Left, viewport.Top), canvas.CanvasToScreen(new Vector2(-540f, 960f)));
        AssertNear(new Vector2(-540f, 960f), canvas.ScreenToCanvas(new Vector2(viewport.Left, viewport.Top)));
    }

    // A wider window is filled: the reference turns to the window's orientation (1920 x 1080 for a
    // landscape one) and the canvas grows along the side with room to spare.
    public static TheoryData<int, int, float, Vector2> WideWindows => new()
    {
        { 1920, 1080, 1f, new Vector2(1920f, 1080f) },
        { 2560, 1080, 1f, new Vector2(2560f, 1080f) },
        { 1280, 800, 2f / 3f, new Vector2(1920f, 1200f) },
        { 1000, 1000, 1000f / 1920f, new Vector2(1920f, 1920f) },
        { 600, 960, 0.5f, new Vector2(1200f, 1920f) },
    };

    /// <summary>
    /// The scale is the smaller of the two side ratios against the turned reference. For 1280 x 800
    /// these are 1280/1920 = 0.667 and 800/1080 = 0.741, so 0.667 wins and the canvas becomes 1920
    /// x 1200. The portrait 600 x 960 takes 960/1920 = 0.5 over 600/1080 and grows to 1200 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(WideWindows))]
    public void AWiderWindowIsFilledAtTheScaleOfTheReferenceTurnedToItsOrientation(int width, int height, float scale, Vector2 size)
    {
        var (f, canvas, fill) = DrawFullCanvas(width, height);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertNear(size, canvas.size);
        AssertClose(new RectangleF(0f, 0f, width, height), fill);
        // The world keeps its reference pixels to the unit (100 with a 19.2-unit tall view), so it scales with the canvas.
        f.scene.mainCamera!.orthographicSize = 9.6f;
        // Dividing the window height by the view height would not pass here: a 1920 x 1080 window
        // would give 1080 / 19.2 = 56.25 pixels to the unit, where the canvas scale of 1 asks for
        // 100.
        Assert.Equal(scale * 100f, f.scene.mainCamera!.PixelsPerUnit(f.scene.viewport), 3);
    }

    /// <summary>A canvas with one element stretched over it, drawn once: where the element was drawn.</summary>
    private static (UiFixture f, Canvas canvas, RectangleF fill) DrawFullCanvas(int width, int height)
    {
        // The canvas has to be built and stretched before the frame runs, since the fill's bounds
        // are read from that one frame. Red tells the element apart from the camera's background,
        // which is recorded as a rectangle too.
        var f = new UiFixture(width, height);
        var canvas = f.Canvas("Canvas");
        var full = f.Element("Full", canvas.transform, Vector2.Zero);
        full.Stretch();
        f.ImageOn(full, Color.red);
        f.Frame();
        return (f, canvas, Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Rectangle && c.color == Color.red).bounds);
    }

    /// <summary>
    /// With keepsWholeReference the reference stays upright in a landscape window. The height
    /// decides: 1080/1920 = 0.5625, and the width then holds 1920/0.5625, about 3413 units.
    /// </summary>
    [Fact]
    public void ACanvasKeepingTheWholeReferenceFitsItInsideALandscapeWindow()
    {
        var f = new UiFixture(1920, 1080);
        var canvas = f.Canvas("Popups");
        canvas.keepsWholeReference = true;

        f.Frame();

        Assert.Equal(0.5625f, canvas.scaleFactor, 4);
        AssertNear(new Vector2(1920f / 0.5625f, 1920f), canvas.size);
    }

    /// <summary>
    /// The expected width is the smaller of the window's width and three quarters of its height,
    /// centred. For 1920 x 1080 that is 810, leaving (1920 - 810) / 2 = 555 on the left; for 700 x
    /// 1000 the limit of 750 is wider than the window, so the column takes all 700.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 540f)]
    [InlineData(1920, 1080, 555f, 810f)]
    [InlineData(700, 1000, 0f, 700f)]
    [InlineData(1000, 1000, 125f, 750f)]
    public void TheGuiLaysOutInTheColumnOfTheReferenceOrANarrowColumnOfAWiderWindow(int width, int height, float left, float columnWidth)
    {
        var f = new UiFixture(width, height);

        // No frame is run: the fixture's constructor has already set the scene's viewport, which
        // is what the column is computed from.
        var column = OrbTubes.Engine.ImGui.GuiSystem.Column(f.scene.viewport).rect;

        Assert.Equal(left, column.X, 2);
        Assert.Equal(columnWidth, column.Width, 2);
        Assert.Equal(f.scene.viewport.rect.Height, column.Height, 2);
    }

    [Fact]
    public void AWindowCoveringBackgroundFillsTheBordersOfTheColumnAndTheBannerStripAtTheColumnsScale()
    {
        var f = new UiFixture(1080, 2400);
        // The inset takes a strip off the bottom, yet the background is expected to reach the full
        // 2400 pixels. Its scale stays at 1, so the extra height shows up as canvas size and the
        // picture is not stretched.
        f.scene.bottomInsetPixels = 100f;
        var background = f.Canvas("Background", sortingOrder: -10);
        background.drawBehindWorld = true;
        background.coversWindow = true;
        var full = f.Element("Full", background.transform, Vector2.Zero);
        full.Stretch();
        f.ImageOn(full, Color.red);

        f.Frame();

        var fill = Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Rectangle && c.color == Color.red);
        AssertClose(new RectangleF(0f, 0f, 1080f, 2400f), fill.bounds);
        Assert.Equal(1f, background.scaleFactor, 4);
        AssertNear(new Vector2(1080f, 2400f), background.size);
    }

    /// <summary>
    /// The last value of each row is the height in pixels of the strip at the bottom of the window.
    /// The rows cover a window of the reference's shape, a taller one with borders and a landscape
    /// one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 50f)]
    [InlineData(1080, 2400, 100f)]
    [InlineData(1920, 1080, 90f)]
    public void AVeilOnACanvasThatDrawsBesideItsAreaDimsTheWholeWindowBordersAndBannerStripIncludedWhileOtherElementsKeepToTheArea(int width, int height, float strip)
    {
        var f = new UiFixture(width, height);
        f.scene.bottomInsetPixels = strip;
        var canvas = f.Canvas("Popups");
        canvas.keepsWholeReference = true;
        canvas.drawsBesideArea = true;
        var veil = f.Element("Veil", canvas.transform, Vector2.Zero);
        veil.Stretch();
        // The flag is on the veil's image alone. The sheet is stretched in the same way without
        // it, which shows that the canvas flag by itself does not widen its elements.
        f.ImageOn(veil, Color.black).coversBesideArea = true;
        var sheet = f.Element("Sheet", canvas.transform, Vector2.Zero);
        sheet.Stretch();
        f.ImageOn(sheet, Color.red);

        f.Frame();
        f.Frame();

        var window = new RectangleF(0f, 0f, width, height);
        AssertClose(window, Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Rectangle && c.color == Color.black).bounds);
        AssertClose(f.scene.viewport.rect, Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Rectangle && c.color == Color.red).bounds);
        // The bounds tell where the veil was sent, the clip what may show of it, so the whole
        // window has to be among the clips as well.
        Assert.Contains(window, f.recorder.clips);
    }

    [Fact]
    public void WorldAndCanvasPositionsConvertThroughTheScreen()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        var camera = f.scene.mainCamera!;
        camera.orthographicSize = 8f;
        var world = new Vector3(2f, -3f, 0f);

        var onCanvas = canvas.WorldToCanvas(world, camera);

        // 1920 canvas units over 16 world units: 120 units per world unit.
        Assert.Equal(new Vector2(240f, -360f), onCanvas);
        // The way back has to restore the exact point, including z = 0, which the two-dimensional
        // canvas position does not carry.
        Assert.Equal(world, canvas.CanvasToWorld(onCanvas, camera));
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyAfterTheWorldAndABackgroundCanvasBeforeIt()
    {
        var f = new UiFixture();
        // Top is created first but expected last, and the background is created last but expected
        // first, so creation order alone cannot give the result. First and Second share sorting
        // order 0 and keep the order they were created in.
        var top = f.Canvas("Top", sortingOrder: 5);
        var first = f.Canvas("First");
        var second = f.Canvas("Second");
        var background = f.Canvas("Background", sortingOrder: -10);
        background.drawBehindWorld = true;
        Mark(f, top, "top");
        Mark(f, first, "first");
        Mark(f, second, "second");
        Mark(f, background, "background");
        var sprite = f.scene.CreateObject("Ball").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Whole("ball", new Texture("ball", 1, 1, new byte[4]));

        f.Frame();

        // Filtering on textures drops the camera's background fill; what remains is identified by
        // texture name.
        var order = f.recorder.calls.Where(c => c.kind == DrawKind.Texture).Select(c => c.what).ToArray();
        Assert.Equal(new[] { "background", "ball", "first", "second", "top" }, order);
    }

    [Fact]
    public void OnlyAKeptBackgroundCanvasIsDrawnAsAKeptLayerAroundItsWholeTree()
    {
        var f = new UiFixture();
        var recorder = new ClipRecorder(f.recorder.TargetSize);
        var kept = f.Canvas("Kept", sortingOrder: -10);
        kept.drawBehindWorld = true;
        kept.isKeptLayer = true;
        var plain = f.Canvas("Plain");
        Mark(f, kept, "kept");
        var inner = f.Element("Inner", kept.transform, Vector2.Zero);
        f.ImageOn(f.Element("Child", inner, new Vector2(5f, 5f))).sprite = Sprite.Whole("child", new Texture("child", 1, 1, new byte[4]));
        Mark(f, plain, "plain");
        // The scene is drawn directly and not through the host, so the viewport is set by hand to
        // the size of the recorder in use.
        f.scene.viewport = Viewport.Fit(recorder.TargetSize, f.scene.referenceAspect);

        f.scene.Draw(recorder);

        // The child sits two levels below the canvas and still comes before "end", so the layer
        // encloses nested elements. Plain was not marked as kept and gets no begin or end.
        Assert.Equal(["begin Kept", "kept", "child", "end", "plain"], recorder.events);
    }

    [Fact]
    public void AnElementOutsideTheViewportIsClippedToIt()
    {
        var f = new UiFixture(1920, 1080);
        var clips = new ClipRecorder(f.recorder.TargetSize);
        var canvas = f.Canvas("Canvas");
        // Anchored 1200 units above the centre with a half height of 50, the element's lower edge
        // is at 1150, beyond even the 960 units that are half the reference's long side.
        f.ImageOn(f.Element("Offscreen", canvas.transform, new Vector2(100f, 100f), new Vector2(0f, 1200f)));
        f.scene.viewport = Viewport.Fit(clips.TargetSize, f.scene.referenceAspect);

        f.scene.Draw(clips);

        Assert.Contains(f.scene.viewport.rect, clips.pushed);
    }

    /// <summary>
    /// Gives a canvas a picture that can be told apart in the recording. The sprite is needed
    /// because an image without one is recorded as a rectangle with no name; the four bytes are one
    /// RGBA pixel.
    /// </summary>
    private static void Mark(UiFixture f, Canvas canvas, string textureName)
    {
        var image = f.ImageOn(f.Element(textureName, canvas.transform, new Vector2(10f, 10f)));
        image.sprite = Sprite.Whole(textureName, new Texture(textureName, 1, 1, new byte[4]));
    }

    /// <summary>
    /// Passes on distance, strictly below the tolerance, so a NaN in either vector fails.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    internal static void AssertClose(RectangleF expected, RectangleF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>A recording renderer that also keeps the clip rectangles pushed, and the pictures drawn and kept layers in order.</summary>
    private sealed class ClipRecorder : IRenderer
    {
        private readonly RecordingRenderer m_Inner;

        /// <summary>
        /// The inner recorder gets the same target size, so a viewport fitted to either of them is
        /// the same.
        /// </summary>
        public ClipRecorder(Size size) => m_Inner = new RecordingRenderer(size);

        public List<RectangleF> pushed { get; } = new();

        public List<string> events { get; } = new();

        public Size TargetSize => m_Inner.TargetSize;

        public void BeginFrame(Color clearColor) => m_Inner.BeginFrame(clearColor);

        public void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
        {
            events.Add(texture.name);
            m_Inner.DrawTexture(texture, source, center, size, rotationDegrees, tint);
        }

        /// <summary>
        /// The key must be the Canvas itself; another object would fail the cast. Neither this call
        /// nor the end is passed on to the inner recorder, they only mark the place in the events.
        /// </summary>
        public void BeginKeptLayer(object key) => events.Add("begin " + ((Canvas)key).name);

        public void EndKeptLayer() => events.Add("end");

        public void FillRectangle(RectangleF rect, Color color) => m_Inner.FillRectangle(rect, color);

        public void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint) => m_Inner.DrawTriangles(texture, vertices, tint);

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => m_Inner.DrawText(text, position, fontSize, color);

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => m_Inner.MeasureText(text, fontSize);

        /// <summary>
        /// Keeps the rectangle as it was asked for, before the inner renderer handles it, so a test
        /// can look for an exact area.
        /// </summary>
        public void PushClip(RectangleF rect)
        {
            pushed.Add(rect);
            m_Inner.PushClip(rect);
        }

        public void PopClip() => m_Inner.PopClip();

        public void EndFrame() => m_Inner.EndFrame();
    }
}
