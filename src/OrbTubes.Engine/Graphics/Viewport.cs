using System.Drawing;
using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// The play area inside the window. A window of the reference aspect or taller gets the largest
/// rectangle of the reference aspect that fits, centred (the game never stretches; the rest is
/// background). Any wider window is filled whole (<see cref="fillsWindow"/>): the layout then
/// spreads to the window's shape instead of keeping the reference column.
/// </summary>
public readonly record struct Viewport(RectangleF rect)
{
    /// <summary>True when the area is the whole window (less its reserved bottom strip) rather than the reference column.</summary>
    public bool fillsWindow { get; init; }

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

    /// <summary>
    /// The area for a window of <paramref name="window"/> pixels with <paramref name="bottomInset"/>
    /// pixels kept free along its bottom edge. Whether the window is as narrow as the reference is
    /// judged on the whole window, so the reserved strip does not turn the default portrait window
    /// into a wider one.
    /// </summary>
    public static Viewport ForWindow(Size window, int bottomInset, float aspect)
    {
        var rest = new Size(window.Width, Math.Max(0, window.Height - bottomInset));
        if (window.Width <= 0 || window.Height <= 0 || (float)window.Width / window.Height <= aspect * (1f + 1e-4f))
        {
            return Fit(rest, aspect);
        }
        return rest.Height <= 0
            ? new Viewport(RectangleF.Empty)
            : new Viewport(new RectangleF(0f, 0f, rest.Width, rest.Height)) { fillsWindow = true };
    }

    /// <summary>
    /// Pixels per pixel of a layout made for <paramref name="reference"/> (portrait): the largest
    /// scale at which it fits the reference column; on a filled window, the reference turned to
    /// the window's orientation, so a landscape window is measured as a landscape screen.
    /// 0 while the area is empty.
    /// </summary>
    public float ScaleFor(Vector2 reference)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 0f;
        }
        if (!fillsWindow)
        {
            return MathF.Min(rect.Width / reference.X, rect.Height / reference.Y);
        }
        float longSide = MathF.Max(rect.Width, rect.Height), shortSide = MathF.Min(rect.Width, rect.Height);
        float referenceLong = MathF.Max(reference.X, reference.Y), referenceShort = MathF.Min(reference.X, reference.Y);
        return MathF.Min(longSide / referenceLong, shortSide / referenceShort);
    }
}
