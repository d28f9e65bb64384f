using System.Buffers;
using RectangleF = System.Drawing.RectangleF;
using OrbTubes.Engine.Graphics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

/// <summary>
/// A picture being painted: premultiplied float RGBA so that layered soft edges blend without
/// dark fringes, turned into a straight-alpha <see cref="Texture"/> at the end. The working buffer
/// is borrowed from a pool and given back by <see cref="ToTexture"/>: painting hundreds of
/// pictures at start-up would otherwise fill the large-object heap and stall every painting
/// thread on its collections.
/// </summary>
internal sealed class Raster
{
    private float[] m_Pixels;

    public Raster(int width, int height)
    {
        this.width = width;
        this.height = height;
        int length = width * height * 4;
        m_Pixels = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(m_Pixels, 0, length);
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// Paints the shape over what is there. <paramref name="softness"/> is the width in pixels of
    /// the edge ramp: 1 gives a crisp anti-aliased edge, more gives a feathered one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f)
    {
        if (!TryArea(shape.Bounds, softness, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        bool canSkip = shape.isBound;
        float reach = softness * 0.5f + 1f;
        var solid = (paint as SolidPaint)?.color;
        var pixels = m_Pixels;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f;
                float d = shape.Distance(px, py);
                float cover = Coverage(d, softness);
                if (cover <= 0f)
                {
                    if (canSkip)
                    {
                        x += Skip(d, reach);
                    }
                    continue;
                }
                // Deep inside, the next pixels are covered too and need no distance of their own.
                int run = canSkip && cover >= 1f ? Math.Min(Skip(-d, reach), x1 - 1 - x) : 0;
                int i = (y * width + x) * 4;
                if (solid is { } s)
                {
                    float a = s.a * cover * opacity;
                    for (int k = 0; k <= run; k++, i += 4)
                    {
                        Blend(pixels, i, s.r, s.g, s.b, a);
                    }
                }
                else
                {
                    for (int k = 0; k <= run; k++, i += 4)
                    {
                        var c = paint.At(px + k, py);
                        Blend(pixels, i, c.r, c.g, c.b, c.a * cover * opacity);
                    }
                }
                x += run;
            }
        }
    }

    /// <summary>
    /// A halo around the shape, fading to nothing <paramref name="radius"/> pixels out. Only the
    /// outside is painted: whatever the halo surrounds is drawn or left clear by the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Shape shape, Color color, float radius)
    {
        if (!TryArea(shape.Bounds, radius, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        bool canSkip = shape.isBound;
        var pixels = m_Pixels;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float d = shape.Distance(x + 0.5f, py);
                if (d >= radius || d <= 0f)
                {
                    if (canSkip)
                    {
                        x += d > 0f ? Skip(d, radius + 1f) : Skip(-d, 1f);
                    }
                    continue;
                }
                int i = (y * width + x) * 4;
                float t = 1f - d / radius;
                Blend(pixels, i, color.r, color.g, color.b, color.a * t * t);
            }
        }
    }

    /// <summary>Lays a vertical gradient over the whole picture, one colour per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillVertical(float top, float bottom, Color start, Color end)
    {
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(start, end, (y + 0.5f - top) / (bottom - top));
            if (c.a <= 0f)
            {
                continue;
            }
            var pixels = m_Pixels;
            for (int i = y * width * 4, last = i + width * 4; i < last; i += 4)
            {
                Blend(pixels, i, c.r, c.g, c.b, c.a);
            }
        }
    }

    /// <summary>Rows down to the last one with any paint: what a picture hung from its top edge needs.</summary>
    public int PaintedHeight()
    {
        for (int y = height - 1; y > 0; y--)
        {
            for (int i = y * width * 4 + 3, last = (y + 1) * width * 4; i < last; i += 4)
            {
                if (m_Pixels[i] > 0.5f / 255f)
                {
                    return y + 1;
                }
            }
        }
        return 1;
    }

    /// <summary>Ends the painting, keeping the top <paramref name="rows"/> rows (all by default); the raster cannot be painted on afterwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name, int rows = -1)
    {
        int keptHeight = rows < 0 ? height : Math.Clamp(rows, 1, height);
        // Every picture lives as long as the game, so a collection would only copy it around:
        // the pinned heap keeps it out of the young generation that the painting fills.
        var bytes = GC.AllocateArray<byte>(width * keptHeight * 4, pinned: true);
        var pixels = m_Pixels;
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            float inverse = 1f / a;
            bytes[i] = ToByte(pixels[i] * inverse);
            bytes[i + 1] = ToByte(pixels[i + 1] * inverse);
            bytes[i + 2] = ToByte(pixels[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }
        ArrayPool<float>.Shared.Return(m_Pixels);
        m_Pixels = Array.Empty<float>();
        return new Texture(name, width, keptHeight, bytes);
    }

    /// <summary>
    /// Pixels that can be passed over after one found at distance <paramref name="d"/>: the
    /// distance shrinks by at most one per pixel, so none of them reaches <paramref name="reach"/>.
    /// </summary>
    private static int Skip(float d, float reach) => d > reach + 1f ? (int)(d - reach) - 1 : 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v)
    {
        int b = (int)(v * 255f + 0.5f);
        return (byte)(b < 0 ? 0 : b > 255 ? 255 : b);
    }

    private static float Coverage(float distance, float softness)
    {
        float t = 0.5f - distance / softness;
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // A smooth ramp for feathered edges; a straight one is the exact coverage of a 1-pixel edge.
        return softness <= 1f ? t : t * t * (3f - 2f * t);
    }

    /// <summary>Lays a straight-alpha colour over a premultiplied pixel. Plain floats and the buffer
    /// as an argument keep it in registers; a colour struct and a field read here cost several times more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(float[] pixels, int i, float r, float g, float b, float a)
    {
        if (a <= 0f)
        {
            return;
        }
        a = a > 1f ? 1f : a;
        float keep = 1f - a;
        pixels[i] = r * a + pixels[i] * keep;
        pixels[i + 1] = g * a + pixels[i + 1] * keep;
        pixels[i + 2] = b * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    private bool TryArea(RectangleF bounds, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(bounds.Left - margin - 1f));
        y0 = Math.Max(0, (int)MathF.Floor(bounds.Top - margin - 1f));
        x1 = Math.Min(width, (int)MathF.Ceiling(bounds.Right + margin + 1f));
        y1 = Math.Min(height, (int)MathF.Ceiling(bounds.Bottom + margin + 1f));
        return x0 < x1 && y0 < y1;
    }
}
