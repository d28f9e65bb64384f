/*
 * Checks how an image element turns its fill, slicing and aspect settings into draw calls. Image
 * tests build a one-image scene with UiFixture, draw it and compare the recorded rectangles, while
 * three radial tests call FillGeometry directly and inspect the vertices it writes. SourceRecorder
 * replaces the fixture's recorder where only the texture region matters. Screen y grows downwards,
 * whereas the rectangles given to FillGeometry have y growing upwards, so "bottom" is the low y
 * there and the high y on screen.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Engine.Tests.UI;

public class ImageTests
{
    // A 400 x 100 image at the canvas centre, drawn at scale 0.5: on screen (170, 455)-(370, 505).
    public static TheoryData<FillMethod, int, float, RectangleF> LinearFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new RectangleF(170f, 455f, 50f, 50f) },
        { FillMethod.Horizontal, 1, 0.25f, new RectangleF(320f, 455f, 50f, 50f) },
        { FillMethod.Horizontal, 0, 1f, new RectangleF(170f, 455f, 200f, 50f) },
        { FillMethod.Vertical, 0, 0.5f, new RectangleF(170f, 480f, 200f, 25f) },
        { FillMethod.Vertical, 1, 0.5f, new RectangleF(170f, 455f, 200f, 25f) },
    };

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top edge. A horizontal fill of 0.25
    /// from origin 1 keeps a quarter of the 200 pixel width, 50, so it starts at 370 - 50 = 320. A
    /// vertical half from origin 0 is the lower half on screen, y 480 to 505.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinearFills))]
    public void LinearFillsDrawTheFilledPartFromTheOrigin(FillMethod method, int origin, float amount, RectangleF expected)
    {
        var f = new UiFixture();
        FilledImage(f, method, origin, amount);

        f.Frame();

        var call = Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Texture);
        CanvasTests.AssertClose(expected, call.bounds);
    }

    [Fact]
    public void AHorizontalFillTakesTheMatchingPartOfTheSprite()
    {
        var f = new UiFixture();
        // Takes the target size of the fixture's recorder so that the canvas is laid out at the
        // same scale.
        var source = new SourceRecorder(f.recorder.TargetSize);
        FilledImage(f, FillMethod.Horizontal, 1, 0.25f);

        f.scene.Draw(source);

        // The right quarter of the 40 x 10 sprite region that starts at (8, 4).
        Assert.Equal(new RectangleF(38f, 4f, 10f, 10f), Assert.Single(source.sources));
    }

    /// <summary>
    /// A fan from the bottom middle meets the corners at 1/8, 3/8, 5/8 and 7/8 of the turn and
    /// needs one more triangle for each corner it goes beyond. At 0.5 it has passed two corners,
    /// hence 3 triangles; at 0.125 it ends exactly on the first corner and must not add an empty
    /// second one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.125f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.6f, 3)]
    [InlineData(0.7f, 4)]
    [InlineData(0.999f, 5)]
    public void ARadialFillNeedsOneTriangleForEverySideItReaches(float amount, int triangles)
    {
        Span<TexturedVertex> fan = stackalloc TexturedVertex[FillGeometry.MAX_RADIAL_VERTICES];

        var count = FillGeometry.Radial360(new UiRect(-50f, -50f, 100f, 100f), Vector2.Zero, Vector2.One, amount, 0, true, fan);

        Assert.Equal(triangles * 3, count);
    }

    // Angles in the rectangle's normalised square, counter-clockwise from +x.
    [Theory]
    [InlineData(0, true, 0.25f, 180f)]
    [InlineData(0, false, 0.25f, 0f)]
    [InlineData(2, true, 0.125f, 45f)]
    [InlineData(1, false, 0.5f, 180f)]
    [InlineData(3, true, 0.3f, 72f)]
    public void ARadialFillStartsAtItsOriginAndEndsAtTheSweptAngle(int origin, bool clockwise, float amount, float endDegrees)
    {
        Span<TexturedVertex> fan = stackalloc TexturedVertex[FillGeometry.MAX_RADIAL_VERTICES];
        // Twice as wide as high, so angles in the normalised square differ from real ones: the
        // corner at 45 degrees in the square lies at about 27 degrees here.
        var rect = new UiRect(0f, 0f, 200f, 100f);

        var count = FillGeometry.Radial360(rect, Vector2.Zero, Vector2.One, amount, origin, clockwise, fan);

        var startDegrees = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        // Vertex 0 is the centre, so the first rim point is at index 1 and the last vertex written
        // is where the sweep ends. From origin 3, clockwise by 0.3, that is 180 - 108 = 72
        // degrees.
        Assert.Equal(Normalise(startDegrees), Normalise(SquareAngle(rect, fan[1].position)), 2);
        Assert.Equal(Normalise(endDegrees), Normalise(SquareAngle(rect, fan[count - 1].position)), 2);
        for (var i = 0; i < count; i += 3)
        {
            Assert.Equal(rect.center, fan[i].position);
        }
    }

    [Fact]
    public void ARadialFillMapsTheSpriteOntoTheFan()
    {
        Span<TexturedVertex> fan = stackalloc TexturedVertex[FillGeometry.MAX_RADIAL_VERTICES];

        FillGeometry.Radial360(new UiRect(0f, 0f, 10f, 10f), new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), 0.25f, 0, true, fan);

        // Centre, bottom middle, bottom-left corner (v grows downwards in the texture).
        Assert.Equal(new Vector2(0.75f, 0.25f), fan[0].uv);
        // The uv range runs from (0.5, 0) to (1, 0.5), so the bottom edge of the rectangle gets
        // the largest v, 0.5.
        Assert.Equal(new Vector2(0.75f, 0.5f), fan[1].uv);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[2].uv);
    }

    [Fact]
    public void ARadialImageIsDrawnAsTrianglesInsideItsRectangle()
    {
        var f = new UiFixture();
        FilledImage(f, FillMethod.Radial360, 0, 0.5f);

        f.Frame();

        var call = Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Triangles);
        // Half a turn clockwise from the bottom covers the left half.
        CanvasTests.AssertClose(new RectangleF(170f, 455f, 100f, 50f), call.bounds);
    }

    /// <summary>
    /// On the 1080 x 1920 fixture a canvas unit is a pixel, so the 200 x 100 panel covers (440,
    /// 910)-(640, 1010). Taking 10 off each side leaves a middle of 180 x 80 at (450, 920).
    /// </summary>
    [Fact]
    public void SlicedCornersKeepTheirSizeWhileTheMiddleStretches()
    {
        var f = new UiFixture(1080, 1920);
        var image = f.ImageOn(f.Element("Panel", f.Canvas("Canvas").transform, new Vector2(200f, 100f)));
        image.sprite = new Sprite("panel", new Texture("panel", 30, 30, new byte[30 * 30 * 4]), new RectangleF(0f, 0f, 30f, 30f));
        image.type = ImageType.Sliced;
        image.border = new Vector4(10f, 10f, 10f, 10f);

        f.Frame();

        var patches = f.recorder.calls.Where(c => c.kind == DrawKind.Texture).Select(c => c.bounds).ToList();
        Assert.Equal(9, patches.Count);
        Assert.Contains(new RectangleF(440f, 910f, 10f, 10f), patches);
        Assert.Contains(new RectangleF(450f, 920f, 180f, 80f), patches);
    }

    /// <summary>
    /// A sliced picture shorter (or narrower) than its sprite draws a centred strip of the sprite's
    /// middle band at the corners' scale instead of squeezing the whole band: on a mipmapped texture a
    /// squeezed band is sampled from a blurrier level and smears past the rounded ends.
    /// </summary>
    [Theory]
    [InlineData(200f, 24f, 10f, 10f, 13f, 4f)]
    [InlineData(24f, 100f, 13f, 4f, 10f, 10f)]
    [InlineData(200f, 100f, 10f, 10f, 10f, 10f)]
    public void SlicedMiddleBandIsNeverSqueezedBelowTheCornersScale(float width, float height,
        float middleX, float middleWidth, float middleY, float middleHeight)
    {
        var f = new UiFixture(1080, 1920);
        var image = f.ImageOn(f.Element("Button", f.Canvas("Canvas").transform, new Vector2(width, height)));
        image.sprite = new Sprite("button", new Texture("button", 30, 30, new byte[30 * 30 * 4]), new RectangleF(0f, 0f, 30f, 30f));
        image.type = ImageType.Sliced;
        image.border = new Vector4(10f, 10f, 10f, 10f);

        f.Frame();

        var patches = f.recorder.calls.Where(c => c.kind == DrawKind.Texture).ToList();
        Assert.Equal(9, patches.Count);
        // The middle patch is found by its size on screen, the picture less two borders of 10. At
        // height 24 only 4 pixels remain for a band of 10, so the source is cut to 4 and centred:
        // 10 + (10 - 4) / 2 = 13.
        var middle = patches.Single(c => c.bounds.Width == width - 20f && c.bounds.Height == height - 20f);
        CanvasTests.AssertClose(new RectangleF(middleX, middleY, middleWidth, middleHeight), middle.source);
        foreach (var patch in patches)
        {
            Assert.True(patch.bounds.Width >= patch.source.Width - 0.001f && patch.bounds.Height >= patch.source.Height - 0.001f,
                $"{patch.bounds} squeezes {patch.source}");
        }
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        var f = new UiFixture(1080, 1920);
        var image = f.ImageOn(f.Element("Icon", f.Canvas("Canvas").transform, new Vector2(200f, 100f)));
        image.sprite = Sprite.Whole("square", new Texture("square", 4, 4, new byte[64]));
        image.preserveAspect = true;

        f.Frame();

        var call = Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Texture);
        // The height of 100 limits the square sprite, which is then centred across the width: 540
        // - 50 = 490.
        Assert.Equal(new RectangleF(490f, 910f, 100f, 100f), call.bounds);
    }

    /// <summary>
    /// NaN has its own case because a plain Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysBetweenZeroAndOne(float given, float kept)
    {
        var f = new UiFixture();
        var image = f.ImageOn(f.Element("Bar", f.Canvas("Canvas").transform, Vector2.One));

        image.fillAmount = given;

        Assert.Equal(kept, image.fillAmount);
    }

    private static Image FilledImage(UiFixture f, FillMethod method, int origin, float amount)
    {
        var image = f.ImageOn(f.Element("Bar", f.Canvas("Canvas").transform, new Vector2(400f, 100f)));
        // The sprite is a region inside a larger texture, so a fill measured from the texture's
        // edge instead of from (8, 4) would give a wrong source rectangle.
        image.sprite = new Sprite("bar", new Texture("bar", 64, 16, new byte[64 * 16 * 4]), new RectangleF(8f, 4f, 40f, 10f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        return image;
    }

    /// <summary>
    /// Divides the offset from the centre by half the size on each axis, which maps the rectangle
    /// to a square from -1 to 1, and takes the angle there.
    /// </summary>
    private static float SquareAngle(UiRect rect, Vector2 point)
    {
        var n = (point - rect.center) / (rect.size / 2f);
        return MathF.Atan2(n.Y, n.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360, so -90 and 270 compare
    /// equal. The last remainder is needed because rounding can lift 359.999 to 360, which has to
    /// match 0.
    /// </summary>
    private static float Normalise(float degrees) => MathF.Round(((degrees % 360f) + 360f) % 360f, 2) % 360f;

    /// <summary>Keeps the texture source rectangles the UI asks for.</summary>
    private sealed class SourceRecorder : IRenderer
    {
        public SourceRecorder(Size size) => TargetSize = size;

        public List<RectangleF> sources { get; } = new();

        public Size TargetSize { get; }

        public void BeginFrame(Color clearColor) => sources.Clear();

        public void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => sources.Add(source);

        public void FillRectangle(RectangleF rect, Color color)
        {
        }

        public void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
        {
        }

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize, fontSize);

        public void PushClip(RectangleF rect)
        {
        }

        public void PopClip()
        {
        }

        public void EndFrame()
        {
        }
    }
}
