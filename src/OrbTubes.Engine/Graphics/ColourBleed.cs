namespace OrbTubes.Engine.Graphics;

/// <summary>
/// Gives every fully transparent pixel the colour of its nearest visible pixel before upload.
/// Filtering and mipmaps average neighbouring pixels, transparent ones included; with straight
/// alpha the colour of a transparent pixel (black, in a freshly allocated picture) would bleed into
/// the visible edge as a dark rim on art drawn smaller than it was made. Alpha is left as it is,
/// so what the picture shows does not change.
/// </summary>
public sealed class ColourBleed
{
    private byte[] m_Pixels = [];
    private int[] m_Queue = [];

    /// <summary>
    /// The bled copy of <paramref name="rgba"/> (rows of 4 bytes per pixel); the source is not
    /// touched. The copy lives in a buffer reused by the next call, so use it before calling again.
    /// </summary>
    public ReadOnlySpan<byte> Bleed(byte[] rgba, int width, int height)
    {
        if (m_Pixels.Length < rgba.Length)
        {
            m_Pixels = new byte[rgba.Length];
        }
        var pixels = m_Pixels.AsSpan(0, rgba.Length);
        rgba.CopyTo(pixels);
        BleedInPlace(pixels, width, height);
        return pixels;
    }

    /// <summary>Bleeds the first <paramref name="width"/> × <paramref name="height"/> pixels of <paramref name="rgba"/> where they are.</summary>
    public void BleedInPlace(Span<byte> rgba, int width, int height)
    {
        var count = width * height;
        if (m_Queue.Length < count)
        {
            m_Queue = new int[count];
        }
        var pixels = rgba[..(count * 4)];

        // Breadth first from every visible pixel: each transparent pixel is reached from a nearest one.
        var head = 0;
        var tail = 0;
        for (var i = 0; i < count; i++)
        {
            if (pixels[i * 4 + 3] != 0)
            {
                m_Queue[tail++] = i;
            }
        }
        if (tail == 0 || tail == count)
        {
            return;
        }
        var visible = tail;
        // Transparent pixels already reached are marked by a non-zero alpha while the search runs;
        // they are the queue's entries after the visible ones, and get their zero back at the end.
        while (head < tail)
        {
            var from = m_Queue[head++];
            var x = from % width;
            var y = from / width;
            if (x > 0)
            {
                Reach(pixels, from, from - 1, ref tail);
            }
            if (x < width - 1)
            {
                Reach(pixels, from, from + 1, ref tail);
            }
            if (y > 0)
            {
                Reach(pixels, from, from - width, ref tail);
            }
            if (y < height - 1)
            {
                Reach(pixels, from, from + width, ref tail);
            }
        }
        for (var i = visible; i < tail; i++)
        {
            pixels[m_Queue[i] * 4 + 3] = 0;
        }
    }

    private void Reach(Span<byte> pixels, int from, int to, ref int tail)
    {
        if (pixels[to * 4 + 3] != 0)
        {
            return;
        }
        pixels[to * 4] = pixels[from * 4];
        pixels[to * 4 + 1] = pixels[from * 4 + 1];
        pixels[to * 4 + 2] = pixels[from * 4 + 2];
        pixels[to * 4 + 3] = 1;
        m_Queue[tail++] = to;
    }
}
