/*
 * Checks that the app icon is painted at each listed size with see-through corners, and that a
 * raster scale set by the caller has no effect on it.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Tests.Art;

public class AppIconTests
{
    public static TheoryData<int> Sizes => new(AppIcon.SIZES);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachSizeIsPaintedAtItsOwnPixelsOnARoundedTile(int size)
    {
        var icon = AppIcon.Paint(size);

        Assert.Equal((size, size), (icon.pixelWidth, icon.pixelHeight));
        Assert.Equal(size * size * 4, icon.pixels.Length);
        // The tile's rounded corners are see-through, its middle is not.
        Assert.Equal(0, Alpha(icon.pixels, size, 0, 0));
        Assert.Equal(0, Alpha(icon.pixels, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(icon.pixels, size, size / 2, size / 2));
    }

    [Fact]
    public void AnInnerRasterContextDoesNotChangeTheIconsScale()
    {
        var plain = AppIcon.Paint(32);
        Texture? inside = null;

        // The surrounding context asks for half scale; equal pixels show that Paint works at its
        // own.
        new RasterContext(0.5f, null).Use(() => inside = AppIcon.Paint(32));

        Assert.Equal(plain.pixels, inside!.pixels);
    }

    /// <summary>
    /// Pixels are RGBA row by row, so alpha is the fourth byte.
    /// </summary>
    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];
}
