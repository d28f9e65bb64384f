using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// A world-space drawable. The scene draws all visible ones by <see cref="sortingOrder"/>, ties in
/// hierarchy order, before any UI.
/// </summary>
public abstract class Renderer2D : Behaviour
{
    public int sortingOrder;

    public abstract void Draw(IRenderer renderer, Camera camera, Viewport viewport);
}
