using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// The game's icon: two glass tubes on a night-blue tile, mixed balls in them and one lifted over
/// the right tube in mid-move, lit from the top left like every other picture of the game. Painted
/// at each size it is shown at, rather than scaled from one picture, so that the small sizes stay
/// sharp. The window shows it, and the packaging icons (Windows, macOS, Linux menus) are written
/// from it by the bench's app-icons command.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the packaging folder holds.</summary>
    public static readonly int[] SIZES = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Color s_TileTop = Color.FromHex("#34508F");
    private static readonly Color s_TileBottom = Color.FromHex("#151C40");
    private static readonly Color s_Red = Color.FromHex("#E8404A");
    private static readonly Color s_Yellow = Color.FromHex("#F5C23A");
    private static readonly Color s_Teal = Color.FromHex("#2EC4B6");

    /// <summary>Each tube's balls from the bottom up.</summary>
    private static readonly Color[][] s_Tubes = [[s_Teal, s_Red, s_Yellow], [s_Red, s_Teal]];

    /// <summary>The icon as straight-alpha RGBA, <paramref name="size"/> pixels square.</summary>
    public static Texture Paint(int size)
    {
        if (size < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "at least one pixel");
        }
        Texture? icon = null;
        // At scale 1, whatever context the calling thread paints the game's art with.
        new RasterContext(1f, null).Use(() => icon = PaintAtScaleOne(size));
        return icon!;
    }

    private static Texture PaintAtScaleOne(int size)
    {
        var s = (float)size;
        var r = new Raster(size, size);
        var edge = Math.Max(1f, s / 64f);
        r.Fill(Shapes.RoundRect(0.04f * s, 0.04f * s, 0.92f * s, 0.92f * s, 0.2f * s),
            GradientPaint.Vertical(0.04f * s, 0.96f * s, s_TileTop, s_TileBottom), edge);

        var radius = 0.1f * s;
        for (var t = 0; t < s_Tubes.Length; t++)
        {
            var left = (0.16f + 0.42f * t) * s;
            var tube = Shapes.RoundRect(left, 0.3f * s, 0.26f * s, 0.6f * s, 0.13f * s);
            r.Fill(tube, Color.white.WithAlpha(0.14f), edge);
            var cx = left + 0.13f * s;
            for (var i = 0; i < s_Tubes[t].Length; i++)
            {
                Ball(r, cx, 0.775f * s - i * 0.2f * s, radius, s_Tubes[t][i], edge);
            }
            r.Fill(Shapes.Outline(tube, Math.Max(1f, 0.03f * s)), Color.white.WithAlpha(0.8f), edge);
            // The glass's own shine, a soft stripe down its left side.
            r.Fill(Shapes.RoundRect(left + 0.045f * s, 0.38f * s, 0.03f * s, 0.4f * s, 0.015f * s), Color.white.WithAlpha(0.3f), edge);
        }
        // The ball in the player's hand, over the tube it is about to drop into.
        Ball(r, 0.71f * s, 0.165f * s, radius, s_Yellow, edge);
        return r.ToTexture("AppIcon");
    }

    private static void Ball(Raster r, float cx, float cy, float radius, Color color, float edge)
    {
        r.Fill(Shapes.Circle(cx, cy, radius), new SpherePaint(cx, cy, radius, color, null, 0.55f, 0.6f, 0.6f), edge);
        var highlight = Shapes.Ellipse(cx - 0.3f * radius, cy - 0.45f * radius, 0.4f * radius, 0.22f * radius);
        r.Fill(Shapes.Rotate(highlight, cx - 0.3f * radius, cy - 0.45f * radius, -30f),
            GradientPaint.Linear(new Vector2(cx, cy - 0.7f * radius), new Vector2(cx, cy - 0.2f * radius),
                Color.white.WithAlpha(0.75f), Color.white.WithAlpha(0.05f)), edge);
    }
}
