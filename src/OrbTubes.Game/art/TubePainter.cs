/*
 * Draws a tube as stacked fills on a Raster sized by TubeGeometry, in pixels with y growing
 * downward. PaintBody, PaintGlow and PaintBlur each start a new raster and take their silhouette
 * from the same Body and RimShape helpers, which keeps the three layers aligned for one style and
 * geometry. Later fills cover earlier ones, so the order of calls is the order of depth: glass,
 * wall, reflections, then the rim on top. Nothing is kept between calls.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Paints the glass tubes. Bodies, glows and blur layers of one slot count share one frame
/// (<see cref="TubeGeometry"/>), so swapping one for another never moves the tube.
/// </summary>
internal static class TubePainter
{
    public static Raster PaintBody(TubeStyle style, TubeGeometry g)
    {
        var r = new Raster(g.pixelWidth, g.pixelHeight);
        var glass = Color.FromHex(style.glass);
        var outline = Color.FromHex(style.outline);
        var body = Body(g, style.isFlatBottom);
        float left = g.centreX - TubeGeometry.OUTER_WIDTH / 2f;
        float right = g.centreX + TubeGeometry.OUTER_WIDTH / 2f;

        // The glass is clearest on the lit left and denser on the right, where alpha is multiplied
        // by 1.6: the default #FFFFFF22 runs from about 0.13 to 0.21.
        r.Fill(body, GradientPaint.Linear(new Vector2(left, 0f), new Vector2(right, 0f),
            Tint.Lighten(glass, 0.3f), Tint.Darken(glass, 0.15f).WithAlpha(glass.a * 1.6f)));
        // The far wall seen through the glass: a soft darker band along the right.
        r.Fill(Shapes.Intersect(body, Shapes.RoundRect(right - 26f, g.glassTop, 26f, g.glassBottom, 0f)),
            Color.black.WithAlpha(0.08f), 10f);
        // Bubbles go in before the wall and the reflections so that they look enclosed by the
        // glass. Marks and Base wait for the switch below, and Stripes are left to Rim.
        if (style.decorationShape == TubeDecoration.Bubbles)
        {
            Bubbles(r, g, Color.FromHex(style.decoration));
        }
        r.Fill(Shapes.Outline(body, TubeGeometry.WALL), GradientPaint.Linear(new Vector2(left, 0f), new Vector2(right, 0f),
            outline, Tint.Darken(outline, 0.2f).WithAlpha(outline.a * 0.75f)));
        // A faint dark edge keeps the glass visible on the light themes.
        r.Fill(Shapes.Outline(Shapes.Grow(body, TubeGeometry.WALL / 2f + 1f), 2f), Color.black.WithAlpha(0.22f));
        // Reflections of the light on the near side of the glass.
        r.Fill(Shapes.RoundRect(left + 11f, g.glassTop + 34f, 9f, g.glassBottom - g.glassTop - 100f, 4.5f), Color.white.WithAlpha(0.42f), 3f);
        // This streak takes 45% of the glass height and so lengthens with a fifth slot, while the
        // one on the right keeps its 90 pixels and ends 60 above the bottom.
        r.Fill(Shapes.RoundRect(left + 25f, g.glassTop + 40f, 3.5f, (g.glassBottom - g.glassTop) * 0.45f, 1.75f), Color.white.WithAlpha(0.3f), 2f);
        r.Fill(Shapes.RoundRect(right - 16f, g.glassBottom - 150f, 4f, 90f, 2f), Color.white.WithAlpha(0.18f), 3f);

        switch (style.decorationShape)
        {
            case TubeDecoration.Marks:
                for (int i = 0; i < g.slotCount; i++)
                {
                    // Adding half a pitch moves down from the centre of slot i to the gap beneath
                    // it, where the long tick goes; taking it off again puts the short, fainter
                    // tick level with the ball. Slot 1 lies 106 above the bottom slot, so its
                    // ticks sit 53 and 106 above that slot's centre.
                    float y = g.bottomSlotY - i * TubeGeometry.SLOT_PITCH + TubeGeometry.SLOT_PITCH / 2f;
                    r.Fill(Shapes.Segment(right - 22f, y, right - 9f, y, 3f), Color.FromHex(style.decoration));
                    r.Fill(Shapes.Segment(right - 15f, y - TubeGeometry.SLOT_PITCH / 2f, right - 9f, y - TubeGeometry.SLOT_PITCH / 2f, 2f),
                        Color.FromHex(style.decoration).WithAlpha(0.7f));
                }
                break;
            case TubeDecoration.Base:
                Base(r, g, Color.FromHex(style.decoration));
                break;
        }
        // The body starts half a rim height below glassTop, so the rim has to come last to cover
        // the upper edge of the glass and its outline.
        Rim(r, g, style);
        return r;
    }

    /// <summary>A white tube with a halo, tinted by the colour that completed it.</summary>
    public static Raster PaintGlow(TubeStyle style, TubeGeometry g)
    {
        var r = new Raster(g.pixelWidth, g.pixelHeight);
        var body = Body(g, style.isFlatBottom);
        // Growing by 2 and glowing for 18 more uses up the 20 pixels of MARGIN; a wider halo would
        // be cut off at the sides of the picture.
        r.Glow(Shapes.Grow(body, 2f), Color.white.WithAlpha(0.6f), TubeGeometry.MARGIN - 2f);
        r.Fill(body, Color.white.WithAlpha(0.16f));
        r.Fill(Shapes.Outline(body, TubeGeometry.WALL + 2f), Color.white);
        r.Fill(Shapes.RoundRect(g.centreX - TubeGeometry.OUTER_WIDTH / 2f + 11f, g.glassTop + 34f, 9f, g.glassBottom - g.glassTop - 100f, 4.5f),
            Color.white.WithAlpha(0.6f), 3f);
        // Only the rim's shape comes from the real style. The decoration shape stays at its
        // default of None, so a striped skin still gets a plain white rim for tinting.
        Rim(r, g, new TubeStyle { rim = "#FFFFFF", decoration = "#FFFFFF", rimShape = style.rimShape });
        return r;
    }

    /// <summary>The tube's outline filled dark; drawn with low alpha over a tube that cannot take the ball.</summary>
    public static Raster PaintBlur(TubeStyle style, TubeGeometry g)
    {
        var r = new Raster(g.pixelWidth, g.pixelHeight);
        var shade = new Color(0.06f, 0.07f, 0.1f);
        // Body and rim take the same shade, so their overlap leaves no seam when the finished
        // picture is faded as a whole.
        r.Fill(Shapes.Grow(Body(g, style.isFlatBottom), TubeGeometry.WALL / 2f), shade);
        r.Fill(RimShape(g, style.rimShape), shade);
        return r;
    }

    /// <summary>
    /// The round bottom is a circle of radius 64 centred 64 above glassBottom: its widest line
    /// meets the straight sides and its lowest point lands on glassBottom, so round and flat tubes
    /// are equally tall.
    /// </summary>
    private static Shape Body(TubeGeometry g, bool isFlatBottom)
    {
        float half = TubeGeometry.OUTER_WIDTH / 2f;
        float left = g.centreX - half;
        float top = g.glassTop + TubeGeometry.RIM_HEIGHT / 2f;
        if (isFlatBottom)
        {
            return Shapes.RoundRect(left, top, TubeGeometry.OUTER_WIDTH, g.glassBottom - top, 26f);
        }
        return Shapes.Union(
            Shapes.RoundRect(left, top, TubeGeometry.OUTER_WIDTH, g.glassBottom - half - top, 0f),
            Shapes.Circle(g.centreX, g.glassBottom - half, half));
    }

    /// <summary>
    /// Flare reaches furthest, 13 pixels out plus 3 grown, which is 16 beyond the glass. Rim adds a
    /// dark edge of 1.5, so a new shape must leave room for that within the 20 of MARGIN.
    /// </summary>
    private static Shape RimShape(TubeGeometry g, TubeRim shape)
    {
        float half = TubeGeometry.OUTER_WIDTH / 2f;
        float top = g.glassTop;
        return shape switch
        {
            TubeRim.Lip => Shapes.RoundRect(g.centreX - half - 7f, top, TubeGeometry.OUTER_WIDTH + 14f, TubeGeometry.RIM_HEIGHT, 8f),
            TubeRim.Band => Shapes.RoundRect(g.centreX - half - 3f, top - 2f, TubeGeometry.OUTER_WIDTH + 6f, TubeGeometry.RIM_HEIGHT + 14f, 6f),
            TubeRim.Flare => Shapes.Grow(Shapes.Polygon(
                new Vector2(g.centreX - half - 13f, top + 2f), new Vector2(g.centreX + half + 13f, top + 2f),
                new Vector2(g.centreX + half + 1f, top + TubeGeometry.RIM_HEIGHT + 6f), new Vector2(g.centreX - half - 1f, top + TubeGeometry.RIM_HEIGHT + 6f)), 3f),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such rim"),
        };
    }

    private static void Rim(Raster r, TubeGeometry g, TubeStyle style)
    {
        var rim = Color.FromHex(style.rim);
        var shape = RimShape(g, style.rimShape);
        var bounds = shape.Bounds;
        r.Fill(Shapes.Move(shape, 0f, 2f), Color.black.WithAlpha(0.2f), 3f);
        r.Fill(Shapes.Grow(shape, 1.5f), Color.black.WithAlpha(0.22f));
        r.Fill(shape, GradientPaint.Vertical(bounds.Top, bounds.Bottom, Tint.Lighten(rim, 0.25f), Tint.Darken(rim, 0.18f)));
        if (style.decorationShape == TubeDecoration.Stripes)
        {
            var stripe = Color.FromHex(style.decoration);
            // Each stripe leans right by the rim's full height as it rises, so the first starts
            // that far left of the edge; otherwise the upper left corner would stay bare.
            // Intersecting with the rim trims the overhang at both ends.
            for (float x = bounds.Left - bounds.Height; x < bounds.Right; x += 18f)
            {
                r.Fill(Shapes.Intersect(shape, Shapes.Segment(x, bounds.Bottom, x + bounds.Height, bounds.Top, 7f)), stripe);
            }
        }
        r.Fill(Shapes.Segment(bounds.Left + 10f, bounds.Top + 4f, bounds.Right - 10f, bounds.Top + 4f, 2.5f), Color.white.WithAlpha(0.55f), 1.5f);
    }

    /// <summary>
    /// The cup runs from 46 above glassBottom to 4 below it and 4 past each side, which keeps it
    /// inside MARGIN and below the ends of the reflections.
    /// </summary>
    private static void Base(Raster r, TubeGeometry g, Color metal)
    {
        float half = TubeGeometry.OUTER_WIDTH / 2f;
        var cup = Shapes.Intersect(
            Shapes.RoundRect(g.centreX - half - 4f, g.glassBottom - 46f, TubeGeometry.OUTER_WIDTH + 8f, 50f, 18f),
            Shapes.RoundRect(g.centreX - half - 4f, g.glassBottom - 46f, TubeGeometry.OUTER_WIDTH + 8f, 60f, 0f));
        var bounds = cup.Bounds;
        r.Fill(cup, GradientPaint.Linear(new Vector2(bounds.Left, 0f), new Vector2(bounds.Right, 0f), Tint.Lighten(metal, 0.35f), Tint.Darken(metal, 0.35f)));
        r.Fill(Shapes.Segment(bounds.Left + 6f, bounds.Top + 3f, bounds.Right - 6f, bounds.Top + 3f, 3f), Color.white.WithAlpha(0.5f));
    }

    private static void Bubbles(Raster r, TubeGeometry g, Color color)
    {
        var spots = new (float dx, float dy, float radius)[]
        {
            (-0.3f, 0.15f, 4f), (0.28f, 0.3f, 3f), (-0.1f, 0.5f, 5f), (0.32f, 0.66f, 3.5f), (-0.32f, 0.8f, 3f), (0.1f, 0.9f, 4f),
        };
        float height = g.glassBottom - g.glassTop;
        foreach (var (dx, dy, radius) in spots)
        {
            // Offsets are fractions of the glass width and height, so both tube sizes show the
            // same pattern, while radii stay in pixels. With centreX at 84, a dx of -0.3 puts the
            // bubble at 45.6.
            float x = g.centreX + dx * TubeGeometry.OUTER_WIDTH;
            float y = g.glassTop + dy * height;
            r.Fill(Shapes.Ring(x, y, radius, 1.5f), color.WithAlpha(0.6f));
            r.Fill(Shapes.Circle(x - radius * 0.3f, y - radius * 0.3f, radius * 0.3f), Color.white.WithAlpha(0.7f));
        }
    }
}
