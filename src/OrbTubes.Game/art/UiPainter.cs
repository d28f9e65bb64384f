/*
 * Paints the user interface's panel, button, bar and focus ring pictures from code and returns
 * each as a raster with its nine-slice border in pixels. Paint is the way in: it picks the shape,
 * colours and border for a picture and hands over to one private painter. Each painter starts a
 * new raster and fills it from back to front, usually shadow, body, then gloss, so the order of
 * the fills matters. Nothing is kept between calls. The size constants tie pictures together,
 * because a ring is built from the measurements of the button or panel it surrounds.
 */
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>Paints the rounded panels and the raised buttons, each with its nine-slice border.</summary>
internal static class UiPainter
{
    public const int PANEL_SIZE = 128;
    /// <summary>
    /// Must cover the rounded corners, or stretching would distort them: the panel starts 6 in and
    /// its radius is 36, so its curve ends at 42, inside 48.
    /// </summary>
    public const int PANEL_BORDER = 48;
    public const int BUTTON_WIDTH = 160;
    public const int BUTTON_HEIGHT = 128;
    public const int BUTTON_BORDER = 50;
    /// <summary>
    /// Paint slices the round pictures at half this less one (71), which leaves 2 pixels in the
    /// middle to stretch.
    /// </summary>
    public const int ROUND_SIZE = 144;
    public const int BAR_WIDTH = 96;
    public const int BAR_HEIGHT = 48;
    public const int BAR_BORDER = 23;

    /// <summary>Pixels a ring adds round its button's picture on each side.</summary>
    public const int RING_MARGIN = 18;
    private const float RING_GAP = 5f;
    private const float RING_LINE = 7f;

    /// <summary>
    /// A ring's border is its button's plus RING_MARGIN, so both keep the same stretchable middle:
    /// 160 - 2 × 50 = 60 and 196 - 2 × 68 = 60. The body shapes given to Ring repeat numbers from
    /// the painters and must change with them. A value without a case throws.
    /// </summary>
    public static (Raster raster, int border) Paint(UiPicture picture) => picture switch
    {
        UiPicture.Panel => (Panel(Color.white, Color.FromHex("#D8DEE9"), 1f), PANEL_BORDER),
        UiPicture.PanelDark => (Panel(Color.FromHex("#141A2B"), Color.FromHex("#3A4562"), 0.82f), PANEL_BORDER),
        UiPicture.ButtonGreen => (Button(Color.FromHex("#5BD16E"), Color.FromHex("#2F9E47")), BUTTON_BORDER),
        UiPicture.ButtonBlue => (Button(Color.FromHex("#4FA8FF"), Color.FromHex("#2A6FD6")), BUTTON_BORDER),
        UiPicture.ButtonOrange => (Button(Color.FromHex("#FFB444"), Color.FromHex("#E57A1E")), BUTTON_BORDER),
        UiPicture.ButtonRed => (Button(Color.FromHex("#FF6B6B"), Color.FromHex("#D63A3F")), BUTTON_BORDER),
        UiPicture.ButtonPurple => (Button(Color.FromHex("#A77BFF"), Color.FromHex("#6D45D6")), BUTTON_BORDER),
        UiPicture.ButtonGrey => (Button(Color.FromHex("#B7BDC8"), Color.FromHex("#878E9C")), BUTTON_BORDER),
        UiPicture.ButtonRound => (Round(), ROUND_SIZE / 2 - 1),
        UiPicture.BarBack => (Bar(Color.FromHex("#1E2436").WithAlpha(0.85f), Color.FromHex("#0E1220")), BAR_BORDER),
        UiPicture.BarFill => (Bar(Color.FromHex("#FFD45C"), Color.FromHex("#F29A1C")), BAR_BORDER),
        UiPicture.RingButton => (Ring(BUTTON_WIDTH, BUTTON_HEIGHT, Shapes.RoundRect(6f, 4f, BUTTON_WIDTH - 12f, BUTTON_HEIGHT - 12f, 40f)),
            BUTTON_BORDER + RING_MARGIN),
        UiPicture.RingPanel => (Ring(PANEL_SIZE, PANEL_SIZE, Shapes.RoundRect(6f, 4f, PANEL_SIZE - 12f, PANEL_SIZE - 8f, 36f)),
            PANEL_BORDER + RING_MARGIN),
        UiPicture.RingRound => (Ring(ROUND_SIZE, ROUND_SIZE, Shapes.Circle(ROUND_SIZE / 2f, ROUND_SIZE / 2f + 1f, ROUND_SIZE / 2f - 6f)),
            ROUND_SIZE / 2 - 1 + RING_MARGIN),
        _ => throw new ArgumentOutOfRangeException(nameof(picture), picture, "no such picture"),
    };

