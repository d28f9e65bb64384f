using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// Orthographic camera looking down the view axis at its object's position. The visible height is
/// twice <see cref="orthographicSize"/> world units, mapped onto the scene's viewport.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.1f, 0.1f, 0.15f);

    /// <summary>
    /// The screen the world is laid out for: in the reference column the visible height is twice
    /// <see cref="orthographicSize"/>; on a window the viewport fills, one world unit keeps the
    /// pixels it has on the reference screen scaled as the canvases scale (<see cref="Viewport.ScaleFor"/>),
    /// so the world and the UI stay in step and a landscape window shows more world.
    /// </summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    public float PixelsPerUnit(Viewport viewport) => viewport.fillsWindow
        ? viewport.ScaleFor(referenceResolution) * referenceResolution.Y / (2f * orthographicSize)
        : viewport.rect.Height / (2f * orthographicSize);

    public Vector2 WorldToScreen(Vector3 world, Viewport viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        var eye = transform.position;
        var r = viewport.rect;
        return new Vector2(
            r.X + r.Width / 2f + (world.X - eye.X) * ppu,
            r.Y + r.Height / 2f - (world.Y - eye.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen, Viewport viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        var eye = transform.position;
        var r = viewport.rect;
        if (ppu <= 0f)
        {
            return eye with { Z = 0f };
        }
        return new Vector3(
            eye.X + (screen.X - r.X - r.Width / 2f) / ppu,
            eye.Y - (screen.Y - r.Y - r.Height / 2f) / ppu,
            0f);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth(Viewport viewport)
    {
        if (viewport.rect.Height <= 0)
        {
            return 0f;
        }
        if (!viewport.fillsWindow)
        {
            return orthographicSize * viewport.rect.Width / viewport.rect.Height;
        }
        var ppu = PixelsPerUnit(viewport);
        return ppu <= 0f ? 0f : viewport.rect.Width / 2f / ppu;
    }

    /// <summary>Half the visible height in world units.</summary>
    public float HalfHeight(Viewport viewport)
    {
        if (!viewport.fillsWindow)
        {
            return orthographicSize;
        }
        var ppu = PixelsPerUnit(viewport);
        return ppu <= 0f ? 0f : viewport.rect.Height / 2f / ppu;
    }
}
