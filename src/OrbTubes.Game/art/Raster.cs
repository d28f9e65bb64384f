using RectangleF = System.Drawing.RectangleF;
using OrbTubes.Engine.Graphics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

/// <summary>
/// A picture being painted: premultiplied float RGBA so that layered soft edges blend without
/// dark fringes, turned into a straight-alpha <see cref="Texture"/> at the end.
/// <para>
/// Painters work in pixels of the reference screen (<see cref="width"/> × <see cref="height"/>);
/// the raster stores the picture at the <see cref="RasterContext"/>'s scale, the size the window
/// draws it at, by measuring every shape's distance in its own pixels. At scale 1 it is pixel for
/// pixel what the painters ask for. The working buffer is borrowed from the context's pool and
/// given back by <see cref="ToTexture"/>: painting hundreds of pictures at start-up would otherwise
/// fill the large-object heap and stall every painting thread on its collections.
/// </para>
/// </summary>
internal sealed class Raster
{
    private readonly RasterContext m_Context;
    private readonly float m_Scale;
    private readonly float m_Inverse;
    private readonly int m_Width;
    private readonly int m_Height;
    private float[] m_Pixels;

    public Raster(int width, int height)
    {
        this.width = width;
        this.height = height;
        m_Context = RasterContext.current;
        m_Scale = m_Context.scale;
        m_Inverse = 1f / m_Scale;
        m_Width = RasterContext.Stored(width, m_Scale);
        m_Height = RasterContext.Stored(height, m_Scale);
        int length = m_Width * m_Height * 4;
        m_Pixels = m_Context.Rent(length);
        Array.Clear(m_Pixels, 0, length);
    }

    /// <summary>Width in reference pixels, the painters' unit.</summary>
    public int width { get; }

    /// <summary>Height in reference pixels.</summary>
    public int height { get; }

    /// <summary>Stored width: <see cref="width"/> at the context's scale.</summary>
    public int pixelWidth => m_Width;

    /// <summary>Stored height.</summary>
    public int pixelHeight => m_Height;

    /// <summary>
    /// Paints the shape over what is there. <paramref name="softness"/> is the width in pixels of
    /// the edge ramp: 1 gives a crisp anti-aliased edge, more gives a feathered one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f)
    {
        float scale = m_Scale;
        float inverse = m_Inverse;
        // Edges stay one stored pixel soft however small the picture is painted.
        float soft = scale == 1f ? softness : Math.Max(softness * scale, Math.Min(softness, 1f));
        if (!TryArea(shape.Bounds, softness, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        bool canSkip = shape.isBound;
        float reach = soft * 0.5f + 1f;
        var solid = (paint as SolidPaint)?.color;
        var pixels = m_Pixels;
        int width = m_Width;
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) * inverse;
            for (int x = x0; x < x1; x++)
            {
                float px = (x + 0.5f) * inverse;
                float d = shape.Distance(px, py) * scale;
                float cover = Coverage(d, soft);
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
                        var c = paint.At(px + k * inverse, py);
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
        float scale = m_Scale;
        float inverse = m_Inverse;
        float reach = radius * scale;
        int width = m_Width;
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) * inverse;
            for (int x = x0; x < x1; x++)
            {
                float d = shape.Distance((x + 0.5f) * inverse, py) * scale;
                if (d >= reach || d <= 0f)
                {
                    if (canSkip)
                    {
                        x += d > 0f ? Skip(d, reach + 1f) : Skip(-d, 1f);
                    }
                    continue;
                }
                int i = (y * width + x) * 4;
                float t = 1f - d / reach;
                Blend(pixels, i, color.r, color.g, color.b, color.a * t * t);
            }
        }
    }

