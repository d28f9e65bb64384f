/*
 * Checks how ColourBleed fills the hidden colour of fully transparent RGBA pixels from visible
 * neighbours while leaving alpha alone. Bleed returns a result separate from its source, and
 * BleedInPlace changes the array it is given. Row joins four-byte pixels into the flat, row by row
 * buffer that both take.
 */
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.Tests.Graphics;

public class ColourBleedTests
{
    private static readonly byte[] s_Red = [255, 0, 0, 255];
    private static readonly byte[] s_HalfBlue = [0, 0, 255, 128];
    private static readonly byte[] s_Clear = [0, 0, 0, 0];

    [Fact]
    public void TransparentPixelsTakeTheNearestVisibleColourAndKeepTheirAlpha()
    {
        // red . . blue(half)   on a 4x1 row
        var source = Row(s_Red, s_Clear, s_Clear, s_HalfBlue);
        var original = source.ToArray();

        var bled = new ColourBleed().Bleed(source, 4, 1).ToArray();

        // The second pixel is one step from red and two from blue, so it turns red; the third is
        // the reverse. Blue's alpha of 128 neither weakens the colour it spreads nor carries over.
        Assert.Equal(Row([255, 0, 0, 255], [255, 0, 0, 0], [0, 0, 255, 0], [0, 0, 255, 128]), bled);
        Assert.Equal(original, source);
    }

    [Fact]
    public void ColourSpreadsAcrossRowsToo()
    {
        // 2x3: only the bottom-right pixel is visible
        var source = Row(s_Clear, s_Clear, s_Clear, s_Clear, s_Clear, s_Red);

        var bled = new ColourBleed().Bleed(source, 2, 3).ToArray();

        for (var i = 0; i < 6; i++)
        {
            // Pixel i starts at byte i * 4, with alpha three bytes on. Pixel 0 lies two rows and a
            // column from the red one, so colour must travel further than one step.
            Assert.Equal(255, bled[i * 4]);
            Assert.Equal(i == 5 ? 255 : 0, bled[i * 4 + 3]);
        }
    }

    [Fact]
    public void AFullyTransparentPictureIsLeftAsItIs()
    {
        var source = Row([10, 20, 30, 0], s_Clear);

        Assert.Equal(source, new ColourBleed().Bleed(source, 2, 1).ToArray());
    }

    [Fact]
    public void ABufferReusedForASmallerPictureHoldsOnlyThatPicture()
    {
        var bleed = new ColourBleed();
        // Leaves the instance with a 16-byte result; the next picture needs 8, and the comparison
        // fails if older pixels trail behind it.
        bleed.Bleed(Row(s_Red, s_Red, s_Red, s_Red), 2, 2);

        var bled = bleed.Bleed(Row(s_Clear, s_HalfBlue), 2, 1).ToArray();

        Assert.Equal(Row([0, 0, 255, 0], [0, 0, 255, 128]), bled);
    }

    [Fact]
    public void BleedingInPlaceTouchesOnlyTheFirstLevel()
    {
        // A 2x1 picture followed by its 1x1 level, as a mipmap chain holds them.
        var chain = Row(s_Red, s_Clear, [7, 7, 7, 7]);

        new ColourBleed().BleedInPlace(chain, 2, 1);

        Assert.Equal(Row(s_Red, [255, 0, 0, 0], [7, 7, 7, 7]), chain);
    }

    private static byte[] Row(params byte[][] pixels) => pixels.SelectMany(p => p).ToArray();
}
