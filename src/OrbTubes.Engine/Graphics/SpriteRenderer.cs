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
        var scale = transform.lossyScale;
        var worldSize = sprite.worldSize * size * new Vector2(scale.X, scale.Y);
        // The pivot sits at the transform; the box centre is offset from it in the object's own frame.
        var offset = new Vector2((0.5f - sprite.pivot.X) * worldSize.X, (0.5f - sprite.pivot.Y) * worldSize.Y);
        var radians = transform.rotation * MathF.PI / 180f;
        var rotated = new Vector2(
            offset.X * MathF.Cos(radians) - offset.Y * MathF.Sin(radians),
            offset.X * MathF.Sin(radians) + offset.Y * MathF.Cos(radians));
        var centre = transform.position + new Vector3(rotated, 0f);
        var ppu = camera.PixelsPerUnit(viewport);
        renderer.DrawTexture(
            sprite.texture,
            sprite.rect,
            camera.WorldToScreen(centre, viewport),
            new Vector2(MathF.Abs(worldSize.X), MathF.Abs(worldSize.Y)) * ppu,
            -transform.rotation,
            color);
    }
}
