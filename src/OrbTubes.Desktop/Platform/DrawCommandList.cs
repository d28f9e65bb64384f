using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The draw calls of a kept layer, written down instead of drawn, so that the renderer can tell
/// whether a frame's layer is the one it drew last time (<see cref="SameAs"/>) and, when it is not,
/// play the calls into the layer's picture. A picture counts as the same while it is the same
/// object at the same version. Reused from frame to frame: recording allocates nothing once its
/// lists have grown.
/// </summary>
public sealed class DrawCommandList
{
    private readonly List<DrawCommand> m_Commands = new();
    private readonly List<TexturedVertex> m_Vertices = new();
    private readonly List<char> m_Text = new();

    public int count => m_Commands.Count;

    public void Clear()
    {
        m_Commands.Clear();
        m_Vertices.Clear();
        m_Text.Clear();
    }

    public void AddTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        m_Commands.Add(new DrawCommand(DrawCommandKind.Texture, texture, texture.version, source, center, size, rotationDegrees, tint, 0, 0));

    public void AddRectangle(RectangleF rect, Color color) =>
        m_Commands.Add(new DrawCommand(DrawCommandKind.Rectangle, null, 0, rect, default, default, 0f, color, 0, 0));

    public void AddTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
    {
        m_Commands.Add(new DrawCommand(DrawCommandKind.Triangles, texture, texture?.version ?? 0, default, default, default, 0f, tint, m_Vertices.Count, vertices.Length));
        m_Vertices.AddRange(vertices);
    }

    public void AddText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        m_Commands.Add(new DrawCommand(DrawCommandKind.Text, null, 0, default, position, new Vector2(fontSize, 0f), 0f, color, m_Text.Count, text.Length));
        m_Text.AddRange(text);
    }

    public void AddPushClip(RectangleF rect) =>
        m_Commands.Add(new DrawCommand(DrawCommandKind.PushClip, null, 0, rect, default, default, 0f, default, 0, 0));

    public void AddPopClip() =>
        m_Commands.Add(new DrawCommand(DrawCommandKind.PopClip, null, 0, default, default, default, 0f, default, 0, 0));

    /// <summary>True when <paramref name="other"/> holds the same calls with the same pictures, vertices and texts.</summary>
    public bool SameAs(DrawCommandList other)
    {
        if (m_Commands.Count != other.m_Commands.Count)
        {
            return false;
        }
        for (int i = 0; i < m_Commands.Count; i++)
        {
            if (m_Commands[i] != other.m_Commands[i])
            {
                return false;
            }
        }
        return Data(m_Vertices).SequenceEqual(Data(other.m_Vertices)) && Data(m_Text).SequenceEqual(Data(other.m_Text));
    }

    /// <summary>
    /// True when a call that no clip of the layer's own narrows leaves no pixel of <paramref name="area"/>
    /// showing through: an opaque fill, or an unturned picture with full alpha everywhere
    /// (<paramref name="isOpaque"/>) at a full tint, either holding the whole area.
    /// </summary>
    public bool CoversOpaquely(RectangleF area, Func<Texture, bool> isOpaque)
    {
        // Clips pushed inside the layer, with whether each cuts into the area; a clip around all of it changes nothing.
        int clips = 0;
        var narrows = new Stack<bool>();
        foreach (var command in m_Commands)
        {
            switch (command.kind)
            {
                case DrawCommandKind.PushClip:
                    bool narrow = !command.rect.Contains(area);
                    narrows.Push(narrow);
                    clips += narrow ? 1 : 0;
                    break;
                case DrawCommandKind.PopClip:
                    clips -= narrows.Count > 0 && narrows.Pop() ? 1 : 0;
                    break;
                case DrawCommandKind.Rectangle when clips == 0 && command.tint.a >= 1f && command.rect.Contains(area):
                    return true;
                case DrawCommandKind.Texture when clips == 0 && command.tint.a >= 1f && command.rotationDegrees % 360f == 0f
                    && Box(command.center, command.size).Contains(area) && isOpaque(command.texture!):
                    return true;
            }
        }
        return false;
    }

    private static RectangleF Box(Vector2 center, Vector2 size) =>
        new(center.X - Math.Abs(size.X) / 2f, center.Y - Math.Abs(size.Y) / 2f, Math.Abs(size.X), Math.Abs(size.Y));

    /// <summary>Plays the calls, in order, into <paramref name="renderer"/>.</summary>
    public void PlayInto(IRenderer renderer)
    {
        foreach (var command in m_Commands)
        {
            switch (command.kind)
            {
                case DrawCommandKind.Texture:
                    renderer.DrawTexture(command.texture!, command.rect, command.center, command.size, command.rotationDegrees, command.tint);
                    break;
                case DrawCommandKind.Rectangle:
                    renderer.FillRectangle(command.rect, command.tint);
                    break;
                case DrawCommandKind.Triangles:
                    renderer.DrawTriangles(command.texture, Data(m_Vertices).Slice(command.dataStart, command.dataLength), command.tint);
                    break;
                case DrawCommandKind.Text:
                    renderer.DrawText(Data(m_Text).Slice(command.dataStart, command.dataLength), command.center, command.size.X, command.tint);
                    break;
                case DrawCommandKind.PushClip:
                    renderer.PushClip(command.rect);
                    break;
                case DrawCommandKind.PopClip:
                    renderer.PopClip();
                    break;
            }
        }
    }

    private static ReadOnlySpan<T> Data<T>(List<T> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);

    private enum DrawCommandKind
    {
        Texture,
        Rectangle,
        Triangles,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>One call; <see cref="rect"/> is the source of a picture, a rectangle or a clip, a text's size is its font size.</summary>
    private readonly record struct DrawCommand(DrawCommandKind kind, Texture? texture, int textureVersion, RectangleF rect, Vector2 center,
        Vector2 size, float rotationDegrees, Color tint, int dataStart, int dataLength);
}
