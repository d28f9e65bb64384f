using System.Numerics;
using System.Runtime.InteropServices;

namespace OrbTubes.Desktop.Platform;

/// <summary>Whether a picture hides what is under it everywhere: every pixel's alpha is full.</summary>
public static class PixelOpacity
{
    private const uint ALPHA = 0xFF000000;

    /// <param name="rgba">Pixels of four bytes, red to alpha, as the renderer sends them.</param>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        // Little-endian: the fourth byte of each pixel is the top byte of its 32-bit word.
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba[..(rgba.Length / 4 * 4)]);
        var alpha = new Vector<uint>(ALPHA);
        int i = 0;
        for (; i + Vector<uint>.Count <= pixels.Length; i += Vector<uint>.Count)
        {
            if ((new Vector<uint>(pixels.Slice(i, Vector<uint>.Count)) & alpha) != alpha)
            {
                return false;
            }
        }
        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & ALPHA) != ALPHA)
            {
                return false;
            }
        }
        return pixels.Length > 0;
    }
}
