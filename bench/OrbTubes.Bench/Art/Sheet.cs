/*
 * Provides a small software canvas that composes sprites and writes the result as a PNG. Pixels
 * are kept as four floats, red, green, blue and alpha, with colour already multiplied by alpha, so
 * blending and averaging are plain sums. Draw, Tile, Stretch and NineSlice only work out source
 * and target boxes; DrawRegion clips and blends them, reading the texture through Sample and Add.
 * Paste copies pixels without blending, and Save divides the alpha out again before it makes
 * bytes.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;

namespace OrbTubes.Bench.Art;

/// <summary>
/// A contact sheet: sprites drawn scaled with bilinear filtering and tinted, as the renderer
/// would, then saved at a chosen fraction of their size to show them downscaled.
/// </summary>
public sealed class Sheet
{
    /// <summary>
    /// Row by row from the top, so pixel (x, y) starts at (y * width + x) * 4. Colour must never be
    /// stored here without its alpha multiplied in, as the blending and Save rely on it.
    /// </summary>
    private readonly float[] m_Pixels;

    public Sheet(int width, int height, Color background)
    {
        this.width = width;
        this.height = height;
        m_Pixels = new float[width * height * 4];
        for (int i = 0; i < m_Pixels.Length; i += 4)
        {
            m_Pixels[i] = background.r * background.a;
            m_Pixels[i + 1] = background.g * background.a;
            m_Pixels[i + 2] = background.b * background.a;
            m_Pixels[i + 3] = background.a;
        }
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Draws the sprite with its pivot at (x, y), y down, at <paramref name="scale"/> times its pixel size.</summary>
    public void Draw(Sprite sprite, float x, float y, float scale = 1f, Color? tint = null)
    {
        var r = sprite.rect;
        float w = r.Width * scale;
        float h = r.Height * scale;
        // The pivot is a fraction of the sprite's size with y measured from the bottom, so it is
        // turned over for a sheet with y down. A pivot of (0.5, 1) puts the middle of the top edge
        // at (x, y).
        float left = x - sprite.pivot.X * w;
        float top = y - (1f - sprite.pivot.Y) * h;
        DrawRegion(sprite.texture, r.X, r.Y, r.Width, r.Height, left, top, w, h, tint ?? Color.white);
    }

    /// <summary>Fills a box with the sprite repeated at its own size.</summary>
    public void Tile(Sprite sprite, float left, float top, float w, float h, float scale = 1f)
    {
        // Also the step of the loops below, so the scaled size must be above zero or they would
        // not end. Tiles are drawn whole: with 64-pixel tiles and a width of 100, the second one
        // reaches to 128, and only the sheet's edge cuts it.
        float tw = sprite.rect.Width * scale;
        float th = sprite.rect.Height * scale;
        for (float y = top; y < top + h; y += th)
        {
            for (float x = left; x < left + w; x += tw)
            {
                DrawRegion(sprite.texture, 0, 0, sprite.rect.Width, sprite.rect.Height, x, y, tw, th, Color.white);
            }
        }
    }

    public void Stretch(Sprite sprite, float left, float top, float w, float h, Color? tint = null) =>
        DrawRegion(sprite.texture, 0, 0, sprite.rect.Width, sprite.rect.Height, left, top, w, h, tint ?? Color.white);

    public void NineSlice(NinePatch patch, float left, float top, float w, float h, float scale = 1f)
    {
        var t = patch.sprite.texture;
        float b = patch.border;
        float bs = b * scale;
        // Three columns and rows are cut at the border. Corners keep their shape and the middle
        // stretches: a border of 20 at scale 0.5 across a width of 100 gives target columns of 10,
        // 80 and 10. The texture must be larger than two borders, because Sample cannot clamp to
        // an empty region.
        float[] sx = { 0, b, t.width - b, t.width };
        float[] sy = { 0, b, t.height - b, t.height };
        float[] dx = { left, left + bs, left + w - bs, left + w };
        float[] dy = { top, top + bs, top + h - bs, top + h };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                DrawRegion(t, sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j], dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j], Color.white);
            }
        }
    }

    /// <summary>This sheet averaged down by a whole factor, as a smaller window shows it.</summary>
    public Sheet Downscaled(int factor)
    {
        // Starts at zero in all channels because the loop adds into it. Pixels left over when the
        // size is not a multiple of the factor are dropped.
        var small = new Sheet(width / factor, height / factor, Color.clear);
        for (int y = 0; y < small.height; y++)
        {
            for (int x = 0; x < small.width; x++)
            {
                int d = (y * small.width + x) * 4;
                for (int j = 0; j < factor; j++)
                {
                    for (int i = 0; i < factor; i++)
                    {
                        int s = ((y * factor + j) * width + x * factor + i) * 4;
                        for (int c = 0; c < 4; c++)
                        {
                            // Averaging premultiplied values weights colour by opacity, so clear
                            // pixels do not darken the edges.
                            small.m_Pixels[d + c] += m_Pixels[s + c] / (factor * factor);
                        }
                    }
                }
            }
        }
        return small;
    }

    public void Paste(Sheet other, int left, int top)
    {
        // Rows past the bottom and columns past the right edge are cut off. The left and top
        // offsets are not clipped, so they must not be negative, nor left greater than the width.
        for (int y = 0; y < other.height && top + y < height; y++)
        {
            Array.Copy(other.m_Pixels, y * other.width * 4, m_Pixels, ((top + y) * width + left) * 4, Math.Min(other.width, width - left) * 4);
        }
    }

    public void Save(string path, int downscale = 1)
    {
        int w = width / downscale;
        int h = height / downscale;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < downscale; j++)
                {
                    for (int i = 0; i < downscale; i++)
                    {
                        int s = ((y * downscale + j) * width + x * downscale + i) * 4;
                        r += m_Pixels[s];
                        g += m_Pixels[s + 1];
                        b += m_Pixels[s + 2];
                        a += m_Pixels[s + 3];
                    }
                }
                int d = (y * w + x) * 4;
                // Dividing the colour sum by the alpha sum undoes the premultiplication. One
                // opaque red pixel among three clear ones in a 2 by 2 block gives red 255 and
                // alpha 64. A fully clear block stays zero instead of dividing by zero.
                float inv = a > 0 ? 1f / a : 0f;
                bytes[d] = ToByte(r * inv);
                bytes[d + 1] = ToByte(g * inv);
                bytes[d + 2] = ToByte(b * inv);
                bytes[d + 3] = ToByte(a / (downscale * downscale));
            }
        }
        PngWriter.Write(path, w, h, bytes);
    }

    /// <summary>
    /// Adding a half rounds to the nearest byte, so 0.5 becomes 128; values outside 0 to 1 are held
    /// at the ends.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void DrawRegion(Texture t, float sx, float sy, float sw, float sh, float left, float top, float w, float h, Color tint)
    {
        // A nine-slice narrower than its two borders gets a middle of negative width, which is
        // skipped here.
        if (w <= 0 || h <= 0)
        {
            return;
        }
        // Whole target pixels touched by the box, cut to the sheet so that the index below stays
        // inside the array.
        int x0 = Math.Max(0, (int)MathF.Floor(left));
        int y0 = Math.Max(0, (int)MathF.Floor(top));
        int x1 = Math.Min(width, (int)MathF.Ceiling(left + w));
        int y1 = Math.Min(height, (int)MathF.Ceiling(top + h));
        for (int y = y0; y < y1; y++)
        {
            // Maps the centre of the target pixel to the source, then steps back half a texel
            // because texel centres lie at halves. At double size, target rows 0 and 1 read source
            // positions -0.25 and 0.25.
            float v = sy + ((y + 0.5f - top) / h) * sh - 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float u = sx + ((x + 0.5f - left) / w) * sw - 0.5f;
                Sample(t, u, v, sx, sy, sw, sh, out float pr, out float pg, out float pb, out float pa);
                pr *= tint.r;
                pg *= tint.g;
                pb *= tint.b;
                pa *= tint.a;
                // The colour is premultiplied, so a fading tint must scale it along with the
                // alpha.
                pr *= tint.a;
                pg *= tint.a;
                pb *= tint.a;
                int d = (y * width + x) * 4;
                // Source-over blending: what lies beneath keeps the share that the new pixel's
                // alpha leaves free.
                float keep = 1f - pa;
                m_Pixels[d] = pr + m_Pixels[d] * keep;
                m_Pixels[d + 1] = pg + m_Pixels[d + 1] * keep;
                m_Pixels[d + 2] = pb + m_Pixels[d + 2] * keep;
                m_Pixels[d + 3] = pa + m_Pixels[d + 3] * keep;
            }
        }
    }

    /// <summary>Bilinear, on premultiplied values, clamped to the region.</summary>
    private static void Sample(Texture t, float u, float v, float sx, float sy, float sw, float sh, out float r, out float g, out float b, out float a)
    {
        // Clamping to the region's outermost texels keeps neighbouring parts of the texture from
        // bleeding in. The region must be at least one texel wide and high, since Math.Clamp
        // throws when the minimum exceeds the maximum.
        u = Math.Clamp(u, sx, sx + sw - 1);
        v = Math.Clamp(v, sy, sy + sh - 1);
        int ix = (int)MathF.Floor(u);
        int iy = (int)MathF.Floor(v);
        float fx = u - ix;
        float fy = v - iy;
        // On the last column or row the second sample falls back on the same texel; the four
        // weights still add up to one.
        int ix1 = Math.Min(ix + 1, (int)(sx + sw - 1));
        int iy1 = Math.Min(iy + 1, (int)(sy + sh - 1));
        r = g = b = a = 0;
        Add(t, ix, iy, (1 - fx) * (1 - fy), ref r, ref g, ref b, ref a);
        Add(t, ix1, iy, fx * (1 - fy), ref r, ref g, ref b, ref a);
        Add(t, ix, iy1, (1 - fx) * fy, ref r, ref g, ref b, ref a);
        Add(t, ix1, iy1, fx * fy, ref r, ref g, ref b, ref a);
    }

    private static void Add(Texture t, int x, int y, float weight, ref float r, ref float g, ref float b, ref float a)
    {
        int i = (y * t.width + x) * 4;
        // Texture bytes hold colour without alpha applied, so it is multiplied in before mixing.
        // Half an opaque red texel and half a clear one give red 0.5 and alpha 0.5, whatever
        // colour the clear one stores.
        float pa = t.pixels[i + 3] / 255f * weight;
        r += t.pixels[i] / 255f * pa;
        g += t.pixels[i + 1] / 255f * pa;
        b += t.pixels[i + 2] / 255f * pa;
        a += pa;
    }
}
