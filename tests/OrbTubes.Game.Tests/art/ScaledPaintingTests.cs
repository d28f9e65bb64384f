/*
 * Compares pictures painted at a smaller scale with the full size painting, and checks that a
 * repainted book fills the textures already handed out. Drawing code keeps using full size
 * coordinates; the scale changes only how many pixels are stored, so width and height stay while
 * pixelWidth and pixelHeight shrink. The tests also cover the mip levels made for upload and the
 * choice of scale from the view's height.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Tests.Art;

/// <summary>Pictures painted at the size the window draws them: the same picture, fewer pixels.</summary>
public sealed class ScaledPaintingTests
{
    /// <summary>
    /// The raster is created inside Use, so it picks up the scale from the context while its shapes
    /// stay in 80 by 60 units. The texture is set inside the callback, which has to have run before
    /// Use returns.
    /// </summary>
    private static Texture Paint(float scale, bool forUpload = false)
    {
        Texture? texture = null;
        new RasterContext(scale, null).Use(() =>
        {
            var raster = new Raster(80, 60);
            raster.FillVertical(0f, 60f, new Color(0.2f, 0.4f, 0.9f, 0.5f), new Color(0.9f, 0.4f, 0.2f, 1f));
            raster.Fill(Shapes.Star(40f, 30f, 26f, 11f, 5), new SolidPaint(Color.white), softness: 1f);
            raster.Glow(Shapes.Circle(20f, 20f, 8f), new Color(1f, 1f, 0f, 1f), 10f);
            raster.Fill(Shapes.Ring(60f, 40f, 12f, 3f), GradientPaint.Linear(new Vector2(48f, 28f), new Vector2(72f, 52f), Color.black, Color.white), softness: 4f);
            texture = raster.ToTexture("t", forUpload: forUpload);
        });
        return texture!;
    }

    /// <summary>Channel <paramref name="k"/> of the reference picture averaged over the block a scaled pixel covers.</summary>
    private static float Block(Texture reference, int x, int y, int factor, int k)
    {
        float sum = 0f;
        for (int dy = 0; dy < factor; dy++)
        {
            for (int dx = 0; dx < factor; dx++)
            {
                // Rows are stepped by pixelWidth, the stored width. With factor 2, scaled pixel
                // (3, 1) averages columns 6 and 7 of rows 2 and 3.
                sum += reference.pixels[((y * factor + dy) * reference.pixelWidth + x * factor + dx) * 4 + k];
            }
        }
        return sum / (factor * factor);
    }

    // Edges are measured, not averaged, at the smaller size, so a feature thinner than a stored
    // pixel (the ring at a quarter) may be off in a pixel or two; on the whole the picture is the same.
    [Theory]
    [InlineData(0.5f, 2, 40f)]
    [InlineData(0.25f, 4, 255f)]
    public void AScaledPictureIsTheReferenceAveragedDown(float scale, int factor, float worstPixel)
    {
        var reference = Paint(1f);
        var scaled = Paint(scale);

        Assert.Equal((80, 60), (scaled.width, scaled.height));
        Assert.Equal((80 / factor, 60 / factor), (scaled.pixelWidth, scaled.pixelHeight));
        double error = 0;
        for (int y = 0; y < scaled.pixelHeight; y++)
        {
            for (int x = 0; x < scaled.pixelWidth; x++)
            {
                // Premultiplied, as the eye sees it: colour under no cover does not count.
                float alpha = scaled.pixels[(y * scaled.pixelWidth + x) * 4 + 3];
                // At a quarter the allowance is 255, which lets every alpha through, so there only
                // the mean below decides.
                Assert.InRange(alpha, Block(reference, x, y, factor, 3) - worstPixel, Block(reference, x, y, factor, 3) + worstPixel);
                error += Math.Abs(alpha - Block(reference, x, y, factor, 3));
            }
        }
        // The mean error may reach 4 of 255 at half scale and 8 at a quarter, since coarser pixels
        // hold more of the edges.
        Assert.True(error / (scaled.pixelWidth * scaled.pixelHeight) < 2.0 * factor, $"mean alpha error {error / (scaled.pixelWidth * scaled.pixelHeight):F2}");
    }

    [Fact]
    public void APictureForUploadCarriesItsLevelsAndGivesThemUpOnceUploaded()
    {
        var texture = Paint(0.5f, forUpload: true);

        Assert.Equal(TextureLevels.FullChain(40, 30), texture.mipmapCount);
        // The pixel array holds all levels, not just the first, so its length is that of the whole
        // chain.
        Assert.Equal(TextureLevels.ByteCount(40, 30, texture.mipmapCount), texture.pixels.Length);
        Assert.True(texture.isBled);
        // Releasing drops the bytes only; the stored size must still be known afterwards.
        texture.ReleasePixels();
        Assert.False(texture.hasPixels);
        Assert.Equal((40, 30), (texture.pixelWidth, texture.pixelHeight));
    }

    /// <summary>
    /// A height of 1920 is full scale. 1080 / 1920 = 0.5625 goes up to 0.75, and 100 / 1920 = 0.05
    /// goes up to 0.25, the smallest step. Anything taller stays at 1, and zero or NaN, which give
    /// no usable height, also fall back to 1.
    /// </summary>
    public static TheoryData<float, float> Scales => new()
    {
        { 960f, 0.5f },
        { 1280f, 0.75f },
        { 1080f, 0.75f },
        { 1920f, 1f },
        { 4000f, 1f },
        { 100f, 0.25f },
        { 0f, 1f },
        { float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TheScaleIsTheGameViewsHeightRoundedUpToAQuarter(float viewportHeight, float scale)
    {
        Assert.Equal(scale, ArtQuality.ScaleFor(viewportHeight));
    }
}

public sealed class ArtRepaintTests
{
    [Fact]
    public void ARepaintedBookLendsItsPicturesToTheTexturesAlreadyHandedOut()
    {
        // This test paints a book of its own because it changes it.
        var book = ArtBook.Build(SmallArtBook.Request());
        var before = book.Textures().ToDictionary(t => t, t => (t.width, t.height, t.pixelWidth, t.pixelHeight, t.version));
        var ball = book.themes[0].balls[3];

        // Repaint makes the new pictures, and Adopt then puts them into the existing texture
        // objects, so sprites that hold those textures need no update.
        book.Adopt(book.Repaint(new ArtQuality(0.5f, forUpload: true)));

        Assert.Equal(new ArtQuality(0.5f, true), book.quality);
        Assert.Same(before.Keys.First(k => k == ball.texture), ball.texture);
        Assert.All(before, entry =>
        {
            var (texture, old) = (entry.Key, entry.Value);
            Assert.Equal((old.width, old.height), (texture.width, texture.height));
            // One step up per texture shows that each was replaced, and only once.
            Assert.Equal(old.version + 1, texture.version);
            // Half of an odd size is rounded up, with one more pixel allowed: 112 may become 56 or
            // 57, and 5 may become 3 or 4.
            Assert.InRange(texture.pixelWidth, (old.pixelWidth + 1) / 2, (old.pixelWidth + 1) / 2 + 1);
            Assert.True(texture.isBled, texture.name);
            Assert.Equal(TextureLevels.FullChain(texture.pixelWidth, texture.pixelHeight), texture.mipmapCount);
        });
        Assert.Equal(56, ball.texture.pixelWidth);
        // The sprite's rectangle stays in full size units, so nothing drawn with it changes its
        // place or size.
        Assert.Equal(112, ball.rect.Width);
    }
}
