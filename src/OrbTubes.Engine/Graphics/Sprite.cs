using System.Drawing;
using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>A region of a texture with a pivot and a size in world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF rect, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public static Sprite Whole(string name, Texture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new RectangleF(0, 0, texture.width, texture.height), pixelsPerUnit);

    public string name { get; }

    public Texture texture { get; }

    /// <summary>Region in texture pixels, y down.</summary>
    public RectangleF rect { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Normalised pivot, (0, 0) bottom left.</summary>
    public Vector2 pivot { get; }

    public Vector2 worldSize => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
}
