using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer2D
{
    public Sprite? sprite;

    public Color color = Color.white;

    /// <summary>Multiplies the sprite's world size, for drawing one picture at several sizes.</summary>
    public Vector2 size = Vector2.One;

    public override void Draw(IRenderer renderer, Camera camera, Viewport viewport)
    {
        if (sprite == null || color.a <= 0f)
        {
            return;
        }
        var worldSize = WorldSize(sprite);
        var ppu = camera.PixelsPerUnit(viewport);
        renderer.DrawTexture(
            sprite.texture,
            sprite.rect,
            camera.WorldToScreen(WorldCentre(sprite, worldSize), viewport),
            new Vector2(MathF.Abs(worldSize.X), MathF.Abs(worldSize.Y)) * ppu,
            -transform.rotation,
            color);
    }

    /// <summary>Where the sprite is drawn, in window pixels, y down (the unrotated box); empty without a sprite.</summary>
    public System.Drawing.RectangleF GetScreenRect(Camera camera, Viewport viewport)
    {
        if (sprite == null)
        {
            return System.Drawing.RectangleF.Empty;
        }
        var worldSize = WorldSize(sprite);
        var centre = camera.WorldToScreen(WorldCentre(sprite, worldSize), viewport);
        var pixels = new Vector2(MathF.Abs(worldSize.X), MathF.Abs(worldSize.Y)) * camera.PixelsPerUnit(viewport);
        return new System.Drawing.RectangleF(centre.X - pixels.X / 2f, centre.Y - pixels.Y / 2f, pixels.X, pixels.Y);
    }

    private Vector2 WorldSize(Sprite shown)
    {
        var scale = transform.lossyScale;
        return shown.worldSize * size * new Vector2(scale.X, scale.Y);
    }

    // The pivot sits at the transform; the box centre is offset from it in the object's own frame.
    private Vector3 WorldCentre(Sprite shown, Vector2 worldSize)
    {
        var offset = new Vector2((0.5f - shown.pivot.X) * worldSize.X, (0.5f - shown.pivot.Y) * worldSize.Y);
        var radians = transform.rotation * MathF.PI / 180f;
        var rotated = new Vector2(
            offset.X * MathF.Cos(radians) - offset.Y * MathF.Sin(radians),
            offset.X * MathF.Sin(radians) + offset.Y * MathF.Cos(radians));
        return transform.position + new Vector3(rotated, 0f);
    }
}
