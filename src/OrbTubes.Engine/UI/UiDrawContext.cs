using System.Drawing;
using Color = OrbTubes.Engine.Graphics.Color;
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the renderer, its local-to-window matrix, its rectangle and
/// its final colour. The helpers take local rectangles (y up) and turn them into renderer calls,
/// rotated when the element or a parent is rotated.
/// </summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(IRenderer renderer, Matrix3x2 toScreen, UiRect rect, Color color)
    {
        this.renderer = renderer;
        this.toScreen = toScreen;
        this.rect = rect;
        this.color = color;
    }

    public IRenderer renderer { get; }

    /// <summary>Local space (y up) to window pixels (y down).</summary>
    public Matrix3x2 toScreen { get; }

    public UiRect rect { get; }

    /// <summary>The graphic's colour with state tint and group alpha applied.</summary>
    public Color color { get; }

    /// <summary>Window pixels per local unit vertically: how large text of a local size appears.</summary>
    public float pixelsPerUnit => new Vector2(toScreen.M21, toScreen.M22).Length();

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>Draws part of a texture into a local rectangle.</summary>
    public void DrawTexture(Texture texture, RectangleF source, UiRect local, Color tint)
    {
        if (local.width == 0f || local.height == 0f)
        {
            return;
        }
        var m = toScreen;
        var center = Vector2.Transform(local.center, m);
        var size = new Vector2(
            new Vector2(m.M11, m.M12).Length() * MathF.Abs(local.width),
            new Vector2(m.M21, m.M22).Length() * MathF.Abs(local.height));
        var rotation = UiMath.IsAxisAligned(m) ? 0f : MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        renderer.DrawTexture(texture, source, center, size, rotation, tint);
    }

    /// <summary>Fills a local rectangle with a flat colour.</summary>
    public void Fill(UiRect local, Color fill)
    {
        if (local.width == 0f || local.height == 0f)
        {
            return;
        }
        if (UiMath.IsAxisAligned(toScreen))
        {
            renderer.FillRectangle(UiMath.ScreenBounds(local, toScreen), fill);
            return;
        }
        Span<TexturedVertex> quad = stackalloc TexturedVertex[6];
        var a = new TexturedVertex(new Vector2(local.xMin, local.yMin), new Vector2(0f, 1f));
        var b = new TexturedVertex(new Vector2(local.xMax, local.yMin), new Vector2(1f, 1f));
        var c = new TexturedVertex(new Vector2(local.xMax, local.yMax), new Vector2(1f, 0f));
        var d = new TexturedVertex(new Vector2(local.xMin, local.yMax), new Vector2(0f, 0f));
        quad[0] = a;
        quad[1] = b;
        quad[2] = c;
        quad[3] = a;
        quad[4] = c;
        quad[5] = d;
        DrawTriangles(null, quad, fill);
    }

    /// <summary>Maps the vertices' local positions to the window in place, then draws them.</summary>
    public void DrawTriangles(Texture? texture, Span<TexturedVertex> localVertices, Color tint)
    {
        for (var i = 0; i < localVertices.Length; i++)
        {
            var v = localVertices[i];
            localVertices[i] = v with { position = Vector2.Transform(v.position, toScreen) };
        }
        renderer.DrawTriangles(texture, localVertices, tint);
    }
}