    private static Raster Panel(Color face, Color edge, float alpha)
    {
        var r = new Raster(PANEL_SIZE, PANEL_SIZE);
        var outer = Shapes.RoundRect(6f, 4f, PANEL_SIZE - 12f, PANEL_SIZE - 12f, 36f);
        r.Fill(Shapes.Move(outer, 0f, 4f), Color.black.WithAlpha(0.22f), 6f);
        r.Fill(outer, edge.WithAlpha(alpha));
        // Inset by 4 with a radius 4 smaller, so the corners share their centres and the edge
        // colour shows as an even band.
        r.Fill(Shapes.RoundRect(10f, 8f, PANEL_SIZE - 20f, PANEL_SIZE - 20f, 32f), face.WithAlpha(alpha));
        return r;
    }

    private static Raster Button(Color top, Color bottom)
    {
        var r = new Raster(BUTTON_WIDTH, BUTTON_HEIGHT);
        const float radius = 40f;
        var face = Shapes.RoundRect(6f, 4f, BUTTON_WIDTH - 12f, BUTTON_HEIGHT - 20f, radius);
        // The same shape as the face but 8 lower, so a strip from 112 to 120 stays visible as the
        // button's thickness.
        var side = Shapes.RoundRect(6f, 12f, BUTTON_WIDTH - 12f, BUTTON_HEIGHT - 20f, radius);
        r.Fill(Shapes.Move(side, 0f, 3f), Color.black.WithAlpha(0.25f), 5f);
        r.Fill(side, Tint.Darken(bottom, 0.3f));
        r.Fill(face, GradientPaint.Vertical(4f, BUTTON_HEIGHT - 16f, top, bottom));
        // The gloss sits inside the corner slices' height, so stretching keeps it along the top.
        r.Fill(Shapes.RoundRect(18f, 10f, BUTTON_WIDTH - 36f, 30f, 15f), Color.white.WithAlpha(0.28f), 3f);
        r.Fill(Shapes.Outline(face, 2f), Tint.Darken(bottom, 0.25f).WithAlpha(0.6f));
        return r;
    }

    private static Raster Round()
    {
        var r = new Raster(ROUND_SIZE, ROUND_SIZE);
        float c = ROUND_SIZE / 2f;
        r.Fill(Shapes.Circle(c, c + 5f, c - 8f), Color.black.WithAlpha(0.25f), 6f);
        r.Fill(Shapes.Circle(c, c + 3f, c - 8f), Tint.Grey(0.72f));
        r.Fill(Shapes.Circle(c, c - 1f, c - 8f), GradientPaint.Vertical(8f, ROUND_SIZE - 8f, Color.white, Tint.Grey(0.88f)));
        r.Fill(Shapes.Ellipse(c, c - 30f, c - 26f, 16f), Color.white.WithAlpha(0.5f), 4f);
        return r;
    }

    /// <summary>A line round <paramref name="body"/> (the button's outline in its own picture) at a small gap, dark-edged so it shows on light and dark alike.</summary>
    private static Raster Ring(int width, int height, Shape body)
    {
        var r = new Raster(width + 2 * RING_MARGIN, height + 2 * RING_MARGIN);
        // Grown by 5 + 3.5 = 8.5, so a 7 wide line centred there runs from 5 to 12 pixels outside
        // the body.
        var line = Shapes.Outline(Shapes.Grow(Shapes.Move(body, RING_MARGIN, RING_MARGIN), RING_GAP + RING_LINE / 2f), RING_LINE);
        r.Fill(Shapes.Grow(line, 2f), Color.black.WithAlpha(0.6f), 1.5f);
        r.Fill(line, Color.white);
        return r;
    }

    private static Raster Bar(Color top, Color bottom)
    {
        var r = new Raster(BAR_WIDTH, BAR_HEIGHT);
        // The radius is half the bar's height of 46, which makes the ends half circles.
        var bar = Shapes.RoundRect(1f, 1f, BAR_WIDTH - 2f, BAR_HEIGHT - 2f, BAR_HEIGHT / 2f - 1f);
        r.Fill(bar, GradientPaint.Vertical(0f, BAR_HEIGHT, top, bottom));
        r.Fill(Shapes.RoundRect(12f, 6f, BAR_WIDTH - 24f, 10f, 5f), Color.white.WithAlpha(0.25f), 2f);
        return r;
    }
}
