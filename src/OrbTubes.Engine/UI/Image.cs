using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Draws a sprite, or a plain colour without one, in its rectangle, tinted by <see cref="Graphic.color"/>.
/// A sprite pixel measures <see cref="REFERENCE_PIXELS_PER_UNIT"/> ÷ the sprite's pixels per unit
/// canvas units, divided by <see cref="pixelsPerUnitMultiplier"/>; this sets the native size, the
/// nine-slice corners and the tile size.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per world unit of a sprite: a 100-pixels-per-unit sprite is one unit per pixel.</summary>
    public const float REFERENCE_PIXELS_PER_UNIT = 100f;

    /// <summary>Above this many tiles the picture is stretched instead (a tiny tile would flood the renderer).</summary>
    public const int MAX_TILES = 1024;

    private float m_FillAmount = 1f;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect, shrinking toward the pivot.</summary>
    public bool preserveAspect;

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 border;

    /// <summary>Whether a sliced image draws its middle patch.</summary>
    public bool fillCenter = true;

    public float pixelsPerUnitMultiplier = 1f;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>The side a filled image grows from; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise (on screen) when set.</summary>
    public bool fillClockwise = true;

    /// <summary>
    /// A plain-colour veil: drawn over the whole window, the borders beside a narrower play area
    /// and the banner's strip included, as far as its canvas draws (<see cref="Canvas.drawsBesideArea"/>);
    /// it still lays out, and takes the pointer, in its own rectangle.
    /// </summary>
    public bool coversBesideArea;

    /// <summary>The part of a filled image that is drawn, 0 to 1.</summary>
    public float fillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per sprite pixel for this image.</summary>
    public float unitsPerSpritePixel =>
        sprite == null || sprite.pixelsPerUnit <= 0f || pixelsPerUnitMultiplier <= 0f
            ? 1f
            : REFERENCE_PIXELS_PER_UNIT / sprite.pixelsPerUnit / pixelsPerUnitMultiplier;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            rectTransform.SetSize(new Vector2(sprite.rect.Width, sprite.rect.Height) * unitsPerSpritePixel);
        }
    }

    protected override void OnDraw(in UiDrawContext context)
    {
        var rect = context.rect;
        var area = scene.windowRect;
        if (coversBesideArea && sprite == null && area.Width > 0f && area.Height > 0f && Matrix3x2.Invert(context.toScreen, out var toLocal))
        {
            var a = Vector2.Transform(new Vector2(area.Left, area.Top), toLocal);
            var b = Vector2.Transform(new Vector2(area.Right, area.Bottom), toLocal);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            context.Fill(new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), context.color);
            return;
        }
        switch (type)
        {
            case ImageType.Sliced when sprite != null && border != Vector4.Zero:
                DrawSliced(context, sprite, rect);
                break;
            case ImageType.Tiled when sprite != null:
                DrawTiled(context, sprite, rect);
                break;
            case ImageType.Filled:
                DrawFilled(context, FitAspect(rect));
                break;
            default:
                DrawPart(context, type == ImageType.Simple ? FitAspect(rect) : rect, new Vector2(0f, 0f), new Vector2(1f, 1f));
                break;
        }
    }

    private UiRect FitAspect(UiRect rect)
    {
        if (!preserveAspect || sprite == null || sprite.rect.Width <= 0f || sprite.rect.Height <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return rect;
        }
        var aspect = sprite.rect.Width / sprite.rect.Height;
        var pivot = rectTransform.pivot;
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return rect with { xMin = rect.xMin + (rect.width - w) * pivot.X, width = w };
        }
        var h = rect.width / aspect;
        return rect with { yMin = rect.yMin + (rect.height - h) * pivot.Y, height = h };
    }

    private void DrawFilled(in UiDrawContext context, UiRect rect)
    {
        var amount = m_FillAmount;
        if (amount <= 0f)
        {
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1)
                {
                    DrawPart(context, rect with { xMin = rect.xMax - rect.width * amount, width = rect.width * amount }, new Vector2(1f - amount, 0f), Vector2.One);
                }
                else
                {
                    DrawPart(context, rect with { width = rect.width * amount }, Vector2.Zero, new Vector2(amount, 1f));
                }
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1)
                {
                    DrawPart(context, rect with { yMin = rect.yMax - rect.height * amount, height = rect.height * amount }, new Vector2(0f, 1f - amount), Vector2.One);
                }
                else
                {
                    DrawPart(context, rect with { height = rect.height * amount }, Vector2.Zero, new Vector2(1f, amount));
                }
                break;
            default:
                if (amount >= 1f)
                {
                    DrawPart(context, rect, Vector2.Zero, Vector2.One);
                    break;
                }
                DrawRadial(context, rect, amount);
                break;
        }
    }

    private void DrawRadial(in UiDrawContext context, UiRect rect, float amount)
    {
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite != null)
        {
            var t = sprite.texture;
            var r = sprite.rect;
            uvMin = new Vector2(r.X / t.width, r.Y / t.height);
            uvMax = new Vector2((r.X + r.Width) / t.width, (r.Y + r.Height) / t.height);
        }
        Span<TexturedVertex> fan = stackalloc TexturedVertex[FillGeometry.MAX_RADIAL_VERTICES];
        var count = FillGeometry.Radial360(rect, uvMin, uvMax, amount, fillOrigin, fillClockwise, fan);
        if (count > 0)
        {
            context.DrawTriangles(sprite?.texture, fan[..count], context.color);
        }
    }

    /// <summary>
    /// Draws the part of the sprite between normalised corners (0, 0) bottom left and (1, 1) top
    /// right into <paramref name="dest"/>; a plain colour without a sprite.
    /// </summary>
    private void DrawPart(in UiDrawContext context, UiRect dest, Vector2 from, Vector2 to)
    {
        if (sprite == null)
        {
            context.Fill(dest, context.color);
            return;
        }
        var r = sprite.rect;
        // Texture rows run top down, so the top of the part (to.Y) is the smaller source row.
        var source = new RectangleF(r.X + from.X * r.Width, r.Y + (1f - to.Y) * r.Height, (to.X - from.X) * r.Width, (to.Y - from.Y) * r.Height);
        context.DrawTexture(sprite.texture, source, dest, context.color);
    }

    /// <summary>
    /// The source span [<paramref name="from"/>, <paramref name="to"/>] of a middle band, narrowed about
    /// its centre when <paramref name="destination"/> units would show it at fewer than
    /// <paramref name="unitsPerPixel"/> units per pixel.
    /// </summary>
    private static (float from, float to) MiddleAtCornerScale(float from, float to, float destination, float unitsPerPixel)
    {
        float wanted = destination / unitsPerPixel;
        if (destination <= 0f || unitsPerPixel <= 0f || wanted >= to - from)
        {
            return (from, to);
        }
        float centre = (from + to) / 2f;
        return (centre - wanted / 2f, centre + wanted / 2f);
    }

    private void DrawSliced(in UiDrawContext context, Sprite s, UiRect rect)
    {
        var unit = unitsPerSpritePixel;
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // Corners larger than the rectangle shrink together rather than overlap.
        if (left + right > rect.width && left + right > 0f)
        {
            var k = rect.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.height && bottom + top > 0f)
        {
            var k = rect.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> x = stackalloc float[] { rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax };
        Span<float> y = stackalloc float[] { rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax };
        var r = s.rect;
        Span<float> sx = stackalloc float[] { r.X, r.X + border.X, r.Right - border.Z, r.Right };
        // Source rows top down: the top border comes first.
        Span<float> sy = stackalloc float[] { r.Bottom, r.Bottom - border.Y, r.Y + border.W, r.Y };
        // A middle band shorter than its source takes a centred strip of it at the corners' scale
        // (a middle band exists only while the corners fit unshrunk) instead of squeezing the whole
        // band: textures are mipmapped, and a band squeezed far more than its corners is sampled
        // from a blurrier level that smears past the picture's edge.
        var (middleMinX, middleMaxX) = MiddleAtCornerScale(sx[1], sx[2], x[2] - x[1], unit);
        var (middleMinY, middleMaxY) = MiddleAtCornerScale(sy[2], sy[1], y[2] - y[1], unit);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }
                var dest = new UiRect(x[col], y[row], x[col + 1] - x[col], y[row + 1] - y[row]);
                float sourceMinX = col == 1 ? middleMinX : sx[col], sourceMaxX = col == 1 ? middleMaxX : sx[col + 1];
                float sourceMinY = row == 1 ? middleMinY : sy[row + 1], sourceMaxY = row == 1 ? middleMaxY : sy[row];
                var source = new RectangleF(sourceMinX, sourceMinY, sourceMaxX - sourceMinX, sourceMaxY - sourceMinY);
                if (dest.width > 0f && dest.height > 0f && source.Width > 0f && source.Height > 0f)
                {
                    context.DrawTexture(s.texture, source, dest, context.color);
                }
            }
        }
    }

    private void DrawTiled(in UiDrawContext context, Sprite s, UiRect rect)
    {
        var unit = unitsPerSpritePixel;
        var tileW = s.rect.Width * unit;
        var tileH = s.rect.Height * unit;
        if (tileW <= 0f || tileH <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }
        var cols = (int)MathF.Ceiling(rect.width / tileW);
        var rows = (int)MathF.Ceiling(rect.height / tileH);
        if ((long)cols * rows > MAX_TILES)
        {
            DrawPart(context, rect, Vector2.Zero, Vector2.One);
            return;
        }
        for (var row = 0; row < rows; row++)
        {
            var y = rect.yMin + row * tileH;
            var h = MathF.Min(tileH, rect.yMax - y);
            for (var col = 0; col < cols; col++)
            {
                var x = rect.xMin + col * tileW;
                var w = MathF.Min(tileW, rect.xMax - x);
                // A cut tile shows the sprite's lower-left part, continuing the pattern from the corner.
                DrawPart(context, new UiRect(x, y, w, h), Vector2.Zero, new Vector2(w / tileW, h / tileH));
            }
        }
    }
}
