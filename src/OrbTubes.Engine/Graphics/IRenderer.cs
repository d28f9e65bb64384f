using System.Drawing;
using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// Everything the game draws goes through this. Coordinates are target pixels, origin top left, y down.
/// Calls between <see cref="BeginFrame"/> and <see cref="EndFrame"/> are drawn in call order.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the drawing target in pixels.</summary>
    Size TargetSize { get; }

    void BeginFrame(Color clearColor);

    /// <summary>Draws <paramref name="source"/> of the texture into a box of <paramref name="size"/> centred on <paramref name="center"/>, rotated clockwise on screen by <paramref name="rotationDegrees"/>.</summary>
    void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint);

    void FillRectangle(RectangleF rect, Color color);

    /// <summary>Draws a triangle list (three vertices per triangle, any winding), textured or, without a texture, flat.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint);

    /// <summary>
    /// Draws one line of text with its top-left corner at <paramref name="position"/>. The text is
    /// read during the call only, so a piece of a longer text or of a reused buffer needs no string.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Limits drawing to the rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(RectangleF rect);

    void PopClip();

    /// <summary>
    /// The calls up to the matching <see cref="EndKeptLayer"/> draw a layer that seldom changes (a
    /// background): a renderer may keep what they drew in a picture of its own and, while the calls
    /// are the same as the last time the layer <paramref name="key"/> was drawn, draw that picture
    /// instead. What shows is the same either way. Layers do not nest.
    /// </summary>
    void BeginKeptLayer(object key)
    {
    }

    void EndKeptLayer()
    {
    }

    void EndFrame();
}
