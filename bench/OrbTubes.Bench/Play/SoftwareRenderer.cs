/*
 * Rasterises sprites, rectangles and triangles on the CPU into a float pixel buffer that can be
 * saved as a PNG. `BeginFrame` fills the buffer and empties the clip stack, the draw calls blend
 * over it in call order, and `SavePng` converts the result to bytes. The drawing methods hand
 * `ForPixels` a bounding box and a shading function; it applies the clip and blends whatever
 * colour the function returns. Textured shapes get that colour from `Sample`, multiplied by the
 * tint.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Bench.Art;
using OrbTubes.Engine.Graphics;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Bench.Play;

/// <summary>
/// Draws a frame into memory the slow, plain way (bilinear sampling, straight-alpha blending) so
/// that a headless scene can be looked at as a PNG. Text is not drawn. For pictures, not speed.
/// </summary>
internal sealed class SoftwareRenderer : IRenderer
{
    /// <summary>
    /// Row by row from the top, as y * width + x. Colours are not clamped until `ToByte`, and each
    /// write leaves alpha at 1.
    /// </summary>
    private readonly Vector4[] m_Pixels;
    private readonly Stack<RectangleF> m_Clips = new();

    public SoftwareRenderer(Size size)
    {
        TargetSize = size;
        m_Pixels = new Vector4[size.Width * size.Height];
    }

    public Size TargetSize { get; }

    private RectangleF Clip => m_Clips.Count == 0 ? new RectangleF(0, 0, TargetSize.Width, TargetSize.Height) : m_Clips.Peek();

    public void BeginFrame(Color clearColor)
    {
        // The clear colour's alpha is ignored, so the picture starts opaque.
        Array.Fill(m_Pixels, new Vector4(clearColor.r, clearColor.g, clearColor.b, 1f));
        m_Clips.Clear();
    }

    public void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        float radians = rotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var half = size / 2f;
        // Half-size of the upright box around the turned sprite: halves of 10 and 5 turned by 90
        // degrees give 5 and 10. Pixels in that box but outside the sprite are rejected by the u
        // and v test.
        float extentX = MathF.Abs(half.X * cos) + MathF.Abs(half.Y * sin);
        float extentY = MathF.Abs(half.X * sin) + MathF.Abs(half.Y * cos);
        ForPixels(center.X - extentX, center.Y - extentY, center.X + extentX, center.Y + extentY, p =>
        {
            var d = p - center;
            // Back into the box's own frame: undo the clockwise turn.
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            float u = local.X / size.X + 0.5f, v = local.Y / size.Y + 0.5f;
            if (u < 0f || u > 1f || v < 0f || v > 1f)
            {
                return null;
            }
            // `source` is in texels: a left edge of 64 and a width of 32 put u = 0.5 at 80.
            return Sample(texture, source.X + u * source.Width, source.Y + v * source.Height) * ToVector(tint);
        });
    }

    public void FillRectangle(RectangleF rect, Color color) =>
        ForPixels(rect.Left, rect.Top, rect.Right, rect.Bottom, _ => ToVector(color));

    /// <summary>
    /// Takes vertices in threes and ignores one or two left over. The corners are copied to locals
    /// because a lambda cannot capture a span.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
    {
        var tintVector = ToVector(tint);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // Twice the signed area. Dividing by it cancels the sign, so both windings draw, and
            // the test below keeps a degenerate triangle from dividing by zero.
            float area = Cross(b.position - a.position, c.position - a.position);
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }
            float minX = MathF.Min(a.position.X, MathF.Min(b.position.X, c.position.X));
            float minY = MathF.Min(a.position.Y, MathF.Min(b.position.Y, c.position.Y));
            float maxX = MathF.Max(a.position.X, MathF.Max(b.position.X, c.position.X));
            float maxY = MathF.Max(a.position.Y, MathF.Max(b.position.Y, c.position.Y));
            ForPixels(minX, minY, maxX, maxY, p =>
            {
                // Barycentric weights: for corners (0,0), (4,0), (0,4) and p = (1,1) the area is
                // 16, and the weights are 8/16, 4/16 and the remaining 0.25.
                float wa = Cross(b.position - p, c.position - p) / area;
                float wb = Cross(c.position - p, a.position - p) / area;
                float wc = 1f - wa - wb;
                // The small tolerance keeps rounding from dropping pixel centres that lie on an
                // edge, which would leave pinholes between adjoining triangles.
                if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f)
                {
                    return null;
                }
                if (texture == null)
                {
                    return tintVector;
                }
                // Unlike `source` in `DrawTexture`, uv runs from 0 to 1 and is scaled to texels
                // here.
                var uv = a.uv * wa + b.uv * wb + c.uv * wc;
                return Sample(texture, uv.X * texture.width, uv.Y * texture.height) * tintVector;
            });
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
    }

    /// <summary>
    /// An estimate from length alone: ten characters at size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    /// <summary>
    /// Intersecting with the current clip means a nested one can never widen it. Rectangles that
    /// don't meet give an empty clip, and nothing is drawn until the matching `PopClip`.
    /// </summary>
    public void PushClip(RectangleF rect) => m_Clips.Push(m_Clips.Count == 0 ? rect : RectangleF.Intersect(m_Clips.Peek(), rect));

    public void PopClip() => m_Clips.Pop();

    public void EndFrame()
    {
    }

    /// <summary>Writes the frame as an 8-bit RGBA PNG.</summary>
    public void SavePng(string path)
    {
        int width = TargetSize.Width, height = TargetSize.Height;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < m_Pixels.Length; i++)
        {
            var p = m_Pixels[i];
            rgba[i * 4] = ToByte(p.X);
            rgba[i * 4 + 1] = ToByte(p.Y);
            rgba[i * 4 + 2] = ToByte(p.Z);
            rgba[i * 4 + 3] = 255;
        }
        PngWriter.Write(path, width, height, rgba);
    }

    /// <summary>
    /// Calls `shade` with the centre of each pixel in the box; null or zero alpha leaves the pixel
    /// as it was. Bounds round outwards, so 10.2 to 12.1 visits pixels 10, 11 and 12, and are then
    /// held to the target so that the index stays in range.
    /// </summary>
    private void ForPixels(float left, float top, float right, float bottom, Func<Vector2, Vector4?> shade)
    {
        var clip = Clip;
        int x0 = Math.Max((int)MathF.Floor(MathF.Max(left, clip.Left)), 0);
        int y0 = Math.Max((int)MathF.Floor(MathF.Max(top, clip.Top)), 0);
        int x1 = Math.Min((int)MathF.Ceiling(MathF.Min(right, clip.Right)), TargetSize.Width);
        int y1 = Math.Min((int)MathF.Ceiling(MathF.Min(bottom, clip.Bottom)), TargetSize.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (shade(new Vector2(x + 0.5f, y + 0.5f)) is not { } colour || colour.W <= 0f)
                {
                    continue;
                }
                ref var dst = ref m_Pixels[y * TargetSize.Width + x];
                float a = Math.Clamp(colour.W, 0f, 1f);
                dst = new Vector4(
                    colour.X * a + dst.X * (1f - a),
                    colour.Y * a + dst.Y * (1f - a),
                    colour.Z * a + dst.Z * (1f - a),
                    1f);
            }
        }
    }

    /// <summary>Bilinear, with colour weighted by alpha so transparent texels do not darken the edges.</summary>
    private static Vector4 Sample(Texture texture, float x, float y)
    {
        // Texel centres lie at halves: x = 2.5 reads texel 2 alone, while x = 3 mixes texels 2 and
        // 3 equally.
        float fx = x - 0.5f, fy = y - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var sum = Vector4.Zero;
        for (int dy = 0; dy <= 1; dy++)
        {
            for (int dx = 0; dx <= 1; dx++)
            {
                float w = (dx == 0 ? 1f - tx : tx) * (dy == 0 ? 1f - ty : ty);
                var t = Texel(texture, ix + dx, iy + dy);
                sum += new Vector4(t.X * t.W, t.Y * t.W, t.Z * t.W, t.W) * w;
            }
        }
        // Divides the alpha weighting out again: opaque red mixed equally with a clear texel gives
        // full red at alpha 0.5. With no alpha at all there is nothing to divide by.
        return sum.W <= 0f ? Vector4.Zero : new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
    }

    private static Vector4 Texel(Texture texture, int x, int y)
    {
        // Clamping repeats the border texels, since `Sample` asks for neighbours one step outside
        // the texture.
        x = Math.Clamp(x, 0, texture.width - 1);
        y = Math.Clamp(y, 0, texture.height - 1);
        int o = (y * texture.width + x) * 4;
        var p = texture.pixels;
        return new Vector4(p[o], p[o + 1], p[o + 2], p[o + 3]) / 255f;
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Clamps after rounding, so a tint that pushes a channel above 1 saturates at 255 instead of
    /// wrapping in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
