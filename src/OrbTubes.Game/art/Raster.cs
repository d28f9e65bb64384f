using RectangleF = System.Drawing.RectangleF;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// A picture being painted: premultiplied float RGBA so that layered soft edges blend without
/// dark fringes, turned into a straight-alpha <see cref="Texture"/> at the end.
/// </summary>
internal sealed class Raster
{
    private readonly float[] m_Pixels;

    public Raster(int width, int height)
    {
        this.width = width;
        this.height = height;
        m_Pixels = new float[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// Paints the shape over what is there. <paramref name="softness"/> is the width in pixels of
    /// the edge ramp: 1 gives a crisp anti-aliased edge, more gives a feathered one.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f)
    {
        if (!TryArea(shape.Bounds, softness, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int i = (y * width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float px = x + 0.5f;
                float cover = Coverage(shape.Distance(px, py), softness);
                if (cover <= 0f)
                {
                    continue;
                }
                var c = paint.At(px, py);
                Blend(i, c, c.a * cover * opacity);
            }
        }
    }

    /// <summary>A halo around the shape, fading to nothing <paramref name="radius"/> pixels out.</summary>
    public void Glow(Shape shape, Color color, float radius)
    {
        if (!TryArea(shape.Bounds, radius, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int i = (y * width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float d = shape.Distance(x + 0.5f, py);
                if (d >= radius)
                {
                    continue;
                }
                float t = d <= 0f ? 1f : 1f - d / radius;
                Blend(i, color, color.a * t * t);
            }
        }
    }

    /// <summary>Clears the shape back towards transparent, as far as it covers.</summary>
    public void Erase(Shape shape, float softness = 1f)
    {
        if (!TryArea(shape.Bounds, softness, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int i = (y * width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float keep = 1f - Coverage(shape.Distance(x + 0.5f, py), softness);
                m_Pixels[i] *= keep;
                m_Pixels[i + 1] *= keep;
                m_Pixels[i + 2] *= keep;
                m_Pixels[i + 3] *= keep;
            }
        }
    }

    /// <summary>Paints every pixel, for full-size gradients.</summary>
    public void FillAll(Paint paint) => Fill(Shapes.RoundRect(-2f, -2f, width + 4f, height + 4f, 0f), paint);

    /// <summary>Pastes another raster with its top-left corner at the given pixel.</summary>
    public void Draw(Raster source, int left, int top, float opacity = 1f)
    {
        for (int y = Math.Max(0, top); y < Math.Min(height, top + source.height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(width, left + source.width); x++)
            {
                int s = ((y - top) * source.width + (x - left)) * 4;
                int d = (y * width + x) * 4;
                float a = source.m_Pixels[s + 3] * opacity;
                float keep = 1f - a;
                m_Pixels[d] = source.m_Pixels[s] * opacity + m_Pixels[d] * keep;
                m_Pixels[d + 1] = source.m_Pixels[s + 1] * opacity + m_Pixels[d + 1] * keep;
                m_Pixels[d + 2] = source.m_Pixels[s + 2] * opacity + m_Pixels[d + 2] * keep;
                m_Pixels[d + 3] = a + m_Pixels[d + 3] * keep;
            }
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        float a = m_Pixels[i + 3];
        return a <= 0f ? Color.clear : new Color(m_Pixels[i] / a, m_Pixels[i + 1] / a, m_Pixels[i + 2] / a, a);
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = m_Pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            float inverse = 1f / a;
            bytes[i] = ToByte(m_Pixels[i] * inverse);
            bytes[i + 1] = ToByte(m_Pixels[i + 1] * inverse);
            bytes[i + 2] = ToByte(m_Pixels[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }
        return new Texture(name, width, height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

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

    private void Blend(int i, Color c, float a)
    {
        if (a <= 0f)
        {
            return;
        }
        a = MathF.Min(a, 1f);
        float keep = 1f - a;
        m_Pixels[i] = c.r * a + m_Pixels[i] * keep;
        m_Pixels[i + 1] = c.g * a + m_Pixels[i + 1] * keep;
        m_Pixels[i + 2] = c.b * a + m_Pixels[i + 2] * keep;
        m_Pixels[i + 3] = a + m_Pixels[i + 3] * keep;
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
