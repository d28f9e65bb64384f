/*
 * Checks PixelOpacity.IsOpaque on an RGBA buffer by lowering a single alpha byte from 255 to 254
 * at chosen pixels.
 */
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class PixelOpacityTests
{
    // 37 pixels: whole vectors of every width and a tail.
    private const int PIXELS = 37;

    /// <summary>
    /// 7 and 8, like 31 and 32, lie either side of an 8-pixel (32-byte) boundary; 36 falls in the
    /// tail for steps of 4, 8 or 16 pixels.
    /// </summary>
    public static TheoryData<int> SeeThroughPixels => [0, 7, 8, 31, 32, PIXELS - 1];

    private static byte[] Opaque()
    {
        var rgba = new byte[PIXELS * 4];
        for (int i = 0; i < PIXELS; i++)
        {
            // Red stays below 255, so a check that read colour bytes would fail.
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    [Fact]
    public void FullAlphaEverywhereIsOpaque() => Assert.True(PixelOpacity.IsOpaque(Opaque()));

    [Theory]
    [MemberData(nameof(SeeThroughPixels))]
    public void OnePixelShortOfFullAlphaAnywhereIsNot(int pixel)
    {
        var rgba = Opaque();
        rgba[pixel * 4 + 3] = 254;

        Assert.False(PixelOpacity.IsOpaque(rgba));
    }

    [Fact]
    public void NoPixelsHideNothing() => Assert.False(PixelOpacity.IsOpaque([]));
}
