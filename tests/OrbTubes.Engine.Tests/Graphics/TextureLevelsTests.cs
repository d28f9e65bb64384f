/*
 * Checks the mipmap arithmetic in TextureLevels and the rules Texture keeps about its pixel data.
 * A chain is one buffer with the full-size level first and each smaller level right after it;
 * FullChain gives the level count, ByteCount the buffer size, and FillMipmaps computes the smaller
 * levels from the first. The Texture tests rely on the same layout when they size their arrays.
 */
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.Tests.Graphics;

public class TextureLevelsTests
{
    /// <summary>
    /// A 5x3 picture goes to 2x1 and then 1x1, so it has three levels and 15 + 2 + 1 pixels of four
    /// bytes. A byte count of -1 skips the size comparison for that row.
    /// </summary>
    public static TheoryData<int, int, int, int> Chains => new()
    {
        // width, height, levels down to 1x1, bytes of all of them
        { 1, 1, 1, 4 },
        { 4, 4, 3, (16 + 4 + 1) * 4 },
        { 5, 3, 3, (15 + 2 + 1) * 4 },
        { 1, 5, 3, (5 + 2 + 1) * 4 },
        { 540, 218, 10, -1 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void TheChainHalvesEachSideRoundingDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, TextureLevels.FullChain(width, height));
        var chain = new byte[TextureLevels.ByteCount(width, height, levels)];
        TextureLevels.FillMipmaps(chain, width, height);
        if (bytes >= 0)
        {
            Assert.Equal(bytes, chain.Length);
        }
        // One pixel too many must be refused as well, so the buffer length has to match the full
        // chain exactly.
        Assert.Throws<ArgumentException>(() => TextureLevels.FillMipmaps(new byte[chain.Length + 4], width, height));
    }

    [Fact]
    public void EachSmallerPixelAveragesTheFourAboveItChannelByChannel()
    {
        // 3x2: the odd last column has no partner and is left out, as the driver's halving does.
        byte[] level0 =
        [
            0, 0, 0, 0, /**/ 200, 100, 40, 255, /**/ 9, 9, 9, 9,
            100, 50, 20, 255, /**/ 100, 50, 20, 0, /**/ 9, 9, 9, 9,
        ];

        var chain = new byte[28];
        level0.CopyTo(chain, 0);
        TextureLevels.FillMipmaps(chain, 3, 2);

        Assert.Equal(level0, chain[..24]);
        // The first channel is (0 + 200 + 100 + 100) / 4 = 100. Alpha is 510 / 4 = 127.5 and
        // rounds up to 128. Transparent pixels weigh as much as opaque ones.
        Assert.Equal(new byte[] { 100, 50, 20, 128 }, chain[24..28]);
        Assert.Equal(28, chain.Length);
    }

    [Fact]
    public void AGreyAndAlphaChainAveragesItsTwoChannels()
    {
        var chain = new byte[TextureLevels.ByteCount(2, 2, 2, bytesPerPixel: 2)];
        new byte[] { 255, 0, 255, 100, 255, 200, 255, 255 }.CopyTo(chain, 0);

        TextureLevels.FillMipmaps(chain, 2, 2, bytesPerPixel: 2);

        Assert.Equal(10, chain.Length);
        // The second channel is (0 + 100 + 200 + 255) / 4 = 138.75, which rounds to 139.
        Assert.Equal(new byte[] { 255, 139 }, chain[8..]);
    }

    [Fact]
    public void ATextureChecksItsLevelsAgainstItsSize()
    {
        // The stored picture is 2x2, so two levels need 16 + 4 bytes; 16 cover only the first.
        Assert.Throws<ArgumentException>(() => new Texture("t", 4, 4, 2, 2, new byte[16], mipmapCount: 2, isBled: false, keepsPixels: false));
        var texture = new Texture("t", 4, 4, 2, 2, new byte[20], mipmapCount: 2, isBled: true, keepsPixels: false);

        // The stored size grows from 2x2 to 4x4 while the texture's own width and height stay 4x4,
        // and version moves to 1.
        texture.Replace(4, 4, new byte[(16 + 4 + 1) * 4], 3, bled: true);

        Assert.Equal((4, 4, 3, 1), (texture.pixelWidth, texture.pixelHeight, texture.mipmapCount, texture.version));
        Assert.Equal((4, 4), (texture.width, texture.height));
    }

    [Fact]
    public void OnlyAPictureThatDoesNotKeepItsPixelsGivesThemUp()
    {
        var kept = new Texture("kept", 1, 1, [1, 2, 3, 4]);
        var art = new Texture("art", 2, 2, 1, 1, [1, 2, 3, 4], mipmapCount: 1, isBled: true, keepsPixels: false);

        kept.ReleasePixels();
        art.ReleasePixels();

        Assert.True(kept.hasPixels);
        Assert.False(art.hasPixels);
    }
}
