namespace OrbTubes.Engine.Graphics;

/// <summary>
/// Something drawn in screen space after the world (UI canvases, the debug GUI). The scene draws
/// them in hierarchy order; <see cref="drawLayer"/> 0 is UI, higher layers come after all UI.
/// </summary>
public interface IScreenDrawer
{
    int drawLayer { get; }

    void DrawScreen(IRenderer renderer, Viewport viewport);
}
