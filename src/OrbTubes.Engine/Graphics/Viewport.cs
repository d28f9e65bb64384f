using System.Drawing;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// The largest rectangle of the reference aspect that fits the window, centred: the game never
/// stretches, the rest of the window is letterbox.
/// </summary>
public readonly record struct Viewport(RectangleF rect)
{
    public static Viewport Fit(Size window, float aspect)
    {
        float w = window.Width, h = window.Height;
        if (w <= 0 || h <= 0)
        {
            return new Viewport(RectangleF.Empty);
        }
        var width = Math.Min(w, h * aspect);
        var height = width / aspect;
        return new Viewport(new RectangleF((w - width) / 2f, (h - height) / 2f, width, height));
    }
}
