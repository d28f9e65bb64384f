using System.Drawing;

namespace OrbTubes.Desktop.Platform;

/// <summary>Where the window opens: the rules, apart from the window system, so they can be checked on their own.</summary>
public static class WindowPlacementRules
{
    /// <summary>
    /// The smallest window in which the board stays playable: the fullest board (fifteen tubes in
    /// three rows) keeps tubes wide enough to aim at with a touchpad and the HUD's buttons stay apart.
    /// </summary>
    public static readonly Size MINIMUM = new(324, 576);

    /// <summary>Pixels of a window that must lie on a monitor for the saved position to be used: enough to grab its title bar.</summary>
    public const int MIN_VISIBLE = 64;

    /// <summary>Pixels above the window's drawing area kept free for the title bar the window system adds.</summary>
    public const int TITLE_BAR = 40;

    /// <summary>
    /// The default window inside the monitor's work area: the wanted size, or the largest of its
    /// shape that fits the area below a title bar (never under <see cref="MINIMUM"/>), centred in the area.
    /// </summary>
    public static Rectangle FitDefault(Size wanted, Rectangle workArea)
    {
        workArea = new Rectangle(workArea.X, workArea.Y + TITLE_BAR, workArea.Width, Math.Max(0, workArea.Height - TITLE_BAR));
        float scale = MathF.Min(1f, MathF.Min(workArea.Width / (float)wanted.Width, workArea.Height / (float)wanted.Height));
        int width = Math.Max(MINIMUM.Width, (int)MathF.Floor(wanted.Width * scale));
        int height = Math.Max(MINIMUM.Height, (int)MathF.Floor(wanted.Height * scale));
        // A minimum window larger than the area starts at its top left, so its title bar stays on the screen.
        return new Rectangle(workArea.X + Math.Max(0, (workArea.Width - width) / 2), workArea.Y + Math.Max(0, (workArea.Height - height) / 2), width, height);
    }

    /// <summary>The position that centres a window of <paramref name="size"/> in <paramref name="area"/> (below a title bar).</summary>
    public static Point Centre(Size size, Rectangle area) =>
        new(area.X + (area.Width - size.Width) / 2, area.Y + TITLE_BAR / 2 + (area.Height - size.Height) / 2);

    /// <summary>
    /// The saved window as it may open now: its size no smaller than <see cref="MINIMUM"/> and no
    /// larger than the monitor it is on, and its position kept only when a grabbable part of it
    /// (<see cref="MIN_VISIBLE"/> pixels each way) is on a monitor that exists now; null position otherwise.
    /// </summary>
    public static (Size size, Point? position) Restore(WindowPlacement saved, IReadOnlyList<Rectangle> monitors)
    {
        var size = new Size(Math.Max(MINIMUM.Width, saved.width), Math.Max(MINIMUM.Height, saved.height));
        var window = new Rectangle(saved.x, saved.y, size.Width, size.Height);
        foreach (var monitor in monitors)
        {
            var overlap = Rectangle.Intersect(window, monitor);
            if (overlap.Width >= MIN_VISIBLE && overlap.Height >= MIN_VISIBLE)
            {
                var fitted = new Size(Math.Min(size.Width, Math.Max(MINIMUM.Width, monitor.Width)), Math.Min(size.Height, Math.Max(MINIMUM.Height, monitor.Height)));
                return (fitted, new Point(saved.x, saved.y));
            }
        }
        return (size, null);
    }
}
