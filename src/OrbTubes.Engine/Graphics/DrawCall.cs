using System.Drawing;

namespace OrbTubes.Engine.Graphics;

public enum DrawKind
{
    Texture,
    Rectangle,
    Text,
    Triangles,
}

/// <summary>
/// One call recorded by <see cref="RecordingRenderer"/>: what, where (screen box) and in which colour;
/// for a texture also the part of it drawn, in texture pixels.
/// </summary>
public readonly record struct DrawCall(DrawKind kind, string what, RectangleF bounds, Color color, RectangleF source = default);
