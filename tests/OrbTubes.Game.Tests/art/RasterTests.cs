/*
 * Checks how Raster covers pixels: the total against a circle's area, a single pixel cut by an
 * edge, and the shortcut that jumps over empty pixels against a full scan. The shortcut relies on
 * a shape's distance never running long; wrapping the shape in Unbound denies that promise and so
 * gives the slow picture to compare with.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Game.Art;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Tests.Art;

public sealed class RasterTests
{
    /// <summary>The same shape, but claiming its distance may run long, so fills never jump ahead.</summary>
    private sealed class Unbound(Shape inner) : Shape
    {
        public override RectangleF Bounds => inner.Bounds;

        public override bool isBound => false;

        public override float Distance(float x, float y) => inner.Distance(x, y);
    }

    /// <summary>
    /// Adds up alpha as fractions of a pixel, so the result is the painted area in pixels. The
    /// raster must be square with the given side.
    /// </summary>
    private static float AlphaSum(Raster raster, int size)
    {
        var pixels = raster.ToTexture("t").pixels;
        float sum = 0f;
        for (int i = 3; i < size * size * 4; i += 4)
        {
            sum += pixels[i] / 255f;
        }
        return sum;
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(3.3f, 1f)]
    [InlineData(20f, 8f)]
    public void EdgesAreCoveredByTheirArea(float radius, float softness)
    {
        var raster = new Raster(64, 64);
        raster.Fill(Shapes.Circle(32.3f, 31.7f, radius), Color.white, softness);

        // The allowance is 2% of the area plus one pixel: for radius 10 the area is 314.2 and the
        // sum may be off by about 7.3. The centre lies off the pixel grid, so edges cut pixels
        // unevenly.
        Assert.Equal(MathF.PI * radius * radius, AlphaSum(raster, 64), MathF.PI * radius * radius * 0.02f + 1f);
    }

    [Fact]
    public void APixelCutInHalfByAnEdgeIsHalfCovered()
    {
        var raster = new Raster(8, 8);
        raster.Fill(Shapes.RoundRect(0f, 0f, 4.5f, 8f, 0f), Color.white);
        var pixels = raster.ToTexture("t").pixels;

        Assert.Equal(255, pixels[(2 * 8 + 3) * 4 + 3]);
        // The box ends at x = 4.5, so column 3 is full, column 5 empty and column 4 half covered:
        // 0.5 × 255 = 127.5, with a little room for rounding.
        Assert.InRange(pixels[(2 * 8 + 4) * 4 + 3], 126, 129);
        Assert.Equal(0, pixels[(2 * 8 + 5) * 4 + 3]);
    }

    /// <summary>
    /// Holes, joins, turns, curves and wide soft edges are where a distance is most easily
    /// overstated, and an overstated distance would make the fill jump over pixels it should paint.
    /// </summary>
    private static readonly Dictionary<string, (Shape shape, float softness)> s_Skippable = new()
    {
        ["ring"] = (Shapes.Ring(40f, 40f, 30f, 4f), 1f),
        ["feathered ring"] = (Shapes.Ring(40f, 40f, 25f, 6f), 12f),
        ["union of strokes"] = (Shapes.Polyline(5f, new Vector2(4f, 70f), new Vector2(30f, 10f), new Vector2(55f, 60f), new Vector2(76f, 8f)), 1f),
        ["cut-out star"] = (Shapes.Subtract(Shapes.Star(40f, 40f, 36f, 15f, 5), Shapes.Circle(40f, 40f, 10f)), 1f),
        ["turned box outline"] = (Shapes.Outline(Shapes.Rotate(Shapes.RoundRect(15f, 25f, 50f, 30f, 6f), 40f, 40f, 33f), 3f), 2f),
        ["curve"] = (Shapes.Curve(x => 40f + 20f * MathF.Sin(x / 9f), 0f, 80f, 5f), 1f),
        ["above a curve"] = (Shapes.AboveCurve(x => 40f + 20f * MathF.Sin(x / 9f), 0f, 80f), 3f),
        ["arc"] = (Shapes.Arc(40f, 40f, 28f, 8f, 200f, 470f), 1f),
    };

    public static TheoryData<string> SkippableShapes() => new(s_Skippable.Keys);

    [Theory]
    [MemberData(nameof(SkippableShapes))]
    public void JumpingOverEmptyPixelsPaintsExactlyWhatAFullScanPaints(string name)
    {
        var (shape, softness) = s_Skippable[name];
        var fast = new Raster(80, 80);
        var full = new Raster(80, 80);
        fast.Fill(shape, Color.white, softness);
        full.Fill(new Unbound(shape), Color.white, softness);
        fast.Glow(shape, Color.white, 9f);
        full.Glow(new Unbound(shape), Color.white, 9f);

        // Fill and Glow both went into the same pair of rasters, so a single byte of difference
        // from either fails the test.
        Assert.True(full.ToTexture(name).pixels.AsSpan().SequenceEqual(fast.ToTexture(name).pixels), name);
    }
}