    /// <summary>
    /// Takes the paint away inside <paramref name="zone"/>, fading it out over
    /// <paramref name="feather"/> pixels around it: a picture kept clear of what stands over it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ClearInside(RectangleF zone, float feather)
    {
        var outer = RectangleF.Inflate(zone, feather, feather);
        int x0 = Math.Max(0, (int)MathF.Floor(outer.Left * m_Scale));
        int y0 = Math.Max(0, (int)MathF.Floor(outer.Top * m_Scale));
        int x1 = Math.Min(m_Width, (int)MathF.Ceiling(outer.Right * m_Scale));
        int y1 = Math.Min(m_Height, (int)MathF.Ceiling(outer.Bottom * m_Scale));
        var pixels = m_Pixels;
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) * m_Inverse;
            float dy = Math.Max(0f, Math.Max(zone.Top - py, py - zone.Bottom));
            for (int x = x0; x < x1; x++)
            {
                float px = (x + 0.5f) * m_Inverse;
                float dx = Math.Max(0f, Math.Max(zone.Left - px, px - zone.Right));
                float keep = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / feather, 0f, 1f);
                if (keep >= 1f)
                {
                    continue;
                }
                // Premultiplied: fading the colour with the alpha keeps it the same colour.
                int i = (y * m_Width + x) * 4;
                pixels[i] *= keep;
                pixels[i + 1] *= keep;
                pixels[i + 2] *= keep;
                pixels[i + 3] *= keep;
            }
        }
    }

    /// <summary>Lays a vertical gradient over the whole picture, one colour per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillVertical(float top, float bottom, Color start, Color end)
    {
        for (int y = 0; y < m_Height; y++)
        {
            var c = Color.Lerp(start, end, ((y + 0.5f) * m_Inverse - top) / (bottom - top));
            if (c.a <= 0f)
            {
                continue;
            }
            var pixels = m_Pixels;
            for (int i = y * m_Width * 4, last = i + m_Width * 4; i < last; i += 4)
            {
                Blend(pixels, i, c.r, c.g, c.b, c.a);
            }
        }
    }

    /// <summary>Stored rows down to the last one with any paint: what a picture hung from its top edge needs.</summary>
    public int PaintedHeight()
    {
        for (int y = m_Height - 1; y > 0; y--)
        {
            for (int i = y * m_Width * 4 + 3, last = (y + 1) * m_Width * 4; i < last; i += 4)
            {
                if (m_Pixels[i] > 0.5f / 255f)
                {
                    return y + 1;
                }
            }
        }
        return 1;
    }

    /// <summary>
    /// Ends the painting, keeping the top <paramref name="rows"/> stored rows (all by default); the
    /// raster cannot be painted on afterwards. For upload the picture comes with its colours bled
    /// and its mipmap levels, and gives its pixels up once the GPU has them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name, int rows = -1, bool forUpload = false)
    {
        int keptHeight = rows < 0 ? m_Height : Math.Clamp(rows, 1, m_Height);
        // Every picture lives as long as the game, so a collection would only copy it around:
        // the pinned heap keeps it out of the young generation that the painting fills.
        // For upload the largest level is written straight into the chain that holds them all.
        int levels = forUpload ? TextureLevels.FullChain(m_Width, keptHeight) : 1;
        var bytes = GC.AllocateArray<byte>(TextureLevels.ByteCount(m_Width, keptHeight, levels), pinned: true);
        var pixels = m_Pixels;
        for (int i = 0, end = m_Width * keptHeight * 4; i < end; i += 4)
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
        m_Context.Return(m_Pixels);
        m_Pixels = Array.Empty<float>();
        int layoutHeight = keptHeight == m_Height ? height : Math.Min(height, (int)MathF.Ceiling(keptHeight * m_Inverse - 0.001f));
        if (!forUpload)
        {
            return new Texture(name, width, layoutHeight, m_Width, keptHeight, bytes, mipmapCount: 1, isBled: false, keepsPixels: true);
        }
        m_Context.bleed.BleedInPlace(bytes, m_Width, keptHeight);
        TextureLevels.FillMipmaps(bytes, m_Width, keptHeight);
        return new Texture(name, width, layoutHeight, m_Width, keptHeight, bytes, levels, isBled: true, keepsPixels: false);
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

    /// <summary>The stored pixels that <paramref name="bounds"/> and <paramref name="margin"/> (reference pixels) may touch.</summary>
    private bool TryArea(RectangleF bounds, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        float s = m_Scale;
        x0 = Math.Max(0, (int)MathF.Floor((bounds.Left - margin) * s - 1f));
        y0 = Math.Max(0, (int)MathF.Floor((bounds.Top - margin) * s - 1f));
        x1 = Math.Min(m_Width, (int)MathF.Ceiling((bounds.Right + margin) * s + 1f));
        y1 = Math.Min(m_Height, (int)MathF.Ceiling((bounds.Bottom + margin) * s + 1f));
        return x0 < x1 && y0 < y1;
    }
}
