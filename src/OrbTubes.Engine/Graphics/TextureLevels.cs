namespace OrbTubes.Engine.Graphics;

/// <summary>
/// The mipmap chain of a picture (RGBA unless said otherwise), laid out the way the GPU takes it: the largest level first, each
/// next one half as wide and high (rounded down, at least 1) down to 1×1, all in one array. Each
/// smaller pixel is the plain average of the 2×2 pixels above it, channel by channel, as the
/// driver's own mipmap generation averages straight-alpha pictures.
/// </summary>
public static class TextureLevels
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1×1.</summary>
    public static int FullChain(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes that <paramref name="levels"/> levels take, starting at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static int ByteCount(int width, int height, int levels, int bytesPerPixel = 4)
    {
        var bytes = 0;
        for (var i = 0; i < levels; i++)
        {
            bytes += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>Works out every smaller level of <paramref name="chain"/> from its largest, which is already in place.</summary>
    /// <param name="bytesPerPixel">4 for RGBA, 2 for grey and alpha (a font's atlas).</param>
    public static void FillMipmaps(byte[] chain, int width, int height, int bytesPerPixel = 4)
    {
        var levels = FullChain(width, height);
        if (chain.Length != ByteCount(width, height, levels, bytesPerPixel))
        {
            throw new ArgumentException($"a chain from {width}x{height} takes {ByteCount(width, height, levels, bytesPerPixel)} bytes, not {chain.Length}");
        }
        var n = bytesPerPixel;
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var to = from + width * height * n;
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.AsSpan(from, width * height * n), width, height, chain.AsSpan(to, w * h * n), w, h, n);
            from = to;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int width, int height, int n)
    {
        // A side of 1 has nothing to pair with: its one pixel is used twice.
        var dx = sourceWidth > 1 ? 1 : 0;
        var dy = sourceHeight > 1 ? sourceWidth : 0;
        for (var y = 0; y < height; y++)
        {
            var row = y * 2 * sourceWidth;
            for (var x = 0; x < width; x++)
            {
                var a = (row + x * 2) * n;
                var b = a + dx * n;
                var c = a + dy * n;
                var d = c + dx * n;
                var o = (y * width + x) * n;
                for (var k = 0; k < n; k++)
                {
                    target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
        }
    }
}
