/*
 * Paints balls as layered fills on a new square raster: a body shaded as a sphere, then its
 * pattern, then the gloss and usually a thin dark rim. Paint chooses a painter by BallStyle, while
 * PaintWhite, PaintShine, PaintBlur and PaintBlind make the extra pictures for tinted, covered and
 * hidden balls. The private Ball struct holds the centre and radius and turns fractions of the
 * radius into pixels, so the patterns scale with the picture. Later fills cover earlier ones, so
 * the order of calls matters.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Paints one ball into a square picture. The light comes from the top left, as on every other
/// picture of the game, so balls of all skins sit together on one board.
/// </summary>
internal static class BallPainter
{
    /// <summary>
    /// The slate body of a hidden ball when the picture isn't meant for a tinted skin.
    /// </summary>
    private static readonly Color s_Blind = Color.FromHex("#6B7383");

    /// <summary>
    /// Just the Symbol style uses colourId, taken modulo the number of symbols, so ids beyond that
    /// count reuse earlier symbols; it must not be negative, as % keeps the sign. size has to be
    /// more than twice BALL_MARGIN to leave a radius: 112 gives 56 - 4 = 52.
    /// </summary>
    public static Raster Paint(BallStyle style, Color color, int colourId, int size)
    {
        var r = new Raster(size, size);
        var b = new Ball(size / 2f, size / 2f, size / 2f - ArtSizes.BALL_MARGIN);
        switch (style)
        {
            case BallStyle.Glossy:
                Glossy(r, b, color);
                break;
            case BallStyle.Matte:
                // Specular is 0 here and the highlight below is a wide, faint blur, which is what
                // sets matte apart from glossy.
                r.Fill(b.Disc, b.Shaded(color, 0.78f, 0.34f, 0f));
                r.Fill(Shapes.Ellipse(b.X(-0.3f), b.Y(-0.42f), 0.38f * b.radius, 0.22f * b.radius), Color.white, 0.5f * b.radius, 0.18f);
                Rim(r, b, color, 0.35f);
                break;
            case BallStyle.Symbol:
                Glossy(r, b, color);
                var symbol = Glyphs.Symbol((ColorSymbol)(colourId % Glyphs.SYMBOL_COUNT), b.cx, b.cy + 0.04f * b.radius, 1.05f * b.radius);
                // The shadow is the same symbol moved down and must be filled before the white
                // one.
                r.Fill(Shapes.Move(symbol, 0f, 0.05f * b.radius), Tint.Darken(color, 0.6f).WithAlpha(0.5f), 3f);
                r.Fill(symbol, Color.white.WithAlpha(0.92f));
                break;
            case BallStyle.Striped:
                Striped(r, b, color);
                break;
            case BallStyle.Planet:
                Planet(r, b, color);
                break;
            case BallStyle.Swirl:
                Swirl(r, b, color);
                break;
            case BallStyle.Gem:
                Gem(r, b, color);
                break;
            case BallStyle.Face:
                Glossy(r, b, color);
                Face(r, b, color, isAsleep: false);
                break;
            case BallStyle.Marble:
                Marble(r, b, color);
                break;
            case BallStyle.Dots:
                Dots(r, b, color);
                break;
            case BallStyle.Bordered:
                r.Fill(b.Disc, b.Shaded(Tint.Darken(color, 0.35f), 0.5f, 0.6f, 0.2f));
                // The smaller disc leaves a fifth of the radius as the border, 10.4 pixels at
                // radius 52. It is shaded about the full ball's centre and radius, so it doesn't
                // look like a second, smaller sphere.
                r.Fill(Shapes.Circle(b.cx, b.cy, 0.8f * b.radius), b.Shaded(color, 0.45f, 0.7f, 0.5f));
                Gloss(r, b, 0.75f);
                break;
            case BallStyle.Flat:
                r.Fill(b.Disc, Tint.Darken(color, 0.55f));
                r.Fill(Shapes.Circle(b.cx, b.cy, 0.86f * b.radius), color);
                // Moved down and to the right, this darker disc leaves a brighter crescent at the
                // upper left. It stays within the coloured disc, since 0.13 of offset and 0.7 of
                // size make 0.83, below 0.86.
                r.Fill(Shapes.Circle(b.cx + 0.08f * b.radius, b.cy + 0.1f * b.radius, 0.7f * b.radius), Tint.Darken(color, 0.12f));
                r.Fill(Shapes.Arc(b.cx, b.cy, 0.6f * b.radius, 0.13f * b.radius, 195f, 255f), Color.white.WithAlpha(0.9f));
                r.Fill(Shapes.Circle(b.X(-0.08f), b.Y(-0.6f), 0.07f * b.radius), Color.white.WithAlpha(0.9f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, "no such ball style");
        }
        return r;
    }

    /// <summary>The white body that the ball view tints with the theme's colour.</summary>
    public static Raster PaintWhite(int size)
    {
        var r = new Raster(size, size);
        var b = new Ball(size / 2f, size / 2f, size / 2f - ArtSizes.BALL_MARGIN);
        // Kept below full white so that the highlight still reads once the body is tinted.
        r.Fill(b.Disc, b.Shaded(Tint.Grey(0.9f), 0.6f, 0.5f, 0.55f));
        Gloss(r, b, 0.65f);
        Rim(r, b, Color.white, 0.25f);
        return r;
    }

    /// <summary>The gloss on its own, to lay over a tinted body.</summary>
    public static Raster PaintShine(int size)
    {
        var r = new Raster(size, size);
        Gloss(r, new Ball(size / 2f, size / 2f, size / 2f - ArtSizes.BALL_MARGIN), 0.85f);
        return r;
    }

    /// <summary>A dark disc over a ball of an unavailable tube.</summary>
    public static Raster PaintBlur(int size)
    {
        var r = new Raster(size, size);
        var b = new Ball(size / 2f, size / 2f, size / 2f - ArtSizes.BALL_MARGIN);
        // Half a pixel wider than the ball, so the ball's softened edge is covered too.
        r.Fill(Shapes.Circle(b.cx, b.cy, b.radius + 0.5f), new Color(0.06f, 0.07f, 0.1f));
        return r;
    }

    /// <summary>A hidden ball: a plain or slate body with a question mark, or the skin's own cover.</summary>
    public static Raster PaintBlind(BallStyle? ownStyle, bool isForTint, int size)
    {
        var r = new Raster(size, size);
        var b = new Ball(size / 2f, size / 2f, size / 2f - ArtSizes.BALL_MARGIN);
        var body = isForTint ? Color.FromHex("#3B4357") : s_Blind;
        // A null style, and any without its own cover, takes the default branch.
        switch (ownStyle)
        {
            case BallStyle.Face:
                Glossy(r, b, body);
                Face(r, b, body, isAsleep: true);
                // Returns early because the sleeping face already marks the ball as hidden, so it
                // gets no question mark.
                return r;
            case BallStyle.Planet:
                Planet(r, b, body);
                break;
            case BallStyle.Gem:
                Gem(r, b, body);
                break;
            default:
                Glossy(r, b, body);
                if (isForTint)
                {
                    r.Fill(Shapes.Ring(b.cx, b.cy, 0.9f * b.radius, 0.06f * b.radius), Color.white.WithAlpha(0.22f));
                }
                break;
        }
        var mark = Glyphs.QuestionMark(b.cx, b.cy + 0.02f * b.radius, 1.1f * b.radius);
        r.Fill(Shapes.Move(mark, 0f, 0.05f * b.radius), Color.black.WithAlpha(0.35f), 3f);
        r.Fill(mark, Color.white.WithAlpha(0.95f));
        return r;
    }

    private static void Glossy(Raster r, Ball b, Color color)
    {
        r.Fill(b.Disc, b.Shaded(color, 0.55f, 0.6f, 0.6f));
        Gloss(r, b, 0.7f);
        Rim(r, b, color, 0.45f);
    }

    /// <summary>The light second colour of a two-colour pattern; a grey one when the ball itself is nearly white.</summary>
    private static Color Partner(Color color, Color light) =>
        Tint.Luminance(color) > 0.7f ? Color.FromHex("#98A1B0") : light;

    /// <summary>
    /// Lays a tilted ellipse at the upper left that fades from the given strength to 0.05. Its
    /// farthest point is at most 0.54 + 0.4 = 0.94 of the radius from the centre, so it stays on
    /// the ball.
    /// </summary>
    private static void Gloss(Raster r, Ball b, float strength)
    {
        var highlight = Shapes.Rotate(
            Shapes.Ellipse(b.X(-0.3f), b.Y(-0.45f), 0.4f * b.radius, 0.22f * b.radius), b.X(-0.3f), b.Y(-0.45f), -30f);
        var top = new Vector2(b.X(-0.3f), b.Y(-0.68f));
        var bottom = new Vector2(b.X(-0.3f), b.Y(-0.2f));
        r.Fill(highlight, GradientPaint.Linear(top, bottom, Color.white.WithAlpha(strength), Color.white.WithAlpha(0.05f)), 2.5f);
    }

    private static void Rim(Raster r, Ball b, Color color, float alpha)
    {
        // The stroke runs from 2.1 pixels inside the ball's edge to 0.1 outside, so it follows the
        // edge without visibly enlarging the ball.
        r.Fill(Shapes.Ring(b.cx, b.cy, b.radius - 1f, 2.2f), Tint.Darken(color, 0.55f).WithAlpha(alpha));
    }

    private static void Striped(Raster r, Ball b, Color color)
    {
        var cream = Partner(color, Color.FromHex("#F6F1E7"));
        var axis = Vector3.Normalize(new Vector3(0.25f, 1f, 0.35f));
        // Points whose normal is within 30 degrees of the plane across the axis get the ball's
        // colour, the two caps the partner colour. For n = (0, 0, 1) the dot product is 0.32, so
        // the colour is used; for (0, 1, 0) it is 0.92, so it is the partner.
        r.Fill(b.Disc, b.ShadedBy((n) => MathF.Abs(Vector3.Dot(n, axis)) < 0.5f ? color : cream, 0.42f, 0.7f, 0.6f));
        r.Fill(Shapes.Circle(b.X(0.02f), b.Y(0.0f), 0.3f * b.radius), cream);
        r.Fill(Shapes.Ring(b.X(0.02f), b.Y(0.0f), 0.3f * b.radius, 2f), Tint.Darken(color, 0.3f).WithAlpha(0.5f));
        r.Fill(Shapes.Circle(b.X(0.02f), b.Y(0.0f), 0.13f * b.radius), color);
        Gloss(r, b, 0.7f);
        Rim(r, b, color, 0.45f);
    }

    /// <summary>A smaller globe inside a tilted ring that reaches the ball's full width.</summary>
    private static void Planet(Raster r, Ball b, Color color)
    {
        const float tilt = -20f;
        var globe = new Ball(b.cx, b.cy, 0.74f * b.radius);
        var ringColor = Tint.Lighten(color, 0.55f);
        var ring = Shapes.Rotate(
            Shapes.Outline(Shapes.Ellipse(b.cx, b.cy, 0.97f * b.radius, 0.3f * b.radius), 0.13f * b.radius), b.cx, b.cy, tilt);
        // A rectangle over the upper half, tilted with the ring. The part of the ring inside it is
        // painted before the globe and the rest after, so the ring seems to pass behind and in
        // front.
        var back = Shapes.Rotate(Shapes.RoundRect(b.cx - b.radius, b.cy - b.radius, 2f * b.radius, b.radius, 0f), b.cx, b.cy, tilt);
        r.Fill(Shapes.Intersect(ring, back), Tint.Darken(ringColor, 0.25f));
        r.Fill(globe.Disc, globe.Shaded(color, 0.5f, 0.65f, 0.35f));
        var crater = Tint.Darken(color, 0.25f).WithAlpha(0.8f);
        r.Fill(Shapes.Circle(globe.X(0.3f), globe.Y(-0.45f), 0.2f * globe.radius), crater, 2f);
        r.Fill(Shapes.Circle(globe.X(-0.4f), globe.Y(0.4f), 0.15f * globe.radius), crater, 2f);
        Gloss(r, globe, 0.55f);
        Rim(r, globe, color, 0.45f);
        // The ring's shadow falls on the finished globe, so it comes after the gloss and rim but
        // before the ring's near half.
        r.Fill(Shapes.Move(Shapes.Subtract(ring, back), 0f, 2f), Tint.Darken(color, 0.5f).WithAlpha(0.5f), 2f);
        r.Fill(Shapes.Subtract(ring, back), ringColor);
    }

    private static void Swirl(Raster r, Ball b, Color color)
    {
        var white = Partner(color, Color.FromHex("#FFF6FA"));
        r.Fill(b.Disc, b.ShadedBy(n =>
        {
            float angle = MathF.Atan2(n.Y, n.X) / (2f * MathF.PI);
            // The angle is in turns from -0.5 to 0.5. Multiplying by a whole number, 4, makes both
            // ends of that range give the same band, so no seam shows on the left; the distance
            // term bends the four arms. At n = (0.3, 0) the sum is 0.39, the ball's colour; at
            // (0.6, 0) it is 0.78, the light one.
            float along = angle * 4f + MathF.Sqrt(n.X * n.X + n.Y * n.Y) * 1.3f;
            // Floor, not %, because the sum can be negative and the band must still fall in [0,
            // 1).
            float band = along - MathF.Floor(along);
            return band < 0.5f ? color : white;
        }, 0.5f, 0.6f, 0.55f));
        Gloss(r, b, 0.75f);
        Rim(r, b, color, 0.45f);
    }

    private static void Gem(Raster r, Ball b, Color color)
    {
        const int sides = 8;
        float outer = b.radius;
        float inner = 0.55f * b.radius;
        // Has length 1, so the dot product with a facet's unit normal stays in [-1, 1]. The facet
        // facing straight up gets 0.8 and is lightened by 0.36; the one facing down gets -0.8 and
        // is darkened by 0.36.
        var light = new Vector2(-0.6f, -0.8f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = 22.5f + 45f * i;
            float a1 = a0 + 45f;
            var c = new Vector2(b.cx, b.cy);
            var facet = Shapes.Polygon(
                c + Shapes.Polar(outer, a0), c + Shapes.Polar(outer, a1), c + Shapes.Polar(inner, a1), c + Shapes.Polar(inner, a0));
            var normal = Shapes.Polar(1f, a0 + 22.5f);
            float lit = Vector2.Dot(normal, light);
            var shade = lit > 0f ? Tint.Lighten(color, 0.45f * lit) : Tint.Darken(color, -0.45f * lit);
            // Facets are grown slightly to overlap, so no hairline of background shows between
            // neighbours.
            r.Fill(Shapes.Grow(facet, 0.6f), shade);
        }
        // The same turn of 22.5 degrees as the facets puts this polygon's corners on their inner
        // corners.
        r.Fill(Shapes.RegularPolygon(b.cx, b.cy, inner, sides, 22.5f), GradientPaint.Linear(
            new Vector2(b.X(-0.5f), b.Y(-0.5f)), new Vector2(b.X(0.5f), b.Y(0.5f)), Tint.Lighten(color, 0.35f), Tint.Darken(color, 0.1f)));
        r.Fill(Shapes.Outline(Shapes.RegularPolygon(b.cx, b.cy, outer, sides, 22.5f), 2.5f), Tint.Darken(color, 0.5f).WithAlpha(0.8f));
        r.Fill(Shapes.Outline(Shapes.RegularPolygon(b.cx, b.cy, inner, sides, 22.5f), 1.5f), Tint.Lighten(color, 0.6f).WithAlpha(0.6f));
        r.Fill(Shapes.Star(b.X(-0.28f), b.Y(-0.3f), 0.26f * b.radius, 0.06f * b.radius, 4), Color.white.WithAlpha(0.85f));
    }

    private static void Face(Raster r, Ball b, Color color, bool isAsleep)
    {
        var ink = Tint.Darken(color, 0.75f);
        float eyeY = b.Y(-0.08f);
        foreach (float side in new[] { -0.3f, 0.3f })
        {
            if (isAsleep)
            {
                r.Fill(Shapes.Arc(b.X(side), eyeY - 0.06f * b.radius, 0.13f * b.radius, 0.08f * b.radius, 30f, 150f), ink);
            }
            else
            {
                r.Fill(Shapes.Ellipse(b.X(side), eyeY, 0.1f * b.radius, 0.15f * b.radius), ink);
                // The glint moves left in both eyes and isn't mirrored, as the light comes from
                // one side.
                r.Fill(Shapes.Circle(b.X(side - 0.03f), eyeY - 0.06f * b.radius, 0.045f * b.radius), Color.white);
            }
            r.Fill(Shapes.Ellipse(b.X(side * 1.55f), b.Y(0.2f), 0.12f * b.radius, 0.07f * b.radius), Color.FromHex("#FF6F91").WithAlpha(0.45f), 4f);
        }
        r.Fill(Shapes.Arc(b.cx, b.Y(0.12f), 0.2f * b.radius, 0.08f * b.radius, 25f, 155f), ink);
    }

    private static void Marble(Raster r, Ball b, Color color)
    {
        var glass = Partner(color, Tint.Lighten(color, 0.7f));
        r.Fill(b.Disc, b.Shaded(glass, 0.55f, 0.5f, 0.7f));
        // The end angle is 420 and not 60 so that the sweep runs forward through 360; it covers
        // 120 degrees, like the other ribbon's.
        var ribbonA = Shapes.Arc(b.X(-0.2f), b.cy, 0.45f * b.radius, 0.22f * b.radius, 300f, 420f);
        var ribbonB = Shapes.Arc(b.X(0.2f), b.cy, 0.45f * b.radius, 0.22f * b.radius, 120f, 240f);
        var ribbon = Shapes.Union(ribbonA, ribbonB);
        r.Fill(Shapes.Move(ribbon, 1.5f, 2f), Tint.Darken(color, 0.4f).WithAlpha(0.6f), 2f);
        // Shaded as part of the whole sphere, with specular 0 so the ribbon adds no second
        // highlight to the glass.
        r.Fill(ribbon, b.Shaded(color, 0.5f, 0.6f, 0f));
        r.Fill(Shapes.Circle(b.cx, b.cy, 0.12f * b.radius), b.Shaded(color, 0.5f, 0.6f, 0f));
        Gloss(r, b, 0.85f);
        Rim(r, b, color, 0.55f);
    }

    private static void Dots(Raster r, Ball b, Color color)
    {
        r.Fill(b.Disc, b.Shaded(color, 0.45f, 0.65f, 0.5f));
        var dot = Tint.Lighten(color, 0.82f).WithAlpha(0.95f);
        foreach (var (dx, dy, size) in s_DotLayout)
        {
            // The intersection keeps dots off the area outside the ball. The farthest in the
            // present layout, (0.8, 0.35), reaches 0.87 + 0.1 = 0.97 of the radius, so it would
            // first cut a dot placed further out.
            r.Fill(Shapes.Intersect(Shapes.Circle(b.X(dx), b.Y(dy), size * b.radius), b.Disc), dot);
        }
        Gloss(r, b, 0.55f);
        Rim(r, b, color, 0.45f);
    }

    /// <summary>
    /// Centre offsets and radii as fractions of the ball's radius; positive dy points down.
    /// </summary>
    private static readonly (float dx, float dy, float size)[] s_DotLayout =
    {
        (0.0f, 0.05f, 0.17f), (-0.55f, -0.05f, 0.13f), (0.55f, -0.1f, 0.13f), (-0.25f, 0.55f, 0.14f),
        (0.35f, 0.5f, 0.13f), (0.15f, -0.55f, 0.12f), (-0.72f, 0.45f, 0.1f), (0.8f, 0.35f, 0.1f),
    };

    /// <summary>A ball's disc and its shading.</summary>
    private readonly struct Ball
    {
        public readonly float cx;
        public readonly float cy;
        public readonly float radius;

        public Ball(float cx, float cy, float radius)
        {
            this.cx = cx;
            this.cy = cy;
            this.radius = radius;
        }

        public Shape Disc => Shapes.Circle(cx, cy, radius);

        /// <summary>
        /// k = -1 is the left edge, 0 the centre and 1 the right edge. With centre 56 and radius
        /// 52, X(-0.3) is 40.4.
        /// </summary>
        public float X(float k) => cx + k * radius;

        public float Y(float k) => cy + k * radius;

        /// <summary>
        /// The paint is tied to this ball's centre and radius, not to the shape being filled, so a
        /// part painted with it is lit as a piece of the same sphere.
        /// </summary>
        public Paint Shaded(Color color, float ambient, float diffuse, float specular) =>
            new SpherePaint(cx, cy, radius, color, null, ambient, diffuse, specular);

        /// <summary>
        /// Takes the base colour from colorAt for each surface normal, so a pattern follows the
        /// sphere.
        /// </summary>
        public Paint ShadedBy(Func<Vector3, Color> colorAt, float ambient, float diffuse, float specular) =>
            new SpherePaint(cx, cy, radius, Color.white, colorAt, ambient, diffuse, specular);
    }
}
