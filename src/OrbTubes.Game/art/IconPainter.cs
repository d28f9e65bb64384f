/*
 * Builds each icon by stacking fills on a fresh square raster, where later fills cover earlier
 * ones, so the order of calls is the layering: usually shadow, edge, body, then details. Paint
 * picks the icon and either draws it inline or hands a Pen to a helper. Pen converts design-grid
 * units to pixels, while Shapes works in pixels directly, so anything passed straight to Shapes
 * must go through S or V first. No state is kept between calls.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Paints the icons on a 128-pixel design grid scaled to the asked size. Glyphs meant for
/// coloured buttons are white with a soft shadow so they read on any button colour.
/// </summary>
internal static class IconPainter
{
    private const float GRID = 128f;
    /// <summary>
    /// Black at 28 percent opacity, shared by the drop shadows so that all of them have the same
    /// strength.
    /// </summary>
    private static readonly Color s_Shadow = Color.black.WithAlpha(0.28f);

    /// <summary>
    /// Returns a new raster for each call. A size of 64 gives a scale of 0.5, so grid position 68
    /// lands on pixel 34.
    /// </summary>
    public static Raster Paint(IconName icon, int size)
    {
        var r = new Raster(size, size);
        var p = new Pen(r, size / GRID);
        switch (icon)
        {
            case IconName.Coin:
                Coin(p);
                break;
            case IconName.StarFull:
                Star(p, Color.FromHex("#FFE66B"), Color.FromHex("#FFAE00"), Color.FromHex("#D97E00"));
                break;
            case IconName.StarEmpty:
                Star(p, Color.FromHex("#5E677C"), Color.FromHex("#434B5E"), Color.FromHex("#2A3042"));
                break;
            case IconName.Undo:
            {
                float cx = 68f, cy = 68f, radius = 32f;
                // The arc starts straight up at 270 degrees and sweeps 230 degrees clockwise to
                // 500, which is 140, at the lower left. The head's base stands at x 70, two units
                // past the arc's start at x 68, so the pieces overlap without a seam, and its tip
                // points left to x 36.
                var arrow = Shapes.Union(
                    Shapes.Arc(p.S(cx), p.S(cy), p.S(radius), p.S(16f), 270f, 500f),
                    p.Polygon((cx + 2f, cy - radius - 26f), (cx + 2f, cy - radius + 26f), (cx - 32f, cy - radius)));
                p.Glyph(arrow, Color.white);
                break;
            }
            case IconName.Replay:
            {
                float cx = 64f, cy = 66f, radius = 36f, end = 235f;
                // The arrowhead is worked out from the arc's end angle, so changing that angle
                // moves and turns both together. The tangent points the way the arc travels: the
                // tip lies 28 units ahead, and the base lies 4 units back, inside the stroke, and
                // is 48 wide. These points stay in grid units because Polygon scales them.
                var e = new Vector2(cx, cy) + Shapes.Polar(radius, end);
                var tangent = Shapes.Polar(1f, end + 90f);
                var normal = Shapes.Polar(1f, end);
                var head = p.Polygon(
                    ToTuple(e + tangent * 28f), ToTuple(e + normal * 24f - tangent * 4f), ToTuple(e - normal * 24f - tangent * 4f));
                p.Glyph(Shapes.Union(Shapes.Arc(p.S(cx), p.S(cy), p.S(radius), p.S(16f), -50f, end), head), Color.white);
                break;
            }
            case IconName.Bulb:
                Bulb(p);
                break;
            case IconName.QuestionMark:
                p.Glyph(Glyphs.QuestionMark(p.S(64f), p.S(62f), p.S(104f)), Color.white);
                break;
            case IconName.Gear:
            {
                // The hub has radius 40 and its top is at y 24, while the upright tooth spans y 10
                // to 34, so each tooth sinks 10 units into the hub and leaves no gap.
                var parts = new List<Shape> { p.Circle(64f, 64f, 40f) };
                for (int i = 0; i < 8; i++)
                {
                    // Eight copies at 45-degree steps close the full turn. The pivot goes through
                    // S because Rotate takes pixels, whereas the box is already scaled by Pen.
                    parts.Add(Shapes.Rotate(p.Box(54f, 10f, 20f, 24f, 5f), p.S(64f), p.S(64f), 45f * i));
                }
                // The hole is cut after the union, so it goes through the whole gear and its
                // shadow takes the same outline.
                p.Glyph(Shapes.Subtract(Shapes.Union(parts.ToArray()), p.Circle(64f, 64f, 16f)), Color.white);
                break;
            }
            case IconName.ShopBag:
                ShopBag(p);
                break;
            case IconName.ExtraTube:
                ExtraTube(p);
                break;
            case IconName.RemoveColor:
                SmallBall(p, 56f, 58f, 40f, Color.FromHex("#8E4BE0"));
                // Drawn after the ball so the badge covers its lower right. The bar runs from 82
                // to 106, centred on the badge's x of 94.
                Badge(p, 94f, 94f, Color.FromHex("#E5484D"), p.Segment(82f, 94f, 106f, 94f, 8f));
                break;
            case IconName.Skip:
                // The second triangle's base starts at x 60, where the first one's tip ends, and
                // the bar starts at x 98, at the second tip; joined as one shape, they cast a
                // single shadow.
                p.Glyph(Shapes.Union(
                    Shapes.Grow(p.Polygon((22f, 32f), (60f, 64f), (22f, 96f)), p.S(5f)),
                    Shapes.Grow(p.Polygon((60f, 32f), (98f, 64f), (60f, 96f)), p.S(5f)),
                    p.Box(98f, 27f, 14f, 74f, 5f)), Color.white);
                break;
            case IconName.Lock:
                Lock(p);
                break;
            case IconName.Tick:
                // The dark disc is 4 units larger than the green one above it, and what stays
                // visible is the rim.
                p.Fill(p.Circle(64f, 64f, 56f), Color.FromHex("#218B4F"));
                p.Fill(p.Circle(64f, 64f, 52f), p.Vertical(12f, 116f, Color.FromHex("#5BD68A"), Color.FromHex("#2EAA62")));
                p.Glyph(Shapes.Polyline(p.S(15f), p.V(36f, 66f), p.V(56f, 86f), p.V(94f, 44f)), Color.white);
                break;
            case IconName.HandPointer:
                Hand(p);
                break;
            case IconName.AdvertBadge:
                p.Fill(Shapes.Move(p.Box(8f, 22f, 112f, 84f, 22f), 0f, p.S(4f)), s_Shadow, p.S(4f));
                p.Fill(p.Box(8f, 22f, 112f, 84f, 22f), Color.white);
                // Inset 5 units on each side of the white plate (8 + 5 = 13, 112 - 10 = 102),
                // which leaves an even white border.
                p.Fill(p.Box(13f, 27f, 102f, 74f, 18f), p.Vertical(27f, 101f, Color.FromHex("#FF8A5C"), Color.FromHex("#E5484D")));
                p.Fill(Shapes.Grow(p.Polygon((52f, 44f), (84f, 64f), (52f, 84f)), p.S(4f)), Color.white);
                break;
            case IconName.Close:
                p.Fill(Shapes.Move(p.Circle(64f, 64f, 56f), 0f, p.S(4f)), s_Shadow, p.S(4f));
                p.Fill(p.Circle(64f, 64f, 56f), Color.white);
                // Radius 50 over the white disc's 56 leaves a 6-unit white rim.
                p.Fill(p.Circle(64f, 64f, 50f), p.Vertical(14f, 114f, Color.FromHex("#FF6B6B"), Color.FromHex("#D63A3F")));
                p.Fill(Shapes.Union(p.Segment(44f, 44f, 84f, 84f, 15f), p.Segment(84f, 44f, 44f, 84f, 15f)), Color.white);
                break;
            case IconName.Gift:
                Gift(p);
                break;
            case IconName.Crown:
                Crown(p);
                break;
            case IconName.Calendar:
                Calendar(p);
                break;
            case IconName.Back:
                p.Glyph(Shapes.Polyline(p.S(20f), p.V(78f, 26f), p.V(40f, 64f), p.V(78f, 102f)), Color.white);
                break;
            case IconName.Share:
                // Both lines meet at the left dot, and the union keeps the overlaps from being
                // painted or shadowed twice.
                p.Glyph(Shapes.Union(
                    p.Segment(88f, 34f, 38f, 64f, 9f), p.Segment(38f, 64f, 88f, 94f, 9f),
                    p.Circle(88f, 34f, 16f), p.Circle(38f, 64f, 16f), p.Circle(88f, 94f, 16f)), Color.white);
                break;
            default:
                // A new icon name needs its own case above; without one it fails here instead of
                // giving back an empty picture.
                throw new ArgumentOutOfRangeException(nameof(icon), icon, "no such icon");
        }
        return r;
    }

    /// <summary>
    /// Lets computed vectors be passed to Pen.Polygon, which takes tuples in grid units.
    /// </summary>
    private static (float, float) ToTuple(Vector2 v) => (v.X, v.Y);

    private static void Coin(Pen p)
    {
        p.Fill(Shapes.Move(p.Circle(64f, 64f, 58f), 0f, p.S(3f)), s_Shadow, p.S(4f));
        p.Fill(p.Circle(64f, 64f, 58f), Color.FromHex("#C07A0C"));
        // The face is smaller than the rim and raised by 4, so both tops meet at y 6 while the rim
        // shows 8 units at the bottom (114 to 122), which reads as the coin's thickness.
        p.Fill(p.Circle(64f, 60f, 54f), p.Vertical(8f, 114f, Color.FromHex("#FFE27A"), Color.FromHex("#F2A91A")));
        p.Fill(Shapes.Ring(p.S(64f), p.S(60f), p.S(41f), p.S(5f)), Color.FromHex("#D68E12").WithAlpha(0.8f));
        var star = Shapes.Grow(Shapes.Star(p.S(64f), p.S(62f), p.S(26f), p.S(11f), 5), p.S(2f));
        p.Fill(Shapes.Move(star, 0f, p.S(3f)), Color.FromHex("#C07A0C").WithAlpha(0.7f), p.S(2f));
        p.Fill(star, Color.FromHex("#FFF4C2"));
        // From 200 to 260 degrees is the upper left, where the light seems to come from.
        p.Fill(Shapes.Arc(p.S(64f), p.S(60f), p.S(47f), p.S(5f), 200f, 260f), Color.white.WithAlpha(0.7f));
    }

    /// <summary>
    /// Serves both the full and the empty star, which differ only in the colours passed.
    /// </summary>
    private static void Star(Pen p, Color top, Color bottom, Color edge)
    {
        var star = Shapes.Grow(Shapes.Star(p.S(64f), p.S(68f), p.S(54f), p.S(25f), 5), p.S(5f));
        p.Fill(Shapes.Move(star, 0f, p.S(4f)), s_Shadow, p.S(4f));
        // The same star grown by 3 units goes underneath, so its overhang becomes an even edge.
        p.Fill(Shapes.Grow(star, p.S(3f)), edge);
        p.Fill(star, p.Vertical(12f, 116f, top, bottom));
        var inner = Shapes.Grow(Shapes.Star(p.S(64f), p.S(66f), p.S(34f), p.S(16f), 5), p.S(3f));
        // The gloss is a smaller star cut at y 64, so only the upper half is lightened; the wide
        // softness blurs the cut.
        p.Fill(Shapes.Intersect(inner, p.Box(0f, 0f, 128f, 64f, 0f)), Color.white.WithAlpha(0.25f), p.S(6f));
    }

    private static void Bulb(Pen p)
    {
        var glass = Shapes.Union(p.Circle(64f, 50f, 36f), Shapes.Grow(p.Polygon((44f, 68f), (84f, 68f), (76f, 90f), (52f, 90f)), p.S(3f)));
        for (int i = 0; i < 5; i++)
        {
            // The angles are 200, 235, 270, 305 and 340, symmetric about straight up, so the rays
            // fan over the top and leave the base clear.
            float a = 200f + 35f * i;
            var c = new Vector2(p.S(64f), p.S(50f));
            // Rays begin 46 units from the bulb's centre, outside the glass, whose circle reaches
            // 39 with its edge. Polar gets scaled lengths here because the centre is already in
            // pixels.
            p.Fill(Shapes.Segment(c + Shapes.Polar(p.S(46f), a), c + Shapes.Polar(p.S(58f), a), p.S(6f)), Color.FromHex("#FFD84A"));
        }
        p.Fill(Shapes.Move(glass, 0f, p.S(3f)), s_Shadow, p.S(4f));
        p.Fill(Shapes.Grow(glass, p.S(3f)), Color.FromHex("#E0A000"));
        p.Fill(glass, p.Vertical(14f, 92f, Color.FromHex("#FFF5A8"), Color.FromHex("#FFC21A")));
        p.Fill(Shapes.Arc(p.S(64f), p.S(50f), p.S(24f), p.S(6f), 195f, 255f), Color.white.WithAlpha(0.85f));
        // The three base pieces narrow from 32 to 28 to 16 and are all centred on x 64, so moving
        // one means moving its left edge by half of any width change.
        p.Fill(p.Box(48f, 92f, 32f, 10f, 4f), Color.FromHex("#A3ACBD"));
        p.Fill(p.Box(50f, 103f, 28f, 9f, 4f), Color.FromHex("#7F889B"));
        p.Fill(p.Box(56f, 112f, 16f, 6f, 3f), Color.FromHex("#5D6578"));
    }

    private static void ShopBag(Pen p)
    {
        var body = Shapes.Grow(p.Polygon((26f, 44f), (102f, 44f), (108f, 110f), (20f, 110f)), p.S(6f));
        // The handle is painted before the body, which then hides its lower ends at y 44. The two
        // dots further down sit at x 42 and 86, exactly where those ends are.
        p.Fill(Shapes.Arc(p.S(64f), p.S(44f), p.S(22f), p.S(9f), 180f, 360f), Color.FromHex("#B4541B"));
        p.Fill(Shapes.Move(body, 0f, p.S(4f)), s_Shadow, p.S(4f));
        p.Fill(body, p.Vertical(38f, 116f, Color.FromHex("#FFAE5C"), Color.FromHex("#F0782A")));
        // Intersecting with the body trims the full-width band to the bag's slanted sides and
        // rounded corners.
        p.Fill(Shapes.Intersect(body, p.Box(0f, 36f, 128f, 18f, 0f)), Color.FromHex("#D9601F").WithAlpha(0.6f));
        p.Fill(p.Circle(42f, 50f, 5f), Color.FromHex("#8A3A10"));
        p.Fill(p.Circle(86f, 50f, 5f), Color.FromHex("#8A3A10"));
        p.Fill(Shapes.Grow(Shapes.Star(p.S(64f), p.S(82f), p.S(18f), p.S(8f), 5), p.S(2f)), Color.white.WithAlpha(0.9f));
    }

    private static void ExtraTube(Pen p)
    {
        // The box ends at y 90, level with the centre of a circle as wide as the box, which gives
        // a tube with a round bottom.
        var tube = Shapes.Union(p.Box(36f, 20f, 40f, 70f, 0f), p.Circle(56f, 90f, 20f));
        p.Fill(Shapes.Move(Shapes.Grow(tube, p.S(4f)), 0f, p.S(3f)), s_Shadow, p.S(4f));
        // Glass is a translucent fill with an opaque outline over it, so the shadow beneath still
        // shows faintly through.
        p.Fill(tube, Color.white.WithAlpha(0.3f));
        p.Fill(Shapes.Outline(tube, p.S(7f)), Color.white);
        p.Fill(p.Box(28f, 14f, 56f, 12f, 6f), Color.white);
        // Radius 13 inside a tube of radius 20 leaves room for the outline around the ball.
        SmallBall(p, 56f, 89f, 13f, Color.FromHex("#3FD6E8"));
        Badge(p, 94f, 92f, Color.FromHex("#34B75A"), Shapes.Union(p.Segment(82f, 92f, 106f, 92f, 8f), p.Segment(94f, 80f, 94f, 104f, 8f)));
    }

    private static void Lock(Pen p)
    {
        // The arc's ends fall at x 40 and 88 (64 minus and plus 24), where the straight legs take
        // over. The legs run to y 66, below the body's top at 60, so the body must be painted
        // later to hide their ends.
        var shackle = Shapes.Union(
            Shapes.Arc(p.S(64f), p.S(52f), p.S(24f), p.S(12f), 180f, 360f),
            p.Segment(40f, 52f, 40f, 66f, 12f), p.Segment(88f, 52f, 88f, 66f, 12f));
        p.Fill(Shapes.Grow(shackle, p.S(2f)), Color.FromHex("#6E7686"));
        p.Fill(shackle, Color.FromHex("#C5CCD8"));
        var body = p.Box(24f, 60f, 80f, 56f, 14f);
        p.Fill(Shapes.Move(body, 0f, p.S(4f)), s_Shadow, p.S(4f));
        p.Fill(Shapes.Grow(body, p.S(3f)), Color.FromHex("#C8860A"));
        p.Fill(body, p.Vertical(60f, 116f, Color.FromHex("#FFD45C"), Color.FromHex("#F2A81C")));
        p.Fill(Shapes.Union(p.Circle(64f, 82f, 9f), p.Segment(64f, 84f, 64f, 100f, 8f)), Color.FromHex("#7A4E00"));
    }

    private static void Hand(Pen p)
    {
        // Fingers, palm and thumb are merged first, so the grown dark copy below outlines the
        // whole hand and not each finger.
        var hand = Shapes.Union(
            p.Segment(56f, 22f, 56f, 72f, 22f),
            p.Box(34f, 58f, 68f, 56f, 20f),
            p.Segment(70f, 62f, 70f, 76f, 21f),
            p.Segment(83f, 66f, 83f, 80f, 20f),
            p.Segment(95f, 71f, 95f, 84f, 18f),
            p.Segment(38f, 90f, 22f, 72f, 18f));
        p.Fill(Shapes.Move(hand, p.S(3f), p.S(4f)), s_Shadow, p.S(5f));
        p.Fill(Shapes.Grow(hand, p.S(4f)), Color.FromHex("#2B2F3A"));
        p.Fill(hand, p.Vertical(14f, 116f, Color.white, Color.FromHex("#E3E7EF")));
        // The finger creases and the nail go on last, since the body fill would cover them.
        p.Fill(p.Segment(70f, 74f, 70f, 86f, 2.5f), Color.FromHex("#9AA2B2"));
        p.Fill(p.Segment(83f, 78f, 83f, 88f, 2.5f), Color.FromHex("#9AA2B2"));
        p.Fill(p.Box(48f, 18f, 16f, 8f, 4f), Color.FromHex("#D5DAE4"));
    }

    private static void Gift(Pen p)
    {
        var box = p.Box(22f, 58f, 84f, 58f, 8f);
        p.Fill(Shapes.Move(box, 0f, p.S(4f)), s_Shadow, p.S(4f));
        p.Fill(box, p.Vertical(58f, 116f, Color.FromHex("#FF5C75"), Color.FromHex("#D63A55")));
        // The lid is 6 units wider than the box on each side and overlaps its top by 8.
        p.Fill(p.Box(16f, 42f, 96f, 24f, 6f), p.Vertical(42f, 66f, Color.FromHex("#FF7088"), Color.FromHex("#E0455F")));
        // One paint shared by the ribbon and both loops. Its colours depend on picture height, not
        // on the shape filled, so the gold blends evenly across the pieces.
        var gold = p.Vertical(30f, 116f, Color.FromHex("#FFE27A"), Color.FromHex("#F2A91A"));
        p.Fill(p.Box(56f, 42f, 16f, 74f, 2f), gold);
        // Each loop is an ellipse turned about its own centre; the second mirrors it around x 64
        // with the opposite angle. The knot is painted last to cover the place where they meet.
        p.Fill(Shapes.Outline(Shapes.Rotate(p.Ellipse(48f, 32f, 16f, 10f), p.S(48f), p.S(32f), 25f), p.S(7f)), gold);
        p.Fill(Shapes.Outline(Shapes.Rotate(p.Ellipse(80f, 32f, 16f, 10f), p.S(80f), p.S(32f), -25f), p.S(7f)), gold);
        p.Fill(p.Circle(64f, 40f, 9f), Color.FromHex("#F2A91A"));
    }

    private static void Crown(Pen p)
    {
        var crown = Shapes.Grow(p.Polygon((18f, 96f), (14f, 42f), (42f, 66f), (64f, 28f), (86f, 66f), (114f, 42f), (110f, 96f)), p.S(4f));
        p.Fill(Shapes.Move(crown, 0f, p.S(4f)), s_Shadow, p.S(4f));
        p.Fill(Shapes.Grow(crown, p.S(3f)), Color.FromHex("#C8860A"));
        p.Fill(crown, p.Vertical(28f, 100f, Color.FromHex("#FFE680"), Color.FromHex("#F5B01C")));
        // The band covers the crown's foot and spans y 86 to 108, so the lower jewels at y 97 sit
        // on its middle line. The upper jewels sit near the three points of the outline.
        p.Fill(p.Box(14f, 86f, 100f, 22f, 7f), p.Vertical(86f, 108f, Color.FromHex("#F5B01C"), Color.FromHex("#D68E12")));
        p.Fill(p.Circle(14f, 40f, 8f), Color.FromHex("#E5484D"));
        p.Fill(p.Circle(64f, 26f, 9f), Color.FromHex("#3FA9F5"));
        p.Fill(p.Circle(114f, 40f, 8f), Color.FromHex("#E5484D"));
        p.Fill(p.Circle(64f, 97f, 6f), Color.FromHex("#3FA9F5"));
        p.Fill(p.Circle(36f, 97f, 5f), Color.FromHex("#E5484D"));
        p.Fill(p.Circle(92f, 97f, 5f), Color.FromHex("#E5484D"));
    }

    private static void Calendar(Pen p)
    {
        var sheet = p.Box(16f, 22f, 96f, 94f, 14f);
        p.Fill(Shapes.Move(sheet, 0f, p.S(4f)), s_Shadow, p.S(4f));
        p.Fill(sheet, Color.white);
        // Clipping the header to the sheet keeps the rounded top corners.
        p.Fill(Shapes.Intersect(sheet, p.Box(0f, 0f, 128f, 50f, 0f)), p.Vertical(22f, 50f, Color.FromHex("#FF6B6B"), Color.FromHex("#E5484D")));
        p.Fill(p.Segment(42f, 14f, 42f, 32f, 10f), Color.FromHex("#4A5163"));
        p.Fill(p.Segment(86f, 14f, 86f, 32f, 10f), Color.FromHex("#4A5163"));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // The highlighted day is a fixed cell, the third in the middle row, at x 26 + 2 *
                // 20 = 66 and y 58 + 18 = 76; no real date is read.
                bool isToday = row == 1 && col == 2;
                p.Fill(p.Box(26f + col * 20f, 58f + row * 18f, 14f, 12f, 3f), isToday ? Color.FromHex("#E5484D") : Color.FromHex("#C3C9D5"));
            }
        }
    }

    private static void SmallBall(Pen p, float x, float y, float radius, Color color)
    {
        var centre = new Vector2(p.S(x), p.S(y));
        p.Fill(Shapes.Move(p.Circle(x, y, radius), 0f, p.S(3f)), s_Shadow, p.S(4f));
        // The light spot is shifted up and left. For radius 40 at (56, 58) it lies at (42, 42) and
        // the blend spans 60 units; the far rim is about 61 units away, so the darkest tone falls
        // at the lower right edge.
        p.Fill(p.Circle(x, y, radius), GradientPaint.Radial(centre - new Vector2(p.S(radius * 0.35f), p.S(radius * 0.4f)), p.S(radius * 1.5f),
            Tint.Lighten(color, 0.45f), Tint.Darken(color, 0.35f)));
        // The highlight turns about its own centre, so the tilt doesn't move it; the same offsets
        // must therefore be used for ellipse and pivot.
        p.Fill(Shapes.Rotate(p.Ellipse(x - radius * 0.3f, y - radius * 0.45f, radius * 0.38f, radius * 0.2f), p.S(x - radius * 0.3f), p.S(y - radius * 0.45f), -30f),
            Color.white.WithAlpha(0.6f), p.S(2f));
    }

    /// <summary>
    /// The mark must come already scaled and placed around the same point as x and y, because it is
    /// filled as given and not moved to the badge.
    /// </summary>
    private static void Badge(Pen p, float x, float y, Color color, Shape mark)
    {
        p.Fill(p.Circle(x, y, 26f), Color.white);
        p.Fill(p.Circle(x, y, 22f), p.Vertical(y - 22f, y + 22f, Tint.Lighten(color, 0.2f), color));
        p.Fill(mark, Color.white);
    }

    /// <summary>Draws in design-grid units onto the picture.</summary>
    private readonly struct Pen
    {
        /// <summary>
        /// Copies of the struct refer to the same raster, so helpers that take a Pen by value still
        /// draw on the one picture.
        /// </summary>
        private readonly Raster m_Raster;
        private readonly float m_Scale;

        public Pen(Raster raster, float scale)
        {
            m_Raster = raster;
            m_Scale = scale;
        }

        /// <summary>
        /// For lengths and single coordinates alike, since the grid's origin is the picture's
        /// corner and no offset is needed.
        /// </summary>
        public float S(float v) => v * m_Scale;

        public Vector2 V(float x, float y) => new(x * m_Scale, y * m_Scale);

        public Shape Circle(float x, float y, float radius) => Shapes.Circle(S(x), S(y), S(radius));

        public Shape Ellipse(float x, float y, float rx, float ry) => Shapes.Ellipse(S(x), S(y), S(rx), S(ry));

        /// <summary>
        /// The position is the top left corner, unlike Circle and Ellipse, which take a centre.
        /// </summary>
        public Shape Box(float x, float y, float width, float height, float radius) => Shapes.RoundRect(S(x), S(y), S(width), S(height), S(radius));

        public Shape Segment(float ax, float ay, float bx, float by, float thickness) => Shapes.Segment(S(ax), S(ay), S(bx), S(by), S(thickness));

        public Shape Polygon(params (float x, float y)[] points)
        {
            // Points are scaled into a new array in the order given, so the outline follows the
            // caller's sequence.
            var scaled = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                scaled[i] = V(points[i].x, points[i].y);
            }
            return Shapes.Polygon(scaled);
        }

        public Paint Vertical(float top, float bottom, Color start, Color end) => GradientPaint.Vertical(S(top), S(bottom), start, end);

        /// <summary>
        /// Softness is the one value not scaled here: the default stays at 1 at every icon size,
        /// and callers wanting a blur that grows with the icon pass it through S.
        /// </summary>
        public void Fill(Shape shape, Paint paint, float softness = 1f) => m_Raster.Fill(shape, paint, softness);

        /// <summary>A glyph with a soft drop shadow.</summary>
        public void Glyph(Shape shape, Color color)
        {
            // The shadow is the same shape moved 4 units down, and it has to be filled before the
            // glyph so that only its offset, blurred edge shows.
            m_Raster.Fill(Shapes.Move(shape, 0f, S(4f)), s_Shadow, S(5f));
            m_Raster.Fill(shape, color);
        }
    }
}
